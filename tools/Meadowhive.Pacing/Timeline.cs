namespace Meadowhive.Pacing;

public enum EventKind { Purchase, Mission, Siege, Wall, Conquest, Milestone, Session, Offline }

/// <summary>One line of the timeline: when (seconds of play), where, what, for how much.</summary>
public sealed record TimelineEvent(double PlaySeconds, EventKind Kind, int Zone, string What, double Price, double IncomePerSecond, double Wait);

/// <summary>What the run measured against the pacing targets.</summary>
public sealed class PacingReport
{
    public List<TimelineEvent> Events { get; } = new();
    public double? FirstPurchase;
    public readonly Dictionary<int, double> Conquered = new();
    public readonly Dictionary<int, double> FullyBuilt = new();
    /// <summary>Seconds of its zone's income that the open zone's largest honeycomb holds, sampled every minute.</summary>
    public readonly List<(double PlaySeconds, int Zone, double Seconds)> HoneycombSeconds = new();
    /// <summary>Seconds the open zone's bees take to fill all its honeycombs, sampled every minute: how long a round of taps can wait.</summary>
    public readonly List<(double PlaySeconds, int Zone, double Seconds)> FillSeconds = new();
    /// <summary>Each mission reward as seconds of the total income when it was paid.</summary>
    public readonly List<(double PlaySeconds, int Zone, int Mission, double Reward, double Seconds)> Rewards = new();
    /// <summary>Each barracks price as seconds of the total income when it was paid.</summary>
    public readonly List<(double PlaySeconds, string What, double Seconds)> BarracksPrices = new();
    /// <summary>How long each mission card of the first hour stayed up: from the one before it (in its zone) to its own finish.</summary>
    public readonly List<(double PlaySeconds, int Zone, int Mission, double Seconds)> CardSeconds = new();
    /// <summary>Which greedy player played.</summary>
    public string Player = "";
    public double PlaySeconds;
    public double WallSeconds;
    public double OfflinePaid;
    /// <summary>All nectar earned in the first hour of play (beats, bees, taps, rewards, time away), and what the taps on honeycombs gave of it.</summary>
    public double EarnedFirstHour;
    public double CollectedFirstHour;

    public IEnumerable<TimelineEvent> Purchases => Events.Where(e => e.Kind == EventKind.Purchase);

    /// <summary>Purchases made within this many seconds of the one before are one visit to the shop.</summary>
    public const double SameVisit = 2;

    /// <summary>
    /// Waits between visits to the shop (a run of purchases made one after the other is one
    /// visit: the player waited once) whose visit began in [from, to) seconds of play.
    /// </summary>
    public List<double> WaitsBetween(double from, double to) =>
        Purchases.Where(p => p.PlaySeconds >= from && p.PlaySeconds < to && p.Wait > SameVisit).Select(p => p.Wait).ToList();

    public static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var s = values.OrderBy(v => v).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
