using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>
/// A value animation: drives one property from its value at the start (read after the delay)
/// to a target over a duration on game time, with an easing curve, loops and a completion action.
/// It dies silently with its target. A deactivated target keeps animating, so a hidden panel
/// that is shown again mid-fade does not jump; only destruction stops it.
/// </summary>
public sealed partial class Tween : IAnimation
{
    private readonly TweenRunner? _runner;
    private readonly Component? _targetComponent;

    private Ease _ease = Ease.OutQuad;
    private float _delay;
    private int _loops = 1;
    private LoopType _loopType = LoopType.Restart;
    private bool _ignoreTimeScale;
    private Action? _onComplete;

    private float _elapsed;
    private bool _started;
    /// <summary>Counts the tween's plays: the runner's entry of an earlier play no longer drives it.</summary>
    internal int Play;

    private Tween(TweenRunner? runner, TweenValue kind, object? target, SceneObject? targetObject, Component? targetComponent, float duration)
    {
        _runner = runner;
        Kind = kind;
        Target = target;
        TargetObject = targetObject;
        _targetComponent = targetComponent;
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            Log.Warning("Tween duration must be a finite number of seconds, using 0: " + duration);
            duration = 0f;
        }
        Duration = duration;
    }

    internal TweenValue Kind { get; }
    internal object? Target { get; }
    internal SceneObject? TargetObject { get; }
    internal Sequence? Parent { get; set; }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration { get; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the last loop ended (or it was killed with completion).</summary>
    public bool IsComplete { get; private set; }

    bool IAnimation.IsNested => Parent != null;

    internal float Delay => _delay;
    internal bool Started => _started;

    /// <summary>Delay plus every loop; an endless tween counts one loop.</summary>
    internal float TotalDuration => _delay + Duration * (_loops < 0 ? 1 : _loops);

    internal bool LoopsForever => _loops < 0;

    internal bool TargetAlive =>
        (_targetComponent == null || _targetComponent.IsPresent) && (TargetObject == null || !TargetObject.IsDestroyed);

    // ---- fluent settings -------------------------------------------------------------------

    public Tween SetEase(Ease ease) { _ease = ease; return this; }

    /// <summary>Seconds to wait before starting; the start value is read when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        _delay = seconds >= 0f && !float.IsInfinity(seconds) ? seconds : 0f;
        return this;
    }

    public Tween OnComplete(Action action) { _onComplete = action; return this; }

    /// <summary>How many times to play (-1 = forever). Yoyo plays every other round backwards.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        _loops = count < 0 ? -1 : Math.Max(1, count);
        _loopType = type;
        return this;
    }

    /// <summary>True to run on unscaled time (keeps going while the game is slowed or paused).</summary>
    public Tween SetUpdate(bool ignoreTimeScale) { _ignoreTimeScale = ignoreTimeScale; return this; }

    /// <summary>Plays this tween, then the next one; the pair becomes a sequence bound to this tween's target.</summary>
    public Sequence Then(Tween next)
    {
        var s = new Sequence(_runner, TargetObject, _targetComponent);
        s.Append(this);
        s.Append(next);
        return s;
    }

    /// <summary>Stops the tween. With complete, it jumps to its end and runs its completion action.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && TargetAlive)
        {
            GotoEnd();
            Finish();
        }
        else IsActive = false;
    }

    /// <summary>
    /// Plays the tween again towards a new end, keeping its target, length, delay, curve, loops and
    /// completion action: the same as a new tween made that way (its start is read when it starts,
    /// it joins the runner after the tweens already running), so owners of short-lived repeated
    /// effects keep their tweens instead of allocating new ones. A tween still running is stopped
    /// first, as Kill would, and restarts from where its value is. Null when it belongs to a
    /// sequence, has no runner, or its kind takes more than one number; make a new one then.
    /// </summary>
    public Tween? Replay(float to) =>
        Kind is TweenValue.PositionX or TweenValue.PositionY or TweenValue.LocalX or TweenValue.LocalY
            or TweenValue.Rotation or TweenValue.GraphicAlpha or TweenValue.RendererAlpha or TweenValue.GroupAlpha or TweenValue.Fill
            ? Rearm(new Vector4(to, 0f, 0f, 0f)) : null;

    /// <summary>As <see cref="Replay(float)"/> for moves and scales towards a point.</summary>
    public Tween? Replay(Vector3 to) =>
        Kind is TweenValue.Vector3 or TweenValue.Position or TweenValue.LocalPosition or TweenValue.Scale
            ? Rearm(new Vector4(to, 0f)) : null;

    /// <summary>As <see cref="Replay(float)"/> for a punch, with the same bump.</summary>
    public Tween? ReplayPunch() => Kind == TweenValue.PunchScale ? Rearm(default) : null;

    private Tween? Rearm(Vector4 to)
    {
        if (_runner == null || Parent != null) return null;
        _to = to;
        _elapsed = 0f;
        _started = false;
        IsComplete = false;
        IsActive = true;
        return Register();
    }

    // ---- stepping --------------------------------------------------------------------------

    bool IAnimation.Step(float scaledDt, float unscaledDt)
    {
        if (!IsActive || Parent != null) return false;
        if (!TargetAlive) { IsActive = false; return false; }
        _elapsed += _ignoreTimeScale ? unscaledDt : scaledDt;
        if (_loops < 0)
        {
            // Endless: keep the clock within two rounds (parity matters for yoyo) so it never loses precision.
            float period = 2f * Duration;
            float over = _elapsed - _delay;
            if (period > 0f && over >= period) _elapsed -= period * MathF.Floor(over / period);
        }
        else if (_elapsed >= TotalDuration)
        {
            Goto(TotalDuration);
            Finish();
            return false;
        }
        Goto(_elapsed);
        return IsActive;
    }

    /// <summary>Shows the tween at a time since it was started (delay included).</summary>
    internal void Goto(float local)
    {
        if (!_started)
        {
            if (local < _delay) return;
            _started = true;
            CaptureStart();
        }
        float p = local - _delay;
        if (p < 0f) p = 0f;
        int loop;
        float frac;
        if (Duration <= 0f)
        {
            loop = _loops < 0 ? 0 : _loops - 1;
            frac = 1f;
        }
        else
        {
            float rounds = p / Duration;
            loop = (int)MathF.Floor(rounds);
            frac = rounds - loop;
            if (_loops >= 0 && loop >= _loops) { loop = _loops - 1; frac = 1f; }
        }
        bool backwards = _loopType == LoopType.Yoyo && (loop & 1) == 1;
        Apply(Easing.Evaluate(Motion.Calm(_ease), backwards ? 1f - frac : frac));
    }

    internal void GotoEnd()
    {
        if (_loops < 0) { Goto(_delay); Apply(1f); }
        else Goto(TotalDuration);
    }

    /// <summary>Puts the value back where it started (sequences rewinding).</summary>
    internal void RenderStart()
    {
        if (_started) Apply(0f);
    }

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        FireComplete();
    }

    internal void FireComplete()
    {
        if (_onComplete != null) TweenRunner.Invoke(_onComplete, _targetComponent, TargetObject);
    }

    internal void MarkEnded(bool complete)
    {
        IsActive = false;
        if (complete) IsComplete = true;
    }

    bool IAnimation.Matches(object target) =>
        ReferenceEquals(target, Target) || (target is SceneObject o && ReferenceEquals(o, TargetObject));

    // ---- factories ---------------------------------------------------------------------------

    /// <summary>Animates a plain value from one number to another; bound to the owner's life.</summary>
    public static Tween To(Component owner, float from, float to, float duration, Action<float> setter)
    {
        var t = ForComponent(owner, TweenValue.Float, duration);
        t._floatSetter = setter;
        t._from = new Vector4(from, 0, 0, 0);
        t._to = new Vector4(to, 0, 0, 0);
        return t;
    }

    /// <summary>Animates a plain vector value; bound to the owner's life.</summary>
    public static Tween To(Component owner, Vector3 from, Vector3 to, float duration, Action<Vector3> setter)
    {
        var t = ForComponent(owner, TweenValue.Vector3, duration);
        t._vectorSetter = setter;
        t._from = new Vector4(from, 0);
        t._to = new Vector4(to, 0);
        return t;
    }

    /// <summary>An empty sequence bound to the owner's life.</summary>
    public static Sequence Sequence(Component owner)
    {
        if (owner == null || owner.SceneObject == null)
        {
            Log.Warning("Sequence without an owner in a scene; it will not run");
            return new Sequence(null, null, null);
        }
        return new Sequence(owner.Scene.Tweens, owner.SceneObject, owner);
    }

    internal static Tween ForTransform(Transform? t, TweenValue kind, float duration, Vector4 to)
    {
        if (t == null)
        {
            Log.Warning("Tween on a missing transform; it will not run");
            return Dead(kind, duration);
        }
        var tween = new Tween(t.SceneObject.Scene.Tweens, kind, t, t.SceneObject, null, duration) { _to = to };
        return tween.Register();
    }

    internal static Tween ForComponent(Component? c, TweenValue kind, float duration, Vector4 to = default)
    {
        if (c == null || c.SceneObject == null)
        {
            Log.Warning("Tween on a missing component; it will not run");
            return Dead(kind, duration);
        }
        var tween = new Tween(c.Scene.Tweens, kind, c, c.SceneObject, c, duration) { _to = to };
        return tween.Register();
    }

    private static Tween Dead(TweenValue kind, float duration) =>
        new(null, kind, null, null, null, duration) { IsActive = false };

    private Tween Register()
    {
        if (!TargetAlive) IsActive = false;
        else
        {
            Play++;
            _runner!.Add(this);
        }
        return this;
    }
}
