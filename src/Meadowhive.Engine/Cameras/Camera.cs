using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>
/// An orthographic camera looking down the z axis at its transform's position. World y points up,
/// screen y down. The view covers the whole window.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize = 5f;
    /// <summary>Cameras draw in rising depth.</summary>
    public int Depth;
    /// <summary>Cleared to before drawing when Clear is set (the lowest camera's colour fills the window).</summary>
    public Color BackgroundColor = new(0.55f, 0.76f, 0.29f);
    public bool Clear = true;

    private Vector2 Screen => Scene.ScreenSize;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => OrthographicSize * 2f / MathF.Max(1f, Screen.Y);

    public Vector2 WorldToScreen(Vector3 world)
    {
        var s = Screen;
        var p = Transform.Position;
        float k = 1f / UnitsPerPixel;
        return new Vector2(s.X * 0.5f + (world.X - p.X) * k, s.Y * 0.5f - (world.Y - p.Y) * k);
    }

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var s = Screen;
        var p = Transform.Position;
        float u = UnitsPerPixel;
        return new Vector3(p.X + (screen.X - s.X * 0.5f) * u, p.Y - (screen.Y - s.Y * 0.5f) * u, 0f);
    }

    /// <summary>The world rectangle this camera shows.</summary>
    public RectF WorldView
    {
        get
        {
            var s = Screen;
            float h = OrthographicSize * 2f, w = h * s.X / MathF.Max(1f, s.Y);
            var p = Transform.Position;
            return new RectF(p.X - w / 2, p.Y - h / 2, w, h);
        }
    }

    protected internal override void OnEnable()
    {
        Scene.CameraList.Add(this);
        Scene.CameraList.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    protected internal override void OnDisable() => Scene.CameraList.Remove(this);
}
