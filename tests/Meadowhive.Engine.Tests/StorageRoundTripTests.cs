/*
 * Checks what the preferences store keeps on disk, by writing through one store, disposing it and
 * reading through a newly opened one. Values of three kinds, awkward keys and a change of kind
 * must come back exactly. A database written with plain SQL fixes the stored layout and shows
 * which rows are refused. The last tests cover how the default path is chosen and that an explicit
 * path is used instead.
 */
namespace Meadowhive.Engine.Tests;

public class StorageRoundTripTests
{
    private static readonly int[] Ints = { 0, 1, -1, int.MinValue, int.MaxValue };

    private static readonly float[] Floats =
    {
        0f, -0f, 0.1f, 12.5f, -1.5e-30f, float.Epsilon, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    };

    /// <summary>
    /// "2E+15" is text that looks like a number: a column with numeric affinity in SQLite would
    /// convert it and lose the original spelling.
    /// </summary>
    private static readonly string[] Texts =
    {
        "", "it's \"quoted\"", "line one\nline two\r\n\ttab", "Blütenhonig ñ 蜂蜜 🐝", "2E+15",
        "'); DROP TABLE prefs;--", "x' OR '1'='1",
    };

    // Keys that would break or change a statement if they were ever pasted into SQL.
    private static readonly string[] OddKeys =
    {
        "'); DROP TABLE prefs;--", "\"; DELETE FROM prefs; --", "key with spaces", "Ключ_1", "%_*?", "",
    };

    [Fact]
    public void EveryKindKeepsItsKindAndExactValueAcrossReopen()
    {
        using var folder = new StoreFolder();
        using (var store = folder.Open())
        {
            for (int i = 0; i < Ints.Length; i++) store.SetInt("int" + i, Ints[i]);
            for (int i = 0; i < Floats.Length; i++) store.SetFloat("float" + i, Floats[i]);
            for (int i = 0; i < Texts.Length; i++) store.SetString("text" + i, Texts[i]);
            foreach (string key in OddKeys) store.SetString(key, "value of " + key);
            // The EndFrame between the two writes puts them in different frames, so the text
            // replaces a value from an earlier frame and not one still pending in the same frame.
            store.SetInt("changes kind", 5);
            store.EndFrame();
            // Writing a key replaces its value whatever its kind was.
            store.SetString("changes kind", "now text");
            store.EndFrame();
        }

        using var reopened = folder.Open();
        for (int i = 0; i < Ints.Length; i++)
        {
            Assert.Equal(PrefKind.Integer, reopened.KindOf("int" + i));
            // The fallback 42 is not among the values written, so a lost key cannot pass as a
            // match. The float and text checks choose their fallbacks the same way.
            Assert.Equal(Ints[i], reopened.GetInt("int" + i, 42));
        }
        for (int i = 0; i < Floats.Length; i++)
        {
            Assert.Equal(PrefKind.Float, reopened.KindOf("float" + i));
            // Compared as bits because 0f equals -0f as a number, while their bits are 0 and
            // int.MinValue. A lost sign would otherwise go unseen.
            Assert.Equal(BitConverter.SingleToInt32Bits(Floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("float" + i, 42f)));
        }
        for (int i = 0; i < Texts.Length; i++)
        {
            Assert.Equal(PrefKind.Text, reopened.KindOf("text" + i));
            Assert.Equal(Texts[i], reopened.GetString("text" + i, "default"));
        }
        foreach (string key in OddKeys) Assert.Equal("value of " + key, reopened.GetString(key));
        Assert.Equal(PrefKind.Text, reopened.KindOf("changes kind"));
        Assert.Equal("now text", reopened.GetString("changes kind"));
        // 5 ints, 11 floats, 7 texts and 6 odd keys, plus one for the key written twice, make 30.
        // The empty key counts as a key of its own.
        Assert.Equal(Ints.Length + Floats.Length + Texts.Length + OddKeys.Length + 1, reopened.Keys.Count);
        Assert.Empty(folder.Warnings);
    }

    [Fact]
    public void StoredFormatOneLoadsAndOddRowsAreSkippedWithAWarningNamingTheKey()
    {
        using var folder = new StoreFolder();
        // The first stored format, written by hand so that a change of layout is noticed here.
        StoreFiles.Sql(folder.StorePath,
            "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)",
            "PRAGMA user_version = 1",
            "INSERT INTO prefs VALUES ('BeeVersion', 2, '0.13'), ('Generator_1_0_Level', 0, 12), " +
            "('Warrior_1_0_0_AttackTimer', 1, 0.25), ('NotANumber', 1, NULL)",
            "INSERT INTO prefs VALUES ('bad_kind', 7, 1), ('int_as_text', 0, 'twelve'), " +
            "('int_too_big', 0, 4294967296), ('float_as_text', 1, 'x'), ('text_as_int', 2, 5), ('text_as_blob', 2, x'00ff')");

        // Kind 0 is read as an int, 1 as a float and 2 as text. Of the ten rows inserted, the four
        // in the first INSERT load and the six in the second are skipped.
        using (var store = folder.Open())
        {
            Assert.Equal("0.13", store.GetString("BeeVersion"));
            Assert.Equal(12, store.GetInt("Generator_1_0_Level"));
            Assert.Equal(0.25f, store.GetFloat("Warrior_1_0_0_AttackTimer"));
            // A NULL in a row of the float kind stands for NaN, so it is loaded and not skipped.
            Assert.True(float.IsNaN(store.GetFloat("NotANumber")));
            Assert.Equal(4, store.Keys.Count);

            // Kind 7 is unknown, 4294967296 is 2^32 and too large for an int, and the other four
            // hold a value whose type does not fit their kind.
            string[] skipped = { "bad_kind", "int_as_text", "int_too_big", "float_as_text", "text_as_int", "text_as_blob" };
            foreach (string key in skipped)
            {
                Assert.False(store.HasKey(key));
                Assert.Single(folder.Warnings, w => w.Contains($"'{key}'"));
            }

            // Skipped rows must not stop the store from accepting and keeping later writes.
            store.SetInt("Generator_1_0_Level", 13);
            store.EndFrame();
        }
        using var reopened = folder.Open();
        Assert.Equal(13, reopened.GetInt("Generator_1_0_Level"));
    }

    /// <summary>
    /// Only an absolute data home is used. Null, empty and relative values all fall back to
    /// .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data/home", "/home/bee", "/data/home/meadowhive/save.db")]
    [InlineData(null, "/home/bee", "/home/bee/.local/share/meadowhive/save.db")]
    [InlineData("", "/home/bee", "/home/bee/.local/share/meadowhive/save.db")]
    [InlineData("relative/dir", "/home/bee", "/home/bee/.local/share/meadowhive/save.db")]
    public void DefaultPathFollowsTheDataHomeConvention(string? xdgDataHome, string home, string expected) =>
        Assert.Equal(expected, PreferencesFile.DefaultPath(xdgDataHome, home));

    [Fact]
    public void OpenWithAnOverridePathWritesThere()
    {
        using var folder = new StoreFolder();
        // The "nested" folder is not created here, so Open has to create it.
        string path = Path.Combine(folder.Dir, "nested", "chosen.db");
        using (var store = PreferencesFile.Open(path))
        {
            store.SetInt("k", 3);
            store.EndFrame();
        }
        Assert.True(File.Exists(path));
        using var reopened = PreferencesFile.Open(path);
        Assert.Equal(3, reopened.GetInt("k"));
    }
}
