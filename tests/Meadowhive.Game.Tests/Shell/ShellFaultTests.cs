/*
 * Runs the whole game headlessly and checks what a new player reads: settings captions during a
 * zone change, the consent card and its link, the reminder, and the notice for a link that could
 * not be opened. Most tests seed a MemoryPreferences through Store, with or without consent, build
 * a TestGame on it and step frames until the shell has settled. Texts are compared in the language
 * chosen in the preferences, so a missing translation or a bare key fails the test.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.Framework.Settings;
using Meadowhive.Game.Framework.Widgets;
using Meadowhive.Game.Tests.ZoneScene;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tests.Shell;

/// <summary>The shell's faults found by trying the game as a new player: each at the moment it showed.</summary>
public class ShellFaultTests
{
    [Fact]
    public void Settings_opened_while_a_zone_closes_and_reopens_show_their_texts()
    {
        // German is chosen so that an English fallback would also fail the comparison with
        // "Einstellungen".
        using var z = TestGame.StartZone(save: p => p.SetString(LocalizationManager.LanguageKey, "de"));
        var canvas = z.Scene.FindObjectOfType<LevelCanvas>()!;
        z.Press(canvas.CloseButton!);
        var shell = z.Scene.FindObjectOfType<PopupManager>()!;
        // Failures are gathered with their frame and the texts seen, not asserted at once, so one
        // run shows the whole stretch in which the captions were wrong.
        var bad = new List<string>();
        // A fresh pop-up every few frames through the close, the cover and the reopening.
        for (int frame = 0; frame < 60 * 6; frame += 3)
        {
            shell.Show("settings", null);
            z.Runner.Step(2);
            var popup = z.Scene.FindObjectOfType<SettingsPopup>()!;
            var toggles = popup.SceneObject.GetComponentsInChildren<SettingsItemToggle>();
            var labels = popup.SceneObject.GetComponentsInChildren<Label>().Where(l => l.IsActiveAndEnabled).Select(l => l.Text).ToList();
            string buttons = string.Join(",", toggles.Select(t => t.button!.textLabel!.Text));
            // A bare key, or a toggle without its caption, is what a player saw here.
            if (popup.titleText!.Text != "Einstellungen" || labels.Any(t => t.StartsWith("settings.", StringComparison.Ordinal))
                || toggles.Count != 3 || toggles.Any(t => t.button!.textLabel!.Text.Length == 0))
                bad.Add(frame + ": " + string.Join(" | ", labels) + " [" + buttons + "]");
            // Destroying the pop-up makes the next Show build a new one; a surviving pop-up would
            // keep its texts and hide the fault.
            z.Scene.Destroy(popup.SceneObject);
            z.Runner.Step(1);
        }
        Assert.Empty(bad);
    }

    /// <summary>
    /// Without consent the two legal keys stay absent, which brings up the consent card; with it,
    /// the game starts uncovered.
    /// </summary>
    private static MemoryPreferences Store(string language, bool consent)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("BeeVersion", "0.13");
        prefs.SetString(LocalizationManager.LanguageKey, language);
        if (consent)
        {
            prefs.SetInt(LegalManager.PrivacyKey, 1);
            prefs.SetInt(LegalManager.TermsKey, 1);
        }
        return prefs;
    }

    /// <summary>
    /// Each row holds the language, the page its privacy link must open and a phrase expected in
    /// the statistics note.
    /// </summary>
    public static TheoryData<string, string, string> Languages => new()
    {
        { "en", "privacy.html", "on this computer only" },
        { "de", "privacy.de.html", "nur auf diesem Computer" },
        { "es", "privacy.es.html", "solo en este ordenador" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_consent_card_mentions_the_statistics_and_its_privacy_link_opens_the_page_in_the_game_language(string language, string page, string statsLine)
    {
        using var game = new TestGame(Store(language, consent: false));
        game.Runner.SkipSeconds(1.5);
        var popup = (PopupLegal)game.Scene.FindObjectOfType<PopupManager>()!.Find("legal")!;
        var stats = popup.SceneObject.FindDescendant("StatsNote")!;
        Assert.Contains(statsLine, stats.GetComponent<Label>()!.Text, StringComparison.Ordinal);
        // Asks the draw list, since a label can have the right text and still not be drawn.
        Assert.True(game.Scene.DrawList.IsVisible(stats));

        var note = popup.noteText!;
        // The privacy link is the note's second link.
        var links = note.Pieces.Where(p => p.Link != null).Select(p => p.Link).Distinct().ToList();
        Assert.Equal(2, links.Count);
        var piece = note.Pieces.First(p => p.Link == links[1]);
        var rect = note.RectTransform.WorldRect;
        // Aims at the middle of the piece. Piece offsets run down from the note's top while world
        // y runs up, hence the subtraction from YMax: with X 10, YMax 200 and a piece at 30, 20
        // sized 40 by 10, the point is (60, 175).
        var point = new System.Numerics.Vector2(rect.X + piece.X + piece.Width / 2, rect.YMax - piece.Y - piece.Height / 2);
        Assert.True(note.SceneObject.GetComponent<HyperLinkOpener>()!.OpenLinkAt(point));
        Assert.EndsWith(Path.Combine("Project", "Pages", page), Assert.Single(game.Platform.OpenedUrls));
    }

    [Theory]
    [InlineData("en", "Your bees are waiting!")]
    [InlineData("de", "Deine Bienen warten!")]
    [InlineData("es", "¡Tus abejas te esperan!")]
    public void The_reminder_speaks_of_the_bees_in_the_game_language(string language, string title)
    {
        using var game = new TestGame(Store(language, consent: true));
        game.Runner.Step(3);
        // Losing focus is what schedules the reminder, so exactly one must be pending after the
        // next frames.
        game.Runner.Focus(false);
        game.Runner.Step(2);
        var scheduler = game.Scene.FindObjectOfType<LocalNotificationScheduler>()!;
        var reminder = Assert.Single(scheduler.Pending).Notification;
        Assert.Equal(title, reminder.Title);
        Assert.DoesNotContain("empire", reminder.Body, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_link_no_browser_could_open_shows_a_short_notice_in_the_game_language_that_goes_away()
    {
        // Unopened links are remembered statically, so one left by another test could show the
        // notice before this test reports its own.
        SafeUrlOpener.ResetUnopened();
        using var game = new TestGame(Store("de", consent: true));
        game.Runner.Step(3);
        var notice = game.Scene.FindObjectOfType<UnopenedLinkNotice>()!;
        Assert.False(notice.IsShown);

        SafeUrlOpener.ReportUnopened("https://example.org/");
        game.Runner.Step(2);
        Assert.True(notice.IsShown);
        Assert.Equal("Es wurde kein Webbrowser gefunden, der die Seite öffnen kann.", notice.text!.Text);
        Assert.True(game.Scene.DrawList.IsVisible(notice.panel));
        // Goes just past the notice's own display time, so the test follows if that time is
        // changed.
        game.Runner.SkipSeconds(notice.showSeconds + 0.2);
        Assert.False(notice.IsShown);
    }
}
