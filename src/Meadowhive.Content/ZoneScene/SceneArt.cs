using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Content.ZoneScene;

/// <summary>Paths, colours, sizes and drawing layers shared by the zone scene's templates.</summary>
internal static class SceneArt
{
    public const string World = "Project/Images/Worldspace/";
    public const string UI = "Project/Images/UI/";
    public const string Sounds = "Project/Sounds/";

    public static string Flower(int skin) => World + "img_flower0" + skin;
    public static string Bud(int skin) => World + "img_flower0" + skin + "_locked";
    public static string Background(int zone) => World + "bg_zone" + zone;

    // Drawing layers, back to front.
    public const int LayerGround = -100;
    public const int LayerShadow = -20;
    public const int LayerPlace = 0;
    public const int LayerPlaceDetail = 2;
    public const int LayerBar = 4;
    public const int LayerBadge = 6;
    public const int LayerBadgeText = 7;
    public const int LayerDrop = 8;
    public const int LayerDropText = 9;
    public const int LayerPickUp = 12;
    public const int LayerBee = 20;
    // A bee's own badge, bar and bubbles are the quietest layer: over the flowers' pictures but under
    // their bars, badges and drops (within one layer, children draw after their parents).
    public const int LayerBeeDetail = 3;
    public const int LayerBeeText = 3;
    public const int LayerFloatText = 30;

    // World sizes in units.
    public const float FieldSize = 480f;
    public const float FlowerSize = 16f;
    public const float FlowerTapRadius = 7f;
    public const float DropOffsetY = 5.5f;
    public const float DropRadius = 2.5f;
    public const float CombWidth = 17f, CombHeight = 15f;
    public const float HiveWidth = 27f, HiveHeight = 30f;
    public const float HiveTriggerRadius = 9f;
    public const float BeeRadius = 2.5f;

    public static readonly Color Honey = Color.Hex("#F6B93B");
    public static readonly Color HoneyShade = Color.Hex("#E58E26");
    public static readonly Color HoneyLight = Color.Hex("#FFE08A");
    public static readonly Color Panel = Color.Hex("#FFF4D6");
    public static readonly Color PanelEdge = Color.Hex("#F3D9A4");
    public static readonly Color PanelText = Color.Hex("#7A4E1D");
    public static readonly Color BarTrack = Color.Hex("#3B2A1A").WithAlpha(0.55f);
    public static readonly Color BarFill = Color.Hex("#FFE08A");
    public static readonly Color LoadFill = Color.Hex("#F6B93B");
    public static readonly Color Overlay = Color.Hex("#2B1A0A");
    public static readonly Color TextDark = Color.Hex("#3B2A1A");
    public static readonly Color White = Color.White;

    /// <summary>
    /// A rounded bar: a dark track centred at the position and, over it, a fill that grows from its
    /// left end by its horizontal scale (empty at first). Returns the fill.
    /// </summary>
    public static SceneObject Bar(SceneObject parent, Vector2 centre, Vector2 trackSize, Vector2 fillSize, Color fill, int layer)
    {
        parent.AddChild("BarTrack").At(centre.X, centre.Y).Add<ShapeRenderer>(s =>
        {
            s.Size = trackSize;
            s.CornerRadius = trackSize.Y * 0.5f;
            s.Color = BarTrack;
            s.SortingOrder = layer;
        });
        var bar = parent.AddChild("Bar").At(centre.X - fillSize.X * 0.5f, centre.Y);
        bar.Transform.LocalScale = new Vector3(0, 1, 0);
        bar.Add<ShapeRenderer>(s =>
        {
            s.Size = fillSize;
            s.Pivot = new Vector2(0, 0.5f);
            s.CornerRadius = fillSize.Y * 0.5f;
            s.Color = fill;
            s.SortingOrder = layer + 1;
        });
        return bar;
    }
}
