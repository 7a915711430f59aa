using System.Numerics;
using Meadowhive.Content.Balancing;
using Meadowhive.Content.WorldMap;
using Meadowhive.Game;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.WorldMap;

namespace Meadowhive.Pacing;

/// <summary>
/// The conquest on the world map, modelled from the map's rules: it reads the real barracks and
/// warrior tables (through the data manager), the real wall figures (ConquestBalancing) and the
/// map's layout. Each held tile has one barracks per wall of the next zone, each barracks attacking
/// its own wall. A bought barracks builds a warrior every ProductionSpeed seconds from warrior row
/// WarriorLevel; the warrior walks 0.01 units a frame from its hut towards one of the three front
/// points of its wall until it is within a unit of it (about 4 s on the layout), then strikes every
/// 0.8 to 1.2 times its attack speed for LifeSpan seconds. Everything advances frame by frame,
/// whether the map is shown or the player builds in a zone (the map catches the siege up when it
/// opens again); time away with the game closed counts a tenth of it, at most an hour.
/// </summary>
public sealed class ConquestModel
{
    public const float FrameSeconds = 1f / 60f;

    private readonly Random _random = new(8);

    public sealed class Barracks
    {
        public int TileZone;
        public int Index;
        public bool Bought;
        public bool Finished;
        public int Row;
        public int WarriorRow;
        public float Timer;
        public readonly List<Warrior> Warriors = new();
        public Wall Target = null!;

        public BarracksData Data => DataManager.GetBarracksData(Row, TileZone);
        /// <summary>The price of the next step: the purchase at row 0, an upgrade after.</summary>
        public double NextCost => DataManager.GetBarracksData(Row, TileZone).Cost.Amount;
        public bool HasNextRow => Row + 1 < DataManager.GetBarracksDataCount(TileZone) && WarriorRow + 1 < DataManager.GetWarriorDataCount(TileZone);
    }

    public sealed class Warrior
    {
        public double WalkLeft;
        public float Timer;
        public float AttackTimer;
        public float AttackInterval;
        public WarriorData Data = null!;
    }

    public sealed class Wall
    {
        public int Zone;
        public double Health;
        public double MaxHealth;
        public bool Destroyed;
    }

    public readonly Dictionary<int, List<Barracks>> BarracksOfTile = new();
    public readonly Dictionary<int, List<Wall>> WallsOfZone = new();

    public ConquestModel()
    {
        for (int zone = 2; zone <= DataManager.ZoneCount; zone++)
        {
            var walls = new List<Wall>();
            for (int i = 0; i < ConquestBalancing.WallCount(zone); i++)
            {
                double health = ConquestBalancing.WallMaxHealth(zone, i);
                walls.Add(new Wall { Zone = zone, Health = health, MaxHealth = health });
            }
            WallsOfZone[zone] = walls;
            var attackers = new List<Barracks>();
            for (int i = 0; i < walls.Count; i++) attackers.Add(new Barracks { TileZone = zone - 1, Index = i, Target = walls[i] });
            BarracksOfTile[zone - 1] = attackers;
        }
    }

    /// <summary>Buys a barracks or upgrades it: the price of its current row, then the next rows.</summary>
    public bool Upgrade(Barracks b)
    {
        if (b.Finished || !b.HasNextRow) return false;
        var cost = DataManager.GetBarracksData(b.Row, b.TileZone).Cost;
        if (!Bank.SubtractPossible(cost)) return false;
        Bank.Subtract(cost);
        b.Bought = true;
        b.Row += 1;
        b.WarriorRow += 1;
        return true;
    }

    /// <summary>After a restart a bought barracks resumes part-way through a cycle; warriors come back with a full life.</summary>
    public void Restart()
    {
        foreach (var b in BarracksOfTile.Values.SelectMany(l => l))
        {
            if (b.Bought) b.Timer = (float)(_random.NextDouble() * b.Data.ProductionSpeed);
            foreach (var w in b.Warriors) w.Timer = 0;
        }
    }

    /// <summary>One world-map frame; returns the zones whose last wall fell in it.</summary>
    public List<int> Frame()
    {
        var conquered = new List<int>();
        foreach (var list in BarracksOfTile.Values)
        foreach (var b in list)
        {
            if (!b.Bought || b.Finished || b.Target.Destroyed) continue;
            b.Timer += FrameSeconds;
            if (b.Timer >= b.Data.ProductionSpeed)
            {
                b.Timer = 0;
                b.Warriors.Add(new Warrior
                {
                    WalkLeft = WalkSeconds(b.TileZone, b.Index, _random.Next(0, WorldMapLayout.AttackPoints.Length - 1)),
                    Data = DataManager.GetWarriorData(b.WarriorRow, b.TileZone),
                });
            }
            for (int i = b.Warriors.Count - 1; i >= 0 && !b.Finished; i--)
            {
                var w = b.Warriors[i];
                if (w.WalkLeft > 0)
                {
                    w.WalkLeft -= FrameSeconds;
                    if (w.WalkLeft <= 0) w.AttackInterval = Interval(w);
                    continue;
                }
                w.Timer += FrameSeconds;
                w.AttackTimer += FrameSeconds;
                bool dies = w.Timer >= w.Data.LifeSpan;
                if (w.AttackTimer >= w.AttackInterval)
                {
                    w.AttackInterval = Interval(w);
                    w.AttackTimer = 0;
                    Strike(b, w.Data.Damage, conquered);
                }
                if (dies && !b.Finished) b.Warriors.RemoveAt(i);
            }
        }
        return conquered;
    }

    /// <summary>
    /// Time away with the game closed, caught up as the map does on its next opening: the same
    /// strikes over the seconds it is worth (a tenth of the time away, at most an hour of it).
    /// Returns the zones won in it.
    /// </summary>
    public List<int> CatchUp(double seconds)
    {
        var conquered = new List<int>();
        for (long f = 0; f < (long)(seconds / FrameSeconds); f++) conquered.AddRange(Frame());
        return conquered;
    }

    /// <summary>The march from barracks i of a tile to front point p of its wall, in whole frames.</summary>
    public static double WalkSeconds(int tile, int i, int point)
    {
        var from = WorldMapLayout.Barracks(tile, i);
        var to = WorldMapLayout.Wall(tile + 1, i) + WorldMapLayout.AttackPoints[point];
        double beyondReach = Vector2.Distance(from, to) - WarriorComponent.ArrivalDistance;
        int frames = beyondReach < 0 ? 1 : (int)Math.Floor(beyondReach / WarriorComponent.StepPerFrame) + 1;
        return frames * FrameSeconds;
    }

    private float Interval(Warrior w) => (float)(w.Data.AttackSpeed * (0.8 + 0.4 * _random.NextDouble()));

    private void Strike(Barracks b, double damage, List<int> conquered)
    {
        var wall = b.Target;
        if (wall.Destroyed) return;
        wall.Health -= damage;
        if (wall.Health > 0) return;
        wall.Health = 0;
        wall.Destroyed = true;
        b.Finished = true;
        b.Warriors.Clear();
        if (WallsOfZone[wall.Zone].All(x => x.Destroyed)) conquered.Add(wall.Zone);
    }

    /// <summary>Damage per second a barracks deals once its warriors stream in steadily.</summary>
    public static double SteadyDamagePerSecond(Barracks b) =>
        BarracksComponent.SteadyDamagePerSecond(b.Data, DataManager.GetWarriorData(b.WarriorRow, b.TileZone));
}
