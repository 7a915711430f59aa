using System.Globalization;
using System.Text;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework;
using Meadowhive.Game.PopUps;

namespace Meadowhive.Game.PopUps;

/// <summary>
/// Below the offered amount on the earnings-while-away pop-up: how long the player was away and
/// what each held zone earned of it. Shares follow the zones' incomes and are whole nectar that
/// add up to the amount paid exactly.
/// </summary>
public sealed class AwayRecap : Component
{
    public const string AwayText = "comfort.recap.away";
    public const string ZoneText = "comfort.recap.zone";
    public const string CapText = "comfort.recap.cap";

    public Label? text;

    private IdleIncomePopUpComponent? _popUp;
    private readonly List<(Zone zone, double share)> _shares = new();
    private double _secondsAway;
    private WorldMap.SiegeReport? _siege;
    private IReadOnlyList<Zone>? _zones;

    /// <summary>What the warriors did while the game was closed, as the recap tells it.</summary>
    public WorldMap.SiegeReport? Siege => _siege;

    public IReadOnlyList<(Zone zone, double share)> Shares => _shares;

    protected override void Start()
    {
        _popUp = GetComponent<IdleIncomePopUpComponent>();
        var idle = Scene.FindObjectOfType<IdleIncomeManager>();
        var zones = Scene.FindObjectOfType<ZoneManager>();
        _secondsAway = idle?.LastSecondsAway ?? 0;
        _shares.Clear();
        if (_popUp?.OfferedAmount is { } amount && zones != null)
            _shares.AddRange(Split(amount.Amount, zones.Zones.Where(z => z.IsUnlocked).Select(z => (z, z.GetTotalTickIncome().Amount)).ToList()));
        // The sieges went on too: what the warriors did in the time away is worked out now, so the recap can name it.
        if (zones != null) _siege = WorldMap.SiegeClock.Of(Scene).CatchUp(Scene, zones.Zones);
        _zones = zones?.Zones;
        // Composed again when the player picks another language.
        text?.Localize(Compose);
    }

    /// <summary>
    /// Whole shares of an amount in proportion to the weights (largest remainders get the spare
    /// nectar), adding up to the amount. Without any weight the first zone has it all.
    /// </summary>
    public static List<(T item, double share)> Split<T>(double amount, IReadOnlyList<(T item, double weight)> parts)
    {
        var result = new List<(T, double)>();
        if (parts.Count == 0) return result;
        double total = Math.Round(amount);
        double weights = parts.Sum(p => Math.Max(0, p.weight));
        if (!(weights > 0))
        {
            result.Add((parts[0].item, total));
            for (int i = 1; i < parts.Count; i++) result.Add((parts[i].item, 0));
            return result;
        }
        var exact = parts.Select(p => total * Math.Max(0, p.weight) / weights).ToArray();
        var whole = exact.Select(Math.Floor).ToArray();
        double spare = total - whole.Sum();
        foreach (int i in Enumerable.Range(0, parts.Count).OrderByDescending(i => exact[i] - whole[i]).ThenBy(i => i))
        {
            if (spare < 1) break;
            whole[i] += 1;
            spare -= 1;
        }
        for (int i = 0; i < parts.Count; i++) result.Add((parts[i].item, whole[i]));
        return result;
    }

    private string Compose()
    {
        var sb = new StringBuilder();
        sb.Append(LocalizationManager.Text(Scene, AwayText).Replace("{time}", Duration(Scene, _secondsAway), StringComparison.Ordinal));
        foreach (var (zone, share) in _shares)
        {
            sb.Append('\n');
            sb.Append(LocalizationManager.Text(Scene, ZoneText)
                .Replace("{zone}", ZoneNames.ZoneName(Scene, zone), StringComparison.Ordinal)
                .Replace("{amount}", "<sprite=0>" + Utils.NiceNumber(share), StringComparison.Ordinal));
        }
        if (_secondsAway > IdleIncomeManager.MaximumSecondsPaid) sb.Append('\n').Append(LocalizationManager.Text(Scene, CapText));
        if (_siege is { IsEmpty: false } siege && _zones != null) sb.Append('\n').Append(WorldMap.SiegeTexts.Report(Scene, siege, _zones));
        return sb.ToString();
    }

    /// <summary>"8 h 12 min" or "4 min" in the player's language (whole minutes, at least one).</summary>
    public static string Duration(Scene scene, double seconds)
    {
        long minutes = Math.Max(1, (long)Math.Floor(seconds / 60));
        long h = minutes / 60, m = minutes % 60;
        string pattern = LocalizationManager.Text(scene, h > 0 ? "comfort.time.hm" : "comfort.time.m");
        return pattern.Replace("{h}", h.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{m}", m.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
