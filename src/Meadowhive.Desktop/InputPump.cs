using System.Numerics;
using Meadowhive.Engine;
using Raylib_cs;

namespace Meadowhive.Desktop;

/// <summary>
/// Copies raylib's mouse, wheel, touch and key state into the scene's input each frame, so that no
/// press is lost: a click whose press and release came within one poll, and a key let go before the
/// frame looked, both still reach the scene.
/// </summary>
public sealed class InputPump : IDisposable
{
    private readonly XRawButtons? _raw = XRawButtons.TryOpen();
    private int _carriedPresses;
    private readonly (Key key, KeyboardKey[] raylib)[] _keys = KeyMap.All();
    private readonly Dictionary<KeyboardKey, Key> _byRaylib = KeyMap.ByRaylibKey();
    private readonly TouchTracker _touches = new();
    private readonly List<(int, Vector2)> _points = new();
    private bool _touchesShown;

    public void Poll(InputState input, Vector2 renderScale)
    {
        var mouse = Raylib.GetMousePosition() * renderScale;
        bool secondary = Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle);
        var left = new ButtonPoll(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left));
        int rawPresses = (_raw?.ReadPresses() ?? 0) + _carriedPresses;
        _carriedPresses = 0;
        if (left.StateBefore(input.PointerHeld) is { } before) input.SetPointer(mouse, before, secondary);
        else if (rawPresses > 0 && Raylib.IsCursorOnScreen())
        {
            // raylib saw no change, but the server sent presses: replay each round trip it hid.
            bool heldNow = _raw!.LeftHeldNow(out var onScreen);
            int missed = left.MissedRoundTrips(input.PointerHeld, rawPresses, heldNow);
            // The click lands where the pointer is now: a move that came just before it (a quick
            // move and click) may not have reached raylib's poll yet, which still has the old place.
            var at = missed > 0 ? (onScreen - Raylib.GetWindowPosition()) * renderScale : mouse;
            for (int i = 0; i < missed; i++)
            {
                input.SetPointer(at, !left.Down, secondary);
                input.SetPointer(at, left.Down, secondary);
            }
            // A press the poll has not reached yet: should it end before the next poll, that poll hides it too.
            if (missed == 0 && !left.Pressed && !left.Released && heldNow != left.Down) _carriedPresses = rawPresses;
        }
        input.SetPointer(mouse, left.Down, secondary);
        input.SetWheelNotches(Raylib.GetMouseWheelMove());

        int count = Raylib.GetTouchPointCount();
        // Desktops report no touches; only touch screens pay for the tracking.
        if (count > 0 || _touchesShown)
        {
            _points.Clear();
            for (int i = 0; i < count; i++) _points.Add((Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i) * renderScale));
            var touches = _touches.Update(_points);
            input.SetTouches(touches);
            _touchesShown = touches.Count > 0;
        }

        // raylib queues every key press, also one let go again within the same poll.
        for (int raw = Raylib.GetKeyPressed(); raw != 0; raw = Raylib.GetKeyPressed())
            if (_byRaylib.TryGetValue((KeyboardKey)raw, out var key)) input.PressKey(key);
        // Drop typed characters: nothing reads them, and an unread queue only grows stale.
        while (Raylib.GetCharPressed() != 0) { }

        foreach (var (key, raylibKeys) in _keys)
        {
            bool down = false;
            foreach (var k in raylibKeys) down |= Raylib.IsKeyDown(k);
            input.SetKey(key, down);
        }
    }

    public void Dispose() => _raw?.Dispose();
}

/// <summary>
/// One poll of a mouse button as raylib reports it. raylib's press test compares the states of two
/// polls, so a press and release inside one poll shows at best as a release whose press was never
/// seen (that release becomes a press and a release at the same point), and with this window system
/// not at all (the raw presses of <see cref="XRawButtons"/> fill that in).
/// </summary>
public readonly record struct ButtonPoll(bool Down, bool Pressed, bool Released)
{
    /// <summary>The state the button passed through inside the poll before its present one, given whether it was held last frame; none when it went straight there.</summary>
    public bool? StateBefore(bool wasHeld)
    {
        // Released without a press we saw: the press came and went inside the poll.
        if (!wasHeld && Released && !Down) return true;
        // Pressed while we still held it: a release came first inside the poll.
        if (wasHeld && Pressed && Down) return false;
        return null;
    }

    /// <summary>
    /// How many press-and-release round trips the poll hid: when it shows no change and the button
    /// is still where the server has it now, each raw press was one. A press still held at the
    /// server but not yet polled is left for the next poll.
    /// </summary>
    public int MissedRoundTrips(bool wasHeld, int rawPresses, bool heldNow) =>
        !Pressed && !Released && Down == wasHeld && heldNow == Down ? rawPresses : 0;
}
