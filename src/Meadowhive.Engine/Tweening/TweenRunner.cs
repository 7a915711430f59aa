namespace Meadowhive.Engine;

/// <summary>Advances value animations on game time, after the timed routines of each frame.</summary>
public sealed partial class TweenRunner
{
    private readonly Scene _scene;
    private readonly List<Entry> _active = new();
    private readonly List<Entry> _added = new();

    internal TweenRunner(Scene scene) { _scene = scene; }

    // A tween played again while an entry of its last play is still listed gets a new entry; the
    // old one is skipped and dropped, so the tween steps once a frame and joins in the order a new one would.
    private readonly record struct Entry(IAnimation Animation, int Play)
    {
        public bool Current => Animation is not Tween t || t.Play == Play;
        public bool Running => Current && Animation.IsActive && !Animation.IsNested;
    }

    internal void Tick(float dt) => TickImpl(dt);

    partial void TickImpl(float dt);

    /// <summary>Running tweens and sequences (tweens inside a sequence count with it).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var e in _active) if (e.Running) n++;
            foreach (var e in _added) if (e.Running) n++;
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

    private static void KillIfMatch(Entry e, object target, bool complete)
    {
        if (e.Running && e.Animation.Matches(target)) e.Animation.Kill(complete);
    }

    // Joins next frame's tick, so an animation started by a completion action never runs twice in one frame.
    internal void Add(IAnimation a) => _added.Add(new Entry(a, a is Tween t ? t.Play : 0));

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
            var e = _active[i];
            if (!e.Current) continue;
            try { e.Animation.Step(dt, unscaled); }
            catch (Exception ex)
            {
                _scene.ReportError(null, "tween", ex);
                e.Animation.Kill(false);
            }
        }
        int keep = 0;
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Running) _active[keep++] = _active[i];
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
