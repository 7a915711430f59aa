using Meadowhive.Engine;

namespace Meadowhive.Game.Tests.PopUps;

/// <summary>The pop-ups as the player meets them inside the opened zone 1.</summary>
public class ZonePopUpTests
{
    /// <summary>A flower's tap area that a camera shows and no interface element covers.</summary>
    private static (LevelGeneratorComponent flower, SceneObject tapArea) TappableFlower(HudGame hud, Func<Generator, bool> which)
    {
        foreach (var flower in hud.LevelManager!.LevelGenerators.Where(f => which(f.Generator!)))
        {
            var area = flower.SceneObject.GetComponentsInChildren<LevelGeneratorClickComponent>().FirstOrDefault()?.SceneObject;
            if (area == null) continue;
            System.Numerics.Vector2 point;
            try { point = hud.Runner.ScreenPointOf(area); }
            catch (InvalidOperationException) { continue; }
            if (hud.Scene.Pointer.RaycastUI(point) == null) return (flower, area);
        }
        throw new InvalidOperationException("no flower can be tapped");
    }

    [Fact]
    public void Tapping_a_locked_flower_offers_its_unlock_and_buying_it_frees_the_way_for_its_upgrade()
    {
        using var hud = new HudGame();
        hud.SetNectar(1000);
        var (flower, area) = TappableFlower(hud, g => !g.IsUnlocked);
        var price = DataManager.GetGeneratorUnlockCost(0, 1);

        hud.Runner.Tap(area);
        var popup = hud.OpenUpgrade()!;
        Assert.Equal(UpgradePopUpType.UnlockGenerator, popup.UpgradePopUpType);
        Assert.Same(flower.Generator, popup.Generator);
        Assert.Equal("<sprite=0>" + Utils.NiceNumber(price.Amount), popup._generator_unlockCost!.Text);

        // A second tap on the world opens nothing more.
        hud.Runner.Tap(area);
        Assert.Single(hud.Live<UpgradePopUpComponent>());

        hud.Runner.SkipSeconds(0.4);
        hud.Runner.Tap(popup._generatorUnlock_button!);
        Assert.True(flower.Generator!.IsUnlocked);
        Assert.Equal(1000 - price.Amount, hud.Game.Nectar);
        Assert.False(PopUpManager.freezeLevelPopUps);

        hud.Runner.SkipSeconds(0.6);
        Assert.Empty(hud.Live<UpgradePopUpComponent>());
        hud.Runner.Tap(area);
        Assert.Equal(UpgradePopUpType.Generator, hud.OpenUpgrade()!.UpgradePopUpType);
        Assert.Equal(0, hud.Scene.ErrorCount);
    }

    [Fact]
    public void The_bee_panel_names_the_next_level_and_hires_and_upgrades_the_zone_bees()
    {
        using var hud = new HudGame();
        var zone = hud.Game.Zone(1);
        hud.SetNectar(1e6);
        int bees = zone.WorkerAmount;
        PopUpManager.ShowUpgradePopUp();
        var p = hud.OpenUpgrade()!;

        Assert.Equal(UpgradePopUpType.Worker, p.UpgradePopUpType);
        Assert.Equal((zone.WorkerLevel + 2).ToString(), p._level!.Text);
        Assert.Equal(bees.ToString(), p._currentAmount!.Text);
        Assert.Equal(zone.WorkerAmountMax.ToString(), p._maxAmount!.Text);
        var addCost = DataManager.GetAddWorkerCost(bees, 1);
        Assert.Equal("<sprite=0>" + Utils.NiceNumber(addCost.Amount), p._worker_addCost!.Text);
        var next = hud.LevelManager!.GetNextWorkerData();
        Assert.Equal("+" + next.MovementSpeed.ToString("G7"), p._worker_speed_upgrade!.Text);
        Assert.Equal("<sprite=0>" + Utils.NiceNumber(next.Cost.Amount), p._worker_upgradeCost!.Text);
        hud.Runner.SkipSeconds(0.4);

        hud.Runner.Tap(p._worker_addButton!.SceneObject);
        Assert.Equal(bees + 1, zone.WorkerAmount);
        Assert.Equal(bees + 1, hud.LevelManager.LevelWorkers.Count);
        Assert.Equal((bees + 1).ToString(), p._currentAmount.Text);
        Assert.Equal(1e6 - addCost.Amount, hud.Game.Nectar);

        int level = zone.WorkerLevel;
        hud.Runner.Tap(p._worker_upgradeButton!.SceneObject);
        Assert.Equal(level + 1, zone.WorkerLevel);
        Assert.Equal((level + 3).ToString(), p._level.Text);
        Assert.Equal(2, hud.Played("Project/Sounds/click"));
        Assert.Equal(0, hud.Scene.ErrorCount);
    }

    [Fact]
    public void Once_the_zone_scene_is_gone_the_bee_buttons_only_click()
    {
        using var hud = new HudGame();
        hud.SetNectar(1e6);
        PopUpManager.ShowUpgradePopUp();
        var p = hud.OpenUpgrade()!;
        int bees = hud.Game.Zone(1).WorkerAmount, level = hud.Game.Zone(1).WorkerLevel;
        hud.LevelManager!.Destroy();
        hud.Runner.Step(2);

        p.OnAddWorkerClick();
        p.OnUpgradeClick();
        hud.Runner.SkipSeconds(1.1);

        Assert.Equal(bees, hud.Game.Zone(1).WorkerAmount);
        Assert.Equal(level, hud.Game.Zone(1).WorkerLevel);
        Assert.Equal(2, hud.Played("Project/Sounds/click"));
        Assert.Equal(0, hud.Scene.ErrorCount);
    }
}
