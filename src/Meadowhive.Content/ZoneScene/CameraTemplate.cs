using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Content.ZoneScene;

/// <summary>The zone camera: looks down on the hive from depth −20; pinch, wheel and drag through its pan and zoom.</summary>
internal static class CameraTemplate
{
    public const float StartSize = 84f;
    public const float ZoomMin = 40f;
    public const float ZoomMax = 160f;

    public static readonly Template Level = new("LevelCamera", o =>
    {
        o.WithTag("LevelCamera");
        o.Transform.LocalPosition = new Vector3(0, 8f, LevelCanvas.BaseDepth);
        o.Add<Camera>(c =>
        {
            c.OrthographicSize = StartSize;
            c.Depth = 0;
            c.BackgroundColor = UiKit.Leaf;
        });
        o.Add<PanZoom>(p =>
        {
            p.zoomOutMin = ZoomMin;
            p.zoomOutMax = ZoomMax;
        });
    });
}
