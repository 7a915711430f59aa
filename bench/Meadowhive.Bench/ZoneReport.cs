/*
 * Prints the scene's size from its current draw list and counters, and splits frame time and
 * allocated bytes into phases. Detail adds a PhaseProbe to the scene, whose marks divide each
 * frame into updates, late updates and the rest, then runs the draw list build and trigger step
 * separately to time them. It goes on to list updating components by type and hands the same
 * runner to the event and allocation reports. The probe stays in the scene, so code that follows
 * still runs with it.
 */
using System.Diagnostics;
using System.Reflection;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Level;

namespace Meadowhive.Bench;

/// <summary>What the zone scenarios print besides their targets: the scene's size and, on request, where a frame goes.</summary>
public static class ZoneReport
{
    public static void Scene(Scene scene)
    {
        int sprites = 0, texts = 0, shapes = 0;
        foreach (var c in scene.DrawList.Items)
        {
            if (c.Kind == DrawKind.Sprite) sprites++;
            else if (c.Kind == DrawKind.Text) texts++;
            else shapes++;
        }
        Stats.Info("draw commands: sprites", sprites, "");
        Stats.Info("draw commands: text runs", texts, "");
        Stats.Info("draw commands: other", shapes, "");
        Stats.Info("trigger areas", scene.Physics.ColliderCount, "");
        Stats.Info("touching pairs", scene.Physics.ContactCount, "");
        Stats.Info("value animations running", scene.Tweens.ActiveCount, "");
        Stats.Info("drops on the meadow", scene.FindObjectsOfType<ResourceComponent>().Count, "");
        if (scene.ErrorCount > 0) Console.WriteLine("  errors: " + scene.ErrorCount + " " + scene.LastError);
    }

    /// <summary>
    /// Splits frames into their phases: the updates (up to a probe updated last), late updates,
    /// and the rest (routines, animations, triggers, removals, draw list); the draw list and the
    /// trigger step are then timed again on their own. Bytes are counted per phase the same way.
    /// </summary>
    public static void Detail(HeadlessRunner runner, int frames)
    {
        // Frames are really played here, so the scene moves on while it is measured; the callers
        // take their target timings before calling this.
        var scene = runner.Scene;
        var probe = scene.CreateObject("BenchPhaseProbe").AddComponent<PhaseProbe>();
        // One frame runs before the loop, so the probe's first frame stays out of the figures.
        runner.Frame();
        // Both methods are non-public and found by name. Binding them to delegates once keeps
        // reflection out of the timed loop; renaming either method breaks this only at run time.
        var build = Internal<Action<Scene>>(scene.DrawList, "Build");
        var step = Internal<Action>(scene.Physics, "Step");

        var upd = new double[frames]; var late = new double[frames]; var rest = new double[frames];
        var draw = new double[frames]; var phys = new double[frames];
        long bUpd = 0, bLate = 0, bRest = 0, bDraw = 0, bPhys = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp(), a0 = GC.GetAllocatedBytesForCurrentThread();
            runner.Frame();
            long t1 = Stopwatch.GetTimestamp(), a1 = GC.GetAllocatedBytesForCurrentThread();
            // The split holds only if the probe updates last: an updater running after it would be
            // counted under late updates. The three spans share their marks, so together they add
            // up to the whole frame.
            upd[i] = Ms(probe.UpdateAt - t0); late[i] = Ms(probe.LateAt - probe.UpdateAt); rest[i] = Ms(t1 - probe.LateAt);
            bUpd += probe.UpdateBytes - a0; bLate += probe.LateBytes - probe.UpdateBytes; bRest += a1 - probe.LateBytes;

            // These calls come on top of the ones the frame made itself. Their figures are
            // therefore a second measurement, not a slice cut out of the rest, and need not fit
            // exactly inside it.
            long d0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart(); build(scene); draw[i] = sw.Elapsed.TotalMilliseconds;
            long d1 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart(); step(); phys[i] = sw.Elapsed.TotalMilliseconds;
            bDraw += d1 - d0; bPhys += GC.GetAllocatedBytesForCurrentThread() - d1;
        }
        Console.WriteLine("  -- phases (median ms, bytes per frame)");
        Line("input, starts, updates", upd, bUpd, frames);
        Line("late updates", late, bLate, frames);
        Line("routines to draw list", rest, bRest, frames);
        Line("  of which: draw list", draw, bDraw, frames);
        Line("  of which: trigger step", phys, bPhys, frames);
        UpdatersByType(scene);
        FrameEvents.Report(runner, frames * 2, probe);
        // Samples four times the given frames unless BENCH_SAMPLE_FRAMES holds an integer.
        AllocationSampler.Sample(runner, int.TryParse(Environment.GetEnvironmentVariable("BENCH_SAMPLE_FRAMES"), out int sf) ? sf : frames * 4);
    }

    /// <summary>
    /// Time is a median but bytes are a mean, so rare allocations still show: 6000 bytes once in
    /// 600 frames prints as 10.0.
    /// </summary>
    private static void Line(string name, double[] t, long bytes, int frames) =>
        Console.WriteLine($"  {name,-28} {Stats.Median(t),10:0.000} ms  {bytes / (double)frames,10:0.0} bytes");

    /// <summary>
    /// Stopwatch ticks depend on the machine's frequency: at 10,000,000 per second, 25,000 ticks
    /// are 2.5 ms.
    /// </summary>
    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// The delegate type must match the method's signature, or creating it throws.
    /// </summary>
    private static T Internal<T>(object target, string name) where T : Delegate =>
        (T)target.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate(typeof(T), target);

    /// <summary>How many live components of each type override Update.</summary>
    private static void UpdatersByType(Scene scene)
    {
        var counts = new Dictionary<string, int>();
        foreach (var o in scene.AllObjects())
            foreach (var c in o.Components)
            {
                var m = c.GetType().GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
                // The lookup also returns an inherited method, so a declaring type of Component
                // itself means that nothing in between overrides Update.
                if (m == null || m.DeclaringType == typeof(Component)) continue;
                counts[c.GetType().Name] = counts.GetValueOrDefault(c.GetType().Name) + 1;
            }
        Console.WriteLine("  -- live components with an update");
        foreach (var (name, n) in counts.OrderByDescending(p => p.Value)) Console.WriteLine($"  {name,-36} {n,6}");
    }
}

/// <summary>Updated after every other updater of the scene: marks where the updates end.</summary>
public sealed class PhaseProbe : Component
{
    /// <summary>
    /// Overwritten every frame, so Detail has to read them right after the frame it timed. The byte
    /// counts are running totals for the current thread and mean something only as differences.
    /// </summary>
    public long UpdateAt, LateAt, UpdateBytes, LateBytes;

    protected override void Update()
    {
        UpdateAt = Stopwatch.GetTimestamp();
        UpdateBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    protected override void LateUpdate()
    {
        LateAt = Stopwatch.GetTimestamp();
        LateBytes = GC.GetAllocatedBytesForCurrentThread();
    }
}
