/*
 * Runs the full zone 1 scene in an uncapped desktop window and passes or fails on the median draw
 * time. The work happens in the FrameDone callback, which must be set before host.Run: it checks
 * the zone once, lets the warm-up pass, then collects a draw and a tick time per frame until it
 * has enough and asks the host to quit. Run then reports from the lists and counts the callback
 * filled.
 */
using Meadowhive.Desktop;
using Meadowhive.Engine;

namespace Meadowhive.Bench;

/// <summary>The game scene with zone 1 open in full in the real window, the frame rate uncapped: how long drawing takes.</summary>
public sealed class Zone1WindowScenario : IScenario
{
    private const double WarmupSeconds = 10;
    private const int Frames = 600;

    public string Description => "the game scene, zone 1 open in full, in the real window: desktop draw time";

    public int Run()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("  " + DisplayCheck.NoDisplayMessage + " (try xvfb-run -a)");
            return 1;
        }
        using var host = DesktopHost.Open(new HostOptions { Width = 540, Height = 960, AssetRoot = AssetStore.DefaultRoot, Title = "Meadowhive bench" }, uncapped: true);
        if (host == null) return 1;
        var prefs = ZoneScene.FullZoneSave();
        var scene = ZoneScene.Build(host.Platform, prefs);
        // Sized up front, so adding samples does not regrow the lists while frames are being
        // timed.
        var draw = new List<double>(Frames);
        var tick = new List<double>(Frames);
        int sprites = 0, texts = 0;
        bool checkedOpen = false, open = false;
        // The window's frames last as long as they take, so the warm-up is counted in game time.
        host.FrameDone = s =>
        {
            if (!checkedOpen && scene.Time.Time >= ZoneScene.OpenSeconds)
            {
                checkedOpen = true;
                open = ZoneScene.CheckOpen(scene, ZoneScene.Bees);
                if (!open) host.RequestQuit();
            }
            // The warm-up counts from the zone's opening, not from the scene's start.
            if (scene.Time.Time < ZoneScene.OpenSeconds + WarmupSeconds) return;
            draw.Add(s.DrawMs);
            tick.Add(s.TickMs);
            // The draw list is walked until sprites have been counted, normally on the first
            // measured frame alone, so the counts describe one frame.
            if (sprites == 0)
                foreach (var c in scene.DrawList.Items)
                {
                    if (c.Kind == DrawKind.Sprite) sprites++;
                    else if (c.Kind == DrawKind.Text) texts++;
                }
            if (draw.Count >= Frames) host.RequestQuit();
        };
        host.Run(scene, prefs);
        // Reached without samples when the run ended before the warm-up did, or when the zone
        // check failed.
        if (!open || draw.Count == 0) return 1;
        Stats.Info("sprites drawn per frame", sprites, "");
        Stats.Info("text runs drawn per frame", texts, "");
        bool ok = Stats.Report("draw median", Stats.Median(draw), "ms", 6.0);
        Stats.Info("draw p99", Stats.Percentile(draw, 99), "ms");
        Stats.Info("engine frame median", Stats.Median(tick), "ms");
        if (scene.ErrorCount > 0) Console.WriteLine("  errors: " + scene.ErrorCount + " " + scene.LastError);
        return ok ? 0 : 1;
    }
}
