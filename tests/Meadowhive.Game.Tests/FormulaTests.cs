/*
 * Checks the price, income and capacity formulas that DataManager computes from definition
 * records. Each test first calls Records, which resets the shared static state and adds one
 * generator, one storage and one worker definition, and then reads figures for zone 1. Levels
 * count from 0: incomes and capacities grow with level + 1, prices by a power of the growth rate.
 * R in the notes below is rounding to a whole number with halves going to the even neighbour.
 * Prices come both as a currency amount and as a bare number, and the two must agree.
 */
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
namespace Meadowhive.Game.Tests;

/// <summary>The economy formulas on small hand-made records (zone 1 of a fixture), not the shipped balancing.</summary>
public class FormulaTests
{
    /// <summary>
    /// Fills the records for one test. The unlock base and growth are shared by all three kinds, so
    /// one expected price serves them all; perLevel sets the load size of storages and workers and
    /// leaves generators alone.
    /// </summary>
    private static void Records(double unlockBase, double unlockGrowth, double perLevel = 1)
    {
        // The definitions are appended to static lists, so what an earlier test or data row added
        // has to go first.
        ClassWideState.Reset();
        DataManager.GeneratorDefinitions.Add(new GeneratorDefinition
        {
            unlock_cost_base = unlockBase, unlock_cost_growth_rate = unlockGrowth,
            levelup_cost_base = 10, levelup_cost_growth_rate = 1.5,
            idle_production_base = 1.5, idle_production_factor = 1,
            level_production_base = 2, level_production_factor = 1.25, maxLevel = 10,
        });
        DataManager.StorageDefinitions.Add(new StorageDefinition
        {
            unlock_cost_base = unlockBase, unlock_cost_growth_rate = unlockGrowth,
            levelup_cost_base = 4, levelup_cost_growth_rate = 1.5,
            loadsize_base = perLevel, loadsize_factor = 1,
            resourceGeneration_base = 0.5, resourceGeneration_factor = 1, maxLevel = 10,
        });
        // The maximum level is 12 here and 10 in the other two records, so a getter that read the
        // wrong record would show up.
        DataManager.WorkerDefinitions.Add(new WorkerDefinition
        {
            addworker_cost_base = unlockBase, addworker_cost_growth_rate = unlockGrowth,
            levelup_cost_base = 3, levelup_cost_growth_rate = 1.5,
            idle_production_base = 0.5, idle_production_factor = 1,
            loadsize_base = perLevel, loadsize_factor = 1, maxLevel = 12,
        });
    }

    [Theory]
    [InlineData(10, 1.25, 0, 10)]
    [InlineData(10, 1.25, 1, 12)]   // 12.5 goes to the even neighbour
    [InlineData(10, 1.25, 2, 16)]   // 15.625
    [InlineData(4, 1.5, 3, 14)]     // 13.5 goes to the even neighbour
    [InlineData(4, 1.5, 1, 6)]
    [InlineData(3, 1.5, 0, 3)]
    public void Unlock_and_add_prices_grow_geometrically_with_halves_to_even(double b, double growth, int count, double expected)
    {
        Records(b, growth);
        // The price is base times growth to the power of the count already owned: 10 * 1.25^2 is
        // 15.625, which gives 16.
        Assert.Equal(expected, DataManager.GetGeneratorUnlockCost(count, 1).Amount);
        Assert.Equal(expected, DataManager.GetStorageUnlockCost(count, 1).Amount);
        Assert.Equal(expected, DataManager.GetAddWorkerCost(count, 1).Amount);
        // The numbers alone, which per-frame checks read, are the same prices.
        Assert.Equal(expected, DataManager.GeneratorUnlockPrice(count, 1));
        Assert.Equal(expected, DataManager.StorageUnlockPrice(count, 1));
        Assert.Equal(expected, DataManager.AddWorkerPrice(count, 1));
    }

    [Theory]
    // level, flower income R(1.5(l+1)), drop R(2*1.25(l+1)), flower cost R(10*1.5^l)
    [InlineData(0, 2, 2, 10)]    // 1.5 -> 2, 2.5 -> 2
    [InlineData(1, 3, 5, 15)]
    [InlineData(2, 4, 8, 22)]    // 4.5 -> 4, 7.5 -> 8, 22.5 -> 22
    [InlineData(3, 6, 10, 34)]   // 33.75
    public void Generator_figures(int level, double income, double drop, double cost)
    {
        Records(1, 1);
        // The id 7 has no part in the expected figures; level and zone decide them.
        var g = DataManager.GetGeneratorData(7, level, 1);
        Assert.Equal(level, g.Level);
        Assert.Equal(income, g.IdleTickProduction.Amount);
        Assert.Equal(drop, g.LevelProduction.Amount);
        Assert.Equal(cost, g.Cost.Amount);
        Assert.Equal(cost, DataManager.GeneratorLevelPrice(level, 1));
        // The delay is the same at each tested level, unlike the other figures.
        Assert.Equal(1.5f, g.RespawnDelay);
        Assert.Equal(CurrencyType.Nectar, g.Cost.CurrencyType);
    }

    [Fact]
    public void Bee_loads_are_not_rounded_while_honeycomb_capacities_are()
    {
        // A step of 2.5 lands on halves at levels 0 and 2, where rounded and unrounded results
        // differ.
        Records(1, 1, perLevel: 2.5);
        Assert.Equal(new[] { 2.5, 5.0, 7.5 }, Enumerable.Range(0, 3).Select(l => DataManager.GetWorkerData(0, l, 1).MaxLoadSize.Amount));
        // 2.5 goes down to 2 and 7.5 goes up to 8, both to the even neighbour; 5 is whole already.
        Assert.Equal(new[] { 2.0, 5.0, 8.0 }, Enumerable.Range(0, 3).Select(l => DataManager.GetStorageData(0, l, 1).MaxLoadSize.Amount));
        // Honeycomb generation R(0.5(l+1)) and upgrade price R(4*1.5^l).
        Assert.Equal(new[] { 0.0, 1.0, 2.0 }, Enumerable.Range(0, 3).Select(l => DataManager.GetStorageData(0, l, 1).GenerationAmount.Amount));
        Assert.Equal(new[] { 4.0, 6.0, 9.0 }, Enumerable.Range(0, 3).Select(l => DataManager.GetStorageData(0, l, 1).Cost.Amount));
        // The bare-number price has to match the cost in the full record at each level.
        Assert.Equal(new[] { 4.0, 6.0, 9.0 }, Enumerable.Range(0, 3).Select(l => DataManager.StorageLevelPrice(l, 1)));
    }

    [Theory]
    [InlineData(0, 1.05f, 0, 3)]    // income R(0.5) = 0
    [InlineData(2, 1.15f, 2, 7)]    // R(1.5) = 2, R(6.75) = 7
    [InlineData(9, 1.5f, 5, 115)]   // R(5) = 5, R(115.33)
    public void Bee_figures(int level, float speed, double income, double cost)
    {
        Records(1, 1);
        var w = DataManager.GetWorkerData(0, level, 1);
        // The speed is 1 + 0.05 * (level + 1), so level 9 gives 1.5. Compared to five decimals
        // because float arithmetic need not hit the literal exactly.
        Assert.Equal(speed, w.MovementSpeed, 5);
        Assert.Equal(1f, w.CollectSpeed);
        Assert.Equal(1f, w.EmptySpeed);
        Assert.Equal(income, w.IdleTickProduction.Amount);
        // 3 * 1.5^level: level 2 costs 6.75, rounded to 7.
        Assert.Equal(cost, w.Cost.Amount);
        Assert.Equal(cost, DataManager.WorkerLevelPrice(level, 1));
    }

    [Fact]
    public void Max_levels_come_from_the_records_unchanged()
    {
        Records(1, 1);
        Assert.Equal((10, 10, 12), (DataManager.GetGeneratorMaxLevel(1), DataManager.GetStorageMaxLevel(1), DataManager.GetWorkerMaxLevel(1)));
    }
}
