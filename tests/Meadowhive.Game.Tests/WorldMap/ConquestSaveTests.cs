using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.WorldMap;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tests.WorldMap;

/// <summary>Walls, barracks and warriors written when the game quits and found again at the next start on the same store.</summary>
public class ConquestSaveTests
{
    [Fact]
    public void Walls_barracks_and_warriors_come_back_after_a_restart_with_positions_cut_towards_zero()
    {
        var prefs = TestGame.Consented("en", 1e12);
        float y;
        using (var first = TestGame.StartMap(prefs))
        {
            first.Leave();
            var barracks = first.Barracks(1)[0];
            first.Runner.Tap(barracks.UnlockButton!);
            // Two warriors out: the first has reached its wall and fights, the second still walks.
            first.Runner.SkipSeconds(barracks.Barracks!.BarracksData.ProductionSpeed * 2 + 0.1);
            Assert.Equal(2, barracks.Warriors.Count);
            Assert.Equal(WarriorStatus.Attacking, barracks.Warriors[0].Status);
            Assert.Equal(WarriorStatus.Moving, barracks.Warriors[1].Status);
            y = barracks.Warriors[1].Transform.Position.Y;
            barracks.Warriors[0].Transform.Position = new Vector3(-0.5f, y, 0);
            barracks.Warriors[1].Transform.Position = new Vector3(12.9f, y, 0);
            first.Walls(2)[1].CurrentHealth = 12.5;
            first.Runner.Scene.SendQuit();
        }

        using var again = TestGame.StartMap(prefs);
        LeaveToTheFirstFrameOfTheMap(again);
        var restored = again.Barracks(1)[0];
        Assert.True(restored.Barracks!.IsUnlocked);
        Assert.Equal(1, restored.Barracks.BarracksData.Level);
        Assert.Equal(12.5, again.Walls(2)[1].CurrentHealth);
        Assert.Equal("12.5", again.Walls(2)[1].Health!.Text);
        Assert.Equal(2, restored.Warriors.Count);
        var (fighter, walker) = (restored.Warriors[0], restored.Warriors[1]);
        // Placed through the map's transform, so only float noise remains around the whole numbers.
        AssertNear(new Vector2(0, (int)y), Flat(fighter));
        AssertNear(new Vector2(12, (int)y), Flat(walker));
        Assert.Equal(WarriorStatus.Attacking, fighter.Status);
        Assert.Equal(WarriorStatus.Moving, walker.Status);

        // The restored fighter strikes in its first frame, then lives a full life span.
        var wall = again.Walls(2)[0];
        double before = wall.CurrentHealth;
        again.Runner.Frame();
        Assert.Equal(before - fighter.Warrior!.WarriorData.Damage, wall.CurrentHealth, 6);
        Assert.True(fighter.LifeTimer < 0.05f);
        Assert.Equal(0, again.Scene.ErrorCount);
    }

    [Fact]
    public void A_game_killed_in_the_frame_the_last_wall_falls_comes_back_with_the_zone_held_its_walls_down_and_its_attackers_finished()
    {
        var prefs = TestGame.Consented("en", 1e12);
        ConquestTests.WeakWalls(prefs, 2, 3 * DataManager.GetWarriorData(1, 1).Damage);
        float cycle;
        using (var first = TestGame.StartMap(prefs))
        {
            first.Leave();
            foreach (var barracks in first.Barracks(1)) first.Runner.Tap(barracks.UnlockButton!);
            cycle = first.Barracks(1)[0].Barracks!.BarracksData.ProductionSpeed;
            int bound = (int)(60 * (cycle + 30));
            for (int i = 0; i < bound && !first.Zone(2).IsUnlocked; i++) first.Runner.Frame();
            Assert.True(first.Zone(2).IsUnlocked, "zone 2 was not won");
            // Killed at the end of this frame: no pause, no quit, no later save.
        }

        using var again = TestGame.StartMap(prefs);
        again.Leave();
        Assert.True(again.Zone(2).IsUnlocked);
        Assert.All(again.Walls(2), w => Assert.True(w.IsDestroyed, "wall " + w.ID + " stands again"));
        Assert.All(again.Barracks(1), b => Assert.True(b.Barracks!.IsFinished, "barracks " + b.BarracksID + " builds again"));
        // A finished barracks sends no one, now or a cycle later.
        again.Runner.SkipSeconds(cycle + 1);
        Assert.All(again.Barracks(1), b => Assert.Empty(b.Warriors));
        Assert.DoesNotContain(again.Scene.FindObjectsOfType<WarriorComponent>(), w => w.IsPresent);
        Assert.Equal(0, again.Scene.ErrorCount);
    }

    [Theory]
    [InlineData("x", int.MaxValue)]
    [InlineData("x", int.MinValue)]
    [InlineData("y", -5_000_000)]
    [InlineData("y", 0)] // a thousand units below the map
    [InlineData("no x", 0)]
    [InlineData("text y", 0)]
    public void A_warrior_stored_off_the_map_starts_again_from_its_hut_with_a_warning(string poison, int value)
    {
        var prefs = TestGame.Consented("en", 1e12);
        using (var first = TestGame.StartMap(prefs))
        {
            first.Leave();
            var barracks = first.Barracks(1)[0];
            first.Runner.Tap(barracks.UnlockButton!);
            // The first warrior at its wall and fighting, the second on its way.
            first.Runner.SkipSeconds(barracks.Barracks!.BarracksData.ProductionSpeed * 2 + 0.1);
            first.Runner.Scene.SendQuit();
        }
        string keyX = SaveKeys.WarriorPosX(1, 0, 0), keyY = SaveKeys.WarriorPosY(1, 0, 0);
        int keptY = prefs.GetInt(SaveKeys.WarriorPosY(1, 0, 1));
        switch (poison)
        {
            case "x": prefs.SetInt(keyX, value); break;
            case "y": prefs.SetInt(keyY, value); break;
            case "no x": prefs.DeleteKey(keyX); break;
            default: prefs.SetString(keyY, "12"); break;
        }

        using var again = TestGame.StartMap(prefs);
        LeaveToTheFirstFrameOfTheMap(again);
        var barracksAgain = again.Barracks(1)[0];
        var (fighter, walker) = (barracksAgain.Warriors[0], barracksAgain.Warriors[1]);
        // Back at its hut and on its way again; its neighbour keeps its place.
        AssertNear(Flat(barracksAgain), Flat(fighter));
        Assert.Equal(WarriorStatus.Moving, fighter.Status);
        Assert.Equal(keptY, (int)walker.Transform.Position.Y);
        Assert.Contains(again.Warnings, w => w.EndsWith(": " + (poison.EndsWith('y') ? keyY : keyX), StringComparison.Ordinal));
        // It reaches its wall as a new warrior would, and fights.
        again.Runner.SkipSeconds(8);
        Assert.Equal(WarriorStatus.Attacking, fighter.Status);
        Assert.Equal(0, again.Scene.ErrorCount);
    }

    /// <summary>Leaves the zone as a player does, and stops at the frame the map appears.</summary>
    private static void LeaveToTheFirstFrameOfTheMap(TestGame game)
    {
        var canvas = game.Scene.FindObjectOfType<LevelCanvas>()!;
        game.Runner.Tap(canvas.CloseButton!.SceneObject);
        // The siege's time away is left out here (it has its own tests): the map closed, as far as it knows, just now.
        for (int i = 0; i < 600 && game.Map == null; i++)
        {
            SiegeClock.Of(game.Scene).MapClosed(game.Scene);
            game.Runner.Frame();
        }
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    private static Vector2 Flat(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);
}
