using System.Numerics;

namespace Meadowhive.Engine;

public sealed partial class PointerDispatcher
{
    private readonly List<Canvas> _canvasOrder = new();
    private readonly List<Camera> _cameraOrder = new();

    /// <summary>The object under a screen point: the topmost interface element, else the topmost world area.</summary>
    public SceneObject? ObjectAt(Vector2 screen) => Raycast(screen, out _, out _, out _);

    /// <summary>
    /// The topmost raycast-target graphic under a screen point: canvases from the highest sort order
    /// down, each in reverse drawing order, skipping groups that do not block and clipped parts.
    /// </summary>
    public Graphic? RaycastUI(Vector2 screen) => RaycastUI(screen, out _, out _);

    /// <summary>
    /// The topmost world area under a screen point that acts on the pointer, through the cameras from
    /// the highest depth down. An area whose object (or an ancestor below the next area) handles no
    /// press, release or click lets the pointer through to what lies beneath: a bee sitting on a
    /// flower does not swallow the tap meant for the flower.
    /// </summary>
    public Collider? RaycastWorld(Vector2 screen, out Camera? camera)
    {
        camera = null;
        var cams = _scene.Cameras;
        _cameraOrder.Clear();
        for (int i = 0; i < cams.Count; i++) if (Live(cams[i])) _cameraOrder.Add(cams[i]);
        // Stable, so among equal depths the later (drawn on top) is tried first.
        for (int i = 1; i < _cameraOrder.Count; i++)
        {
            var c = _cameraOrder[i];
            int j = i - 1;
            while (j >= 0 && _cameraOrder[j].Depth > c.Depth) { _cameraOrder[j + 1] = _cameraOrder[j]; j--; }
            _cameraOrder[j + 1] = c;
        }
        Collider? found = null;
        for (int i = _cameraOrder.Count - 1; i >= 0 && found == null; i--)
        {
            var cam = _cameraOrder[i];
            var w = cam.ScreenToWorld(screen);
            found = _scene.Physics.OverlapPoint(new Vector2(w.X, w.Y), ActsOnPointerFilter);
            if (found != null) camera = cam;
        }
        _cameraOrder.Clear();
        return found;
    }

    private SceneObject? Raycast(Vector2 screen, out Canvas? canvas, out Camera? camera, out Vector3 position)
    {
        camera = null;
        var g = RaycastUI(screen, out canvas, out var p);
        if (g != null)
        {
            position = new Vector3(p.X, p.Y, 0f);
            return g.SceneObject;
        }
        var c = RaycastWorld(screen, out camera);
        position = camera != null ? camera.ScreenToWorld(screen) : Vector3.Zero;
        if (c == null)
        {
            // Over nothing: report the point as the top camera sees it.
            var top = TopCamera();
            if (top != null) position = top.ScreenToWorld(screen);
        }
        return c?.SceneObject;
    }

    private Camera? TopCamera()
    {
        Camera? top = null;
        foreach (var cam in _scene.Cameras)
            if (Live(cam) && (top == null || cam.Depth >= top.Depth)) top = cam;
        return top;
    }

    private Graphic? RaycastUI(Vector2 screen, out Canvas? canvas, out Vector2 point)
    {
        canvas = null;
        point = default;
        var list = _scene.Canvases;
        _canvasOrder.Clear();
        for (int i = 0; i < list.Count; i++)
            if (Live(list[i]) && !HasCanvasAbove(list[i].Transform)) _canvasOrder.Add(list[i]);
        for (int i = 1; i < _canvasOrder.Count; i++)
        {
            var c = _canvasOrder[i];
            int j = i - 1;
            while (j >= 0 && _canvasOrder[j].SortOrder > c.SortOrder) { _canvasOrder[j + 1] = _canvasOrder[j]; j--; }
            _canvasOrder[j + 1] = c;
        }
        Graphic? found = null;
        for (int i = _canvasOrder.Count - 1; i >= 0 && found == null; i--)
        {
            var c = _canvasOrder[i];
            c.SyncRoot();
            var p = c.ScreenToCanvas(screen);
            found = Pick(c.Transform, p);
            if (found != null) { canvas = c; point = p; }
        }
        _canvasOrder.Clear();
        return found;
    }

    /// <summary>Reverse drawing order: later children first, then the object's own graphics, last first.</summary>
    private static Graphic? Pick(Transform t, Vector2 p)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed || o.Building) return null;
        var comps = o.ComponentList;
        bool masked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!Live(c)) continue;
            if (c is CanvasGroup g && !g.BlocksRaycasts) return null;
            if (c is RectMask) masked = true;
        }
        var rect = t.Rect;
        if (masked && rect != null && !rect.WorldRect.Contains(p)) return null;

        var children = t.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = Pick(children[i], p);
            if (hit != null) return hit;
        }
        if (rect == null) return null;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic g && g.RaycastTarget && Live(g) && rect.WorldRect.Contains(p)) return g;
        }
        return null;
    }

    /// <summary>A canvas inside another canvas is picked as part of the outer one's tree.</summary>
    private static bool HasCanvasAbove(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            var comps = p.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && Live(c)) return true;
        }
        return false;
    }

    private static bool Live(Component c) => c.EnabledCalled && !c.Destroyed;

    private static readonly Func<Collider, bool> ActsOnPointerFilter = ActsOnPointer;

    private static bool ActsOnPointer(Collider c)
    {
        var o = c.SceneObject;
        return FindHandler(o, Kind.Down, world: true) != null || FindHandler(o, Kind.Click, world: true) != null
               || FindHandler(o, Kind.Up, world: true) != null;
    }
}
