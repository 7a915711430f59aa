using Meadowhive.Engine;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Saves;

/// <summary>
/// "Export…" and "Import…": the game taken along in a file. The system's file dialog picks the
/// file where there is one; without it an export goes to the Documents folder under a dated name
/// and an import takes the newest export there, named in the confirmation. An import is confirmed
/// first and, like a restore, backs up the game as it is before it replaces it.
/// </summary>
public sealed partial class SavedGameTab
{
    // Designer settings.
    public Label? exportCaption, importCaption;

    private Task<string?>? _pick;
    private bool _pickingForExport;
    private BackupInfo? _import;

    /// <summary>Where exports go and imports are looked for without a dialog; tests set their own.</summary>
    public string? documentsFolder;

    private string Documents => documentsFolder ?? SystemFolders.Here().Documents;

    private void ShowTransferCaptions()
    {
        if (exportCaption.Exists()) exportCaption.Text = T("saves.export");
        if (importCaption.Exists()) importCaption.Text = T("saves.import");
    }

    public void Export()
    {
        if (_pick != null) return;
        string suggested = SaveTransfer.DefaultExportPath(Documents, DateTime.Now);
        if (FilePicker.Backend is { } picker)
        {
            _pickingForExport = true;
            _pick = picker(true, suggested);
            return;
        }
        ExportTo(suggested);
    }

    public void Import()
    {
        if (_pick != null) return;
        if (FilePicker.Backend is { } picker)
        {
            _pickingForExport = false;
            _pick = picker(false, Documents + Path.DirectorySeparatorChar);
            return;
        }
        var newest = NewestExport(Documents);
        if (newest == null)
        {
            Tell(T("saves.import_none").Replace("{folder}", Documents, StringComparison.Ordinal));
            return;
        }
        AskImport(newest);
    }

    /// <summary>The newest .meadowhive file in a folder, or none.</summary>
    public static string? NewestExport(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return null;
            return new DirectoryInfo(folder).EnumerateFiles("*" + SaveTransfer.Extension)
                .OrderByDescending(f => f.LastWriteTimeUtc).FirstOrDefault()?.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cannot look for exported games (" + e.Message + "): " + Log.Value(folder));
            return null;
        }
    }

    private void FollowPick()
    {
        if (_pick is not { IsCompleted: true } pick) return;
        _pick = null;
        string? chosen = pick.IsCompletedSuccessfully ? pick.Result : null;
        if (chosen == null) return;
        if (_pickingForExport) ExportTo(chosen);
        else AskImport(chosen);
    }

    private void ExportTo(string file)
    {
        SaveNow();
        string? why = Scene.Prefs is SqlitePreferences store ? SaveTransfer.Export(store, file) : "the game is not being saved";
        Tell(why == null
            ? T("saves.exported").Replace("{file}", TwoLines(file), StringComparison.Ordinal)
            : T("saves.export_failed").Replace("{reason}", why, StringComparison.Ordinal));
    }

    private void AskImport(string file)
    {
        var check = SaveTransfer.Check(file, SaveKeys.Version, SaveKeys.VersionValue);
        string name = Path.GetFileName(file.TrimEnd(Path.DirectorySeparatorChar));
        if (!check.Ready)
        {
            Log.Warning("Import refused (" + check.Verdict + ": " + check.Detail + "): " + Log.Value(file));
            Tell(T("saves.import_refused").Replace("{file}", name, StringComparison.Ordinal)
                .Replace("{reason}", T("saves.import_" + check.Verdict), StringComparison.Ordinal));
            return;
        }
        if (!confirmPanel.Exists()) return;
        _chosen = null;
        _import = new BackupInfo(Path.GetFullPath(file), check.Written);
        if (confirmText.Exists())
            confirmText.Text = T("saves.import_confirm").Replace("{file}", name, StringComparison.Ordinal)
                .Replace("{time}", Texts.Moment(Scene, check.Written), StringComparison.Ordinal);
        if (confirmCaption.Exists()) confirmCaption.Text = T("saves.import_yes");
        if (cancelCaption.Exists()) cancelCaption.Text = T("saves.cancel");
        if (confirmButton.Exists()) confirmButton.SetActive(true);
        confirmPanel.SetActive(true);
    }

    /// <summary>The confirmation's yes, when it is an import that was asked: the game restarts from the file.</summary>
    private bool ConfirmImportIfAsked()
    {
        if (_import is not { } file) return false;
        _import = null;
        // Checked again: the file may have changed while the question stood.
        if (!SaveTransfer.Check(file.Path, SaveKeys.Version, SaveKeys.VersionValue).Ready)
        {
            Tell(T("saves.import_refused").Replace("{file}", Path.GetFileName(file.Path), StringComparison.Ordinal)
                .Replace("{reason}", T("saves.import_Damaged"), StringComparison.Ordinal));
            return true;
        }
        Log.Info("Importing the saved game from " + Log.Value(file.Path));
        SavedGameRestore.Begin(Scene, file, restoreScreen);
        return true;
    }

    /// <summary>A path as the folder and the file's name on lines of their own, so a long one still fits.</summary>
    private static string TwoLines(string file)
    {
        string full = Path.GetFullPath(file);
        string? folder = Path.GetDirectoryName(full);
        return folder == null ? full : folder.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar + "\n" + Path.GetFileName(full);
    }

    /// <summary>A result in the confirmation panel, with only a button to close it.</summary>
    private void Tell(string text)
    {
        if (!confirmPanel.Exists()) return;
        _import = null;
        _chosen = null;
        if (confirmText.Exists()) confirmText.Text = text;
        if (confirmButton.Exists()) confirmButton.SetActive(false);
        if (cancelCaption.Exists()) cancelCaption.Text = T("saves.ok");
        confirmPanel.SetActive(true);
    }

    private void EndTransfer()
    {
        _import = null;
        if (confirmCaption.Exists()) confirmCaption.Text = T("saves.restore");
        if (cancelCaption.Exists()) cancelCaption.Text = T("saves.cancel");
    }
}
