using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using Meadowhive.Engine;

namespace Meadowhive.Bench;

/// <summary>
/// Listens to the runtime's allocation samples (one about every 100 KB allocated) while frames
/// run, and prints which types the sampled allocations were: a profiler-free look at what allocates.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const int AllocationTick = 10;
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly ConcurrentDictionary<string, long> _bytes = new();
    private volatile bool _on;

    public static void Sample(HeadlessRunner runner, int frames)
    {
        using var sampler = new AllocationSampler();
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        sampler._on = true;
        runner.Step(frames);
        sampler._on = false;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        Thread.Sleep(1500); // the runtime hands its events over on its own thread
        Console.WriteLine($"  -- sampled allocations over {frames} frames ({bytes / (double)frames:0} bytes per frame)");
        foreach (var (type, b) in sampler._bytes.OrderByDescending(p => p.Value).Take(25))
            Console.WriteLine($"  {b / 1024.0,10:0} KB  {type}");
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventId != AllocationTick || e.PayloadNames == null) return;
        int name = e.PayloadNames.IndexOf("TypeName"), amount = e.PayloadNames.IndexOf("AllocationAmount64");
        if (name < 0) return;
        string type = e.Payload![name] as string ?? "?";
        long b = amount >= 0 && e.Payload[amount] is ulong u ? (long)u : 100_000;
        _bytes.AddOrUpdate(type, b, (_, v) => v + b);
    }
}
