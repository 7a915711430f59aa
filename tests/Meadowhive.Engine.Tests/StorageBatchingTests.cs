/*
 * Checks how the preference store groups changes into SQLite transactions and when its write-ahead
 * log is folded into the main file. Setters and deletions collect changes, EndFrame commits them
 * together, and Flush or a checkpoint empties the log. The tests measure this from outside through
 * log length, commits in the log and the file's write time, and by reopening the store to see what
 * lasted. Each folder is declared before its stores, so the stores are disposed before it.
 */
namespace Meadowhive.Engine.Tests;

public class StorageBatchingTests
{
    [Fact]
    public void AFrameWithoutChangesWritesNothing()
    {
        using var folder = new StoreFolder();
        using var store = folder.Open();
        store.SetInt("level", 3);
        store.SetFloat("timer", 0.5f);
        store.SetString("name", "hive");
        store.EndFrame();
        // Empties the log, so that the counts and the write time taken next form a baseline which
        // any stray write would disturb.
        store.Flush();
        Assert.Equal(0, StoreFiles.WalLength(folder.StorePath));
        int commits = store.CommitCount;
        DateTime written = File.GetLastWriteTimeUtc(folder.StorePath);

        store.EndFrame();
        // Writing what is stored already, or deleting what is absent, is no change either.
        store.SetInt("level", 3);
        store.SetFloat("timer", 0.5f);
        store.SetString("name", "hive");
        store.DeleteKey("absent");
        store.EndFrame();
        store.EndFrame();

        Assert.Equal(commits, store.CommitCount);
        Assert.Equal(0, StoreFiles.WalLength(folder.StorePath));
        Assert.Equal(written, File.GetLastWriteTimeUtc(folder.StorePath));

        // The same measure sees a real change.
        store.SetInt("level", 4);
        store.EndFrame();
        Assert.Equal(commits + 1, store.CommitCount);
        Assert.True(StoreFiles.WalLength(folder.StorePath) > 0);
    }

    [Fact]
    public void TheChangesOfOneFrameAreOneTransaction()
    {
        using var folder = new StoreFolder();
        using (var store = folder.Open())
        {
            // Stores some keys first so that the DeleteAll below has real rows to remove.
            for (int i = 0; i < 20; i++) store.SetInt("old" + i, i);
            store.EndFrame();
            store.Flush();
            Assert.Equal(0, StoreFiles.WalCommits(folder.StorePath));

            // The wipe, 90 writes, a deletion and one more write all fall before a single
            // EndFrame, so they must end up as one commit.
            store.DeleteAll();
            for (int i = 0; i < 30; i++)
            {
                store.SetInt("int" + i, i);
                store.SetFloat("float" + i, i / 4f);
                store.SetString("text" + i, "t" + i);
            }
            store.DeleteKey("int0");
            store.SetInt("old5", 55);
            store.EndFrame();

            Assert.Equal(1, StoreFiles.WalCommits(folder.StorePath));
        }
        using var reopened = folder.Open();
        // 30 × 3 keys, less the deleted int0, plus old5 written again after the wipe, gives 90.
        Assert.Equal(90, reopened.Keys.Count);
        Assert.False(reopened.HasKey("int0"));
        Assert.False(reopened.HasKey("old4"));
        Assert.Equal(55, reopened.GetInt("old5"));
        Assert.Equal(7.25f, reopened.GetFloat("float29"));
    }

    [Fact]
    public void DeletionsPersistAcrossReopen()
    {
        using var folder = new StoreFolder();
        using (var store = folder.Open())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetString("c", "three");
            store.EndFrame();
            store.DeleteKey("b");
            store.EndFrame();
        }
        using (var store = folder.Open())
        {
            // Sorted because the test relies on no particular order of the keys.
            Assert.Equal(new[] { "a", "c" }, store.Keys.Order());
            store.DeleteAll();
            // A key written after the wipe in the same frame survives it.
            store.SetString("BeeVersion", "0.13");
            store.EndFrame();
        }
        using var reopened = folder.Open();
        Assert.Equal(new[] { "BeeVersion" }, reopened.Keys);
    }

    [Fact]
    public void IdleCheckpointFoldsTheLogOnlyAfterEnoughCommits()
    {
        using var folder = new StoreFolder();
        using var store = folder.Open();
        store.IdleCheckpointCommits = 3;
        // Starts the log at zero commits, which the exact counts in the loop depend on.
        store.Flush();

        for (int frame = 1; frame <= 3; frame++)
        {
            store.SetInt("frame", frame);
            store.EndFrame();
            store.IdleCheckpoint();
            // After frames 1 and 2 the log holds 1 and 2 commits, as the idle call does nothing
            // below the threshold. The third commit reaches it, and the log is folded back to 0.
            Assert.Equal(frame < 3 ? frame : 0, StoreFiles.WalCommits(folder.StorePath));
        }
        Assert.Equal(0, StoreFiles.WalLength(folder.StorePath));
    }

    [Fact]
    public void WithoutIdleCallsTheLogStillStopsGrowing()
    {
        using var folder = new StoreFolder();
        using var store = folder.Open();
        // Writes a different value each frame so that each EndFrame really commits, up to the
        // forced limit, with no idle call to help.
        for (int frame = 0; frame < SqlitePreferences.ForcedCheckpointCommits; frame++)
        {
            store.SetInt("frame", frame);
            store.EndFrame();
        }
        Assert.True(StoreFiles.WalCommits(folder.StorePath) < 2);
    }

    [Fact]
    public void DisposeFromAnotherThreadCommitsWhatIsPending()
    {
        using var folder = new StoreFolder();
        var store = folder.Open();
        // No EndFrame follows, so the value is still pending and Dispose itself has to commit it.
        store.SetInt("at exit", 9);
        var exitThread = new Thread(store.Dispose);
        exitThread.Start();
        // Waiting here makes sure the store is closed before the calls below, which must be
        // ignored without throwing, a second Dispose included.
        exitThread.Join();
        // The main loop may still run a frame after the exit handler closed the store.
        store.SetInt("after close", 1);
        store.EndFrame();
        store.Flush();
        store.Dispose();

        using var reopened = folder.Open();
        Assert.Equal(9, reopened.GetInt("at exit"));
        Assert.False(reopened.HasKey("after close"));
    }
}
