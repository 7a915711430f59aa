/*
 * Checks which parts of the picture step back so that others stand out: bee details fade by their
 * place in the view and by zoom, they are drawn beneath the flower badges, and the settings gear
 * darkens along with whatever veil is open. The tests place bees or open pop-ups, advance the
 * runner, and compare fader values, sorting orders and dim amounts. The gear is followed both in a
 * zone and on the world map.
 */
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Tests.PopUps;
using Meadowhive.Game.Tests.WorldMap;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tests.ZoneScene;

/// <summary>A crowded meadow keeps its loud parts loud: the bees' own details give way.</summary>
public class MeadowReadabilityTests
{
    [Fact]
    public void A_bee_shows_its_badge_near_the_view_s_centre_or_zoomed_in_and_hides_it_towards_the_edge()
    {
        using var zone = TestGame.StartZone();
        zone.Level.BuildFreeWorker();
        zone.Level.BuildFreeWorker();
        var camera = zone.Level.LevelCamera!;
        var (near, far) = (zone.Bees[0], zone.Bees[1]);
        // Frozen game time keeps the bees where they are put; the view still updates.
        zone.Scene.Time.TimeScale = 0f;
        var centre = camera.Transform.Position;
        near.Transform.Position = new Vector3(centre.X + 2f, centre.Y - 3f, 0);
        // Puts the bee at 85% of the way from the view's centre to its top edge, far enough out
        // for its details to vanish, while the other stays about 3.6 units from the centre.
        far.Transform.Position = new Vector3(centre.X, centre.Y + camera.OrthographicSize * 0.85f, 0);
        zone.Runner.Step(2);

        var nearFader = near.GetComponent<BeeDetailFader>()!;
        var farFader = far.GetComponent<BeeDetailFader>()!;
        Assert.Equal(1f, nearFader.Visibility);
        Assert.All(nearFader.Details, r => Assert.True(r.Alpha > 0.5f));
        Assert.Equal(0f, farFader.Visibility);
        Assert.All(farFader.Details, r => Assert.Equal(0f, r.Alpha));

        // Only the zoom changes; the far bee stays where it was. Its details must come back
        // because the view is close, not because the bee is nearer to the centre.
        camera.OrthographicSize = 40f;
        zone.Runner.Step(2);
        Assert.Equal(1f, farFader.Visibility);
        Assert.All(farFader.Details, r => Assert.True(r.Alpha > 0.5f));
    }

    [Fact]
    public void Bees_badges_bars_and_bubbles_draw_under_every_flower_badge()
    {
        using var zone = TestGame.StartZone();
        zone.Level.BuildFreeWorker();
        var bee = zone.Bees[0];
        // Leaves out the bee's picture and shadow, since the rule is about its details. Inactive
        // parts are included because a bubble or badge that is hidden now must also sort correctly
        // once it is shown.
        var beeParts = bee.SceneObject.GetComponentsInChildren<WorldRenderer>(includeInactive: true)
            .Where(r => r.SceneObject.Name != "Image" && r.SceneObject.Name != "Shadow").ToList();
        var badges = zone.Flower(1).SceneObject.FindDescendant("UpgradeButton")!.GetComponentsInChildren<WorldRenderer>(includeInactive: true);
        Assert.NotEmpty(badges);
        // Assert.All passes on an empty list, so this count keeps the next check from succeeding
        // without having looked at anything. That check compares each part with the lowest flower
        // badge, which covers the higher ones too.
        Assert.True(beeParts.Count >= 6, "badge, bar, load figure and three bubbles");
        Assert.All(beeParts, r => Assert.True(r.SortingOrder < badges.Min(b => b.SortingOrder), r.SceneObject.Name + " covers a flower badge"));
    }

    [Fact]
    public void The_settings_gear_darkens_with_a_game_pop_up_and_brightens_when_it_closes()
    {
        using var hud = TestGame.StartHud();
        hud.Runner.SkipSeconds(1.6);
        var gear = hud.Scene.FindObjectOfType<DimWithScreen>()!;
        Assert.Equal(0f, gear.Amount);

        PopUpManager.ShowUpgradePopUp();
        hud.Runner.Step(1);
        // One step after opening, the gear is already at its full 0.35, so it does not fade in
        // over time. Closing is slower and gets 0.6 s.
        Assert.Equal(0.35f, gear.Amount);
        Assert.True(gear.Dim!.Enabled);

        // Its veil slides out with the panel, and the gear brightens once it is gone.
        hud.PopUp!.OnCloseClick();
        hud.Runner.SkipSeconds(0.6);
        Assert.Equal(0f, gear.Amount);
        Assert.False(gear.Dim.Enabled);

        // The earnings-while-away offer lays its own, deeper veil.
        PopUpManager.ShowIdleIncomePopUp(CurrencyAmount.Nectar(500));
        hud.Runner.SkipSeconds(0.5);
        Assert.Equal(0.45f, gear.Amount);
    }

    [Fact]
    public void The_settings_gear_darkens_with_the_enter_zone_question_on_the_map()
    {
        using var g = TestGame.StartMap();
        g.Leave();
        var gear = g.Scene.FindObjectOfType<DimWithScreen>()!;
        Assert.Equal(0f, gear.Amount);

        g.TapTile(1);
        g.Runner.SkipSeconds(0.5);
        Assert.Equal(0.35f, gear.Amount);
        Assert.True(gear.Dim!.Enabled);

        g.Runner.Tap(Assert.Single(g.EnterPopUps).CloseButton!.SceneObject);
        // Gives the question time to leave, since the gear returns to 0 only with the pop-up gone.
        g.Runner.SkipSeconds(0.6);
        Assert.Empty(g.EnterPopUps);
        Assert.Equal(0f, gear.Amount);
    }
}
