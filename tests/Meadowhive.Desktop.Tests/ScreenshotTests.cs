using System.Numerics;
using Meadowhive.Engine;
using Raylib_cs;

namespace Meadowhive.Desktop.Tests;

/// <summary>The real game in a real window: what lands on screen is the demo, with readable text.</summary>
// Starts the game in a window: run apart from the other window tests, one window at a time.
[Collection("Window")]
public class ScreenshotTests
{
    private const int W = 540, H = 960;

    [DisplayFact]
    public void The_demo_scene_renders_with_its_colours_and_readable_text()
    {
        using var dir = new TempDir();
        string shot = dir.File("shots/demo.png");
        var r = ExeRunner.Run(new[] { "--demo", "--frames", "30", "--window", $"{W}x{H}", "--screenshot", shot, "--save", dir.File("x.db") });
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.True(File.Exists(shot), "no screenshot at " + shot + "\n" + r.Stdout);

        using var pixels = Pixels.Load(shot);
        Assert.Equal((W, H), (pixels.Width, pixels.Height));

        // Not blank and not one colour: the meadow, panels, bees and flowers all show.
        var histogram = pixels.Histogram(quantum: 32);
        int common = histogram.Count(kv => kv.Value >= W * H / 500);
        Assert.True(common >= 6, $"only {common} distinct colours cover at least 0.2% of the window");
        Assert.True(histogram.Values.Max() < W * H * 0.9, "one colour fills 90% of the window");

        // Where the layout puts each label's text, the screen has glyph pixels contrasting with the panel behind.
        var (texts, icon) = Layout();
        foreach (var (text, box) in texts)
        {
            double share = pixels.ContrastingShare(box);
            Assert.True(share is > 0.04 and < 0.7, $"text \"{text}\" at {box}: {share:P1} contrasting pixels");
        }

        // The nectar icon is drawn inline where the label put it: a golden drop on the pale panel.
        double gold = pixels.Share(icon, c => c.R > 200 && c.G is > 110 and < 215 && c.B < 120);
        Assert.True(gold > 0.2, $"the nectar icon at {icon} is {gold:P1} golden");
    }

    [DisplayFact]
    public void A_screenshot_that_cannot_be_written_is_a_failure_not_a_success()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("blocker"), "a file where the folder should be");
        var r = ExeRunner.Run(new[] { "--demo", "--frames", "2", "--window", "270x480", "--screenshot", dir.File("blocker/shot.png"), "--save", dir.File("x.db") });
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("The screenshot was not saved", r.Stderr);
    }

    /// <summary>
    /// The demo's text runs and inline icon laid out at the same window size. Positions match the
    /// window's; widths come from the approximate measure, so only the first half of a run is used.
    /// </summary>
    private static (List<(string text, RectF box)> texts, RectF icon) Layout()
    {
        var platform = new HeadlessPlatform(new Vector2(W, H));
        var scene = DemoScene.Build(platform, new MemoryPreferences());
        new HeadlessRunner(scene).Step(2);
        var boxes = new List<(string, RectF)>();
        foreach (var c in scene.DrawList.Items)
            if (c.Kind == DrawKind.Text && c.Text is { Length: > 3 } t && c.FontSize >= 14)
                boxes.Add((t, new RectF(c.Position.X, c.Position.Y, platform.Text.Measure(t, c.FontSize, c.Bold).X * 0.5f, c.FontSize)));
        Assert.NotEmpty(boxes);
        RectF? icon = null;
        foreach (var c in scene.DrawList.Items)
            if (c.Kind == DrawKind.Sprite && c.Owner?.Name == "Amount")
                icon = new RectF(c.Position.X - c.Origin.X, c.Position.Y - c.Origin.Y, c.Size.X, c.Size.Y);
        Assert.True(icon.HasValue, "the bank label has no inline icon");
        return (boxes, icon.Value);
    }
}

/// <summary>A decoded PNG's pixels (read through raylib's image loader, which needs no window).</summary>
public sealed unsafe class Pixels : IDisposable
{
    private readonly Raylib_cs.Color* _data;

    private Pixels(Raylib_cs.Color* data, int w, int h) { _data = data; Width = w; Height = h; }

    public int Width { get; }
    public int Height { get; }

    public static Pixels Load(string file)
    {
        var img = Raylib.LoadImage(file);
        Assert.True(Raylib.IsImageValid(img), "unreadable PNG " + file);
        var data = Raylib.LoadImageColors(img);
        var p = new Pixels(data, img.Width, img.Height);
        Raylib.UnloadImage(img);
        return p;
    }

    public static Pixels FromScreen()
    {
        var img = Raylib.LoadImageFromScreen();
        var data = Raylib.LoadImageColors(img);
        var p = new Pixels(data, img.Width, img.Height);
        Raylib.UnloadImage(img);
        return p;
    }

    public Raylib_cs.Color this[int x, int y] => _data[y * Width + x];

    public Dictionary<int, int> Histogram(int quantum)
    {
        var h = new Dictionary<int, int>();
        for (int i = 0; i < Width * Height; i++)
        {
            var c = _data[i];
            int key = (c.R / quantum) << 16 | (c.G / quantum) << 8 | (c.B / quantum);
            h[key] = h.GetValueOrDefault(key) + 1;
        }
        return h;
    }

    private static float Luma(Raylib_cs.Color c) => (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B) / 255f;

    public double Share(RectF box, Func<Raylib_cs.Color, bool> test)
    {
        int n = 0, hits = 0;
        for (int y = Math.Max(0, (int)box.Y); y < Math.Min(Height, (int)box.YMax); y++)
            for (int x = Math.Max(0, (int)box.X); x < Math.Min(Width, (int)box.XMax); x++)
            {
                n++;
                if (test(this[x, y])) hits++;
            }
        return n == 0 ? 0 : hits / (double)n;
    }

    /// <summary>Share of pixels in the box whose brightness differs from the box's median by more than 0.3.</summary>
    public double ContrastingShare(RectF box)
    {
        var lumas = new List<float>();
        for (int y = Math.Max(0, (int)box.Y); y < Math.Min(Height, (int)box.YMax); y++)
            for (int x = Math.Max(0, (int)box.X); x < Math.Min(Width, (int)box.XMax); x++)
                lumas.Add(Luma(this[x, y]));
        if (lumas.Count == 0) return 0;
        var sorted = lumas.Order().ToList();
        float median = sorted[sorted.Count / 2];
        return lumas.Count(l => MathF.Abs(l - median) > 0.3f) / (double)lumas.Count;
    }

    public void Dispose() => Raylib.UnloadImageColors(_data);
}
