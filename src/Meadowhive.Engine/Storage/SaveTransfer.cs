using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Meadowhive.Engine;

/// <summary>Why a file cannot be imported, or that it can.</summary>
public enum ImportVerdict { Ready, Missing, Directory, NotASave, Newer, OtherVersion, Damaged }

/// <summary>What a look at a file to import found: the verdict, the reason in the system's words, and for a good file when it was written.</summary>
public sealed record ImportCheck(ImportVerdict Verdict, string Detail, DateTime Written)
{
    public bool Ready => Verdict == ImportVerdict.Ready;
}

/// <summary>
/// A saved game taken along: an export is a consistent copy of the open save (the same snapshot a
/// backup is, never a raw copy of a live file) in a file the player names; an import checks a file
/// first and hands a good one to the store's restore, which backs up the game as it is before
/// replacing it. A file that is not a save of this game, comes from a newer version or is damaged
/// is refused and changes nothing.
/// </summary>
public static class SaveTransfer
{
    public const string Extension = ".meadowhive";

    /// <summary>The default export file in a folder: "Meadowhive-YYYY-MM-DD.meadowhive", numbered when that name is taken.</summary>
    public static string DefaultExportPath(string folder, DateTime today)
    {
        string stem = "Meadowhive-" + today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + Extension);
        for (int n = 2; File.Exists(path) || Directory.Exists(path); n++) path = Path.Combine(folder, stem + "-" + n + Extension);
        return path;
    }

    /// <summary>Writes the open game, as committed now, to <paramref name="file"/>; null when done, else the reason.</summary>
    public static string? Export(SqlitePreferences store, string file)
    {
        string full;
        try { full = Path.GetFullPath(file); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "not a usable file name (" + e.Message + ")"; }
        if (Directory.Exists(full)) return "a folder of that name exists";
        if (string.Equals(full, Path.GetFullPath(store.Path), StringComparison.Ordinal)) return "that is the save itself";
        string partial = full + ".partial";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (File.Exists(partial)) File.Delete(partial);
            store.CommitNow();
            lock (store.DatabaseLock)
            {
                if (store.Database is not { } db) return "the game is not being saved, so there is no save to copy";
                db.BackupTo(partial);
            }
            // Only a finished copy carries the name, so a half-written export is never mistaken for one.
            File.Move(partial, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException or InvalidOperationException)
        {
            try { if (File.Exists(partial)) File.Delete(partial); }
            catch (Exception) { }
            Log.Warning("Export failed (" + e.Message + "): " + Log.Value(full));
            return e.Message;
        }
        Log.Info("Exported the saved game to " + Log.Value(full));
        return null;
    }

    /// <summary>
    /// Looks at a file to import without changing it: it must be a readable save of this store's
    /// format, no newer than this game's, whose <paramref name="versionKey"/> holds <paramref name="versionValue"/>
    /// (a save of another version would be wiped at the next start).
    /// </summary>
    public static ImportCheck Check(string file, string versionKey, string versionValue)
    {
        if (Directory.Exists(file)) return new(ImportVerdict.Directory, "a folder, not a file", default);
        if (!File.Exists(file)) return new(ImportVerdict.Missing, "no such file", default);
        DateTime written = File.GetLastWriteTime(file);
        long format;
        List<StoredPref> rows;
        try
        {
            format = FormatOf(file);
            if (format > PrefsDatabase.FormatVersion)
                return new(ImportVerdict.Newer, "written by a newer version of the game (format " + format + ")", written);
            rows = PrefsDatabase.ReadOnly(file, out _);
        }
        catch (StoreForeignException e) { return new(ImportVerdict.NotASave, e.Message, written); }
        catch (StoreDamagedException e) { return new(ImportVerdict.Damaged, e.Message, written); }
        catch (SqliteException e) { return new(ImportVerdict.Damaged, e.Message, written); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new(ImportVerdict.Damaged, e.Message, written); }
        var version = rows.FirstOrDefault(r => r.Key == versionKey);
        if (version.Key == null) return new(ImportVerdict.NotASave, "no saved game in it", written);
        if (version.Kind != PrefKind.Text || (string)version.Value != versionValue)
            return new(ImportVerdict.OtherVersion, "a save of version " + Log.Value(Convert.ToString(version.Value, CultureInfo.InvariantCulture)), written);
        return new(ImportVerdict.Ready, "", written);
    }

    /// <summary>The store format a file declares (0 for a database that declares none); throws for what SQLite cannot read.</summary>
    private static long FormatOf(string file)
    {
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        try
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "PRAGMA user_version";
            return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is PrefsDatabase.SqliteNotADb or PrefsDatabase.SqliteCorrupt)
        {
            throw new StoreDamagedException(e.Message, e);
        }
    }

    /// <summary>Imports a checked file into the store (the game as it is is backed up first); the game must then restart its scene.</summary>
    public static bool Import(ISaveStore store, string file, ImportCheck check)
    {
        if (!check.Ready) return false;
        bool done = store.RestoreBackup(new BackupInfo(Path.GetFullPath(file), check.Written));
        if (done) Log.Info("Imported the saved game from " + Log.Value(Path.GetFullPath(file)));
        return done;
    }
}
