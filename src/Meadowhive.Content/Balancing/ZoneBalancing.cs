using Meadowhive.Engine;
using Meadowhive.Game;

namespace Meadowhive.Content.Balancing;

// The curve.
//
// Zone 1 is tuned so the tutorial never makes the player wait: the first flower costs 50 of the
// starting 100 nectar, and every tutorial purchase (a honeycomb at 50, flowers at 50 and 62, three
// bees at 20 to 25, five flower levels for about 205 in all) is paid out of the balance plus the
// missions' rewards. After that, waiting starts to matter:
//   - flower unlocks grow by 1.25 per flower: the 15th costs about 1.1 k, the 25th about 10.6 k,
//     about 53 k for all 25, so the last mission goals take real play;
//   - bees are cheap and grow by 1.12: the 50th costs about 5.2 k, about 48 k for all 50;
//   - honeycombs grow fast (2.5 per place), since four are enough for the missions and the rest
//     are a late sink; capacity is 50 per level step;
//   - upgrades grow geometrically (flowers 1.25, honeycombs 1.4, bees 1.5 for all bees at once)
//     while income grows linearly with the level: level L pays L + 1 per beat per flower or bee,
//     so every next upgrade takes a little longer to pay back, the usual idle rhythm.
// Flowers stop at level 25 (maxLevel 27); honeycombs and bees at level 20 (maxLevel 22).
//
// Each later zone costs and earns ten times its predecessor with the same growth rates, so a
// conquered zone feels like the same climb one order of magnitude up, paid for by the zones
// already held.
/// <summary>The flower, honeycomb and bee balancing records of the four zones.</summary>
public static class ZoneBalancing
{
    // Zone k's prices and incomes are zone 1's times these (index zone id - 1).
    internal static readonly double[] CostScale = { 1, 300, 25000, 2000000 };
    internal static readonly double[] IncomeScale = { 1, 20, 600, 18000 };

    public static GeneratorDefinition Generator(int zoneID)
    {
        double c = Cost(zoneID), e = Income(zoneID);
        return new GeneratorDefinition
        {
            unlock_cost_base = 60 * c,
            unlock_cost_growth_rate = 1.40,
            levelup_cost_base = 10 * c,
            levelup_cost_growth_rate = 2.1,
            idle_production_base = 1 * e,
            idle_production_factor = 1,
            level_production_base = 1 * e,
            level_production_factor = 1,
            maxLevel = 42,
        };
    }

    public static StorageDefinition Storage(int zoneID)
    {
        double c = Cost(zoneID), e = Income(zoneID);
        return new StorageDefinition
        {
            unlock_cost_base = 60 * c,
            unlock_cost_growth_rate = 3,
            levelup_cost_base = 100 * c,
            levelup_cost_growth_rate = 1.15,
            loadsize_base = 600 * e,
            loadsize_factor = 1,
            resourceGeneration_base = 5 * e,
            resourceGeneration_factor = 1,
            maxLevel = 82,
        };
    }

    public static WorkerDefinition Worker(int zoneID)
    {
        double c = Cost(zoneID), e = Income(zoneID);
        return new WorkerDefinition
        {
            addworker_cost_base = 40 * c,
            addworker_cost_growth_rate = 1.19,
            levelup_cost_base = 200 * c,
            levelup_cost_growth_rate = 3.0,
            idle_production_base = 1 * e,
            idle_production_factor = 1,
            level_production_base = 2 * e,
            level_production_factor = 1,
            loadsize_base = 2 * e,
            loadsize_factor = 1,
            movementSpeed_factor = 1,
            collectSpeed_factor = 1,
            emptySpeed_factor = 1,
            maxLevel = 32,
            maxAmount = 50,
        };
    }

    private static double Cost(int zoneID) => CostScale[Math.Clamp(zoneID, 1, CostScale.Length) - 1];
    private static double Income(int zoneID) => IncomeScale[Math.Clamp(zoneID, 1, IncomeScale.Length) - 1];

    /// <summary>Registers every zone's records under the paths the data manager loads.</summary>
    public static void Register()
    {
        for (int zone = 1; zone <= DataManager.ZoneCount; zone++)
        {
            AssetStore.Register(DataManager.GeneratorPath(zone), Generator(zone));
            AssetStore.Register(DataManager.StoragePath(zone), Storage(zone));
            AssetStore.Register(DataManager.WorkerPath(zone), Worker(zone));
        }
    }
}
