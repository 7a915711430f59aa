using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>
/// An orthographic camera looking down the z axis at its transform's position. World y points up,
/// screen y down; viewport coordinates run 0..1 from the bottom-left. The view covers the whole window.
/// </summary>
public sealed class Camera : Component
{
    // Keeps the conversions finite when a size of zero or less slips through.
    private const float MinSize = 1e-4f;

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize = 5f;
    /// <summary>Cameras draw in rising depth.</summary>
    public int Depth;
    /// <summary>Cleared to before drawing when Clear is set (the lowest camera's colour fills the window).</summary>
    public Color BackgroundColor = new(0.55f, 0.76f, 0.29f);
    public bool Clear = true;

    private Vector2 Screen => Scene.ScreenSize;

    private float Size => OrthographicSize > MinSize ? OrthographicSize : MinSize;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => Size * 2f / MathF.Max(1f, Screen.Y);

    public Vector2 WorldToScreen(Vector3 world)
    {
        var s = Screen;
        var p = Transform.Position;
        float k = 1f / UnitsPerPixel;
        return new Vector2(s.X * 0.5f + (world.X - p.X) * k, s.Y * 0.5f - (world.Y - p.Y) * k);
    }

    /// <summary>The world point under a screen pixel, at depth 0.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var s = Screen;
        var p = Transform.Position;
        float u = UnitsPerPixel;
        return new Vector3(p.X + (screen.X - s.X * 0.5f) * u, p.Y - (screen.Y - s.Y * 0.5f) * u, 0f);
    }

    /// <summary>A world point in viewport coordinates: (0, 0) bottom-left, (1, 1) top-right of the view.</summary>
    public Vector2 WorldToViewport(Vector3 world)
    {
        var v = WorldView;
        return new Vector2((world.X - v.X) / v.Width, (world.Y - v.Y) / v.Height);
    }

    /// <summary>The world point at viewport coordinates, at depth 0.</summary>
    public Vector3 ViewportToWorld(Vector2 viewport)
    {
        var v = WorldView;
        return new Vector3(v.X + viewport.X * v.Width, v.Y + viewport.Y * v.Height, 0f);
    }

    /// <summary>The world rectangle this camera shows.</summary>
    public RectF WorldView
    {
        get
        {
            var s = Screen;
            float h = Size * 2f, w = h * MathF.Max(1f, s.X) / MathF.Max(1f, s.Y);
            var p = Transform.Position;
            return new RectF(p.X - w / 2, p.Y - h / 2, w, h);
        }
    }

    protected internal override void OnEnable()
    {
        // After every camera of the same depth, so equal depths keep the order they were enabled in.
        var list = Scene.CameraList;
        int i = list.Count;
        while (i > 0 && list[i - 1].Depth > Depth) i--;
        list.Insert(i, this);
    }

    protected internal override void OnDisable() => Scene.CameraList.Remove(this);
}
