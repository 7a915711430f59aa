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
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static object? Frame => null;
}

/// <summary>A running timed routine. Yield a Routine from another routine to wait for it to end.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Routine? Awaiting;
    internal double ResumeAt;
    internal long ResumeFrame;

    internal Routine(Component owner) { Owner = owner; }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}

/// <summary>Runs timed routines once per frame after the per-frame updates.</summary>
public sealed class RoutineRunner
{
    private readonly Scene _scene;
    private readonly List<Routine> _active = new();
    private readonly List<Routine> _added = new();

    internal RoutineRunner(Scene scene) { _scene = scene; }

    public int Count => _active.Count + _added.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner);
        if (!owner.IsPresent || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning("Routine not started, its object is inactive: " + owner.Name);
            r.IsRunning = false;
            return r;
        }
        r.Stack.Push(body);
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
        _active.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>Runs the routine until its next wait, or to its end.</summary>
    private void Advance(Routine r)
    {
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _scene.ReportError(r.Owner, "routine", e);
                r.IsRunning = false;
                return;
            }
            if (!r.IsRunning) return;
            if (!more) { r.Stack.Pop(); continue; }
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
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.ResumeFrame = _scene.Time.FrameCount + 1;
                    r.ResumeAt = 0;
                    return;
            }
        }
        if (r.Stack.Count == 0) r.IsRunning = false;
    }
}
