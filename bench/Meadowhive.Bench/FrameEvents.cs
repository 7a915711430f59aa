/*
 * Runs frames one at a time and groups their allocated bytes by the set of events seen in each.
 * Static game events set flags through handlers that share one local variable, while bee state
 * changes are found by comparing states before and after the frame. Frames with no flag are split
 * further, using the probe's reading, into bytes before and after that point.
 */
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Level;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Bench;

/// <summary>
/// Sorts frames by what happened in them (a heartbeat, a drop grown, a drop used up, a load
/// emptied, a bee changing state) and prints the bytes frames of each kind allocated, so the
/// frames where nothing happens show on their own.
/// </summary>
public static class FrameEvents
{
    /// <summary>
    /// Powers of two let one frame carry several events: a beat with a spawn is 3 and gets a row of
    /// its own.
    /// </summary>
    [Flags]
    private enum Happened { None = 0, Beat = 1, Spawn = 2, UsedUp = 4, Emptied = 8, BeeState = 16 }

    public static void Report(HeadlessRunner runner, int frames, PhaseProbe probe)
    {
        var scene = runner.Scene;
        var now = Happened.None;
        // Kept in variables so the finally block can remove the very same delegates.
        Action beat = () => now |= Happened.Beat;
        Action<ResourceComponent> spawn = _ => now |= Happened.Spawn;
        Action<ResourceComponent> usedUp = _ => now |= Happened.UsedUp;
        Action<CurrencyAmount> emptied = _ => now |= Happened.Emptied;
        HeartBeatComponent.OnBeat += beat;
        LevelGeneratorComponent.OnResourceSpawn += spawn;
        ResourceComponent.OnCollect += usedUp;
        LevelWorkerComponent.OnEmptyLoad += emptied;
        var bees = scene.FindObjectsOfType<LevelWorkerComponent>();
        var states = new LevelWorkerComponent.WorkerState[bees.Count];
        var byKind = new Dictionary<Happened, (int frames, long bytes, long most)>();
        long quietUpdates = 0, quietRest = 0;
        try
        {
            for (int i = 0; i < frames; i++)
            {
                for (int b = 0; b < bees.Count; b++) states[b] = bees[b].State;
                now = Happened.None;
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                runner.Frame();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
                for (int b = 0; b < bees.Count; b++) if (states[b] != bees[b].State) now |= Happened.BeeState;
                if (now == Happened.None)
                {
                    // LateBytes must be a reading of the same thread counter taken during this
                    // frame. With a0 at 1000, LateBytes at 1300 and 500 bytes in all, updates get
                    // 300 and the rest 200.
                    quietUpdates += probe.LateBytes - a0;
                    quietRest += a0 + bytes - probe.LateBytes;
                }
                // A kind not seen yet yields zeros, so its first frame needs no special case.
                var (f, sum, most) = byKind.GetValueOrDefault(now);
                byKind[now] = (f + 1, sum + bytes, Math.Max(most, bytes));
            }
        }
        finally
        {
            // Static events would otherwise keep these handlers alive and calling after the
            // report, even when a frame throws.
            HeartBeatComponent.OnBeat -= beat;
            LevelGeneratorComponent.OnResourceSpawn -= spawn;
            ResourceComponent.OnCollect -= usedUp;
            LevelWorkerComponent.OnEmptyLoad -= emptied;
        }
        Console.WriteLine("  -- bytes by what happened in the frame (frames, mean, most)");
        foreach (var (kind, (f, sum, most)) in byKind.OrderBy(p => p.Key))
            Console.WriteLine($"  {kind,-36} {f,6} {sum / (double)f,10:0} {most,8}");
        Console.WriteLine($"  quiet frames: {quietUpdates} bytes in updates, {quietRest} bytes after them");
    }
}
