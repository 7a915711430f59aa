/*
 * Records draw times for a scene holding one camera, giving a baseline to read other window
 * benchmarks against. The FrameDone callback collects them while the host runs, and the median and
 * 99th percentile are printed afterwards.
 */
using Meadowhive.Desktop;
using Meadowhive.Engine;

namespace Meadowhive.Bench;

/// <summary>A scene with only a camera in the real window: the floor every drawn frame pays (clear, present).</summary>
public sealed class EmptyWindowScenario : IScenario
{
    private const int Warmup = 120, Frames = 600;

    public string Description => "an empty scene (one camera) in the real window: the draw time floor";

    public int Run()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("  " + DisplayCheck.NoDisplayMessage + " (try xvfb-run -a)");
            return 1;
        }
        using var host = DesktopHost.Open(new HostOptions { Width = 540, Height = 960, AssetRoot = AssetStore.DefaultRoot, Frames = Warmup + Frames, Title = "Meadowhive bench" }, uncapped: true);
        if (host == null) return 1;
        var scene = new Scene(host.Platform, new MemoryPreferences());
        scene.CreateObject("Camera").AddComponent<Camera>();
        var draw = new List<double>(Frames);
        // Skips the first 120 frames, so the list ends up holding timings from frame 121 on.
        host.FrameDone = s => { if (s.Frame > Warmup) draw.Add(s.DrawMs); };
        host.Run(scene, scene.Prefs);
        Stats.Info("draw median", Stats.Median(draw), "ms");
        Stats.Info("draw p99", Stats.Percentile(draw, 99), "ms");
        // There is no target here, so only a missing display or a host that did not open returns
        // 1.
        return 0;
    }
}
