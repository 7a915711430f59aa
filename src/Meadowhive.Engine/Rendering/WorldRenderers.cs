using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>Base of things drawn in the world by cameras.</summary>
public abstract class WorldRenderer : Component
{
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            if (Listed) Scene.WorldAlpha[ListSlot] = value.A;
        }
    }

    /// <summary>Its place in the scene's renderer list while listed (the alpha beside it follows the colour).</summary>
    internal int ListSlot;
    /// <summary>Higher draws on top; ties go by lower y first (further back), then tree order.</summary>
    public int SortingOrder;

    private static long _created;
    /// <summary>Creation order: breaks draw-order ties the way tree order does for template-built objects.</summary>
    internal readonly long Seq = Interlocked.Increment(ref _created);
    /// <summary>In the scene's list of enabled renderers (cleared when the draw list drops it).</summary>
    internal bool Listed;
    /// <summary>The object's transform, kept here so the draw list reaches it in one step.</summary>
    internal Transform? Xf;

    // Where the draw list placed this renderer last frame, so the next sort starts from there.
    internal int DrawRank;
    internal long DrawStamp;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}

/// <summary>A texture in the world. Size is in world units; zero means the texture's pixels / PixelsPerUnit.</summary>
public sealed class SpriteRenderer : WorldRenderer
{
    public const float PixelsPerUnit = 100f;

    /// <summary>Texture path under assets, for example "Project/Images/Worldspace/img_flower01".</summary>
    public string Sprite = "";
    public Vector2 Size;
    /// <summary>0..1 inside the sprite; the transform's position sits at the pivot.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
    public bool FlipX;
    public bool FlipY;

    // The texture last looked up for Sprite, so a crowd of sprites skips a path look-up each a frame.
    private string? _lookedUp;
    private TextureInfo? _texture;
    private AssetStore? _store;

    internal TextureInfo? Texture(AssetStore assets)
    {
        if (ReferenceEquals(_lookedUp, Sprite) && ReferenceEquals(_store, assets)) return _texture;
        _texture = assets.Texture(Sprite);
        _lookedUp = Sprite;
        _store = assets;
        return _texture;
    }
}

public enum ShapeKind { Rect, Circle }

/// <summary>A filled shape in the world (bars, shadows, markers).</summary>
public sealed class ShapeRenderer : WorldRenderer
{
    public ShapeKind Shape = ShapeKind.Rect;
    /// <summary>World units; for a circle, X is the diameter.</summary>
    public Vector2 Size = Vector2.One;
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Corner radius in world units for rectangles.</summary>
    public float CornerRadius;
    /// <summary>0..1: the part of the width drawn from the left (bars).</summary>
    public float Fill = 1f;
}

/// <summary>Rich text placed in the world (floating labels); FontSize in world units.</summary>
/// <remarks>The transform's position is the anchor point the alignment refers to (centre by default).</remarks>
public sealed class WorldLabel : WorldRenderer
{
    public string Text = "";
    public float FontSize = 0.4f;
    public bool Bold = true;
    public TextAlign Alignment = TextAlign.Center;
    public string[] SpriteAssets = { "Project/Images/UI/icon_nectar" };

    private readonly TextLayout _layout = new();

    /// <summary>Sets the text from characters written into a reused buffer: the same characters as now keep the text (and its layout) without a new string.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (!text.SequenceEqual(Text.AsSpan())) Text = new string(text);
    }

    /// <summary>The text without tags (an icon gives nothing).</summary>
    public string PlainText => _layout.PlainTextOf(Text, true);

    /// <summary>Lays the text out for a camera at the given pixels per world unit (cached while nothing changes).</summary>
    internal TextLayout Layout(float pixelsPerUnit)
    {
        var settings = new TextSettings(FontSize, FontSize, Bold, Alignment, false, false,
            Vector2.Zero, pixelsPerUnit, SpriteAssets?.Length ?? 0);
        _layout.Update(Text, true, settings, Scene.Platform.Text);
        return _layout;
    }
}
