using Meadowhive.Engine;

namespace Meadowhive.Game.ZoneScene;

/// <summary>Placeholder on level templates; it has no behaviour.</summary>
public sealed class LevelResourceManager : Component
{
}
