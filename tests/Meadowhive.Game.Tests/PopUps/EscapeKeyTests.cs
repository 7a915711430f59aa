/*
 * Presses Esc in a headless game and checks which pop-up reacts. Two signs are read: the static
 * PopUpManager.freezeLevelPopUps, set while an upgrade pop-up is open, and the shell's IsVisible
 * for the "settings" and "legal" pop-ups. The lock changes with the key press itself, while a
 * closing pop-up needs simulated time to go, so the tests skip ahead before checking that it has
 * left.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Tests.ZoneScene;

namespace Meadowhive.Game.Tests.PopUps;

/// <summary>Esc closes the pop-up on top as its close button would, and never the consent.</summary>
public class EscapeKeyTests
{
    [Fact]
    public void Esc_closes_the_upgrade_pop_up_and_frees_the_lock()
    {
        using var hud = TestGame.StartHud();
        var generator = hud.Level.Zone!.Generators[0];
        PopUpManager.UnlockGenerator(generator);
        Assert.True(PopUpManager.freezeLevelPopUps);

        hud.Runner.Press(Key.Escape);
        Assert.False(PopUpManager.freezeLevelPopUps);
        hud.Runner.SkipSeconds(0.6);
        Assert.Empty(hud.Live<UpgradePopUpComponent>());
        Assert.Equal(0, hud.Scene.ErrorCount);
    }

    [Fact]
    public void Esc_closes_the_settings_before_a_game_pop_up_beneath_it()
    {
        using var hud = TestGame.StartHud();
        PopUpManager.UnlockGenerator(hud.Level.Zone!.Generators[0]);
        var shell = hud.Scene.FindObjectOfType<PopupManager>()!;
        shell.Show("settings", null);
        hud.Runner.Step(2);
        Assert.True(shell.IsVisible("settings"));

        hud.Runner.Press(Key.Escape);
        hud.Runner.SkipSeconds(1.5);
        Assert.False(shell.IsVisible("settings"));
        // The lock still being set shows that the first Esc went to the settings alone; the second
        // one reaches the upgrade pop-up.
        Assert.True(PopUpManager.freezeLevelPopUps);

        hud.Runner.Press(Key.Escape);
        Assert.False(PopUpManager.freezeLevelPopUps);
    }

    [Fact]
    public void Esc_leaves_the_consent_pop_up_open()
    {
        var prefs = new MemoryPreferences();
        // Only the version is stored, without the accepted privacy and terms keys that
        // TestGame.Consented would bring, so the "legal" pop-up comes up.
        prefs.SetString("BeeVersion", "0.13");
        using var game = new TestGame(prefs);
        game.Runner.Step(3);
        var shell = game.Scene.FindObjectOfType<PopupManager>()!;
        Assert.True(shell.IsVisible("legal"));

        game.Runner.Press(Key.Escape);
        game.Runner.SkipSeconds(1.5);
        Assert.True(shell.IsVisible("legal"));
    }
}
