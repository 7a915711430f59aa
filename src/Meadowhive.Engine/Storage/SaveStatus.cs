using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Meadowhive.Engine;

/// <summary>Why the saved game cannot be opened or written, in words the window can translate.</summary>
public enum SaveProblem { None, ReadOnlyFile, ReadOnlyFolder, DiskFull, Locked, Unreachable, ForeignFile, DiskError }

/// <summary>What the store is doing with the file.</summary>
public enum SaveState
{
    /// <summary>Changes reach the file.</summary>
    Saving,
    /// <summary>The game plays on from the file's contents while writes fail; retried every few seconds.</summary>
    NotSaving,
    /// <summary>The file could not be opened at start; nothing was loaded. Retried by the window.</summary>
    Blocked,
    /// <summary>The player chose to play without saving, or the session cannot be saved at all.</summary>
    WithoutSaving,
    Closed,
}

/// <summary>A backup file and the moment it was taken (local time).</summary>
public sealed record BackupInfo(string Path, DateTime Taken);

/// <summary>What happened to a save that could not be read at start.</summary>
public sealed record RestoreReport(string DamagedKeptAs, BackupInfo? Restored);

/// <summary>The saved game as the window and the settings see it.</summary>
public interface ISaveStore
{
    SaveState State { get; }
    SaveProblem Problem { get; }
    /// <summary>The system's own words for the problem, for the log and the detail line.</summary>
    string? ProblemDetail { get; }
    /// <summary>The last moment a commit reached the file (local time), or none this session.</summary>
    DateTime? LastSaved { get; }
    /// <summary>Set when the save could not be read at start and was moved aside.</summary>
    RestoreReport? Restore { get; }
    /// <summary>A file beside the save that did not belong to it and was set aside at start (where it went), or none.</summary>
    string? SetAsideAtStart => null;
    string Folder { get; }
    /// <summary>Commits everything at once; false when it could not be written.</summary>
    bool SaveNow();
    /// <summary>The backups, newest first.</summary>
    IReadOnlyList<BackupInfo> Backups();
    /// <summary>Backs up the current save, then replaces every key with the backup's. The game must restart its scene.</summary>
    bool RestoreBackup(BackupInfo backup);
    /// <summary>For a blocked store: tries to open the file now; true once it is loaded.</summary>
    bool RetryOpen();
    /// <summary>For a blocked store: plays on in memory and never touches the file this session.</summary>
    void PlayWithoutSaving();
    /// <summary>True when something changed that did not reach the file.</summary>
    bool HasUnsavedChanges { get; }
}

internal static class SaveProblems
{
    private const int EROFS = 30, ENOSPC = 28, EDQUOT = 122, EACCES = 13, EPERM = 1;

    /// <summary>Sorts an exception from opening or writing the store into a problem the player can be told.</summary>
    public static SaveProblem Classify(Exception e, string path)
    {
        switch (e)
        {
            case StoreForeignException: return SaveProblem.ForeignFile;
            case UnauthorizedAccessException: return File.Exists(path) ? SaveProblem.ReadOnlyFile : SaveProblem.ReadOnlyFolder;
            case SqliteException s:
                return (s.SqliteErrorCode & 0xff) switch
                {
                    PrefsDatabase.SqliteFull => SaveProblem.DiskFull,
                    PrefsDatabase.SqliteBusy or PrefsDatabase.SqliteLocked => SaveProblem.Locked,
                    PrefsDatabase.SqliteReadOnly => File.Exists(path) && !Writable(path) ? SaveProblem.ReadOnlyFile : SaveProblem.ReadOnlyFolder,
                    PrefsDatabase.SqliteCantOpen => FolderWritable(path) ? SaveProblem.Unreachable : SaveProblem.ReadOnlyFolder,
                    3 /* SQLITE_PERM */ => SaveProblem.ReadOnlyFile,
                    PrefsDatabase.SqliteIoErr => IoCause(s, path),
                    _ => SaveProblem.DiskError,
                };
            case IOException io:
                int errno = io.HResult & 0xffff;
                if (errno is ENOSPC or EDQUOT || io.Message.Contains("space", StringComparison.OrdinalIgnoreCase)) return SaveProblem.DiskFull;
                if (errno is EROFS or EACCES or EPERM || io.Message.Contains("read-only", StringComparison.OrdinalIgnoreCase)) return SaveProblem.ReadOnlyFolder;
                return io is DirectoryNotFoundException ? SaveProblem.Unreachable : SaveProblem.DiskError;
            default: return SaveProblem.DiskError;
        }
    }

    // SQLite reports a full disk while it maps its index as a plain I/O error.
    private static SaveProblem IoCause(SqliteException s, string path) =>
        s.Message.Contains("disk is full", StringComparison.OrdinalIgnoreCase) || NoRoom(path) ? SaveProblem.DiskFull : SaveProblem.DiskError;

    private static bool NoRoom(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            return dir != null && new DriveInfo(dir).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Writable(string file)
    {
        try
        {
            using var f = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    internal static bool FolderWritable(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir == null || !Directory.Exists(dir)) return false;
        string probe = Path.Combine(dir, ".meadowhive-probe-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
            return true;
        }
        // A full disk is a folder that can be written once there is room, not a read-only one.
        catch (IOException e) when ((e.HResult & 0xffff) is ENOSPC or EDQUOT || e.Message.Contains("space", StringComparison.OrdinalIgnoreCase)) { return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
