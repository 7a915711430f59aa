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
            if (!Listed) return;
            Scene.WorldAlpha[ListSlot] = value.A;
            Scene.WorldDraw[ListSlot].Color = value;
        }
    }

    /// <summary>Its place in the scene's renderer list while listed (the alpha and draw data beside it follow the colour and fields).</summary>
    internal int ListSlot;
    private int _sortingOrder;

    /// <summary>Higher draws on top; ties go by lower y first (further back), then tree order.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            if (Listed) Scene.WorldDraw[ListSlot].SortingOrder = value;
        }
    }

    private static long _created;
    /// <summary>Creation order: breaks draw-order ties the way tree order does for template-built objects.</summary>
    internal readonly long Seq = Interlocked.Increment(ref _created);
    /// <summary>In the scene's list of enabled renderers (cleared when the draw list drops it).</summary>
    internal bool Listed;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>What the draw list reads without reaching into the renderer, written when listed.</summary>
    internal void Describe(ref WorldSlot d)
    {
        d = default;
        d.Node = SceneObject.Transform.Slot;
        d.SortingOrder = _sortingOrder;
        d.Seq = Seq;
        d.Color = _color;
        d.Owner = SceneObject;
        Extent(ref d);
    }

    /// <summary>The type's part of the draw data: what the cull test and the drawing read.</summary>
    private protected virtual void Extent(ref WorldSlot d) => d.Kind = WorldSlot.AlwaysTest;

    /// <summary>Writes the shape's part again after a field it depends on changed.</summary>
    private protected void ExtentChanged()
    {
        if (Listed) Extent(ref Scene.WorldDraw[ListSlot]);
    }
}

/// <summary>
/// A listed world renderer's draw data, kept in a flat array beside the scene's renderer list so
/// the draw list's gather is a scan over adjacent entries: the transform slot, the sort key's
/// fields, and what the cull test reads. The renderer writes it through when a field changes.
/// </summary>
internal struct WorldSlot
{
    public const byte AlwaysTest = 0, Rect = 1, Circle = 2, TextureSized = 3;
    public const byte Label = 0, Sprite = 1, Shape = 2;

    public int Node;
    public int SortingOrder;
    public long Seq;
    /// <summary>How the cull test treats it.</summary>
    public byte Kind;
    /// <summary>Which renderer type draws it.</summary>
    public byte Type;
    public Vector2 Size;
    public Vector2 Pivot;
    public Color Color;
    public SceneObject Owner;
    /// <summary>A sprite's texture once looked up (null: ask the renderer); a shape's fill and corners.</summary>
    public TextureInfo? Texture;
    public bool HasSprite, FlipX, FlipY;
    public float Fill, CornerRadius;
    // Where the draw list placed this renderer last frame, so the next sort starts from there.
    public int DrawRank;
    public long DrawStamp;
}

/// <summary>A texture in the world. Size is in world units; zero means the texture's pixels / PixelsPerUnit.</summary>
public sealed class SpriteRenderer : WorldRenderer
{
    public const float PixelsPerUnit = 100f;

    private Vector2 _size;
    private Vector2 _pivot = new(0.5f, 0.5f);

    private string _sprite = "";
    private bool _flipX, _flipY;

    /// <summary>Texture path under assets, for example "Project/Images/Worldspace/img_flower01".</summary>
    public string Sprite { get => _sprite; set { _sprite = value; ExtentChanged(); } }
    public Vector2 Size { get => _size; set { _size = value; ExtentChanged(); } }
    /// <summary>0..1 inside the sprite; the transform's position sits at the pivot.</summary>
    public Vector2 Pivot { get => _pivot; set { _pivot = value; ExtentChanged(); } }
    public bool FlipX { get => _flipX; set { _flipX = value; ExtentChanged(); } }
    public bool FlipY { get => _flipY; set { _flipY = value; ExtentChanged(); } }

    // The texture last looked up for Sprite, so a crowd of sprites skips a path look-up each a frame.
    private string? _lookedUp;
    private TextureInfo? _texture;
    private AssetStore? _store;

    private protected override void Extent(ref WorldSlot d)
    {
        d.Kind = _size == Vector2.Zero ? WorldSlot.TextureSized : WorldSlot.Rect;
        d.Type = WorldSlot.Sprite;
        d.Size = _size;
        d.Pivot = _pivot;
        d.HasSprite = !string.IsNullOrEmpty(_sprite);
        d.FlipX = _flipX;
        d.FlipY = _flipY;
        // Looked up again through the renderer, which keeps the texture for its path.
        d.Texture = null;
    }

    internal TextureInfo? Texture(AssetStore assets)
    {
        if (ReferenceEquals(_lookedUp, _sprite) && ReferenceEquals(_store, assets)) return _texture;
        _texture = assets.Texture(_sprite);
        _lookedUp = _sprite;
        _store = assets;
        return _texture;
    }
}

public enum ShapeKind { Rect, Circle }

/// <summary>A filled shape in the world (bars, shadows, markers).</summary>
public sealed class ShapeRenderer : WorldRenderer
{
    private ShapeKind _shape = ShapeKind.Rect;
    private Vector2 _size = Vector2.One;
    private Vector2 _pivot = new(0.5f, 0.5f);

    public ShapeKind Shape { get => _shape; set { _shape = value; ExtentChanged(); } }
    /// <summary>World units; for a circle, X is the diameter.</summary>
    public Vector2 Size { get => _size; set { _size = value; ExtentChanged(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; ExtentChanged(); } }
    private float _cornerRadius, _fill = 1f;

    /// <summary>Corner radius in world units for rectangles.</summary>
    public float CornerRadius { get => _cornerRadius; set { _cornerRadius = value; ExtentChanged(); } }
    /// <summary>0..1: the part of the width drawn from the left (bars).</summary>
    public float Fill { get => _fill; set { _fill = value; ExtentChanged(); } }

    private protected override void Extent(ref WorldSlot d)
    {
        d.Kind = _shape == ShapeKind.Circle ? WorldSlot.Circle : WorldSlot.Rect;
        d.Type = WorldSlot.Shape;
        d.Size = _size;
        d.Pivot = _pivot;
        d.Fill = _fill;
        d.CornerRadius = _cornerRadius;
    }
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
