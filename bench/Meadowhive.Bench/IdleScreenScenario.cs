using System.Diagnostics;
using System.Globalization;
using Meadowhive.Content.WorldMap;
using Meadowhive.Game;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.WorldMap;
using Meadowhive.Game.ZoneScene;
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
    public enum Screen { Consent, Zone, Unfocused, Saver, War, Siege, WarHeld }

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
        Screen.WarHeld => "the world map at war, 8 barracks, kept at 200 warriors throughout (new ones march out as others fall), 1080x1920 at 60 fps: CPU over 900 frames",
        Screen.Siege => "the world map during a siege (one barracks against one wall), 1080x1920 at 60 fps: CPU over 900 frames",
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
        IPreferences prefs = _screen == Screen.Consent ? new MemoryPreferences() : _screen is Screen.War or Screen.WarHeld ? WorldMapWar.Save() : _screen == Screen.Siege ? WorldMapSiege.Save() : ZoneScene.FullZoneSave(bees: 25);
        Scene? boot = null;
        Scene first;
        double settleAt = SettleSeconds;
        List<BarracksComponent> barracks = new();
        if (_screen is Screen.War or Screen.WarHeld)
        {
            first = ZoneScene.Build(host.Platform, prefs);
            var runner = new HeadlessRunner(first);
            if (!WorldMapWar.Prepare(first, s => runner.SkipSeconds(s))) return 1;
            if (_screen == Screen.WarHeld)
                barracks = first.FindObjectOfType<WorldMapComponent>()!.WorldMapZones.SelectMany(t => t.ConquerMaster!.Barracks).Where(b => b.Barracks is { IsUnlocked: true }).ToList();
        }
        else if (_screen == Screen.Siege)
        {
            first = ZoneScene.Build(host.Platform, prefs);
            var runner = new HeadlessRunner(first);
            if (!WorldMapSiege.Prepare(first, s => runner.SkipSeconds(s))) return 1;
        }
        else first = boot = Meadowhive.Content.Shell.BootScene.Create(host.Platform, prefs);
        if (_screen == Screen.Saver) settleAt = FrameRate.SaverAfterSeconds + 2;
        var proc = Process.GetCurrentProcess();
        TimeSpan cpu0 = default;
        var wall = new Stopwatch();
        int counted = -1;
        bool unfocusAsked = false;
        // BENCH_DUMP_QUADS=DIR: once settled, one frame painted whole is written down for the bare replay (bench/Floor --quads), and the run ends.
        string? dump = Environment.GetEnvironmentVariable("BENCH_DUMP_QUADS");
        host.FrameDone = _ =>
        {
            var scene = host.Scene!;
            if (scene == boot) return;
            // The fallen are replaced at once, from their barracks, so the war never thins out.
            if (barracks.Count > 0)
                for (int have = barracks.Sum(b => b.Warriors.Count), i = 0; have < WorldMapWar.Warriors; have++, i++) barracks[i % barracks.Count].BuildWarrior();
            if (dump != null && counted == 0)
            {
                if (host.Renderer.Recorder is { } rec)
                {
                    WriteQuads(dump, rec, host);
                    host.RequestQuit();
                    return;
                }
                host.Renderer.KeepLayer = false;
                host.Renderer.Recorder = new QuadRecorder();
                return;
            }
            if (counted < 0)
            {
                if (_screen == Screen.Unfocused && !unfocusAsked && scene.Time.Time > 1)
                {
                    unfocusAsked = true;
                    Unfocus();
                }
                if (scene.Time.Time < settleAt && _screen is not (Screen.War or Screen.Siege or Screen.WarHeld)) return;
                if (_screen == Screen.Consent && scene.FindObjectOfType<PopupLegal>() == null) { Console.WriteLine("  no consent pop-up"); host.RequestQuit(); return; }
                if (_screen is not (Screen.Consent or Screen.War or Screen.Siege or Screen.WarHeld) && !ZoneScene.CheckOpen(scene, 25, flowers: ZoneScene.Flowers)) { host.RequestQuit(); return; }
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
        double layers = 0;
        var done = host.FrameDone;
        host.FrameDone = f =>
        {
            done(f);
            if (counted > 0 && f.Drawn)
            {
                drawn++;
                layers += host.Renderer.PaintedLayers;
            }
        };
        try { host.Run(first, prefs); }
        finally { if (_other is { HasExited: false }) _other.Kill(); }
        if (counted < Frames) return 1;
        proc.Refresh();
        double cpu = (proc.TotalProcessorTime - cpu0).TotalSeconds;
        if (_screen is Screen.Siege or Screen.War or Screen.WarHeld) Stats.Info("warriors on the map at the end", WorldMapWar.CountWarriors(host.Scene!), "");
        Console.WriteLine($"cpu {cpu:0.000} s over {Frames} frames in {wall.Elapsed.TotalSeconds:0.00} s, {drawn} drawn, {host.Renderer.PaintedLayers:0.00} layers in the last, {(drawn > 0 ? layers / drawn : 0):0.00} a drawn frame");
        return 0;
    }

    /// <summary>The recorded frame as DIR/frame.quads and the atlas pages it uses as PNGs beside it.</summary>
    private static void WriteQuads(string dir, QuadRecorder rec, DesktopHost host)
    {
        Directory.CreateDirectory(dir);
        var atlas = host.Platform.Atlas;
        var lines = new List<string> { $"W {Raylib.GetRenderWidth()} {Raylib.GetRenderHeight()}" };
        foreach (var page in atlas.Pages)
        {
            var image = Raylib.LoadImageFromTexture(page);
            string file = $"page{page.Id}.png";
            Raylib.ExportImage(image, Path.Combine(dir, file));
            Raylib.UnloadImage(image);
            lines.Add($"P {page.Id} {file}");
        }
        var w = atlas.White;
        // The shapes texture the renderer set: the white block's inner texels.
        lines.Add($"H {atlas.Pages[w.Page].Id} {w.X + 1} {w.Y + 1} {w.Width - 2} {w.Height - 2}");
        lines.AddRange(rec.Lines);
        File.WriteAllLines(Path.Combine(dir, "frame.quads"), lines);
        Console.WriteLine($"  wrote {rec.Lines.Count} calls to {Path.Combine(dir, "frame.quads")}");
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

/// <summary>
/// The world map during a siege: zone 1 held, its first barracks producing at its own pace
/// against the one wall of zone 2, which is too strong to fall; warriors march and strike.
/// </summary>
public static class WorldMapSiege
{
    private static int Walls(int zone) => zone == 2 ? 1 : 0;

    public static MemoryPreferences Save()
    {
        var p = ZoneScene.FullZoneSave();
        p.SetInt(SaveKeys.WallLaunchedBefore(2, 0), 1);
        p.SetString(SaveKeys.WallCurrentHealth(2, 0), 1e12.ToString(CultureInfo.InvariantCulture));
        p.SetInt(SaveKeys.WallIsDestroyed(2, 0), 0);
        p.SetInt(SaveKeys.BarracksIsUnlocked(1, 0), 1);
        p.SetInt(SaveKeys.BarracksLevel(1, 0), 1);
        p.SetInt(SaveKeys.BarracksWarriorLevel(1, 0), 1);
        return p;
    }

    /// <summary>Opens zone 1, closes it to the map and lets the barracks march on the wall until the siege is in full swing.</summary>
    public static bool Prepare(Scene scene, Action<double> skip)
    {
        var producing = WorldMapWar.OpenMap(scene, skip, Walls);
        if (producing == null) return false;
        int barracks = producing.Count;
        skip(SettleSeconds);
        Stats.Info("barracks producing", barracks, "");
        Stats.Info("warriors on the map", WorldMapWar.CountWarriors(scene), "");
        return barracks == 1;
    }

    // Long enough for the first warriors to reach the wall and more to be on their way.
    private const double SettleSeconds = 30;
}
