namespace Meadowhive.Engine;

/// <summary>Advances value animations on game time, after the timed routines of each frame.</summary>
public sealed partial class TweenRunner
{
    private readonly Scene _scene;
    private readonly List<IAnimation> _active = new();
    private readonly List<IAnimation> _added = new();

    internal TweenRunner(Scene scene) { _scene = scene; }

    internal void Tick(float dt) => TickImpl(dt);

    partial void TickImpl(float dt);

    /// <summary>Running tweens and sequences (tweens inside a sequence count with it).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var a in _active) if (a.IsActive && !a.IsNested) n++;
            foreach (var a in _added) if (a.IsActive && !a.IsNested) n++;
            return n;
        }
    }

    /// <summary>
    /// Kills every tween on a target: the transform or component it animates, the owner of a plain
    /// value or sequence, or a scene object (everything on it). A sequence holding such a tween goes too.
    /// </summary>
    public void Kill(object target, bool complete = false)
    {
        if (target == null) return;
        // Counts taken first: completion actions may start new tweens on the same target.
        int active = _active.Count, added = _added.Count;
        for (int i = 0; i < active; i++) KillIfMatch(_active[i], target, complete);
        for (int i = 0; i < added; i++) KillIfMatch(_added[i], target, complete);
    }

    private static void KillIfMatch(IAnimation a, object target, bool complete)
    {
        if (a.IsActive && !a.IsNested && a.Matches(target)) a.Kill(complete);
    }

    // Joins next frame's tick, so an animation started by a completion action never runs twice in one frame.
    internal void Add(IAnimation a)
    {
        if (a is Tween t) t.Queued = true;
        _added.Add(a);
    }

    partial void TickImpl(float dt)
    {
        if (_added.Count > 0)
        {
            _active.AddRange(_added);
            _added.Clear();
        }
        float unscaled = _scene.Time.UnscaledDeltaTime;
        for (int i = 0; i < _active.Count; i++)
        {
            var a = _active[i];
            try { a.Step(dt, unscaled); }
            catch (Exception e)
            {
                _scene.ReportError(null, "tween", e);
                a.Kill(false);
            }
        }
        int keep = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var a = _active[i];
            if (a.IsActive && !a.IsNested) _active[keep++] = a;
            else if (a is Tween t) t.Queued = false;
        }
        if (keep < _active.Count) _active.RemoveRange(keep, _active.Count - keep);
    }

    /// <summary>Runs a completion action; a failure is logged like any other callback failure.</summary>
    internal static void Invoke(Action action, Component? owner, SceneObject? obj)
    {
        try { action(); }
        catch (Exception e)
        {
            var scene = obj?.Scene ?? Scene.Current;
            if (scene != null) scene.ReportError(owner, "tween completion on " + (obj?.Name ?? "?"), e);
            else Log.Error("tween completion: " + e);
        }
    }
}
