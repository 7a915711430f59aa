using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Economy;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Bench;

/// <summary>
/// A thousand bees on zone 1's template. The zone holds 50 bees at most, so the bench builds the
/// rest the way the zone's controller builds its bees: from its bee template, one model each.
/// </summary>
public sealed class SwarmScenario : IScenario
{
    public const int Bees = 1000;
    private readonly int _bees;
    private readonly double _target;

    public SwarmScenario(int bees = Bees, double target = 2.0)
    {
        // BENCH_BEES sets another count, for the cost-per-bee curve (the target then scales with it).
        if (int.TryParse(Environment.GetEnvironmentVariable("BENCH_BEES"), out int n) && n >= 0)
        {
            target = target * Math.Max(n, 50) / Math.Max(bees, 50);
            bees = n;
        }
        _bees = bees;
        _target = target;
    }
    // Three minutes of play first, as in the zone: with a thousand bees the pools of delivery
    // labels and delayed calls still reach new peaks for a minute or two, and the four pick-ups of
    // a visit come within two. BENCH_WARMUP=10 gives the short warm-up the frame times were first
    // taken after.
    private const double WarmupSeconds = 180;
    private const int DefaultFrames = 600;
    // BENCH_FRAMES measures a longer window (allocation sampling wants many frames).
    private static int Frames => int.TryParse(Environment.GetEnvironmentVariable("BENCH_FRAMES"), out int f) && f > 0 ? f : DefaultFrames;

    public string Description => $"{_bees} bees working zone 1's template in full: engine frame";

    public int Run()
    {
        var scene = ZoneScene.Build(new HeadlessPlatform(), ZoneScene.FullZoneSave(bees: 0));
        var runner = new HeadlessRunner(scene);
        runner.SkipSeconds(ZoneScene.OpenSeconds);
        var level = ZoneScene.Level(scene);
        if (level?.Zone == null || level.LevelWorkerPrefab == null || level.CurrentLevel == null)
        {
            Console.WriteLine("  zone 1 did not open with a bee template");
            return 1;
        }
        AddBees(scene, level, _bees);
        if (!ZoneScene.CheckOpen(scene, _bees)) return 1;
        // BENCH_WARMUP (seconds) plays longer first, to tell pools still filling from steady play.
        runner.SkipSeconds(double.TryParse(Environment.GetEnvironmentVariable("BENCH_WARMUP"), out double w) ? w : WarmupSeconds);

        var meter = new FrameMeter(Frames);
        using (var activity = new SwarmActivity(scene))
        {
            meter.Run(runner, activity.Look);
            activity.Look();
            activity.Report(Frames);
        }
        ZoneReport.Scene(scene);
        bool ok = meter.Report(_target);
        if (Environment.GetEnvironmentVariable("BENCH_DETAIL") == "1")
        {
            ZoneReport.Detail(runner, Frames);
            SnapshotCost.Report(runner, Frames);
        }
        return ok ? 0 : 1;
    }

    /// <summary>As the controller's own bee building: a model in the zone, a bee from the template at a random spot.</summary>
    public static void AddBees(Scene scene, LevelManager level, int count)
    {
        var zone = level.Zone!;
        for (int i = 0; i < count; i++)
        {
            var worker = new Worker(zone, zone.Workers.Count, null, null);
            zone.Workers.Add(worker);
            var at = new Vector3(scene.Random.Range(-LevelManager.SpawnSpread, LevelManager.SpawnSpread),
                scene.Random.Range(-LevelManager.SpawnSpread, LevelManager.SpawnSpread), 0);
            var bee = scene.Instantiate(level.LevelWorkerPrefab!, null, at).GetComponent<LevelWorkerComponent>()!;
            bee.Init(worker, level);
            level.CurrentLevel!.AddWorker(bee);
        }
        zone.UpdateTotalWorkerIncome();
    }
}
