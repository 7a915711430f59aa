/*
 * Checks the rules for buying, upgrading, filling and saving a zone's places against the balancing
 * the game itself reads. Each test starts its own TestGame, sets the nectar through Bank, acts on
 * the places of a Zone and compares the outcome with DataManager's records for the same level and
 * zone. Expected amounts are mostly computed from those records, so a change of balancing moves
 * both sides together. Bank and the OnUnlock and OnUpgrade events are static, which is why the
 * tests reach them without going through the game object.
 */
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
namespace Meadowhive.Game.Tests;

/// <summary>Flowers, honeycombs, bees and zone totals on the shipped zone-1 balancing.</summary>
public class ZoneTests
{
    private static double Room(int zone, int level) => DataManager.GetStorageData(0, level, zone).MaxLoadSize.Amount;
    private static double BeeIncome(int level) => DataManager.GetWorkerData(0, level, 1).IdleTickProduction.Amount;

    [Fact]
    public void A_fresh_game_holds_only_zone_one_with_nothing_unlocked()
    {
        using var game = new TestGame();
        var z1 = game.Zone(1);
        Assert.True(z1.IsUnlocked);
        Assert.Equal((25, 6, 0), (z1.Generators.Count, z1.Storages.Count, z1.Workers.Count));
        Assert.DoesNotContain(z1.Generators, g => g.IsUnlocked);
        Assert.Equal(0, z1.GetTotalTickIncome().Amount);
        // Locked honeycombs already count towards the maximum, each with its level 0 room, though
        // none is unlocked here.
        Assert.Equal(6 * Room(1, 0), z1.MaxStorageFill.Amount);
        foreach (var id in new[] { 2, 3, 4 })
        {
            var z = game.Zone(id);
            Assert.False(z.IsUnlocked);
            Assert.Empty(z.Generators);
            Assert.Empty(z.Storages);
            Assert.Equal(0, z.GetTotalTickIncome().Amount);
            // A heartbeat on a locked zone must pay nothing, so the balance is read on both sides
            // of the call.
            double before = game.Nectar;
            z.HeartBeatIncomeUpdate();
            Assert.Equal(before, game.Nectar);
        }
        Assert.Equal(100, game.Nectar);
    }

    [Fact]
    public void Unlock_price_follows_the_count_unlocked_not_the_place()
    {
        using var game = new TestGame();
        var z1 = game.Zone(1);
        int events = 0;
        Generator.OnUnlock += _ => events++;

        double first = DataManager.GetGeneratorUnlockCost(0, 1).Amount, second = DataManager.GetGeneratorUnlockCost(1, 1).Amount;
        // One short of both prices: after the first unlock the balance is second - 1, which makes
        // the next refusal a miss by a single nectar.
        Bank.Balance[CurrencyType.Nectar] = first + second - 1;
        Assert.True(z1.Generators[3].Unlock());     // the first unlock, whichever place
        Assert.Equal(second - 1, game.Nectar);
        Assert.False(z1.Generators[0].Unlock());    // the second costs more than is left
        Assert.False(z1.Generators[0].IsUnlocked);
        Assert.Equal(second - 1, game.Nectar);
        Bank.Add(CurrencyAmount.Nectar(1));
        Assert.True(z1.Generators[0].Unlock());
        Assert.Equal(0, game.Nectar);
        // Three calls to Unlock but two events: the refused one raises none.
        Assert.Equal(2, events);
        // The hub recomputed the income on each unlock.
        Assert.Equal(2, z1.GeneratorAmount);
        // Both flowers are at level 0 and yield the same, whichever place they stand in, so the
        // total is twice one record.
        Assert.Equal(2 * DataManager.GetGeneratorData(0, 0, 1).IdleTickProduction.Amount, z1.TotalGeneratorProduction.Amount);
    }

    [Fact]
    public void Upgrades_stop_two_levels_below_the_record_maximum()
    {
        using var game = new TestGame();
        var flower = game.Zone(1).Generators[0];
        var comb = game.Zone(1).Storages[0];
        flower.FreeUnlock();
        comb.FreeUnlock();
        // A balance this large lets the level limit, not the price, end the two loops below.
        Bank.Add(CurrencyAmount.Nectar(1e300));
        int upgrades = 0;
        Generator.OnUpgrade += _ => upgrades++;
        // Upgrade returns false once it refuses, which is what ends the loop.
        while (flower.Upgrade()) { }
        while (comb.Upgrade()) { }
        Assert.Equal(DataManager.GetGeneratorMaxLevel(1) - 2, flower.GeneratorData.Level);
        Assert.Equal(DataManager.GetStorageMaxLevel(1) - 2, comb.StorageData.Level);
        // A flower starts at level 0 and raises one event per level, so the count equals its final
        // level; the honeycomb's upgrades add none to it.
        Assert.Equal(flower.GeneratorData.Level, upgrades);
        // The next record can still be read at the limit, although the upgrade to it is refused.
        Assert.Equal(flower.GeneratorData.Level + 1, flower.GetNextUpgradeData().Level);
        Assert.Equal(DataManager.GetGeneratorData(0, flower.GeneratorData.Level, 1).IdleTickProduction.Amount, game.Zone(1).TotalGeneratorProduction.Amount);
        // The five honeycombs still locked keep counting with their level 0 room beside the
        // upgraded one.
        Assert.Equal(5 * Room(1, 0) + Room(1, comb.StorageData.Level), game.Zone(1).MaxStorageFill.Amount);
    }

    [Fact]
    public void An_upgrade_costing_exactly_the_balance_is_paid_and_one_more_is_refused()
    {
        using var game = new TestGame();
        var flower = game.Zone(1).Generators[0];
        flower.FreeUnlock();
        // The price of a step is stored with the level it leads to, so going from 0 to 1 costs the
        // level 1 record's Cost.
        double price = DataManager.GetGeneratorData(0, 1, 1).Cost.Amount;
        Bank.Balance[CurrencyType.Nectar] = price - 1;
        Assert.False(flower.Upgrade());
        Assert.Equal(0, flower.GeneratorData.Level);
        Bank.Balance[CurrencyType.Nectar] = price;
        Assert.True(flower.Upgrade());
        Assert.Equal((1, 0.0), (flower.GeneratorData.Level, game.Nectar));
    }

    [Fact]
    public void Fill_takes_what_fits_and_returns_the_rest()
    {
        using var game = new TestGame();
        var comb = game.Zone(1).Storages[0];
        comb.FreeUnlock();
        double room = Room(1, 0);
        // Leaves room for 20, so of the next 30 nectar 20 go in and 10 come back.
        comb.Fill(CurrencyAmount.Nectar(room - 20));
        Assert.Equal(10, comb.Fill(CurrencyAmount.Nectar(30)).Amount);
        Assert.Equal(room, comb.CurrentLoadSize.Amount);
        Assert.False(comb.IsFillPossible());
        Assert.Equal(0, comb.GetLoadSizeLeft().Amount);
        comb.Collect();
        // Collect has emptied the comb, so 20 fit whole: nothing is returned, and the room left is
        // again the full room less 20.
        Assert.Equal(0, comb.Fill(CurrencyAmount.Nectar(20)).Amount);
        Assert.Equal(room - 20, comb.GetLoadSizeLeft().Amount);
    }

    [Fact]
    public void Bees_are_bounded_by_the_zone_and_take_its_bee_level()
    {
        using var game = new TestGame();
        var z1 = game.Zone(1);
        Bank.Add(CurrencyAmount.Nectar(1e7));
        Assert.NotNull(z1.BuildWorker());
        // The 100 is the nectar a fresh game starts with.
        Assert.Equal(1e7 + 100 - DataManager.GetAddWorkerCost(0, 1).Amount, game.Nectar);
        z1.UpgradeWorkers();
        z1.UpgradeWorkers();
        var second = z1.BuildWorker()!;
        // IDs count from 0, so the second bee has ID 1; it is built at level 2 because of the two
        // upgrades before it.
        Assert.Equal((1, 2), (second.ID, second.WorkerData.Level));
        // The first bee still contributes its level 0 income: the upgrades set the level for bees
        // built afterwards.
        Assert.Equal(BeeIncome(0) + BeeIncome(2), z1.TotalWorkerProduction.Amount);
        second.AddResource(CurrencyAmount.Nectar(4));
        Assert.Equal(DataManager.GetWorkerData(0, 2, 1).MaxLoadSize.Amount - 4, second.GetLoadSizeLeft().Amount);
        second.Empty();
        Assert.Equal(0, second.CurrentLoadSize.Amount);

        // The free build returns null when the zone is full. The 50 includes the two bees bought
        // above.
        while (z1.BuildFreeWorker() != null) { }
        Assert.Equal(50, z1.WorkerAmount);
        double balance = game.Nectar;
        // A full zone refuses a paid build too, and must do so without taking the price.
        Assert.Null(z1.BuildWorker());
        Assert.Equal(balance, game.Nectar);
        Assert.Equal(Enumerable.Range(0, 50), z1.Workers.Select(w => w.ID));
    }

    [Fact]
    public void The_map_sees_a_zone_full_only_when_every_place_is_unlocked_and_full()
    {
        using var game = new TestGame();
        var z1 = game.Zone(1);
        // Fill keeps only what fits, so 1000 fills each comb to the brim. Index 0 is left locked,
        // and its room still counts in the maximum, so the totals differ until it is unlocked and
        // filled.
        foreach (var s in z1.Storages.Skip(1)) { s.FreeUnlock(); s.Fill(CurrencyAmount.Nectar(1000)); }
        z1.UpdateTotalStorageFill();
        Assert.NotEqual(z1.MaxStorageFill.Amount, z1.TotalStorageFill.Amount);
        z1.Storages[0].FreeUnlock();
        z1.Storages[0].Fill(CurrencyAmount.Nectar(1000));
        z1.UpdateTotalStorageFill();
        Assert.Equal(z1.MaxStorageFill.Amount, z1.TotalStorageFill.Amount);
    }

    [Fact]
    public void A_conquered_zone_has_its_places_and_totals_at_once_and_keeps_its_marker()
    {
        using var game = new TestGame();
        var z2 = game.Zone(2);
        int unlocks = 0;
        Zone.OnUnlock += _ => unlocks++;
        z2.Unlock();
        Assert.Equal(1, unlocks);
        Assert.Equal((25, 6), (z2.Generators.Count, z2.Storages.Count));
        Assert.Equal(6 * Room(2, 0), z2.MaxStorageFill.Amount);
        // The marker is in the preferences straight after Unlock, with no call to Save here.
        Assert.Equal(1, game.Prefs.GetInt("ZoneDefinition_2_IsUnlocked"));
        // The zone's own records: its places cost and hold more than zone 1's.
        Assert.True(DataManager.GetGeneratorUnlockCost(0, 2).Amount > DataManager.GetGeneratorUnlockCost(0, 1).Amount);
        Assert.True(Room(2, 0) > Room(1, 0));
    }

    [Fact]
    public void Locked_places_write_nothing_and_come_back_locked()
    {
        var store = new Meadowhive.Engine.MemoryPreferences();
        // The first game is disposed at the end of this block, before the store is inspected and
        // handed to a second game.
        using (var game = new TestGame(store))
        {
            game.Zone(1).Generators[1].FreeUnlock();
            game.ZoneManager.Save();
        }
        // Keys name the zone first and then the place from 0: flower 0 was never unlocked and has
        // no key, flower 1 has one.
        Assert.False(store.HasKey("Generator_1_0_IsUnlocked"));
        Assert.False(store.HasKey("Storage_1_0_IsUnlocked"));
        Assert.True(store.HasKey("Generator_1_1_IsUnlocked"));
        using var again = new TestGame(store);
        Assert.False(again.Zone(1).Generators[0].IsUnlocked);
        Assert.True(again.Zone(1).Generators[1].IsUnlocked);
    }
}
