/*
 * Builds the template of the settings pop-up, with its canvas, panel, tabs and rows, and wires the
 * buttons to the components that act on them. Build depends on its order: the TabView comes first,
 * then the SettingsPopup that stores it, then the close button, tabs and contents, whose listeners
 * call methods of that popup. A tab and its content carry the same tabId string. Row and Toggle
 * draw the setting rows here and are also passed to ComfortSettingsRows, so a change to them
 * reaches its tab as well.
 */
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.Settings;
using Meadowhive.Game.Framework.Widgets;

namespace Meadowhive.Content.Shell;

/// <summary>The settings pop-up: title, close button, the "common" and "languages" tabs and the two legal links.</summary>
internal static class SettingsPopupTemplate
{
    public const string Id = "settings";
    /// <summary>
    /// The order of LanguageIds.Shipped becomes the order of the rows in LanguagesTab. An id serves
    /// both as the setting's value and as the tail of a caption key, so a new language needs a text
    /// under "settings.language_" plus its id. The ! only quiets the compiler; it checks nothing at
    /// run time.
    /// </summary>
    public static readonly string[] Languages = LanguageIds.Shipped.Select(l => LanguageIds.ToId(l)!).ToArray();

    public static Template Build() => new("SettingsPopup", o =>
    {
        // Higher than the legal screen's canvas (50) and the main screen's (60), so the pop-up
        // lies over both.
        o.Add<Canvas>(c => c.SortOrder = 100);
        // The dim fills the canvas and takes raycasts, so a tap beside the panel ends here and
        // does not reach the screens below.
        UiKit.Block(UiKit.Fill(o, "Dim"), UiKit.Overlay.WithAlpha(0.35f), raycast: true);
        var wrapper = UiKit.Node(o, "Wrapper", UiKit.Centre, new Vector2(960, 1560), Vector2.Zero);
        UiKit.Panel(wrapper);

        var title = UiKit.Text(UiKit.Node(wrapper, "Title", UiKit.Top, new Vector2(640, 130), new Vector2(0, -40)), "settings.title", UiKit.Title, UiKit.PanelText, bold: true);
        var tabView = wrapper.Add<TabView>();

        var popup = o.Add<SettingsPopup>(p =>
        {
            p.popupId = Id;
            p.wrapper = UiKit.Rect(wrapper);
            p.titleText = title;
            p.tabView = tabView;
            p.soundShow = "Project/Sounds/whoosh_in";
            p.soundHide = "Project/Sounds/whoosh_out";
        });
        CloseButton(wrapper, popup);

        // Two rows of tabs, so every caption keeps its full size in German and Spanish too.
        var tabs = UiKit.Node(wrapper, "Tabs", UiKit.Top, new Vector2(860, 220), new Vector2(0, -190));
        tabView.tabViewItems.Add(Tab(tabs, "TabCommon", "common", "settings.tab_common", new Vector2(0f, 0.5f), popup.ShowTabCommon));
        tabView.tabViewItems.Add(Tab(tabs, "TabLanguages", "languages", "settings.tab_languages", new Vector2(1f, 0.5f), popup.ShowTabLanguages));

        // The margins run left, bottom, right, top. In the 960 by 1560 panel they leave an area of
        // 860 by 840: the tab strip ends 410 below the top (190 + 220) and the upper link ends 250
        // above the bottom (160 + 90), so neither touches it.
        var area = UiKit.Fill(wrapper, "TabArea", 50, 290, 50, 430);
        UiKit.Block(area, UiKit.WaxEdge.WithAlpha(0.45f), 28f);
        tabView.tabViewContents.Add(CommonTab(area, popup));
        tabView.tabViewContents.Add(LanguagesTab(area, popup));
        Saves.SavedGameSection.AddTab(tabs, area, tabView, popup);
        // The lambda reorders the arguments for Toggle and uses the localization key k twice, as
        // the row's object name and as its caption. Rows made this way keep the default caption
        // width of 430.
        Comfort.ComfortSettingsRows.AddTab(tabs, area, tabView, popup, Row, (c, i, k, sk) => Toggle(c, k, i, k, sk));

        var tos = UiKit.Text(UiKit.Node(wrapper, "TermsLink", UiKit.Bottom, new Vector2(860, 90), new Vector2(0, 160)), "settings.tos", 40f, UiKit.Link);
        // The label must take raycasts, or the HyperLinkOpener on the same object would get no
        // taps.
        tos.RaycastTarget = true;
        tos.SceneObject.Add<HyperLinkOpener>();
        var privacy = UiKit.Text(UiKit.Node(wrapper, "PrivacyLink", UiKit.Bottom, new Vector2(860, 90), new Vector2(0, 60)), "settings.privacy", 40f, UiKit.Link);
        privacy.RaycastTarget = true;
        privacy.SceneObject.Add<HyperLinkOpener>();
        // Both link labels are created after the popup's setup callback has run, so they are
        // handed over here.
        popup.textTOS = tos;
        popup.textPrivacy = privacy;
        // Runs last, when the labels of the whole pop-up already exist under o.
        UiKit.KeepReadable(o);
    });

    private static void CloseButton(SceneObject wrapper, SettingsPopup popup)
    {
        var (o, button, background, caption) = UiKit.HoneyButton(wrapper, "CloseButton", UiKit.TopRight, new Vector2(120, 120), new Vector2(-30, -36), "");
        // Half of the button's 120, which turns the square into a circle.
        background.CornerRadius = 60f;
        caption.Text = "";
        UiKit.CloseCross(o, 120f);
        var submit = o.Add<SubmitButton>(b => b.button = button);
        submit.onClickComplete.AddListener(popup.Hide);
    }

    /// <summary>
    /// The tabId given here has to equal the one on the matching TabViewContent, "common" or
    /// "languages" in this class. The show action runs on the SubmitButton's onClick, while the
    /// close button waits for onClickComplete.
    /// </summary>
    private static TabViewItem Tab(SceneObject tabs, string name, string tabId, string key, Vector2 anchor, Action show)
    {
        var o = UiKit.Node(tabs, name, anchor, new Vector2(420, 120));
        var background = UiKit.Block(o, UiKit.WaxEdge, 28f, UiKit.HoneyShade, 5f, raycast: true);
        var button = o.Add<Button>();
        Ui.LocalizedText(UiKit.Fill(o, "Caption", 16, 8, 16, 8), key, 48f, UiKit.ButtonText, bold: true);
        var submit = o.Add<SubmitButton>(b => b.button = button);
        submit.onClick.AddListener(show);
        return o.Add<TabViewItem>(t =>
        {
            t.tabId = tabId;
            t.background = background;
        });
    }

    private static TabViewContent CommonTab(SceneObject area, SettingsPopup popup)
    {
        var content = UiKit.Fill(area, "Common", 0, 0, 0, 0);
        var tab = content.Add<TabViewContent>(t => t.tabId = "common");
        // The narrow caption makes room for the volume control in the 780 wide row: the caption
        // ends at 230 (30 + 200) and the button starts at 510 (780 - 30 - 240), which leaves 280
        // between them. The default width of 430 would leave 50.
        Comfort.ComfortSettingsRows.AddVolume(Toggle(content, "Sound", 0, "settings.sound", AudioManager.SoundKey, 200), Meadowhive.Game.Framework.Settings.ComfortSettings.EffectsVolumeKey);
        Comfort.ComfortSettingsRows.AddVolume(Toggle(content, "Music", 1, "settings.music", AudioManager.MusicKey, 200), Meadowhive.Game.Framework.Settings.ComfortSettings.MusicVolumeKey);
        Toggle(content, "Analytics", 2, "settings.analytics", ShellObjects.AnalyticsKey);
        // Which build this is, for a player reporting a problem: the name and version need no translation.
        UiKit.Text(UiKit.Node(content, "Version", UiKit.Bottom, new Vector2(760, 60), new Vector2(0, 16)), "Meadowhive " + AppVersion.Text, UiKit.Small, UiKit.PanelText.WithAlpha(0.7f));

        // The fourth row opens the languages tab instead of switching a value, so it is built by
        // hand from Row. Caption and button start empty, and SettingsItemButtonLanguage gets the
        // keys for their texts.
        var row = Row(content, "Language", 3);
        var caption = UiKit.Text(UiKit.Node(row, "Caption", UiKit.Left, new Vector2(410, 130), new Vector2(30, 0)), "", 44f, UiKit.PanelText, bold: true, align: TextAlign.Left);
        var button = UiKit.HoneyStateButton(row, "Button", UiKit.Right, new Vector2(300, 120), new Vector2(-30, 0), "", fontSize: 44f);
        var item = row.Add<SettingsItemButtonLanguage>(i =>
        {
            i.text = caption;
            i.button = button;
            i.locaKeyButton = "settings.change";
            i.settingsKey = LocalizationManager.LanguageKey;
            // A plain string, not an interpolated one: the braces reach the component as they
            // stand. A $ in front would look for a C# variable called languageId.
            i.locaKeyLanguage = "settings.current_{languageId}";
        });
        item.onClick.AddListener(popup.ShowTabLanguages);
        return tab;
    }

    /// <summary>
    /// Rows are 150 high and start 165 apart, which leaves gaps of 15. Index 3 starts 525 below the
    /// top of the area and ends at 675 of its 840, above the version line at the bottom. Two rows
    /// with the same index would cover each other.
    /// </summary>
    private static SceneObject Row(SceneObject content, string name, int index)
    {
        var row = UiKit.Node(content, name, UiKit.Top, new Vector2(780, 150), new Vector2(0, -30 - 165 * index));
        UiKit.Block(row, UiKit.Wax.WithAlpha(0.85f), 24f);
        return row;
    }

    /// <summary>
    /// Returns the row so that a caller can add more to it, as CommonTab does with the volume
    /// controls. The settingsKey names the stored setting; the on and off captions are the same for
    /// all toggles.
    /// </summary>
    private static SceneObject Toggle(SceneObject content, string name, int index, string key, string settingsKey, float captionWidth = 430)
    {
        var row = Row(content, name, index);
        var caption = UiKit.Text(UiKit.Node(row, "Caption", UiKit.Left, new Vector2(captionWidth, 130), new Vector2(30, 0)), key, 44f, UiKit.PanelText, bold: true, align: TextAlign.Left);
        var button = UiKit.HoneyStateButton(row, "Button", UiKit.Right, new Vector2(240, 120), new Vector2(-30, 0), "", fontSize: 48f);
        var item = row.Add<SettingsItemToggle>(i =>
        {
            i.text = caption;
            i.locaKey = key;
            i.button = button;
            i.locaKeyEnabled = "settings.on";
            i.locaKeyDisabled = "settings.off";
            i.settingsKey = settingsKey;
        });
        // Toggling answers the press in both states, so it listens to every press.
        button.onClick.AddListener(item.Toggle);
        return row;
    }

    private static TabViewContent LanguagesTab(SceneObject area, SettingsPopup popup)
    {
        var content = UiKit.Fill(area, "Languages", 0, 0, 0, 0);
        // The list component is itself the tab's content, so it carries the tabId and is what
        // LanguagesTab returns.
        var list = content.Add<SettingsListLanguages>(t => t.tabId = "languages");
        for (int i = 0; i < Languages.Length; i++)
        {
            string id = Languages[i];
            // Rows are 140 high and start 175 apart. The fourth ends at 715 (50 + 3 * 175 + 140)
            // of the area's 840; a fifth would end at 890, beyond its lower edge.
            var row = UiKit.Node(content, "Language_" + id, UiKit.Top, new Vector2(640, 140), new Vector2(0, -50 - 175 * i));
            var button = UiKit.HoneyStateButton(row, "Button", UiKit.Centre, new Vector2(640, 140), Vector2.Zero, "", fontSize: UiKit.Heading);
            // An unselected language is a choice, not a disabled control: white, not grey.
            button.skin!.DisabledColor = Color.White;
            button.skin.DisabledCaption = UiKit.PanelText;
            // The rows share one settingsKey and differ in settingsValue, which makes them
            // alternatives for a single setting.
            var item = row.Add<SettingsItemOption>(o =>
            {
                o.button = button;
                o.locaKeyButton = "settings.language_" + id;
                o.settingsKey = LocalizationManager.LanguageKey;
                o.settingsValue = id;
            });
            button.onClick.AddListener(item.Select);
            // Choosing a language leads back to the common tab, where the language row is.
            item.onSelect.AddListener(popup.ShowTabCommon);
            list.settingsItems.Add(item);
        }
        return list;
    }
}
