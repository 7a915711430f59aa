using System.Runtime.CompilerServices;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;

namespace Meadowhive.Game.WorldMap;

/// <summary>
/// What the live map knew of each barracks when it closed and the saved game does not keep: how
/// far its production had come and how long each of its warriors had fought. The catch-up starts
/// from it and leaves the phase it ends in, which the next map takes over. Lost with the game.
/// </summary>
public sealed class SiegeMemory
{
    public sealed record Phase(float Timer, IReadOnlyList<float> Lived);

    private readonly Dictionary<(int zone, int barracks), Phase> _phases = new();

    public Phase? Get(int zone, int barracks) => _phases.TryGetValue((zone, barracks), out var p) ? p : null;
    public void Set(int zone, int barracks, Phase phase) => _phases[(zone, barracks)] = phase;
    public void Forget(int zone, int barracks) => _phases.Remove((zone, barracks));
}

/// <summary>
/// The siege's clock while the map is not shown. The time since the map last closed (or since the
/// game started) counts in full: the warriors fight on while the player builds in a zone. Time away
/// with the game closed counts as the earnings while away count it: a tenth, at most an hour of it,
/// nothing for five minutes or less, and a clock set back counts as time away. Kept per game scene.
/// </summary>
public sealed class SiegeClock
{
    private static readonly ConditionalWeakTable<Scene, SiegeClock> Clocks = new();

    /// <summary>The lines of attack of the map the game shows, set by its content at start.</summary>
    public static IReadOnlyList<SiegeLane> Lanes { get; set; } = Array.Empty<SiegeLane>();

    private double _closedAt;
    private bool _offlineCounted;

    public SiegeMemory Memory { get; } = new();

    /// <summary>What the last catch-up dealt, shown on the map when it opens.</summary>
    public SiegeReport? Pending { get; set; }

    public static SiegeClock Of(Scene scene) => Clocks.GetValue(scene, static _ => new SiegeClock());

    /// <summary>The seconds of siege the time away with the game closed is worth.</summary>
    public static double OfflineSeconds(double secondsAway)
    {
        if (!(secondsAway > IdleIncomeManager.MinimumSecondsAway)) return 0;
        return Math.Min(secondsAway, IdleIncomeManager.MaximumSecondsPaid) / IdleIncomeManager.OfflineShare;
    }

    /// <summary>The map closed: the siege goes on without it from now.</summary>
    public void MapClosed(Scene scene) => _closedAt = scene.Time.UnscaledTime;

    /// <summary>
    /// Brings every siege up to now: the time since the map closed, and once per game the time
    /// away before it started. Returns what it dealt; the caller decides how to show it.
    /// </summary>
    public SiegeReport CatchUp(Scene scene, IReadOnlyList<Zone> zones)
    {
        double now = scene.Time.UnscaledTime;
        double seconds = Math.Max(0, now - _closedAt);
        _closedAt = now;
        if (!_offlineCounted)
        {
            _offlineCounted = true;
            var idle = scene.FindObjectOfType<IdleIncomeManager>();
            if (idle != null) seconds += OfflineSeconds(idle.LastSecondsAway);
        }
        var report = SiegeCatchUp.Run(Lanes, seconds, zones, Memory);
        // What is still to be shown gathers every span since, so its seconds are the whole time away.
        if (Pending != null) Pending.Add(report);
        else if (!report.IsEmpty) Pending = report;
        if (!report.IsEmpty)
        {
            Log.Info("Siege caught up " + seconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s: "
                + report.Damage.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " damage, " + report.FallenWalls.Count + " walls fell");
        }
        return report;
    }
}
