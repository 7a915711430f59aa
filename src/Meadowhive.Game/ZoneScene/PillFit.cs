using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Game.ZoneScene;

/// <summary>
/// The dark pill behind a figure in the meadow grows and shrinks with its text, so "0" sits in a
/// small pill and "999.99 ab" never runs past its ends. Refitted only when the text changes.
/// </summary>
public sealed class PillFit : Component
{
    public const string IconTag = "<sprite=0>";
    // The renderer leaves this much of the icon's side after an inline icon.
    private const float IconGap = 0.12f;
    // Text is measured at about the size it is drawn at the start zoom, then scaled back to units.
    private const float MeasurePixels = 20f;

    public ShapeRenderer? Pill;
    public WorldLabel? Label;
    /// <summary>World units, both ends together, between the text and the pill's ends.</summary>
    public float Padding = 1.6f;
    public float MinWidth = 7f;

    private string? _fitted;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (Pill == null || Label == null || ReferenceEquals(Label.Text, _fitted)) return;
        _fitted = Label.Text;
        Pill.Size = new Vector2(WidthFor(Scene.Platform.Text, Label.Text, Label.FontSize, Label.Bold), Pill.Size.Y);
    }

    /// <summary>The pill's width for a text at a type size, as the measurer sets it.</summary>
    public float WidthFor(ITextMeasurer measurer, string text, float fontSize, bool bold) =>
        MathF.Max(MinWidth, TextWidth(measurer, text, fontSize, bold) + Padding);

    /// <summary>The width of a one-line label text in world units: each nectar icon as drawn, then the letters.</summary>
    public static float TextWidth(ITextMeasurer measurer, string text, float fontSize, bool bold)
    {
        if (fontSize <= 0 || string.IsNullOrEmpty(text)) return 0;
        float width = 0;
        var rest = text.AsSpan();
        int at;
        while ((at = rest.IndexOf(IconTag, StringComparison.Ordinal)) >= 0)
        {
            width += MeasureRun(measurer, rest[..at], fontSize, bold) + fontSize * (1f + IconGap);
            rest = rest[(at + IconTag.Length)..];
        }
        width += MeasureRun(measurer, rest.TrimEnd(' '), fontSize, bold);
        return width;
    }

    private static float MeasureRun(ITextMeasurer measurer, ReadOnlySpan<char> run, float fontSize, bool bold)
    {
        if (run.IsEmpty) return 0;
        float k = MeasurePixels / fontSize;
        return measurer.Measure(run, fontSize * k, bold).X / k;
    }
}
