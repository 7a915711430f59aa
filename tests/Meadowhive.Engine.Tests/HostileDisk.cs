/*
 * Gives disk failure tests real read-only paths and real full disks by running system tools. The
 * two attributes at the end put the skip reasons into xUnit's Skip, where null lets the test run,
 * so a machine that lacks the needed rights skips instead of failing. Whether chattr and mount
 * work is found by trying them once and keeping the answer. SetReadOnly and SmallDisk then do the
 * work, and whoever calls them must undo it, by SetReadOnly with false or by Dispose.
 */
using System.Diagnostics;

namespace Meadowhive.Engine.Tests;

/// <summary>
/// Makes files and folders read-only for real: chattr +i as root (permissions do not stop root),
/// file modes otherwise; and small file systems (tmpfs) where the test may mount them.
/// </summary>
internal static class HostileDisk
{
    public static bool IsRoot => Environment.UserName == "root" || Run("id", "-u").output.Trim() == "0";

    /// <summary>
    /// Tried on a real file, since chattr can be present while the file system refuses the flag.
    /// The flag has to come off again before the finally block, because even root cannot delete an
    /// immutable file.
    /// </summary>
    private static readonly Lazy<bool> ImmutableWorks = new(() =>
    {
        string probe = Path.Combine(Path.GetTempPath(), "meadowhive-chattr-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(probe, "x");
        try
        {
            if (Run("chattr", "+i", probe).code != 0) return false;
            Run("chattr", "-i", probe);
            return true;
        }
        finally { File.Delete(probe); }
    });

    /// <summary>
    /// Being root is not enough, as a container may forbid mounting, so a small mount is tried and
    /// undone. The folder must be unmounted before it can be deleted.
    /// </summary>
    private static readonly Lazy<bool> MountWorks = new(() =>
    {
        if (!IsRoot) return false;
        string dir = Path.Combine(Path.GetTempPath(), "meadowhive-mount-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", dir).code != 0) return false;
            Run("umount", dir);
            return true;
        }
        finally { Directory.Delete(dir); }
    });

    /// <summary>
    /// Without root the file modes do the job, so chattr is not even probed and the answer is null.
    /// </summary>
    public static string? ReadOnlySkip => IsRoot && !ImmutableWorks.Value ? "Running as root on a file system without chattr +i: nothing can be made read-only" : null;
    public static string? SmallDiskSkip => MountWorks.Value ? null : "Cannot mount a small tmpfs here (needs root with mount rights)";

    public static void SetReadOnly(string path, bool readOnly)
    {
        if (IsRoot)
        {
            // A failure throws, because a path left writable would make the test check nothing.
            var (code, output) = Run("chattr", readOnly ? "+i" : "-i", path);
            if (code != 0) throw new InvalidOperationException("chattr failed: " + output);
            return;
        }
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("read-only by file mode needs a Unix system");
        bool dir = Directory.Exists(path);
        // A folder keeps its execute bit so that it can still be entered; without write, entries
        // can be neither added nor removed. Turning read-only off sets a fixed owner mode, not the
        // mode the path had before.
        File.SetUnixFileMode(path, readOnly
            ? UnixFileMode.UserRead | (dir ? UnixFileMode.UserExecute : 0)
            : UnixFileMode.UserRead | UnixFileMode.UserWrite | (dir ? UnixFileMode.UserExecute : 0));
    }

    /// <summary>A tmpfs of the given size at a new folder; dispose unmounts it.</summary>
    public sealed class SmallDisk : IDisposable
    {
        public SmallDisk(int kilobytes)
        {
            Dir = Path.Combine(Path.GetTempPath(), "meadowhive-disk-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Dir);
            var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Dir);
            if (code != 0) throw new InvalidOperationException("mount failed: " + output);
        }

        public string Dir { get; }
        public string Filler => Path.Combine(Dir, "filler");

        /// <summary>Writes a filler file until the disk refuses more.</summary>
        public void Fill()
        {
            using var f = new FileStream(Filler, FileMode.Create, FileAccess.Write);
            var block = new byte[4096];
            // Flushing after each block makes a full disk show up inside this try, where the
            // IOException is the expected end of the loop.
            try { while (true) { f.Write(block); f.Flush(); } }
            catch (IOException) { }
        }

        public void Free() => File.Delete(Filler);

        public void Dispose()
        {
            // The lazy unmount detaches the disk even if a file on it is still open.
            Run("umount", "-l", Dir);
            try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Arguments go in as a list, so paths need no quoting. A program that cannot be started gives
    /// code −1 and the error text, which callers treat like any other failure.
    /// </summary>
    private static (int code, string output) Run(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}

public sealed class ReadOnlyFactAttribute : FactAttribute
{
    public ReadOnlyFactAttribute() => Skip = HostileDisk.ReadOnlySkip;
}

public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute() => Skip = HostileDisk.SmallDiskSkip;
}
