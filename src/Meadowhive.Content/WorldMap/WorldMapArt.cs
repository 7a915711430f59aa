using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Content.WorldMap;

/// <summary>Paths, colours, layers and small drawing helpers of the world map's templates.</summary>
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
    public const int LayerWarrior = 30;
    public const int LayerWarriorDetail = 32;
    public const int LayerEffect = 38;
    public const int LayerFloatText = 40;

    /// <summary>At least 12 px in a 360 × 640 window (16 px a unit).</summary>
    public const float SmallText = 0.8f;
    public const float BodyText = 0.95f;
    public const float HeadText = 1.15f;

    public static readonly Color Honey = Color.Hex("#F6B93B");
    public static readonly Color HoneyShade = Color.Hex("#E58E26");
    public static readonly Color HoneyLight = Color.Hex("#FFE08A");
    public static readonly Color Wax = Color.Hex("#FFF4D6");
    public static readonly Color WaxEdge = Color.Hex("#F3D9A4");
    public static readonly Color PanelText = Color.Hex("#7A4E1D");
    public static readonly Color Dark = Color.Hex("#3B2A1A");
    public static readonly Color Good = Color.Hex("#4CAF50");
    public static readonly Color Warn = Color.Hex("#E53935");
    public static readonly Color Track = Color.Hex("#3B2A1A").WithAlpha(0.6f);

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

    public static ShapeRenderer Shape(SceneObject parent, string name, Vector2 size, Color color, int layer, float x = 0, float y = 0,
        float radius = 0, ShapeKind kind = ShapeKind.Rect, Vector2? pivot = null) =>
        parent.AddChild(name).At(x, y).Add<ShapeRenderer>(s =>
        {
            s.Shape = kind;
            s.Size = size;
            s.Color = color;
            s.SortingOrder = layer;
            s.CornerRadius = radius;
            if (pivot is { } p) s.Pivot = p;
        });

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
        var shadow = Text(o, "Shadow", "", size, Dark.WithAlpha(0.85f), layer, size * 0.07f, -size * 0.07f);
        var label = Text(o, "Text", "", size, Color.White, layer + 1);
        return (label, shadow);
    }

    /// <summary>
    /// A rounded bar: a dark track (under trackParent, so it can hide with a look) and a fill under
    /// fillParent growing from its left end by its horizontal scale. Returns the fill.
    /// </summary>
    public static SceneObject Bar(SceneObject trackParent, SceneObject fillParent, string name, Vector2 centre, Vector2 size, Color fill, int layer,
        float startScale = 0f, bool rounded = true)
    {
        Shape(trackParent, name + "Track", size + new Vector2(0.14f, 0.14f), Track, layer, centre.X, centre.Y, rounded ? (size.Y + 0.14f) * 0.5f : 0f);
        var bar = fillParent.AddChild(name).At(centre.X - size.X * 0.5f, centre.Y);
        bar.Transform.LocalScale = new Vector3(startScale, 1, 1);
        bar.Add<ShapeRenderer>(s =>
        {
            s.Size = size;
            s.Pivot = new Vector2(0, 0.5f);
            s.CornerRadius = rounded ? size.Y * 0.5f : 0f;
            s.Color = fill;
            s.SortingOrder = layer + 1;
        });
        return bar;
    }
}
