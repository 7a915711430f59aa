using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Economy.Balancing;

namespace Meadowhive.Content.Balancing;

// The curve, as the pacing tool (tools/Meadowhive.Pacing) plays it with its greedy income buyer:
// a player who buys what raises its income most per nectar, values a honeycomb's room only by
// the nectar the room lets it collect, and taps full honeycombs every 30 s.
//
// The start: the tutorial walks the first purchases, all paid from the starting 100 and the
// rewards of its own missions (100 for the hive, then 200 each): a honeycomb (60), two flowers
// (60, 83), three bees (40, 46, 54) and one flower to level 5 (22 + 48 + 106 + 234 + 515). That
// is about 1,270 against 1,000 in hand before the level-5 reward, so the last level waits some
// twenty seconds of income and the tutorial never stalls. The first purchase comes at once.
//
// Where the nectar comes from: a flower pays little every beat (half a nectar a level) and grows
// big drops (9 a level), and a bee carries two of them (18 a level); so about half of a zone's
// income is what its bees bring home, and every drop brought home fills a honeycomb too. Tapping
// full honeycombs therefore pays about a fifth of all earnings for a player who taps every 30 s,
// at every stage, not only in the first minutes.
//
// Honeycombs: a level adds 600 of room and costs only 1.12 times the one before (from 50), so
// room is always cheap next to what it lets the player collect: whenever the honeycombs fill in
// less than the player's 30 s between taps, another level pays for itself in under a minute.
// The income buyer so keeps them filling in 30 s to 2 min all through the game. (A level of room
// is never worth buying past that, so the biggest honeycomb holds only a few seconds of the
// whole zone's income after the first ten minutes; what a tap is worth is a round of them.)
// Six places (60 to 14.6 k), four of them needed by the missions.
//
// Zone 1, the first half hour: unlocks grow faster than what they pay (flowers by 1.39 a place,
// bees by 1.16), flower levels by 2.2, so waits grow from about 10 s in the first minutes,
// with nothing over 40 s before minute 20, to a minute or more by minute 30 (in zone 2, below).
// The bees' upgrade lifts all bees at once and triples in price each time. From about minute 20 the best purchase in
// zone 1 pays for itself only slowly, while the barracks for zone 2 cost a few minutes of income:
// the map is the next step then (bought at about 24 min, zone 2 falls at about 28 min). The
// last flowers and bees are bought with the later zones' income; zone 1 is fully built at
// about 2 h.
//
// The later zones are bigger numbers, not the same climb again: zone 2 costs 325 times zone 1
// and pays 20 times, zone 3 40,000 and 600 times, zone 4 5 million and 18,000 times. Each zone
// pays less per nectar than the one before at the start, so a new zone becomes worth buying into
// just as the last one's best purchases run out. Zone 2's first purchases each take a minute or
// more of saving, which is what makes the waits around minute 30 grow to 1-3 minutes (at 300
// times they stayed just under a minute). With the conquest (ConquestBalancing and the barracks
// tables) the greedy player conquers zone 3 at about 2 h 35 min and zone 4 at about 11 h 40 min
// of play, in 45-minute sessions with hour-long breaks paid by the earnings while away.
//
// The mission rewards are the same in every zone (100 to 25,000), so they matter in zone 1's
// first hour and little after that: missions 7 to 10 pay 20 to 26 s of income, but mission 6's
// 500 only about 12 s, as the bees bought before the fifth flower already earn 40 a second. No
// card of zone 1's first hour stays up longer than about 7 minutes.
/// <summary>The flower, honeycomb and bee balancing records of the four zones.</summary>
public static class ZoneBalancing
{
    // Zone k's prices and incomes are zone 1's times these (index zone id - 1).
    internal static readonly double[] CostScale = { 1, 325, 40000, 5000000 };
    internal static readonly double[] IncomeScale = { 1, 20, 600, 18000 };

    public static GeneratorDefinition Generator(int zoneID)
    {
        double c = Cost(zoneID), e = Income(zoneID);
        return new GeneratorDefinition
        {
            unlock_cost_base = 60 * c,
            unlock_cost_growth_rate = 1.39,
            levelup_cost_base = 10 * c,
            levelup_cost_growth_rate = 2.2,
            idle_production_base = 0.51 * e,
            idle_production_factor = 1,
            level_production_base = 9 * e,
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
            levelup_cost_base = 50 * c,
            levelup_cost_growth_rate = 1.12,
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
            addworker_cost_growth_rate = 1.16,
            levelup_cost_base = 200 * c,
            levelup_cost_growth_rate = 3.0,
            idle_production_base = 0.51 * e,
            idle_production_factor = 1,
            level_production_base = 2 * e,
            level_production_factor = 1,
            loadsize_base = 18 * e,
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
