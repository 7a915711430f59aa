namespace Meadowhive.Engine;

/// <summary>Advances value animations on game time.</summary>
public sealed partial class TweenRunner
{
    private readonly Scene _scene;

    internal TweenRunner(Scene scene) { _scene = scene; }

    internal void Tick(float dt) => TickImpl(dt);

    partial void TickImpl(float dt);
}
