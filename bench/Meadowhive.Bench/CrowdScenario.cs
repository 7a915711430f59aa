/*
 * Measures the crowd scene's engine frame on a headless platform, both in time and in bytes
 * allocated. Run builds the scene, steps past the warm-up, then times 600 frames one by one and
 * passes only if both the median time and the allocation figure meet their targets.
 */
using System.Diagnostics;
using Meadowhive.Engine;

namespace Meadowhive.Bench;

/// <summary>The engine's frame for the crowd, without a window: update, routines, animations, triggers, draw list.</summary>
public sealed class CrowdScenario : IScenario
{
    private const int Warmup = 120, Frames = 600;

    public string Description => $"{CrowdScene.Bees} animated sprites with trigger areas, engine frame only (no window)";

    public int Run()
    {
        var platform = new HeadlessPlatform(assetRoot: CrowdScene.MakeAssets());
        var scene = CrowdScene.Build(platform);
        var runner = new HeadlessRunner(scene);
        var counter = scene.FindObjectOfType<TriggerCount>()!;
        runner.Step(Warmup);
        // Baselines taken after warm-up, so the rates below cover the timed frames alone.
        long enters0 = counter.Enters, exits0 = counter.Exits;

        var times = new double[Frames];
        var sw = new Stopwatch();
        GC.Collect();
        // Read after the array and stopwatch exist, so only the loop's allocations on this thread
        // count.
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            sw.Restart();
            runner.Frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;

        int drawn = 0;
        // Counts the draw list left by the last frame.
        foreach (var c in scene.DrawList.Items) if (c.Kind == DrawKind.Sprite) drawn++;
        Stats.Info("sprites in the draw list", drawn, "");
        Stats.Info("trigger enters per frame", (counter.Enters - enters0) / (double)Frames, "");
        Stats.Info("trigger exits per frame", (counter.Exits - exits0) / (double)Frames, "");
        if (scene.ErrorCount > 0) Console.WriteLine("  errors: " + scene.ErrorCount + " " + scene.LastError);
        bool ok = Stats.Report("engine frame median", Stats.Median(times), "ms", 1.0);
        Stats.Info("engine frame p99", Stats.Percentile(times, 99), "ms");
        // The non-short-circuit operator keeps an earlier failure while still printing this line;
        // 6,000 bytes over 600 frames would report 10 against a target of 0.
        ok &= Stats.Report("allocated per frame", bytes / (double)Frames, "bytes", 0);
        return ok ? 0 : 1;
    }
}
