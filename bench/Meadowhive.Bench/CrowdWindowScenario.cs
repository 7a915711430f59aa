/*
 * Draws the crowd scene in a desktop window and judges the median draw time. The host runs the
 * frames and hands each one's timings to the FrameDone callback, which must be set before Run; the
 * lists it fills are summarised once Run returns.
 */
using Meadowhive.Desktop;
using Meadowhive.Engine;

namespace Meadowhive.Bench;

/// <summary>The same crowd in the real window, with the frame rate uncapped: how long drawing takes.</summary>
public sealed class CrowdWindowScenario : IScenario
{
    private const int Warmup = 120, Frames = 600;

    public string Description => $"{CrowdScene.Bees} animated sprites in the real window: desktop draw time";

    public int Run()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("  " + DisplayCheck.NoDisplayMessage + " (try xvfb-run -a)");
            return 1;
        }
        string assets = CrowdScene.MakeAssets();
        // The host's frame limit includes the warm-up, leaving 600 frames to record.
        using var host = DesktopHost.Open(new HostOptions { Width = 540, Height = 960, AssetRoot = assets, Frames = Warmup + Frames, Title = "Meadowhive bench" }, uncapped: true);
        if (host == null) return 1;
        var scene = CrowdScene.Build(host.Platform);
        var draw = new List<double>(Frames);
        var tick = new List<double>(Frames);
        int sprites = 0;
        host.FrameDone = s =>
        {
            // Frames up to and including 120 are dropped, so recording starts at 121.
            if (s.Frame <= Warmup) return;
            draw.Add(s.DrawMs);
            tick.Add(s.TickMs);
            // Counted on the first recorded frame and again only while the count is still zero.
            if (sprites == 0) foreach (var c in scene.DrawList.Items) if (c.Kind == DrawKind.Sprite) sprites++;
        };
        host.Run(scene, scene.Prefs);
        Stats.Info("sprites drawn per frame", sprites, "");
        bool ok = Stats.Report("draw median", Stats.Median(draw), "ms", 6.0);
        Stats.Info("draw p99", Stats.Percentile(draw, 99), "ms");
        Stats.Info("engine frame median", Stats.Median(tick), "ms");
        return ok ? 0 : 1;
    }
}
