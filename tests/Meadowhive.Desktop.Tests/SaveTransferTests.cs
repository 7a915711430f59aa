/*
 * Runs the executable with --export and --import on real files and compares the saves row by row
 * before and after. Played fills a save through the game's own store, while Rows reads the table
 * directly in read-only mode, so a comparison neither depends on that store nor alters the file.
 * Sql builds databases that an import must refuse. Each store or connection is closed before the
 * executable starts, since both work on the same file.
 */
using Meadowhive.Engine;
using Microsoft.Data.Sqlite;

namespace Meadowhive.Desktop.Tests;

/// <summary>A saved game taken along with --export and --import: exact, and refused whole when the file is not a good save.</summary>
public class SaveTransferTests
{
    /// <summary>A played game's keys across the bank, zones, the map and missions, of every kind.</summary>
    private static void Played(IPreferences p)
    {
        // Strings, ints and a float are all used, so each setter's kind has to survive the trip.
        // Text such as "2E+15" must come back character for character, not as an equal number
        // written differently.
        p.SetString("BeeVersion", "0.13");
        p.SetString("Currency_Nectar", "2E+15");
        p.SetInt("ZoneDefinition_2_IsUnlocked", 1);
        p.SetInt("ZoneDefinition_2_GeneratorAmount", 4);
        p.SetInt("Generator_1_3_Level", 17);
        p.SetString("Storage_1_0_CurrentLoadSize", "12.5");
        p.SetString("Wall_3_1_CurrentHealth", "480.25");
        p.SetInt("Barracks_2_0_IsUnlocked", 1);
        p.SetFloat("Warrior_2_0_1_AttackTimer", 0.37f);
        p.SetString("Warrior_2_0_1_Status", "Attacking");
        p.SetInt("Mission_1_CurrentMissionID", 9);
        p.SetInt("legal.privacy", 1);
        p.SetString("settings_language", "de");
    }

    /// <summary>Every stored row (key, kind, value), read without touching the file.</summary>
    private static Dictionary<string, (long, object)> Rows(string file)
    {
        // Pooling is off so the file is released on return, ready for the next run or for the temp
        // folder's removal.
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = cmd.ExecuteReader();
        // The value stays the raw object SQLite returns, so a number that came back as text would
        // count as a difference.
        var rows = new Dictionary<string, (long, object)>();
        while (reader.Read()) rows[reader.GetString(0)] = (reader.GetInt64(1), reader.GetValue(2));
        return rows;
    }

    private static string[] Args(string save, string flag, string file) => new[] { "--save", save, flag, file };

    [Fact]
    public void An_exported_game_imports_elsewhere_exactly_and_the_game_it_replaced_is_backed_up()
    {
        using var dir = new TempDir();
        string home = dir.File("home/save.db"), away = dir.File("away/save.db"), file = dir.File("take/Meadowhive-2026-12-26.meadowhive");
        using (var store = PreferencesFile.Open(home)) { Played(store); store.Flush(); }
        // The balance of 5 marks the game about to be replaced, so it can be recognised among the
        // backups later.
        using (var other = PreferencesFile.Open(away)) { other.SetString("BeeVersion", "0.13"); other.SetString("Currency_Nectar", "5"); other.Flush(); }

        var r = ExeRunner.Run(Args(home, "--export", file));
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        // A finished export must leave no partial file beside the real one.
        Assert.False(File.Exists(file + ".partial"));
        r = ExeRunner.Run(Args(away, "--import", file));
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);

        var expected = Rows(home);
        // Both sides are sorted by key because a dictionary promises no order.
        Assert.Equal(expected.OrderBy(e => e.Key), Rows(away).OrderBy(e => e.Key));
        // The game that was there is kept among the backups, so the import can be undone.
        var backups = Directory.GetFiles(Path.Combine(dir.Path, "away", "backups"), "*.db");
        // A backup without the key yields a default pair whose null value simply doesn't match,
        // where an indexer would throw.
        Assert.Contains(backups, b => Rows(b).GetValueOrDefault("Currency_Nectar").Item2 as string == "5");
        // And the imported game starts.
        r = ExeRunner.Run(new[] { "--headless", "--frames", "5", "--save", away });
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        // Read again after the game has run five frames on the import, so starting it must not
        // have rewritten the balance in another form.
        Assert.Equal("2E+15", Rows(away)["Currency_Nectar"].Item2);
    }

    /// <summary>
    /// Each row pairs a kind, which selects the preparation in the test's switch, with the words
    /// expected on the error output. "missing" has no case there, so the file is simply never
    /// created.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "another program's database", "is not a Meadowhive saved game" },
        { "a newer version", "comes from a newer version" },
        { "another game version", "comes from another version" },
        { "truncated", "is damaged" },
        { "a directory", "is a folder" },
        { "missing", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_no_good_save_is_refused_and_changes_nothing(string kind, string message)
    {
        using var dir = new TempDir();
        string save = dir.File("game/save.db"), file = dir.File("in.meadowhive");
        using (var store = PreferencesFile.Open(save)) { Played(store); store.Flush(); }
        var before = Rows(save);
        switch (kind)
        {
            case "another program's database":
                Sql(file, "CREATE TABLE contacts (name TEXT)", "INSERT INTO contacts VALUES ('x')");
                break;
            case "a newer version":
                // The game version matches the one in Played, so the user_version of 99 is what
                // marks this file as newer.
                Sql(file, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)", "INSERT INTO prefs VALUES ('BeeVersion', 2, '0.13')", "PRAGMA user_version = 99");
                break;
            case "another game version":
                // The reverse of the case above: user_version is left alone and the game version
                // 0.12 differs from 0.13.
                Sql(file, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)", "INSERT INTO prefs VALUES ('BeeVersion', 2, '0.12')");
                break;
            case "truncated":
                Assert.Equal(0, ExeRunner.Run(Args(save, "--export", file)).ExitCode);
                var bytes = File.ReadAllBytes(file);
                // Half of more than 4096 bytes still holds SQLite's 100-byte header, so the file
                // looks like a database with its later pages gone. An export of 12288 bytes, for
                // example, is cut to 6144.
                Assert.True(bytes.Length > 4096, "the export should span several pages");
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                // The export's own run leaves its lock file behind, as every run does.
                File.Delete(save + ".lock");
                break;
            case "a directory":
                Directory.CreateDirectory(file);
                File.WriteAllText(Path.Combine(file, "keep.txt"), "mine");
                break;
        }
        // Taken after the switch because the truncated case runs an export on this save first;
        // from here on, the import is the one run that could change it.
        var stamp = File.GetLastWriteTimeUtc(save);
        var r = ExeRunner.Run(Args(save, "--import", file));
        Assert.True(r.ExitCode == 2, kind + ": exit " + r.ExitCode + "\n" + r.Stdout + r.Stderr);
        Assert.Contains(message, r.Stderr);
        Assert.Contains("the saved game is unchanged", r.Stderr);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(save));
        // The truncated case deletes the lock left by its export for the sake of this check.
        Assert.False(File.Exists(save + ".lock"), "a refused import takes no lock");
        Assert.Equal(before.OrderBy(e => e.Key), Rows(save).OrderBy(e => e.Key));
        // The folder given as the import file must keep its contents too.
        if (kind == "a directory") Assert.Equal("mine", File.ReadAllText(Path.Combine(file, "keep.txt")));
    }

    [Fact]
    public void A_save_that_names_an_existing_folder_is_refused_and_the_folder_is_left_as_it_was()
    {
        using var dir = new TempDir();
        string folder = dir.File("mydocs");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "letter.txt"), "dear");
        // Covers both uses of --save, starting a game and exporting one, as each has to refuse the
        // folder.
        foreach (var args in new[] { new[] { "--headless", "--frames", "2", "--save", folder }, new[] { "--save", folder, "--export", dir.File("x.meadowhive") } })
        {
            var r = ExeRunner.Run(args);
            Assert.True(r.ExitCode == 2, "exit " + r.ExitCode + "\n" + r.Stdout + r.Stderr);
            Assert.Contains("--save names a folder", r.Stderr);
        }
        // The full listing shows that neither run left a lock beside the folder and that
        // x.meadowhive was not created; the next line shows the same for the inside of the folder.
        Assert.Equal(new[] { "mydocs" }, Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
        Assert.Equal(new[] { "letter.txt" }, Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void The_default_export_file_is_dated_and_never_overwrites_one_already_there()
    {
        using var dir = new TempDir();
        // The day is passed in, so the expected names don't depend on the clock.
        var day = new DateTime(2026, 12, 26);
        string first = SaveTransfer.DefaultExportPath(dir.Path, day);
        Assert.Equal(dir.File("Meadowhive-2026-12-26.meadowhive"), first);
        // An empty file is enough, since the name being taken is what moves the next path on to
        // the suffix -2.
        File.WriteAllText(first, "");
        Assert.Equal(dir.File("Meadowhive-2026-12-26-2.meadowhive"), SaveTransfer.DefaultExportPath(dir.Path, day));
    }

    /// <summary>
    /// Opening creates the file if it is absent, as the default mode allows. The statements run in
    /// the order given, so a table must come before its rows, and closing without pooling lets the
    /// executable read the finished file.
    /// </summary>
    private static void Sql(string file, params string[] statements)
    {
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        conn.Open();
        foreach (var s in statements)
        {
            using var cmd = conn.CreateCommand();
            cmd.CommandText = s;
            cmd.ExecuteNonQuery();
        }
    }
}
