/*
 * Starts the whole game scene on a headless platform from a hand-made preferences store and checks
 * which mode, screen and pop-up the player lands on. Store writes the version, the language and up
 * to two consent flags, TestGame builds the scene from them, and the Runner then passes frames or
 * seconds, without which the start does not proceed. Outcomes are read through scene lookups, the
 * stored consent keys and the scene's error count. Click presses a button directly, while Tap goes
 * through the runner to an object on screen.
 */
using Meadowhive.Content.Shell;
using Meadowhive.Engine;
using Meadowhive.Game.Analytics;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.GameModes;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.Framework.Screens;
using Meadowhive.Game.Framework.Settings;
using Meadowhive.Game.Framework.Widgets;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tests.Shell;

/// <summary>The real game scene from the consent gate to the main mode.</summary>
public class StartFlowTests
{
    /// <summary>
    /// A null argument leaves its key out of the store, which differs from a consent stored as 0 or
    /// 2.
    /// </summary>
    private static MemoryPreferences Store(int? privacy, int? tos)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("BeeVersion", "0.13");
        // Fixes the language, because the tests compare English text such as "Settings" and search
        // the note for "Privacy".
        prefs.SetString(LocalizationManager.LanguageKey, "en");
        if (privacy is { } p) prefs.SetInt(LegalManager.PrivacyKey, p);
        if (tos is { } t) prefs.SetInt(LegalManager.TermsKey, t);
        return prefs;
    }

    private static string? ActiveMode(TestGame game) => game.Scene.FindObjectOfType<GameModeManager>()!.FindActiveGameMode()?.gameModeId;

    [Fact]
    public void First_start_waits_at_the_consent_popup_and_the_box_drives_the_confirm_button()
    {
        // Declared before the game, so that disposal in reverse order ends the game first and
        // removes the folder last.
        using var folder = new TempFolder();
        folder.HoldAnalytics();
        using var game = new TestGame(Store(null, null));
        game.Runner.Step(3);

        var popups = game.Scene.FindObjectOfType<PopupManager>()!;
        var screens = game.Scene.FindObjectOfType<ScreenManager>()!;
        Assert.Equal("legal", ActiveMode(game));
        Assert.True(screens.Find("legal")!.SceneObject.ActiveSelf);
        var popup = (PopupLegal)popups.Find("legal")!;
        Assert.Equal("Welcome to Meadowhive!", popup.titleText!.Text);
        Assert.Contains("<link=\"Project/Pages/terms.html\">", popup.noteText!.Text);
        Assert.Contains("<link=\"Project/Pages/privacy.html\">", popup.noteText.Text);

        var check = popup.SceneObject.GetComponentInChildren<CheckButton>()!;
        var confirm = popup.stateButton!;
        Assert.False(confirm.isButtonEnabled);

        // A press of the disabled button confirms nothing.
        confirm.button!.Click();
        // Waits longer than a press animation takes, so a confirmation that came late would still
        // be caught below.
        game.Runner.SkipSeconds(1);
        Assert.False(game.Prefs.HasKey(LegalManager.TermsKey));
        Assert.Equal("legal", ActiveMode(game));

        // Three clicks tick, untick and tick the box again, leaving the confirm button enabled for
        // the real press.
        check.button!.Click();
        Assert.True(confirm.isButtonEnabled);
        check.button.Click();
        Assert.False(confirm.isButtonEnabled);
        check.button.Click();

        confirm.button!.Click();
        Assert.False(game.Prefs.HasKey(LegalManager.TermsKey)); // only after the press animation
        // Outlasts the press animation, which WidgetTests finds unfinished after 0.3 s and
        // complete by 0.55 s. Consent is stored and the mode changed on completion, not on the
        // click.
        game.Runner.SkipSeconds(0.6);

        Assert.Equal(1, game.Prefs.GetInt(LegalManager.TermsKey));
        Assert.Equal(1, game.Prefs.GetInt(LegalManager.PrivacyKey));
        Assert.Equal("main", ActiveMode(game));
        Assert.False(screens.Find("legal")!.SceneObject.ActiveSelf);
        Assert.True(screens.Find("main")!.SceneObject.ActiveSelf);
        Assert.NotNull(game.Scene.FindObjectOfType<GameAnalyticsManager>());
        game.Runner.SkipSeconds(0.6);
        Assert.False(popups.IsVisible("legal"));
        Assert.Equal(0, game.Scene.ErrorCount);
    }

    [Fact]
    public void Two_quick_presses_on_confirm_start_the_game_once_with_one_zone()
    {
        using var game = new TestGame(Store(null, null));
        game.Runner.SkipSeconds(1.5);
        var popup = (PopupLegal)game.Scene.FindObjectOfType<PopupManager>()!.Find("legal")!;
        var modes = game.Scene.FindObjectOfType<GameModeManager>()!;
        int switchesToMain = 0;
        // Attached once the gate is already up, so it counts just the activations that the confirm
        // presses cause.
        modes.onActivate.AddListener(e => { if (e.gameModeId == "main") switchesToMain++; });
        game.Runner.Tap(popup.SceneObject.GetComponentInChildren<CheckButton>()!.SceneObject);

        game.Runner.Tap(popup.stateButton!.SceneObject);
        // No time is skipped between the two taps, so the second aims at the gap before the first
        // press has completed.
        game.Runner.Tap(popup.stateButton!.SceneObject);
        // Covers the press animation (under 0.6 s) and the wait before a zone opens, with about
        // 0.9 s to spare, so a second zone started by the second tap would be in the scene by now.
        game.Runner.SkipSeconds(ProjectManager.OpenZoneWait + 1.5);

        Assert.Equal(1, switchesToMain);
        Assert.Single(game.Scene.FindObjectsOfType<LevelManager>());
        Assert.Equal(0, game.Scene.ErrorCount);
    }

    [Fact]
    public void A_later_start_passes_to_main_at_once_with_the_nested_notifications_in_order()
    {
        using var folder = new TempFolder();
        folder.HoldAnalytics();
        using var game = new TestGame(Store(1, 1));
        // The listeners go on before the first frame is run, since the mode changes happen within
        // the two steps below.
        var modes = game.Scene.FindObjectOfType<GameModeManager>()!;
        var events = new List<string>();
        modes.onActivate.AddListener(e => events.Add("activate " + e.gameModeId));
        modes.onDeactivate.AddListener(e => events.Add("deactivate " + e.gameModeId));
        modes.onChange.AddListener(e => events.Add($"change {e.gameModeIdPrevious}>{e.gameModeIdCurrent}"));

        game.Runner.Step(2);

        // The switch to main happens while legal is still being activated, so main's three
        // notifications come first and legal's own two follow, the last with an empty previous id.
        // The final event therefore names legal although main is the active mode: a listener must
        // not take the last id it heard for the current one.
        Assert.Equal(new[] { "deactivate legal", "activate main", "change legal>main", "activate legal", "change >legal" }, events);
        Assert.Equal("main", ActiveMode(game));
        var popups = game.Scene.FindObjectOfType<PopupManager>()!;
        Assert.False(popups.IsAnyPopupVisible);
        // On this path no legal screen is found at all, whereas after a fresh consent it remains
        // but is inactive.
        Assert.Null(game.Scene.FindObjectOfType<ScreenManager>()!.Find("legal"));
        Assert.True(game.Scene.FindObjectOfType<GameAnalyticsManager>()!.IsInitialized);
        Assert.True(game.Scene.FindObjectOfType<FacebookManager>()!.IsInitialized);
        Assert.Equal(0, game.Scene.ErrorCount);
    }

    /// <summary>
    /// Each consent must be stored as exactly 1. The rows leave out one key, then the other, then
    /// store a refusal-like 0, then a 2, which shows that a non-zero value is not enough.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(null, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void Without_both_consents_on_record_the_gate_shows_again(int? privacy, int? tos)
    {
        using var game = new TestGame(Store(privacy, tos));
        game.Runner.Step(2);
        Assert.Equal("legal", ActiveMode(game));
        Assert.True(game.Scene.FindObjectOfType<PopupManager>()!.IsVisible("legal"));
        Assert.Null(game.Scene.FindObjectOfType<GameAnalyticsManager>());
    }

    [Fact]
    public void A_tap_on_a_link_of_the_consent_note_opens_the_shipped_page_through_the_safe_opener()
    {
        using var game = new TestGame(Store(null, null));
        game.Runner.Step(2);
        game.Runner.SkipSeconds(1); // the pop-up has slid in
        var popup = (PopupLegal)game.Scene.FindObjectOfType<PopupManager>()!.Find("legal")!;
        var note = popup.noteText!;
        var piece = note.Pieces.First(p => p.Text.Contains("Privacy", StringComparison.Ordinal));
        var rect = note.RectTransform.WorldRect;
        // Aims at the middle of the piece. Its Y runs down from the top of the note while world Y
        // runs up, hence the subtraction: with a top of 500, a piece Y of 40 and a height of 20,
        // the point lies at 450.
        var point = new System.Numerics.Vector2(rect.X + piece.X + piece.Width / 2, rect.YMax - piece.Y - piece.Height / 2);

        Assert.True(note.SceneObject.GetComponent<HyperLinkOpener>()!.OpenLinkAt(point));
        // Only the end of the path is compared, as the folder before it depends on the machine.
        // Single also proves that one tap opens one page.
        Assert.EndsWith(Path.Combine("Project", "Pages", "privacy.html"), Assert.Single(game.Platform.OpenedUrls));
    }

    [Fact]
    public void The_settings_button_of_the_main_screen_opens_the_settings_popup_on_its_common_tab()
    {
        using var game = new TestGame(Store(1, 1));
        game.Runner.Step(2);
        var main = game.Scene.FindObjectOfType<ScreenManager>()!.Find("main")!;
        // Relies on the settings button being the first SubmitButton found under the main screen;
        // one placed ahead of it would be pressed instead.
        main.SceneObject.GetComponentInChildren<SubmitButton>()!.button!.Click();
        game.Runner.SkipSeconds(0.6);

        var settings = (SettingsPopup)game.Scene.FindObjectOfType<PopupManager>()!.Find("settings")!;
        game.Runner.Step();
        Assert.Equal("Settings", settings.titleText!.Text);
        var tabs = settings.tabView!.tabViewContents;
        Assert.True(tabs.Single(t => t.tabId == "common").SceneObject.ActiveSelf);
        Assert.False(tabs.Single(t => t.tabId == "languages").SceneObject.ActiveSelf);
    }
}
