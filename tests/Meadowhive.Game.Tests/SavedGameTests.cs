/*
 * Checks that a saved game survives loading, saving and restarting, and that foreign or damaged
 * stores are handled record by record. Most tests build a store, from SaveFixture or by playing a
 * first game, open a TestGame on it and compare the zones or the raw keys with what is expected.
 * Writing happens when the scene gets a pause or a quit, so a test that inspects saved values
 * sends one of these first. The last test covers the key strings themselves, on which existing
 * saves depend.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;

namespace Meadowhive.Game.Tests;

public class SavedGameTests
{
    /// <summary>
    /// Expected incomes are looked up in the balancing data, so the tests follow the tables when
    /// these are retuned.
    /// </summary>
    private static double FlowerIncome(int zone, int level) => DataManager.GetGeneratorData(0, level, zone).IdleTickProduction.Amount;
    private static double Room(int level) => DataManager.GetStorageData(0, level, 1).MaxLoadSize.Amount;

    [Fact]
    public void The_fixture_loads_into_the_zones_it_describes()
    {
        using var game = new TestGame(SaveFixture.Store());
        Assert.Equal(1234, game.Nectar);

        var z1 = game.Zone(1);
        // Only unlocked flowers are listed, so a flower at level 0 still counts as owned.
        Assert.Equal(new[] { 3, 0 }, z1.Generators.Where(g => g.IsUnlocked).Select(g => g.GeneratorData.Level));
        Assert.True(z1.Generators[0].IsUnlocked && z1.Generators[1].IsUnlocked && !z1.Generators[2].IsUnlocked);
        Assert.Equal(2, z1.GeneratorAmount);
        Assert.Equal(FlowerIncome(1, 3) + FlowerIncome(1, 0), z1.TotalGeneratorProduction.Amount);
        Assert.Equal(3, z1.WorkerAmount);
        Assert.Equal(1, z1.WorkerLevel);
        Assert.All(z1.Workers, w => Assert.Equal(1, w.WorkerData.Level));
        Assert.Equal(new[] { 2.5, 0, 0 }, z1.Workers.Select(w => w.CurrentLoadSize.Amount));
        Assert.Equal(3 * DataManager.GetWorkerData(0, 1, 1).IdleTickProduction.Amount, z1.TotalWorkerProduction.Amount);
        Assert.Equal(new[] { 3 }, z1.Storages.Where(s => s.IsUnlocked).Select(s => s.ID));
        Assert.Equal(12.5, z1.Storages[3].CurrentLoadSize.Amount);
        Assert.Equal(12.5, z1.TotalStorageFill.Amount);
        // Locked places count towards the maximum as well: five at level 0 plus the comb at place
        // 3, which is level 1.
        Assert.Equal(5 * Room(0) + Room(1), z1.MaxStorageFill.Amount);

        Assert.True(game.Zone(2).IsUnlocked);
        Assert.Equal(FlowerIncome(2, 0), game.Zone(2).GetTotalTickIncome().Amount);
        Assert.False(game.Zone(3).IsUnlocked);
        Assert.Empty(game.Zone(3).Generators);
        Assert.DoesNotContain(game.Warnings, w => w.StartsWith("Unreadable saved value"));
        Assert.Equal(0, game.Scene.ErrorCount);
    }

    /// <summary>
    /// Dump puts the kind before each value, so a number written back as text fails here even if it
    /// reads the same.
    /// </summary>
    [Fact]
    public void Saving_a_loaded_fixture_writes_it_back_key_for_key()
    {
        var store = SaveFixture.Store();
        var before = SaveFixture.Dump(store);
        using var game = new TestGame(store);
        game.Scene.SendPause(true);
        // The only keys added are the missions' markers, written whenever the chain is built.
        var after = SaveFixture.Dump(store);
        var markers = Enumerable.Range(0, 13).Select(m => "Mission_" + m + "_Initiated").ToList();
        Assert.All(markers, m => Assert.Equal("int 1", after[m]));
        // With the markers checked and taken out, the two dumps must match in full: a lost, added
        // or changed key fails.
        foreach (var m in markers) after.Remove(m);
        Assert.Equal(before, after);
    }

    [Fact]
    public void A_game_played_then_restarted_on_the_same_store_comes_back_the_same()
    {
        var store = new MemoryPreferences();
        string zonesBefore;
        double balanceBefore;
        using (var first = new TestGame(store))
        {
            Bank.Add(CurrencyAmount.Nectar(10_000.25));
            var zone = first.Zone(1);
            // Places 4 and 0 are opened and those between stay locked, so a load that only
            // restored the number of flowers would be noticed.
            Assert.True(zone.Generators[4].Unlock());
            Assert.True(zone.Generators[0].Unlock());
            Assert.True(zone.Generators[4].Upgrade());
            Assert.True(zone.Storages[2].Unlock());
            zone.Storages[2].Fill(CurrencyAmount.Nectar(12.5));
            zone.BuildWorker();
            zone.BuildWorker();
            zone.UpgradeWorkers();
            // One bee is upgraded on its own and another is built afterwards, so each bee's own
            // level has to come back, next to the level the zone keeps.
            zone.Workers[0].Upgrade();
            zone.BuildWorker();
            zone.Workers[2].AddResource(CurrencyAmount.Nectar(1.75));
            first.Zone(2).Unlock();
            first.Zone(2).Generators[1].FreeUnlock();
            zone.UpdateTotalStorageFill();
            first.Runner.Step(1);
            first.Scene.SendPause(true);
            // Taken after the pause with no frame in between, so it describes exactly the state
            // that was written.
            zonesBefore = Describe(first.ZoneManager);
            balanceBefore = first.Nectar;
        }
        Assert.Equal("12.5", store.GetString("Storage_1_2_CurrentLoadSize"));

        using var second = new TestGame(store);
        Assert.Equal(zonesBefore, Describe(second.ZoneManager));
        // The balance is compared apart from the zones because saving rounds it up; the fraction
        // is not expected back.
        Assert.Equal(Math.Ceiling(balanceBefore), second.Nectar);
        Assert.Equal(0, second.Scene.ErrorCount);
    }

    /// <summary>
    /// Turns all zones into one text, so that a single comparison covers them and a failure shows
    /// where they differ. A locked place is written as a dash, which keeps it apart from an
    /// unlocked one at level 0: "0,-" is one flower at level 0 and one locked place.
    /// </summary>
    private static string Describe(ZoneManager manager) => string.Join("\n", manager.Zones.Select(z =>
        $"zone {z.ZoneID} unlocked={z.IsUnlocked} income={z.GetTotalTickIncome().Amount} fill={z.TotalStorageFill.Amount}/{z.MaxStorageFill.Amount} " +
        $"flowers=[{string.Join(",", z.Generators.Select(g => g.IsUnlocked ? g.GeneratorData.Level.ToString() : "-"))}] " +
        $"combs=[{string.Join(",", z.Storages.Select(s => s.IsUnlocked ? s.StorageData.Level + ":" + s.CurrentLoadSize.Amount : "-"))}] " +
        $"bees={z.WorkerLevel}:[{string.Join(",", z.Workers.Select(w => w.WorkerData.Level + ":" + w.CurrentLoadSize.Amount))}]"));

    /// <summary>
    /// Fractions go up to the next whole number, so 0.0001 becomes 1 and not 0. A double of 1E+15
    /// or more is formatted with an exponent, so loading has to accept that form too.
    /// </summary>
    [Theory]
    [InlineData(12.3, "13")]
    [InlineData(2e15, "2E+15")]
    [InlineData(0.0001, "1")]
    public void The_balance_is_written_as_a_whole_number_in_the_invariant_format(double balance, string text)
    {
        var store = new MemoryPreferences();
        using (var game = new TestGame(store))
        {
            Bank.Balance[CurrencyType.Nectar] = balance;
            game.Scene.SendQuit();
        }
        Assert.Equal(text, store.GetString("Currency_Nectar"));
        using var again = new TestGame(store);
        Assert.Equal(Math.Ceiling(balance), again.Nectar);
    }

    /// <summary>
    /// Null stands for a store with no version key. The trailing space in the last case shows that
    /// the version must match exactly.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("0.12")]
    [InlineData("0.13 ")]
    public void A_store_of_another_version_is_wiped_and_stamped(string? version)
    {
        // The edit runs after the fixture is written, so it can remove or replace the fixture's
        // own entries.
        var store = SaveFixture.Store(s =>
        {
            if (version == null) s.DeleteKey("BeeVersion"); else s.SetString("BeeVersion", version);
            s.SetInt("legal.privacy", 1);
        });
        using var game = new TestGame(store);
        // Zone 1 writes its unlock marker at once during the set-up; nothing else of the old save survives.
        var left = SaveFixture.Entries.Select(e => e.key).Append("legal.privacy").Where(store.HasKey);
        // The privacy key added above is missing from the result: the wipe takes keys outside the
        // economy as well.
        Assert.Equal(new[] { "BeeVersion", "ZoneDefinition_1_IsUnlocked" }, left.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal("0.13", store.GetString("BeeVersion"));
        // The balance of a new game, not the 1234 of the fixture.
        Assert.Equal(100, game.Nectar);
        Assert.Equal(0, game.Zone(1).GeneratorAmount);
        Assert.False(game.Zone(2).IsUnlocked);
    }

    /// <summary>
    /// The kind of the entry matters too: an integer under the version key is no match, and the
    /// store is wiped.
    /// </summary>
    [Fact]
    public void A_version_stored_as_a_number_counts_as_another_version()
    {
        var store = SaveFixture.Store(s => s.SetInt("BeeVersion", 13));
        using var game = new TestGame(store);
        Assert.Equal("0.13", store.GetString("BeeVersion"));
        Assert.False(store.HasKey("Currency_Nectar"));
    }

    [Fact]
    public void A_store_edited_from_outside_starts_with_defaults_for_the_damaged_records_only()
    {
        // Must name each record spoiled below, since exactly one warning per key is expected. The
        // unrelated key at the end of the edits is left out because it has to pass without a
        // warning.
        var damaged = new[]
        {
            "Currency_Nectar", "Generator_1_0_Level", "Storage_1_3_CurrentLoadSize",
            "Worker_1_0_CurrentLoadSize", "ZoneDefinition_2_WorkerLevel", "ZoneDefinition_1_WorkerAmount",
        };
        var store = SaveFixture.Store(s =>
        {
            s.SetString("Currency_Nectar", "lots");
            s.SetString("Generator_1_0_Level", "3");          // a level stored as text
            s.SetString("Storage_1_3_CurrentLoadSize", "12,5"); // another culture's separator
            // NaN is text that a double parse accepts, yet it must be reported as unreadable.
            s.SetString("Worker_1_0_CurrentLoadSize", "NaN");
            s.SetFloat("ZoneDefinition_2_WorkerLevel", 2f);
            // A proper integer, but out of range: it is reported like the others, though the zone
            // then uses its limit instead of a default.
            s.SetInt("ZoneDefinition_1_WorkerAmount", 100_000);
            s.SetString("SomethingElse_Entirely", "kept");
        });

        using var game = new TestGame(store);

        var unreadable = game.Warnings.Where(w => w.StartsWith("Unreadable saved value")).ToList();
        // The key is the second part of the warning when split at ": ". Both sides are sorted
        // because the order of the reports does not matter, but a key reported twice would fail.
        Assert.Equal(damaged.OrderBy(k => k), unreadable.Select(w => w.Split(": ")[1]).OrderBy(k => k));
        Assert.Equal(0, game.Scene.ErrorCount);

        Assert.Equal(100, game.Nectar);
        var z1 = game.Zone(1);
        // An unreadable level leaves this flower locked although its unlock marker is intact,
        // while its neighbour loads as saved. The comb at place 3 is treated the same way for its
        // load.
        Assert.False(z1.Generators[0].IsUnlocked);
        Assert.True(z1.Generators[1].IsUnlocked);
        Assert.False(z1.Storages[3].IsUnlocked);
        Assert.Equal(50, z1.WorkerAmount);                 // cut to the zone's room
        // Only the load falls back to 0; the bee keeps its saved level 1.
        Assert.Equal((1, 0.0), (z1.Workers[0].WorkerData.Level, z1.Workers[0].CurrentLoadSize.Amount));
        Assert.Equal((1, 0.0), (z1.Workers[1].WorkerData.Level, z1.Workers[1].CurrentLoadSize.Amount));
        Assert.True(game.Zone(2).IsUnlocked);
        // The float 2 is not converted to a level. The zone stays conquered and keeps its flower.
        Assert.Equal(0, game.Zone(2).WorkerLevel);
        Assert.True(game.Zone(2).Generators[0].IsUnlocked);
        Assert.Equal("kept", store.GetString("SomethingElse_Entirely"));
    }

    // Numbered keys are made once and handed out again; each must still be its own stored string.
    [Fact]
    public void Numbered_keys_keep_their_stored_form_and_are_made_once()
    {
        // Held as functions so that each key can be requested more than once. The two PosX cases
        // have the same digits when run together, 1-2-30 and 12-3-0, so a cache that mixed up
        // their numbers would return the wrong string.
        var cases = new (Func<string> key, string stored)[]
        {
            (() => Framework.Saves.SaveKeys.ZoneIsUnlocked(3), "ZoneDefinition_3_IsUnlocked"),
            (() => Framework.Saves.SaveKeys.GeneratorLevel(1, 12), "Generator_1_12_Level"),
            (() => Framework.Saves.SaveKeys.StorageCurrentLoadSize(2, 0), "Storage_2_0_CurrentLoadSize"),
            (() => Framework.Saves.SaveKeys.BarracksIsUnlocked(1, 2), "Barracks_1_2_IsUnlocked"),
            (() => Framework.Saves.SaveKeys.WarriorCount(4, 1), "BarracksComponent_4_1_WarriorCount"),
            (() => Framework.Saves.SaveKeys.WarriorPosX(1, 2, 30), "Warrior_1_2_30_PosX"),
            (() => Framework.Saves.SaveKeys.WarriorPosX(12, 3, 0), "Warrior_12_3_0_PosX"),
            (() => Framework.Saves.SaveKeys.MissionIsFinished(7), "Mission_7_IsFinished"),
            (() => Framework.Saves.SaveKeys.TutorialStarted(1), "Tutorial_1_Started"),
        };
        foreach (var (key, stored) in cases)
        {
            Assert.Equal(stored, key());
            // Same compares references, so an equal string built anew on the second call would
            // fail.
            Assert.Same(key(), key());
        }
    }
}
