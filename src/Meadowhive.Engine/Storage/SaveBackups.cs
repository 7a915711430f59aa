using System.Globalization;

namespace Meadowhive.Engine;

/// <summary>
/// Timed copies of the save in "backups/" next to it, named by the moment they were taken
/// ("save-20261224-105300.db"). Kept: the newest 6, and the newest of each of the last 7 days.
/// </summary>
internal static class SaveBackups
{
    public const string FolderName = "backups";
    public const int KeepNewest = 6, KeepDays = 7;
    private const string StampFormat = "yyyyMMdd-HHmmss";

    public static string Folder(string savePath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(savePath)) ?? ".", FolderName);

    /// <summary>The backups of this save, newest first; files that do not carry a stamp are not ours.</summary>
    public static List<BackupInfo> List(string savePath)
    {
        var list = new List<(BackupInfo info, int n)>();
        string folder = Folder(savePath), stem = Path.GetFileNameWithoutExtension(savePath) + "-";
        if (!Directory.Exists(folder)) return new List<BackupInfo>();
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, stem + "*.db"))
            {
                string name = Path.GetFileNameWithoutExtension(file);
                string stamp = name[stem.Length..];
                int n = 0;
                // A second backup within the same second carries "-1", "-2", … after the stamp.
                if (stamp.Length > StampFormat.Length && (stamp[StampFormat.Length] != '-'
                    || !int.TryParse(stamp[(StampFormat.Length + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out n))) continue;
                if (DateTime.TryParseExact(stamp[..Math.Min(stamp.Length, StampFormat.Length)], StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var taken))
                    list.Add((new BackupInfo(file, taken), n));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot list the backups ({e.Message}): {folder}");
        }
        list.Sort((a, b) => b.info.Taken != a.info.Taken ? b.info.Taken.CompareTo(a.info.Taken) : b.n.CompareTo(a.n));
        return list.Select(x => x.info).ToList();
    }

    /// <summary>
    /// Removes the unfinished copies a run killed during a backup left behind. Only this save's
    /// own (its name, a stamp, ".partial"), and only while this run holds the save.
    /// </summary>
    public static void RemovePartials(string savePath)
    {
        string folder = Folder(savePath);
        if (!Directory.Exists(folder)) return;
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, Path.GetFileNameWithoutExtension(savePath) + "-*.db.partial"))
            {
                File.Delete(file);
                Log.Info("Removed an unfinished backup: " + file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot remove an unfinished backup ({e.Message}): {folder}");
        }
    }

    /// <summary>Writes a consistent copy of the open store under a new name, then prunes. Returns it, or none.</summary>
    public static BackupInfo? Take(PrefsDatabase db, string savePath, DateTime now)
    {
        string folder = Folder(savePath);
        string stamp = now.ToString(StampFormat, CultureInfo.InvariantCulture);
        string target = Path.Combine(folder, Path.GetFileNameWithoutExtension(savePath) + "-" + stamp + ".db");
        for (int n = 1; File.Exists(target); n++)
            target = Path.Combine(folder, Path.GetFileNameWithoutExtension(savePath) + "-" + stamp + "-" + n + ".db");
        string partial = target + ".partial";
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(partial)) File.Delete(partial);
            db.BackupTo(partial);
            // Only a finished copy carries a backup's name, so a half-written one is never restored.
            File.Move(partial, target);
        }
        catch (Exception e)
        {
            Log.Warning($"Backup failed ({e.Message}): {target}");
            try { if (File.Exists(partial)) File.Delete(partial); }
            catch (Exception) { }
            return null;
        }
        Prune(savePath, now);
        return new BackupInfo(target, now);
    }

    /// <summary>Deletes the backups the rule does not keep.</summary>
    public static void Prune(string savePath, DateTime now)
    {
        var all = List(savePath);
        var keep = new HashSet<string>(all.Take(KeepNewest).Select(b => b.Path), StringComparer.Ordinal);
        for (int d = 0; d < KeepDays; d++)
        {
            var day = now.Date.AddDays(-d);
            var newest = all.FirstOrDefault(b => b.Taken.Date == day);
            if (newest != null) keep.Add(newest.Path);
        }
        foreach (var b in all)
        {
            if (keep.Contains(b.Path)) continue;
            try { File.Delete(b.Path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cannot delete an old backup ({e.Message}): {b.Path}");
            }
        }
    }

    /// <summary>The rows of the newest backup that passes the check, or none.</summary>
    public static BackupInfo? NewestGood(string savePath, out List<StoredPref>? rows)
    {
        foreach (var b in List(savePath))
        {
            try
            {
                rows = PrefsDatabase.ReadOnly(b.Path, out _);
                return b;
            }
            catch (Exception e)
            {
                Log.Warning($"Backup cannot be restored ({e.Message}): {b.Path}");
            }
        }
        rows = null;
        return null;
    }
}
