/*
 * Moves and zooms the camera once per frame in Update, in a fixed order: glide, drag anchor, pinch
 * or drag, then wheel. MoveCamera opens and closes a drag from outside, MoveToPosition sets a
 * glide's goal, and Update carries both out. Pan and Zoom act at once. Switching control off halts
 * Update and Pan, so a glide under way waits and goes on once control returns.
 */
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Game.ZoneScene;

/// <summary>
/// The zone camera's pan and zoom: one-finger (or mouse) drags started on the level's ground,
/// two-finger pinches, the mouse wheel, and glides to a point.
/// </summary>
public sealed class PanZoom : Component
{
    /// <summary>
    /// Limits for the camera's centre in drags and Pan; a glide goes to its target without them.
    /// </summary>
    public const float MinX = -138f, MaxX = 134f, MinY = -123f, MaxY = 123f;
    public const float GlideSpeed = 1000f;
    public const float GlideStopDistance = 5f;
    public const float PinchFactor = 0.2f;
    public const float WheelFactor = 50f;

    public Vector3 touchStart;
    public float zoomOutMin = 1f;
    public float zoomOutMax = 8f;
    public bool IsMoving;
    public Camera? camera;

    private bool _isMovingToTargetPosition;
    private bool _firstTouch;
    private Vector3 _targetPosition;
    /// <summary>
    /// Stays set from a pinch until all fingers are up, so the finger left behind does not start
    /// dragging the view.
    /// </summary>
    private bool _twoTouches;
    private bool _isControlActive;

    public bool IsControlActive => _isControlActive;
    /// <summary>True once the player has dragged, zoomed or looked around with the keys in this zone.</summary>
    public bool PlayerMoved { get; private set; }
    public bool IsMovingToTargetPosition => _isMovingToTargetPosition;

    protected override void Awake()
    {
        IsMoving = false;
        _twoTouches = false;
        _isControlActive = true;
        camera = GetComponent<Camera>();
    }

    public void SetControlActive(bool active) => _isControlActive = active;

    public void MoveToPosition(Vector3 target)
    {
        _targetPosition = target;
        _isMovingToTargetPosition = true;
    }

    public void MoveCamera(bool moving)
    {
        IsMoving = moving;
        // Has the next Update take a fresh anchor, so a new drag does not jump from the old one.
        _firstTouch = true;
    }

    /// <summary>Moves the view by a world offset within the drag's limits (the arrow keys); nothing while control is off.</summary>
    public void Pan(Vector2 offset)
    {
        if (!_isControlActive) return;
        var p = Transform.Position;
        p.X = Math.Clamp(p.X + offset.X, MinX, MaxX);
        p.Y = Math.Clamp(p.Y + offset.Y, MinY, MaxY);
        // Compared after clamping, so pushing against a limit does not count as a move.
        if (p != Transform.Position) PlayerMoved = true;
        Transform.Position = p;
    }

    public void Zoom(float increment)
    {
        if (camera == null) return;
        // A smaller orthographic size shows less of the world, so a positive increment zooms in:
        // size 5 with increment 1 becomes 4.
        float size = Math.Clamp(camera.OrthographicSize - increment, zoomOutMin, zoomOutMax);
        if (size != camera.OrthographicSize) PlayerMoved = true;
        camera.OrthographicSize = size;
    }

    protected override void Update()
    {
        if (!_isControlActive || camera == null) return;
        var input = Scene.Input;
        float dt = Scene.Time.DeltaTime;

        if (_isMovingToTargetPosition)
        {
            // With reduced motion the view is there at once instead of gliding.
            var p = Motion.Reduced ? _targetPosition : MoveTowards(Transform.Position, _targetPosition, GlideSpeed * dt);
            Transform.Position = p;
            // Only X and Y count. The glide ends within 5 units of the goal and leaves the rest
            // uncovered.
            if (Vector2.Distance(new Vector2(_targetPosition.X, _targetPosition.Y), new Vector2(p.X, p.Y)) < GlideStopDistance)
                _isMovingToTargetPosition = false;
        }

        if (IsMoving && _firstTouch && !_twoTouches)
        {
            touchStart = PointerWorld();
            _firstTouch = false;
        }

        if (input.TouchCount == 2)
        {
            var a = input.GetTouch(0);
            var b = input.GetTouch(1);
            // Taking off each finger's last movement gives the gap one frame ago. Fingers going
            // from 100 to 110 apart zoom in by 10 * 0.2 = 2.
            float previous = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
            float current = Vector2.Distance(a.Position, b.Position);
            Zoom((current - previous) * PinchFactor);
            _twoTouches = true;
        }
        else if (IsMoving && !_twoTouches)
        {
            var w = PointerWorld();
            // Brings the grabbed world point back under the pointer: grabbed at X 10 with the
            // pointer now over X 7, the camera moves by +3. The anchor stays fixed for the whole
            // drag.
            var p = Transform.Position + (touchStart - w);
            p.Z = Transform.Position.Z;
            if (p.X < MinX) p.X = MinX;
            if (p.X > MaxX) p.X = MaxX;
            if (p.Y < MinY) p.Y = MinY;
            if (p.Y > MaxY) p.Y = MaxY;
            if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(Transform.Position.X, Transform.Position.Y)) > 0.5f) PlayerMoved = true;
            Transform.Position = p;
        }

        if (input.TouchCount == 0) _twoTouches = false;

        Zoom(input.GetAxis("Mouse ScrollWheel") * WheelFactor);
    }

    private Vector3 PointerWorld()
    {
        var w = camera!.ScreenToWorld(InputHelper.PointerScreenPosition(Scene));
        return new Vector3(w.X, w.Y, 0);
    }

    internal static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        // Returns the goal when it is within reach, which prevents overshoot and a division by
        // zero. LevelWorkerComponent uses this for its wander point too.
        if (len <= maxStep || len == 0f) return to;
        return from + d / len * maxStep;
    }
}
