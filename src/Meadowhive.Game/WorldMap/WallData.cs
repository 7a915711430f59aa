using Meadowhive.Engine;

namespace Meadowhive.Game.WorldMap;

/// <summary>A marker on a wall's object for designers; it carries nothing.</summary>
public sealed class WallData : Component
{
}
