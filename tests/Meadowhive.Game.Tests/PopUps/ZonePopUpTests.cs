/*
 * Plays through the upgrade pop-ups inside the running zone 1, where taps on flowers, the hired
 * bees and the income ticker are all involved. The tests open a panel by tapping a flower or
 * through PopUpManager, wait for it to slide in, press its buttons and check the zone's data, the
 * level scene and the HUD together. Waits of 0.4 s let a button arrive under the tap, and waits of
 * 0.6 s let a closed pop-up disappear. The second matters because hud.PopUp and the world taps are
 * used again afterwards.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Tests.ZoneScene;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tests.PopUps;

/// <summary>The pop-ups as the player meets them inside the opened zone 1.</summary>
public class ZonePopUpTests
{
    /// <summary>A flower's tap area that a camera shows and no interface element covers.</summary>
    private static (LevelGeneratorComponent flower, SceneObject tapArea) TappableFlower(TestGame hud, Func<Generator, bool> which)
    {
        // Takes the first match that can really be reached. With none it throws, so the test stops
        // with a clear reason instead of tapping a covered spot.
        foreach (var flower in hud.Level.LevelGenerators.Where(f => which(f.Generator!)))
            if (hud.Tappable(flower.TapArea)) return (flower, flower.TapArea);
        throw new InvalidOperationException("no flower can be tapped");
    }

    [Fact]
    public void Tapping_a_locked_flower_offers_its_unlock_and_buying_it_frees_the_way_for_its_upgrade()
    {
        using var hud = TestGame.StartHud();
        hud.SetNectar(1000);
        var (flower, area) = TappableFlower(hud, g => !g.IsUnlocked);
        var price = DataManager.GetGeneratorUnlockCost(0, 1);

        hud.Runner.Tap(area);
        var popup = hud.PopUp!;
        Assert.Equal(UpgradePopUpType.UnlockGenerator, popup.UpgradePopUpType);
        // The pop-up must hold the generator of the tapped flower itself, not merely one in the
        // same state.
        Assert.Same(flower.Generator, popup.Generator);
        Assert.Equal("<sprite=0>60 ", popup._generator_unlockCost!.Text);

        // A second tap on the world opens nothing more.
        hud.Runner.Tap(area);
        Assert.Single(hud.Live<UpgradePopUpComponent>());

        hud.Runner.SkipSeconds(0.4);
        hud.Runner.Tap(popup._generatorUnlock_button!);
        Assert.True(flower.Generator!.IsUnlocked);
        Assert.Equal(1000 - price.Amount, hud.Nectar);
        Assert.False(PopUpManager.freezeLevelPopUps);

        // The lock is already free, but the old pop-up must be gone before the same spot is tapped
        // again and the new pop-up is read.
        hud.Runner.SkipSeconds(0.6);
        Assert.Empty(hud.Live<UpgradePopUpComponent>());
        hud.Runner.Tap(area);
        Assert.Equal(UpgradePopUpType.Generator, hud.PopUp!.UpgradePopUpType);
        Assert.Equal(0, hud.Scene.ErrorCount);
    }

    [Fact]
    public void The_bee_panel_names_the_next_level_and_hires_and_upgrades_the_zone_bees()
    {
        using var hud = TestGame.StartHud();
        var zone = hud.Zone(1);
        hud.SetNectar(1e6);
        int bees = zone.WorkerAmount;
        // Without an argument the manager opens the bee panel, which belongs to the whole zone and
        // not to one place.
        PopUpManager.ShowUpgradePopUp();
        var p = hud.PopUp!;

        Assert.Equal(UpgradePopUpType.Worker, p.UpgradePopUpType);
        // A fresh zone: no bees at level 0, so the panel names level 2 (the bees' level + 2).
        Assert.Equal((0, 0), (bees, zone.WorkerLevel));
        // In order: level, bees owned and allowed, income now and next, load now and next, speed
        // now and next, price of a bee, price of a level.
        Assert.Equal(new[] { "2", "0", "50", "1 ", "+1 ", "18 ", "+36 ", "1.05", "+1.1", "<sprite=0>40 ", "<sprite=0>600 " }, new[]
        {
            p._level!.Text, p._currentAmount!.Text, p._maxAmount!.Text, p._worker_idleIncome_value!.Text, p._worker_idleIncome_upgrade!.Text,
            p._worker_loadSize_value!.Text, p._worker_loadSize_upgrade!.Text, p._worker_speed_value!.Text, p._worker_speed_upgrade!.Text,
            p._worker_addCost!.Text, p._worker_upgradeCost!.Text,
        });
        // Looked up with the bee count from before the hire, which is the price the tap below has
        // to charge.
        var addCost = DataManager.GetAddWorkerCost(bees, 1);
        hud.Runner.SkipSeconds(0.4);

        hud.Runner.Tap(p._worker_addButton!.SceneObject);
        Assert.Equal(bees + 1, zone.WorkerAmount);
        // Hiring must change both the zone's count and the workers present in the scene.
        Assert.Equal(bees + 1, hud.Level.LevelWorkers.Count);
        Assert.Equal("1", p._currentAmount.Text);
        Assert.Equal(1e6 - addCost.Amount, hud.Nectar);

        int level = zone.WorkerLevel;
        hud.Runner.Tap(p._worker_upgradeButton!.SceneObject);
        Assert.Equal(level + 1, zone.WorkerLevel);
        Assert.Equal("3", p._level.Text);
        Assert.Equal(2, hud.Played("Project/Sounds/click"));
        Assert.Equal(0, hud.Scene.ErrorCount);
    }

    [Fact]
    public void Once_the_zone_scene_is_gone_the_bee_buttons_only_click()
    {
        using var hud = TestGame.StartHud();
        hud.SetNectar(1e6);
        PopUpManager.ShowUpgradePopUp();
        var p = hud.PopUp!;
        int bees = hud.Zone(1).WorkerAmount, level = hud.Zone(1).WorkerLevel;
        hud.Level.Destroy();
        // Gives the destruction of the level time to take effect before the buttons are used.
        hud.Runner.Step(2);

        // The panel outlives the level, so its handlers can still be called; they must play the
        // click and leave bees and level alone.
        p.OnAddWorkerClick();
        p.OnUpgradeClick();
        // Spans a once-a-second refresh, so an error raised there without the level would show in
        // ErrorCount.
        hud.Runner.SkipSeconds(1.1);

        Assert.Equal(bees, hud.Zone(1).WorkerAmount);
        Assert.Equal(level, hud.Zone(1).WorkerLevel);
        Assert.Equal(2, hud.Played("Project/Sounds/click"));
        Assert.Equal(0, hud.Scene.ErrorCount);
    }

    [Fact]
    public void After_a_bee_upgrade_the_ticker_shows_the_new_income_at_once()
    {
        using var hud = TestGame.StartHud();
        hud.SetNectar(1e6);
        // A fresh zone has no bees, so two are added to give the upgrades an income to raise.
        hud.Level.BuildFreeWorker();
        hud.Level.BuildFreeWorker();
        PopUpManager.ShowUpgradePopUp();
        var p = hud.PopUp!;
        hud.Runner.SkipSeconds(0.4);
        // The first level's beat income rounds to the same whole nectar; the second's does not.
        hud.Runner.Tap(p._worker_upgradeButton!.SceneObject);
        // Lets the ticker catch up with the first upgrade, so the text kept below is current.
        hud.Runner.SkipSeconds(1.1);
        var before = hud.Display.TickerAmount!.Text;

        hud.Runner.Tap(p._worker_upgradeButton!.SceneObject);

        // No time passes between the tap and this check, so the new text must come from the
        // upgrade and not from a later beat.
        var income = hud.ZoneManager.GetTotalTickIncome().Amount;
        Assert.NotEqual(before, hud.Display.TickerAmount!.Text);
        Assert.Equal(Utils.NiceNumber(income) + "/sec", hud.Display.TickerAmount!.Text);
    }

    [Fact]
    public void The_new_flower_panel_pictures_the_place_s_own_kind_and_drops_the_padlock_once_bought()
    {
        using var hud = TestGame.StartHud();
        hud.SetNectar(1000);
        // One place for each kind of flower, the first that has that skin.
        var places = hud.Level.LevelGenerators.GroupBy(f => f.Skin).Select(g => g.First()).ToList();
        // With a single kind, a fixed picture would pass as well, and the loop below would prove
        // nothing.
        Assert.True(places.Count > 1, "zone 1 should have more than one kind of flower");
        foreach (var place in places)
        {
            PopUpManager.UnlockGenerator(place.Generator!);
            var p = hud.PopUp!;
            Assert.Equal(LevelGeneratorComponent.SkinPath(place.Skin), p._generatorUnlock_picture!.Sprite);
            Assert.All(p._generator_kindIcons, i => Assert.Equal(LevelGeneratorComponent.SkinPath(place.Skin), i!.Sprite));
            Assert.True(p._generatorUnlock_lock!.ActiveInHierarchy);
            p.OnCloseClick();
            hud.Runner.SkipSeconds(0.6);
        }

        // The loop closed this place's panel without buying, so it is still locked and can be
        // offered again.
        PopUpManager.UnlockGenerator(places[^1].Generator!);
        var bought = hud.PopUp!;
        hud.Runner.SkipSeconds(0.4);
        bought.OnUpgradeClick();
        Assert.True(places[^1].Generator!.IsUnlocked);
        // ActiveSelf shows that the padlock itself was switched off; it would stay true if only a
        // parent had been hidden.
        Assert.False(bought._generatorUnlock_lock!.ActiveSelf);
    }
}
