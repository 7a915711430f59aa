using Meadowhive.Game.Framework.Localization;

namespace Meadowhive.Content.Localization;

/// <summary>
/// One area's texts in one language: key and text, rich text and placeholders in braces allowed.
/// A translator writes one of these per area for a new language, in the folder of that language;
/// the registry finds it by its type, so no list needs another line.
/// </summary>
public abstract class TextCatalogue(TextArea area, Language language, IReadOnlyList<(string key, string value)> items)
{
    public TextArea Area { get; } = area;
    public Language Language { get; } = language;
    public IReadOnlyList<(string key, string value)> Items { get; } = items;

    /// <summary>A link in the shell's link colour; the address is filled in by the placeholder's owner.</summary>
    protected static string Link(string placeholder, string text) => $"<link=\"{placeholder}\"><color=#3A7CA5><b>{text}</b></color></link>";
}
