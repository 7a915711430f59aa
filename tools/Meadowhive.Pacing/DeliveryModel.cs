using Meadowhive.Game;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;

namespace Meadowhive.Pacing;

/// <summary>
/// The nectar bees bring home while their zone's scene is open, as a rate. The scene itself is
/// not run (hours of bee flight at 60 frames a second would take minutes); the rate follows the
/// bees' rules: a bee flies out, collects up to three drops (one second each) or until its load is
/// full, flies home and empties for a second; a flower regrows its drop 1.5 s after it is taken.
/// The flight time and a flower's drop cycle are measured from the real scene (see --calibrate).
/// </summary>
public static class DeliveryModel
{
    /// <summary>Seconds of flying per round, out and home, at the first bee level (measured, see --calibrate).</summary>
    public static double FlightSeconds = 9.0;

    /// <summary>
    /// Seconds from one drop of a flower to the next when bees are plenty: 1.5 s of regrowth, a
    /// bee noticing and flying over, a second of collecting (measured, see --calibrate).
    /// </summary>
    public static double FlowerCycleSeconds = 7.5;

    public const int MaxDropsPerRound = 3;

    public static double Rate(Zone zone)
    {
        if (!zone.IsUnlocked || zone.WorkerAmount == 0) return 0;
        var drops = zone.Generators.Where(g => g.IsUnlocked).Select(g => g.GeneratorData.LevelProduction.Amount).ToList();
        return Rate(drops, zone.WorkerAmount, zone.Workers[0].WorkerData);
    }

    /// <summary>The rate for given drop sizes (one per unlocked flower), a number of bees and their level's figures.</summary>
    public static double Rate(IReadOnlyList<double> drops, int bees, WorkerData bee)
    {
        if (drops.Count == 0 || bees == 0) return 0;
        double drop = drops.Average();
        double load = bee.MaxLoadSize.Amount;
        int perRound = (int)Math.Min(MaxDropsPerRound, Math.Max(1, Math.Ceiling(load / Math.Max(drop, 1e-9))));
        double carried = Math.Min(load, perRound * drop);
        double flight = FlightSeconds * 1.05 / bee.MovementSpeed;
        double round = flight + perRound * bee.CollectSpeed + bee.EmptySpeed;
        double byBees = bees * carried / round;
        double byFlowers = drops.Sum() / FlowerCycleSeconds;
        return Math.Min(byBees, byFlowers);
    }
}
