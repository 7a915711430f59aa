namespace Meadowhive.Content.Balancing;

// The conquest's figures, tuned with the zones' records by the pacing tool (tools/Meadowhive.Pacing,
// which also writes the barracks and warrior tables from them: --write-tables). Each held tile has
// one barracks per wall of the next zone, each attacking its own wall. A bought barracks sends a
// warrior every 6 s, who strikes once a second for 8 s: 8 strikes a warrior, so a barracks deals
// 8/6 of its warriors' damage per strike each second.
//
// The rule for levels: every level multiplies the damage a second by LevelGrowth (1.6), and the
// k-th upgrade costs UpgradeShare (0.6) of the purchase times LevelGrowth^(k-1). So each upgrade
// adds exactly as much damage a second per nectar as the purchase itself gave (the first one adds
// 60 % for 60 % of the hut's price), and it never pays less per nectar than the level before it.
//
// The siege goes on while the player builds in a zone (and at a tenth while the game is closed),
// so a wall takes as long as its figures say without anyone watching it: zone 2's walls (1.2 k)
// fall about 4 minutes after two level-1 barracks go up at 30 k the pair; zone 3's (30 k) and
// zone 4's (4 M) take about 13 and 50 minutes with the upgrades a player buys in passing.
/// <summary>How many walls guard each zone's tile and how much health each wall has, and the barracks' curve.</summary>
public static class ConquestBalancing
{
    /// <summary>Each barracks level multiplies the damage a second by this.</summary>
    public const double LevelGrowth = 1.6;
    /// <summary>The first upgrade's price as a share of the purchase; each next one costs LevelGrowth times more.</summary>
    public const double UpgradeShare = 0.6;
    /// <summary>Seconds between warriors, in hundredths (the tables' unit).</summary>
    public const int ProductionHundredths = 600;
    /// <summary>A warrior's fight at the wall, in hundredths of a second.</summary>
    public const int LifeSpanHundredths = 800;

    /// <summary>Walls on the tile of the given zone (zone 1 is the player's from the start).</summary>
    public static int WallCount(int zoneID) => zoneID <= 1 ? 0 : 2;

    /// <summary>Full health of the wall at the given index (from 0) on the zone's tile.</summary>
    public static double WallMaxHealth(int zoneID, int wallIndex) => zoneID switch
    {
        2 => 1_200,
        3 => 30_000,
        4 => 4_000_000,
        _ => 0,
    };

    /// <summary>The purchase price of a barracks on the given tile.</summary>
    public static double BarracksPrice(int tile) => tile switch
    {
        1 => 15_000,
        2 => 800_000,
        3 => 15_000_000,
        _ => 6e10,
    };

    /// <summary>The damage of one strike of a level-1 warrior from the given tile.</summary>
    public static double WarriorDamage(int tile) => tile switch
    {
        1 => 2,
        2 => 20,
        3 => 200,
        _ => 2_000,
    };
}
