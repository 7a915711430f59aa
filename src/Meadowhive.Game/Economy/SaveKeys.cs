/*
 * Builds store keys from a kind prefix, ids joined by underscores and the caller's suffix. The
 * suffix is appended as is and must bring its own separator: Storage(1, 2, "_X") gives
 * "Storage_1_2_X". Changing a prefix makes values saved under the old key unreachable.
 */
using System.Globalization;

namespace Meadowhive.Game.Economy;

/// <summary>Every saved-game key of the economy. Identifiers are plain decimal digits.</summary>
public static class SaveKeys
{
    public const string Version = "BeeVersion";
    public const string VersionValue = "0.13";
    public const string CurrencyNectar = "Currency_Nectar";

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static string Zone(int z, string suffix) => "ZoneDefinition_" + N(z) + suffix;
    public static string Generator(int z, int g, string suffix) => "Generator_" + N(z) + "_" + N(g) + suffix;
    public static string Storage(int z, int s, string suffix) => "Storage_" + N(z) + "_" + N(s) + suffix;
    public static string Worker(int z, int w, string suffix) => "Worker_" + N(z) + "_" + N(w) + suffix;
}
