using System.Numerics;

namespace Meadowhive.Engine;

public enum DrawKind : byte
{
    /// <summary>
    /// A texture region. Position is the pivot point, Size the drawn size, Origin the pivot inside
    /// the drawn rectangle (so the unrotated top-left is Position - Origin), Rotation about the pivot.
    /// Source is the region in texture pixels; a negative Width or Height mirrors it on that axis.
    /// Color tints (multiplies) the texture.
    /// </summary>
    Sprite,
    /// <summary>A filled rectangle placed like a sprite (Position, Size, Origin, Rotation); Radius &gt; 0 rounds its corners.</summary>
    Rect,
    /// <summary>A filled circle centred at Position with Radius (Size is its bounding square).</summary>
    Circle,
    /// <summary>The outline of a rectangle placed like Rect, Thickness pixels wide, inside its edge; Radius rounds it.</summary>
    RectOutline,
    /// <summary>
    /// One run of plain text in one style: Position is its top-left, FontSize in pixels (the height of
    /// the glyph box), Bold, Color. Size is the measured width and the glyph box height.
    /// </summary>
    Text,
    /// <summary>
    /// Clip what follows to Clip (window pixels) until the next ClipEnd. Clips never nest in the list:
    /// an inner mask ends the outer clip and begins the overlap, and the outer one begins again after.
    /// </summary>
    ClipBegin,
    ClipEnd,
}

/// <summary>
/// One thing to draw, in window pixels (y down), executed in list order (later draws on top).
/// Rotation is in degrees clockwise on screen. The desktop backend executes these; headless tests read them.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 Origin;
    /// <summary>Degrees clockwise on screen.</summary>
    public float Rotation;
    /// <summary>Straight (not premultiplied) alpha, already including every fade above the element.</summary>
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
