/*
 * Plays the conquest on the world map through a headless game and checks its rules on walls, the
 * barracks' price, walking times and text size. Each test starts its own game with StartMap and
 * must call Leave before touching tiles, walls or barracks, because these are reached through the
 * map that appears once zone 1 is closed. The tests then act through taps or direct calls and read
 * the result from the live components. Two of them measure the layout against constants rather
 * than playing it out.
 */
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.WorldMap;

namespace Meadowhive.Game.Tests.WorldMap;

/// <summary>The conquest's rules where a slip would show: fallen walls, the barracks' price, the layout's walking times.</summary>
public class ConquestRulesTests
{
    [Fact]
    public void A_strike_on_a_fallen_wall_changes_nothing_and_wins_the_zone_only_once()
    {
        using var g = TestGame.StartMap();
        g.Leave();
        int wins = 0;
        Zone.OnUnlock += z => { if (z.ZoneID == 2) wins++; };
        var walls = g.Walls(2);
        // Five points more than the wall has, so the zero expected below also shows that health
        // stops at 0 rather than going negative.
        walls[0].ReceiveDamage(walls[0].MaxHealth + 5);
        Assert.True(walls[0].IsDestroyed);
        Assert.Equal(0, walls[0].CurrentHealth);
        Assert.False(walls[0].Health!.Enabled);
        Assert.True(walls[0].DestroyedSprite!.ActiveSelf);
        Assert.False(g.Zone(2).IsUnlocked);

        // Exact damage this time: a wall falls at 0 health, and the zone is won only once the last
        // one is down.
        foreach (var wall in walls.Skip(1)) wall.ReceiveDamage(wall.MaxHealth);
        Assert.True(g.Zone(2).IsUnlocked);
        Assert.Equal(1, wins);
        Assert.True(g.Tile(2).ConquerMaster!.BarracksFolder!.ActiveSelf);

        // Baselines are taken after the win, so any difference below comes from the extra strike
        // alone. The generator list is compared by reference, which would catch a list rebuilt by
        // a second unlock.
        int numbers = g.Scene.FindObjectsOfType<AttackAnimationComponent>().Count;
        var zone = g.Zone(2);
        var flowers = zone.Generators;
        walls[0].ReceiveDamage(3);
        Assert.Equal(0, walls[0].CurrentHealth);
        Assert.Equal(1, wins);
        Assert.Same(flowers, zone.Generators);
        Assert.Equal(numbers, g.Scene.FindObjectsOfType<AttackAnimationComponent>().Count);
        Assert.Equal(0, g.Scene.ErrorCount);
    }

    [Fact]
    public void The_barracks_pop_up_shows_and_tests_the_price_its_upgrade_charges()
    {
        using var g = TestGame.StartMap(nectar: 1e12);
        g.Leave();
        var barracks = g.Barracks(1)[0];
        // The first tap buys the barracks; only then does the second open its upgrade pop-up.
        g.Runner.Tap(barracks.UnlockButton!);
        g.Runner.Tap(barracks.UpgradeButton!);
        var popup = Assert.Single(g.Scene.FindObjectsOfType<UpgradePopUpComponent>());
        Assert.Equal(UpgradePopUpType.Barracks, popup.UpgradePopUpType);
        Assert.True(popup._barracksStatsFolder!.ActiveSelf);
        // Read before the upgrade, since the label may afterwards show the next level's price.
        string shown = popup._barracks_upgradeCost!.Text;
        Assert.Equal(PopUpTexts.Float(barracks.Barracks!.BarracksData.ProductionSpeed), popup._barracks_productionSpeed_value!.Text);
        // Just bought: level 1 on the hut and in its pop-up alike.
        Assert.Equal(("1", "1"), (barracks.Level!.Text, popup._level!.Text));

        double before = g.Nectar;
        popup.OnUpgradeClick();
        double charged = before - g.Nectar;
        Assert.Equal(PopUpTexts.Cost(CurrencyAmount.Nectar(charged)), shown);
        Assert.Equal(2, barracks.Barracks.BarracksData.Level);
        Assert.Equal(2, barracks.Barracks.WarriorLevel);
        Assert.Equal(("2", "2"), (barracks.Level!.Text, popup._level!.Text));

        // Affordable exactly at the price it will charge, not a nectar below.
        double next = barracks.Barracks.BarracksData.Cost.Amount;
        foreach (var (balance, interactable) in new[] { (next, true), (next - 1, false) })
        {
            Bank.Balance[CurrencyType.Nectar] = balance;
            popup.UpdateDisplay();
            Assert.Equal(interactable, popup._barracks_upgradeButton!.Interactable);
        }
    }

    [Fact]
    public void Every_wall_has_an_attacker_and_a_warrior_reaches_any_chosen_point_in_three_to_eight_seconds()
    {
        using var g = TestGame.StartMap();
        g.Leave();
        for (int zone = 2; zone <= 4; zone++)
        {
            var walls = g.Walls(zone);
            Assert.True(walls.Count >= 2, "zone " + zone + " has fewer than two walls");
            foreach (var wall in walls)
            {
                // With three points or more, at least two remain to be measured once the last is
                // left out.
                Assert.True(wall.AttackZones.Count >= 3);
                var barracks = wall.EnemyBarracks!;
                Assert.Same(wall, barracks.TargetWall);
                Assert.Same(g.Tile(zone - 1), barracks.ZoneComponent);
                var from = Flat(barracks.Transform.Position);
                // The last point is never chosen.
                foreach (var point in wall.AttackZones.Take(wall.AttackZones.Count - 1))
                {
                    float distance = Vector2.Distance(from, Flat(point.Transform.Position));
                    // Walking ends at the arrival distance, so that part is subtracted. The rest
                    // divided by the step gives frames, and 60 frames make a second: 6 units at
                    // 0.02 a frame would be 300 frames, or 5 seconds.
                    float seconds = (distance - WarriorComponent.ArrivalDistance) / WarriorComponent.StepPerFrame / 60f;
                    Assert.InRange(seconds, 3f, 8f);
                }
            }
        }
        Assert.Empty(g.Barracks(4));
    }

    [Fact]
    public void Every_text_on_the_map_is_at_least_12_pixels_high_in_a_360_by_640_window()
    {
        using var g = TestGame.StartMap(nectar: 1e12);
        g.Leave();
        // A warrior and a damage number on the map as well.
        var barracks = g.Barracks(1)[0];
        g.Runner.Tap(barracks.UnlockButton!);
        barracks.BuildWarrior();
        g.Walls(2)[0].ReceiveDamage(1);
        var camera = g.Scene.FindWithTag("WorldMapCamera")!.GetComponent<Camera>()!;
        // The orthographic size is half the view's height, so a size of 10 would spread 20 units
        // over 640 pixels, 32 pixels a unit.
        float pixelsPerUnit = 640f / (camera.OrthographicSize * 2f);
        var labels = g.Map!.GetComponentsInChildren<WorldLabel>(includeInactive: true);
        // Without these two checks the size test could pass with no warrior or damage label in the
        // list.
        Assert.Contains(labels, l => l.SceneObject.Parent?.GetComponent<WarriorComponent>() != null);
        Assert.Contains(labels, l => l.SceneObject.Parent?.Parent?.GetComponent<AttackAnimationComponent>() != null);
        Assert.All(labels, l => Assert.True(l.FontSize * pixelsPerUnit >= 12f, l.SceneObject.Name + " is " + l.FontSize * pixelsPerUnit + " px"));
    }

    /// <summary>
    /// Drops Z, so distances are measured in the map's plane only.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
