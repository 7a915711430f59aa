using System.Numerics;

namespace Meadowhive.Engine;

public enum DrawKind : byte
{
    /// <summary>A texture region: Position is the pivot point, Size the drawn size, Origin the pivot inside it (pixels).</summary>
    Sprite,
    /// <summary>A filled rectangle (Radius > 0 rounds its corners), rotated about Origin.</summary>
    Rect,
    /// <summary>A filled circle at Position with Radius.</summary>
    Circle,
    /// <summary>A rectangle outline of thickness Thickness (Radius rounds it).</summary>
    RectOutline,
    /// <summary>One run of plain text: Position is its top-left, FontSize in pixels.</summary>
    Text,
    /// <summary>Clip what follows to Clip until the matching ClipEnd.</summary>
    ClipBegin,
    ClipEnd,
}

/// <summary>
/// One thing to draw, in window pixels (y down). The desktop backend executes these in order;
/// headless tests read them.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 Origin;
    /// <summary>Degrees clockwise on screen.</summary>
    public float Rotation;
    public Color Color;
    public int TextureId;
    /// <summary>Source region in the texture's pixels.</summary>
    public RectF Source;
    public float Radius;
    public float Thickness;
    public string? Text;
    public float FontSize;
    public bool Bold;
    public RectF Clip;
    /// <summary>The object that produced the command (for tests and picking); may be null.</summary>
    public SceneObject? Owner;
}
