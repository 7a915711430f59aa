using System.Globalization;
using System.Text;

namespace Meadowhive.Pacing;

/// <summary>
/// Writes the barracks and warrior tables of the four map levels (31 rows each) from a few
/// figures per tile, so a change to the conquest's curve is made here and played by the tool.
/// Tile 4's barracks have no zone left to attack; their rows only keep the tables whole.
/// </summary>
public static class TableWriter
{
    public const int Rows = 31;

    private readonly record struct Tile(double Price, double Growth, int FirstProduction, double Damage, double DamageGrowth);

    // The purchase price of a tile's barracks, each next row's price, the first production time (hundredths of a second),
    // and the warriors' damage per strike: each row builds a little faster and strikes a little harder.
    private static readonly Tile[] Tiles =
    {
        new(15_000, 1.45, 600, 2, 1.22),
        new(800_000, 1.45, 600, 20, 1.22),
        new(15_000_000, 1.45, 600, 200, 1.22),
        new(6e10, 1.45, 600, 2_000, 1.22),
    };

    public static void Write(string folder)
    {
        for (int zone = 1; zone <= Tiles.Length; zone++)
        {
            var t = Tiles[zone - 1];
            var barracks = new StringBuilder("Level,Cost,ProductionSpeed\n");
            var warriors = new StringBuilder("Level,LifeSpan,Damage,Cost\n");
            for (int row = 0; row < Rows; row++)
            {
                int production = Math.Max(150, (int)Math.Round(t.FirstProduction * Math.Pow(0.96, Math.Max(0, row - 1)), MidpointRounding.ToEven));
                barracks.Append(Inv(row)).Append(',').Append(Num(t.Price * Math.Pow(t.Growth, row))).Append(',').Append(Inv(production)).Append('\n');
                int life = (int)Math.Round(800 * Math.Pow(1.02, row), MidpointRounding.ToEven);
                warriors.Append(Inv(row + 1)).Append(',').Append(Inv(life)).Append(',').Append(Num(t.Damage * Math.Pow(t.DamageGrowth, row)))
                    .Append(',').Append(Num(t.Price / 50 * Math.Pow(1.3, row))).Append('\n');
            }
            File.WriteAllText(Path.Combine(folder, zone + "_BarracksData.csv"), barracks.ToString());
            File.WriteAllText(Path.Combine(folder, zone + "_WarriorData.csv"), warriors.ToString());
        }
    }

    private static string Inv(int v) => v.ToString(CultureInfo.InvariantCulture);

    // Whole numbers from 100 up, two decimals below.
    private static string Num(double v)
    {
        double r = v >= 100 ? Math.Round(v, MidpointRounding.ToEven) : Math.Round(v, 2, MidpointRounding.ToEven);
        return r.ToString("R", CultureInfo.InvariantCulture);
    }
}
