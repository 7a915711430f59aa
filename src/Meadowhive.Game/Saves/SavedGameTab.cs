/*
 * Fills the tab's labels and backup rows from the store behind Scene.Prefs and leads a restore
 * through one confirmation panel. Start and Show read the list of backups; Update polls the file
 * dialog and rewrites the last-saved line when its time changes. AskRestore picks a backup from
 * that list, then ConfirmRestore saves the running game and hands the backup to SavedGameRestore,
 * or CancelRestore drops it. The same panel serves imports, which ConfirmRestore looks at first.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.Framework.Widgets;

namespace Meadowhive.Game.Saves;

/// <summary>
/// The settings' "Saved game" tab: when the game last saved, "Save now", "Open save folder", and
/// the backups, each restorable after a confirmation (the current save is backed up first).
/// </summary>
public sealed partial class SavedGameTab : TabViewContent
{
    public const string TabId = "saves";
    public const int ShownBackups = 5;

    // Designer settings.
    public Label? lastSavedText, backupsTitle, confirmText, saveNowCaption, openFolderCaption, confirmCaption, cancelCaption;
    public SceneObject? confirmPanel, confirmButton;
    public readonly List<(SceneObject row, Label time, Label caption)> rows = new();
    public ISaveTexts? texts;
    /// <summary>The screen shown while a backup replaces the save; it carries the restore.</summary>
    public Template? restoreScreen;

    private IReadOnlyList<BackupInfo> _backups = Array.Empty<BackupInfo>();
    private BackupInfo? _chosen;
    private string _lastSavedShown = "";
    /// <summary>
    /// Starts at a time no real save has, so the first Update sees a change even when LastSaved is
    /// null.
    /// </summary>
    private DateTime? _lastSavedSeen = DateTime.MinValue;

    private ISaveStore? Store => Scene.Prefs as ISaveStore;
    private ISaveTexts Texts => texts ?? KeysOnly.Instance;

    protected override void Start() => Refresh();

    public override void Show()
    {
        base.Show();
        Refresh();
    }

    protected override void Update()
    {
        // Stands before the early return, so a finished file dialog is noticed even while the
        // last-saved time stays the same.
        FollowPick();
        var saved = Store?.LastSaved;
        if (saved == _lastSavedSeen) return;
        _lastSavedSeen = saved;
        ShowLastSaved();
    }

    private string T(string key) => Texts.Get(Scene, key);

    private void Refresh()
    {
        if (saveNowCaption.Exists()) saveNowCaption.Text = T("saves.save_now");
        ShowTransferCaptions();
        if (openFolderCaption.Exists()) openFolderCaption.Text = T("saves.open_folder");
        if (confirmCaption.Exists()) confirmCaption.Text = T("saves.restore");
        if (cancelCaption.Exists()) cancelCaption.Text = T("saves.cancel");
        // Forgotten so that ShowLastSaved writes the label again instead of stopping at an equal
        // text.
        _lastSavedShown = "";
        ShowLastSaved();
        _backups = Store?.Backups() ?? Array.Empty<BackupInfo>();
        if (backupsTitle.Exists()) backupsTitle.Text = _backups.Count == 0 ? T("saves.no_backups") : T("saves.backups");
        for (int i = 0; i < rows.Count; i++)
        {
            var (row, time, caption) = rows[i];
            // With two backups and five rows, rows 0 and 1 show and the rest hide; a row's index
            // is also its backup's index in AskRestore.
            row.SetActive(i < _backups.Count);
            if (i >= _backups.Count) continue;
            time.Text = Texts.Moment(Scene, _backups[i].Taken);
            caption.Text = T("saves.restore");
        }
        if (confirmPanel.Exists()) confirmPanel.SetActive(false);
    }

    private void ShowLastSaved()
    {
        if (!lastSavedText.Exists()) return;
        var store = Store;
        string text = store?.LastSaved is { } when
            ? T("saves.last_saved").Replace("{time}", Texts.Moment(Scene, when), StringComparison.Ordinal)
            : T("saves.not_saved_yet");
        if (store is { State: SaveState.NotSaving or SaveState.WithoutSaving })
            text += "\n" + Capital(Texts.Reason(Scene, store.Problem));
        if (text == _lastSavedShown) return;
        _lastSavedShown = text;
        lastSavedText.Text = text;
    }

    /// <summary>
    /// The empty string returns early because s[0] would throw on it.
    /// </summary>
    internal static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    /// <summary>Writes the game as it is now (everything that saves itself), then commits the store at once.</summary>
    public void SaveNow()
    {
        // The walk comes first, so that the commit after it includes what the objects have just
        // written.
        SaveList.Walk(Scene, SaveOccasion.Autosave);
        Store?.SaveNow();
    }

    public void OpenFolder() => SafeUrlOpener.OpenSaveFolder(Scene);

    public void AskRestore(int index)
    {
        if (index < 0 || index >= _backups.Count || !confirmPanel.Exists()) return;
        _chosen = _backups[index];
        if (confirmText.Exists())
            confirmText.Text = T("saves.confirm").Replace("{time}", Texts.Moment(Scene, _chosen.Taken), StringComparison.Ordinal);
        // An earlier message in this panel may have hidden the button.
        if (confirmButton.Exists()) confirmButton.SetActive(true);
        confirmPanel.SetActive(true);
    }

    public void ConfirmRestore()
    {
        // True also when the import was refused, so its message stays up and no backup restore
        // follows.
        if (ConfirmImportIfAsked()) return;
        if (_chosen == null || Store == null) return;
        var chosen = _chosen;
        // Cleared before the work, so a second press finds nothing to restore.
        _chosen = null;
        // The list dates from the last Refresh, and the file may have gone since; the panel then
        // stays open with only its cancel button.
        if (!File.Exists(chosen.Path))
        {
            if (confirmText.Exists()) confirmText.Text = T("saves.restore_failed");
            if (confirmButton.Exists()) confirmButton.SetActive(false);
            return;
        }
        // The game as it is on screen, not as the last autosave left it, is what the restore keeps first.
        SaveNow();
        SavedGameRestore.Begin(Scene, chosen, restoreScreen);
    }

    public void CancelRestore()
    {
        _chosen = null;
        // Drops a waiting import too, and puts back the captions that an import or a message
        // changed.
        EndTransfer();
        if (confirmPanel.Exists()) confirmPanel.SetActive(false);
    }
}
