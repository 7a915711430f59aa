using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Content.WorldMap;

/// <summary>Paths, layers, text sizes and small drawing helpers of the world map's templates; colours come from the house palette.</summary>
internal static class WorldMapArt
{
    public const string Map = "Project/Images/Worldmap/";
    public const string UI = "Project/Images/UI/";

    public static string Tile(int zone) => Map + "tile_zone" + zone;
    public static string TileLocked(int zone) => Map + "tile_zone" + zone + "_locked";

    // Drawing layers, back to front.
    public const int LayerGround = -100;
    public const int LayerTile = 0;
    public const int LayerCard = 10;
    public const int LayerCardDetail = 12;
    public const int LayerCardText = 14;
    public const int LayerWall = 20;
    public const int LayerWallBar = 22;
    public const int LayerWallText = 24;
    public const int LayerBarracks = 26;
    public const int LayerBarracksDetail = 28;
    public const int LayerPath = 19;
    public const int LayerWarrior = 30;
    public const int LayerWarriorDetail = 32;
    /// <summary>The barracks' buttons lie over the warriors marching past them.</summary>
    public const int LayerButton = 35;
    public const int LayerEffect = 38;
    public const int LayerFloatText = 40;
    public const int LayerBanner = 44;

    /// <summary>At least 12 px in a 360 × 640 window (16 px a unit).</summary>
    public const float SmallText = 0.8f;
    public const float BodyText = 0.95f;
    public const float HeadText = 1.15f;

    /// <summary>The track of the map's bars, a little larger than their fill.</summary>
    public static readonly Color Track = UiKit.Dark.WithAlpha(0.6f);
    private static readonly Vector2 TrackMargin = new(0.14f, 0.14f);

    public static SceneObject Sprite(SceneObject parent, string name, string path, Vector2 size, int layer, float x = 0, float y = 0)
    {
        var o = parent.AddChild(name).At(x, y);
        o.Add<SpriteRenderer>(s =>
        {
            s.Sprite = path;
            s.Size = size;
            s.SortingOrder = layer;
        });
        return o;
    }

    public static WorldLabel Text(SceneObject parent, string name, string text, float size, Color color, int layer, float x = 0, float y = 0,
        TextAlign align = TextAlign.Center, bool bold = true) =>
        parent.AddChild(name).At(x, y).Add<WorldLabel>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color;
            l.SortingOrder = layer;
            l.Alignment = align;
            l.Bold = bold;
        });

    /// <summary>A label over a dark copy of itself, so it reads on grass and stone; returns (label, shadow).</summary>
    public static (WorldLabel label, WorldLabel shadow) OutlinedText(SceneObject parent, string name, float size, Color color, int layer, float x = 0, float y = 0)
    {
        var o = parent.AddChild(name).At(x, y);
        var shadow = Text(o, "Shadow", "", size, UiKit.Dark.WithAlpha(0.85f), layer, size * 0.07f, -size * 0.07f);
        var label = Text(o, "Text", "", size, Color.White, layer + 1);
        return (label, shadow);
    }

    /// <summary>A bar of the map: its track a little larger than the fill (see <see cref="WorldArt.Bar"/>). Returns the fill.</summary>
    public static SceneObject Bar(SceneObject trackParent, SceneObject fillParent, string name, Vector2 centre, Vector2 size, Color fill, int layer,
        float startScale = 0f, bool rounded = true) =>
        WorldArt.Bar(trackParent, fillParent, name, centre, size + TrackMargin, size, Track, fill, layer, startScale, rounded);
}
