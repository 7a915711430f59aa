/*
 * Tests the panels of UpgradePopUpComponent for flowers and honeycombs, both the unlock and the
 * upgrade versions. One component serves them all and switches on the stats or unlock folder that
 * fits. The tests set the nectar balance first, open the panel through PopUpManager, then compare
 * its label texts and act through a tap or OnUpgradeClick. The outcome is read back from the
 * zone's generators and storages, the balance and the lock.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.PopUps;

namespace Meadowhive.Game.Tests.PopUps;

public class UpgradePopUpTests
{
    /// <summary>
    /// Filtered by ActiveSelf and compared with a one-element array, this proves both that the
    /// right folder is on and that the other five are off.
    /// </summary>
    private static IEnumerable<SceneObject?> Folders(UpgradePopUpComponent p) => new[]
    {
        p._generatorStatsFolder, p._workerStatsFolder, p._storageStatsFolder,
        p._storageUnlockFolder, p._generatorUnlockFolder, p._barracksStatsFolder,
    };

    [Fact]
    public void The_flower_unlock_panel_shows_level_one_the_counts_and_the_price_for_the_next_flower()
    {
        using var hud = TestGame.StartHud();
        var zone = hud.Zone(1);
        Assert.Equal(0, zone.GetUnlockedGeneratorsCount());
        // The third place is opened while no flower is owned, so the panel must show the count 0
        // and level 1, not the place's index.
        PopUpManager.UnlockGenerator(zone.Generators[2]);
        var p = hud.PopUp!;

        Assert.Equal(UpgradePopUpType.UnlockGenerator, p.UpgradePopUpType);
        Assert.Equal(new[] { p._generatorUnlockFolder }, Folders(p).Where(f => f!.ActiveSelf));
        Assert.Equal("1", p._level!.Text);
        Assert.Equal("0", p._currentAmount!.Text);
        Assert.Equal("25", p._maxAmount!.Text);
        // The first flower costs 50 of the starting 100; compact numbers end in a space (no suffix).
        Assert.Equal("<sprite=0>60 ", p._generator_unlockCost!.Text);
        Assert.Equal(0, hud.Scene.ErrorCount);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void A_buy_button_is_enabled_exactly_when_the_balance_covers_the_price(double overPrice, bool enabled)
    {
        using var hud = TestGame.StartHud();
        var zone = hud.Zone(1);
        var price = DataManager.GetStorageUnlockCost(0, 1).Amount;
        // The balance is set before opening, because an open panel picks up a changed balance only
        // at its next refresh. The case with 0 over the price shows that an exact match is enough.
        hud.SetNectar(price + overPrice);
        PopUpManager.UnlockStorage(zone.Storages[0]);
        var p = hud.PopUp!;
        Assert.Equal(enabled, p._storageUnlock_button!.GetComponent<Button>()!.Interactable);
        // And it looks it: honey when it can be bought, grey when not.
        hud.Runner.Step(1);
        var skin = p._storageUnlock_button.GetComponent<Meadowhive.Game.Framework.Widgets.ButtonSkin>()!;
        Assert.Equal(enabled ? skin.EnabledColor : skin.DisabledColor, skin.Background!.Color);
    }

    [Fact]
    public void A_refused_unlock_stays_open_and_a_paid_one_closes_and_frees_the_lock()
    {
        using var hud = TestGame.StartHud();
        var flower = hud.Zone(1).Generators[0];
        var price = DataManager.GetGeneratorUnlockCost(0, 1).Amount;
        hud.SetNectar(price - 1);
        PopUpManager.UnlockGenerator(flower);
        var p = hud.PopUp!;
        hud.Runner.SkipSeconds(0.4);

        // Called directly because the button is off at this balance: the handler itself has to
        // refuse the purchase.
        p.OnUpgradeClick();
        Assert.False(flower.IsUnlocked);
        Assert.True(PopUpManager.freezeLevelPopUps);
        Assert.Equal(price - 1, hud.Nectar);
        // The click sound plays even though the purchase was refused.
        Assert.Equal(1, hud.Played("Project/Sounds/click"));

        // The balance passes the price: the button turns on at the next once-a-second refresh.
        hud.SetNectar(price);
        var button = p._generatorUnlock_button!;
        // No time has passed since the balance changed, so the button still shows its old state.
        Assert.False(button.GetComponent<Button>()!.Interactable);
        // Just over one second, enough for one refresh.
        hud.Runner.SkipSeconds(1.05);
        Assert.True(button.GetComponent<Button>()!.Interactable);

        hud.Runner.Tap(button);
        Assert.True(flower.IsUnlocked);
        Assert.Equal(0, hud.Nectar);
        Assert.False(PopUpManager.freezeLevelPopUps);
        // The button is hidden as soon as the purchase succeeds, while the pop-up is still on its
        // way out, and the pop-up itself goes only after the wait below.
        Assert.False(button.ActiveSelf);
        hud.Runner.SkipSeconds(0.6);
        Assert.Null(hud.PopUp);
        Assert.Equal(0, hud.Scene.ErrorCount);
    }

    [Fact]
    public void The_flower_panel_shows_current_and_next_figures_and_an_upgrade_keeps_it_open_with_new_ones()
    {
        using var hud = TestGame.StartHud();
        var flower = hud.Zone(1).Generators[0];
        // Gives the flower for nothing, so the upgrade panel can open without a purchase first.
        flower.FreeUnlock();
        hud.SetNectar(1e9);
        PopUpManager.ShowUpgradePopUp(flower);
        var p = hud.PopUp!;

        // Level, income now / next, nectar per drop now / next, regrowth now / next, price, owned.
        string[] Shown() => new[]
        {
            p._level!.Text, p._generator_idleIncome_value!.Text, p._generator_idleIncome_upgrade!.Text,
            p._generator_levelGeneration_value!.Text, p._generator_levelGeneration_upgrade!.Text,
            p._generator_speed_value!.Text, p._generator_speed_upgrade!.Text, p._generator_upgradeCost!.Text, p._currentAmount!.Text,
        };

        // The figures with a plus are the next totals, not the gain: nectar per drop is 9 with
        // "+18 " beside it, and after the upgrade it is 18 with "+27 ".
        Assert.Equal(new[] { "1", "1 ", "+1 ", "9 ", "+18 ", "1.5", "1.5", "<sprite=0>22 ", "1" }, Shown());
        Assert.Equal(new[] { p._generatorStatsFolder }, Folders(p).Where(f => f!.ActiveSelf));
        Assert.True(p._generator_upgradeButton!.Interactable);
        hud.Runner.SkipSeconds(0.4);

        hud.Runner.Tap(p._generator_upgradeButton.SceneObject);
        // Stored levels start at 0 and the panel adds one, so level 1 here reads "2" below.
        Assert.Equal(1, flower.GeneratorData.Level);
        Assert.Same(p, hud.PopUp);
        Assert.Equal(new[] { "2", "1 ", "+2 ", "18 ", "+27 ", "1.5", "1.5", "<sprite=0>48 ", "1" }, Shown());
        Assert.Equal(0, hud.Scene.ErrorCount);
    }

    [Fact]
    public void A_flower_at_its_top_level_still_shows_next_figures_and_an_upgrade_changes_nothing()
    {
        using var hud = TestGame.StartHud();
        var flower = hud.Zone(1).Generators[0];
        flower.FreeUnlock();
        hud.SetNectar(1e300);
        // Upgrade returns false at the top level; the huge balance keeps the price from ending the
        // loop earlier.
        while (flower.Upgrade()) { }
        int top = flower.GeneratorData.Level;
        double balance = hud.Nectar;
        PopUpManager.ShowUpgradePopUp(flower);
        var p = hud.PopUp!;
        // Kept from before the click, so the refused upgrade can be shown to leave both texts as
        // they were.
        var price = p._generator_upgradeCost!.Text;
        var next = p._generator_idleIncome_upgrade!.Text;

        p.OnUpgradeClick();

        Assert.Equal(top, flower.GeneratorData.Level);
        Assert.Equal(balance, hud.Nectar);
        Assert.StartsWith("<sprite=0>", price);
        Assert.StartsWith("+", next);
        Assert.Equal((price, next), (p._generator_upgradeCost.Text, p._generator_idleIncome_upgrade.Text));
        Assert.Equal(1, hud.Played("Project/Sounds/click"));
        Assert.Equal(0, hud.Scene.ErrorCount);
    }

    [Fact]
    public void The_honeycomb_panel_shows_capacity_and_bonus_and_its_upgrade_pays()
    {
        using var hud = TestGame.StartHud();
        var comb = hud.Zone(1).Storages[0];
        comb.FreeUnlock();
        var next = comb.GetNextUpgradeData();
        // Exactly the price of one upgrade, so paying must leave 0 and nothing for a second one.
        hud.SetNectar(next.Cost.Amount);
        PopUpManager.ShowUpgradePopUp(comb);
        var p = hud.PopUp!;

        Assert.Equal(new[] { p._storageStatsFolder }, Folders(p).Where(f => f!.ActiveSelf));
        // In order: level, capacity now and next, bonus now and next, price, honeycombs owned and
        // the most allowed.
        Assert.Equal(new[] { "1", "600 ", "+1.2 k", "5 ", "+10 ", "<sprite=0>56 ", "1", "6" }, new[]
        {
            p._level!.Text, p._storage_loadSize_value!.Text, p._storage_loadSize_upgrade!.Text, p._storage_bonusGeneration_value!.Text,
            p._storage_bonusGeneration_upgrade!.Text, p._storage_upgradeCost!.Text, p._currentAmount!.Text, p._maxAmount!.Text,
        });

        p.OnUpgradeClick();
        Assert.Equal(1, comb.StorageData.Level);
        Assert.Equal(0, hud.Nectar);
        Assert.Equal("2", p._level.Text);
        // Checked without waiting: a paid upgrade updates the button at once and does not depend
        // on the once-a-second refresh.
        Assert.False(p._storage_upgradeButton!.Interactable);
    }
}
