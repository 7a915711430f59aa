namespace Meadowhive.Content.Balancing;

// Wall health of the conquest, kept beside the zones' records so that the pacing of the whole
// game is tuned in one folder. The world-map template reads these figures; the values here are
// first guesses until the pacing tool has played them.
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
        4 => 700_000,
        _ => 0,
    };
}
