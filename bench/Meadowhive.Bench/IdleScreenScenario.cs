using System.Diagnostics;
using Meadowhive.Desktop;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.PopUps;
using Raylib_cs;

namespace Meadowhive.Bench;

/// <summary>
/// The game from its boot scene, as the program starts it, in a 1080 x 1920 window at its usual
/// 60 fps; once the screen has settled, the process's CPU time over 900 frames. The bare floor
/// (bench/Floor) prints the same figure; bench/idle-cpu.sh runs both interleaved.
/// </summary>
public sealed class IdleScreenScenario : IScenario
{
    public enum Screen { Consent, Zone, Unfocused, Saver, War }

    private const int Frames = 900;
    private const double SettleSeconds = 4;
    private readonly Screen _screen;

    public IdleScreenScenario(Screen screen) => _screen = screen;

    public string Description => _screen switch
    {
        Screen.Consent => "the consent screen on a first start, 1080x1920 at 60 fps: CPU over 900 idle frames",
        Screen.Zone => "zone 1 with 25 bees, 1080x1920 at 60 fps: CPU over 900 frames",
        Screen.Unfocused => "zone 1 with 25 bees in an unfocused window: CPU over 900 frames",
        Screen.Saver => "zone 1 with 25 bees under the battery saver, no input for 12 s: CPU over 900 frames",
        _ => "the world map at war (8 barracks, 200 warriors), 1080x1920 at 60 fps: CPU over 900 frames",
    };

    public int Run()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("  " + DisplayCheck.NoDisplayMessage + " (try xvfb-run -a)");
            return 1;
        }
        var rate = _screen == Screen.Saver ? FrameRateMode.BatterySaver : (FrameRateMode?)null;
        using var host = DesktopHost.Open(new HostOptions { Width = 1080, Height = 1920, AssetRoot = AssetStore.DefaultRoot, Title = "Meadowhive bench", FrameRate = rate });
        if (host == null) return 1;
        // BENCH_NO_LAYER=1 paints every frame whole, as the window did before it kept its picture.
        if (Environment.GetEnvironmentVariable("BENCH_NO_LAYER") == "1") host.Renderer.KeepLayer = false;
        Log.Echo = false;
        IPreferences prefs = _screen == Screen.Consent ? new MemoryPreferences() : _screen == Screen.War ? WorldMapWar.Save() : ZoneScene.FullZoneSave(bees: 25);
        Scene? boot = null;
        Scene first;
        double settleAt = SettleSeconds;
        if (_screen == Screen.War)
        {
            first = ZoneScene.Build(host.Platform, prefs);
            var runner = new HeadlessRunner(first);
            if (!WorldMapWar.Prepare(first, s => runner.SkipSeconds(s))) return 1;
        }
        else first = boot = Meadowhive.Content.Shell.BootScene.Create(host.Platform, prefs);
        if (_screen == Screen.Saver) settleAt = FrameRate.SaverAfterSeconds + 2;
        var proc = Process.GetCurrentProcess();
        TimeSpan cpu0 = default;
        var wall = new Stopwatch();
        int counted = -1;
        bool unfocusAsked = false;
        host.FrameDone = _ =>
        {
            var scene = host.Scene!;
            if (scene == boot) return;
            if (counted < 0)
            {
                if (_screen == Screen.Unfocused && !unfocusAsked && scene.Time.Time > 1)
                {
                    unfocusAsked = true;
                    Unfocus();
                }
                if (scene.Time.Time < settleAt && _screen != Screen.War) return;
                if (_screen == Screen.Consent && scene.FindObjectOfType<PopupLegal>() == null) { Console.WriteLine("  no consent pop-up"); host.RequestQuit(); return; }
                if (_screen is not (Screen.Consent or Screen.War) && !ZoneScene.CheckOpen(scene, 25, flowers: ZoneScene.Flowers)) { host.RequestQuit(); return; }
                Stats.Info("window focused", Raylib.IsWindowFocused() ? 1 : 0, "");
                proc.Refresh();
                cpu0 = proc.TotalProcessorTime;
                wall.Start();
                counted = 0;
                return;
            }
            if (++counted >= Frames) host.RequestQuit();
        };
        int drawn = 0;
        var done = host.FrameDone;
        host.FrameDone = f =>
        {
            done(f);
            if (counted > 0 && f.Drawn) drawn++;
        };
        try { host.Run(first, prefs); }
        finally { if (_other is { HasExited: false }) _other.Kill(); }
        if (counted < Frames) return 1;
        proc.Refresh();
        double cpu = (proc.TotalProcessorTime - cpu0).TotalSeconds;
        Console.WriteLine($"cpu {cpu:0.000} s over {Frames} frames in {wall.Elapsed.TotalSeconds:0.00} s, {drawn} drawn, {host.Renderer.PaintedLayers:0.00} layers in the last");
        return 0;
    }

    private Process? _other;

    /// <summary>Opens a small window of another program and gives it the X input focus, as clicking elsewhere would.</summary>
    private void Unfocus()
    {
        try
        {
            _other = Process.Start(new ProcessStartInfo("xmessage", "-geometry 60x40+0+0 -name benchfocus elsewhere") { UseShellExecute = false });
            using var f = Process.Start(new ProcessStartInfo("bash", "-c \"xdotool search --sync --classname benchfocus | head -1 | xargs -r xdotool windowfocus --sync\"") { UseShellExecute = false });
            f?.WaitForExit(5000);
        }
        catch (Exception e) { Console.WriteLine("  no other window to focus: " + e.Message); }
    }
}
