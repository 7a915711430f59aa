/*
 * Tests how a store start treats files lying beside the save that SQLite would otherwise read as
 * part of it. The main theory writes a save, plants a stale log or another store's rollback
 * journal next to it, then reopens and compares the value, the notice and the bytes set aside.
 * HotJournalOfAnotherStore builds the journal, and a separate fact opens it with plain SQLite to
 * show that it really changes a save. The remaining tests cover what moves along with a damaged
 * save and which unfinished backups the next start removes.
 */
using Microsoft.Data.Sqlite;

namespace Meadowhive.Engine.Tests;

/// <summary>
/// Files beside the save that would roll it back or replace it: a log copied earlier in the same
/// run, another store's rollback journal; and what a moved-aside save takes with it.
/// </summary>
public class StorageCompanionTests
{
    /// <summary>
    /// The wall clock is fixed while folder.NowMs can move, and with background off the tests read
    /// the files straight after CommitNow without waiting for a writer thread.
    /// </summary>
    private static SqlitePreferences OpenAt(StoreFolder folder, string path) =>
        new(path, () => folder.NowMs, background: false, now: () => new DateTime(2026, 12, 20, 9, 0, 0));

    /// <summary>A hot rollback journal of another store of ours, whose pages say 9999 (a kill mid-transaction).</summary>
    private static byte[] HotJournalOfAnotherStore(StoreFolder folder)
    {
        string other = Path.Combine(folder.Dir, "other", "save.db");
        Directory.CreateDirectory(Path.GetDirectoryName(other)!);
        using (var s = OpenAt(folder, other))
        {
            s.SetString("Currency", "9999");
            // 200 values of 200 characters make about 40,000 bytes, far more than the two cached
            // pages allowed below, so the delete has to spill.
            for (int i = 0; i < 200; i++) s.SetString("Theirs_" + i, new string('t', 200));
        }
        using var conn = new SqliteConnection($"Data Source={other};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        // A small cache spills the changed pages into the file before the commit, as a large write
        // does; without syncs the journal counts its pages by its length, so every page it holds is hot.
        cmd.CommandText = "PRAGMA journal_mode = DELETE; PRAGMA synchronous = OFF; PRAGMA cache_size = 2; BEGIN; DELETE FROM prefs;";
        cmd.ExecuteNonQuery();
        // Must be read while the transaction is open: in DELETE mode the ROLLBACK below removes
        // the journal file.
        byte[] journal = File.ReadAllBytes(other + "-journal");
        using var rollback = conn.CreateCommand();
        rollback.CommandText = "ROLLBACK";
        rollback.ExecuteNonQuery();
        return journal;
    }

    /// <summary>
    /// The texts select the branches of the test: the switch and the expected value match them
    /// whole, and the ending "killed" picks the kill path.
    /// </summary>
    public static TheoryData<string> Companions => new()
    {
        "a log copied earlier in the same run",
        "a log copied earlier, then the game killed",
        "another store's hot rollback journal",
    };

    /// <summary>
    /// Each case leaves a known value in the save itself and plants a file carrying other content,
    /// so reading anything but the expected value means the planted file was applied.
    /// </summary>
    [Theory]
    [MemberData(nameof(Companions))]
    public void AFileThatWouldRollTheSaveBackIsSetAsideWithAWarningAndANoticeAndChangesNothing(string companion)
    {
        using var folder = new StoreFolder();
        string save = folder.StorePath, suffix = "-wal";
        byte[] planted;
        using (var s = OpenAt(folder, save))
        {
            s.SetString("Currency", "3333");
            for (int i = 0; i < 100; i++) s.SetString("Ours_" + i, new string('o', 100));
        }
        switch (companion)
        {
            case "another store's hot rollback journal":
                planted = HotJournalOfAnotherStore(folder);
                suffix = "-journal";
                break;
            default:
            {
                bool killed = companion.EndsWith("killed", StringComparison.Ordinal);
                var store = OpenAt(folder, save);
                store.SetString("Currency", "236");
                // Puts 236 into the log, so the copy taken next holds a value older than the 428
                // or 429 the save ends with.
                store.CommitNow();
                // A backup or sync tool copies the log while the game runs.
                planted = File.ReadAllBytes(save + "-wal");
                store.SetString("Currency", "428");
                store.CommitNow();
                store.Flush();
                if (killed)
                {
                    store.SetString("Currency", "429");
                    store.CommitNow();
                    // The copy below takes the main file without its log and still has to yield
                    // 429, so the test relies on Flush having brought the value into that file.
                    store.Flush();
                    // Killed: the file stays as it is, only the tool's copy of the log lies beside it.
                    File.Copy(save, save + ".killed");
                    // Closing may still write to the save, so the copy goes back over it
                    // afterwards and restores the state at the kill.
                    store.Dispose();
                    File.Move(save + ".killed", save, overwrite: true);
                    File.Delete(save + "-shm");
                }
                else store.Dispose();
                break;
            }
        }
        // An empty companion would carry nothing to apply, and the checks below would prove
        // nothing.
        Assert.NotEmpty(planted);
        File.WriteAllBytes(save + suffix, planted);
        string expected = companion switch
        {
            "a log copied earlier in the same run" => "428",
            "a log copied earlier, then the game killed" => "429",
            _ => "3333",
        };

        using (var reopened = OpenAt(folder, save))
        {
            Assert.Equal(expected, reopened.GetString("Currency"));
            Assert.DoesNotContain(reopened.Keys, k => k.StartsWith("Theirs_", StringComparison.Ordinal));
            Assert.True(reopened.IsPersistent);
            // A planted log ends up under a name such as save.db.foreign-20261220-090000-wal; the
            // suffix stays last.
            Assert.Matches(@"save\.db\.foreign-\d{8}-\d{6}" + suffix + "$", reopened.SetAsideAtStart);
            Assert.Equal(planted, File.ReadAllBytes(reopened.SetAsideAtStart!));
        }
        // A new, empty companion may exist after closing; one with content may not.
        Assert.False(File.Exists(save + suffix) && new FileInfo(save + suffix).Length > 0);
        Assert.Contains(folder.Warnings, w => w.Contains("does not belong"));
        // The second start finds nothing to set aside, so the notice belongs to one start and does
        // not repeat.
        using var again = OpenAt(folder, save);
        Assert.Equal(expected, again.GetString("Currency"));
        Assert.Null(again.SetAsideAtStart);
    }

    /// <summary>
    /// Proves the fixture is dangerous: plain SQLite, opened on a copy of our save with the journal
    /// beside it, shows the other store's rows. If this failed, the journal case above could pass
    /// without testing anything.
    /// </summary>
    [Fact]
    public void TheJournalFixtureIsOneSqliteWouldApply()
    {
        // Without the check SQLite would roll our save "back" to the other store's pages.
        using var folder = new StoreFolder();
        using (var s = OpenAt(folder, folder.StorePath)) s.SetString("Currency", "3333");
        byte[] journal = HotJournalOfAnotherStore(folder);
        string bare = Path.Combine(folder.Dir, "bare.db");
        File.Copy(folder.StorePath, bare);
        // SQLite finds a rollback journal by name, the database path plus "-journal", and applies
        // a hot one before the first read.
        File.WriteAllBytes(bare + "-journal", journal);
        using var conn = new SqliteConnection($"Data Source={bare};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM prefs WHERE key LIKE 'Theirs_%'";
        Assert.NotEqual(0L, (long)cmd.ExecuteScalar()!);
    }

    public static TheoryData<string> Leftovers => new() { "-wal", "-shm", "-journal" };

    /// <summary>
    /// Calls MoveAside directly on plain text files, so it checks the renaming alone: the companion
    /// gets the returned path plus its old suffix, which keeps the pair together.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leftovers))]
    public void ASaveMovedAsideTakesItsCompanionsWithIt(string suffix)
    {
        using var folder = new StoreFolder();
        File.WriteAllText(folder.StorePath, "damaged");
        File.WriteAllText(folder.StorePath + suffix, "companion");
        string aside = PreferencesFile.MoveAside(folder.StorePath, "damaged", new DateTime(2026, 12, 20, 9, 0, 0));
        Assert.False(File.Exists(folder.StorePath + suffix));
        Assert.Equal("companion", File.ReadAllText(aside + suffix));
    }

    [Fact]
    public void UnfinishedBackupsOfAKilledRunAreRemovedAtTheNextStartAndOnlyThose()
    {
        using var folder = new StoreFolder();
        using (var s = OpenAt(folder, folder.StorePath)) s.SetString("Currency", "1");
        string backups = Path.Combine(folder.Dir, "backups");
        Directory.CreateDirectory(backups);
        string partial = Path.Combine(backups, "save-20261220-085900.db.partial");
        string othersPartial = Path.Combine(backups, "notes-20261220-085900.db.partial");
        File.WriteAllBytes(partial, new byte[8192]);
        File.WriteAllBytes(othersPartial, new byte[10]);
        // This second start does the cleaning: it deletes the partial file with the "save-" prefix
        // and leaves the one starting with "notes-".
        using (var s = OpenAt(folder, folder.StorePath)) Assert.Equal("1", s.GetString("Currency"));
        Assert.False(File.Exists(partial));
        Assert.True(File.Exists(othersPartial));
        Assert.Empty(folder.Warnings);
        // The one match is the backup the second start made of the existing save; the pattern ends
        // in .db and so does not count partial files.
        Assert.Single(Directory.GetFiles(backups, "save-*.db"));
    }
}
