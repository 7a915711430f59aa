using Meadowhive.Content.Shell;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.Framework.Settings;

namespace Meadowhive.Game.Tests.Shell;

public class LocalizationTests
{
    private static LocalizationCollection Collection(Language language, params (string key, string? value)[][] catalogues)
    {
        var c = new LocalizationCollection { language = language };
        foreach (var items in catalogues)
        {
            var cat = new LocalizationCatalogue();
            foreach (var (k, v) in items) cat.Add(new LocalizationItem(k, v));
            c.catalogues.Add(cat);
        }
        return c;
    }

    [Fact]
    public void Look_ups_take_the_first_match_in_order_and_never_another_language()
    {
        using var kit = TestGame.Bare();
        var manager = kit.Add<LocalizationManager>("Loca", m => m.localizationCollections = new()
        {
            Collection(Language.German, new (string, string?)[] { ("k", "de") }),
            Collection(Language.English, new (string, string?)[] { ("k", "first"), ("empty", ""), ("null", null) }, new (string, string?)[] { ("k", "second"), ("only2", "two") }),
            Collection(Language.English, new (string, string?)[] { ("k", "later"), ("only3", "three") }),
        });

        Assert.Equal("first", manager.GetLoca("k"));
        Assert.Equal("two", manager.GetLoca("only2"));
        Assert.Equal("three", manager.GetLoca("only3"));
        Assert.Equal("", manager.GetLoca("empty"));
        Assert.Equal("null", manager.GetLoca("null"));
        Assert.Equal("missing", manager.GetLoca("missing"));
        Assert.Null(manager.FindLoca("only2", Language.German));
    }

    [Fact]
    public void Every_key_has_a_text_in_all_three_languages_and_each_keeps_the_link_placeholders()
    {
        var collections = Meadowhive.Content.Shell.Localization.ShellTexts.Collections();
        Dictionary<string, string?> Items(Language language) => collections.Where(c => c.language == language)
            .SelectMany(c => c.catalogues).SelectMany(c => c.items).ToDictionary(i => i.locaKey, i => i.locaValue);
        var keys = Items(Language.English).Keys.ToList();
        Assert.Contains("legal_title", keys);
        Assert.Contains("game.popup.owned", keys);
        foreach (var language in new[] { Language.English, Language.German, Language.Spanish })
        {
            var items = Items(language);
            Assert.Equal(keys.OrderBy(k => k), items.Keys.OrderBy(k => k));
            Assert.All(items.Values, v => Assert.False(string.IsNullOrWhiteSpace(v)));
            Assert.Contains("{urlTos}", items["legal_note"]);
            Assert.Contains("{urlPrivacy}", items["legal_note"]);
            Assert.Contains("{urlTos}", items["settings.tos"]);
            Assert.Contains("{urlPrivacy}", items["settings.privacy"]);
        }
    }

    [Fact]
    public void A_language_chosen_in_settings_applies_at_once_to_shown_texts()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(LocalizationManager.LanguageKey, "xx");
        using var kit = TestGame.Bare(prefs);
        var settings = kit.Add<SettingsManager>("Settings");
        var manager = kit.Add<LocalizationManager>("Loca", m =>
        {
            m.language = Language.Spanish;
            m.localizationCollections = Meadowhive.Content.Shell.Localization.ShellTexts.Collections();
        });
        var labelObj = kit.Object("Label");
        labelObj.Add<Canvas>();
        var label = labelObj.Add<Label>();
        labelObj.Add<LocalizationComponent>(c => { c.textPanel = label; c.locaKey = "settings.title"; });
        kit.Runner.Step();
        Assert.Equal(Language.Spanish, manager.language); // an unknown stored id keeps the designer language
        Assert.Equal("Ajustes", label.Text);

        settings.SetValue(LocalizationManager.LanguageKey, "de");
        Assert.Equal(Language.German, manager.language);
        Assert.Equal("Einstellungen", label.Text);
    }

    [Fact]
    public void Picking_a_language_in_the_settings_popup_relabels_the_popup_and_selects_one_option()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("BeeVersion", "0.13");
        prefs.SetInt(LegalManager.PrivacyKey, 1);
        prefs.SetInt(LegalManager.TermsKey, 1);
        prefs.SetString(LocalizationManager.LanguageKey, "en");
        using var game = new TestGame(prefs);
        game.Runner.Step(2);
        var popups = game.Scene.FindObjectOfType<PopupManager>()!;
        popups.Show("settings", null);
        game.Runner.Step(2);
        var popup = (SettingsPopup)popups.Find("settings")!;
        popup.ShowTabLanguages();
        var options = popup.SceneObject.GetComponentsInChildren<SettingsItemOption>();
        var selects = 0;
        foreach (var o in options) o.onSelect.AddListener(() => selects++);

        options.Single(o => o.settingsValue == "de").button!.button!.Click();

        Assert.Equal("Einstellungen", popup.titleText!.Text);
        Assert.Equal(new[] { false, true, false }, options.Select(o => o.button!.isButtonEnabled));
        Assert.Equal(3, selects);
        var language = popup.SceneObject.GetComponentInChildren<SettingsItemButtonLanguage>()!;
        Assert.Equal("Sprache: Deutsch", language.text!.Text);
        Assert.True(popup.tabView!.tabViewContents.Single(t => t.tabId == "common").SceneObject.ActiveSelf);
        var sound = popup.SceneObject.GetComponentsInChildren<SettingsItemToggle>().First(t => t.settingsKey == AudioManager.SoundKey);
        Assert.Equal("Ton", sound.text!.Text);
        Assert.Equal("An", sound.button!.textLabel!.Text);
    }

    [Fact]
    public void A_label_built_before_the_manager_shows_the_stored_language_and_a_missing_key_its_fallback()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(LocalizationManager.LanguageKey, "de");
        using var kit = TestGame.Bare(prefs);
        var early = kit.Object("Early");
        early.Add<Canvas>();
        var label = early.Add<Label>(l => l.Text = "LEVEL");
        label.Localize("game.popup.level");
        var named = kit.Object("Named").Add<Label>();
        named.Localize("game.zone.name_9").fallback = "Far Field";
        kit.Add<SettingsManager>("Settings");
        kit.Add<LocalizationManager>("Loca", m => m.localizationCollections = Meadowhive.Content.Shell.Localization.ShellTexts.Collections());

        kit.Runner.Step();

        Assert.Equal("STUFE", label.Text);
        Assert.Equal("Far Field", named.Text);
    }
}
