using Meadowhive.Engine;

namespace Meadowhive.Bench;

/// <summary>The real game scene with zone 1 open in full, engine frame only (no window).</summary>
public sealed class Zone1FullScenario : IScenario
{
    // Three minutes of play first: the pools of delivery labels and drops have grown to what the
    // zone needs, the four pick-ups of a visit have come, and most bubbles have shown once (each
    // makes its animations and lays out its text the first time).
    private const double WarmupSeconds = 180;
    // BENCH_FRAMES measures a longer window (the allocation sampler needs thousands of frames).
    private static readonly int Frames = int.TryParse(Environment.GetEnvironmentVariable("BENCH_FRAMES"), out int f) && f > 0 ? f : 1200;

    public string Description => $"the game scene, zone 1 open with {ZoneScene.Flowers} flowers, {ZoneScene.Honeycombs} honeycombs, {ZoneScene.Bees} bees: engine frame";

    public int Run()
    {
        var scene = ZoneScene.Build(new QuietPlatform(), ZoneScene.FullZoneSave());
        var runner = new HeadlessRunner(scene);
        runner.SkipSeconds(ZoneScene.OpenSeconds);
        if (!ZoneScene.CheckOpen(scene, ZoneScene.Bees)) return 1;
        // BENCH_WARMUP (seconds) plays longer first, to tell pools still filling from steady play.
        runner.SkipSeconds(double.TryParse(Environment.GetEnvironmentVariable("BENCH_WARMUP"), out double w) ? w : WarmupSeconds);

        var meter = new FrameMeter(Frames);
        meter.Run(runner);
        ZoneReport.Scene(scene);
        bool ok = meter.Report(0.5);
        if (Environment.GetEnvironmentVariable("BENCH_DETAIL") == "1")
        {
            ZoneReport.Detail(runner, Frames);
            SnapshotCost.Report(runner, Frames);
        }
        return ok ? 0 : 1;
    }
}
