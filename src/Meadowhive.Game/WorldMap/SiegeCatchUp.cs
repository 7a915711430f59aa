using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.WorldMap;

/// <summary>
/// One line of attack on the map: barracks BarracksID of tile TileZone marches from From to the
/// front of wall WallID of zone WallZone (To, the middle of its attack points).
/// </summary>
public sealed record SiegeLane(int TileZone, int BarracksID, int WallZone, int WallID, double WallMaxHealth, Vector2 From, Vector2 To);

/// <summary>What a catch-up did: the damage dealt, the walls that fell (zone, wall) and the zones won by it.</summary>
public sealed class SiegeReport
{
    public double Damage;
    public double Seconds;
    public readonly List<(int zone, int wall)> FallenWalls = new();
    public readonly List<Zone> WonZones = new();

    public bool IsEmpty => Damage <= 0 && FallenWalls.Count == 0;

    public void Add(SiegeReport other)
    {
        Damage += other.Damage;
        Seconds += other.Seconds;
        FallenWalls.AddRange(other.FallenWalls);
        WonZones.AddRange(other.WonZones);
    }
}

/// <summary>
/// The siege while the map is not shown: the strikes the warriors of every bought barracks would
/// have dealt over a span of time, worked out from the saved game with the tables' real damage,
/// life span, strike rate and production time, and the march of the map's layout. Strikes come at
/// the mean interval (the live map varies each by a fifth either way). The result is written back
/// to the saved game: wall health, fallen walls, finished barracks, won zones (unlocked as a win on
/// the map unlocks them) and the warriors still out at the end, in the phase they would be in.
/// </summary>
public static class SiegeCatchUp
{
    public const double MinimumSeconds = 0.1;

    /// <summary>A warrior's march as the live map walks it: 0.01 units a frame at 60 frames a second, to within a unit.</summary>
    public static double WalkSeconds(Vector2 from, Vector2 to)
    {
        double beyond = Vector2.Distance(from, to) - WarriorComponent.ArrivalDistance;
        return beyond <= 0 ? 0 : Math.Ceiling(beyond / WarriorComponent.StepPerFrame) / 60.0;
    }

    /// <summary>A warrior in the catch-up: when it reaches the wall (from the start), its life already spent there and the time since its last strike.</summary>
    private sealed class Fighter
    {
        public int Row;
        public double Arrival;
        public double Lived;
        public double SinceStrike;
        public Vector2 Position;
    }

    /// <summary>Runs the siege for the given seconds over the lanes and writes the outcome to the saved game.</summary>
    public static SiegeReport Run(IReadOnlyList<SiegeLane> lanes, double seconds, IReadOnlyList<Zone> zones, SiegeMemory memory)
    {
        var report = new SiegeReport { Seconds = seconds };
        // Less than a few frames is no siege to speak of, and leaves the warriors where they stand.
        if (!(seconds >= MinimumSeconds) || lanes.Count == 0) return report;
        Zone? ZoneOf(int id) => zones.FirstOrDefault(z => z.ZoneID == id);
        var wonBefore = zones.Where(z => z.IsUnlocked).Select(z => z.ZoneID).ToHashSet();

        foreach (var lane in lanes)
        {
            var tile = ZoneOf(lane.TileZone);
            var target = ZoneOf(lane.WallZone);
            if (tile is not { IsUnlocked: true } || target == null || target.IsUnlocked) continue;
            RunLane(lane, seconds, memory, report);
        }

        // A zone whose last wall fell is won, as a fall on the map wins it.
        foreach (var zoneId in lanes.Select(l => l.WallZone).Distinct())
        {
            var zone = ZoneOf(zoneId);
            if (zone == null || wonBefore.Contains(zoneId) || zone.IsUnlocked) continue;
            var walls = lanes.Where(l => l.WallZone == zoneId).Select(l => l.WallID).Distinct().ToList();
            if (walls.Count == 0 || !walls.All(w => WallDestroyed(zoneId, w))) continue;
            zone.Unlock();
            report.WonZones.Add(zone);
        }
        return report;
    }

    private static bool WallDestroyed(int zone, int wall) =>
        SavedGame.TryInt(SaveKeys.WallIsDestroyed(zone, wall), out var d) && d != 0;

    private static void RunLane(SiegeLane lane, double seconds, SiegeMemory memory, SiegeReport report)
    {
        int z = lane.TileZone, b = lane.BarracksID;
        int barracksRows = DataManager.GetBarracksDataCount(z), warriorRows = DataManager.GetWarriorDataCount(z);
        if (barracksRows == 0 || warriorRows == 0) return;
        if (!SavedGame.Has(SaveKeys.BarracksIsUnlocked(z, b))) return;
        if (SavedGame.TryInt(SaveKeys.BarracksIsFinished(z, b), out var finished) && finished != 0) return;
        if (WallDestroyed(lane.WallZone, lane.WallID)) return;

        double health = lane.WallMaxHealth;
        var healthKey = SaveKeys.WallCurrentHealth(lane.WallZone, lane.WallID);
        if (SavedGame.Has(SaveKeys.WallLaunchedBefore(lane.WallZone, lane.WallID)) && SavedGame.TryNumber(healthKey, out var stored) && SavedGame.Has(healthKey))
            health = Math.Max(0, stored);

        var barracks = DataManager.GetBarracksData(Barracks.ReadRow(SaveKeys.BarracksLevel(z, b), barracksRows), z);
        int warriorRow = Barracks.ReadRow(SaveKeys.BarracksWarriorLevel(z, b), warriorRows);
        double walk = WalkSeconds(lane.From, lane.To);
        var remembered = memory.Get(z, b);

        // The warriors out when the map closed, then those the barracks builds.
        var fighters = new List<Fighter>();
        if (SavedGame.TryInt(SaveKeys.WarriorCount(z, b), out var count) && count > 0)
        {
            for (int k = 0; k < count; k++)
            {
                if (!SavedGame.Has(SaveKeys.WarriorLaunchedBefore(z, b, k))) continue;
                var f = new Fighter { Row = Barracks.ReadRow(SaveKeys.WarriorLevel(z, b, k), warriorRows) };
                // One stored off the map starts again from its hut, as the map itself would place it.
                bool placed = SavedRange.Point(SaveKeys.WarriorPosX(z, b, k), SaveKeys.WarriorPosY(z, b, k), lane.From, WarriorComponent.SavedReach, out var p);
                var (x, y) = (p.X, p.Y);
                bool attacking = placed && SavedGame.GetText(SaveKeys.WarriorStatus(z, b, k)) == nameof(WarriorStatus.Attacking);
                if (attacking)
                {
                    var timerKey = SaveKeys.WarriorAttackTimer(z, b, k);
                    double a = SavedGame.KindOf(timerKey) == PrefKind.Float ? SavedGame.Store.GetFloat(timerKey) : 0;
                    f.SinceStrike = double.IsFinite(a) ? Math.Max(0, a) : 0;
                    f.Lived = remembered?.Lived.ElementAtOrDefault(k) ?? 0;
                    f.Arrival = 0;
                }
                else f.Arrival = WalkSeconds(new Vector2(x, y), lane.To);
                f.Position = new Vector2(x, y);
                fighters.Add(f);
            }
        }
        double cycle = Math.Max(0.05, barracks.ProductionSpeed);
        // Without a remembered phase (a restart), production is half-way through its cycle.
        double timer = remembered?.Timer ?? cycle * 0.5;
        double firstBuild = Math.Max(0, cycle - timer);
        for (double t = firstBuild; t <= seconds; t += cycle)
            fighters.Add(new Fighter { Row = warriorRow, Arrival = t + walk, Position = lane.From, SinceStrike = 0, Lived = 0 });

        // Every strike in time order.
        var strikes = new List<(double at, double damage)>();
        foreach (var f in fighters)
        {
            var data = DataManager.GetWarriorData(f.Row, z);
            double interval = Math.Max(0.05, data.AttackSpeed);
            double at = f.Arrival + Math.Max(0, interval - f.SinceStrike);
            // A strike due as the life ends still lands (a hair of slack for rounding).
            while (at <= seconds && f.Lived + (at - f.Arrival) <= data.LifeSpan + 1e-6)
            {
                strikes.Add((at, data.Damage));
                at += interval;
            }
        }
        strikes.Sort((p, q) => p.at.CompareTo(q.at));

        double dealt = 0;
        bool fell = false;
        foreach (var (_, damage) in strikes)
        {
            double hit = Math.Min(damage, health);
            health -= damage;
            dealt += hit;
            if (health <= 0)
            {
                health = 0;
                fell = true;
                break;
            }
        }
        report.Damage += dealt;

        SavedGame.SetMarker(SaveKeys.WallLaunchedBefore(lane.WallZone, lane.WallID));
        SavedGame.SetNumber(healthKey, health);
        SavedGame.SetFlag(SaveKeys.WallIsDestroyed(lane.WallZone, lane.WallID), fell);
        if (fell)
        {
            report.FallenWalls.Add((lane.WallZone, lane.WallID));
            SavedGame.SetFlag(SaveKeys.BarracksIsFinished(z, b), true);
            SavedGame.SetInt(SaveKeys.WarriorCount(z, b), 0);
            memory.Forget(z, b);
            return;
        }

        // The warriors still out at the end, in the phase they would be in.
        var alive = new List<(Fighter f, bool attacking, double lived, double since, Vector2 at)>();
        foreach (var f in fighters)
        {
            var data = DataManager.GetWarriorData(f.Row, z);
            if (seconds < f.Arrival)
            {
                // Still marching: part of the way from where it stood.
                double total = WalkSeconds(f.Position, lane.To);
                double left = f.Arrival - seconds;
                float share = total > 0 ? (float)Math.Clamp(1 - left / total, 0, 1) : 1f;
                alive.Add((f, false, 0, 0, Vector2.Lerp(f.Position, lane.To, share)));
                continue;
            }
            double lived = f.Lived + (seconds - f.Arrival);
            if (lived >= data.LifeSpan) continue;
            double interval = Math.Max(0.05, data.AttackSpeed);
            double sinceArrival = seconds - f.Arrival + f.SinceStrike;
            double since = sinceArrival % interval;
            alive.Add((f, true, lived, since, lane.To));
        }
        SavedGame.SetInt(SaveKeys.WarriorCount(z, b), alive.Count);
        var lives = new List<float>();
        for (int k = 0; k < alive.Count; k++)
        {
            var (f, attacking, lived, since, at) = alive[k];
            SavedGame.SetMarker(SaveKeys.WarriorLaunchedBefore(z, b, k));
            SavedGame.SetInt(SaveKeys.WarriorLevel(z, b, k), f.Row);
            SavedGame.SetInt(SaveKeys.WarriorPosX(z, b, k), (int)at.X);
            SavedGame.SetInt(SaveKeys.WarriorPosY(z, b, k), (int)at.Y);
            SavedGame.SetText(SaveKeys.WarriorStatus(z, b, k), attacking ? nameof(WarriorStatus.Attacking) : nameof(WarriorStatus.Moving));
            SavedGame.SetFloat(SaveKeys.WarriorAttackTimer(z, b, k), (float)since);
            lives.Add((float)lived);
        }
        double sinceFirst = seconds - firstBuild;
        float endTimer = sinceFirst < 0 ? (float)(timer + seconds) : (float)(sinceFirst % cycle);
        memory.Set(z, b, new SiegeMemory.Phase(endTimer, lives));
    }
}
