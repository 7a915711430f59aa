using Meadowhive.Game.Economy.Balancing;

namespace Meadowhive.Game.Economy;

/// <summary>How many warriors one barracks of a zone can have on the map at once, from its tables.</summary>
public static class WarriorLimits
{
    /// <summary>
    /// A barracks sends one warrior per production cycle while the map is open, and each lives its
    /// life span at the wall after its march. Counting the march as long as the longest life, no more
    /// than twice the longest life over the shortest cycle (and one in the making) can be out at once.
    /// </summary>
    public static int MostAlive(int zoneID)
    {
        int warriors = DataManager.GetWarriorDataCount(zoneID), barracks = DataManager.GetBarracksDataCount(zoneID);
        if (warriors == 0 || barracks == 0) return 0;
        double longestLife = 0, shortestCycle = double.MaxValue;
        for (int i = 0; i < warriors; i++) longestLife = Math.Max(longestLife, DataManager.GetWarriorData(i, zoneID).LifeSpan);
        for (int i = 0; i < barracks; i++) shortestCycle = Math.Min(shortestCycle, DataManager.GetBarracksData(i, zoneID).ProductionSpeed);
        // A table with no cycle time would make warriors every frame; a generous fixed room then.
        if (!(shortestCycle > 0)) return 1000;
        return (int)Math.Min(1000, Math.Ceiling(2 * longestLife / shortestCycle) + 1);
    }
}
