using System.Diagnostics;
using Meadowhive.Engine;

namespace Meadowhive.Bench;

/// <summary>What telling an unchanged frame costs the window: comparing the draw list with the one on screen, and keeping a copy when it changed.</summary>
public static class SnapshotCost
{
    public static void Report(HeadlessRunner runner, int frames)
    {
        var snapshot = new DrawListSnapshot();
        var list = runner.Scene.DrawList;
        var bg = new Color(0.36f, 0.61f, 0.18f);
        var compare = new double[frames];
        var keep = new double[frames];
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            runner.Frame();
            long t0 = Stopwatch.GetTimestamp();
            snapshot.Matches(list, bg);
            long t1 = Stopwatch.GetTimestamp();
            snapshot.Keep(list, bg);
            long t2 = Stopwatch.GetTimestamp();
            // Compared again unchanged: the full pass a still screen pays.
            snapshot.Matches(list, bg);
            long t3 = Stopwatch.GetTimestamp();
            compare[i] = (t3 - t2) * 1000.0 / Stopwatch.Frequency;
            keep[i] = (t2 - t1 + t1 - t0) * 1000.0 / Stopwatch.Frequency;
        }
        Stats.Info("draw commands compared", list.Count, "");
        Stats.Info("unchanged check, still frame", Stats.Median(compare), "ms");
        Stats.Info("check and copy, changed frame", Stats.Median(keep), "ms");
    }
}
