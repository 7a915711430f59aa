using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.Tests.WorldMap;
using Meadowhive.Game.ZoneScene;
using ResourceComponent = Meadowhive.Game.Level.ResourceComponent;

namespace Meadowhive.Game.Tests.ZoneScene;

/// <summary>
/// Each zone's meadow as it first opens: no flower, honeycomb or hive hides under the bank strip,
/// the mission card, the counts or the buttons, zoomed out every place is in the window, and no
/// flower's or honeycomb's labels lie on a neighbour's, up to the widest figure the game shows.
/// </summary>
public class ZoneLayoutTests
{
    public static readonly TheoryData<int, int, int> ZonesAndWindows = new()
    {
        { 1, 540, 960 }, { 2, 540, 960 }, { 3, 540, 960 }, { 4, 540, 960 },
        { 1, 360, 640 }, { 2, 360, 640 }, { 3, 360, 640 }, { 4, 360, 640 },
    };

    /// <summary>Zone <paramref name="zone"/> opened with every place bought, in a window of the size given, at rest.</summary>
    private static TestGame OpenZone(int zone, Vector2 window)
    {
        var prefs = TestGame.Consented("en", 1e6);
        for (int z = 1; z <= zone; z++)
        {
            prefs.SetInt(SaveKeys.ZoneIsUnlocked(z), 1);
            for (int f = 0; f < 25; f++) prefs.SetInt(SaveKeys.GeneratorIsUnlocked(z, f), 1);
            for (int s = 0; s < 6; s++) prefs.SetInt(SaveKeys.StorageIsUnlocked(z, s), 1);
            prefs.SetInt(SaveKeys.ZoneGeneratorAmount(z), 25);
        }
        var game = new TestGame(prefs);
        game.Platform.ScreenSize = window;
        game.Scene.Random.Seed(7);
        game.Runner.SkipSeconds(ProjectManager.OpenZoneWait + LevelCanvas.RevealSeconds + 0.2);
        if (zone > 1)
        {
            game.Leave();
            game.Project.OpenZone(game.Zone(zone));
            game.Runner.SkipSeconds(ProjectManager.OpenZoneWait + LevelCanvas.RevealSeconds + 0.2);
        }
        Assert.Equal(zone, game.Level.Zone!.ZoneID);
        // Long enough for every flower to show its drop and the mission card to settle.
        game.Runner.SkipSeconds(2.5);
        return game;
    }

    private static bool Hits(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static RectF RectOf(in DrawCommand c) => new(c.Position.X - c.Origin.X, c.Position.Y - c.Origin.Y, c.Size.X, c.Size.Y);

    private static RectF Union(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    /// <summary>The interface drawn over the meadow: every visible panel, button and card, but not the full-window fade.</summary>
    private static List<(string name, RectF rect)> Hud(TestGame game)
    {
        var screen = game.Platform.ScreenSize;
        var list = new List<(string, RectF)>();
        foreach (var c in game.Scene.DrawList.Items.ToArray())
        {
            if (c.Kind is not (DrawKind.Sprite or DrawKind.Rect or DrawKind.Circle) || c.Color.A < 0.1f) continue;
            if (c.Owner?.GetComponent<RectTransform>() == null) continue;
            var r = RectOf(c);
            if (r.Width >= screen.X * 0.95f && r.Height >= screen.Y * 0.5f) continue;
            list.Add((c.Owner.Name, r));
        }
        return list;
    }

    /// <summary>What each place draws on screen now (its shadow aside), by place; a place out of view draws nothing.</summary>
    private static List<(string name, RectF rect)> Places(TestGame game, bool all)
    {
        var places = game.Level.LevelGenerators.Select(g => g.SceneObject)
            .Concat(game.Level.LevelStorages.Select(s => s.SceneObject)).Append(game.Hive).ToList();
        var found = new Dictionary<SceneObject, RectF>();
        foreach (var c in game.Scene.DrawList.Items.ToArray())
        {
            if (c.Owner == null || c.Owner.GetComponent<RectTransform>() != null || c.Owner.Name == "Shadow" || c.Color.A < 0.05f) continue;
            for (var t = c.Owner.Transform; t != null; t = t.Parent)
            {
                if (!places.Contains(t.SceneObject)) continue;
                var r = RectOf(c);
                found[t.SceneObject] = found.TryGetValue(t.SceneObject, out var had) ? Union(had, r) : r;
                break;
            }
        }
        if (all) Assert.Equal(places.Count, found.Count);
        return found.Select(kv => (kv.Key.Name, kv.Value)).ToList();
    }

    private static IEnumerable<string> Covered(TestGame game, string view, bool allInWindow)
    {
        var hud = Hud(game);
        var window = new RectF(0, 0, game.Platform.ScreenSize.X, game.Platform.ScreenSize.Y);
        foreach (var (name, r) in Places(game, allInWindow))
        {
            foreach (var (panel, p) in hud)
                if (Hits(r, p)) yield return view + ": " + name + " lies under " + panel;
            if (allInWindow && (r.X < 0 || r.Y < 0 || r.XMax > window.XMax || r.Y + r.Height > window.Height))
                yield return view + ": " + name + " is cut by the window's edge";
        }
    }

    [Theory]
    [MemberData(nameof(ZonesAndWindows))]
    public void The_starting_view_and_the_view_zoomed_out_keep_every_place_clear_of_the_interface(int zone, int w, int h)
    {
        using var game = OpenZone(zone, new Vector2(w, h));
        Assert.NotEmpty(Hud(game));
        var problems = Covered(game, "start", allInWindow: false).ToList();

        game.Camera.Zoom(-1000f);
        game.Runner.Step(2);
        Assert.Equal(game.Camera.zoomOutMax, game.Level.LevelCamera!.OrthographicSize);
        problems.AddRange(Covered(game, "zoomed out", allInWindow: true));
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    /// <summary>
    /// Advances of a wide bold sans (DejaVu Sans Bold, which the game picks on Linux; Noto, Liberation
    /// and Arial are narrower), in ems: the headless measurer is a rough average and would let a pill
    /// look wide enough that is not.
    /// </summary>
    private sealed class WideBoldMeasurer : ITextMeasurer
    {
        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
        {
            float w = 0;
            foreach (char c in text)
                w += c switch
                {
                    >= '0' and <= '9' => 0.696f,
                    '.' or ',' => 0.381f,
                    ' ' => 0.348f,
                    '-' => 0.415f,
                    'k' => 0.665f,
                    'M' => 0.995f,
                    'B' => 0.762f,
                    'T' => 0.682f,
                    'a' => 0.675f,
                    'b' => 0.716f,
                    _ => 1f,
                } * fontSize;
            return new Vector2(w, fontSize * 1.2f);
        }
    }

    /// <summary>The widest figure a pill may have to hold: any mantissa up to the "ab" range, in every language's number format.</summary>
    private static string WidestFigure(ITextMeasurer m, float size)
    {
        string widest = "";
        foreach (var culture in new[] { "en", "de", "es" })
        {
            var before = System.Globalization.CultureInfo.CurrentCulture;
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
            try
            {
                for (int i = 0; i <= Utils.niceNumberSuffixs.ToList().IndexOf("ab"); i++)
                {
                    var text = PillFit.IconTag + Utils.NiceNumber(999.99 * Math.Pow(1000, i));
                    if (PillFit.TextWidth(m, text, size, true) > PillFit.TextWidth(m, widest, size, true)) widest = text;
                }
            }
            finally { System.Globalization.CultureInfo.CurrentCulture = before; }
        }
        return widest;
    }

    private static RectF WorldRect(SceneObject o, Vector2 size)
    {
        var p = o.Transform.Position;
        return new RectF(p.X - size.X / 2, p.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>A place's figures, badge and bar in world units, each pill as wide as the widest figure makes it.</summary>
    private static List<RectF> Labels(SceneObject place, ITextMeasurer wide)
    {
        var list = new List<RectF>();
        foreach (var r in place.GetComponentsInChildren<ShapeRenderer>())
        {
            var fit = r.SceneObject.GetComponent<PillFit>();
            if (fit != null)
            {
                float width = fit.WidthFor(wide, WidestFigure(wide, fit.Label!.FontSize), fit.Label.FontSize, fit.Label.Bold);
                list.Add(WorldRect(r.SceneObject, new Vector2(width, r.Size.Y)));
            }
            else if (r.SceneObject.Name.EndsWith("Track", StringComparison.Ordinal)) list.Add(WorldRect(r.SceneObject, r.Size));
        }
        foreach (var s in place.GetComponentsInChildren<SpriteRenderer>())
            if (s.SceneObject.Name.StartsWith("BG_", StringComparison.Ordinal) && s.SceneObject.ActiveSelf) list.Add(WorldRect(s.SceneObject, s.Size));
        return list;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void No_figure_badge_or_bar_lies_on_a_neighbour_s_even_at_the_widest_figure(int zone)
    {
        using var game = OpenZone(zone, new Vector2(540, 960));
        var wide = new WideBoldMeasurer();
        var places = game.Level.LevelGenerators.Select(g => g.SceneObject).Concat(game.Level.LevelStorages.Select(s => s.SceneObject)).ToList();
        Assert.All(game.Level.LevelGenerators, g => Assert.Single(g.SceneObject.GetComponentsInChildren<ResourceComponent>()));
        var labels = places.Select(p => (p.Name, rects: Labels(p, wide))).ToList();
        Assert.All(labels, l => Assert.True(l.rects.Count >= 2, l.Name + " shows its badge and its figure"));
        var problems = new List<string>();
        for (int i = 0; i < labels.Count; i++)
            for (int j = i + 1; j < labels.Count; j++)
                if (labels[i].rects.Any(a => labels[j].rects.Any(b => Hits(a, b))))
                    problems.Add(labels[i].Name + " and " + labels[j].Name);
        Assert.True(problems.Count == 0, "labels overlap: " + string.Join(", ", problems));
    }

    [Fact]
    public void A_figure_s_pill_grows_with_it_and_shrinks_back()
    {
        using var game = OpenZone(1, new Vector2(540, 960));
        var fill = game.Honeycomb(1).SceneObject.FindDescendant("Fill")!;
        var fit = fill.GetComponent<PillFit>()!;
        var pill = fill.GetComponent<ShapeRenderer>()!;
        fit.Label!.Text = PillFit.IconTag + "0";
        game.Runner.Step(1);
        float small = pill.Size.X;
        fit.Label.Text = PillFit.IconTag + "999.99 ab";
        game.Runner.Step(1);
        float needed = PillFit.TextWidth(game.Platform.Text, fit.Label.Text, fit.Label.FontSize, true);
        Assert.True(pill.Size.X >= needed + fit.Padding - 0.01f, pill.Size.X + " holds " + needed);
        Assert.True(pill.Size.X > small + 5f);
        fit.Label.Text = PillFit.IconTag + "0";
        game.Runner.Step(1);
        Assert.Equal(small, pill.Size.X, 3);
    }
}
