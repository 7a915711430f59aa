using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Meadowhive.Engine;

/// <summary>
/// One game per save, whatever path names it: an exclusive lock in the user's state folder keyed
/// by the save's real path (links followed), so a symbolic link or a read-only save folder does not
/// make a second copy look like another game; "NAME.lock" beside the real file where the folder
/// can hold it; and a lock on the save file itself, so a hard link (another path, the same file)
/// is caught too. The system drops both when the process ends in any
/// way, so a killed game never blocks the next start.
/// </summary>
public sealed class SaveLock : IDisposable
{
    public enum Outcome { Acquired, HeldElsewhere, Unavailable }

    private readonly List<FileStream> _held = new();
    private readonly List<(ulong dev, ulong ino)> _files = new();

    private readonly string _savePath;

    private SaveLock(string realSavePath) => _savePath = realSavePath;

    /// <summary>The lock file (in the state folder, or next to the save when that cannot hold one).</summary>
    public string Path { get; private set; } = "";

    /// <summary>
    /// Takes the locks of the save at <paramref name="savePath"/>. HeldElsewhere when another run
    /// holds either; Unavailable (and no lock) when nothing can hold one, in which case the store's
    /// own troubles are what the player hears about.
    /// </summary>
    public static Outcome TryAcquire(string savePath, out SaveLock? saveLock) =>
        TryAcquire(savePath, StateFolder.Default(), out saveLock);

    internal static Outcome TryAcquire(string savePath, string stateFolder, out SaveLock? saveLock)
    {
        saveLock = null;
        string real = SavePaths.Real(savePath);
        var held = new SaveLock(real);
        string keyed = System.IO.Path.Combine(stateFolder, "locks", Key(real) + ".lock");
        // Beside the save as well, where the folder takes it: a copy run with another state folder meets it there.
        foreach (string file in new[] { keyed, real + ".lock" })
        {
            var outcome = TryLockFile(file, savePath, out var stream);
            if (outcome == Outcome.HeldElsewhere)
            {
                held.Dispose();
                return Outcome.HeldElsewhere;
            }
            if (stream == null) continue;
            held._held.Add(stream);
            if (held.Path.Length == 0) held.Path = stream.Name;
        }
        var byFile = held.HoldFile();
        if (byFile == Outcome.HeldElsewhere)
        {
            held.Dispose();
            return Outcome.HeldElsewhere;
        }
        if (held._held.Count == 0)
        {
            Log.Warning("Cannot lock the saved game anywhere: " + savePath);
            return Outcome.Unavailable;
        }
        saveLock = held;
        return Outcome.Acquired;
    }

    /// <summary>
    /// Locks the save file itself, when it exists and can be written (called again once the store
    /// has created or replaced it). Another run holding it means another path to the same file.
    /// </summary>
    public Outcome HoldFile()
    {
        if (!OperatingSystem.IsLinux()) return Outcome.Unavailable;
        try
        {
            if (!File.Exists(_savePath)) return Outcome.Unavailable;
            var id = FileId(_savePath);
            if (id is { } known && _files.Contains(known)) return Outcome.Acquired;
            var file = new FileStream(_savePath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            // Kept open whatever the outcome until the game ends: closing a descriptor of the save
            // while SQLite has it open would drop SQLite's own locks on it.
            _held.Add(file);
            var outcome = OpenFileLock(file);
            if (outcome == Outcome.Acquired && id is { } taken) _files.Add(taken);
            return outcome;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only file: the lock on its real path is the one that holds.
            return Outcome.Unavailable;
        }
    }

    /// <summary>Device and inode of a file: two paths with the same pair are one file (a hard link).</summary>
    internal static (ulong dev, ulong ino)? FileId(string path) => FileStat.Of(path) is { } f ? (f.Device, f.Inode) : null;

    private static string Key(string real) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(real)))[..32].ToLowerInvariant();

    private static Outcome TryLockFile(string path, string savePath, out FileStream? stream)
    {
        stream = null;
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var s = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0);
            if (!TryLockExclusive(s))
            {
                s.Dispose();
                return Outcome.HeldElsewhere;
            }
            try
            {
                s.SetLength(0);
                s.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + " " + savePath + "\n"));
            }
            catch (IOException)
            {
                // A full disk cannot take the holder's number; the lock holds all the same.
            }
            stream = s;
            return Outcome.Acquired;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Cannot lock the saved game at {path} ({e.Message}): {savePath}");
            return Outcome.Unavailable;
        }
    }

    // .NET reports a sharing conflict as an IOException naming another process.
    private static bool IsSharingViolation(IOException e) =>
        e.Message.Contains("being used by another process", StringComparison.OrdinalIgnoreCase);

    private const int LockExclusive = 2, LockNonBlocking = 4;

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    /// <summary>An exclusive lock on the whole open file, held until it is closed or the process ends.</summary>
    private static bool TryLockExclusive(FileStream stream)
    {
        if (OperatingSystem.IsWindows()) return true; // FileShare below is the lock there
        try
        {
            return Flock((int)stream.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0
                || Marshal.GetLastPInvokeError() is not (11 or 35);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    // An open-file-description lock on one byte far past SQLite's own lock bytes (from 1 GiB), so
    // it neither meets SQLite's locks nor is dropped when SQLite closes its own descriptors.
    private const long FileLockByte = 0x7000_0000_0000_0000;
    private const int FOfdSetLk = 37, EAgain = 11, EAccess = 13;
    private static Outcome OpenFileLock(FileStream file)
    {
        if (RuntimeInformation.ProcessArchitecture is not (Architecture.X64 or Architecture.Arm64)) return Outcome.Unavailable;
        try
        {
            var lk = new FileStat.FLock { Type = FileStat.WriteLock, Whence = 0, Start = FileLockByte, Length = 1 };
            if (FileStat.Fcntl((int)file.SafeFileHandle.DangerousGetHandle(), FOfdSetLk, ref lk) == 0) return Outcome.Acquired;
            return Marshal.GetLastPInvokeError() is EAgain or EAccess ? Outcome.HeldElsewhere : Outcome.Unavailable;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Outcome.Unavailable;
        }
    }

    /// <summary>Lets go of every lock; a disk that cannot take a last write changes nothing here.</summary>
    public void Dispose()
    {
        foreach (var s in _held)
        {
            try { s.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The system drops the lock with the descriptor all the same.
            }
        }
        _held.Clear();
        _files.Clear();
    }
}

/// <summary>The real path of a save: every symbolic link on the way followed, as the system opens it.</summary>
internal static class SavePaths
{
    [DllImport("libc", EntryPoint = "realpath", SetLastError = true)]
    private static extern IntPtr RealPathNative(string path, IntPtr resolved);

    [DllImport("libc", EntryPoint = "free")]
    private static extern void Free(IntPtr p);

    /// <summary>The path resolved; for a file not made yet, its folder resolved (as far as it exists) and its name.</summary>
    public static string Real(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        if (OperatingSystem.IsWindows()) return full;
        string rest = "";
        string current = full;
        for (int hops = 0; hops < 64; hops++)
        {
            string? resolved = Resolve(current);
            if (resolved != null) return rest.Length == 0 ? resolved : System.IO.Path.Combine(resolved, rest);
            string? parent = System.IO.Path.GetDirectoryName(current);
            if (parent == null) break;
            rest = rest.Length == 0 ? System.IO.Path.GetFileName(current) : System.IO.Path.Combine(System.IO.Path.GetFileName(current), rest);
            current = parent;
        }
        return full;
    }

    private static string? Resolve(string path)
    {
        try
        {
            IntPtr p = RealPathNative(path, IntPtr.Zero);
            if (p == IntPtr.Zero) return null;
            try { return Marshal.PtrToStringUTF8(p); }
            finally { Free(p); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
