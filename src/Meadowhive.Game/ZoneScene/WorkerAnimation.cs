using Meadowhive.Engine;

namespace Meadowhive.Game.ZoneScene;

/// <summary>Marks the animated part of a bee template; it has no behaviour of its own.</summary>
public sealed class WorkerAnimation : Component
{
}
