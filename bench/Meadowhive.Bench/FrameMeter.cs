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
        Compiled = new long[frames];
        Saved = new bool[frames];
    }

    /// <summary>Frames in which the scene's savers wrote (the autosave every 30 s), told apart in the report.</summary>
    public bool[] Saved { get; }

    /// <summary>Marks the frames in which the scene's save list is walked: add it to the scene before measuring.</summary>
    public sealed class SaveMark : Component, Meadowhive.Game.Framework.Saves.ISaveable
    {
        public bool Wrote;
        public void Save(Meadowhive.Game.Framework.Saves.SaveOccasion occasion) => Wrote = true;
    }

    private SaveMark? _mark;

    /// <summary>Methods the JIT compiled on this thread during each frame: the runtime's own allocations come with them.</summary>
    public long[] Compiled { get; }

    public double[] Times { get; }
    public long[] Bytes { get; }

    /// <summary>Runs the frames; before each, <paramref name="between"/> (its bytes count with the frame, its time does not).</summary>
    public void Run(HeadlessRunner runner, Action? between = null)
    {
        var sw = new Stopwatch();
        _mark = runner.Scene.FindObjectOfType<SaveMark>() ?? runner.Scene.CreateObject("BenchSaveMark").AddComponent<SaveMark>();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (int i = 0; i < Times.Length; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long c0 = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            _mark.Wrote = false;
            between?.Invoke();
            sw.Restart();
            runner.Frame();
            Times[i] = sw.Elapsed.TotalMilliseconds;
            Bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
            Compiled[i] = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - c0;
            Saved[i] = _mark.Wrote;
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
                if (Bytes[i] > 0) Console.WriteLine($"  frame {i,6}: {Bytes[i],8} bytes, {Compiled[i]} methods compiled");
        bool ok = Stats.Report("engine frame median", Stats.Median(Times), "ms", medianTarget);
        Stats.Info("engine frame p99", Stats.Percentile(Times, 99), "ms");
        ok &= Stats.Report("allocated per frame", MeanBytes, "bytes", 0);
        Stats.Info("frames that allocated", allocating, "of " + Bytes.Length);
        Stats.Info("most allocated in a frame", most, "bytes");
        long savedBytes = 0, otherBytes = 0;
        int saves = 0, otherAllocating = 0;
        long otherMost = 0;
        for (int i = 0; i < Bytes.Length; i++)
        {
            if (Saved[i]) { saves++; savedBytes += Bytes[i]; continue; }
            otherBytes += Bytes[i];
            if (Bytes[i] > 0) otherAllocating++;
            otherMost = Math.Max(otherMost, Bytes[i]);
        }
        Stats.Info("autosaves in the window", saves, saves > 0 ? $"({savedBytes / saves} bytes each)" : "");
        Stats.Info("allocated per frame, autosaves aside", Bytes.Length > saves ? otherBytes / (double)(Bytes.Length - saves) : 0, "bytes");
        Stats.Info("  frames that allocated", otherAllocating, "");
        Stats.Info("  most in one of them", otherMost, "bytes");
        return ok;
    }
}
