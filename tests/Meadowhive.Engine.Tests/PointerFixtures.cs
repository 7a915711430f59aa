using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

/// <summary>Records pointer events as "name:down", "name:up", "name:click".</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Events = new();
    public PointerEvent Last;
    public Action<PointerEvent>? OnDown;

    public void OnPointerDown(PointerEvent e) { Last = e; Events.Add(Name + ":down"); OnDown?.Invoke(e); }
    public void OnPointerUp(PointerEvent e) { Last = e; Events.Add(Name + ":up"); }
    public void OnPointerClick(PointerEvent e) { Last = e; Events.Add(Name + ":click"); }
}

/// <summary>
/// A 540 × 960 window (half the reference: one canvas unit is half a pixel) with a camera at the
/// origin showing 10 world units from top to bottom (96 pixels per unit).
/// </summary>
internal sealed class PointerScene
{
    public PointerScene()
    {
        Ui = new UiScene();
        Camera = Scene.CreateObject("Camera").AddComponent<Camera>();
        Camera.OrthographicSize = 5;
    }

    public UiScene Ui { get; }
    public Scene Scene => Ui.Scene;
    public HeadlessRunner Runner => Ui.Runner;
    public Camera Camera { get; }
    public List<string> Events { get; } = new();

    public static readonly Vector2 Centre = new(270, 480);

    /// <summary>Window pixel of a world point through the scene's camera at the origin.</summary>
    public static Vector2 World(float x, float y) => Centre + new Vector2(x * 96, -y * 96);

    /// <summary>Window pixel of a canvas point.</summary>
    public static Vector2 CanvasPoint(float x, float y) => new(x * 0.5f, 960 - y * 0.5f);

    public SceneObject Canvas(int sortOrder = 0) => Ui.Canvas(sortOrder);

    /// <summary>An image centred at a canvas point, logging pointer events.</summary>
    public SceneObject Image(SceneObject parent, string name, float cx, float cy, float w, float h, bool log = true)
    {
        var o = Scene.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        global::Meadowhive.Engine.Canvas.SyncRootOf(parent.Transform);
        var parentRect = parent.Transform.Rect!;
        rt.Anchor(Vector2.Zero, new Vector2(w, h), new Vector2(0.5f, 0.5f), new Vector2(cx, cy) - parentRect.WorldRect.Min);
        o.AddComponent<Image>();
        if (log) o.AddComponent<PointerLog>().Events = Events;
        return o;
    }

    public SceneObject WorldCircle(string name, float x, float y, float radius, SceneObject? parent = null, bool log = true)
    {
        var o = Scene.CreateObject(name, parent);
        o.Transform.Position = new Vector3(x, y, 0);
        o.AddComponent<CircleCollider>().Radius = radius;
        if (log) o.AddComponent<PointerLog>().Events = Events;
        return o;
    }

    public void Press(Vector2 screen) { Scene.Input.SetPointer(screen, true); Runner.Frame(); }
    public void Release(Vector2 screen) { Scene.Input.SetPointer(screen, false); Runner.Frame(); }

    public void Touches(params Touch[] touches) { Scene.Input.SetTouches(touches); Runner.Frame(); }

    public static Touch Finger(int id, Vector2 at, TouchPhase phase) => new() { FingerId = id, Position = at, Phase = phase };

    public List<string> Take()
    {
        var copy = new List<string>(Events);
        Events.Clear();
        return copy;
    }
}
