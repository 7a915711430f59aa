/*
 * Copies a saved game out to a file or replaces it from one, and reports the result as a console
 * line and an exit code. Run first refuses bad paths without touching the save, then takes the
 * save's lock, opens the store and hands the work to SaveTransfer. Wrong paths and unusable import
 * files end in ExitUsage, a save held by another copy in ExitAlreadyOpen, and a blocked store or
 * failed transfer in ExitUnsaved.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive;

/// <summary>--export FILE and --import FILE: a saved game taken along from the command line, without opening a window.</summary>
public static class SaveTransferCommand
{
    /// <summary>
    /// Expects exactly one of ExportPath and ImportPath: Parse refuses both together, and Main
    /// calls this only when one is set.
    /// </summary>
    public static int Run(Options options, string savePath)
    {
        if (options.ImportPath is { } source)
        {
            // Looked at before anything is opened, so a refused file leaves no trace near the save.
            var check = SaveTransfer.Check(source, SaveKeys.Version, SaveKeys.VersionValue);
            if (!check.Ready)
            {
                Console.Error.WriteLine("Not imported: " + Path.GetFullPath(source) + " " + Refusal(check) + "; the saved game is unchanged");
                return Program.ExitUsage;
            }
        }
        else if (Directory.Exists(options.ExportPath))
        {
            Console.Error.WriteLine("Not exported: " + Path.GetFullPath(options.ExportPath!) + " is a folder; name a file, for example "
                + SaveTransfer.DefaultExportPath(options.ExportPath!, DateTime.Now));
            return Program.ExitUsage;
        }
        // Comes before the store is opened, since opening may create the file and there would then
        // be an empty game to export. An import has no such need and goes on without an existing
        // save.
        if (options.ExportPath != null && !File.Exists(savePath))
        {
            Console.Error.WriteLine("Not exported: there is no saved game at " + Path.GetFullPath(savePath));
            return Program.ExitUsage;
        }

        if (SaveLock.TryAcquire(savePath, out var saveLock) == SaveLock.Outcome.HeldElsewhere)
        {
            Console.Error.WriteLine("The saved game is open in a running copy of Meadowhive; quit it first: " + Path.GetFullPath(savePath));
            return Program.ExitAlreadyOpen;
        }
        // Disposed in reverse order: the store closes while the lock is still held.
        using (saveLock)
        using (var store = PreferencesFile.Open(savePath))
        {
            if (store.State == SaveState.Blocked)
            {
                Console.Error.WriteLine("The saved game cannot be opened (" + store.Problem + "): " + Path.GetFullPath(savePath));
                return Program.ExitUnsaved;
            }
            if (options.ExportPath is { } target)
            {
                // Null means success; otherwise the text is the reason to print.
                string? why = SaveTransfer.Export(store, target);
                if (why != null)
                {
                    Console.Error.WriteLine("Not exported to " + Path.GetFullPath(target) + ": " + why);
                    return Program.ExitUnsaved;
                }
                Console.WriteLine("Exported the saved game to " + Path.GetFullPath(target));
                return Program.ExitOk;
            }
            string file = options.ImportPath!;
            // The file is read again because it may have changed since the first look, which was
            // made before the lock was taken.
            var check = SaveTransfer.Check(file, SaveKeys.Version, SaveKeys.VersionValue);
            if (!SaveTransfer.Import(store, file, check))
            {
                Console.Error.WriteLine("Not imported: the current game could not be backed up first, so nothing was changed: " + Path.GetFullPath(savePath));
                return Program.ExitUnsaved;
            }
            store.Flush();
            Console.WriteLine("Imported " + Path.GetFullPath(file) + " into " + Path.GetFullPath(savePath) + "; the game before it is kept in the backups");
            return Program.ExitOk;
        }
    }

    /// <summary>
    /// Completes the sentence Run starts with the file's path, so each phrase begins with a verb.
    /// Call it only for a check that is not Ready: a verdict without its own arm is worded as
    /// damage.
    /// </summary>
    public static string Refusal(ImportCheck check) => check.Verdict switch
    {
        ImportVerdict.Missing => "does not exist",
        ImportVerdict.Directory => "is a folder, not a saved game",
        ImportVerdict.NotASave => "is not a Meadowhive saved game (" + check.Detail + ")",
        ImportVerdict.Newer => "comes from a newer version of Meadowhive (" + check.Detail + "); update the game first",
        ImportVerdict.OtherVersion => "comes from another version of Meadowhive (" + check.Detail + ")",
        _ => "is damaged (" + check.Detail + ")",
    };
}
