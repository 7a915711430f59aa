using Meadowhive.Engine;

namespace Meadowhive.Bench;

/// <summary>
/// How many full-window layers each screen paints: the summed area of its draw commands (each cut
/// to the window, and to its clip) over the window's area, headless at 1080 x 1920. Large commands
/// are listed so a hidden or doubled layer shows.
/// </summary>
public sealed class OverdrawScenario : IScenario
{
    private static readonly System.Numerics.Vector2 Window = new(1080, 1920);

    public string Description => "full-window layers painted per screen (boot, consent, zone 1 with 25 bees)";

    public int Run()
    {
        bool ok = true;
        var platform = new HeadlessPlatform { ScreenSize = Window };
        var boot = Meadowhive.Content.Shell.BootScene.Create(platform, new MemoryPreferences());
        var runner = new HeadlessRunner(boot);
        runner.Step(2);
        ok &= Report("loading screen", runner.Scene);
        runner.SkipSeconds(4);
        ok &= Report("consent", runner.Scene);

        var zone = ZoneScene.Build(new HeadlessPlatform { ScreenSize = Window }, ZoneScene.FullZoneSave(bees: 25));
        var zr = new HeadlessRunner(zone);
        zr.SkipSeconds(ZoneScene.OpenSeconds + 2);
        ok &= Report("zone 1, 25 bees", zone);
        zone.FindObjectOfType<Meadowhive.Game.Framework.PopUps.PopupManager>()?.Show("settings", null);
        zr.SkipSeconds(2);
        ok &= Report("settings over zone 1", zone);
        Meadowhive.Game.PopUps.PopUpManager.ShowUpgradePopUp();
        zr.SkipSeconds(0.1);
        Meadowhive.Game.PopUps.PopUpManager.ShowUpgradePopUp(ZoneScene.Level(zone)!.Zone!.Generators[0]);
        return ok ? 0 : 1;
    }

    public static bool Report(string screen, Scene scene)
    {
        double window = Window.X * Window.Y, total = 0;
        var clip = new RectF(0, 0, Window.X, Window.Y);
        var big = new List<string>();
        foreach (ref readonly var c in scene.DrawList.Items)
        {
            if (c.Kind == DrawKind.ClipBegin) { clip = c.Clip; continue; }
            if (c.Kind == DrawKind.ClipEnd) { clip = new RectF(0, 0, Window.X, Window.Y); continue; }
            if (c.Color.A <= 0) continue;
            var r = new RectF(c.Position.X - c.Origin.X, c.Position.Y - c.Origin.Y, c.Size.X, c.Size.Y);
            if (c.Kind == DrawKind.RectOutline) { total += Math.Min(r.Width * r.Height, 2 * (r.Width + r.Height) * c.Thickness); continue; }
            if (c.Kind == DrawKind.Circle) r = new RectF(c.Position.X - c.Radius, c.Position.Y - c.Radius, 2 * c.Radius, 2 * c.Radius);
            double x0 = Math.Max(r.X, Math.Max(0, clip.X)), y0 = Math.Max(r.Y, Math.Max(0, clip.Y));
            double x1 = Math.Min(r.XMax, Math.Min(Window.X, clip.XMax)), y1 = Math.Min(r.YMax, Math.Min(Window.Y, clip.YMax));
            double a = Math.Max(0, x1 - x0) * Math.Max(0, y1 - y0);
            total += a;
            if (a > window * 0.1) big.Add($"{a / window,5:0.00}  {c.Kind} {c.Owner?.Name} alpha {c.Color.A:0.00}");
        }
        bool ok = Stats.Report(screen + ": window layers", total / window, "", 1.5);
        foreach (var b in big) Console.WriteLine("      " + b);
        return ok;
    }
}
