using Meadowhive.Engine;

namespace Meadowhive.Game.WorldMap;

/// <summary>Shrinks a map label's type when its text would be wider than MaxWidth (in the label's own units), so it never runs past its pill or under an icon.</summary>
public sealed class FitWidth : Component
{
    public float MaxWidth = 3f;

    private WorldLabel? _label;
    private float _baseSize;
    private string? _fitted;

    protected override void Awake()
    {
        _label = GetComponent<WorldLabel>();
        if (_label != null) _baseSize = _label.FontSize;
    }

    protected override void LateUpdate() => Fit();

    private static int CountIcons(string text)
    {
        int n = 0;
        for (int i = text.IndexOf("<sprite", StringComparison.Ordinal); i >= 0; i = text.IndexOf("<sprite", i + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Fit()
    {
        if (_label == null || ReferenceEquals(_label.Text, _fitted)) return;
        _fitted = _label.Text;
        // An inline icon takes about a letter and a half of room, though the plain text leaves it out.
        int icons = CountIcons(_label.Text);
        float width = MapText.Width(Scene, _label.PlainText, _baseSize, _label.Bold) + icons * _baseSize * 1.1f;
        _label.FontSize = width > MaxWidth && width > 0 ? _baseSize * MaxWidth / width : _baseSize;
    }
}

/// <summary>Measures map text in world units.</summary>
public static class MapText
{
    private const float Probe = 100f;

    /// <summary>The width of one line of text at a type size in world units.</summary>
    public static float Width(Scene scene, string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        float widest = 0;
        // Line by line without splitting: a wall's figure is fitted again at each change.
        foreach (var line in text.AsSpan().EnumerateLines())
            widest = Math.Max(widest, scene.Platform.Text.Measure(line, Probe, bold).X);
        return widest / Probe * fontSize;
    }
}
