/*
 * Builds an action that writes zone 1's keys straight into a MemoryPreferences, so a test can
 * start from chosen flowers, honeycombs and bees without playing up to them.
 */
using System.Globalization;
using Meadowhive.Engine;
using Meadowhive.Game.Economy.Balancing;

namespace Meadowhive.Game.Tests.ZoneScene;

/// <summary>Saved games of zone 1 written as the game writes them, to open the zone in a known state.</summary>
internal static class ZoneSaves
{
    /// <summary>
    /// The invariant culture keeps the decimal point a point: 12.5 is written "12.5" even where the
    /// current culture would give "12,5".
    /// </summary>
    private static string N(double n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>What a level-0 honeycomb of zone 1 holds.</summary>
    public static double Room => DataManager.R(Content.Balancing.ZoneBalancing.Storage(1).loadsize_base * Content.Balancing.ZoneBalancing.Storage(1).loadsize_factor);

    public static Action<MemoryPreferences> Zone1(int[]? flowers = null, (int place, double load)[]? honeycombs = null, int bees = 0) => p =>
    {
        p.SetInt("ZoneDefinition_1_IsUnlocked", 1);
        foreach (var f in flowers ?? Array.Empty<int>())
        {
            p.SetInt("Generator_1_" + N(f) + "_IsUnlocked", 1);
            p.SetInt("Generator_1_" + N(f) + "_Level", 0);
        }
        foreach (var (place, load) in honeycombs ?? Array.Empty<(int, double)>())
        {
            p.SetInt("Storage_1_" + N(place) + "_IsUnlocked", 1);
            p.SetInt("Storage_1_" + N(place) + "_Level", 0);
            p.SetString("Storage_1_" + N(place) + "_CurrentLoadSize", N(load));
        }
        // The count is the length of the list, so a flower named twice would count twice; a null
        // list counts as 0.
        p.SetInt("ZoneDefinition_1_GeneratorAmount", flowers?.Length ?? 0);
        p.SetInt("ZoneDefinition_1_WorkerAmount", bees);
    };
}
