using System.Numerics;

namespace Meadowhive.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int FingerId;
    /// <summary>Screen pixels, y down.</summary>
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}

/// <summary>Keys the game and the host care about.</summary>
public enum Key
{
    None, Escape, Enter, Space, Backspace, Tab, Left, Right, Up, Down, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Num0, Num1, Num2, Num3, Num4, Num5, Num6, Num7, Num8, Num9, Plus, Minus, LeftControl, RightControl,
    F1, Slash, LeftShift, RightShift,
}

/// <summary>
/// This frame's input. The host (window or test) writes it before the frame; the engine reads it.
/// Pointer coordinates are screen pixels with y down.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly List<Touch> _touches = new();
    private Vector2 _lastPointer;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    /// <summary>Right or middle button held (drag pans the camera on the desktop too).</summary>
    public bool SecondaryHeld { get; private set; }
    public float Wheel { get; private set; }

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>"Mouse ScrollWheel": one notch is 0.1.</summary>
    public float GetAxis(string axis) => axis == "Mouse ScrollWheel" ? Wheel : 0f;

    public bool GetKey(Key k) => _held.Contains(k);
    public bool GetKeyDown(Key k) => _down.Contains(k);
    public bool GetKeyUp(Key k) => _up.Contains(k);

    // ---- written by the host -------------------------------------------------------------

    public void SetPointer(Vector2 position, bool held, bool secondaryHeld = false)
    {
        PointerDelta = position - _lastPointer;
        _lastPointer = position;
        PointerPosition = position;
        PointerPressed = held && !PointerHeld;
        PointerReleased = !held && PointerHeld;
        PointerHeld = held;
        SecondaryHeld = secondaryHeld;
    }

    /// <summary>Wheel movement this frame in notches (one notch = 0.1 on the axis).</summary>
    public void SetWheelNotches(float notches) => Wheel = notches * 0.1f;

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    public void SetKey(Key k, bool held)
    {
        bool was = _held.Contains(k);
        if (held && !was) { _held.Add(k); _down.Add(k); }
        else if (!held && was) { _held.Remove(k); _up.Add(k); }
    }

    /// <summary>Called by the engine after the frame: one-frame edges are cleared.</summary>
    internal void EndFrame()
    {
        _down.Clear();
        _up.Clear();
        Wheel = 0;
        PointerPressed = false;
        PointerReleased = false;
        PointerDelta = Vector2.Zero;
    }
}
