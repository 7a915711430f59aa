/*
 * Keeps a list of entries on one time line, each with a start and a length in seconds, and moves a
 * single position along it. Building calls add entries and push the end out; the runner then calls
 * Step, which first spends the delay, then moves the position and renders forwards or backwards,
 * turning or rewinding when a round ends. Flags on the entries keep a finished one from rendering
 * twice in a round, so they are cleared between rounds. Stopping goes through End, which ends the
 * nested tweens too.
 */
namespace Meadowhive.Engine;

/// <summary>
/// A timeline of tweens, pauses and callbacks played as one animation. It owns the tweens put
/// into it (they no longer run on their own) and dies with its owner. Each tween reads its start
/// value when the timeline reaches it, so chained moves of one property follow each other.
/// Callbacks fire on forward plays only; a yoyo round going back replays the tweens alone.
/// </summary>
public sealed class Sequence : IAnimation
{
    /// <summary>
    /// An entry with neither tween nor callback is a pause: rendering it does nothing, and it
    /// counts only through the later starts and _end.
    /// </summary>
    private sealed class Entry
    {
        public float Start;
        public float Length;
        public Tween? Tween;
        public Action? Callback;
        public bool Done;
        public bool BackDone;
    }

    private readonly TweenRunner? _runner;
    private readonly SceneObject? _ownerObject;
    private readonly Component? _ownerComponent;
    private readonly List<Entry> _entries = new();
    private float _end;
    /// <summary>
    /// Start of the last appended tween. Pauses, callbacks and joins leave it alone, so a Join
    /// after Append and AppendInterval still starts together with that tween.
    /// </summary>
    private float _lastStart;

    private float _delay;
    private int _loops = 1;
    private LoopType _loopType = LoopType.Restart;
    private bool _ignoreTimeScale;
    private Action? _onComplete;

    private bool _waiting = true;
    private float _waited;
    private float _pos;
    private bool _backwards;
    private int _loopsDone;

    internal Sequence(TweenRunner? runner, SceneObject? ownerObject, Component? ownerComponent)
    {
        _runner = runner;
        _ownerObject = ownerObject;
        _ownerComponent = ownerComponent;
        // Without a runner or a living owner the sequence starts out inactive: entries can still
        // be added, but nothing plays and Kill returns at once.
        if (runner == null || !OwnerAlive) IsActive = false;
        else runner.Add(this);
    }

    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }

    /// <summary>Seconds of one round, without the delay.</summary>
    public float Duration => _end;

    bool IAnimation.IsNested => false;

    private bool OwnerAlive =>
        (_ownerComponent == null || _ownerComponent.IsPresent) && (_ownerObject == null || !_ownerObject.IsDestroyed);

    // ---- building ----------------------------------------------------------------------------

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Put(tween, _end, true);

    /// <summary>Same as <see cref="Append"/>; reads well in chains.</summary>
    public Sequence Then(Tween tween) => Append(tween);

    /// <summary>Plays a tween alongside the last appended one.</summary>
    public Sequence Join(Tween tween) => Put(tween, _lastStart, false);

    public Sequence AppendInterval(float seconds)
    {
        // The negated test also turns away NaN, which would otherwise spread into _end and the
        // starts that follow.
        if (!(seconds > 0f) || float.IsInfinity(seconds)) return this;
        _entries.Add(new Entry { Start = _end, Length = seconds });
        _end += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (callback == null) return this;
        _entries.Add(new Entry { Start = _end, Callback = callback });
        return this;
    }

    private Sequence Put(Tween tween, float at, bool isAppend)
    {
        if (tween == null) { Log.Warning("Sequence given a missing tween"); return this; }
        if (tween.Parent != null) { Log.Warning("Tween is already in a sequence"); return this; }
        if (tween.LoopsForever)
        {
            Log.Warning("Endless tween in a sequence plays one round");
            tween.SetLoops(1);
        }
        // From here the tween counts as nested: its own Step returns false and the runner drops
        // its entry, so only this timeline drives it.
        tween.Parent = this;
        // The length is read once, so delay and loops must be set on the tween before it is added.
        var e = new Entry { Start = at, Length = tween.TotalDuration, Tween = tween };
        _entries.Add(e);
        if (isAppend) _lastStart = at;
        // After a 2 s append, joining 0.5 s leaves the end at 2, while joining 3 s moves it, and
        // the next append, to 3.
        _end = MathF.Max(_end, at + e.Length);
        return this;
    }

    // ---- settings -------------------------------------------------------------------------------

    public Sequence SetLoops(int count, LoopType type = LoopType.Restart)
    {
        // With Yoyo each direction is a round of its own, so a count of 2 goes out and back once.
        _loops = count < 0 ? -1 : Math.Max(1, count);
        _loopType = type;
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        _delay = seconds >= 0f && !float.IsInfinity(seconds) ? seconds : 0f;
        return this;
    }

    /// <summary>
    /// Decides the clock for the nested tweens as well, since their own setting is read only in
    /// their own Step.
    /// </summary>
    public Sequence SetUpdate(bool ignoreTimeScale) { _ignoreTimeScale = ignoreTimeScale; return this; }

    public Sequence OnComplete(Action action) { _onComplete = action; return this; }

    /// <summary>Stops the sequence. With complete, the current round plays out at once (callbacks included) and the completion action runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && OwnerAlive)
        {
            _waiting = false;
            if (_backwards) RenderBackward(0f); else RenderForward(_end);
            // A callback in the round just played may have killed the sequence, and then the
            // completion action must not run.
            if (IsActive) Finish();
        }
        else End(false);
    }

    // ---- stepping ---------------------------------------------------------------------------------

    bool IAnimation.Step(float scaledDt, float unscaledDt)
    {
        if (!IsActive) return false;
        if (!OwnerAlive) { End(false); return false; }
        float dt = _ignoreTimeScale ? unscaledDt : scaledDt;
        if (_waiting)
        {
            _waited += dt;
            if (_waited < _delay) return true;
            // Time beyond the delay is not lost: a 0.5 s delay passed at 0.58 starts the round at
            // 0.08. Later rounds have no delay.
            dt = _waited - _delay;
            _waiting = false;
        }
        _pos += _backwards ? -dt : dt;
        // A long frame can cross several rounds; each is rendered to its edge first, so end values
        // and callbacks are not skipped.
        while (IsActive)
        {
            if (!_backwards)
            {
                if (_pos < _end) { RenderForward(_pos); break; }
                RenderForward(_end);
                if (!IsActive || RoundEnded()) break;
                float over = _pos - _end;
                // With an end of 2 and a position of 2.3, Yoyo turns back at 1.7, while Restart
                // goes on from 0.3.
                if (_loopType == LoopType.Yoyo) { _backwards = true; ResetFlags(); _pos = _end - over; }
                else { Rewind(); _pos = over; }
            }
            else
            {
                if (_pos > 0f) { RenderBackward(_pos); break; }
                RenderBackward(0f);
                if (!IsActive || RoundEnded()) break;
                _backwards = false;
                ResetFlags();
                // The position is zero or below here, so -0.2 becomes 0.2 into the forward round.
                _pos = -_pos;
            }
            // An empty endless timeline plays one round per frame rather than spinning.
            if (_end <= 0f && _loops < 0) break;
        }
        return IsActive;
    }

    private bool RoundEnded()
    {
        _loopsDone++;
        if (_loops < 0) { _loopsDone = 0; return false; }
        if (_loopsDone < _loops) return false;
        Finish();
        return true;
    }

    private void RenderForward(float pos)
    {
        // Entries run in the order they were added, so when one frame crosses a border the earlier
        // move reaches its end before the next one reads its start.
        for (int i = 0; i < _entries.Count && IsActive; i++)
        {
            var e = _entries[i];
            if (e.Done || pos < e.Start) continue;
            float local = pos - e.Start;
            bool reachedEnd = local >= e.Length;
            // Set before the callback runs: a callback that calls Kill with completion renders
            // forward again and must not fire itself a second time.
            if (reachedEnd) e.Done = true;
            if (e.Tween is { } t)
            {
                if (!Playable(t)) continue;
                t.Goto(reachedEnd ? e.Length : local);
                if (reachedEnd) t.FireComplete();
            }
            else if (e.Callback != null) TweenRunner.Invoke(e.Callback, _ownerComponent, _ownerObject);
        }
    }

    private void RenderBackward(float pos)
    {
        for (int i = _entries.Count - 1; i >= 0 && IsActive; i--)
        {
            var e = _entries[i];
            // On the way back, an entry whose end lies before the position has not been reached
            // yet and keeps its end value.
            if (e.BackDone || pos > e.Start + e.Length) continue;
            float local = pos - e.Start;
            bool reachedStart = local <= 0f;
            if (reachedStart) e.BackDone = true;
            if (e.Tween is { } t && Playable(t))
            {
                if (reachedStart) t.RenderStart(); else t.Goto(local);
            }
        }
    }

    /// <summary>Back to the start values, latest first so the earliest tween's start wins.</summary>
    private void Rewind()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].Tween is { } t && Playable(t)) t.RenderStart();
        // Only the flags are cleared. The tweens stay started, so later rounds reuse the start
        // values captured in the first.
        ResetFlags();
    }

    private void ResetFlags()
    {
        foreach (var e in _entries) { e.Done = false; e.BackDone = false; }
    }

    /// <summary>A nested tween plays while it is alive; one whose target is gone is dropped quietly.</summary>
    private static bool Playable(Tween t)
    {
        if (!t.IsActive) return false;
        if (t.TargetAlive) return true;
        t.MarkEnded(false);
        return false;
    }

    private void Finish()
    {
        // Ending first lets the completion action see a finished sequence, and a Kill from inside
        // it does nothing.
        End(true);
        if (_onComplete != null) TweenRunner.Invoke(_onComplete, _ownerComponent, _ownerObject);
    }

    private void End(bool complete)
    {
        IsActive = false;
        IsComplete = complete;
        foreach (var e in _entries) e.Tween?.MarkEnded(complete);
    }

    bool IAnimation.Matches(object target)
    {
        // One matching nested tween is enough, so a kill on its target stops the whole timeline.
        if (ReferenceEquals(target, _ownerComponent) || ReferenceEquals(target, _ownerObject)) return true;
        foreach (var e in _entries)
            if (e.Tween is IAnimation a && a.Matches(target)) return true;
        return false;
    }
}
