/*
 * Turns table text from the asset store into lists of warrior and barracks rows. The Load methods
 * build a path and fetch the text, and the Parse methods convert it, so parsing also works on text
 * from elsewhere. Both parsers share Rows, which skips the header and numbers the lines for
 * warnings. DataManager keeps the lists and looks rows up by position.
 */
using System.Globalization;
using System.Text;
using Meadowhive.Engine;

namespace Meadowhive.Game.Economy.Balancing;

/// <summary>
/// Reads a map level's comma-separated warrior and barracks tables: a header line, then one row
/// per line, no quoting. A row that does not parse is logged and left out.
/// </summary>
public sealed class Reader
{
    private readonly AssetStore _assets;

    public Reader(AssetStore assets) { _assets = assets; }

    public static string WarriorPath(int mapLevel) => "Project/Data/" + mapLevel.ToString(CultureInfo.InvariantCulture) + "_WarriorData";
    public static string BarracksPath(int mapLevel) => "Project/Data/" + mapLevel.ToString(CultureInfo.InvariantCulture) + "_BarracksData";

    public List<WarriorData> LoadWarriorData(int mapLevel)
    {
        var path = WarriorPath(mapLevel);
        // A missing table is read as empty text and gives an empty list, without a warning.
        return ParseWarriorData(_assets.Load<string>(path) ?? "", path);
    }

    public List<BarracksData> LoadBarracksData(int mapLevel)
    {
        var path = BarracksPath(mapLevel);
        return ParseBarracksData(_assets.Load<string>(path) ?? "", path);
    }

    /// <summary>Columns: Level, life span in hundredths of a second, damage, cost.</summary>
    public static List<WarriorData> ParseWarriorData(string text, string source = "warrior table")
    {
        var rows = new List<WarriorData>();
        foreach (var (fields, line) in Rows(text))
        {
            // The length check must come first, as it guards the indexing after it. Extra columns
            // are ignored. The row "1,250,3.5,40" gives level 1, a life span of 2.5 seconds,
            // damage 3.5 and a cost of 40 nectar.
            if (fields.Length >= 4
                && TryShort(fields[0], out var level) && TryShort(fields[1], out var life)
                && TryDouble(fields[2], out var damage) && TryDouble(fields[3], out var cost))
                rows.Add(new WarriorData(level, life / 100f, damage, CurrencyAmount.Nectar(cost)));
            else Malformed(source, line);
        }
        // A row left out moves the later ones down an index, so a row's position can differ from
        // its Level column.
        return rows;
    }

    /// <summary>Columns: Level, cost, production time in hundredths of a second.</summary>
    public static List<BarracksData> ParseBarracksData(string text, string source = "barracks table")
    {
        var rows = new List<BarracksData>();
        foreach (var (fields, line) in Rows(text))
        {
            // Time is the third column here, after the cost: "2,100,150" gives level 2, cost 100
            // and 1.5 seconds.
            if (fields.Length >= 3
                && TryShort(fields[0], out var level) && TryDouble(fields[1], out var cost)
                && TryShort(fields[2], out var speed))
                rows.Add(new BarracksData(level, CurrencyAmount.Nectar(cost), speed / 100f));
            else Malformed(source, line);
        }
        return rows;
    }

    private static IEnumerable<(string[] fields, int line)> Rows(string text)
    {
        using var reader = new StringReader(Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text)));
        // The first line is dropped unread, so a table without a header loses its first row.
        reader.ReadLine();
        int number = 1;
        for (var row = reader.ReadLine(); row != null; row = reader.ReadLine())
        {
            number++;
            if (row.Trim().Length == 0) continue;
            yield return (row.Split(','), number);
        }
    }

    /// <summary>
    /// Whole numbers up to 32767 only, which caps a time at 327.67 seconds; "2.5" fails and costs
    /// the whole row.
    /// </summary>
    private static bool TryShort(string s, out short value) =>
        short.TryParse(s.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// The decimal mark is a point whatever the machine's culture; exponents such as "1e3" are
    /// refused.
    /// </summary>
    private static bool TryDouble(string s, out double value) =>
        double.TryParse(s.Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value);

    private static void Malformed(string source, int line) =>
        Log.Warning("Malformed table row, left out: " + source + " line " + line.ToString(CultureInfo.InvariantCulture));
}
