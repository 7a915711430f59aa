using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>
/// A screen-interface root. Laid out at a 1080 × 1920 portrait reference scaled to fit the window;
/// the longer side of the window gains canvas units so anchors follow the window's edges.
/// Canvas units have their origin at the bottom-left, y up.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>Canvases draw in rising sort order, above every camera's world.</summary>
    public int SortOrder;

    private RectTransform _rect = null!;

    public RectTransform RectTransform => _rect;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor => ScaleFor(Scene.ScreenSize);

    /// <summary>Window pixels per canvas unit for a window size (the same for every canvas).</summary>
    public static float ScaleFor(Vector2 screen) => BaseScale(screen) * LayoutGrowth(screen);

    private static float BaseScale(Vector2 screen) =>
        MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);

    public const float MinUiScale = 0.9f, MaxUiScale = 1.5f;
    /// <summary>Layouts are made for the reference; below this much room their edge-anchored parts would collide.</summary>
    public static readonly Vector2 MinimumRoom = new(1000, 1500);
    private static float _uiScale = 1f;

    /// <summary>
    /// The player's interface scale (0.9 to 1.5), class-wide. Panels and text grow with the canvas
    /// as far as the window leaves the layout its minimum room; the rest of the growth goes to the
    /// text (<see cref="TextGrowth"/>), which labels fit into their boxes, so nothing is cut off.
    /// </summary>
    public static float UiScale
    {
        get => _uiScale;
        set => _uiScale = float.IsFinite(value) ? Math.Clamp(value, MinUiScale, MaxUiScale) : 1f;
    }

    /// <summary>How much of the UI scale the canvas itself takes in a window of this size.</summary>
    public static float LayoutGrowth(Vector2 screen)
    {
        if (_uiScale <= 1f) return _uiScale;
        float b = BaseScale(screen);
        if (!(b > 0f)) return 1f;
        float room = MathF.Min(screen.X / (b * MinimumRoom.X), screen.Y / (b * MinimumRoom.Y));
        return Math.Clamp(room, 1f, _uiScale);
    }

    /// <summary>The part of the UI scale left for text after the canvas took its share.</summary>
    public static float TextGrowth(Vector2 screen) => _uiScale <= 1f ? 1f : _uiScale / LayoutGrowth(screen);

    /// <summary>Size of the canvas in canvas units (at least the reference in both directions at a UI scale of 1).</summary>
    public Vector2 Size => Scene.ScreenSize / MathF.Max(1e-6f, ScaleFactor);

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        float k = ScaleFactor;
        return new Vector2(canvas.X * k, Scene.ScreenSize.Y - canvas.Y * k);
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        float k = MathF.Max(1e-6f, ScaleFactor);
        return new Vector2(screen.X / k, (Scene.ScreenSize.Y - screen.Y) / k);
    }

    protected internal override void OnAttached()
    {
        _rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        Scene.CanvasList.Add(this);
        Scene.CanvasList.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
    }

    protected internal override void OnDisable() => Scene.CanvasList.Remove(this);

    /// <summary>Keeps the root rectangle matched to the window; called before layout, picking and drawing.</summary>
    internal void SyncRoot()
    {
        var size = Size;
        _rect.FixedSize = size;
        _rect.Pivot = new Vector2(0.5f, 0.5f);
        Transform.LocalPosition = new Vector3(size.X * 0.5f, size.Y * 0.5f, 0);
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = 0;
    }

    /// <summary>Matches the outermost canvas above an element to the window, so its rectangles are current.</summary>
    internal static void SyncRootOf(Transform t)
    {
        Canvas? root = null;
        for (var p = t; p != null; p = p.Parent)
        {
            var comps = p.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && !c.Destroyed) root = c;
        }
        root?.SyncRoot();
    }

    /// <summary>The canvas an interface element belongs to, or none.</summary>
    public static Canvas? Of(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }
}
