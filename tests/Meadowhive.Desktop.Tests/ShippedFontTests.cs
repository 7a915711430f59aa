/*
 * Checks that the font shipped in the assets folder can draw the game's text, in regular and in
 * bold, and that the running game uses it when fontconfig offers nothing. The first test gathers
 * the codepoints the game shows and requires each one both in the font's cmap and in the set
 * GlyphSet loads. TrueTypeCmap supplies the cmap side by parsing the font's bytes itself, so that
 * check needs no window. The second test runs the real executable and reads its choice of font
 * from the log.
 */
using System.Buffers.Binary;
using System.Text;
using Meadowhive.Content.Localization;

namespace Meadowhive.Desktop.Tests;

/// <summary>The game's own typeface: shipped, covering every letter and symbol the game shows, and used with no fontconfig at all.</summary>
public class ShippedFontTests
{
    private static string AssetRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_character_of_every_catalogue_and_of_the_games_code_has_a_glyph_and_is_loaded(bool bold)
    {
        string? file = FontLocator.Shipped(bold, AssetRoot);
        Assert.NotNull(file);
        Assert.True(File.Exists(Path.Combine(AssetRoot, FontLocator.ShippedFolder, "LICENSE.txt")), "the licence ships beside the font");
        var cmap = TrueTypeCmap.Codepoints(File.ReadAllBytes(file!));
        var loaded = new HashSet<int>(GlyphSet.Codepoints());

        // Maps each codepoint to the first place it was met, since TryAdd leaves an earlier entry
        // alone; the sorted order carries over to the failure report.
        var needed = new SortedDictionary<int, string>();
        foreach (var catalogue in TextRegistry.Catalogues)
            foreach (var (key, value) in catalogue.Items)
                foreach (var rune in value.EnumerateRunes())
                    needed.TryAdd(rune.Value, catalogue.Language + " " + key);
        // Symbols the code writes itself (a multiplication sign, an arrow) reach the screen too.
        foreach (var source in GameSources())
            foreach (var rune in File.ReadAllText(source).EnumerateRunes())
                if (rune.Value > 0x7E) needed.TryAdd(rune.Value, Path.GetFileName(source));

        // Control characters below 0x20, such as a line break inside a text, need no glyph. The
        // message tells the two causes apart: a character the font lacks, or one the font has but
        // GlyphSet leaves out.
        var missing = needed.Where(n => n.Key >= 0x20 && (!cmap.Contains(n.Key) || !loaded.Contains(n.Key)))
            .Select(n => $"U+{n.Key:X4} '{char.ConvertFromUtf32(n.Key)}' ({n.Value}): {(cmap.Contains(n.Key) ? "not loaded" : "not in the font")}")
            .ToList();
        // An empty walk would leave nothing missing and let the next assertion pass, so letters
        // from known languages must have turned up.
        Assert.True(needed.ContainsKey('ß') && needed.ContainsKey('¿') && needed.ContainsKey('ñ'), "the German and Spanish catalogues should have been walked");
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [DisplayFact]
    public void With_fontconfig_given_an_empty_configuration_the_window_draws_with_the_shipped_font()
    {
        using var dir = new TempDir();
        string conf = dir.File("empty-fonts.conf");
        File.WriteAllText(conf, "<?xml version=\"1.0\"?>\n<!DOCTYPE fontconfig SYSTEM \"fonts.dtd\">\n<fontconfig></fontconfig>\n");
        // The state folder lies in the temporary directory, so the log read below holds this run's
        // lines alone.
        string state = dir.File("state");
        var r = ExeRunner.Run(
            new[] { "--save", dir.File("save.db"), "--window", "360x640", "--frames", "5", "--screenshot", dir.File("shot.png") },
            new Dictionary<string, string?> { ["FONTCONFIG_FILE"] = conf, ["FONTCONFIG_PATH"] = dir.Path, ["XDG_STATE_HOME"] = state });
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.True(File.Exists(dir.File("shot.png")));
        string log = File.ReadAllText(Path.Combine(state, "meadowhive", "meadowhive.log"));
        string shipped = Path.Combine(FontLocator.ShippedFolder, FontLocator.ShippedRegular).Replace('/', Path.DirectorySeparatorChar);
        Assert.Contains("Font: ", log);
        Assert.Contains(shipped, log);
        Assert.DoesNotContain("system font", log);
        Assert.DoesNotContain("raylib's default font", log);
        // Without a sound card ALSA would fill standard error; its messages belong in the log.
        Assert.DoesNotContain("ALSA lib", r.Stderr);
    }

    private static IEnumerable<string> GameSources()
    {
        // Climbs from the test's output folder to the one holding the solution file; running out
        // of parents leaves null, which the assertion reports.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Meadowhive.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        foreach (var project in new[] { "Meadowhive.Game", "Meadowhive.Content" })
            foreach (var f in Directory.EnumerateFiles(Path.Combine(dir!.FullName, "src", project), "*.cs", SearchOption.AllDirectories))
                if (!f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) yield return f;
    }
}

/// <summary>Reads which codepoints a TrueType font maps (its cmap's Unicode subtable, format 4 or 12).</summary>
public static class TrueTypeCmap
{
    public static HashSet<int> Codepoints(byte[] font)
    {
        var data = font.AsSpan();
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // The table directory follows a 12-byte header in 16-byte records, with the tag at 0
            // and the table's offset at 8. The third record, for example, starts at 12 + 32 = 44.
            var rec = data.Slice(12 + 16 * i, 16);
            if (Encoding.ASCII.GetString(rec[..4]) == "cmap") cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
        }
        if (cmap < 0) throw new InvalidDataException("no cmap table");
        int count = BinaryPrimitives.ReadUInt16BigEndian(data[(cmap + 2)..]);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            var rec = data[(cmap + 4 + 8 * i)..];
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec), encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(data[offset..]);
            // Platform 0 is Unicode, as are encodings 1 and 10 of platform 3. Format 12 wins
            // wherever it stands in the list, because format 4 reaches no further than U+FFFF.
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12))) { best = offset; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode cmap subtable");
        var set = new HashSet<int>();
        var t = data[best..];
        if (bestFormat == 12)
        {
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
            // Groups are 12 bytes each with an inclusive end. The glyph number in the third field
            // is not read: being in a group counts as mapped.
            for (int g = 0; g < groups; g++)
            {
                var grp = t[(16 + 12 * g)..];
                uint start = BinaryPrimitives.ReadUInt32BigEndian(grp), end = BinaryPrimitives.ReadUInt32BigEndian(grp[4..]);
                for (uint c = start; c <= end; c++) set.Add((int)c);
            }
            return set;
        }
        // The header stores twice the segment count. Parallel arrays follow, with two bytes of
        // padding after the end codes: for 3 segments the ends start at 14, the starts at 22, the
        // deltas at 28 and the range offsets at 34.
        int segs = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        for (int s = 0; s < segs; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(14 + 2 * s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(t[(16 + 2 * segs + 2 * s)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(t[(16 + 4 * segs + 2 * s)..]);
            int rangeAt = 16 + 6 * segs + 2 * s;
            int range = BinaryPrimitives.ReadUInt16BigEndian(t[rangeAt..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // A zero range offset means the glyph is the codepoint plus delta, modulo 65536:
                // 0x41 with delta -0x40 gives 1. Otherwise the offset counts in bytes from its own
                // position: at 34 with a value of 6, the segment's third character is read at 34 +
                // 6 + 4 = 44.
                int glyph = range == 0
                    ? (c + delta) & 0xFFFF
                    : BinaryPrimitives.ReadUInt16BigEndian(t[(rangeAt + range + 2 * (c - start))..]);
                // Glyph 0 means missing, so delta is added only to other values; adding it to 0
                // would make an absent character look mapped.
                if (glyph != 0 && range != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) set.Add(c);
            }
        }
        return set;
    }
}
