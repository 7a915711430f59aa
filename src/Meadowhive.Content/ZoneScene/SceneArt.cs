using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Content.ZoneScene;

/// <summary>Paths, sizes and drawing layers shared by the zone scene's templates; colours come from the house palette.</summary>
internal static class SceneArt
{
    public const string World = "Project/Images/Worldspace/";
    public const string UI = "Project/Images/UI/";
    public const string Sounds = "Project/Sounds/";

    public static string Flower(int skin) => World + "img_flower" + skin.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    public static string Bud(int skin) => Flower(skin) + "_locked";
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
    // The figures in the meadow's pills: 12 pixels at the start zoom in a 360 x 640 window.
    public const float FigureSize = 3.3f;

    /// <summary>The track under the scene's bars.</summary>
    public static readonly Color BarTrack = UiKit.Dark.WithAlpha(0.55f);
}
