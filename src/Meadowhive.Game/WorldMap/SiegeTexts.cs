using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework.Localization;

namespace Meadowhive.Game.WorldMap;

/// <summary>The siege's texts, their keys in the world map's catalogues and how they are put together.</summary>
public static class SiegeTexts
{
    public const string EnterTitleZone = "worldmap.enter_title_zone";
    public const string Won = "worldmap.won";
    public const string AwayDamage = "worldmap.away_damage";
    public const string WallsFell = "worldmap.walls_fell";
    public const string Max = "worldmap.barracks_max";
    public const string Finished = "worldmap.barracks_finished";
    public const string EtaMinutes = "worldmap.eta_minutes";
    public const string EtaHours = "worldmap.eta_hours";
    public const string EtaDays = "worldmap.eta_days";

    /// <summary>"Sunflower Fields is yours!" in the player's language.</summary>
    public static string WonText(Scene scene, Zone zone) =>
        LocalizationManager.Text(scene, Won).Replace("{zone}", ZoneNames.ZoneName(scene, zone), StringComparison.Ordinal);

    /// <summary>"While you were away your warriors dealt 12.3 k damage", then a line per zone whose walls fell.</summary>
    public static string Report(Scene scene, SiegeReport report, IReadOnlyList<Zone> zones)
    {
        var text = LocalizationManager.Text(scene, AwayDamage).Replace("{amount}", NumberHelper.Short(report.Damage), StringComparison.Ordinal);
        foreach (var group in report.FallenWalls.GroupBy(w => w.zone))
        {
            var zone = zones.FirstOrDefault(z => z.ZoneID == group.Key);
            if (zone == null) continue;
            text += "\n" + LocalizationManager.Text(scene, WallsFell)
                .Replace("{zone}", ZoneNames.ZoneName(scene, zone), StringComparison.Ordinal)
                .Replace("{count}", group.Count().ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        foreach (var zone in report.WonZones) text += "\n" + WonText(scene, zone);
        return text;
    }

    /// <summary>"~4 min" or "~2.5 h": the time a wall has left at the rate it is struck, short enough for its pill.</summary>
    public static string EtaText(Scene scene, double seconds)
    {
        double minutes = Math.Max(1, Math.Ceiling(seconds / 60));
        if (minutes < 60)
            return LocalizationManager.Text(scene, EtaMinutes).Replace("{m}", minutes.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (seconds < 48 * 3600)
        {
            double hours = Math.Round(seconds / 3600, seconds < 36000 ? 1 : 0, MidpointRounding.AwayFromZero);
            return LocalizationManager.Text(scene, EtaHours).Replace("{h}", hours.ToString("0.#", System.Globalization.CultureInfo.CurrentCulture), StringComparison.Ordinal);
        }
        // Days past two, and a plain "999+" where a wall is out of reach for now.
        double days = Math.Ceiling(seconds / 86400);
        string d = days > 999 ? "999+" : days.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return LocalizationManager.Text(scene, EtaDays).Replace("{d}", d, StringComparison.Ordinal);
    }

    /// <summary>The same text written into the buffer, for a label that takes characters: its length, or -1 when it does not fit.</summary>
    public static int EtaText(Scene scene, double seconds, Span<char> into)
    {
        Span<char> figure = stackalloc char[32];
        int n;
        string template, hole;
        double minutes = Math.Max(1, Math.Ceiling(seconds / 60));
        if (minutes < 60)
        {
            template = LocalizationManager.Text(scene, EtaMinutes);
            hole = "{m}";
            if (!minutes.TryFormat(figure, out n, default, System.Globalization.CultureInfo.InvariantCulture)) return -1;
        }
        else if (seconds < 48 * 3600)
        {
            double hours = Math.Round(seconds / 3600, seconds < 36000 ? 1 : 0, MidpointRounding.AwayFromZero);
            template = LocalizationManager.Text(scene, EtaHours);
            hole = "{h}";
            if (!hours.TryFormat(figure, out n, "0.#", System.Globalization.CultureInfo.CurrentCulture)) return -1;
        }
        else
        {
            double days = Math.Ceiling(seconds / 86400);
            template = LocalizationManager.Text(scene, EtaDays);
            hole = "{d}";
            if (days > 999) { "999+".AsSpan().CopyTo(figure); n = 4; }
            else if (!days.TryFormat(figure, out n, default, System.Globalization.CultureInfo.InvariantCulture)) return -1;
        }
        return Fill(template, hole, figure[..n], into);
    }

    // Every hole in the template takes the value, as string.Replace would.
    private static int Fill(string template, string hole, ReadOnlySpan<char> value, Span<char> into)
    {
        var rest = template.AsSpan();
        int at = 0;
        while (true)
        {
            int i = rest.IndexOf(hole, StringComparison.Ordinal);
            var head = i < 0 ? rest : rest[..i];
            if (at + head.Length > into.Length) return -1;
            head.CopyTo(into[at..]);
            at += head.Length;
            if (i < 0) return at;
            if (at + value.Length > into.Length) return -1;
            value.CopyTo(into[at..]);
            at += value.Length;
            rest = rest[(i + hole.Length)..];
        }
    }
}
