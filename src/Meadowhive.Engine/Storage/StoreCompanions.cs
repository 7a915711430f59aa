using System.Globalization;
using System.Runtime.InteropServices;

namespace Meadowhive.Engine;

/// <summary>
/// Checks the -wal, -shm and -journal next to a save before SQLite sees them. SQLite replays any
/// valid log it finds next to a file, whoever wrote it, so a log is kept only when the file read
/// with it carries the same session as the file alone and a commit counter ahead of it (every
/// commit counts up the session's row, and a clean close leaves no log). An index (-shm) is kept only when it indexes that log and can be
/// written; SQLite rebuilds a missing one. Companions in use by another program are left alone.
/// </summary>
internal static class StoreCompanions
{
    /// <summary>
    /// Sets foreign or stray companions aside (renamed, never deleted) with a warning each; an
    /// index a killed run of this file left without a log goes quietly. Returns the first
    /// companion set aside because it did not belong, for the player's notice, or none.
    /// </summary>
    public static string? SetAsideStrays(string path, DateTime now)
    {
        string wal = path + "-wal", shm = path + "-shm", journal = path + "-journal";
        string? foreign = null;
        // The game keeps its save in WAL mode: a rollback journal beside it was written by another
        // program or store, and SQLite would roll the save "back" to that store's pages.
        if (File.Exists(journal) && new FileInfo(journal).Length > 0)
            foreign = SetAside(path, "-journal", "foreign", now, "a rollback journal the game did not write");
        bool hasWal = File.Exists(wal), hasShm = File.Exists(shm);
        if (!hasWal && !hasShm) return foreign;
        if (!File.Exists(path))
        {
            // A log without its file would be replayed into the fresh file that takes its place.
            if (hasWal) foreign ??= SetAside(path, "-wal", "stray", now, "a log without its save file");
            if (hasShm) SetAside(path, "-shm", "stray", now, "an index without its save file");
            return foreign;
        }
        if (hasShm && InUse(shm)) return foreign;

        long walLength = hasWal ? new FileInfo(wal).Length : 0;
        if (walLength > 0 && !LogBelongs(path, wal, out string why))
        {
            foreign ??= SetAside(path, "-wal", "foreign", now, why);
            if (hasShm) SetAside(path, "-shm", "foreign", now, "the index of that log");
            return foreign;
        }
        if (!hasShm) return foreign;
        if (walLength == 0) RemoveIndex(path, shm);
        else if (!IndexMatches(shm, wal)) SetAside(path, "-shm", "foreign", now, "an index of another log");
        else if (!Writable(shm)) SetAside(path, "-shm", "stray", now, "an index that cannot be written");
        return foreign;
    }

    /// <summary>
    /// An index with no log to index (what a run killed after its last checkpoint leaves) holds
    /// nothing SQLite needs: it rebuilds one. Removed without a warning; set aside only when it cannot go.
    /// </summary>
    private static void RemoveIndex(string path, string shm)
    {
        try
        {
            File.Delete(shm);
            Log.Info("Removed an index left without a log by an earlier run: " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot remove the save's leftover index ({e.Message}): {path}");
        }
    }

    /// <summary>
    /// True when the log continues the file: read with it, the file shows the same session and a
    /// commit counter ahead of the file's alone. A log copied earlier in the same run (a backup or
    /// sync tool) carries the session but not a counter ahead, and would roll the save back.
    /// </summary>
    internal static bool LogBelongs(string path, string wal, out string why)
    {
        string dir = Path.Combine(Path.GetTempPath(), "meadowhive-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string alone = Path.Combine(dir, "alone.db"), with = Path.Combine(dir, "with.db");
            File.Copy(path, alone);
            File.Copy(path, with);
            File.Copy(wal, with + "-wal");
            string? own;
            long ownCommits;
            try { PrefsDatabase.ReadOnly(alone, out own, out ownCommits); }
            catch (Exception)
            {
                // The file itself is unreadable: it is moved aside with its log as it is.
                why = "";
                return true;
            }
            string? logged;
            long loggedCommits;
            try { PrefsDatabase.ReadOnly(with, out logged, out loggedCommits); }
            catch (Exception e)
            {
                why = "the file cannot be read with it (" + e.Message + ")";
                return false;
            }
            if (own != logged)
            {
                why = "it was written by another session or file (" + (logged ?? "none") + ", not " + (own ?? "none") + ")";
                return false;
            }
            why = "it is older than the file (commit " + loggedCommits.ToString(CultureInfo.InvariantCulture) + ", the file is at " + ownCommits.ToString(CultureInfo.InvariantCulture) + ")";
            return loggedCommits > ownCommits;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without room for the check the log is trusted, as before this check existed.
            Log.Warning($"Cannot check the save's log ({e.Message}): {path}");
            why = "";
            return true;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The index copies the log header's salts (bytes 16-23) into its own header at byte 32.</summary>
    internal static bool IndexMatches(string shm, string wal)
    {
        try
        {
            Span<byte> index = stackalloc byte[40], log = stackalloc byte[24];
            using (var s = new FileStream(shm, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
                if (s.ReadAtLeast(index, index.Length, throwOnEndOfStream: false) < index.Length) return false;
            using (var w = new FileStream(wal, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
                if (w.ReadAtLeast(log, log.Length, throwOnEndOfStream: false) < log.Length) return false;
            return index.Slice(32, 8).SequenceEqual(log.Slice(16, 8));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Writable(string file)
    {
        try
        {
            using var s = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string? SetAside(string path, string suffix, string tag, DateTime now, string why)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.{tag}-{stamp}{suffix}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.{tag}-{stamp}-{n}{suffix}";
        try
        {
            File.Move(path + suffix, target);
            Log.Warning($"Set aside a {suffix[1..]} that does not belong to the save ({why}); kept as {target}: {path}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot set aside the save's {suffix[1..]} ({why}; {e.Message}): {path}");
            return null;
        }
    }

    // SQLite keeps a shared lock on this byte of the index for as long as a connection is open.
    private const long DeadManSwitchByte = 128;
    private const int FGetLk = 5;

    /// <summary>True when another process holds the index open (a live connection); Linux only, else false.</summary>
    internal static bool InUse(string shm)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture is not (Architecture.X64 or Architecture.Arm64)) return false;
        try
        {
            using var s = new FileStream(shm, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var lk = new FileStat.FLock { Type = FileStat.WriteLock, Whence = 0, Start = DeadManSwitchByte, Length = 1 };
            if (FileStat.Fcntl((int)s.SafeFileHandle.DangerousGetHandle(), FGetLk, ref lk) != 0) return false;
            return lk.Type != FileStat.Unlocked;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
