/*
 * Puts the store through harsh conditions: logs and indexes from elsewhere, damaged saves, foreign
 * databases, read-only or full disks, and a writer held up on the file. Most tests write a save,
 * close it, change the files behind the store's back and reopen, then compare values, State,
 * Problem and Warnings with what lies on disk. Time comes from two sources, folder.NowMs for
 * retries and play time and a wall clock for naming backups, so tests move them separately. The
 * last tests cover when backups are made, which ones are kept, and how one is restored.
 */
using Microsoft.Data.Sqlite;

namespace Meadowhive.Engine.Tests;

/// <summary>Files that do not belong next to the save, damaged saves with backups, and disks that refuse to write.</summary>
public class StorageHostileTests
{
    /// <summary>
    /// The lambda captures the parameter, so the store's wall clock stays at the value passed in,
    /// while folder.NowMs is read afresh at each call.
    /// </summary>
    private static SqlitePreferences OpenAt(StoreFolder folder, string path, DateTime clock) =>
        new(path, () => folder.NowMs, background: false, now: () => clock);

    /// <summary>Copies the save and its log while the store is still open: what a kill leaves behind.</summary>
    private static void CopyAsKilled(string from, string to)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(from, to);
        // Needs a commit still in the log, or there is no file to copy. The index is left out,
        // since SQLite can rebuild it from the log.
        File.Copy(from + "-wal", to + "-wal");
    }

    /// <summary>
    /// Leaves a closed save of 52 keys: Currency, Zone_2 and fifty fillers. Later counts build on
    /// that number.
    /// </summary>
    private static void WriteSave(StoreFolder folder, string currency, int zone2)
    {
        using var s = folder.Open();
        s.SetString("Currency", currency);
        s.SetInt("Zone_2", zone2);
        for (int i = 0; i < 50; i++) s.SetString("Key_" + i, new string('k', 40));
    }

    public static TheoryData<string> ForeignLogs => new() { "another database", "another copy of the same save" };

    /// <summary>
    /// A log from another database and one from a diverged copy of this save must both be refused.
    /// The second is harder to spot, because its pages come from the same save.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForeignLogs))]
    public void ALogThatDoesNotBelongIsSetAsideWithAWarningAndChangesNothing(string source)
    {
        using var folder = new StoreFolder();
        WriteSave(folder, "100", 0);
        // Confirms the closed save needs no log, so any log found later is the planted one.
        Assert.False(File.Exists(folder.StorePath + "-wal"));
        byte[] log;
        string otherDir = Path.Combine(folder.Dir, "other");
        Directory.CreateDirectory(otherDir);
        string other = Path.Combine(otherDir, "save.db");
        if (source == "another database")
        {
            using var conn = StoreFiles.Connect(other);
            using var cmd = conn.CreateCommand();
            // With automatic checkpoints off, everything stays in the log. It also holds a prefs
            // table, so having a table of that name does not prove the log is ours.
            cmd.CommandText = "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; CREATE TABLE notes (t TEXT); " +
                              "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, value); INSERT INTO notes VALUES ('theirs');";
            cmd.ExecuteNonQuery();
            // Read while the connection is open, because closing the last connection checkpoints
            // the log and deletes it.
            log = File.ReadAllBytes(other + "-wal");
        }
        else
        {
            File.Copy(folder.StorePath, other);
            using var copy = folder.Open(other);
            copy.SetString("Currency", "999999");
            copy.SetInt("Zone_2", 1);
            // Commits the altered values to the copy's log, which is read before the copy closes.
            // Applied to our save, it would show 999999.
            copy.EndFrame();
            log = File.ReadAllBytes(other + "-wal");
        }
        Assert.NotEmpty(log);
        File.WriteAllBytes(folder.StorePath + "-wal", log);

        using (var store = folder.Open())
        {
            // The values and the count of 52 are those of WriteSave, so no page of the planted log
            // was taken in.
            Assert.Equal(("100", 0, 52), (store.GetString("Currency"), store.GetInt("Zone_2"), store.Keys.Count));
            Assert.True(store.IsPersistent);
        }
        Assert.Contains(folder.Warnings, w => w.Contains("does not belong"));
        string aside = Assert.Single(Directory.GetFiles(folder.Dir, "save.db.foreign-*-wal"));
        Assert.Equal(log, File.ReadAllBytes(aside));
        // Looks through plain SQLite as well, so a table slipped into the file would show even if
        // the store ignored it.
        using var conn2 = StoreFiles.Connect(folder.StorePath);
        using var check = conn2.CreateCommand();
        check.CommandText = "SELECT count(*) FROM sqlite_schema WHERE name = 'notes'";
        Assert.Equal(0L, check.ExecuteScalar());
    }

    /// <summary>
    /// The counterpart to the foreign logs: a log that does belong must be replayed, even when the
    /// index beside it is nonsense.
    /// </summary>
    [Fact]
    public void TheSavesOwnLogAfterAKillIsReplayedAndAStrayIndexBesideItIsReplaced()
    {
        using var folder = new StoreFolder();
        WriteSave(folder, "100", 0);
        string killed = Path.Combine(folder.Dir, "killed", "save.db");
        using (var store = folder.Open())
        {
            store.SetString("Currency", "250");
            store.EndFrame();
            // Copied inside the using block, while 250 is still in the log; after Dispose there
            // would be no log to copy.
            CopyAsKilled(folder.StorePath, killed);
        }
        // An index of some other log, as a tool or an old copy might leave.
        File.WriteAllBytes(killed + "-shm", Enumerable.Range(0, 32768).Select(i => (byte)(i * 7)).ToArray());

        using (var reopened = folder.Open(killed))
            Assert.Equal("250", reopened.GetString("Currency"));
        // The log was accepted, so no warning may mention it, although the index was set aside.
        Assert.DoesNotContain(folder.Warnings, w => w.Contains("-wal") || w.Contains(" log "));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(killed)!, "save.db.foreign-*-shm"));
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(killed)!, "*-wal*"), f => f.Contains("foreign"));
    }

    /// <summary>
    /// Another process holds the save open while the session starts, and the log written then must
    /// still be recognised as the save's own after a kill.
    /// </summary>
    [Fact]
    public void ARunStartedWhileAnotherProgramReadsTheSaveStillKnowsItsOwnLogAfterAKill()
    {
        using var folder = new StoreFolder();
        WriteSave(folder, "100", 0);
        string killed = Path.Combine(folder.Dir, "killed", "save.db");
        using (var reader = StoreProbe.Start("read", folder.StorePath))
        {
            // Waits until the reader reports that it is reading; opening the store earlier could
            // miss the situation under test.
            Assert.Equal("reading", reader.StandardOutput.ReadLine());
            // With the other program's connection open its index is live and stays, and the new
            // session cannot be stamped into the file itself.
            using (var store = folder.Open())
            {
                store.SetString("Currency", "300");
                store.EndFrame();
                CopyAsKilled(folder.StorePath, killed);
            }
            // Closing its input tells the reader to end. It outlives the store on purpose, so the
            // whole session runs beside it.
            reader.StandardInput.Close();
            reader.WaitForExit();
        }
        Assert.Empty(folder.Warnings);
        using (var reopened = folder.Open(killed))
            Assert.Equal("300", reopened.GetString("Currency"));
        Assert.Empty(folder.Warnings);
    }

    /// <summary>
    /// An index with no log holds no game data, so it is deleted: no warning, no notice and no copy
    /// set aside.
    /// </summary>
    [Fact]
    public void ALeftoverIndexWithoutALogNeverBlocksALaterRunAndGoesWithoutAWarning()
    {
        using var folder = new StoreFolder();
        WriteSave(folder, "100", 0);
        // What a run killed after its last checkpoint leaves, or an old session on a read-only file: an index nobody can write.
        File.WriteAllBytes(folder.StorePath + "-shm", new byte[32768]);
        // Read permission alone means the index cannot simply be written over. Windows has no Unix
        // file modes, so there the file stays writable.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder.StorePath + "-shm", UnixFileMode.UserRead);
        using (var store = folder.Open())
        {
            store.SetString("Currency", "101");
            store.EndFrame();
            Assert.True(store.IsPersistent);
            Assert.Null(store.SetAsideAtStart);
        }
        Assert.Empty(folder.Warnings);
        Assert.Empty(Directory.GetFiles(folder.Dir, "save.db.*-shm"));
        using var reopened = folder.Open();
        Assert.Equal("101", reopened.GetString("Currency"));
    }

    public static TheoryData<string> Damage => new()
    {
        "garbage", "truncated", "zero bytes", "one byte", "99 bytes of the header", "cut between pages", "short of its pages",
        "a directory", "prefs is a view",
    };

    /// <summary>
    /// Every kind of damage must end the same way: the broken save is kept under a new name and the
    /// rows come from the newest backup that passes the checks.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedSaveIsMovedAsideAndTheNewestGoodBackupTakesItsPlace(string damage)
    {
        using var folder = new StoreFolder();
        var first = new DateTime(2026, 12, 20, 9, 0, 0);
        using (var s = OpenAt(folder, folder.StorePath, first))
        {
            s.SetString("Currency", "1");
            // 2000 long values give 2001 keys with Currency and a file of many pages, so the cuts
            // below really lose data.
            for (int i = 0; i < 2000; i++) s.SetString("Key_" + i, new string('v', 100));
        }
        // The next start backs the save up before writing.
        var backedUp = first.AddHours(1);
        // The backup is taken before the 2 is written and so holds 1. Reading 1 later shows that
        // the rows came from the backup and not from the damaged save.
        using (var s = OpenAt(folder, folder.StorePath, backedUp)) s.SetString("Currency", "2");
        string backups = Path.Combine(folder.Dir, "backups");
        Assert.Single(Directory.GetFiles(backups, "save-*.db"));
        // A newer backup that is itself damaged is passed over.
        File.WriteAllBytes(Path.Combine(backups, "save-20261221-090000.db"), new byte[4096]);

        byte[] whole = File.ReadAllBytes(folder.StorePath);
        switch (damage)
        {
            case "garbage": File.WriteAllBytes(folder.StorePath, Enumerable.Range(0, 5000).Select(i => (byte)(i * 31 + 5)).ToArray()); break;
            case "truncated": File.WriteAllBytes(folder.StorePath, whole[..(whole.Length / 2)]); break;
            case "zero bytes": File.WriteAllBytes(folder.StorePath, Array.Empty<byte>()); break;
            // SQLite reads a file shorter than its header as an empty database.
            case "one byte": File.WriteAllBytes(folder.StorePath, whole[..1]); break;
            // The SQLite header is 100 bytes long, so this is one byte short of complete.
            case "99 bytes of the header": File.WriteAllBytes(folder.StorePath, whole[..99]); break;
            // Keeps 12,388 bytes: three whole pages of 4096 and the first 100 bytes of a fourth.
            case "cut between pages": File.WriteAllBytes(folder.StorePath, whole[..(4096 * 3 + 100)]); break;
            // Whole pages, but fewer than the header counts: the tail of the save is gone.
            case "short of its pages": File.WriteAllBytes(folder.StorePath, whole[..4096]); break;
            case "a directory":
                // A file and a directory cannot share a path, so the save has to go first.
                File.Delete(folder.StorePath);
                Directory.CreateDirectory(folder.StorePath);
                File.WriteAllText(Path.Combine(folder.StorePath, "inside.txt"), "kept");
                break;
            // A sound SQLite file in which prefs can be read like a table but is a view, so
            // checking that the name exists is not enough.
            case "prefs is a view":
                File.Delete(folder.StorePath);
                StoreFiles.Sql(folder.StorePath, "CREATE TABLE t (key TEXT, kind INTEGER, value)", "CREATE VIEW prefs AS SELECT * FROM t");
                break;
        }

        // The clock stands at 22 December, later than both backups, so neither lies in the future.
        using var store = OpenAt(folder, folder.StorePath, first.AddDays(2));
        Assert.Equal("1", store.GetString("Currency"));
        Assert.Equal(2001, store.Keys.Count);
        Assert.True(store.IsPersistent);
        Assert.NotNull(store.Restore);
        // Names the exact backup used, the one from 10:00 on the 20th, not the newer broken one.
        Assert.Equal(backedUp, store.Restore!.Restored!.Taken);
        // In the directory case the whole directory is moved, so what was kept may be either kind.
        Assert.True(File.Exists(store.Restore.DamagedKeptAs) || Directory.Exists(store.Restore.DamagedKeptAs));
        Assert.Matches(@"save\.db\.damaged-\d{8}-\d{6}$", store.Restore.DamagedKeptAs);
        Assert.Contains(folder.Warnings, w => w.Contains("damaged"));
        // Closed early so the next store opens a finished file; the using disposes it again at the
        // end, which Dispose has to tolerate.
        store.Dispose();
        using var reopened = folder.Open();
        Assert.Equal("1", reopened.GetString("Currency"));
        Assert.Null(reopened.Restore);
    }

    /// <summary>
    /// Restore is set whenever damage was handled, and its Restored part stays null when no backup
    /// could be used. That is how a fresh start after damage differs from an ordinary new game.
    /// </summary>
    [Fact]
    public void WithNoGoodBackupADamagedSaveStartsFreshAndSaysSo()
    {
        using var folder = new StoreFolder();
        File.WriteAllBytes(folder.StorePath, Enumerable.Repeat((byte)0x5A, 3000).ToArray());
        using var store = folder.Open();
        Assert.Empty(store.Keys);
        Assert.NotNull(store.Restore);
        Assert.Null(store.Restore!.Restored);
        Assert.Contains(folder.Warnings, w => w.Contains("No backup passes"));
    }

    /// <summary>
    /// A valid database that is not ours counts neither as damaged nor as empty: the store blocks,
    /// and even playing on must not write to it.
    /// </summary>
    [Fact]
    public void AnotherProgramsDatabaseIsLeftUntouchedAndReported()
    {
        using var folder = new StoreFolder();
        StoreFiles.Sql(folder.StorePath, "CREATE TABLE notes (t TEXT)", "INSERT INTO notes VALUES ('mine')");
        byte[] before = File.ReadAllBytes(folder.StorePath);

        using (var store = folder.Open())
        {
            Assert.Equal(SaveState.Blocked, store.State);
            Assert.Equal(SaveProblem.ForeignFile, store.Problem);
            // Trying again does not help while the foreign file is still there.
            Assert.False(store.RetryOpen());
            store.PlayWithoutSaving();
            store.SetInt("played", 1);
            store.EndFrame();
            store.Flush();
            // EndFrame and Flush both ran without writing, so the change must still be reported as
            // unsaved.
            Assert.True(store.HasUnsavedChanges);
        }
        Assert.Equal(before, File.ReadAllBytes(folder.StorePath));
        Assert.Contains(folder.Warnings, w => w.Contains("left untouched"));
        // The save path is the single match, so there is no log, no index and no copy set aside.
        Assert.Equal(new[] { folder.StorePath }, Directory.GetFiles(folder.Dir, "save.db*"));
    }

    /// <summary>
    /// The save is readable, so its values load and play goes on, with changes held in memory until
    /// the file can be written.
    /// </summary>
    [ReadOnlyFact]
    public void AReadOnlySaveLoadsLeavesNoCompanionsAndIsWrittenWhollyOnceWritable()
    {
        using var folder = new StoreFolder();
        WriteSave(folder, "100", 1);
        HostileDisk.SetReadOnly(folder.StorePath, true);
        try
        {
            using var store = folder.Open();
            Assert.Equal(("100", 1), (store.GetString("Currency"), store.GetInt("Zone_2")));
            Assert.Equal((SaveState.NotSaving, SaveProblem.ReadOnlyFile), (store.State, store.Problem));
            store.SetString("Currency", "180");
            store.EndFrame();
            // The retry time has passed, so this frame may try again, and the attempt must fail
            // without creating companions.
            folder.NowMs += SqlitePreferences.RetryMilliseconds;
            store.EndFrame();
            Assert.False(store.IsPersistent);
            Assert.False(File.Exists(folder.StorePath + "-shm"));
            Assert.False(File.Exists(folder.StorePath + "-wal"));

            HostileDisk.SetReadOnly(folder.StorePath, false);
            store.SetInt("Zone_3", 1);
            folder.NowMs += SqlitePreferences.RetryMilliseconds;
            store.EndFrame();
            Assert.Equal(SaveState.Saving, store.State);
        }
        finally { HostileDisk.SetReadOnly(folder.StorePath, false); }
        using var reopened = folder.Open();
        // 53 keys are the 52 of WriteSave plus Zone_3, so both the edit made while read-only and
        // the later one arrived.
        Assert.Equal(("180", 1, 1, 53), (reopened.GetString("Currency"), reopened.GetInt("Zone_2"), reopened.GetInt("Zone_3"), reopened.Keys.Count));
    }

    /// <summary>
    /// Here the protection comes after the store is open, so commits that worked before start to
    /// fail halfway through a session.
    /// </summary>
    [ReadOnlyFact]
    public void ASaveMadeReadOnlyDuringPlayIsWrittenWhollyOnceWritableAgain()
    {
        using var folder = new StoreFolder();
        WriteSave(folder, "100", 1);
        // The log is included because commits go there first; it exists by the time the flag is
        // set, since 110 has been committed.
        string[] files = { folder.StorePath, folder.StorePath + "-wal" };
        using (var store = folder.Open())
        {
            store.SetString("Currency", "110");
            store.EndFrame();
            foreach (var f in files) HostileDisk.SetReadOnly(f, true);
            try
            {
                store.SetString("Currency", "120");
                store.EndFrame();
                store.Flush();
                Assert.Equal(SaveState.NotSaving, store.State);
                store.SetInt("Zone_3", 1);
                // A due retry that fails again must keep both waiting changes, 120 and Zone_3, for
                // the next one.
                folder.NowMs += SqlitePreferences.RetryMilliseconds;
                store.EndFrame();
                Assert.Equal(SaveState.NotSaving, store.State);
            }
            finally { foreach (var f in files) HostileDisk.SetReadOnly(f, false); }
            folder.NowMs += SqlitePreferences.RetryMilliseconds;
            store.EndFrame();
            Assert.Equal(SaveState.Saving, store.State);
        }
        using var reopened = folder.Open();
        Assert.Equal(("120", 1, 1), (reopened.GetString("Currency"), reopened.GetInt("Zone_2"), reopened.GetInt("Zone_3")));
    }

    /// <summary>
    /// With no save to read and no way to create one, the start is blocked rather than played in
    /// memory. RetryOpen goes by the folder's present state, so it succeeds as soon as the lock is
    /// lifted.
    /// </summary>
    [ReadOnlyFact]
    public void AReadOnlyFolderBlocksTheStartUntilItCanBeWritten()
    {
        using var folder = new StoreFolder();
        string dir = Path.Combine(folder.Dir, "locked");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "save.db");
        HostileDisk.SetReadOnly(dir, true);
        try
        {
            using var store = folder.Open(path);
            Assert.Equal((SaveState.Blocked, SaveProblem.ReadOnlyFolder), (store.State, store.Problem));
            Assert.False(store.RetryOpen());
            HostileDisk.SetReadOnly(dir, false);
            Assert.True(store.RetryOpen());
            store.SetString("Currency", "7");
            store.Flush();
        }
        finally { HostileDisk.SetReadOnly(dir, false); }
        using var reopened = folder.Open(path);
        Assert.Equal("7", reopened.GetString("Currency"));
    }

    /// <summary>
    /// The same locked folder, but with a save inside: the state is NotSaving instead of Blocked,
    /// because there is a game to show.
    /// </summary>
    [ReadOnlyFact]
    public void AReadOnlyFolderWithAReadableSavePlaysItReadOnlyAndWritesItWhollyOnceWritable()
    {
        using var folder = new StoreFolder();
        string dir = Path.Combine(folder.Dir, "locked");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "save.db");
        using (var s = folder.Open(path))
        {
            s.SetString("Currency", "100");
            s.SetInt("Zone_2", 1);
        }
        HostileDisk.SetReadOnly(dir, true);
        try
        {
            using var store = folder.Open(path);
            Assert.Equal(("100", 1), (store.GetString("Currency"), store.GetInt("Zone_2")));
            Assert.Equal((SaveState.NotSaving, SaveProblem.ReadOnlyFolder), (store.State, store.Problem));
            store.SetString("Currency", "150");
            store.EndFrame();
            // Reading the save left no log or index in the folder, as the save is its sole file.
            Assert.Equal(new[] { path }, Directory.GetFiles(dir));
            HostileDisk.SetReadOnly(dir, false);
            folder.NowMs += SqlitePreferences.RetryMilliseconds;
            store.EndFrame();
            Assert.Equal(SaveState.Saving, store.State);
        }
        finally { HostileDisk.SetReadOnly(dir, false); }
        using var reopened = folder.Open(path);
        Assert.Equal(("150", 1), (reopened.GetString("Currency"), reopened.GetInt("Zone_2")));
    }

    /// <summary>
    /// A commit that gets through on its second try must not flicker to NotSaving, so the state is
    /// recorded after every frame on a full disk.
    /// </summary>
    [SmallDiskFact]
    public void ACommitThatFailsForALogThatCannotGrowButSucceedsOnASecondTryChangesNoState()
    {
        using var folder = new StoreFolder();
        using var disk = new HostileDisk.SmallDisk(1024);
        string path = Path.Combine(disk.Dir, "save.db");
        using (var store = folder.Open(path))
        {
            for (int i = 0; i < 40; i++) store.SetString("Key_" + i, new string('a', 1000));
            store.Flush();
            // Commits of the same keys grow the log, not the file.
            for (int round = 0; round < 8; round++)
            {
                // The letter runs from b in round 0 to i in round 7, so every round really changes
                // all forty values. That is 320,000 characters in total, well past the 100,000
                // bytes checked below.
                for (int i = 0; i < 40; i++) store.SetString("Key_" + i, new string((char)('b' + round % 20), 1000));
                store.EndFrame();
            }
            // SQLite can overwrite a checkpointed log from its start, so a long log leaves room
            // for commits even when the disk has none.
            Assert.True(StoreFiles.WalLength(path) > 100_000);
            disk.Fill();
            var states = new List<SaveState>();
            for (int round = 0; round < 5; round++)
            {
                store.SetString("Key_0", "round " + round);
                store.EndFrame();
                states.Add(store.State);
            }
            // Space is given back before the states are checked, so a failed assertion does not
            // leave the store closing on a full disk.
            disk.Free();
            Assert.All(states, s => Assert.Equal(SaveState.Saving, s));
        }
        using var reopened = folder.Open(path);
        Assert.Equal("round 4", reopened.GetString("Key_0"));
    }

    /// <summary>
    /// Goes through both moments a disk can be full: during play, where changes wait in memory, and
    /// at the start, where the store waits instead of showing an empty game.
    /// </summary>
    [SmallDiskFact]
    public void AFullDiskDuringPlayAndAtStartLosesNothingOnceThereIsRoomAgain()
    {
        using var folder = new StoreFolder();
        using var disk = new HostileDisk.SmallDisk(1024);
        string path = Path.Combine(disk.Dir, "save.db");
        using (var store = folder.Open(path))
        {
            store.SetString("Currency", "100");
            store.EndFrame();
            disk.Fill();
            // 300 values of 1000 characters need about 300,000 bytes, which the filled disk cannot
            // take.
            for (int i = 0; i < 300; i++) store.SetString("Big_" + i, new string('b', 1000));
            store.SetString("Currency", "150");
            store.EndFrame();
            Assert.Equal((SaveState.NotSaving, SaveProblem.DiskFull), (store.State, store.Problem));
            // Changed while saving is down, so the retry must write the latest state, 160, and not
            // the 150 of the failed commit.
            store.SetString("Currency", "160");
            disk.Free();
            folder.NowMs += SqlitePreferences.RetryMilliseconds;
            store.EndFrame();
            Assert.Equal(SaveState.Saving, store.State);
        }
        using (var reopened = folder.Open(path))
            Assert.Equal(("160", 301), (reopened.GetString("Currency"), reopened.Keys.Count));

        // Too full even to open the file's index: the start waits for room instead of showing a new game.
        disk.Fill();
        using (var atStart = folder.Open(path))
        {
            Assert.Equal((SaveState.Blocked, SaveProblem.DiskFull), (atStart.State, atStart.Problem));
            for (int retry = 0; retry < 3; retry++) Assert.False(atStart.RetryOpen());
            // The retries leave nothing behind: no index set aside at every try.
            Assert.DoesNotContain(Directory.GetFiles(disk.Dir), f => Path.GetFileName(f).StartsWith("save.db.", StringComparison.Ordinal));
            disk.Free();
            // RetryOpen loads the save once there is room, and the same store object then plays
            // and saves as usual.
            Assert.True(atStart.RetryOpen());
            Assert.Equal("160", atStart.GetString("Currency"));
            atStart.SetString("Currency", "170");
        }
        using var last = folder.Open(path);
        Assert.Equal(("170", 301), (last.GetString("Currency"), last.Keys.Count));
    }

    /// <summary>
    /// Uses the constructor without the test settings, so a background writer does the committing
    /// and real time applies.
    /// </summary>
    [Fact]
    public void TheFrameHandsItsChangesToTheWriterWithoutWaitingForTheFile()
    {
        using var folder = new StoreFolder();
        var store = new SqlitePreferences(folder.StorePath);
        try
        {
            store.SetString("Currency", "1");
            var done = new ManualResetEventSlim();
            // While the writer is held on the file, a frame still ends.
            lock (store.DatabaseLock)
            {
                // Runs on its own thread because a lock can be re-entered by the thread that holds
                // it; called from here, EndFrame would get through even if it took the lock.
                var frame = new Thread(() => { store.SetString("Currency", "2"); store.EndFrame(); done.Set(); });
                frame.Start();
                Assert.True(done.Wait(TimeSpan.FromSeconds(30)), "EndFrame waited for the file");
                // Still null while the lock is held, so the frame ended before anything was saved.
                Assert.Null(store.LastSaved);
            }
            // Released, the writer commits on its own.
            SpinWait.SpinUntil(() => store.LastSaved != null, TimeSpan.FromSeconds(30));
            Assert.NotNull(store.LastSaved);
        }
        finally { store.Dispose(); }
        using var reopened = folder.Open();
        Assert.Equal("2", reopened.GetString("Currency"));
    }

    /// <summary>
    /// Two parts: first when backups are made, counted in play time, then which ones Prune keeps
    /// from a made-up set of forty.
    /// </summary>
    [Fact]
    public void BackupsComeAtStartAndEveryTenMinutesOfPlayAndTheRuleKeepsSixAndOnePerDay()
    {
        using var folder = new StoreFolder();
        var clock = new DateTime(2026, 12, 24, 10, 0, 0);
        using (var s = OpenAt(folder, folder.StorePath, clock)) s.SetInt("a", 1);
        using var store = OpenAt(folder, folder.StorePath, clock);
        // The first open found no save to back up, so the single backup comes from the second.
        Assert.Single(store.Backups());

        // Ten minutes of frames, with a long pause in the middle that does not count as play.
        long frameMs = 16;
        for (long played = 0; played < SqlitePreferences.BackupEveryMilliseconds - 1000; played += frameMs)
        {
            folder.NowMs += frameMs;
            // Steps of 16 ms hit 60,000 exactly, at frame 3750, so the one-hour jump happens once.
            // If it counted as play, a second backup would already exist after the loop.
            if (played == 60_000) folder.NowMs += 3_600_000;
            store.EndFrame();
        }
        Assert.Single(store.Backups());
        clock = clock.AddMinutes(70);
        // 100 frames of 16 ms add 1600 ms, enough to cover the last second left out above.
        for (int i = 0; i < 100; i++) { folder.NowMs += frameMs; store.EndFrame(); }
        Assert.Equal(2, store.Backups().Count);

        // The rule over ten days of backups, four a day.
        string dir = Path.Combine(folder.Dir, "backups");
        // Clears the real backups so that the rule meets the made-up ones alone.
        foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
        var now = new DateTime(2026, 12, 24, 18, 0, 0);
        var made = new List<DateTime>();
        for (int day = 0; day < 10; day++)
            for (int h = 0; h < 4; h++)
            {
                // Gives 8:00, 10:00, 12:00 and 14:00 on each of ten days, all before the 18:00
                // passed to Prune.
                var t = now.Date.AddDays(-day).AddHours(8 + 2 * h);
                made.Add(t);
                // The time is in the name and the content is one byte, so the files serve for
                // listing and pruning but could not be restored.
                File.WriteAllBytes(Path.Combine(dir, "save-" + t.ToString("yyyyMMdd-HHmmss") + ".db"), new byte[1]);
            }
        SaveBackups.Prune(folder.StorePath, now);
        var kept = store.Backups().Select(b => b.Taken).ToHashSet();
        // The newest six are the four of the 24th and 14:00 and 12:00 of the 23rd. The daily part
        // adds 14:00 of each day from the 24th back to the 18th, and the set drops the two that
        // overlap.
        var expected = made.OrderDescending().Take(6)
            .Concat(Enumerable.Range(0, 7).Select(d => made.Where(t => t.Date == now.Date.AddDays(-d)).Max()))
            .ToHashSet();
        Assert.Equal(expected.Order(), kept.Order());
        // The newest six cover today and yesterday, then one each for the five days before.
        Assert.Equal(6 + 5, kept.Count);
    }

    /// <summary>
    /// Restoring must be reversible: the game being replaced is first saved as a backup of its own.
    /// </summary>
    [Fact]
    public void RestoringABackupKeepsTheCurrentGameAsABackupFirst()
    {
        using var folder = new StoreFolder();
        var clock = new DateTime(2026, 12, 24, 10, 0, 0);
        using (var s = OpenAt(folder, folder.StorePath, clock)) s.SetString("Currency", "old");
        // Opens one minute later, and this start backs up the save while it still says old.
        using var store = OpenAt(folder, folder.StorePath, clock.AddMinutes(1));
        var old = Assert.Single(store.Backups());
        store.SetString("Currency", "new");
        store.SetInt("Only_new", 1);
        store.EndFrame();

        Assert.True(store.RestoreBackup(old));
        Assert.Equal("old", store.GetString("Currency"));
        Assert.False(store.HasKey("Only_new"));
        // Two backups exist by now, and the one that is not the restored one must hold the game
        // just replaced.
        var undo = store.Backups().First(b => b.Path != old.Path);
        var undoRows = SaveBackups.NewestGood(folder.StorePath, out var rows);
        Assert.Equal(undo.Path, undoRows!.Path);
        Assert.Contains(rows!, r => r.Key == "Currency" && (string)r.Value == "new");
        // A backup whose file is missing gives false instead of an exception.
        Assert.False(store.RestoreBackup(new BackupInfo(Path.Combine(folder.Dir, "missing.db"), clock)));
        store.Dispose();
        using var reopened = folder.Open();
        // Only_new is gone from the file too, so restoring replaces the whole set of keys rather
        // than merging the backup into it.
        Assert.Equal(("old", false), (reopened.GetString("Currency"), reopened.HasKey("Only_new")));
    }
}
