using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.WorldMap;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tests.WorldMap;

/// <summary>The long loop played: leave zone 1, buy barracks, let the warriors bring the walls down, enter the won zone.</summary>
public class ConquestTests
{
    // The walls of zone 2 seeded low, so the test does not depend on how the walls are tuned:
    // a few strikes of a first-row warrior fell each one.
    internal static void WeakWalls(MemoryPreferences prefs, int zone, double health)
    {
        for (int i = 0; i < Content.WorldMap.WorldMapLayout.WallCount(zone); i++)
        {
            prefs.SetInt(SaveKeys.WallLaunchedBefore(zone, i), 1);
            prefs.SetString(SaveKeys.WallCurrentHealth(zone, i), health.ToString(System.Globalization.CultureInfo.InvariantCulture));
            prefs.SetInt(SaveKeys.WallIsDestroyed(zone, i), 0);
        }
    }

    [Fact]
    public void Closing_zone_1_buying_barracks_and_felling_the_walls_wins_zone_2_which_the_player_then_enters()
    {
        using var g = TestGame.StartMap(nectar: 1e12);
        double strike = DataManager.GetWarriorData(1, 1).Damage;
        WeakWalls(g.Prefs, 2, 3 * strike);

        // Closing the zone leads to the world map: zone 1 held, the others locked behind walls.
        g.Leave();
        Assert.NotNull(g.Map);
        Assert.Equal(ProjectState.Worldmap, g.Project.State);
        Assert.Null(g.Scene.FindWithTag("LevelManager"));
        Assert.True(g.Tile(1).IconUnlocked!.ActiveSelf);
        Assert.True(g.Tile(2).IconLocked!.ActiveSelf);
        Assert.True(Content.WorldMap.WorldMapLayout.WallCount(2) >= 2);
        Assert.Equal(Content.WorldMap.WorldMapLayout.WallCount(2), g.Walls(2).Count);

        // Each barracks on tile 1 is bought by a tap on its price tag, which charges its first row.
        foreach (var barracks in g.Barracks(1))
        {
            double before = g.Nectar;
            double price = barracks.Barracks!.BarracksData.Cost.Amount;
            g.Runner.Tap(barracks.UnlockButton!);
            Assert.True(barracks.Barracks.IsUnlocked);
            Assert.Equal(before - price, g.Nectar);
            Assert.Equal("1", barracks.Level!.Text);
            Assert.Same(g.Walls(2)[barracks.BarracksID], barracks.TargetWall);
        }

        // Frames run until the warriors have felled every wall; the win is written in that frame.
        // The bound follows the tables: a cycle to build a warrior, then its walk and a few strikes.
        int bound = (int)(60 * (g.Barracks(1)[0].Barracks!.BarracksData.ProductionSpeed + 30));
        int frames = 0;
        while (!g.Zone(2).IsUnlocked && frames < bound)
        {
            g.Runner.Frame();
            frames++;
        }
        Assert.True(g.Zone(2).IsUnlocked, "zone 2 was not won in " + bound + " frames");
        Assert.True(g.Prefs.HasKey("ZoneDefinition_2_IsUnlocked"));
        Assert.All(g.Walls(2), w => Assert.True(w.IsDestroyed));
        Assert.All(g.Barracks(1), b =>
        {
            Assert.True(b.Barracks!.IsFinished);
            Assert.Empty(b.Warriors);
        });
        Assert.DoesNotContain(g.Scene.FindObjectsOfType<WarriorComponent>(), w => w.IsPresent);
        // The won tile shows its figures and its own barracks, ready for zone 3.
        Assert.True(g.Tile(2).IconUnlocked!.ActiveSelf);
        Assert.True(g.Tile(2).Content!.ActiveSelf);
        Assert.True(g.Tile(2).zoneTotalAmount!.Enabled);
        Assert.Equal(g.Zone(2).GeneratorAmountMax.ToString(), g.Tile(2).generatorAmount_Max!.Text);
        Assert.True(g.Tile(2).ConquerMaster!.BarracksFolder!.ActiveInHierarchy);

        // A tap on the won tile asks to enter it; starting flies there.
        g.TapTile(2);
        var popup = Assert.Single(g.EnterPopUps);
        Assert.Equal("Do you want to launch Zone 2", popup.text!.Text);
        Assert.False(g.Tile(1).IsInteractable);
        g.Runner.SkipSeconds(0.5);
        g.Runner.Tap(popup.StartButton!.SceneObject);
        g.Runner.Tap(popup.StartButton!.SceneObject);
        g.Runner.SkipSeconds(ProjectManager.OpenZoneWait + 0.2);
        var level = Assert.Single(g.Scene.FindObjectsOfType<LevelManager>(), l => l.IsPresent);
        Assert.Same(g.Zone(2), level.Zone);
        Assert.Null(g.Map);
        Assert.Null(g.Scene.FindWithTag("WorldMapCamera"));
        Assert.Equal(0, g.Scene.ErrorCount);
    }

    [Fact]
    public void Held_tiles_ask_before_entering_and_locked_tiles_show_only_their_locked_look()
    {
        using var g = TestGame.StartMap();
        g.Leave();
        var locked = g.Tile(3);
        Assert.False(locked.IconUnlocked!.ActiveSelf);
        Assert.True(locked.IconLocked!.ActiveSelf);
        Assert.False(locked.Content!.ActiveSelf);
        Assert.False(locked.zoneTotalAmount!.Enabled);
        Assert.False(locked.ConquerMaster!.BarracksFolder!.ActiveSelf);
        g.TapTile(3);
        Assert.Empty(g.EnterPopUps);

        // Staying closes the question and lets the tiles be tapped again.
        g.TapTile(1);
        var popup = Assert.Single(g.EnterPopUps);
        g.Runner.SkipSeconds(0.5);
        g.Runner.Tap(popup.CloseButton!.SceneObject);
        Assert.True(g.Tile(1).IsInteractable);
        g.Runner.SkipSeconds(0.6);
        Assert.Empty(g.EnterPopUps);

        // While another pop-up freezes the menus (the earnings-while-away one does), held tiles open nothing.
        g.Hub.FreezeMenus();
        g.TapTile(1);
        Assert.Empty(g.EnterPopUps);
        g.Hub.UnFreezeMenus();

        // Esc closes the question as well.
        g.TapTile(1);
        g.Runner.SkipSeconds(0.5);
        g.Runner.Press(Key.Escape);
        Assert.True(g.Tile(1).IsInteractable);
        g.Runner.SkipSeconds(0.6);
        Assert.Empty(g.EnterPopUps);
        Assert.Equal(ProjectState.Worldmap, g.Project.State);
    }

    [Theory]
    [InlineData(0, true)]   // every comb brim-full
    [InlineData(1, false)]  // one unit short
    [InlineData(-1, false)] // one place still locked
    public void The_honeycombs_full_mark_shows_only_when_every_place_is_unlocked_and_full(int shortBy, bool full)
    {
        using var g = TestGame.StartMap();
        var zone = g.Zone(1);
        for (int i = 0; i < zone.Storages.Count; i++)
        {
            if (shortBy < 0 && i == 0) continue;
            zone.Storages[i].FreeUnlock();
        }
        zone.UpdateMaxStorageLoad();
        foreach (var s in zone.Storages.Where(s => s.IsUnlocked)) s.Fill(s.StorageData.MaxLoadSize);
        if (shortBy > 0)
        {
            var last = zone.Storages[^1];
            last.Collect();
            last.Fill(CurrencyAmount.Nectar(last.StorageData.MaxLoadSize.Amount - shortBy));
        }
        g.Leave();
        Assert.Equal(full, g.Tile(1).StorageFilled_Active!.ActiveSelf);
        Assert.Equal(!full, g.Tile(1).StorageFilled_InActive!.ActiveSelf);
    }
}
