using System.Numerics;
using Meadowhive.Content.Localization;
using Meadowhive.Content.Shell;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.Settings;
using Meadowhive.Game.Framework.Widgets;

namespace Meadowhive.Content.Saves;

/// <summary>
/// The settings' "Saved game" tab: when the game last saved, "Save now", "Open save folder", and
/// the backups, each restorable after a confirmation (the current save is backed up first).
/// </summary>
public sealed class SavedGameTab : TabViewContent
{
    public const string TabId = "saves";
    public const int ShownBackups = 5;

    public Label? lastSavedText, backupsTitle, confirmText, saveNowCaption, openFolderCaption, confirmCaption, cancelCaption;
    public SceneObject? confirmPanel, confirmButton;
    public readonly List<(SceneObject row, Label time, Label caption)> rows = new();
    private IReadOnlyList<BackupInfo> _backups = Array.Empty<BackupInfo>();
    private BackupInfo? _chosen;
    private string _lastSavedShown = "";
    private DateTime? _lastSavedSeen = DateTime.MinValue;

    private ISaveStore? Store => Scene.Prefs as ISaveStore;

    protected override void Start() => Refresh();

    public override void Show()
    {
        base.Show();
        Refresh();
    }

    protected override void Update()
    {
        var saved = Store?.LastSaved;
        if (saved == _lastSavedSeen) return;
        _lastSavedSeen = saved;
        ShowLastSaved();
    }

    private string T(string key) => LocalizationManager.Text(Scene, key);

    private void Refresh()
    {
        if (saveNowCaption.Exists()) saveNowCaption!.Text = T("saves.save_now");
        if (openFolderCaption.Exists()) openFolderCaption!.Text = T("saves.open_folder");
        if (confirmCaption.Exists()) confirmCaption!.Text = T("saves.restore");
        if (cancelCaption.Exists()) cancelCaption!.Text = T("saves.cancel");
        _lastSavedShown = "";
        ShowLastSaved();
        _backups = Store?.Backups() ?? Array.Empty<BackupInfo>();
        if (backupsTitle.Exists()) backupsTitle!.Text = _backups.Count == 0 ? T("saves.no_backups") : T("saves.backups");
        var language = TextRegistry.LanguageOf(Scene);
        for (int i = 0; i < rows.Count; i++)
        {
            var (row, time, caption) = rows[i];
            row.SetActive(i < _backups.Count);
            if (i >= _backups.Count) continue;
            time.Text = SaveTexts.Moment(language, _backups[i].Taken);
            caption.Text = T("saves.restore");
        }
        if (confirmPanel.Exists()) confirmPanel!.SetActive(false);
    }

    private void ShowLastSaved()
    {
        if (!lastSavedText.Exists()) return;
        var store = Store;
        string text = store?.LastSaved is { } when
            ? T("saves.last_saved").Replace("{time}", SaveTexts.Moment(TextRegistry.LanguageOf(Scene), when), StringComparison.Ordinal)
            : T("saves.not_saved_yet");
        if (store is { State: SaveState.NotSaving or SaveState.WithoutSaving })
            text += "\n" + Capital(T(SaveTexts.ReasonKey(store.Problem)));
        if (text == _lastSavedShown) return;
        _lastSavedShown = text;
        lastSavedText!.Text = text;
    }

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    public void SaveNow() => Store?.SaveNow();

    public void OpenFolder() => SafeUrlOpener.OpenSaveFolder(Scene);

    public void AskRestore(int index)
    {
        if (index < 0 || index >= _backups.Count || !confirmPanel.Exists()) return;
        _chosen = _backups[index];
        if (confirmText.Exists())
            confirmText!.Text = T("saves.confirm").Replace("{time}", SaveTexts.Moment(TextRegistry.LanguageOf(Scene), _chosen.Taken), StringComparison.Ordinal);
        if (confirmButton.Exists()) confirmButton!.SetActive(true);
        confirmPanel!.SetActive(true);
    }

    public void ConfirmRestore()
    {
        if (_chosen == null || Store == null) return;
        var chosen = _chosen;
        _chosen = null;
        if (!File.Exists(chosen.Path))
        {
            if (confirmText.Exists()) confirmText!.Text = T("saves.restore_failed");
            if (confirmButton.Exists()) confirmButton!.SetActive(false);
            return;
        }
        SavedGameRestore.Begin(Scene, chosen);
    }

    public void CancelRestore()
    {
        _chosen = null;
        if (confirmPanel.Exists()) confirmPanel!.SetActive(false);
    }
}

/// <summary>
/// Restores a backup between two games: the game scene is torn down first (whatever its objects
/// write as they go), then the backup replaces the save, then the game starts from it as at a start.
/// </summary>
public sealed class SavedGameRestore : Component
{
    public const string SceneName = "SaveRestore";
    private static BackupInfo? _next;

    public static void Begin(Scene from, BackupInfo backup)
    {
        _next = backup;
        SceneLoader.Register(new SceneDefinition(SceneName, s =>
        {
            var o = s.CreateObject("SaveRestore");
            o.Add<Canvas>(c => c.SortOrder = 0);
            UiKit.Block(UiKit.Fill(o, "Background"), UiKit.HoneyLight, raycast: true);
            o.Add<SavedGameRestore>();
        }));
        SceneLoader.LoadAsync(from, SceneName);
    }

    protected override void Start()
    {
        var backup = _next;
        _next = null;
        if (backup != null && Scene.Prefs is ISaveStore store && !store.RestoreBackup(backup))
            Log.Warning("The backup was not restored; the game goes on from the save as it was: " + backup.Path);
        BootScene.Register();
        SceneLoader.LoadAsync(Scene, BootScene.Name);
    }
}

/// <summary>Builds the "Saved game" tab into the settings pop-up.</summary>
internal static class SavedGameSection
{
    /// <summary>Adds the tab button beside the others (three across) and the tab's content.</summary>
    public static void AddTab(SceneObject tabs, SceneObject area, TabView tabView, SettingsPopup popup)
    {
        var button = UiKit.Node(tabs, "TabSaves", UiKit.Right, new Vector2(280, 120));
        var background = UiKit.Block(button, UiKit.WaxEdge, 28f, UiKit.HoneyShade, 5f, raycast: true);
        var engineButton = button.Add<Engine.Button>();
        Ui.LocalizedText(UiKit.Fill(button, "Caption", 14, 8, 14, 8), "saves.tab", 44f, UiKit.ButtonText, bold: true);
        engineButton.OnClick += () => popup.ShowTab(SavedGameTab.TabId);
        tabView.tabViewItems.Add(button.Add<TabViewItem>(t =>
        {
            t.tabId = SavedGameTab.TabId;
            t.background = background;
        }));
        tabView.tabViewContents.Add(Content(area));
    }

    private static SavedGameTab Content(SceneObject area)
    {
        var content = UiKit.Fill(area, "Saves", 0, 0, 0, 0);
        var lastSaved = UiKit.Text(UiKit.Node(content, "LastSaved", UiKit.Top, new Vector2(780, 130), new Vector2(0, -14)), "", UiKit.Small + 4f, UiKit.PanelText, bold: true);

        var (_, saveNow, _, saveNowCaption) = UiKit.HoneyButton(content, "SaveNow", UiKit.Top, new Vector2(370, 120), new Vector2(-200, -150), "", 40f);
        var (_, openFolder, _, openCaption) = UiKit.HoneyButton(content, "OpenFolder", UiKit.Top, new Vector2(370, 120), new Vector2(200, -150), "", 40f);

        var title = UiKit.Text(UiKit.Node(content, "BackupsTitle", UiKit.Top, new Vector2(780, 70), new Vector2(0, -282)), "", UiKit.Body, UiKit.PanelText, bold: true);
        var tab = content.Add<SavedGameTab>(t => t.tabId = SavedGameTab.TabId);
        tab.lastSavedText = lastSaved;
        tab.backupsTitle = title;
        tab.saveNowCaption = saveNowCaption;
        tab.openFolderCaption = openCaption;
        saveNow.OnClick += tab.SaveNow;
        openFolder.OnClick += tab.OpenFolder;

        for (int i = 0; i < SavedGameTab.ShownBackups; i++)
        {
            var row = UiKit.Node(content, "Backup_" + i, UiKit.Top, new Vector2(780, 84), new Vector2(0, -360 - 92 * i));
            UiKit.Block(row, UiKit.Wax.WithAlpha(0.85f), 20f);
            var time = UiKit.Text(UiKit.Node(row, "Time", UiKit.Left, new Vector2(470, 80), new Vector2(24, 0)), "", UiKit.Small, UiKit.PanelText, bold: true, align: TextAlign.Left);
            var (_, restore, _, caption) = UiKit.HoneyButton(row, "Restore", UiKit.Right, new Vector2(250, 72), new Vector2(-8, 0), "", UiKit.Small);
            int index = i;
            restore.OnClick += () => tab.AskRestore(index);
            tab.rows.Add((row, time, caption));
        }

        var confirm = UiKit.Fill(content, "Confirm", 0, 0, 0, 0);
        UiKit.Block(confirm, UiKit.Wax, 28f, UiKit.HoneyShade, 6f, raycast: true);
        var confirmText = UiKit.Text(UiKit.Node(confirm, "Question", UiKit.Top, new Vector2(760, 420), new Vector2(0, -60)), "", UiKit.Body, UiKit.PanelText, bold: true);
        var (yesObject, yes, _, yesCaption) = UiKit.HoneyButton(confirm, "Yes", UiKit.Bottom, new Vector2(340, 130), new Vector2(-190, 70), "", UiKit.Body);
        var (_, no, _, noCaption) = UiKit.HoneyButton(confirm, "No", UiKit.Bottom, new Vector2(340, 130), new Vector2(190, 70), "", UiKit.Body);
        yes.OnClick += tab.ConfirmRestore;
        no.OnClick += tab.CancelRestore;
        tab.confirmPanel = confirm;
        tab.confirmButton = yesObject;
        tab.confirmText = confirmText;
        tab.confirmCaption = yesCaption;
        tab.cancelCaption = noCaption;
        confirm.SetActive(false);
        return tab;
    }
}
