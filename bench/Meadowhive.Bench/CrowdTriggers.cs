using Meadowhive.Engine;

namespace Meadowhive.Bench;

/// <summary>The crowd's trigger areas (filled in once the engine's physics exists).</summary>
public static class CrowdTriggers
{
    public const bool Available = false;

    public static void AddArea(SceneObject bee, float radius, TriggerCount counter)
    {
    }
}
