/*
 * Gives the physics tests a scene without a window, filled with shapes that write down their
 * trigger callbacks. A test places circles and boxes, moves them, steps the runner and then takes
 * the events. The shapes built here share one list, so both sides of a contact can be read
 * together.
 */
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

/// <summary>Records trigger callbacks as "self+other" / "self-other" into a shared list.</summary>
internal sealed class TriggerLog : Component, ITriggerHandler
{
    public List<string> Events = new();
    /// <summary>
    /// Runs after the event is recorded, so an enter is still on the list when the hook destroys
    /// one of the objects.
    /// </summary>
    public Action<Collider>? OnEnter;

    public void OnTriggerEnter(Collider other)
    {
        Events.Add(Name + "+" + other.Name);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit(Collider other) => Events.Add(Name + "-" + other.Name);
}

internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Log.Echo = false;
        Scene = new Scene();
        Runner = new HeadlessRunner(Scene);
    }

    public Scene Scene { get; }
    public HeadlessRunner Runner { get; }
    public List<string> Events { get; } = new();

    public void Step(int frames = 1) => Runner.Step(frames);

    public SceneObject Circle(string name, float x, float y, float radius = 0.5f, SceneObject? parent = null)
    {
        var o = Scene.CreateObject(name, parent);
        o.Transform.Position = new Vector3(x, y, 0);
        o.AddComponent<CircleCollider>().Radius = radius;
        o.AddComponent<TriggerLog>().Events = Events;
        return o;
    }

    public SceneObject Box(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var o = Scene.CreateObject(name, parent);
        o.Transform.Position = new Vector3(x, y, 0);
        o.AddComponent<BoxCollider>().Size = new Vector2(w, h);
        o.AddComponent<TriggerLog>().Events = Events;
        return o;
    }

    /// <summary>Events since the last call, sorted so the order of the two sides does not matter.</summary>
    public List<string> Take()
    {
        var copy = new List<string>(Events);
        copy.Sort(StringComparer.Ordinal);
        // The list is emptied in place, not replaced, because the recorders hold a reference to
        // this instance.
        Events.Clear();
        return copy;
    }
}
