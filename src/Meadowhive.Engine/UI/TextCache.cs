namespace Meadowhive.Engine;

/// <summary>
/// The texts labels have shown, kept by their characters: a figure shown before (a honeycomb's fill
/// climbing again after a collection, a load, a damage number) is handed out again instead of a new
/// string. One table per thread, emptied when it reaches its bound, so it never grows without end.
/// </summary>
public static class TextCache
{
    public const int Bound = 4096;

    [ThreadStatic] private static Dictionary<string, string>? t_texts;

    /// <summary>A string with the characters: the kept one when there is one, else a new one that is kept.</summary>
    public static string Of(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return "";
        var texts = t_texts ??= new Dictionary<string, string>(StringComparer.Ordinal);
        var lookup = texts.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var kept)) return kept;
        if (texts.Count >= Bound) texts.Clear();
        var made = new string(text);
        texts[made] = made;
        return made;
    }

    /// <summary>Forgets this thread's texts (tests start from a table that has seen nothing).</summary>
    internal static void Clear() => t_texts?.Clear();

    internal static int Count => t_texts?.Count ?? 0;

    /// <summary>Shows the characters on the label; the same characters as now leave its text (and its layout) as they are.</summary>
    public static void Show(WorldLabel label, ReadOnlySpan<char> text)
    {
        if (!text.SequenceEqual(label.Text.AsSpan())) label.Text = Of(text);
    }
}
