/*
 * Update moves the camera one step as cameraMode asks, then moves the zoom one step towards
 * orthographicSizeTarget, and reads the keys last. The public methods only set the mode, target or
 * zoom goal, so their effect spreads over the following frames. FollowStep holds the movement
 * arithmetic and also serves FollowTargetComponent.
 */
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Game.ZoneScene;

/// <summary>A camera that follows or travels to a target at a set speed and eases its zoom; U and J zoom in and out.</summary>
public sealed class ISOCameraComponent : Component
{
    public Camera? camera;
    public SceneObject? target;
    public Vector3 targetPosition;
    public CameraMode cameraMode;
    public float followSpeed = 2f;
    public float followTolerance = 0.01f;
    public float moveToSpeed = 2f;
    public float moveToTolerance = 0.01f;
    public float orthographicSizeTarget;
    public float zoomSpeed = 3f;
    public float orthographicSizeMin = 7f;
    public float orthographicSizeMax = 12f;

    protected override void Start()
    {
        camera = GetComponent<Camera>();
        orthographicSizeTarget = orthographicSizeMax;
    }

    public void FreeMove() => cameraMode = CameraMode.FreeMove;

    public void FollowTarget(SceneObject newTarget)
    {
        cameraMode = CameraMode.FollowTarget;
        target = newTarget;
    }

    public void MoveToTarget(SceneObject newTarget, bool teleport)
    {
        cameraMode = CameraMode.MoveToTarget;
        target = newTarget;
    }

    public void ZoomIn() => orthographicSizeTarget = orthographicSizeMin;
    public void ZoomOut() => orthographicSizeTarget = orthographicSizeMax;

    protected override void Update()
    {
        float dt = Scene.Time.DeltaTime;
        // Passing the camera's own z keeps its depth unchanged.
        if (cameraMode == CameraMode.MoveToTarget) FollowStep(Transform, target, moveToSpeed, moveToTolerance, dt, Transform.Position.Z);
        else if (cameraMode == CameraMode.FollowTarget) FollowStep(Transform, target, followSpeed, followTolerance, dt, Transform.Position.Z);

        if (camera != null)
        {
            float a = MathF.Abs(camera.OrthographicSize - orthographicSizeTarget);
            // The time left at zoomSpeed, but at least one frame. With 5 units to go, speed 3 and
            // dt 0.1, t is 1.67 and the step covers 0.06 of the gap, or 0.3 units. With 0.2 to go,
            // t equals dt and the size lands on its goal.
            float t = MathF.Max(a / zoomSpeed, dt);
            if (a > 0.001f)
                camera.OrthographicSize = Lerp(camera.OrthographicSize, orthographicSizeTarget, Math.Clamp(dt / t, 0f, 1f));
        }

        // Read after the zoom step, so a key press starts to show in the next frame.
        if (Scene.Input.GetKeyDown(Key.U)) orthographicSizeTarget = orthographicSizeMin;
        if (Scene.Input.GetKeyDown(Key.J)) orthographicSizeTarget = orthographicSizeMax;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Moves x and y at speed v so that the object lands exactly on the target; depth is set to z.</summary>
    internal static void FollowStep(Transform self, SceneObject? target, float v, float tolerance, float dt, float z)
    {
        if (!target.Exists()) return;
        var own = self.Position;
        var to = target.Transform.Position;
        var d = new Vector2(to.X - own.X, to.Y - own.Y);
        float m = d.Length();
        float t = MathF.Max(m / v, dt);
        // Leaves the position alone, depth included, once close enough; it also keeps a zero
        // distance with a zero dt from reaching the division below.
        if (m <= tolerance) return;
        float k = Math.Clamp(dt / t, 0f, 1f);
        self.Position = new Vector3(own.X + (to.X - own.X) * k, own.Y + (to.Y - own.Y) * k, z);
    }
}
