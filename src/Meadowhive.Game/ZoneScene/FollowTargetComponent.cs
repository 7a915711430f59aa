/*
 * Steps x and y towards the target each frame through ISOCameraComponent.FollowStep, always
 * passing the depth recorded in Start.
 */
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Game.ZoneScene;

/// <summary>Follows the object named "BrunnenTarget" at a set speed, keeping its own depth.</summary>
public sealed class FollowTargetComponent : Component
{
    public SceneObject? target;
    public float speed = 3f;
    public float tolerance = 0.01f;
    public Vector3 backupPosition;

    protected override void Start()
    {
        backupPosition = Transform.Position;
        // Replaces whatever target was set before Start; a later FollowTarget call replaces this
        // one in turn.
        target = Scene.Find("BrunnenTarget");
    }

    public void FollowTarget(SceneObject newTarget, bool teleport) => target = newTarget;

    protected override void Update() =>
        ISOCameraComponent.FollowStep(Transform, target, speed, tolerance, Scene.Time.DeltaTime, backupPosition.Z);
}
