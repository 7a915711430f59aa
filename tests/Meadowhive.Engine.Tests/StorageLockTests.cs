/*
 * Checks that SaveLock lets one holder at a time have a save file, whichever path leads to it. The
 * tests share a pattern: take the lock on a temporary save, ask for it again while the first
 * holder is alive, and expect HeldElsewhere. Where paths differ, OtherWay builds the second one,
 * and both calls get the same state folder. The remaining tests cover a save folder that cannot be
 * written and a disk with no room left.
 */
namespace Meadowhive.Engine.Tests;

/// <summary>One game per save, whatever path names it: a second copy is refused through every way to the same file.</summary>
public class StorageLockTests
{
    /// <summary>
    /// Each string must match a case label in OtherWay exactly. One that matches none, as "the same
    /// path" does on purpose, falls to the default and yields the save's own path.
    /// </summary>
    public static TheoryData<string> Ways => new()
    {
        "the same path", "a symbolic link to the file", "a path through a linked folder", "a hard link", "a relative path with dots",
    };

    /// <summary>The save, and another path to the same file as the case names.</summary>
    private static string OtherWay(StoreFolder folder, string way)
    {
        string save = folder.StorePath;
        switch (way)
        {
            case "a symbolic link to the file":
                string link = Path.Combine(folder.Dir, "link.db");
                File.CreateSymbolicLink(link, save);
                return link;
            case "a path through a linked folder":
                string dir = Path.Combine(folder.Dir, "elsewhere");
                // The link points at the folder that contains it, so elsewhere/<save name> leads
                // back to the same save.
                Directory.CreateSymbolicLink(dir, folder.Dir);
                return Path.Combine(dir, Path.GetFileName(save));
            case "a hard link":
                string hard = Path.Combine(folder.Dir, "hard.db");
                // ln needs the save to exist already. Asserting exit code 0 makes a failed link
                // stop the test here, before a missing file could be mistaken for a lock result.
                Assert.Equal(0, System.Diagnostics.Process.Start("ln", new[] { save, hard })!.WaitForExitAndCode());
                return hard;
            case "a relative path with dots":
                // Path.Combine keeps the ".." in the text, so this differs from the save's path as
                // a string. The folder "sub" has to exist for Linux to resolve it.
                return Path.Combine(folder.Dir, "sub", "..", Path.GetFileName(save));
            default:
                return save;
        }
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void ASecondCopyIsRefusedThroughEveryPathToTheSameFile(string way)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new StoreFolder();
        string state = Path.Combine(folder.Dir, "state");
        // Writing a value creates the save, and closing the store before any locking leaves a
        // plain file for the links to point at.
        using (var s = folder.Open()) s.SetString("Currency", "1");
        Directory.CreateDirectory(Path.Combine(folder.Dir, "sub"));
        string other = OtherWay(folder, way);

        Assert.Equal(SaveLock.Outcome.Acquired, SaveLock.TryAcquire(folder.StorePath, state, out var first));
        // The first lock lives exactly as long as this block; the last acquire of the test depends
        // on its disposal at the closing brace.
        using (first)
        {
            Assert.Equal(SaveLock.Outcome.HeldElsewhere, SaveLock.TryAcquire(other, state, out var second));
            Assert.Null(second);
            // Another save beside it is another game.
            Assert.Equal(SaveLock.Outcome.Acquired, SaveLock.TryAcquire(Path.Combine(folder.Dir, "second.db"), state, out var unrelated));
            unrelated!.Dispose();
        }
        // Let go, it can be taken again by any path.
        Assert.Equal(SaveLock.Outcome.Acquired, SaveLock.TryAcquire(other, state, out var again));
        again!.Dispose();
    }

    [Fact]
    public void AHardLinkMadeAfterTheFirstCopyCreatedTheSaveIsRefusedToo()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new StoreFolder();
        string state = Path.Combine(folder.Dir, "state");
        Assert.Equal(SaveLock.Outcome.Acquired, SaveLock.TryAcquire(folder.StorePath, state, out var first));
        using (first)
        {
            // The store creates the file after the lock was taken; the host then holds the file too.
            using (var s = folder.Open()) s.SetString("Currency", "1");
            // The lock was taken when only a path existed. A hard link has an unrelated path, so
            // it can be recognised only through the file itself, which is why HoldFile must come
            // after the store has created it.
            Assert.Equal(SaveLock.Outcome.Acquired, first!.HoldFile());
            string hard = OtherWay(folder, "a hard link");
            Assert.Equal(SaveLock.Outcome.HeldElsewhere, SaveLock.TryAcquire(hard, state, out _));
        }
    }

    [ReadOnlyFact]
    public void AReadOnlySaveFolderStillLocks()
    {
        using var folder = new StoreFolder();
        string state = Path.Combine(folder.Dir, "state");
        string dir = Path.Combine(folder.Dir, "locked");
        Directory.CreateDirectory(dir);
        string save = Path.Combine(dir, "save.db");
        using (var s = folder.Open(save)) s.SetString("Currency", "1");
        // The save is written first because nothing can be created here afterwards. The finally
        // block restores write access before StoreFolder is disposed, so that its recursive delete
        // can succeed.
        HostileDisk.SetReadOnly(dir, true);
        try
        {
            Assert.Equal(SaveLock.Outcome.Acquired, SaveLock.TryAcquire(save, state, out var first));
            using (first)
                Assert.Equal(SaveLock.Outcome.HeldElsewhere, SaveLock.TryAcquire(save, state, out _));
            // The state folder lies outside the read-only one, and no lock file may appear beside
            // the save.
            Assert.False(File.Exists(save + ".lock"));
        }
        finally { HostileDisk.SetReadOnly(dir, false); }
    }

    [SmallDiskFact]
    public void ALockTakenOnAFullDiskLetsGoWithoutAnError()
    {
        using var folder = new StoreFolder();
        using var disk = new HostileDisk.SmallDisk(256);
        string save = Path.Combine(disk.Dir, "save.db");
        disk.Fill();
        // Neither the state folder nor the save's folder (both on the full disk) can take the holder's number.
        Assert.NotEqual(SaveLock.Outcome.HeldElsewhere, SaveLock.TryAcquire(save, Path.Combine(disk.Dir, "state"), out var held));
        // Any outcome but HeldElsewhere is accepted, so there may be no lock to dispose. When
        // there is one, the second call checks that disposing twice does not throw.
        held?.Dispose();
        held?.Dispose();
        disk.Free();
    }
}

internal static class ProcessExtensions
{
    /// <summary>
    /// Blocks without a time limit; ExitCode throws if it is read before the process has ended.
    /// </summary>
    public static int WaitForExitAndCode(this System.Diagnostics.Process p)
    {
        p.WaitForExit();
        return p.ExitCode;
    }
}
