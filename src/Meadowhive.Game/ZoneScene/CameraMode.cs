/*
 * Tells ISOCameraComponent.Update whether to step towards a target, and at which speed.
 */
namespace Meadowhive.Game.ZoneScene;

public enum CameraMode
{
    FreeMove = 0,
    FollowTarget = 1,
    MoveToTarget = 2,
    MoveToTargetPosition = 3,
}
