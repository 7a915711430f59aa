namespace Meadowhive.Desktop;

/// <summary>The codepoints every font is loaded with: Latin, Latin-1 Supplement and Latin Extended-A (German, Spanish) plus common punctuation and the game's symbols (arrow, minus, infinity).</summary>
public static class GlyphSet
{
    private static readonly int[] Extra = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2192, 0x2212, 0x221E };

    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange(Extra);
        return list.ToArray();
    }
}
