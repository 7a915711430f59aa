namespace Meadowhive.Engine;

/// <summary>2D trigger areas: overlap tracking with enter and exit notifications.</summary>
public sealed partial class PhysicsWorld
{
    private readonly Scene _scene;

    internal PhysicsWorld(Scene scene) { _scene = scene; }

    internal void Step() => StepImpl();

    partial void StepImpl();
}
