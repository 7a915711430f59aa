using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>
/// Routes the pointer to the screen interface first, then to world collision areas. A press goes
/// down on the object under it; its release goes up to that same object and counts as a click when
/// it ends over the object the press began on. With touches present, the first touch is the pointer.
/// </summary>
public sealed partial class PointerDispatcher
{
    private enum Kind { Down, Up, Click }

    private readonly Scene _scene;
    private readonly List<Component> _buffer = new();

    private bool _pressing;
    private int _pressId;
    private Vector2 _pressScreen;
    private SceneObject? _pressHit;
    private SceneObject? _upTarget;
    private SceneObject? _clickTarget;
    private Canvas? _pressCanvas;
    private Camera? _pressCamera;

    internal PointerDispatcher(Scene scene) { _scene = scene; }

    /// <summary>The object under the pointer when the current press began, while the press lasts.</summary>
    public SceneObject? PressedObject => _pressing && _pressHit.Exists() ? _pressHit : null;

    /// <summary>True while a press (on anything or nothing) is held.</summary>
    public bool IsPressing => _pressing;

    /// <summary>True when the pointer (the first touch, else the mouse) lies over a raycast-target interface element.</summary>
    public bool IsPointerOverUI()
    {
        var input = _scene.Input;
        if (input.TouchCount > 0)
        {
            int i = _pressing && _pressId != PointerEvent.MouseId ? TouchIndex(input, _pressId) : -1;
            return RaycastUI(input.GetTouch(i >= 0 ? i : 0).Position) != null;
        }
        return RaycastUI(input.PointerPosition) != null;
    }

    /// <summary>True when the touch with the finger id (or the mouse, for <see cref="PointerEvent.MouseId"/>) lies over the interface.</summary>
    public bool IsPointerOverUI(int fingerId)
    {
        var input = _scene.Input;
        if (fingerId == PointerEvent.MouseId) return RaycastUI(input.PointerPosition) != null;
        int i = TouchIndex(input, fingerId);
        return i >= 0 && RaycastUI(input.GetTouch(i).Position) != null;
    }

    internal void Dispatch()
    {
        var input = _scene.Input;
        if (input.TouchCount > 0) DispatchTouches(input);
        else DispatchMouse(input);
    }

    private void DispatchTouches(InputState input)
    {
        if (_pressing && _pressId == PointerEvent.MouseId) Release(_pressScreen, click: false);
        if (_pressing)
        {
            int i = TouchIndex(input, _pressId);
            if (i < 0) Release(_pressScreen, click: false);
            else
            {
                var t = input.GetTouch(i);
                _pressScreen = t.Position;
                if (t.Phase == TouchPhase.Ended) Release(t.Position, click: true);
                else if (t.Phase == TouchPhase.Canceled) Release(t.Position, click: false);
                if (_pressing) return;
            }
        }
        var first = input.GetTouch(0);
        if (first.Phase == TouchPhase.Began) Press(first.FingerId, first.Position);
    }

    private void DispatchMouse(InputState input)
    {
        // Touches vanished without ending.
        if (_pressing && _pressId != PointerEvent.MouseId) Release(_pressScreen, click: false);
        // Each press and release in the order it came, so a click inside one frame still clicks.
        var events = input.PointerButtonEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Pressed)
            {
                // A press edge while one is still open ends the open one without a click.
                if (_pressing) Release(_pressScreen, click: false);
                Press(PointerEvent.MouseId, e.Position);
            }
            else if (_pressing) Release(e.Position, click: true);
        }
        if (!_pressing) return;
        _pressScreen = input.PointerPosition;
        if (!input.PointerHeld) Release(input.PointerPosition, click: false);
    }

    private static int TouchIndex(InputState input, int fingerId)
    {
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).FingerId == fingerId) return i;
        return -1;
    }

    private void Press(int id, Vector2 screen)
    {
        var hit = Raycast(screen, out var canvas, out var camera, out var position);
        _pressing = true;
        _pressId = id;
        _pressScreen = screen;
        _pressHit = hit;
        _pressCanvas = canvas;
        _pressCamera = camera;
        bool world = canvas == null;
        _upTarget = FindHandler(hit, Kind.Up, world);
        _clickTarget = FindHandler(hit, Kind.Click, world);
        var down = FindHandler(hit, Kind.Down, world);
        if (down == null) return;
        var e = new PointerEvent
        {
            PointerId = id, ScreenPosition = screen, Position = position,
            HitObject = hit, PressObject = hit, Canvas = canvas, Camera = camera,
        };
        Deliver(down, Kind.Down, e);
    }

    private void Release(Vector2 screen, bool click)
    {
        var pressHit = _pressHit;
        var up = _upTarget;
        var clickTarget = _clickTarget;
        var canvas = _pressCanvas;
        var camera = _pressCamera;
        int id = _pressId;
        _pressing = false;
        _pressHit = _upTarget = _clickTarget = null;
        _pressCanvas = null;
        _pressCamera = null;

        bool wantsClick = click && clickTarget.Exists();
        if (!up.Exists() && !wantsClick) return;

        var hit = Raycast(screen, out var hitCanvas, out _, out _);
        var e = new PointerEvent
        {
            PointerId = id, ScreenPosition = screen, Position = PositionIn(canvas, camera, screen),
            HitObject = hit, PressObject = pressHit, Canvas = canvas, Camera = camera,
        };
        if (up.Exists()) Deliver(up, Kind.Up, e);
        if (wantsClick && clickTarget.Exists() && FindHandler(hit, Kind.Click, hitCanvas == null) == clickTarget)
            Deliver(clickTarget, Kind.Click, e);
    }

    private static Vector3 PositionIn(Canvas? canvas, Camera? camera, Vector2 screen)
    {
        if (canvas.Exists()) { var p = canvas.ScreenToCanvas(screen); return new Vector3(p.X, p.Y, 0f); }
        if (camera.Exists()) return camera.ScreenToWorld(screen);
        return new Vector3(screen.X, screen.Y, 0f);
    }

    /// <summary>
    /// The hit object or its nearest ancestor with an active handler of the kind (a button handles
    /// presses and clicks). World events stop at an ancestor that has a collision area of its own.
    /// </summary>
    private static SceneObject? FindHandler(SceneObject? hit, Kind kind, bool world)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.IsDestroyed) return null;
            if (world && o != hit && HasCollider(o)) return null;
            var comps = o.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (Handles(comps[i], kind) && comps[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    private static bool HasCollider(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.IsActiveAndEnabled) return true;
        return false;
    }

    private static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler or Button,
        Kind.Up => c is IPointerUpHandler,
        _ => c is IPointerClickHandler or Button,
    };

    private void Deliver(SceneObject target, Kind kind, PointerEvent e)
    {
        // Callbacks may add or destroy components; deliver to those present now.
        int start = _buffer.Count;
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (Handles(comps[i], kind)) _buffer.Add(comps[i]);
        int end = _buffer.Count;
        for (int i = start; i < end; i++)
        {
            var c = _buffer[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down:
                        if (c is IPointerDownHandler d) d.OnPointerDown(e);
                        if (c is Button b) b.Press();
                        break;
                    case Kind.Up:
                        ((IPointerUpHandler)c).OnPointerUp(e);
                        break;
                    default:
                        if (c is IPointerClickHandler k) k.OnPointerClick(e);
                        if (c is Button button) button.Click();
                        break;
                }
            }
            catch (Exception ex) { _scene.ReportError(c, "pointer " + kind, ex); }
        }
        _buffer.RemoveRange(start, end - start);
    }
}
