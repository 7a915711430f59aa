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

/// <summary>A left-button press or release at a point, in the order the window reported it.</summary>
public readonly record struct PointerButtonEvent(bool Pressed, Vector2 Position);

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
    private readonly List<PointerButtonEvent> _pointerEvents = new();
    private readonly List<Key> _keyPresses = new();
    private Vector2 _lastPointer;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    /// <summary>The left button went down at least once this frame.</summary>
    public bool PointerPressed { get; private set; }
    /// <summary>The left button came up at least once this frame.</summary>
    public bool PointerReleased { get; private set; }
    /// <summary>Every left-button press and release of this frame, in order (a quick click gives both).</summary>
    public IReadOnlyList<PointerButtonEvent> PointerButtonEvents => _pointerEvents;
    /// <summary>Every key press of this frame, in order, also of keys already let go again.</summary>
    public IReadOnlyList<Key> KeyPresses => _keyPresses;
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

    /// <summary>
    /// Moves the pointer and sets the left button. May be called several times a frame: each change
    /// of the button is kept as an event, so a press and a release in one frame are both seen.
    /// </summary>
    public void SetPointer(Vector2 position, bool held, bool secondaryHeld = false)
    {
        PointerDelta += position - _lastPointer;
        _lastPointer = position;
        PointerPosition = position;
        if (held != PointerHeld)
        {
            _pointerEvents.Add(new PointerButtonEvent(held, position));
            if (held) PointerPressed = true; else PointerReleased = true;
        }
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
        if (held && !was) { _held.Add(k); _down.Add(k); _keyPresses.Add(k); }
        else if (!held && was) { _held.Remove(k); _up.Add(k); }
    }

    /// <summary>
    /// A key press the window queued. It counts even when the key was let go before this frame
    /// (call <see cref="SetKey"/> with the key's present state afterwards).
    /// </summary>
    public void PressKey(Key k)
    {
        if (k == Key.None) return;
        _held.Add(k);
        _down.Add(k);
        _keyPresses.Add(k);
    }

    /// <summary>Called by the engine after the frame: one-frame edges are cleared.</summary>
    internal void EndFrame()
    {
        _down.Clear();
        _up.Clear();
        _pointerEvents.Clear();
        _keyPresses.Clear();
        Wheel = 0;
        PointerPressed = false;
        PointerReleased = false;
        PointerDelta = Vector2.Zero;
    }
}
