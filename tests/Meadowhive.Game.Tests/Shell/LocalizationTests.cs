/*
 * Checks how texts are looked up, how a change of language reaches the labels, and that the
 * shipped catalogues are complete. The look-up test feeds LocalizationManager small hand-made
 * collections, while the catalogue tests read TextRegistry and need no scene. The other tests fill
 * MemoryPreferences before the game is built, then step frames so that the labels take their
 * texts. Later changes of language go through the settings, by SetValue or by a click on an option
 * in the settings popup.
 */
using Meadowhive.Content.Localization;
using Meadowhive.Content.Shell;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.Framework.Settings;

namespace Meadowhive.Game.Tests.Shell;

public class LocalizationTests
{
    /// <summary>
    /// Each array becomes one catalogue, in the order given, so a test can set up precedence within
    /// one collection and between several.
    /// </summary>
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

        // The German collection stands first in the list and is still passed over. Of the three
        // English entries for this key, the first catalogue of the first English collection wins.
        Assert.Equal("first", manager.GetLoca("k"));
        Assert.Equal("two", manager.GetLoca("only2"));
        Assert.Equal("three", manager.GetLoca("only3"));
        // An empty value counts as found and comes back empty. A null value is treated like a
        // missing key, and the key itself is returned.
        Assert.Equal("", manager.GetLoca("empty"));
        Assert.Equal("null", manager.GetLoca("null"));
        Assert.Equal("missing", manager.GetLoca("missing"));
        // FindLoca gives null instead of the key, and does not turn to the English text when asked
        // for German.
        Assert.Null(manager.FindLoca("only2", Language.German));
    }

    [Fact]
    public void Every_key_has_a_text_in_all_three_languages_and_each_keeps_the_link_placeholders()
    {
        var collections = TextRegistry.Collections();
        // ToDictionary throws on a repeated key, so this also fails if one language holds a key
        // twice in any of its catalogues.
        Dictionary<string, string?> Items(Language language) => collections.Where(c => c.language == language)
            .SelectMany(c => c.catalogues).SelectMany(c => c.items).ToDictionary(i => i.locaKey, i => i.locaValue);
        var keys = Items(Language.English).Keys.ToList();
        // The loop below compares the languages with one another and would not notice a key lost
        // from all three, so these two are asked for by name.
        Assert.Contains("legal_title", keys);
        Assert.Contains("game.popup.owned", keys);
        foreach (var language in new[] { Language.English, Language.German, Language.Spanish })
        {
            var items = Items(language);
            // Both sides are sorted because the order of entries does not matter; a missing key
            // and a surplus one both fail.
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
            m.localizationCollections = TextRegistry.Collections();
        });
        var labelObj = kit.Object("Label");
        labelObj.Add<Canvas>();
        var label = labelObj.Add<Label>();
        labelObj.Add<LocalizationComponent>(c => { c.textPanel = label; c.locaKey = "settings.title"; });
        kit.Runner.Step();
        Assert.Equal(Language.Spanish, manager.language); // an unknown stored id keeps the designer language
        Assert.Equal("Ajustes", label.Text);

        // No frame is stepped after this, so the manager and the label must both have changed by
        // the time SetValue returns.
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
        // One counter is shared by all the options, so it holds the sum of their onSelect calls.
        foreach (var o in options) o.onSelect.AddListener(() => selects++);

        options.Single(o => o.settingsValue == "de").button!.button!.Click();

        Assert.Equal("Einstellungen", popup.titleText!.Text);
        // One of the three option buttons is enabled after the click, so the choice is exclusive.
        Assert.Equal(new[] { false, true, false }, options.Select(o => o.button!.isButtonEnabled));
        // A single click leads to three onSelect calls over the options, so these calls cannot be
        // counted as clicks.
        Assert.Equal(3, selects);
        var language = popup.SceneObject.GetComponentInChildren<SettingsItemButtonLanguage>()!;
        Assert.Equal("Sprache: Deutsch", language.text!.Text);
        // Picking a language also leaves the languages tab opened above: the common tab is active
        // again.
        Assert.True(popup.tabView!.tabViewContents.Single(t => t.tabId == "common").SceneObject.ActiveSelf);
        var sound = popup.SceneObject.GetComponentsInChildren<SettingsItemToggle>().First(t => t.settingsKey == AudioManager.SoundKey);
        // The toggle's name and the caption of its state are separate texts, and both must follow
        // the language.
        Assert.Equal("Ton", sound.text!.Text);
        Assert.Equal("An", sound.button!.textLabel!.Text);
    }

    [Fact]
    public void A_label_built_before_the_manager_shows_the_stored_language_and_a_missing_key_its_fallback()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(LocalizationManager.LanguageKey, "de");
        using var kit = TestGame.Bare(prefs);
        // Both labels are built and localized before any manager exists, so their final texts can
        // come no earlier than the managers added below.
        var early = kit.Object("Early");
        early.Add<Canvas>();
        var label = early.Add<Label>(l => l.Text = "LEVEL");
        label.Localize("game.popup.level");
        var named = kit.Object("Named").Add<Label>();
        // No catalogue has this key, so the label shows the fallback instead of the bare key.
        named.Localize("game.zone.name_9").fallback = "Far Field";
        kit.Add<SettingsManager>("Settings");
        kit.Add<LocalizationManager>("Loca", m => m.localizationCollections = TextRegistry.Collections());

        kit.Runner.Step();

        Assert.Equal("STUFE", label.Text);
        Assert.Equal("Far Field", named.Text);
    }

    [Fact]
    public void Each_area_has_one_catalogue_per_shipped_language_with_the_english_keys_and_each_language_is_named_in_the_settings()
    {
        var catalogues = TextRegistry.Catalogues;
        Assert.All(catalogues, c => Assert.Contains(c.Language, LanguageIds.Shipped));
        foreach (var area in Enum.GetValues<TextArea>())
        {
            // Assert.Single fails on no match as well as on two, so it proves that there is
            // exactly one such catalogue and also returns it.
            var english = Assert.Single(catalogues, c => c.Area == area && c.Language == Language.English).Items.Select(i => i.key).ToList();
            // Repeats are looked for in English alone; in another language a repeat would make its
            // sorted list differ from the English one below.
            Assert.Equal(english.Count, english.Distinct().Count());
            foreach (var language in LanguageIds.Shipped)
            {
                var keys = Assert.Single(catalogues, c => c.Area == area && c.Language == language).Items.Select(i => i.key);
                Assert.Equal(english.OrderBy(k => k), keys.OrderBy(k => k));
            }
        }
        // A key in two areas would answer from whichever comes first.
        var all = catalogues.Where(c => c.Language == Language.English).SelectMany(c => c.Items.Select(i => i.key)).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        // The language picker names each language and says which one is in use.
        foreach (var id in LanguageIds.Shipped.Select(l => LanguageIds.ToId(l)!))
        {
            Assert.Contains("settings.language_" + id, all);
            Assert.Contains("settings.current_" + id, all);
        }
    }

    /// <summary>
    /// The cases are three known ids, one unknown id, and null, for which nothing is stored at all.
    /// </summary>
    [Theory]
    [InlineData("de")]
    [InlineData("es")]
    [InlineData("en")]
    [InlineData("xx")]
    [InlineData(null)]
    public void Screens_shown_before_the_manager_speak_the_language_it_then_starts_in(string? stored)
    {
        var prefs = new MemoryPreferences();
        if (stored != null) prefs.SetString(LocalizationManager.LanguageKey, stored);
        // This is worked out from the preferences alone, before a scene exists, and must agree
        // with what the manager settles on later.
        var before = TextRegistry.StartLanguage(prefs);
        using var kit = TestGame.Bare(prefs);
        // The defaults depend on the system's language, so the test compares the two ways of
        // choosing and names no expected language.
        kit.Add<SettingsManager>("Settings", s => s.defaultSettings = ShellObjects.DefaultSettings(LanguageIds.FromSystem()));
        var manager = kit.Add<LocalizationManager>("Loca", m =>
        {
            m.language = TextRegistry.DesignerLanguage;
            m.localizationCollections = TextRegistry.Collections();
        });
        kit.Runner.Step();

        Assert.Equal(manager.language, before);
        Assert.Equal(manager.GetLoca(GameTexts.Loading), TextRegistry.AtStart(prefs, GameTexts.Loading));
    }

    [Fact]
    public void Labels_hidden_while_the_language_changes_come_back_in_the_new_one_keyed_or_composed()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(LocalizationManager.LanguageKey, "en");
        using var kit = TestGame.Bare(prefs);
        var settings = kit.Add<SettingsManager>("Settings");
        kit.Add<LocalizationManager>("Loca", m => m.localizationCollections = TextRegistry.Collections());
        var panel = kit.Object("Panel");
        panel.Add<Canvas>();
        var keyed = kit.Object("Keyed", panel).Add<Label>();
        keyed.Localize("settings.sound");
        var composed = kit.Object("Composed", panel).Add<Label>();
        // A composed text is a function, which has to run again after a change of language; a
        // keyed label just needs its key looked up again.
        composed.Localize(() => LocalizationManager.Text(kit.Scene, "settings.sound") + " / " + LocalizationManager.Text(kit.Scene, "settings.music"));
        kit.Runner.Step();
        Assert.Equal(("Sound", "Sound / Music"), (keyed.Text, composed.Text));

        // The labels are inactive during the change and must catch up when the panel returns. No
        // frame follows, so this has to happen within SetActive(true).
        panel.SetActive(false);
        settings.SetValue(LocalizationManager.LanguageKey, "de");
        panel.SetActive(true);

        Assert.Equal(("Ton", "Ton / Musik"), (keyed.Text, composed.Text));
    }
}
