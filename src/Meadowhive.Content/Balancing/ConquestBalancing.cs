namespace Meadowhive.Content.Balancing;

// The conquest's figures, tuned with the zones' records by the pacing tool (tools/Meadowhive.Pacing,
// which also writes the barracks and warrior tables: --write-tables). Each held tile has one
// barracks per wall of the next zone. A bought barracks sends a warrior every 6 s (a little faster
// each level), who strikes about once a second for 8 s; tile 1's warriors hit for 2, each later
// tile's ten times harder. Two level-1 barracks wear zone 2's walls (800 each) down in about four
// minutes on the map, a moment to watch rather than a grind; the barracks cost a minute or two of
// the income of the zones held then (30 k the pair at about 300 /s), and an upgrade pays for itself
// only when the siege still has some way to go. Zones 3 and 4 follow the same shape with walls of
// 20 k and 800 k against warriors ten and a hundred times stronger, so their sieges last about 10
// and 35 minutes.
/// <summary>How many walls guard each zone's tile and how much health each wall has.</summary>
public static class ConquestBalancing
{
    /// <summary>Walls on the tile of the given zone (zone 1 is the player's from the start).</summary>
    public static int WallCount(int zoneID) => zoneID <= 1 ? 0 : 2;

    /// <summary>Full health of the wall at the given index (from 0) on the zone's tile.</summary>
    public static double WallMaxHealth(int zoneID, int wallIndex) => zoneID switch
    {
        2 => 800,
        3 => 20_000,
        4 => 800_000,
        _ => 0,
    };
}
