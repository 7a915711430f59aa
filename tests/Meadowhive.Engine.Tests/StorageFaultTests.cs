/*
 * Checks that a store survives damaged files, unreachable folders and failed commits without
 * losing changes. Each test opens a store on a StoreFolder, breaks something, and moves
 * folder.NowMs by hand to decide when EndFrame may retry. A second store opened on the same path
 * then shows what really reached the disk, while folder.Warnings shows what was reported.
 * MakeDamaged prepares the broken files for the first theory.
 */
namespace Meadowhive.Engine.Tests;

public class StorageFaultTests
{
    public static TheoryData<string> DamagedFiles => new() { "garbage", "garbage with log", "truncated" };

    /// <summary>
    /// The damaged bytes must survive unchanged under a new name, with their log if there was one,
    /// while the store starts empty and can save at the old path.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideKeptAndAFreshStoreWorks(string damage)
    {
        using var folder = new StoreFolder();
        byte[] original = MakeDamaged(folder, damage);
        // Read before the store opens, since opening moves the log away; null in the cases that
        // have none.
        byte[]? originalLog = File.Exists(folder.StorePath + "-wal") ? File.ReadAllBytes(folder.StorePath + "-wal") : null;

        using (var store = folder.Open())
        {
            Assert.Empty(store.Keys);
            Assert.True(store.IsPersistent);
            store.SetInt("fresh", 1);
            store.EndFrame();
        }

        Assert.Contains(folder.Warnings, w => w.Contains("damaged") && w.Contains(folder.StorePath));
        // The pattern also matches companions moved along with the save, so they are filtered out
        // before counting.
        string aside = Assert.Single(Directory.GetFiles(folder.Dir, "save.db.damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Matches(@"save\.db\.damaged-\d{8}-\d{6}$", aside);
        Assert.Equal(original, File.ReadAllBytes(aside));
        if (originalLog != null) Assert.Equal(originalLog, File.ReadAllBytes(aside + "-wal"));

        using var reopened = folder.Open();
        Assert.Equal(1, reopened.GetInt("fresh"));
        // Still one: the fresh file is accepted on the second open and not moved aside as well.
        Assert.Single(Directory.GetFiles(folder.Dir, "save.db.damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
    }

    /// <summary>
    /// Writes the broken save and returns its exact bytes, for comparison with the file set aside.
    /// </summary>
    private static byte[] MakeDamaged(StoreFolder folder, string damage)
    {
        // A fixed seed gives the same garbage on every run, so a failure can be repeated.
        var random = new Random(7);
        byte[] bytes;
        switch (damage)
        {
            case "truncated":
                using (var store = folder.Open())
                {
                    // 2000 values of 100 characters make roughly 200 KB, so cutting the file in
                    // half loses many whole pages.
                    for (int i = 0; i < 2000; i++) store.SetString("key" + i, new string('v', 100));
                    store.EndFrame();
                }
                byte[] whole = File.ReadAllBytes(folder.StorePath);
                bytes = whole[..(whole.Length / 2)];
                break;
            default:
                bytes = new byte[5000];
                random.NextBytes(bytes);
                if (damage == "garbage with log")
                {
                    byte[] log = new byte[3000];
                    random.NextBytes(log);
                    File.WriteAllBytes(folder.StorePath + "-wal", log);
                }
                break;
        }
        File.WriteAllBytes(folder.StorePath, bytes);
        return bytes;
    }

    /// <summary>
    /// The store starts in memory because its folder cannot be created, and writes its whole state
    /// at the first retry that succeeds.
    /// </summary>
    [Fact]
    public void AnUnreachableFolderPlaysOnInMemoryAndWritesEverythingOnceReachable()
    {
        using var folder = new StoreFolder();
        // A regular file where a folder should be: even root cannot create a folder under it.
        string blocker = Path.Combine(folder.Dir, "blocker");
        File.WriteAllText(blocker, "not a folder");
        string path = Path.Combine(blocker, "meadowhive", "save.db");

        using var store = folder.Open(path);
        Assert.False(store.IsPersistent);
        Assert.Single(folder.Warnings, w => w.Contains(path));

        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.SetFloat("c", 3.5f);
        store.EndFrame();
        // Set and deleted before any file exists, so "b" must not turn up in the file written
        // later.
        store.DeleteKey("b");
        store.EndFrame();
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(3.5f, store.GetFloat("c"));

        File.Delete(blocker);
        // One millisecond short of the retry time the path is free, yet EndFrame leaves it alone;
        // at exactly RetryMilliseconds it writes.
        folder.NowMs = SqlitePreferences.RetryMilliseconds - 1;
        store.SetInt("d", 4);
        store.EndFrame();
        Assert.False(File.Exists(path));

        folder.NowMs = SqlitePreferences.RetryMilliseconds;
        store.EndFrame();
        Assert.True(store.IsPersistent);
        // Still the single warning from the start: neither the waiting nor the recovery adds
        // another.
        Assert.Single(folder.Warnings);

        using var reopened = folder.Open(path);
        Assert.Equal(new[] { "a", "c", "d" }, reopened.Keys.Order());
        Assert.Equal(3.5f, reopened.GetFloat("c"));
        Assert.Equal(4, reopened.GetInt("d"));
    }

    [Fact]
    public void AFailedCommitKeepsTheChangesAndTheRetryWritesThemAll()
    {
        using var folder = new StoreFolder();
        using var store = folder.Open();
        store.SetInt("a", 1);
        store.EndFrame();
        // Counted before the failure, so the checks below can tell a failed commit, which leaves
        // the number alone, from a successful one.
        int commits = store.CommitCount;

        using (var other = StoreFiles.Connect(folder.StorePath))
        {
            // Another process holding the write lock makes the commit fail.
            using (var cmd = other.CreateCommand())
            {
                cmd.CommandText = "BEGIN IMMEDIATE";
                cmd.ExecuteNonQuery();
            }
            store.SetInt("a", 2);
            store.SetString("b", "kept");
            store.EndFrame();
            Assert.Equal(commits, store.CommitCount);
            Assert.False(store.IsPersistent);
            Assert.Contains(folder.Warnings, w => w.Contains("commit failed"));
        }

        // The lock went with the other connection, but the clock has not moved, so this frame only
        // collects its change.
        store.SetInt("c", 3);
        store.EndFrame();
        Assert.Equal(commits, store.CommitCount);

        folder.NowMs += SqlitePreferences.RetryMilliseconds;
        store.EndFrame();
        // One commit carries everything that piled up: a = 2 and b from the failed frame, c from
        // the frame that waited.
        Assert.Equal(commits + 1, store.CommitCount);
        Assert.True(store.IsPersistent);

        using var reopened = folder.Open(Path.Combine(folder.Dir, "save.db"));
        Assert.Equal((2, "kept", 3), (reopened.GetInt("a"), reopened.GetString("b"), reopened.GetInt("c")));
    }

    /// <summary>
    /// Unlike EndFrame, Flush does not wait for the retry time: folder.NowMs stays put here and the
    /// second call still writes.
    /// </summary>
    [Fact]
    public void FlushRetriesAFailedCommitAtOnce()
    {
        using var folder = new StoreFolder();
        using var store = folder.Open();
        using (var other = StoreFiles.Connect(folder.StorePath))
        {
            using var cmd = other.CreateCommand();
            cmd.CommandText = "BEGIN IMMEDIATE";
            cmd.ExecuteNonQuery();
            store.SetInt("consent", 1);
            store.Flush();
            Assert.False(store.IsPersistent);
        }
        store.Flush();
        Assert.True(store.IsPersistent);
        using var reopened = folder.Open(Path.Combine(folder.Dir, "save.db"));
        Assert.Equal(1, reopened.GetInt("consent"));
    }

    /// <summary>
    /// A session begun without seeing the save must not overwrite it once it appears, even though
    /// its own state starts with DeleteAll.
    /// </summary>
    [Fact]
    public void ASaveFoundOnlyAfterPlayingOnInMemoryIsLeftUnchanged()
    {
        using var folder = new StoreFolder();
        string blocker = Path.Combine(folder.Dir, "blocker");
        File.WriteAllText(blocker, "not a folder");
        string path = Path.Combine(blocker, "save.db");

        using var session = folder.Open(path);
        session.DeleteAll();
        session.SetString("BeeVersion", "0.13");
        session.SetInt("Currency", 100);
        session.EndFrame();

        // Meanwhile the earlier save becomes reachable (another instance let go of it, say).
        File.Delete(blocker);
        // Closing this store puts a full save of three keys at the path before the session tries
        // again.
        using (var earlier = folder.Open(path))
        {
            earlier.SetString("BeeVersion", "0.13");
            earlier.SetInt("Currency", 5000);
            earlier.SetInt("Zone_2", 1);
        }

        folder.NowMs = SqlitePreferences.RetryMilliseconds;
        session.SetInt("Currency", 120);
        session.EndFrame();
        // The retry, Flush and Dispose are three chances to write, and the save has to survive all
        // of them.
        session.Flush();
        session.Dispose();

        // Values stay readable from memory after Dispose: the session keeps its 120 while the file
        // keeps 5000.
        Assert.Equal(120, session.GetInt("Currency"));
        Assert.Contains(folder.Warnings, w => w.Contains("kept unchanged"));
        using var reopened = folder.Open(path);
        // Exactly the earlier save's three keys, so nothing was merged in from the session.
        Assert.Equal((5000, 1, 3), (reopened.GetInt("Currency"), reopened.GetInt("Zone_2"), reopened.Keys.Count));
    }
}
