using System.Globalization;
using System.Text;
using Meadowhive.Content.Balancing;

namespace Meadowhive.Pacing;

/// <summary>
/// Writes the barracks and warrior tables of the four map levels (31 rows each) from the figures
/// of the conquest balancing, so a change to the conquest's curve is made there and played by the tool.
/// Tile 4's barracks have no zone left to attack; their rows only keep the tables whole.
/// </summary>
public static class TableWriter
{
    public const int Rows = 31;

    // The purchase price of a tile's barracks and its warriors' damage per strike at level 1; the
    // curve itself is the rule in ConquestBalancing: each level multiplies the damage a second by
    // LevelGrowth and costs UpgradeShare of the purchase times LevelGrowth for each level before it.
    private readonly record struct Tile(double Price, double Damage);

    private static readonly Tile[] Tiles =
    {
        new(ConquestBalancing.BarracksPrice(1), ConquestBalancing.WarriorDamage(1)),
        new(ConquestBalancing.BarracksPrice(2), ConquestBalancing.WarriorDamage(2)),
        new(ConquestBalancing.BarracksPrice(3), ConquestBalancing.WarriorDamage(3)),
        new(ConquestBalancing.BarracksPrice(4), ConquestBalancing.WarriorDamage(4)),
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
                // Row 0's cost is the purchase; row k's the k-th upgrade.
                double cost = row == 0 ? t.Price : t.Price * ConquestBalancing.UpgradeShare * Math.Pow(ConquestBalancing.LevelGrowth, row - 1);
                barracks.Append(Inv(row)).Append(',').Append(Num(cost)).Append(',').Append(Inv(ConquestBalancing.ProductionHundredths)).Append('\n');
                warriors.Append(Inv(row + 1)).Append(',').Append(Inv(ConquestBalancing.LifeSpanHundredths)).Append(',')
                    .Append(Num(t.Damage * Math.Pow(ConquestBalancing.LevelGrowth, row)))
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
