using System.Numerics;
using Meadowhive.Content.Balancing;
using Meadowhive.Game.Economy.Balancing;

namespace Meadowhive.Content.WorldMap;

/// <summary>
/// Where everything stands on the map, in world units around the map's centre. The map is one
/// portrait landscape 40 units high: zone 1 at the bottom, zone 4 at the top, each tile's island
/// on the left and its card of figures on the right. A held tile's barracks stand at the top of
/// its island, right under the walls along the bottom of the next tile, so that a warrior walking
/// 0.01 units a frame reaches its wall in three and a half to four seconds at 60 frames a second.
/// </summary>
public static class WorldMapLayout
{
    /// <summary>The map lies far above the zone scenes, so the two never share a camera's view.</summary>
    public static readonly Vector3 Origin = new(0, 1000, 0);

    /// <summary>Half the view's height: 40 units, 16 pixels a unit in a 360 × 640 window. The bank strip covers
    /// the top 4 units and the booster button the middle of the bottom 5, so the tiles keep clear of both.</summary>
    public const float CameraSize = 20f;

    public const float BandHeight = 8.4f;
    public static float TileY(int zone) => -13.2f + (zone - 1) * BandHeight;

    public const float IslandX = -5.6f;
    public static readonly Vector2 IslandSize = new(9.0f, 7.0f);
    public const float CardX = 6.9f;
    public static readonly Vector2 CardSize = new(8.2f, 7.0f);

    /// <summary>The arrival notice, across the middle of the map.</summary>
    public const float NoticeY = -0.6f;

    /// <summary>
    /// A card grows with the interface size towards the island, at most this much (the band's height
    /// is the limit); zone 1's card not at all, since the booster button grows into the room beside it.
    /// </summary>
    public static float CardGrowth(int zone) => zone == 1 ? 1f : 1.12f;

    public const float BarracksRise = 1.8f;
    public const float WallDrop = 2.4f;
    public const float AttackDepth = 0.95f;

    /// <summary>Walls on a zone's tile, from the conquest balancing (zone 1 is held from the start).</summary>
    public static int WallCount(int zone) => zone < 2 || zone > DataManager.ZoneCount ? 0 : Math.Max(0, ConquestBalancing.WallCount(zone));

    /// <summary>The x of wall (and of its attacking barracks) index i of n, spread over the island.</summary>
    public static float SlotX(int i, int n)
    {
        // Far enough apart for a barracks' button and a wall's pill each, grown to 150 %.
        float spacing = n <= 1 ? 0 : Math.Min(4.4f, 7.6f / (n - 1));
        return IslandX + (i - (n - 1) * 0.5f) * spacing;
    }

    public static Vector2 Wall(int zone, int i) => new(SlotX(i, WallCount(zone)), TileY(zone) - WallDrop);

    /// <summary>Barracks i on a zone's tile attacks wall i of the next zone.</summary>
    public static Vector2 Barracks(int zone, int i) => new(SlotX(i, WallCount(zone + 1)), TileY(zone) + BarracksRise);

    /// <summary>Where warriors of barracks i on a zone's tile gather to strike: the middle of its wall's front.</summary>
    public static Vector2 Front(int zone, int i) => Wall(zone + 1, i) + AttackPoints[2];

    /// <summary>Every line of attack, in world units: barracks i of tile z against wall i of zone z + 1.</summary>
    public static List<Game.WorldMap.SiegeLane> Lanes()
    {
        var lanes = new List<Game.WorldMap.SiegeLane>();
        var origin = new Vector2(Origin.X, Origin.Y);
        for (int zone = 2; zone <= DataManager.ZoneCount; zone++)
            for (int i = 0; i < WallCount(zone); i++)
                lanes.Add(new Game.WorldMap.SiegeLane(zone - 1, i, zone, i, ConquestBalancing.WallMaxHealth(zone, i),
                    origin + Barracks(zone - 1, i), origin + Front(zone - 1, i)));
        return lanes;
    }

    /// <summary>Points in front of a wall, relative to it; the last one is never chosen, so it stands in the middle as a spare.</summary>
    public static readonly Vector2[] AttackPoints =
    {
        new(-0.9f, -AttackDepth),
        new(0.9f, -AttackDepth),
        new(0f, -AttackDepth),
        new(0f, -AttackDepth - 0.3f),
    };
}
