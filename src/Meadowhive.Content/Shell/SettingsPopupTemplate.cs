using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;

namespace Meadowhive.Content.Shell;

/// <summary>The settings pop-up: title, close button, the "common" and "languages" tabs and the two legal links.</summary>
internal static class SettingsPopupTemplate
{
    public const string Id = "settings";
    public static readonly string[] Languages = { "en", "de", "es" };

    public static Template Build() => new("SettingsPopup", o =>
    {
        o.Add<Canvas>(c => c.SortOrder = 100);
        Ui.Block(Ui.Fill(o, "Dim"), Ui.Overlay.WithAlpha(0.35f), raycast: true);
        var wrapper = Ui.Node(o, "Wrapper", Ui.Centre, new Vector2(960, 1440), Vector2.Zero);
        Ui.Panel(wrapper);

        var title = Ui.Text(Ui.Node(wrapper, "Title", Ui.Top, new Vector2(640, 130), new Vector2(0, -40)), "settings.title", Ui.Title, Ui.PanelText, bold: true);
        var tabView = wrapper.Add<TabView>();

        var popup = o.Add<SettingsPopup>(p =>
        {
            p.popupId = Id;
            p.wrapper = Ui.Rect(wrapper);
            p.titleText = title;
            p.tabView = tabView;
            p.soundShow = "Project/Sounds/whoosh_in";
            p.soundHide = "Project/Sounds/whoosh_out";
        });
        CloseButton(wrapper, popup);

        var tabs = Ui.Node(wrapper, "Tabs", Ui.Top, new Vector2(860, 120), new Vector2(0, -190));
        tabView.tabViewItems.Add(Tab(tabs, "TabCommon", "common", "settings.tab_common", new Vector2(0f, 0.5f), popup.ShowTabCommon));
        tabView.tabViewItems.Add(Tab(tabs, "TabLanguages", "languages", "settings.tab_languages", new Vector2(1f, 0.5f), popup.ShowTabLanguages));

        var area = Ui.Fill(wrapper, "TabArea", 50, 290, 50, 330);
        Ui.Block(area, Ui.WaxEdge.WithAlpha(0.45f), 28f);
        tabView.tabViewContents.Add(CommonTab(area, popup));
        tabView.tabViewContents.Add(LanguagesTab(area, popup));

        var tos = Ui.Text(Ui.Node(wrapper, "TermsLink", Ui.Bottom, new Vector2(860, 90), new Vector2(0, 160)), "settings.tos", 40f, Ui.Link);
        tos.RaycastTarget = true;
        tos.SceneObject.Add<HyperLinkOpener>();
        var privacy = Ui.Text(Ui.Node(wrapper, "PrivacyLink", Ui.Bottom, new Vector2(860, 90), new Vector2(0, 60)), "settings.privacy", 40f, Ui.Link);
        privacy.RaycastTarget = true;
        privacy.SceneObject.Add<HyperLinkOpener>();
        popup.textTOS = tos;
        popup.textPrivacy = privacy;
    });

    private static void CloseButton(SceneObject wrapper, SettingsPopup popup)
    {
        var (o, button, background, caption) = Ui.HoneyButton(wrapper, "CloseButton", Ui.TopRight, new Vector2(120, 120), new Vector2(-30, -36), "");
        background.CornerRadius = 60f;
        caption.Text = "";
        foreach (float angle in new[] { 45f, -45f })
        {
            var bar = Ui.Node(o, "Cross" + angle, Ui.Centre, new Vector2(64, 14));
            bar.Transform.LocalRotation = angle;
            Ui.Block(bar, Ui.ButtonText, 7f);
        }
        var submit = o.Add<SubmitButton>(b => b.button = button);
        submit.onClickComplete.AddListener(popup.Hide);
    }

    private static TabViewItem Tab(SceneObject tabs, string name, string tabId, string key, Vector2 anchor, Action show)
    {
        var o = Ui.Node(tabs, name, anchor, new Vector2(420, 120));
        var background = Ui.Block(o, Ui.WaxEdge, 28f, Ui.HoneyShade, 5f, raycast: true);
        var button = o.Add<Button>();
        Ui.LocalizedText(Ui.Fill(o, "Caption", 16, 8, 16, 8), key, 48f, Ui.ButtonText, bold: true);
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
        var content = Ui.Fill(area, "Common", 0, 0, 0, 0);
        var tab = content.Add<TabViewContent>(t => t.tabId = "common");
        Toggle(content, "Sound", 0, "settings.sound", AudioManager.SoundKey);
        Toggle(content, "Music", 1, "settings.music", AudioManager.MusicKey);
        Toggle(content, "Analytics", 2, "settings.analytics", ShellObjects.AnalyticsKey);

        var row = Row(content, "Language", 3);
        var caption = Ui.Text(Ui.Node(row, "Caption", Ui.Left, new Vector2(470, 130), new Vector2(30, 0)), "", 44f, Ui.PanelText, bold: true, align: TextAlign.Left);
        var button = Ui.HoneyStateButton(row, "Button", Ui.Right, new Vector2(300, 120), new Vector2(-30, 0), "", fontSize: 44f);
        var item = row.Add<SettingsItemButtonLanguage>(i =>
        {
            i.text = caption;
            i.button = button;
            i.locaKeyButton = "settings.change";
            i.settingsKey = LocalizationManager.LanguageKey;
            i.locaKeyLanguage = "settings.current_{languageId}";
        });
        item.onClick.AddListener(popup.ShowTabLanguages);
        return tab;
    }

    private static SceneObject Row(SceneObject content, string name, int index)
    {
        var row = Ui.Node(content, name, Ui.Top, new Vector2(780, 150), new Vector2(0, -30 - 165 * index));
        Ui.Block(row, Ui.Wax.WithAlpha(0.85f), 24f);
        return row;
    }

    private static void Toggle(SceneObject content, string name, int index, string key, string settingsKey)
    {
        var row = Row(content, name, index);
        var caption = Ui.Text(Ui.Node(row, "Caption", Ui.Left, new Vector2(430, 130), new Vector2(30, 0)), key, 44f, Ui.PanelText, bold: true, align: TextAlign.Left);
        var button = Ui.HoneyStateButton(row, "Button", Ui.Right, new Vector2(240, 120), new Vector2(-30, 0), "", fontSize: 48f);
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
    }

    private static TabViewContent LanguagesTab(SceneObject area, SettingsPopup popup)
    {
        var content = Ui.Fill(area, "Languages", 0, 0, 0, 0);
        var list = content.Add<SettingsListLanguages>(t => t.tabId = "languages");
        for (int i = 0; i < Languages.Length; i++)
        {
            string id = Languages[i];
            var row = Ui.Node(content, "Language_" + id, Ui.Top, new Vector2(640, 140), new Vector2(0, -50 - 175 * i));
            var button = Ui.HoneyStateButton(row, "Button", Ui.Centre, new Vector2(640, 140), Vector2.Zero, "", fontSize: Ui.Heading);
            // An unselected language is a choice, not a disabled control: white, not grey.
            button.colorDisabled = Color.White;
            button.textColorDisabled = Ui.PanelText;
            var item = row.Add<SettingsItemOption>(o =>
            {
                o.button = button;
                o.locaKeyButton = "settings.language_" + id;
                o.settingsKey = LocalizationManager.LanguageKey;
                o.settingsValue = id;
            });
            button.onClick.AddListener(item.Select);
            item.onSelect.AddListener(popup.ShowTabCommon);
            list.settingsItems.Add(item);
        }
        return list;
    }
}
