using System.Numerics;

namespace Meadowhive.Content.ZoneScene;

/// <summary>A bed of flowers of one kind; its places are listed nearest the hive first.</summary>
internal sealed record FlowerBed(int Skin, params Vector2[] Places);

/// <summary>Where a zone's hive, honeycombs and flowers stand, and how its pick-ups behave.</summary>
internal sealed record ZoneLayout(
    int ZoneID,
    Vector2 Hive,
    Vector2[] Honeycombs,
    FlowerBed[] Beds,
    float PickUpInterval,
    int MaxPickUps,
    bool HasTutorial)
{
    /// <summary>Flower positions and skins in buying order: the beds as listed, the nearest beside the hive.</summary>
    public List<(Vector2 Position, int Skin)> Flowers() =>
        Beds.SelectMany(b => b.Places.Select(p => (p, b.Skin))).ToList();
}

/// <summary>
/// The four meadows. The hive stands in the middle (new bees gather there and the camera starts
/// on it) with the six honeycombs beside it; the flowers fill the ground below and to the sides.
/// Nothing stands in the band above the honeycombs: the bank strip, the counts, the mission card
/// and the zone's buttons cover it when the zone opens (the top row stands just clear of the
/// mission card's foot and the hive button), and the booster button covers the middle of the foot. Flowers of one row stand 25 units apart and rows 24.5 apart: a figure up to
/// "999.99 ab" then never reaches a neighbour's pill, badge or bar (ZoneLayoutTests checks both).
/// </summary>
internal static class ZoneLayouts
{
    public const int FlowerCount = 25;
    public const int HoneycombCount = 6;

    public static readonly ZoneLayout[] All =
    {
        // Zone 1, the spring meadow: small beds of daisies, tulips and forget-me-nots. The first
        // honeycomb and flowers the tutorial asks for stand beside the hive, between the mission
        // card and the dialogue; the path's way in stays open below.
        new(1, Vector2.Zero, new Vector2[] { new(-13, -31), new(13, -31), new(-30, 22.5f), new(30, 22.5f), new(-39, -24), new(39, -24) }, new FlowerBed[]
        {
            new(1, new Vector2(0, 31.5f)),
            new(1, new(-30, -2), new(30, -2)),
            new(5, new(-37, -52.5f), new(-49.5f, -77.5f), new(-24.5f, -77.5f)),
            new(5, new(37, -52.5f), new(49.5f, -77.5f), new(24.5f, -77.5f)),
            new(6, new(-64, 0), new(-64, 25), new(-64, -26), new(-64, -52)),
            new(6, new(64, 0), new(64, 25), new(64, -26), new(64, -52)),
            new(1, new(-51.5f, -102), new(-76.5f, -102), new(-51.5f, -126.5f), new(-76.5f, -126.5f)),
            new(5, new(51.5f, -102), new(76.5f, -102), new(51.5f, -126.5f), new(76.5f, -126.5f)),
        }, 30f, 3, true),
        // Zone 2: straight field rows, one kind of sunflower to a row, with the honeycombs in two stacks.
        new(2, Vector2.Zero, new Vector2[] { new(-28, 23), new(28, 23), new(-28, 4), new(28, 4), new(-28, -15), new(28, -15) }, new FlowerBed[]
        {
            new(2, new(-12.5f, -37), new(12.5f, -37), new(-37.5f, -37), new(37.5f, -37), new(-62.5f, -37), new(62.5f, -37)),
            new(7, new(-37.5f, -61.5f), new(37.5f, -61.5f), new(-62.5f, -61.5f), new(62.5f, -61.5f)),
            new(8, new(0, -87), new(-25, -87), new(25, -87), new(-50, -87), new(50, -87), new(-75, -87), new(75, -87)),
            new(2, new(-37.5f, -111.5f), new(37.5f, -111.5f), new(-62.5f, -111.5f), new(62.5f, -111.5f)),
            new(7, new(-62.5f, 20), new(62.5f, 20), new(-62.5f, -4.5f), new(62.5f, -4.5f)),
        }, 30f, 3, false),
        // Zone 3: rows that bow down the hillsides, as lavender is planted along a slope's contour.
        new(3, Vector2.Zero, new Vector2[] { new(-26, 22.5f), new(26, 22.5f), new(-33, 5), new(33, 5), new(-27, -14), new(27, -14) }, new FlowerBed[]
        {
            new(3, new(-12.5f, -37.47f), new(12.5f, -37.47f), new(-37.5f, -41.22f), new(37.5f, -41.22f), new(-62.5f, -48.72f), new(62.5f, -48.72f)),
            new(9, new(-37.5f, -65.72f), new(37.5f, -65.72f), new(-62.5f, -73.22f), new(62.5f, -73.22f)),
            new(10, new(-12.5f, -87.47f), new(12.5f, -87.47f), new(-37.5f, -91.22f), new(37.5f, -91.22f), new(-62.5f, -98.72f), new(62.5f, -98.72f)),
            new(3, new(-37.5f, -115.72f), new(37.5f, -115.72f), new(-62.5f, -123.22f), new(62.5f, -123.22f)),
            new(9, new(-37.5f, -140.22f), new(37.5f, -140.22f)),
            new(10, new(-62.5f, 20), new(62.5f, 20), new(-62.5f, -4.5f)),
        }, 30f, 3, false),
        // Zone 4: the orchard's rows, each set half a step across from the one above, between the trees.
        new(4, Vector2.Zero, new Vector2[] { new(-26, 23), new(26, 23), new(-30, 4), new(30, 4), new(-26, -15), new(26, -15) }, new FlowerBed[]
        {
            new(4, new(-12.5f, -37), new(-37.5f, -37), new(-62.5f, -37)),
            new(11, new(12.5f, -37), new(37.5f, -37), new(62.5f, -37)),
            new(12, new(-25, -61.5f), new(-50, -61.5f), new(-75, -61.5f)),
            new(4, new(25, -61.5f), new(50, -61.5f), new(75, -61.5f)),
            new(11, new(-12.5f, -87), new(-37.5f, -87), new(-62.5f, -87)),
            new(12, new(12.5f, -87), new(37.5f, -87), new(62.5f, -87)),
            new(4, new(-50, -111.5f), new(-75, -111.5f)),
            new(11, new(50, -111.5f), new(75, -111.5f)),
            new(12, new(-37.5f, -136), new(-62.5f, -136)),
            new(4, new Vector2(37.5f, -136)),
        }, 30f, 3, false),
    };
}
