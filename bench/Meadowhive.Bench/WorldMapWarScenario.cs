using System.Globalization;
using System.Numerics;
using Meadowhive.Content.WorldMap;
using Meadowhive.Desktop;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.WorldMap;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Bench;

/// <summary>
/// The world map at war: all four tiles held, 8 barracks producing (walls 3, 3 and 2 on tiles
/// 2 to 4), 200 warriors walking to and striking walls too strong to fall, damage numbers rising.
/// </summary>
public static class WorldMapWar
{
    public const int Warriors = 200;
    private static readonly Func<int, int> Walls = z => z switch { 2 => 3, 3 => 3, 4 => 2, _ => 0 };
    public static int BarracksCount => Walls(2) + Walls(3) + Walls(4);

    public static MemoryPreferences Save()
    {
        var p = ZoneScene.FullZoneSave();
        for (int z = 2; z <= 4; z++)
        {
            p.SetInt(SaveKeys.ZoneIsUnlocked(z), 1);
            for (int i = 0; i < Walls(z); i++)
            {
                p.SetInt(SaveKeys.WallLaunchedBefore(z, i), 1);
                p.SetString(SaveKeys.WallCurrentHealth(z, i), 1e12.ToString(CultureInfo.InvariantCulture));
                p.SetInt(SaveKeys.WallIsDestroyed(z, i), 0);
                // Barracks i of the tile below attacks this wall.
                p.SetInt(SaveKeys.BarracksIsUnlocked(z - 1, i), 1);
                p.SetInt(SaveKeys.BarracksLevel(z - 1, i), 1);
                p.SetInt(SaveKeys.BarracksWarriorLevel(z - 1, i), 1);
            }
        }
        return p;
    }

    /// <summary>
    /// Opens zone 1, closes it to a map with these walls and gives the barracks that produce;
    /// null when the map did not open.
    /// </summary>
    public static List<BarracksComponent>? OpenMap(Scene scene, Action<double> skip, Func<int, int> walls)
    {
        skip(ZoneScene.OpenSeconds);
        scene.FindObjectOfType<ProjectManager>()!.WorldMapPrefab = WorldMapContent.WorldMapWithWalls(walls);
        scene.FindObjectOfType<LevelCanvas>()?.CloseClick();
        skip(LevelCanvas.CloseFadeSeconds + UICanvasComponent.FadeSeconds + 0.5);
        var map = scene.FindObjectOfType<WorldMapComponent>();
        if (map == null)
        {
            Console.WriteLine("  the world map did not open");
            return null;
        }
        return map.WorldMapZones.SelectMany(t => t.ConquerMaster!.Barracks).Where(b => b.Barracks is { IsUnlocked: true }).ToList();
    }

    /// <summary>Opens zone 1, closes it to the bench's map and fills the map with warriors, half of them already at their walls.</summary>
    public static bool Prepare(Scene scene, Action<double> skip) => Prepare(scene, skip, out _);

    /// <summary>As Prepare, handing out the producing barracks.</summary>
    public static bool Prepare(Scene scene, Action<double> skip, out List<BarracksComponent> barracks)
    {
        var producing = OpenMap(scene, skip, Walls);
        barracks = producing ?? new List<BarracksComponent>();
        if (producing == null) return false;
        Spawn(barracks, Warriors);
        // A first round warms everything up for two seconds of wall-clock time, so the JIT has
        // compiled its optimised code even on a busy machine; the measured round starts again
        // with 200 fresh warriors.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 2)
        {
            if (CountWarriors(scene) < Warriors / 2) Spawn(barracks, Warriors / 2);
            skip(0.25);
        }
        foreach (var b in barracks)
            foreach (var w in b.Warriors.ToList()) w.Die();
        skip(0.05);
        Spawn(barracks, Warriors);
        Stats.Info("barracks producing", barracks.Count, "");
        Stats.Info("warriors on the map", CountWarriors(scene), "");
        return barracks.Count == BarracksCount;
    }

    private static void Spawn(List<BarracksComponent> barracks, int count)
    {
        var rng = new Random(5);
        for (int i = 0; i < count; i++) SpawnOne(barracks[i % barracks.Count], rng);
    }

    /// <summary>
    /// Each barracks sends a warrior (its own production path, its own pool) for each of its own
    /// that died, so a long measurement keeps the war at full strength. Allocates nothing of its own.
    /// </summary>
    public static void KeepUp(List<BarracksComponent> barracks, Random rng)
    {
        for (int i = 0; i < barracks.Count; i++)
        {
            int share = Warriors / barracks.Count + (i < Warriors % barracks.Count ? 1 : 0);
            for (int live = barracks[i].Warriors.Count; live < share; live++) SpawnOne(barracks[i], rng);
        }
    }

    private static void SpawnOne(BarracksComponent b, Random rng)
    {
        b.BuildWarrior();
        var w = b.Warriors[^1];
        var from = b.Transform.Position;
        var to = w.MovementTarget;
        // Spread along the march, so they reach their walls during the first seconds and fight throughout.
        float t = (float)rng.NextDouble() * 0.7f;
        w.Transform.Position = Vector3.Lerp(from, new Vector3(to, 0), t);
    }

    public static int CountWarriors(Scene scene) => scene.FindObjectsOfType<WarriorComponent>().Count(w => w.IsPresent);
    public static int CountNumbers(Scene scene) => scene.FindObjectsOfType<AttackAnimationComponent>().Count(a => a.IsPresent);
}

/// <summary>Engine frame of the world map at war, headless.</summary>
public sealed class WorldMapWarScenario : IScenario
{
    // Twenty seconds, with warriors dying and their barracks sending new ones throughout (BENCH_FRAMES for another length).
    private static readonly int Frames = int.TryParse(Environment.GetEnvironmentVariable("BENCH_FRAMES"), out int f) && f > 0 ? f : 1200;
    // Ten seconds of that first, so the pools of warriors and damage numbers have grown to what the war needs.
    private const int WarmupFrames = 600;

    public string Description => $"the world map at war: 4 tiles, {WorldMapWar.BarracksCount} barracks, {WorldMapWar.Warriors} warriors: engine frame";

    public int Run()
    {
        var scene = ZoneScene.Build(new QuietPlatform(), WorldMapWar.Save());
        var runner = new HeadlessRunner(scene);
        if (!WorldMapWar.Prepare(scene, s => runner.SkipSeconds(s), out var barracks)) return 1;
        if (Environment.GetEnvironmentVariable("BENCH_DETAIL") == "1")
        {
            ZoneReport.Detail(runner, 60);
            return 0;
        }
        var meter = new FrameMeter(Frames);
        // Warriors die throughout a long window; new ones march out as they do.
        var rng = new Random(11);
        Action keepUp = () => WorldMapWar.KeepUp(barracks, rng);
        for (int i = 0; i < WarmupFrames; i++)
        {
            keepUp();
            runner.Frame();
        }
        meter.Run(runner, keepUp);
        Stats.Info("warriors at the end", WorldMapWar.CountWarriors(scene), "");
        Stats.Info("damage numbers rising at the end", WorldMapWar.CountNumbers(scene), "");
        bool ok = meter.Report(0.5);
        if (scene.ErrorCount > 0) Console.WriteLine("  errors: " + scene.ErrorCount + " " + scene.LastError);
        return ok ? 0 : 1;
    }
}

/// <summary>Window draw time of the world map at war.</summary>
public sealed class WorldMapWarWindowScenario : IScenario
{
    // With the 60 frames before it, well within a warrior's life.
    private const int Frames = 300;

    public string Description => "the world map at war in the real window: desktop draw time";

    public int Run()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("  " + DisplayCheck.NoDisplayMessage + " (try xvfb-run -a)");
            return 1;
        }
        using var host = DesktopHost.Open(new HostOptions { Width = 540, Height = 960, AssetRoot = AssetStore.DefaultRoot, Title = "Meadowhive bench" }, uncapped: true);
        if (host == null) return 1;
        var prefs = WorldMapWar.Save();
        var scene = ZoneScene.Build(host.Platform, prefs);
        // Set up headless first on the same scene, then hand it to the window.
        var runner = new HeadlessRunner(scene);
        if (!WorldMapWar.Prepare(scene, s => runner.SkipSeconds(s))) return 1;
        var draw = new List<double>(Frames);
        var tick = new List<double>(Frames);
        int frames = 0;
        host.FrameDone = s =>
        {
            if (++frames < 60) return;
            draw.Add(s.DrawMs);
            tick.Add(s.TickMs);
            if (draw.Count >= Frames) host.RequestQuit();
        };
        host.Run(scene, prefs);
        if (draw.Count == 0) return 1;
        Stats.Info("warriors at the end", WorldMapWar.CountWarriors(scene), "");
        var kinds = new Dictionary<DrawKind, int>();
        foreach (ref readonly var c in scene.DrawList.Items) kinds[c.Kind] = kinds.GetValueOrDefault(c.Kind) + 1;
        foreach (var (kind, n) in kinds) Stats.Info(kind + " commands drawn", n, "");
        bool ok = Stats.Report("draw median", Stats.Median(draw), "ms", 6.0);
        Stats.Info("draw p99", Stats.Percentile(draw, 99), "ms");
        Stats.Info("engine frame median (window)", Stats.Median(tick), "ms");
        if (scene.ErrorCount > 0) Console.WriteLine("  errors: " + scene.ErrorCount + " " + scene.LastError);
        return ok ? 0 : 1;
    }
}
