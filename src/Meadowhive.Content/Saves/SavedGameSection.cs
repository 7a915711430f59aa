/*
 * Adds a tab for the saved game to an existing tab view: a header button, and content with the
 * last save time, four action buttons, a list of backups and a confirmation panel. The widgets are
 * built here, while SavedGameTab holds them and handles their presses. A restore runs from a row's
 * button through AskRestore to the confirmation panel, whose buttons call ConfirmRestore or
 * CancelRestore. RestoreScreen is the template handed to the tab for the step between the old game
 * and the new one, and it names the boot scene as the next.
 */
using System.Numerics;
using Meadowhive.Content.Shell;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Settings;
using Meadowhive.Game.Framework.Widgets;
using Meadowhive.Game.Saves;

namespace Meadowhive.Content.Saves;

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
        // The press goes through the pop-up by tab id, so the header item, the content and this
        // call must all use SavedGameTab.TabId.
        engineButton.OnClick += () => popup.ShowTab(SavedGameTab.TabId);
        tabView.tabViewItems.Add(button.Add<TabViewItem>(t =>
        {
            t.tabId = SavedGameTab.TabId;
            t.background = background;
        }));
        // The content joins the view under the same id as the header item added just above; with
        // differing ids the two could not be matched.
        tabView.tabViewContents.Add(Content(area));
    }

    private static SavedGameTab Content(SceneObject area)
    {
        var content = UiKit.Fill(area, "Saves", 0, 0, 0, 0);
        var lastSaved = UiKit.Text(UiKit.Node(content, "LastSaved", UiKit.Top, new Vector2(780, 110), new Vector2(0, -12)), "", UiKit.Small + 4f, UiKit.PanelText, bold: true);

        // These captions start empty. Their labels are passed to the tab below, which also has the
        // text source, so no words are fixed while building.
        var (_, saveNow, _, saveNowCaption) = UiKit.HoneyButton(content, "SaveNow", UiKit.Top, new Vector2(370, 120), new Vector2(-200, -128), "", 40f);
        var (_, openFolder, _, openCaption) = UiKit.HoneyButton(content, "OpenFolder", UiKit.Top, new Vector2(370, 120), new Vector2(200, -128), "", 40f);
        var (_, export, _, exportCaption) = UiKit.HoneyButton(content, "Export", UiKit.Top, new Vector2(370, 120), new Vector2(-200, -258), "", 40f);
        var (_, import, _, importCaption) = UiKit.HoneyButton(content, "Import", UiKit.Top, new Vector2(370, 120), new Vector2(200, -258), "", 40f);

        var title = UiKit.Text(UiKit.Node(content, "BackupsTitle", UiKit.Top, new Vector2(780, 60), new Vector2(0, -386)), "", UiKit.Body, UiKit.PanelText, bold: true);
        // The tab is created before the rows and the confirmation panel because their click
        // handlers and its rows list need the instance.
        var tab = content.Add<SavedGameTab>(t =>
        {
            t.tabId = SavedGameTab.TabId;
            t.texts = SaveTextSource.Instance;
            t.restoreScreen = RestoreScreen;
        });
        tab.lastSavedText = lastSaved;
        tab.backupsTitle = title;
        tab.saveNowCaption = saveNowCaption;
        tab.openFolderCaption = openCaption;
        saveNow.OnClick += tab.SaveNow;
        openFolder.OnClick += tab.OpenFolder;
        tab.exportCaption = exportCaption;
        tab.importCaption = importCaption;
        export.OnClick += tab.Export;
        import.OnClick += tab.Import;

        for (int i = 0; i < SavedGameTab.ShownBackups; i++)
        {
            // Rows are 78 units apart and 72 high, which leaves a gap of 6: row 0 sits at -450,
            // row 1 at -528 and row 2 at -606.
            var row = UiKit.Node(content, "Backup_" + i, UiKit.Top, new Vector2(780, 72), new Vector2(0, -450 - 78 * i));
            UiKit.Block(row, UiKit.Wax.WithAlpha(0.85f), 20f);
            var time = UiKit.Text(UiKit.Node(row, "Time", UiKit.Left, new Vector2(470, 80), new Vector2(24, 0)), "", UiKit.Small, UiKit.PanelText, bold: true, align: TextAlign.Left);
            var (_, restore, _, caption) = UiKit.HoneyButton(row, "Restore", UiKit.Right, new Vector2(250, 64), new Vector2(-8, 0), "", UiKit.Small);
            // The handler needs its own copy. A for loop has a single i shared by all the lambdas,
            // so capturing it would make each button ask for ShownBackups, one past the last row.
            int index = i;
            restore.OnClick += () => tab.AskRestore(index);
            // Rows are appended in loop order, so a row's place in tab.rows equals the index its
            // button passes to AskRestore.
            tab.rows.Add((row, time, caption));
        }

        // Zero insets make this panel span the whole tab content, and its background is a raycast
        // target, so the question takes the place of the buttons and rows while it is shown.
        var confirm = UiKit.Fill(content, "Confirm", 0, 0, 0, 0);
        UiKit.Block(confirm, UiKit.Wax, 28f, UiKit.HoneyShade, 6f, raycast: true);
        var confirmText = UiKit.Text(UiKit.Node(confirm, "Question", UiKit.Top, new Vector2(760, 420), new Vector2(0, -60)), "", UiKit.Body, UiKit.PanelText, bold: true);
        var (yesObject, yes, _, yesCaption) = UiKit.HoneyButton(confirm, "Yes", UiKit.Bottom, new Vector2(340, 130), new Vector2(-190, 70), "", UiKit.Body);
        var (_, no, _, noCaption) = UiKit.HoneyButton(confirm, "No", UiKit.Bottom, new Vector2(340, 130), new Vector2(190, 70), "", UiKit.Body);
        yes.OnClick += tab.ConfirmRestore;
        no.OnClick += tab.CancelRestore;
        tab.confirmPanel = confirm;
        // Takes the button's scene object rather than the button component, unlike the handlers
        // above.
        tab.confirmButton = yesObject;
        tab.confirmText = confirmText;
        tab.confirmCaption = yesCaption;
        tab.cancelCaption = noCaption;
        // Starts hidden; the tab holds the panel through confirmPanel, so it can show it when a
        // restore is asked for.
        confirm.SetActive(false);
        return tab;
    }

    /// <summary>The plain screen between the game torn down and the game started from the backup.</summary>
    public static readonly Template RestoreScreen = new(SavedGameRestore.SceneName, o =>
    {
        // The boot scene takes over from here; a game built on its own (a test's) never registered it.
        BootScene.Register();
        o.Add<Canvas>(c => c.SortOrder = 0);
        UiKit.Block(UiKit.Fill(o, "Background"), UiKit.HoneyLight, raycast: true);
        o.Add<SavedGameRestore>(r => r.nextScene = BootScene.Name);
    });
}
