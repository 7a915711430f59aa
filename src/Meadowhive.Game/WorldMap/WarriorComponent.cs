using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.PopUps;

namespace Meadowhive.Game.WorldMap;

public enum WarriorStatus
{
    Moving = 0,
    Attacking = 1,
}

/// <summary>
/// One warrior on the map: walks a fixed step a frame to a point on its wall, then strikes it at
/// slightly varied intervals until its life span, counted from its arrival, runs out.
/// </summary>
public sealed class WarriorComponent : Component
{
    /// <summary>World units walked per rendered frame, whatever the frame's length.</summary>
    public const float StepPerFrame = 0.01f;
    public const float ArrivalDistance = 1f;
    /// <summary>How far from its hut, on each axis, a stored warrior may stand: more than the whole map is tall.</summary>
    public const float SavedReach = 60f;

    // Designer settings.
    public SceneObject? Bar;
    public WorldLabel? Level;
    /// <summary>The drawn body, bobbed while walking and thrust forward on a strike.</summary>
    public SceneObject? Body;
    /// <summary>The life bar with its track, shown once the life runs, at the wall.</summary>
    public SceneObject? LifeBar;

    public WarriorStatus Status;
    public float CurrentAttackspeed;

    private Vector2 _movementTarget;
    private float _timer;
    private bool _isTimerRunning;
    private WallComponent? _targetWall;
    private float _attackTimer;
    private BarracksComponent? _barracksComponent;
    private float _walkPhase;
    private float _lunge;

    public Warrior? Warrior { get; private set; }
    public Vector2 MovementTarget => _movementTarget;
    public float AttackTimer => _attackTimer;
    public float LifeTimer => _timer;
    public bool IsRunning => _isTimerRunning;

    private Vector3 _barScale = Vector3.One;
    private Vector3 _bodyAt;

    protected override void Awake()
    {
        if (Bar.Exists()) _barScale = Bar.Transform.LocalScale;
        if (Body.Exists()) _bodyAt = Body.Transform.LocalPosition;
    }

    public void Init(Warrior warrior, Vector2 currentPosition, WallComponent targetWall, BarracksComponent barracksComponent)
    {
        StartAfresh();
        Warrior = warrior;
        Transform.Position = new Vector3(currentPosition.X, currentPosition.Y, 0);
        _start = currentPosition;
        _barracksComponent = barracksComponent;
        _targetWall = targetWall;
        _movementTarget = targetWall.GetAttackZone();
        Status = WarriorStatus.Moving;
        ShowLevel();
        _timer = 0f;
        _isTimerRunning = true;
    }

    // The level tag shows on the march and the life bar at the wall, where the life runs: where
    // warriors crowd, a tag each would only pile up, and every piece drawn costs the window time.
    private void ShowLevel()
    {
        if (Level.Exists() && Warrior != null)
        {
            Span<char> figure = stackalloc char[11];
            Warrior.WarriorData.Level.TryFormat(figure, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
            Level.SetText(figure[..n]);
        }
        ShowPhase();
    }

    /// <summary>The level tag waits until the warrior is this far from its hut, so it never sits on the hut's level badge.</summary>
    public const float TagClearance = 2.2f;
    private Vector2 _start;

    private void ShowPhase()
    {
        bool marching = Status == WarriorStatus.Moving;
        var p = Transform.Position;
        bool clear = Vector2.Distance(new Vector2(p.X, p.Y), _start) >= TagClearance;
        if (Level.Exists()) Level.Enabled = marching && clear;
        if (LifeBar.Exists()) LifeBar.SetActive(!marching);
    }

    protected override void Update()
    {
        if (!_isTimerRunning || Warrior == null) return;
        if (Status == WarriorStatus.Moving) Walk();
        else Fight();
    }

    private void Walk()
    {
        var p = Transform.Position;
        var here = new Vector2(p.X, p.Y);
        var to = _movementTarget - here;
        float distance = to.Length();
        if (distance > StepPerFrame) here += to / distance * StepPerFrame;
        else here = _movementTarget;
        Transform.Position = new Vector3(here.X, here.Y, p.Z);
        if (Level.Exists() && !Level.Enabled && Vector2.Distance(here, _start) >= TagClearance) Level.Enabled = true;
        Bob();
        if (Vector2.Distance(here, _movementTarget) >= ArrivalDistance) return;
        Status = WarriorStatus.Attacking;
        _timer = 0f;
        _attackTimer = 0f;
        CurrentAttackspeed = NextAttackSpeed();
        ShowPhase();
    }

    private void Fight()
    {
        float dt = Scene.Time.DeltaTime;
        _timer += dt;
        _attackTimer += dt;
        float life = Warrior!.WarriorData.LifeSpan;
        if (Bar.Exists())
        {
            var s = Bar.Transform.LocalScale;
            Bar.Transform.LocalScale = new Vector3(life > 0 ? Math.Max(0f, 1f - _timer / life) : 0f, s.Y, s.Z);
        }
        if (_timer >= life)
        {
            _isTimerRunning = false;
            Die();
        }
        // A strike due in the frame the life ends still lands.
        if (_attackTimer >= CurrentAttackspeed)
        {
            CurrentAttackspeed = NextAttackSpeed();
            Attack();
            _attackTimer = 0f;
        }
        Thrust(dt);
    }

    private float NextAttackSpeed()
    {
        float mean = Warrior!.WarriorData.AttackSpeed;
        return Scene.Random.Range(0.8f * mean, 1.2f * mean);
    }

    public void Attack()
    {
        if (_targetWall.Exists() && Warrior != null) _targetWall.ReceiveDamage(Warrior.WarriorData.Damage);
        _lunge = 1f;
    }

    public void Die()
    {
        if (_barracksComponent.Exists()) _barracksComponent.RemoveWarrior(this);
        // Kept for the barracks' next warrior rather than built again.
        if (_barracksComponent.Exists() && _barracksComponent.Pool is { } pool) pool.Return(SceneObject);
        else Scene.Destroy(SceneObject);
    }

    // A warrior taken from the pool starts as a new one would: its fight, walk and bars as built.
    private void StartAfresh()
    {
        Status = WarriorStatus.Moving;
        CurrentAttackspeed = 0f;
        _attackTimer = 0f;
        _walkPhase = 0f;
        _lunge = 0f;
        _targetWall = null;
        if (Bar.Exists()) Bar.Transform.LocalScale = _barScale;
        if (Body.Exists()) Body.Transform.LocalPosition = _bodyAt;
    }

    public void DieByWall() => Scene.Destroy(SceneObject);

    // A little march bob and a lunge at each strike; the body is a child, so the saved position is the warrior's own.
    private void Bob()
    {
        if (!Body.Exists()) return;
        _walkPhase = (_walkPhase + Scene.Time.DeltaTime * 10f) % MathF.Tau;
        Body.Transform.LocalPosition = new Vector3(0, 0.12f * MathF.Abs(MathF.Sin(_walkPhase)), 0);
    }

    private void Thrust(float dt)
    {
        if (!Body.Exists()) return;
        _lunge = Math.Max(0f, _lunge - dt * 5f);
        Body.Transform.LocalPosition = new Vector3(0, 0.35f * _lunge, 0);
    }

    public void Save(int warriorID)
    {
        if (Warrior == null || _barracksComponent == null || Warrior.Zone == null) return;
        int z = Warrior.Zone.ZoneID, b = _barracksComponent.BarracksID;
        var p = Transform.Position;
        SavedGame.SetMarker(SaveKeys.WarriorLaunchedBefore(z, b, warriorID));
        SavedGame.SetInt(SaveKeys.WarriorLevel(z, b, warriorID), Warrior.WarriorData.Level - 1);
        // Truncated towards zero: 12.9 is kept as 12, -0.5 as 0.
        SavedGame.SetInt(SaveKeys.WarriorPosX(z, b, warriorID), (int)p.X);
        SavedGame.SetInt(SaveKeys.WarriorPosY(z, b, warriorID), (int)p.Y);
        SavedGame.SetText(SaveKeys.WarriorStatus(z, b, warriorID), Status.ToString());
        SavedGame.SetFloat(SaveKeys.WarriorAttackTimer(z, b, warriorID), _attackTimer);
    }

    public void Load(WallComponent? targetWall, BarracksComponent barracksComponent, int warriorID)
    {
        var zone = barracksComponent.Zone;
        if (zone == null) return;
        int z = zone.ZoneID, b = barracksComponent.BarracksID;
        if (!SavedGame.Has(SaveKeys.WarriorLaunchedBefore(z, b, warriorID))) return;
        Warrior = new Warrior(Barracks.ReadRow(SaveKeys.WarriorLevel(z, b, warriorID), DataManager.GetWarriorDataCount(z)), zone);
        var home = barracksComponent.Transform.Position;
        _start = new Vector2(home.X, home.Y);
        // A warrior only ever walks from its hut to the wall before it; one stored far off the map
        // would walk for hours, so it starts again from its hut.
        bool placed = SavedRange.Point(SaveKeys.WarriorPosX(z, b, warriorID), SaveKeys.WarriorPosY(z, b, warriorID), _start, SavedReach, out var at);
        var (x, y) = (at.X, at.Y);
        Transform.Position = new Vector3(x, y, 0);
        _barracksComponent = barracksComponent;
        _targetWall = targetWall;
        _movementTarget = targetWall.Exists() ? targetWall.GetAttackZone() : new Vector2(x, y);
        Status = ReadStatus(SaveKeys.WarriorStatus(z, b, warriorID));
        if (!placed) Status = WarriorStatus.Moving;
        ShowLevel();
        _timer = 0f;
        _isTimerRunning = true;
        var timerKey = SaveKeys.WarriorAttackTimer(z, b, warriorID);
        _attackTimer = SavedGame.KindOf(timerKey) == PrefKind.Float ? SavedGame.Store.GetFloat(timerKey) : 0f;
        if (!float.IsFinite(_attackTimer)) _attackTimer = 0f;
    }

    /// <summary>A warrior brought back at the wall carries on with the life it had left, not a new one.</summary>
    public void Resume(float lived)
    {
        if (Status == WarriorStatus.Attacking && float.IsFinite(lived)) _timer = Math.Max(0f, lived);
    }

    private static WarriorStatus ReadStatus(string key)
    {
        var text = SavedGame.GetText(key);
        if (text == nameof(WarriorStatus.Attacking)) return WarriorStatus.Attacking;
        if (text != nameof(WarriorStatus.Moving)) SavedGame.Damaged(key);
        return WarriorStatus.Moving;
    }
}
