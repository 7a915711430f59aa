using System.Collections;

namespace Meadowhive.Engine;

/// <summary>Yield this from a routine to wait seconds of game time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Common waits. Yielding null waits one frame.</summary>
public static class Wait
{
    // Waits hold nothing but their length, so the common lengths are made once (main thread).
    private static readonly WaitSeconds?[] Made = new WaitSeconds?[64];

    public static WaitSeconds Seconds(float seconds)
    {
        uint bits = BitConverter.SingleToUInt32Bits(seconds);
        ref var slot = ref Made[(int)((bits ^ (bits >> 13)) % (uint)Made.Length)];
        var w = slot;
        if (w != null && BitConverter.SingleToUInt32Bits(w.Seconds) == bits) return w;
        return slot = new WaitSeconds(seconds);
    }
    public static object? Frame => null;
}

/// <summary>A running timed routine. Yield a Routine from another routine to wait for it to end.</summary>
public sealed class Routine
{
    // The running iterator; the ones it was nested in wait below it (most routines never nest).
    internal IEnumerator? Top;
    private Stack<IEnumerator>? _outer;
    internal Routine? Awaiting;
    internal double ResumeAt;
    internal long ResumeFrame;

    internal Routine(Component owner) { Owner = owner; }

    public Component Owner { get; internal set; }

    /// <summary>Started by Run: no caller holds it, so the runner takes it back when it ends.</summary>
    internal bool Pooled;
    /// <summary>The runner's own body of a call started by After, taken back with the record.</summary>
    internal DelayedCall? Call;

    internal void Reset(Component owner)
    {
        Owner = owner;
        Top = null;
        _outer?.Clear();
        Awaiting = null;
        ResumeAt = 0;
        ResumeFrame = 0;
        IsRunning = true;
    }
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;

    internal void Push(IEnumerator e)
    {
        if (Top != null) (_outer ??= new Stack<IEnumerator>()).Push(Top);
        Top = e;
    }

    internal void Pop() => Top = _outer is { Count: > 0 } ? _outer.Pop() : null;
}

/// <summary>Runs timed routines once per frame after the per-frame updates.</summary>
public sealed class RoutineRunner
{
    private readonly Scene _scene;
    private readonly List<Routine> _active = new();
    private readonly List<Routine> _added = new();
    private readonly Stack<Routine> _spare = new();

    internal RoutineRunner(Scene scene) { _scene = scene; }

    public int Count => _active.Count + _added.Count;

    internal Routine Start(Component owner, IEnumerator body) => Begin(new Routine(owner), body);

    /// <summary>As Start, with a reused record that is never handed out.</summary>
    internal void Run(Component owner, IEnumerator body)
    {
        Routine r;
        if (_spare.TryPop(out var spare)) { spare.Reset(owner); r = spare; }
        else r = new Routine(owner) { Pooled = true };
        Begin(r, body);
        if (!r.IsRunning) Release(r);
    }

    /// <summary>
    /// Calls the action after the wait, as a routine of the owner that yields the wait and then
    /// calls it would (stopped with the owner's routines, or when its object is inactive), with a
    /// reused record and body: a repeated delayed call allocates nothing.
    /// </summary>
    public void After(Component owner, WaitSeconds wait, Action then)
    {
        var call = _calls.TryPop(out var c) ? c : new DelayedCall();
        call.Arm(wait, then);
        Routine r;
        if (_spare.TryPop(out var spare)) { spare.Reset(owner); r = spare; }
        else r = new Routine(owner) { Pooled = true };
        r.Call = call;
        Begin(r, call);
        if (!r.IsRunning) Release(r);
    }

    private readonly Stack<DelayedCall> _calls = new();

    private void Release(Routine r)
    {
        if (r.Call != null)
        {
            r.Call.Arm(null, null);
            _calls.Push(r.Call);
            r.Call = null;
        }
        r.Reset(r.Owner);
        r.IsRunning = false;
        r.Owner = null!; // drops the reference to a component that may be gone
        _spare.Push(r);
    }

    private Routine Begin(Routine r, IEnumerator body)
    {
        var owner = r.Owner;
        if (!owner.IsPresent || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning("Routine not started, its object is inactive: " + owner.Name);
            r.IsRunning = false;
            return r;
        }
        r.Push(body);
        Advance(r);
        if (r.IsRunning) _added.Add(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _active) if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in _added) if (r.Owner == owner) r.IsRunning = false;
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var r in _active) if (r.Owner.SceneObject == obj) r.IsRunning = false;
        foreach (var r in _added) if (r.Owner.SceneObject == obj) r.IsRunning = false;
    }

    internal void Tick()
    {
        if (_added.Count > 0) { _active.AddRange(_added); _added.Clear(); }
        double now = _scene.Time.Time;
        long frame = _scene.Time.FrameCount;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (!r.IsRunning || !r.Owner.IsPresent || !r.Owner.SceneObject.ActiveInHierarchy) { r.IsRunning = false; continue; }
            if (r.Awaiting != null) { if (r.Awaiting.IsRunning) continue; r.Awaiting = null; }
            else if (frame < r.ResumeFrame || now + 1e-6 < r.ResumeAt) continue;
            Advance(r);
        }
        // Compacted by hand so that ended pooled records go back to the spares.
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.IsRunning) { _active[kept++] = r; continue; }
            if (r.Pooled) Release(r);
        }
        if (kept < _active.Count) _active.RemoveRange(kept, _active.Count - kept);
    }

    /// <summary>Runs the routine until its next wait, or to its end.</summary>
    private void Advance(Routine r)
    {
        while (r.IsRunning && r.Top != null)
        {
            var top = r.Top;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _scene.ReportError(r.Owner, "routine", e);
                r.IsRunning = false;
                return;
            }
            if (!r.IsRunning) return;
            if (!more) { r.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    r.ResumeFrame = _scene.Time.FrameCount + 1;
                    r.ResumeAt = 0;
                    return;
                case WaitSeconds w:
                    r.ResumeFrame = _scene.Time.FrameCount + 1;
                    r.ResumeAt = _scene.Time.Time + w.Seconds;
                    return;
                case Routine other:
                    if (other.IsRunning) { r.Awaiting = other; return; }
                    continue;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                default:
                    r.ResumeFrame = _scene.Time.FrameCount + 1;
                    r.ResumeAt = 0;
                    return;
            }
        }
        if (r.Top == null) r.IsRunning = false;
    }
}

/// <summary>The body of a delayed call: yields its wait once, then calls its action.</summary>
internal sealed class DelayedCall : IEnumerator
{
    private WaitSeconds? _wait;
    private Action? _then;
    private int _step;

    public void Arm(WaitSeconds? wait, Action? then)
    {
        _wait = wait;
        _then = then;
        _step = 0;
    }

    public object? Current => _step == 1 ? _wait : null;

    public bool MoveNext()
    {
        if (_step == 0) { _step = 1; return true; }
        if (_step == 1)
        {
            _step = 2;
            _then?.Invoke();
        }
        return false;
    }

    public void Reset() => _step = 0;
}
