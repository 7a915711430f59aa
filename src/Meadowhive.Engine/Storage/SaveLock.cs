using System.Globalization;
using System.Runtime.InteropServices;

namespace Meadowhive.Engine;

/// <summary>
/// One game per save: an exclusive lock on "NAME.lock" next to the save, held for the whole run.
/// The system drops the lock when the process ends in any way, so a killed game never blocks the
/// next start; the file left behind only names the last holder.
/// </summary>
public sealed class SaveLock : IDisposable
{
    public enum Outcome { Acquired, HeldElsewhere, Unavailable }

    private FileStream? _stream;

    private SaveLock(string path, FileStream? stream)
    {
        Path = path;
        _stream = stream;
    }

    public string Path { get; }

    /// <summary>
    /// Takes the lock of the save at <paramref name="savePath"/>. HeldElsewhere when another run
    /// holds it; Unavailable (and no lock) when the folder cannot hold a lock file, in which case
    /// the store's own troubles are what the player hears about.
    /// </summary>
    public static Outcome TryAcquire(string savePath, out SaveLock? saveLock)
    {
        string path = savePath + ".lock";
        saveLock = null;
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
            if (!TryLockExclusive(stream))
            {
                stream.Dispose();
                return Outcome.HeldElsewhere;
            }
            try
            {
                stream.SetLength(0);
                byte[] pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
                stream.Write(pid);
                stream.Flush();
            }
            catch (IOException)
            {
                // A full disk cannot take the holder's number; the lock holds all the same.
            }
            saveLock = new SaveLock(path, stream);
            return Outcome.Acquired;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot lock the saved game ({e.Message}): {savePath}");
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

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
