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
    public static GeneratorDefinition Generator(int zoneID)
    {
        double k = Scale(zoneID);
        return new GeneratorDefinition
        {
            unlock_cost_base = 50 * k,
            unlock_cost_growth_rate = 1.25,
            levelup_cost_base = 20 * k,
            levelup_cost_growth_rate = 1.25,
            idle_production_base = 1 * k,
            idle_production_factor = 1,
            level_production_base = 5 * k,
            level_production_factor = 1,
            maxLevel = 27,
        };
    }

    public static StorageDefinition Storage(int zoneID)
    {
        double k = Scale(zoneID);
        return new StorageDefinition
        {
            unlock_cost_base = 50 * k,
            unlock_cost_growth_rate = 2.5,
            levelup_cost_base = 40 * k,
            levelup_cost_growth_rate = 1.4,
            loadsize_base = 50 * k,
            loadsize_factor = 1,
            resourceGeneration_base = 5 * k,
            resourceGeneration_factor = 1,
            maxLevel = 22,
        };
    }

    public static WorkerDefinition Worker(int zoneID)
    {
        double k = Scale(zoneID);
        return new WorkerDefinition
        {
            addworker_cost_base = 20 * k,
            addworker_cost_growth_rate = 1.12,
            levelup_cost_base = 100 * k,
            levelup_cost_growth_rate = 1.5,
            idle_production_base = 1 * k,
            idle_production_factor = 1,
            level_production_base = 5 * k,
            level_production_factor = 1,
            loadsize_base = 5 * k,
            loadsize_factor = 1,
            movementSpeed_factor = 1,
            collectSpeed_factor = 1,
            emptySpeed_factor = 1,
            maxLevel = 22,
            maxAmount = 50,
        };
    }

    /// <summary>Zone 1 is the unit; each later zone is ten times the one before.</summary>
    private static double Scale(int zoneID) => Math.Pow(10, zoneID - 1);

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
