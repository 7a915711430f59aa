/*
 * Builds four scenes without a window (boot, zone 1, a siege, a war), moves each forward with its
 * own HeadlessRunner and adds up the areas in its draw list. Report takes the current frame as if
 * all of it were painted. Repainted runs further frames through RepaintRegions and has Painted
 * work out what each costs when a kept picture is copied and the changed regions are redrawn.
 * Areas are summed in square pixels and divided by the window's area, so 1.0 means one full layer.
 * The boot and zone screens decide the exit code; the map figures are printed for reading.
 */
using Meadowhive.Engine;

namespace Meadowhive.Bench;

/// <summary>
/// How many full-window layers each screen paints: the summed area of its draw commands (each cut
/// to the window, and to its clip) over the window's area, headless at 1080 x 1920. Large commands
/// are listed so a hidden or doubled layer shows.
/// </summary>
public sealed class OverdrawScenario : IScenario
{
    /// <summary>
    /// Sizes each headless platform here and is also the divisor for the layer figures, so the two
    /// change together: 1080 x 1920 makes 2,073,600 square pixels to a layer.
    /// </summary>
    private static readonly System.Numerics.Vector2 Window = new(1080, 1920);

    public string Description => "full-window layers painted per screen (boot, consent, zone 1 with 25 bees, the map during a siege and at war)";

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
        Repainted("zone 1, 25 bees", zr, 300);
        zone.FindObjectOfType<Meadowhive.Game.Framework.PopUps.PopupManager>()?.Show("settings", null);
        zr.SkipSeconds(2);
        ok &= Report("settings over zone 1", zone);
        Meadowhive.Game.PopUps.PopUpManager.ShowUpgradePopUp();
        zr.SkipSeconds(0.1);
        Meadowhive.Game.PopUps.PopUpManager.ShowUpgradePopUp(ZoneScene.Level(zone)!.Zone!.Generators[0]);

        var siege = ZoneScene.Build(new HeadlessPlatform { ScreenSize = Window }, WorldMapSiege.Save());
        var sr = new HeadlessRunner(siege);
        // Prepare gets a callback that advances this scene's own runner, so it can let game time
        // pass while it sets the siege up. If it returns false the screen is left out and the exit
        // code stays as it was.
        if (WorldMapSiege.Prepare(siege, s => sr.SkipSeconds(s)))
        {
            Report("map during a siege", siege);
            Repainted("map during a siege", sr, 300);
        }

        var war = ZoneScene.Build(new HeadlessPlatform { ScreenSize = Window }, WorldMapWar.Save());
        var wr = new HeadlessRunner(war);
        if (WorldMapWar.Prepare(war, s => wr.SkipSeconds(s)))
        {
            wr.SkipSeconds(3);
            Report("map at war", war);
            Repainted("map at war", wr, 300);
            // Then held at 200 for ten seconds more: the fallen replaced from their barracks.
            var barracks = war.FindObjectOfType<Meadowhive.Game.WorldMap.WorldMapComponent>()!.WorldMapZones
                .SelectMany(t => t.ConquerMaster!.Barracks).Where(b => b.Barracks is { IsUnlocked: true }).ToList();
            Repainted("map at war, held at 200", wr, 600, () =>
            {
                // The shortfall is counted once, then BuildWarrior is called that many times,
                // going round the barracks in turn. With three missing and at least three
                // barracks, the first three get one call each.
                for (int have = barracks.Sum(b => b.Warriors.Count), i = 0; have < WorldMapWar.Warriors; have++, i++) barracks[i % barracks.Count].BuildWarrior();
            });
        }
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Layers a frame paints when the window keeps its last picture: the copy of it plus the
    /// changed regions, each repainted from the bottom up; a frame with most of it changed
    /// paints whole. Averaged over the frames.
    /// </summary>
    public static void Repainted(string screen, HeadlessRunner runner, int frames, Action? eachFrame = null)
    {
        // One tracker serves the whole call and must see the frames in order, because it tells
        // kept from changed by comparing what it is given over time. A new one for each frame
        // would have nothing to keep.
        var regions = new RepaintRegions();
        var scene = runner.Scene;
        regions.Update(scene.DrawList.Items, Color.White, Window);
        // A second to settle: what has not changed for half a second goes into the kept picture.
        for (int f = 0; f < 60; f++)
        {
            runner.Step();
            regions.Update(scene.DrawList.Items, Color.White, Window);
        }
        double sum = 0, window = Window.X * Window.Y;
        int full = 0, count = 0;
        long updateTicks = 0;
        double share = 0;
        for (int f = 0; f < frames; f++)
        {
            // Runs before the step, so what the callback changes can already show in the draw list
            // measured for this frame.
            eachFrame?.Invoke();
            runner.Step();
            var items = scene.DrawList.Items;
            // The clock is read right around Update, which keeps the scene's step and the area
            // sums out of the reported cost.
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            regions.Update(items, Color.White, Window);
            updateTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
            var whole = new RectF(0, 0, Window.X, Window.Y);
            // With no usable kept picture there is no copy to pay for, so the frame costs its
            // plain painted area. The continue also passes over the debug listing, which therefore
            // appears only if the last frame is not painted whole.
            if (regions.Full || regions.KeptCount == 0) { full++; sum += Painted(items, whole) / window; continue; }
            // The copy costs one full window. On top come the commands drawn over it, across the
            // whole window, and then the kept commands again inside each changed region. A copy,
            // 0.2 layers above it and 0.1 in the regions make 1.3.
            double p = window + Painted(items, whole, regions, kept: false);
            foreach (var r in regions.Regions) p += Painted(items, r, regions, kept: true);
            share += regions.Share;
            count += regions.Regions.Length;
            if (Environment.GetEnvironmentVariable("REGIONS_DEBUG") != null && f == frames - 1)
                {
                    foreach (var u in regions.Unsettled()) Console.WriteLine("      unsettled " + u);
                    var byKind = new Dictionary<string, double>();
                    for (int q = 0; q < items.Length; q++)
                    {
                        if (!regions.IsOver(q)) continue;
                        // The slice holds a single command, so no clip is in force and its index
                        // no longer matches the one regions uses. The figure is the command's area
                        // cut to the window alone, and can be larger than what it adds to the
                        // frame's sum.
                        var a = Painted(items.Slice(q, 1), whole) / window;
                        byKind[items[q].Kind + " " + items[q].Owner?.Name] = byKind.GetValueOrDefault(items[q].Kind + " " + items[q].Owner?.Name) + a;
                        if (a > 0.01) Console.WriteLine($"      above {q} {items[q].Kind} {items[q].Owner?.Name} {items[q].Owner?.Transform.Parent?.SceneObject.Name} {a:0.000} alpha {items[q].Color.A:0.00} {items[q].Text}");
                        if (a > 0.01)
                            for (int u = 0; u < q; u++)
                            {
                                // Looks from the bottom up for the first command above the copy
                                // that overlaps this one, prints it and stops, so one line at most
                                // follows each large command.
                                var bu = regions.BoundsOf(u);
                                if (regions.IsOver(u) && bu.Width > 0 && bu.Intersect(regions.BoundsOf(q)) is { Width: > 0, Height: > 0 })
                                {
                                    Console.WriteLine($"        under it {u} {items[u].Kind} {items[u].Owner?.Name} {items[u].Owner?.Transform.Parent?.SceneObject.Name} {bu}");
                                    break;
                                }
                            }
                    }
                    foreach (var kv in byKind.OrderByDescending(k => k.Value).Take(12)) Console.WriteLine($"      kind {kv.Key} {kv.Value:0.000}");
                    Console.WriteLine($"      split at {regions.Split} of {items.Length}, painted over the copy {Painted(items, whole, regions, kept: false) / window:0.000} layers");
                    foreach (var r in regions.Regions) Console.WriteLine($"      region {r.X},{r.Y} {r.Width}x{r.Height} painted {Painted(items, r, regions, kept: true) / (r.Width * r.Height):0.0} deep");
                }
            sum += p / window;
        }
        Stats.Info(screen + ": layers a frame with the kept picture", sum / frames, "");
        // Multiplying by the double 1e6 first keeps the fractions: 3,000,000 ticks at 10,000,000 a
        // second over 300 frames give 1,000 µs a frame.
        Stats.Info(screen + ": working out the regions, a frame", updateTicks * 1e6 / System.Diagnostics.Stopwatch.Frequency / frames, "µs");
        Stats.Info(screen + ": frames painted whole", full, "of " + frames);
        Stats.Info(screen + ": changed share, regions a frame", share / frames, (count / (double)frames).ToString("0.0"));
    }

    /// <summary>
    /// Sums in square pixels what the commands paint inside area. Without regions each visible
    /// command counts; with them, kept selects those in the kept picture and otherwise those above
    /// it. The index i is passed to regions, so items must then be the same full list that Update
    /// was given.
    /// </summary>
    private static double Painted(ReadOnlySpan<DrawCommand> items, RectF area, RepaintRegions? regions = null, bool kept = true)
    {
        double total = 0;
        var clip = area;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            // Clips are not stacked: a begin replaces the current one, cut to area, and an end
            // goes back to the whole area.
            if (c.Kind == DrawKind.ClipBegin) { clip = c.Clip.Intersect(area); continue; }
            if (c.Kind == DrawKind.ClipEnd) { clip = area; continue; }
            if (c.Color.A <= 0 || (regions != null && !(kept ? regions.IsKept(i) : regions.IsOver(i)))) continue;
            // A circle counts as the square around it, so radius 10 gives 400 rather than about
            // 314. Abs keeps a negative size from producing a negative width or height.
            var r = c.Kind == DrawKind.Circle
                ? new RectF(c.Position.X - c.Radius, c.Position.Y - c.Radius, 2 * c.Radius, 2 * c.Radius)
                : new RectF(c.Position.X - c.Origin.X, c.Position.Y - c.Origin.Y, MathF.Abs(c.Size.X), MathF.Abs(c.Size.Y));
            var cut = r.Intersect(clip);
            if (regions != null && regions.HoleOf(i) is { Width: > 0 } hole)
            {
                // Kept around its hole, painted over the copy inside it.
                var inHole = cut.Intersect(hole);
                // A command with a hole is split between the two passes so that nothing counts
                // twice. For a 100 x 100 cut with a 40 x 40 hole, the kept pass adds 10,000 -
                // 1,600 = 8,400 and the other pass adds 1,600.
                if (kept) total -= inHole.Width * inHole.Height;
                else cut = inHole;
            }
            // An outline costs its perimeter times its thickness, but never more than the filled
            // box: 100 x 50 at thickness 2 gives 600, while at thickness 20 the 6,000 is held to
            // 5,000.
            total += c.Kind == DrawKind.RectOutline ? Math.Min(cut.Width * cut.Height, 2 * (cut.Width + cut.Height) * c.Thickness) : cut.Width * cut.Height;
        }
        return total;
    }

    /// <summary>
    /// Measures the frame already in the draw list and does not step the scene, so the caller must
    /// first bring the screen up. The result is what Stats.Report returns for the layer count
    /// against 1.5.
    /// </summary>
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
            // Each side is held at zero separately: a command outside the clip both ways has two
            // negative sides, and their product would count as painted area.
            double a = Math.Max(0, x1 - x0) * Math.Max(0, y1 - y0);
            total += a;
            // More than a tenth of the window, 207,360 square pixels, gets a command listed; a
            // strip of 1080 x 192 is exactly that and stays out.
            if (a > window * 0.1) big.Add($"{a / window,5:0.00}  {c.Kind} {c.Owner?.Name} alpha {c.Color.A:0.00}");
        }
        bool ok = Stats.Report(screen + ": window layers", total / window, "", 1.5);
        foreach (var b in big) Console.WriteLine("      " + b);
        return ok;
    }
}
