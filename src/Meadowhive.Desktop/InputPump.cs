using System.Numerics;
using Meadowhive.Engine;
using Raylib_cs;

namespace Meadowhive.Desktop;

/// <summary>Copies raylib's mouse, wheel, touch and key state into the scene's input each frame.</summary>
public sealed class InputPump
{
    private readonly (Key key, KeyboardKey[] raylib)[] _keys = KeyMap.All();
    private readonly TouchTracker _touches = new();
    private readonly List<(int, Vector2)> _points = new();
    private bool _touchesShown;

    public void Poll(InputState input, Vector2 renderScale)
    {
        var mouse = Raylib.GetMousePosition() * renderScale;
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool secondary = Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle);
        input.SetPointer(mouse, left, secondary);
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

        foreach (var (key, raylibKeys) in _keys)
        {
            bool down = false;
            foreach (var k in raylibKeys) down |= Raylib.IsKeyDown(k);
            input.SetKey(key, down);
        }
    }
}
