using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Economy.Balancing;

namespace Meadowhive.Content.Balancing;

// The curve, as the pacing tool (tools/Meadowhive.Pacing) plays it with a greedy player.
//
// The start: the tutorial walks the first purchases, all paid from the starting 100 and the
// rewards of its own missions (100 for the hive, then 200 each): a honeycomb (60), two flowers
// (60, 84), three bees (40, 48, 57) and one flower to level 5 (21 + 44 + 93 + 194 + 408). That is
// about 1,110 against 1,000 in hand before the level-5 reward, so the last level waits some ten
// seconds of income and the tutorial never stalls. The first purchase comes at once.
//
// Zone 1, the first half hour: unlocks grow faster than what they pay (flowers by 1.40 a place,
// bees by 1.19), so waits grow from about 10 s in the first minutes to half a minute or more by
// minute 30 (income about 300 /s). Flower levels are cheap at first (tutorial) and then double
// (2.1 a level) while each pays one more nectar a beat, so they come in rows, a few levels for
// every flower. The bees' upgrade lifts all bees at once and triples in price each time.
// All 25 flowers cost about 675 k, all 50 bees about 1.3 M; the last of both (about 200 k each)
// are bought with the later zones' income, so zone 1 is fully built after about 3 h.
//
// Honeycombs: they fill only from what the bees bring home, and a tap pays what they hold. A
// level adds 600 of room (level 0 holds about a minute of the early income) and costs only 1.15
// times the one before, so keeping the largest honeycomb at one to two minutes of its zone's
// income stays cheap at every stage; tapping one is always worth about a minute of the zone.
// Six places (60 to 14.6 k), four of them needed by the missions.
//
// The later zones are bigger numbers, not the same climb again: zone 2 costs 300 times zone 1
// and pays 20 times, zone 3 40,000 and 600 times, zone 4 5 million and 18,000 times. Each zone
// pays less per nectar than the one before at the start, so a new zone becomes worth buying into
// just as the last one's best purchases run out; its first purchases then cost a minute or two of
// income, which keeps the waits long instead of a burst of cheap buys after every conquest. With
// the conquest (ConquestBalancing and the barracks tables) the greedy player conquers zone 2 at
// about 30 min, zone 3 at about 2 h 10 min and zone 4 at about 7 h 50 min of play, in 45-minute
// sessions with hour-long breaks paid by the earnings while away. The one target it misses:
// by minute 30 the waits are about 35 s, not one to three minutes; with 25 flowers each on its
// own level ladder the greedy player finds something small to buy more often than that.
//
// The mission rewards are the same in every zone (100 to 25,000), so they matter in zone 1's
// first hour (20 to 30 s of income each) and little after that.
/// <summary>The flower, honeycomb and bee balancing records of the four zones.</summary>
public static class ZoneBalancing
{
    // Zone k's prices and incomes are zone 1's times these (index zone id - 1).
    internal static readonly double[] CostScale = { 1, 300, 40000, 5000000 };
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
