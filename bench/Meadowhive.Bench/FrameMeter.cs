using System.Diagnostics;
using Meadowhive.Engine;

namespace Meadowhive.Bench;

/// <summary>Times headless frames one by one and counts the bytes each allocates on this thread.</summary>
public sealed class FrameMeter
{
    public FrameMeter(int frames)
    {
        Times = new double[frames];
        Bytes = new long[frames];
    }

    public double[] Times { get; }
    public long[] Bytes { get; }

    /// <summary>Runs the frames; before each, <paramref name="between"/> (its bytes count with the frame, its time does not).</summary>
    public void Run(HeadlessRunner runner, Action? between = null)
    {
        var sw = new Stopwatch();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (int i = 0; i < Times.Length; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            between?.Invoke();
            sw.Restart();
            runner.Frame();
            Times[i] = sw.Elapsed.TotalMilliseconds;
            Bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
        }
    }

    public double MeanBytes
    {
        get
        {
            long sum = 0;
            foreach (var b in Bytes) sum += b;
            return sum / (double)Bytes.Length;
        }
    }

    /// <summary>Prints the figures; true when the targets are met.</summary>
    public bool Report(double medianTarget)
    {
        int allocating = 0;
        long most = 0;
        foreach (var b in Bytes)
        {
            if (b > 0) allocating++;
            most = Math.Max(most, b);
        }
        // BENCH_FRAMELOG=1 lists the frames that allocated, to line them up with what happened.
        if (Environment.GetEnvironmentVariable("BENCH_FRAMELOG") == "1")
            for (int i = 0; i < Bytes.Length; i++)
                if (Bytes[i] > 0) Console.WriteLine($"  frame {i,6}: {Bytes[i],8} bytes");
        bool ok = Stats.Report("engine frame median", Stats.Median(Times), "ms", medianTarget);
        Stats.Info("engine frame p99", Stats.Percentile(Times, 99), "ms");
        ok &= Stats.Report("allocated per frame", MeanBytes, "bytes", 0);
        Stats.Info("frames that allocated", allocating, "of " + Bytes.Length);
        Stats.Info("most allocated in a frame", most, "bytes");
        return ok;
    }
}
