using System.Globalization;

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
            // FileShare.None takes an exclusive advisory lock on the open file.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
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

    // .NET reports a lock held by another process as an IOException with EWOULDBLOCK in its HResult.
    private static bool IsSharingViolation(IOException e) =>
        e.HResult == 11 || e.HResult == 35 || e.Message.Contains("being used by another process", StringComparison.OrdinalIgnoreCase);

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
