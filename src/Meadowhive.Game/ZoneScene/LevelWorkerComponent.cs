/*
 * Runs a bee as a small state machine. MoveToNextTarget chooses the hive or a random drop and sets
 * the state; Update then flies the bee with Move or counts a timer. OnTriggerEnter turns contact
 * into StartCollecting or StartEmptying, whose timers end in Collect and Empty, and both of these
 * call MoveToNextTarget again, which closes the loop. Init has to come first, since Update does
 * nothing without a Worker. _timer serves collecting and emptying, while _idleTimer serves both
 * the wait without a drop and the pause at a reached target.
 */
using System.Globalization;
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Level;

namespace Meadowhive.Game.ZoneScene;

/// <summary>
/// One bee of the open zone: picks a random drop, flies there on a wiggling path, collects, and
/// after a full load or three drops flies home to the hive to empty its load. Its collision area
/// only meets drops and the hive; taps pass through it.
/// </summary>
public sealed class LevelWorkerComponent : Component, ITriggerHandler
{
    public enum WorkerState
    {
        Moving = 0,
        Collecting = 1,
        Emptying = 2,
        Idle = 3,
    }

    public const string ResourceTag = "Resource";
    public const string BaseTag = "Base";

    /// <summary>Raised when a bee empties a load at the hive, with the amount it carried.</summary>
    public static event Action<CurrencyAmount>? OnEmptyLoad;

    public Worker? Worker;
    public SceneObject? Bar;
    public WorldLabel? ResourceAmount;
    public WorldLabel? Level;
    public LevelWorkerExpressionComponent? CollectExpression;
    public LevelWorkerExpressionComponent? IdleExpression;
    public LevelWorkerExpressionComponent? EmptyExpression;
    public SceneObject? WorkerSprite;

    public LevelManager? _levelManager;
    private WorkerState _state = WorkerState.Moving;
    private Vector2 _movementTarget;
    private BaseComponent? _targetBase;
    private ResourceComponent? _targetResource;
    // Which life of the drop the bee aims at (drops are grown again from the same object).
    private int _targetGeneration;
    /// <summary>
    /// Starts at a value no ordinary level has, so the first UpdateDisplay writes the label.
    /// </summary>
    private int _shownLevel = int.MinValue;
    private float _timer;
    private bool _isTimerRunning;
    public float _idleTimer;
    private readonly int _maxResourceCollects = 3;
    /// <summary>
    /// Counts collections started, not loads gained: StartCollecting raises it even if the drop is
    /// gone by the time the timer ends. Empty sets it back to 0.
    /// </summary>
    private int _ressourceCollects;
    private Vector2 _perpendicular;
    /// <summary>
    /// The wander point, which runs ahead towards _movementTargetOnPerpendicular; the bee is pulled
    /// to it and to the real target in turn, and that makes the wiggle.
    /// </summary>
    private Vector3 _movingTargetOnPerpendicular;
    private Vector2 _movementTargetOnPerpendicular;
    private Vector2 _movementOriginOnPerpendicular;
    private readonly float _workerWiggleFrequency = 10f;
    private readonly float _workerWiggleWidth = 50f;

    private CircleCollider? _collider;

    public WorkerState State => _state;
    public Vector2 MovementTarget => _movementTarget;
    public ResourceComponent? TargetResource => _targetResource;
    private bool TargetLive => _targetResource != null && _targetResource.IsLive(_targetGeneration);
    public BaseComponent? TargetBase => _targetBase;
    public int ResourceCollects => _ressourceCollects;

    protected override void Awake() => _collider = GetComponent<CircleCollider>();

    public void Init(Worker worker, LevelManager levelManager)
    {
        Worker = worker;
        _levelManager = levelManager;
        _idleTimer = 0;
        UpdateDisplay();
        MoveToNextTarget();
    }

    public void MoveToNextTarget()
    {
        if (Worker == null || _levelManager == null) return;
        var t = _movementTarget;
        var p = Position2;
        // A quarter turn of the line from the bee to the target it had until now: an offset of (0,
        // 10) gives (-1, 0). It is zero when the bee sits on that target, and then the path has no
        // sideways part.
        _perpendicular = Normalize(new Vector2(-(t.Y - p.Y), t.X - p.X));
        float r = Scene.Random.Range(-1f, 1f);
        _movementOriginOnPerpendicular = t;
        _movingTargetOnPerpendicular = new Vector3(t.X, t.Y, 0);
        _movementTargetOnPerpendicular = t + _perpendicular * r * 30f;

        // Either limit sends the bee home: with room for 10, a load of 4 after three collections
        // goes to the hive as surely as a load of 10 after one.
        if (Worker.CurrentLoadSize.Amount >= Worker.WorkerData.MaxLoadSize.Amount || _ressourceCollects >= _maxResourceCollects)
        {
            var bases = _levelManager.GetLevelBasis();
            // Needs at least one hive in the list; the first is the one flown to.
            _targetBase = bases[0];
            _targetResource = null;
            var bp = _targetBase.Transform.Position;
            _movementTarget = new Vector2(bp.X, bp.Y);
            _state = WorkerState.Moving;
            return;
        }

        _targetResource = _levelManager.GetRandomResource();
        _targetGeneration = _targetResource?.Generation ?? 0;
        // With no drop to aim at, the bee waits in Idle, and Update asks again after a second.
        if (_targetResource == null)
        {
            _state = WorkerState.Idle;
            return;
        }
        var rp = _targetResource.Transform.Position;
        _movementTarget = new Vector2(rp.X, rp.Y);
        var dropArea = _targetResource.GetComponent<Collider>();
        // A drop the bee already touches is collected at once, without waiting for OnTriggerEnter
        // to report it.
        if (_collider != null && _collider.IsTouching(dropArea)) StartCollecting();
        else _state = WorkerState.Moving;
        _targetBase = null;
    }

    protected override void Update()
    {
        if (Worker == null) return;
        float dt = Scene.Time.DeltaTime;
        switch (_state)
        {
            case WorkerState.Moving: Move(dt); break;
            case WorkerState.Collecting:
                if (_isTimerRunning)
                {
                    _timer += dt;
                    // CollectSpeed is a duration in seconds, as EmptySpeed is below, so a larger
                    // value makes a slower bee.
                    if (_timer >= Worker.WorkerData.CollectSpeed) Collect();
                }
                break;
            case WorkerState.Emptying:
                if (_isTimerRunning)
                {
                    _timer += dt;
                    if (_timer >= Worker.WorkerData.EmptySpeed) Empty();
                }
                break;
            case WorkerState.Idle:
                _idleTimer += dt;
                if (_idleTimer > 1f)
                {
                    IdleExpression?.StartExpression();
                    _idleTimer = 0;
                    MoveToNextTarget();
                }
                break;
        }
    }

    private void Move(float dt)
    {
        float step = Worker!.WorkerData.MovementSpeed * dt * 10f;
        var wander = new Vector2(_movingTargetOnPerpendicular.X, _movingTargetOnPerpendicular.Y);
        // Once the wander point is within 1 unit of its goal, a new goal is drawn up to 50 units
        // to either side of the real target.
        if (Vector2.Distance(wander, _movementTargetOnPerpendicular) < 1f)
        {
            _movementOriginOnPerpendicular = _movementTargetOnPerpendicular;
            float r = Scene.Random.Range(-1f, 1f);
            _movingTargetOnPerpendicular = new Vector3(_movementOriginOnPerpendicular.X, _movementOriginOnPerpendicular.Y, 0);
            _movementTargetOnPerpendicular = _movementTarget + _perpendicular * r * _workerWiggleWidth;
        }

        var pos = Transform.Position;
        var target3 = new Vector3(_movementTarget.X, _movementTarget.Y, 0);
        float d = Vector3.Distance(pos, target3);
        // In the last 30 units the wander point heads for the target itself, so the wiggle dies
        // out and the bee can land.
        var chase = d < 30f ? target3 : new Vector3(_movementTargetOnPerpendicular.X, _movementTargetOnPerpendicular.Y, 0);
        _movingTargetOnPerpendicular = PanZoom.MoveTowards(_movingTargetOnPerpendicular, chase, _workerWiggleFrequency * step);

        // Two pulls of up to one step each, first to the wander point and then to the target. With
        // a speed of 5 and a dt of 0.02 the step is 1, so the bee moves at most 2 units while the
        // wander point may move 10.
        var p1 = MoveTowards2(new Vector2(pos.X, pos.Y), new Vector2(_movingTargetOnPerpendicular.X, _movingTargetOnPerpendicular.Y), step);
        var p2 = MoveTowards2(p1, _movementTarget, step);
        Transform.Position = new Vector3(p2.X, p2.Y, 0);

        if (WorkerSprite != null)
        {
            // Radians to degrees, less 90 because the sprite faces up at rotation 0: a target
            // straight above gives 90 - 90 = 0, one to the right gives -90.
            float a = MathF.Atan2(_movementTarget.Y - p1.Y, _movementTarget.X - p1.X) * 57.29578f - 90f;
            WorkerSprite.Transform.Rotation = a;
        }

        if (Vector2.Distance(p2, _movementTarget) < 0.1f)
        {
            // Reached only while still Moving, so no contact has started any work here, for
            // example because the drop is gone. After a quarter of a second the bee picks another
            // target instead of hovering for good.
            _idleTimer += dt;
            if (_idleTimer > 0.25f)
            {
                _idleTimer = 0;
                MoveToNextTarget();
            }
        }
    }

    public void StartCollecting()
    {
        _ressourceCollects += 1;
        _timer = 0;
        _state = WorkerState.Collecting;
        if (TargetLive) _targetResource!.SetBlocked(true);
        _isTimerRunning = true;
    }

    public void Collect()
    {
        // The timer is stopped before MoveToNextTarget, which may call StartCollecting for a drop
        // already touched and start it anew; stopping it afterwards would leave the bee stuck in
        // Collecting.
        _timer = 0;
        _isTimerRunning = false;
        // The drop may have gone or been grown again during the wait; then nothing is loaded, but
        // the bee still moves on.
        if (TargetLive)
        {
            CollectExpression?.StartExpression();
            var taken = _targetResource!.Collect(Worker!.LoadSizeLeftScratch());
            Worker.AddResource(taken);
        }
        MoveToNextTarget();
        UpdateDisplay();
    }

    public void StartEmptying()
    {
        _timer = 0;
        _state = WorkerState.Emptying;
        _isTimerRunning = true;
    }

    public void Empty()
    {
        if (Worker != null && Worker.CurrentLoadSize.Amount > 0)
        {
            EmptyExpression?.StartExpression();
            // Read once, so the call and the check below see the same subscribers. They are called
            // before the load is emptied and so receive the full amount.
            var listeners = OnEmptyLoad;
            listeners?.Invoke(Worker.CurrentLoadSize);
            // The handed amount must stay as delivered for anyone who keeps it; the hub alone reads it
            // at once, so then the bee's own amount is emptied in place instead of replaced.
            if (listeners == null || (listeners.HasSingleTarget && listeners.Target is EventListener)) Worker.EmptyInPlace();
            else Worker.Empty();
        }
        // Cleared before MoveToNextTarget, which would otherwise still see three collections and
        // choose the hive again.
        _ressourceCollects = 0;
        _timer = 0;
        _isTimerRunning = false;
        UpdateDisplay();
        MoveToNextTarget();
    }

    public void UpdateDisplay()
    {
        if (Worker == null) return;
        var load = Worker.CurrentLoadSize.Amount;
        if (Bar != null)
        {
            var s = Bar.Transform.LocalScale;
            // The bar's width is the filled share of the load: 5 of 20 gives an X scale of 0.25.
            Bar.Transform.LocalScale = new Vector3((float)(load / Worker.WorkerData.MaxLoadSize.Amount), s.Y, 0);
        }
        if (Level != null && Worker.WorkerData.Level != _shownLevel)
        {
            // Rebuilt only when the level changes, not on every load.
            _shownLevel = Worker.WorkerData.Level;
            Level.Text = _shownLevel.ToString(CultureInfo.InvariantCulture);
        }
        if (ResourceAmount != null)
        {
            bool carrying = load > 0;
            ResourceAmount.Enabled = carrying;
            if (carrying)
            {
                Span<char> text = stackalloc char[Utils.NiceLength];
                TextCache.Show(ResourceAmount, text[..Utils.NiceNumber(load, text)]);
            }
        }
    }

    /// <summary>
    /// A moving bee takes only the drop it aims at and ignores others on its way, while an idle one
    /// takes whichever it meets. The hive starts emptying in any state and without a look at
    /// _targetBase; with no load, Empty then only resets the count and sends the bee on.
    /// </summary>
    public void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.Tag == ResourceTag)
        {
            var drop = o.GetComponent<ResourceComponent>();
            if (drop == null) return;
            if (_state == WorkerState.Moving && drop == _targetResource && TargetLive) StartCollecting();
            else if (_state == WorkerState.Idle)
            {
                _targetResource = drop;
                // Taken together with the drop, because TargetLive compares the two and Collect
                // would otherwise skip this drop.
                _targetGeneration = drop.Generation;
                StartCollecting();
            }
        }
        else if (o.Tag == BaseTag) StartEmptying();
    }

    // A bee handles no tap: the pointer passes through it to the flower, honeycomb, hive or ground beneath.

    private Vector2 Position2
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    private static Vector2 Normalize(Vector2 v)
    {
        float len = v.Length();
        // A length near zero gives the zero vector, since dividing by it would yield NaN or a
        // meaningless direction.
        return len > 0.00001f ? v / len : Vector2.Zero;
    }

    private static Vector2 MoveTowards2(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        // Within one step the goal itself is returned, so the bee never overshoots. From (0, 0) to
        // (3, 4) with a step of 2.5 the result is (1.5, 2).
        if (len <= maxStep || len == 0f) return to;
        return from + d / len * maxStep;
    }

    /// <summary>
    /// The event is static and outlives any one bee, so its subscribers stay until this drops them
    /// all.
    /// </summary>
    internal static void ResetClassWide() => OnEmptyLoad = null;
}
