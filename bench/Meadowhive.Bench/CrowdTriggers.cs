using Meadowhive.Engine;

namespace Meadowhive.Bench;

/// <summary>The crowd's circle trigger areas, each counting its enters and exits into one shared counter.</summary>
public static class CrowdTriggers
{
    public static void AddArea(SceneObject bee, float radius, TriggerCount counter)
    {
        bee.Add<CircleCollider>(c => { c.Radius = radius; c.IsTrigger = true; });
        bee.Add<TriggerTally>(t => t.Counter = counter);
    }
}

/// <summary>Adds this bee's trigger events to the shared count.</summary>
public sealed class TriggerTally : Component, ITriggerHandler
{
    public TriggerCount? Counter;

    public void OnTriggerEnter(Collider other) { if (Counter != null) Counter.Enters++; }
    public void OnTriggerExit(Collider other) { if (Counter != null) Counter.Exits++; }
}
