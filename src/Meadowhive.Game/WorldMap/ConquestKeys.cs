/*
 * Joins a prefix, ids and a suffix into each key, formatting numbers culture-independently so keys
 * match under any system language.
 */
using System.Globalization;

namespace Meadowhive.Game.WorldMap;

/// <summary>The saved-game keys of the walls, barracks and warriors on the world map.</summary>
public static class ConquestKeys
{
    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The suffix is appended without a separator, so it must bring its own: Wall(3, 1, "_X") gives
    /// "Wall_3_1_X".
    /// </summary>
    public static string Wall(int z, int a, string suffix) => "Wall_" + N(z) + "_" + N(a) + suffix;
    public static string Barracks(int z, int b, string suffix) => "Barracks_" + N(z) + "_" + N(b) + suffix;
    public static string WarriorCount(int z, int b) => "BarracksComponent_" + N(z) + "_" + N(b) + "_WarriorCount";
    public static string Warrior(int z, int b, int k, string suffix) => "Warrior_" + N(z) + "_" + N(b) + "_" + N(k) + suffix;
}
