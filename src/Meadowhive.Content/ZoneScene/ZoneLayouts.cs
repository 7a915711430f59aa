using System.Numerics;

namespace Meadowhive.Content.ZoneScene;

/// <summary>A small group of flowers of one kind, laid out as a rosette around its centre.</summary>
internal readonly record struct FlowerCluster(float X, float Y, int Count, int Skin, float TurnDegrees);

/// <summary>Where a zone's hive, honeycombs and flowers stand, and how its pick-ups behave.</summary>
internal sealed record ZoneLayout(
    int ZoneID,
    Vector2 Hive,
    Vector2[] Honeycombs,
    FlowerCluster[] Clusters,
    float PickUpInterval,
    int MaxPickUps,
    bool HasTutorial)
{
    /// <summary>Flower positions and skins, nearest clusters first, so the first flowers bought grow beside the hive.</summary>
    public List<(Vector2 Position, int Skin)> Flowers()
    {
        var list = new List<(Vector2, int)>();
        var ordered = Clusters.OrderBy(c => new Vector2(c.X, c.Y).Length()).ToList();
        foreach (var c in ordered)
        {
            var offsets = c.Count == 3 ? Three : Four;
            float r = c.TurnDegrees * MathF.PI / 180f, cos = MathF.Cos(r), sin = MathF.Sin(r);
            var inCluster = new List<(Vector2, int)>();
            for (int i = 0; i < c.Count; i++)
            {
                var o = offsets[i];
                var p = new Vector2(c.X + o.X * cos - o.Y * sin, c.Y + o.X * sin + o.Y * cos);
                inCluster.Add((p, c.Skin));
            }
            // Within a cluster the flower nearest the hive comes first.
            list.AddRange(inCluster.OrderBy(f => (f.Item1 - Hive).Length()));
        }
        return list;
    }

    private static readonly Vector2[] Three = { new(0, 10), new(-9, -5), new(9, -5) };
    // Rows 25 apart: closer, a lower flower's drop and its amount sat on the regrowth bar above it.
    private static readonly Vector2[] Four = { new(-9, 12.5f), new(9, 14), new(-8, -12.5f), new(10, -11) };
}

/// <summary>
/// The four meadows. Each keeps the hive in the middle (new bees gather there), the honeycombs in
/// an arc below it, and seven clusters of flowers (3, 3, 3, 4, 4, 4, 4 = 25) placed around the
/// features of its own background: zone 1's pond to the upper left, zone 2's sunflower rows at the
/// top and bottom, zone 3's pond to the upper right and lavender arcs in the corners, zone 4's
/// orchard trees round the edge. The path of every background runs in from the bottom towards the hive.
/// </summary>
internal static class ZoneLayouts
{
    public const int FlowerCount = 25;
    public const int HoneycombCount = 6;

    private static readonly Vector2[] CombArc =
    {
        new(-31, -4), new(-25, -21), new(-8.5f, -30), new(8.5f, -30), new(25, -21), new(31, -4),
    };

    public static readonly ZoneLayout[] All =
    {
        new(1, Vector2.Zero, CombArc, new FlowerCluster[]
        {
            // The three near clusters stand point-down so that no flower sits under the stats
            // panel, the zone's buttons or, with its drop, under the bank strip at the start view.
            new(31, 27, 3, 1, 180), new(-33, 28, 3, 2, 180), new(2, 62, 3, 1, 180),
            new(74, -34, 4, 3, 10), new(-72, -40, 4, 4, -10), new(98, 62, 4, 2, 25), new(-14, 114, 4, 1, 5),
        }, 30f, 3, true),
        new(2, Vector2.Zero, CombArc, new FlowerCluster[]
        {
            new(-32, 36, 3, 2, 10), new(36, 28, 3, 2, -20), new(4, 70, 3, 1, 0),
            new(-80, -18, 4, 2, 15), new(80, -48, 4, 3, -5), new(-60, 96, 4, 4, 30), new(68, 102, 4, 2, -25),
        }, 30f, 3, false),
        new(3, Vector2.Zero, CombArc, new FlowerCluster[]
        {
            new(-30, 34, 3, 3, -10), new(33, 34, 3, 4, 15), new(-2, 68, 3, 3, 0),
            new(-86, 24, 4, 4, 20), new(78, 30, 4, 3, -15), new(-50, 106, 4, 1, 10), new(66, -86, 4, 4, -30),
        }, 30f, 3, false),
        new(4, Vector2.Zero, CombArc, new FlowerCluster[]
        {
            new(0, 48, 3, 4, 0), new(-42, 26, 3, 3, 25), new(44, 24, 3, 4, -25),
            new(-88, 58, 4, 2, -10), new(90, 62, 4, 3, 10), new(-78, -80, 4, 4, 20), new(84, -82, 4, 1, -20),
        }, 30f, 3, false),
    };
}
