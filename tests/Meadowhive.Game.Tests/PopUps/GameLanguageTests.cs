/*
 * Checks that texts on screen follow the language, both when it is stored before the start and
 * when it is switched during play. InLanguage writes the stored choice before the game is built,
 * and Pick goes through SettingsManager as a later change. No frame is run between a switch and
 * the checks on the open pop-up, so the relabelling has to happen within the SetValue call.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.Settings;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Tests.ZoneScene;

namespace Meadowhive.Game.Tests.PopUps;

/// <summary>The zone's own texts follow the language stored and the one picked in the settings.</summary>
public class GameLanguageTests
{
    private static TestGame InLanguage(string id)
    {
        var prefs = TestGame.Consented();
        prefs.SetString(LocalizationManager.LanguageKey, id);
        return TestGame.StartHud(prefs);
    }

    /// <summary>
    /// Labels under inactive objects are left out, so only texts that are switched on count.
    /// </summary>
    private static List<string> ShownTexts(Component popup) =>
        popup.SceneObject.GetComponentsInChildren<Label>().Where(l => l.SceneObject.ActiveInHierarchy).Select(l => l.PlainText).ToList();

    private static void Pick(TestGame hud, string id) => hud.Scene.FindObjectOfType<SettingsManager>()!.SetValue(LocalizationManager.LanguageKey, id);

    [Fact]
    public void A_stored_language_names_the_zone_and_the_pop_up_and_a_switch_relabels_the_open_pop_up_at_once()
    {
        using var hud = InLanguage("de");
        Assert.Equal("Sonnenwiese", hud.Display.Title!.Text);
        PopUpManager.UnlockGenerator(hud.Zone(1).Generators[0]);
        var popup = hud.PopUp!;
        var german = ShownTexts(popup);
        // Superset asks only that these words are among the shown texts; other labels, such as
        // numbers, may be there too.
        Assert.Superset(new HashSet<string> { "Neue Blume", "Im Besitz", "STUFE", "FREISCHALTEN" }, german.ToHashSet());

        Pick(hud, "es");

        Assert.Equal("Pradera Soleada", hud.Display.Title!.Text);
        Assert.Superset(new HashSet<string> { "Nueva flor", "Tienes", "NIVEL", "DESBLOQUEAR" }, ShownTexts(popup).ToHashSet());
        Assert.DoesNotContain("Neue Blume", ShownTexts(popup));
    }

    [Fact]
    public void A_bubble_hidden_while_the_language_changes_speaks_the_new_one_when_it_shows()
    {
        using var hud = InLanguage("en");
        hud.Level.BuildFreeWorker();
        var bubble = hud.Level.LevelWorkers[0].CollectExpression!;
        var text = bubble.Expression!.GetComponentInChildren<WorldLabel>(includeInactive: true)!;
        Assert.False(bubble.Expression.ActiveSelf);
        Assert.Equal("Yum!", text.Text);

        Pick(hud, "de");
        // One call need not show the bubble, so it is asked repeatedly; the cap of 500 makes a
        // bubble that never shows fail the assertion below instead of looping forever.
        for (int i = 0; i < 500 && !bubble.Expression.ActiveSelf; i++) bubble.StartExpression();

        Assert.True(bubble.Expression.ActiveSelf);
        Assert.Equal("Lecker!", text.Text);
    }
}
