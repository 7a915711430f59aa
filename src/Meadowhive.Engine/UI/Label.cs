using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>
/// Rich text in its rectangle: "&lt;sprite=0&gt;" draws the nectar icon inline, &lt;b&gt;, &lt;color=#hex&gt;,
/// &lt;size=N&gt; and &lt;link=id&gt; tags are understood. Parsing and layout are cached and redone only
/// when the text, a setting, the rectangle's size or the window's scale changes.
/// </summary>
public sealed class Label : Graphic
{
    public string Text = "";
    /// <summary>In canvas units.</summary>
    public float FontSize = 44f;
    public bool Bold;
    public TextAlign Alignment = TextAlign.Center;
    public bool RichText = true;
    public bool WordWrap = true;
    /// <summary>Shrinks the font (down to MinFontSize) until the text fits its rectangle.</summary>
    public bool AutoSize;
    public float MinFontSize = 32f;
    /// <summary>Inline icon texture per sprite index ("&lt;sprite=0&gt;" is index 0).</summary>
    public string[] SpriteAssets = { "Project/Images/UI/icon_nectar" };

    private readonly TextLayout _layout = new();

    /// <summary>Sets the text from characters written into a reused buffer: the same characters as now keep the text (and its layout), and characters shown before take their kept string.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (!text.SequenceEqual(Text.AsSpan())) Text = TextCache.Of(text);
    }

    public Label() { RaycastTarget = false; }

    /// <summary>The text without tags (an icon gives nothing).</summary>
    public string PlainText => _layout.PlainTextOf(Text, RichText);

    /// <summary>Width and height of the laid-out text in canvas units.</summary>
    public Vector2 GetPreferredSize() => LayoutNow().Size;

    /// <summary>The base font size the text is drawn at (smaller than FontSize when auto-size shrank it).</summary>
    public float RenderedFontSize => LayoutNow().UsedFontSize;

    /// <summary>The placed runs and icons, in canvas units from the rectangle's top-left, y down.</summary>
    public IReadOnlyList<TextPiece> Pieces => LayoutNow().Pieces;

    /// <summary>The id of the link under a point in canvas units, or none.</summary>
    public string? FindLinkAt(Vector2 canvasPoint)
    {
        var layout = LayoutNow();
        var r = RectTransform.WorldRect;
        var scale = Transform.LossyScale;
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        if (sx < 1e-6f || sy < 1e-6f) return null;
        return layout.LinkAt(new Vector2((canvasPoint.X - r.X) / sx, (r.YMax - canvasPoint.Y) / sy));
    }

    /// <summary>Lays out for the current window, with the enclosing canvas matched to it first (it may not have drawn yet).</summary>
    private TextLayout LayoutNow()
    {
        Canvas.SyncRootOf(Transform);
        return Layout(Canvas.ScaleFor(Scene.ScreenSize));
    }

    internal TextLayout Layout(float pixelsPerUnit)
    {
        // Text that fits itself into its box takes the rest of the player's interface scale.
        float size = AutoSize ? FontSize * Canvas.TextGrowth(Scene.ScreenSize) : FontSize;
        var settings = new TextSettings(size, MinFontSize, Bold, Alignment, WordWrap, AutoSize,
            RectTransform.Size, pixelsPerUnit, SpriteAssets?.Length ?? 0);
        _layout.Update(Text, RichText, settings, Scene.Platform.Text);
        return _layout;
    }

    /// <summary>Times the text has been laid out so far (each parse or setting change adds one).</summary>
    internal int LayoutCount => _layout.LayoutCount;
}
