using System.Numerics;

namespace Meadowhive.Game.ZoneScene;

/// <summary>Screen offsets to isometric tile coordinates (half-tile sizes 0.5 by 0.25).</summary>
public static class IsometricHelper
{
    public const float TILE_WIDTH_HALF = 0.5f;
    public const float TILE_HEIGHT_HALF = 0.25f;

    public static Vector2 ToIso(Vector2 screen)
    {
        float x = screen.X / TILE_WIDTH_HALF;
        float y = screen.Y / TILE_HEIGHT_HALF;
        return new Vector2((x + y) / 2f, (y - x) / 2f);
    }
}
