/*
 * Checks the footer's booster button in a headless game: where it stands over time, and what a tap
 * pays. Both tests start the HUD through TestGame.StartHud and move time only through the runner,
 * so each assertion reads the state at a chosen simulated moment. The first compares heights just
 * before and after a slide is due; the second does the same with the nectar balance.
 */
using Meadowhive.Engine;
using Meadowhive.Game.PopUps;

namespace Meadowhive.Game.Tests.PopUps;

public class BoosterTests
{
    private static float ButtonY(TestGame hud) => hud.Footer.BoosterButton!.Transform.LocalPosition.Y;

    [Fact]
    public void The_button_starts_hidden_and_slides_to_either_height_a_frame_or_more_after_the_call()
    {
        using var hud = TestGame.StartHud(openZone: false);
        var footer = hud.Footer;
        Assert.Equal(footer.HideBoosterButtonPosition.Y, ButtonY(hud));

        // Zone 1 opens with no tutorial: the button comes up.
        hud.Runner.SkipSeconds(1.3);
        // The zone opens 1.4 s after the start, so at 1.3 s the button must still be down.
        Assert.Equal(footer.HideBoosterButtonPosition.Y, ButtonY(hud));
        hud.Runner.SkipSeconds(1.3);
        Assert.Equal(footer.ShowBoosterButtonPosition.Y, ButtonY(hud), 2);

        // The second argument holds the slide back: after 1.4 s the button is still up, and by 2.6
        // s it is down.
        footer.ShowBooster(false, 1.5f);
        hud.Runner.SkipSeconds(1.4);
        Assert.Equal(footer.ShowBoosterButtonPosition.Y, ButtonY(hud), 2);
        hud.Runner.SkipSeconds(1.2);
        Assert.Equal(footer.HideBoosterButtonPosition.Y, ButtonY(hud), 2);

        // A hide right after a show ends hidden.
        footer.ShowBooster(true);
        hud.Runner.Step(5);
        footer.ShowBooster(false);
        hud.Runner.SkipSeconds(1.5);
        Assert.Equal(footer.HideBoosterButtonPosition.Y, ButtonY(hud), 2);
    }

    [Fact]
    public void Every_tap_clicks_flies_two_icons_and_pays_three_nectar_in_two_chunks_after_a_delay()
    {
        using var hud = TestGame.StartHud();
        hud.Footer.ShowBooster(true);
        hud.Runner.SkipSeconds(1.1);
        int clicksBefore = hud.Played("Project/Sounds/click");
        double start = hud.Nectar;
        var button = hud.Footer.BoosterButton!;

        hud.Runner.Tap(button);
        hud.Runner.Tap(button);
        Assert.Equal(2, hud.Played("Project/Sounds/click") - clicksBefore);
        Assert.Equal(4, hud.Live<ResourceIconBankMovementComponent>().Count);
        Assert.Equal(0, hud.Played("Project/Sounds/spawn"));

        hud.Runner.SkipSeconds(1.4);
        Assert.Equal(start, hud.Nectar);
        hud.Runner.SkipSeconds(0.4);
        // 3 in two chunks rounds each chunk up to 2.
        Assert.Equal(start + 2 * 4, hud.Nectar);
        Assert.Equal(0, hud.Scene.ErrorCount);
    }
}
