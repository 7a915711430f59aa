using System.Globalization;

namespace Meadowhive.Engine;

/// <summary>Where the saved game lives, and opening it.</summary>
public static class PreferencesFile
{
    public const string FileName = "save.db";

    /// <summary>
    /// Opens the store at <paramref name="overridePath"/> (the host's --save option) or at the
    /// default place. Never throws: an unreachable file gives a store that plays on in memory.
    /// </summary>
    public static SqlitePreferences Open(string? overridePath) =>
        // The real file: its companions and backups lie beside it, not beside a link to it.
        new(SavePaths.Real(string.IsNullOrWhiteSpace(overridePath) ? DefaultPath() : overridePath));

    /// <summary>The save in this system's data folder (on Linux the XDG one, as below).</summary>
    public static string DefaultPath() => Path.Combine(SystemFolders.Here().Data, FileName);

    internal static string DefaultPath(string? xdgDataHome, string home)
    {
        // A relative XDG_DATA_HOME is not valid and is ignored, as the convention asks.
        string root = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "meadowhive", FileName);
    }

    /// <summary>The files SQLite keeps beside a store, which belong to it and go where it goes.</summary>
    internal static readonly string[] Companions = { "-wal", "-shm", "-journal" };

    /// <summary>
    /// Renames the file and its -wal/-shm/-journal companions to "NAME.TAG-yyyyMMdd-HHmmss" (kept, never
    /// deleted; the companions follow the new name so the copy still opens whole). Returns the new path.
    /// </summary>
    internal static string MoveAside(string path, string tag, DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.{tag}-{stamp}";
        for (int n = 1; File.Exists(target) || Companions.Any(c => File.Exists(target + c)); n++)
            target = $"{path}.{tag}-{stamp}-{n}";
        if (Directory.Exists(path)) Directory.Move(path, target);
        else File.Move(path, target);
        // A log left behind would be replayed into the fresh file, so these must move as well.
        foreach (string suffix in Companions)
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }
}
