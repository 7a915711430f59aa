/*
 * Draws command lists in a real raylib window and compares the pixels read back with expected
 * colours, measured sizes or a second paint. WindowFixture opens one host per test class over a
 * temporary assets folder. A test usually fills a DrawList through WindowFixture.Render, which
 * draws it, reads the screen and returns Pixels that the test disposes. Others question the
 * renderer directly or run the host's whole loop. The tests share the host, its atlas and its
 * renderer, so whatever they change on the host or in SceneLoader has to be put back.
 */
using System.Numerics;
using Meadowhive.Engine;
using Raylib_cs;
using EColor = Meadowhive.Engine.Color;

namespace Meadowhive.Desktop.Tests;

/// <summary>
/// raylib has one window per process. Classes in one collection run one after another, and
/// DisableParallelization keeps other collections from running beside them. Each class still gets a
/// fixture, and so a window, of its own.
/// </summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection { }

/// <summary>One window for the in-process renderer tests, over a small assets folder made for them.</summary>
public sealed class WindowFixture : IDisposable
{
    public const int W = 320, H = 480;
    private readonly TempDir _dir = new();

    public WindowFixture()
    {
        // Without a display Host stays null, which is why tests that use it need the Display
        // attributes and why Dispose allows for null.
        if (!DisplayCheck.HasDisplay()) return;
        string assets = Path.Combine(_dir.Path, "assets");
        MakePng(assets, "Test/red", 40, 30, new Raylib_cs.Color(255, 0, 0, 255));
        MakePng(assets, "Test/blue", 24, 60, new Raylib_cs.Color(0, 0, 255, 255));
        // Wider than LargeImage, to reach the path where a picture gets a texture of its own.
        MakePng(assets, "Test/wide", TextureAtlas.LargeImage + 100, 20, new Raylib_cs.Color(0, 255, 0, 255));
        // A file that cannot be decoded must not stop the host from opening; the atlas test
        // expects Load to answer null for it.
        File.WriteAllText(Path.Combine(assets, "Test", "broken.png"), "not a png");
        Host = DesktopHost.Open(new HostOptions { Width = W, Height = H, AssetRoot = assets, Title = "Meadowhive tests" });
        Assert.NotNull(Host);
    }

    public DesktopHost? Host { get; }

    private static void MakePng(string root, string path, int w, int h, Raylib_cs.Color c)
    {
        string file = Path.Combine(root, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var img = Raylib.GenImageColor(w, h, c);
        Assert.True(Raylib.ExportImage(img, file));
        Raylib.UnloadImage(img);
    }

    /// <summary>Draws the commands on a black window and returns what is on screen.</summary>
    public Pixels Render(Action<DrawList> commands)
    {
        // The scene only carries the draw list. It takes the host's platform so that texture ids
        // and fonts are the ones the renderer knows.
        var scene = new Scene(Host!.Platform, new MemoryPreferences());
        scene.DrawList.Clear();
        commands(scene.DrawList);
        Raylib.BeginDrawing();
        Host.Renderer.Render(scene);
        // raylib collects quads in a batch. Without this flush the last of them would not yet be
        // in the framebuffer when it is read.
        Rlgl.DrawRenderBatchActive();
        // Read before EndDrawing, which swaps the buffers; after the swap the back buffer need not
        // hold this picture any more.
        var pixels = Pixels.FromScreen();
        Raylib.EndDrawing();
        return pixels;
    }

    /// <summary>
    /// The window closes before the folder its assets came from is deleted.
    /// </summary>
    public void Dispose()
    {
        Host?.Dispose();
        _dir.Dispose();
    }
}

[Collection("Window")]
public class RendererTests : IClassFixture<WindowFixture>
{
    private static readonly EColor Green = new(0, 1, 0);
    private readonly WindowFixture _w;

    public RendererTests(WindowFixture w) { _w = w; }

    /// <summary>
    /// Add hands back a reference to the stored command, so these assignments fill the entry in the
    /// list. Without ref they would change a copy and be lost.
    /// </summary>
    private static void Sprite(DrawList list, TextureInfo t, float x, float y, EColor? tint = null)
    {
        ref var c = ref list.Add(DrawKind.Sprite);
        c.TextureId = t.Id;
        c.Position = new Vector2(x, y);
        c.Size = new Vector2(t.Width, t.Height);
        c.Color = tint ?? EColor.White;
    }

    private static void Rect(DrawList list, RectF r, EColor color, float radius = 0)
    {
        ref var c = ref list.Add(DrawKind.Rect);
        c.Position = r.Min;
        c.Size = r.Size;
        c.Color = color;
        c.Radius = radius;
    }

    [DisplayFact]
    public void Every_image_lands_in_one_atlas_and_draws_from_its_own_region()
    {
        var atlas = _w.Host!.Platform.Atlas;
        var red = atlas.Load("Test/red")!;
        var blue = atlas.Load("Test/blue")!;
        Assert.Equal((40, 30, 24, 60), (red.Width, red.Height, blue.Width, blue.Height));
        Assert.Null(atlas.Load("Test/broken"));
        // Names are given without the extension, so the file's full name finds nothing.
        Assert.Null(atlas.Load("Test/red.png"));
        Assert.True(atlas.TryGetRegion(red.Id, out var rr));
        Assert.True(atlas.TryGetRegion(blue.Id, out var br));
        Assert.Equal((0, 0), (rr.Page, br.Page));
        // A background-sized image gets a texture of its own rather than a page of the atlas.
        var wide = atlas.Load("Test/wide")!;
        Assert.True(atlas.TryGetRegion(wide.Id, out var wr));
        // The texture is exactly as wide as the picture and the picture starts at 0,0, so no
        // padding is added around it.
        Assert.Equal((1, 0, 0, wide.Width), (wr.Page, wr.X, wr.Y, atlas.Pages[1].Width));
        Assert.Equal(2, atlas.Pages.Count);

        using var px = _w.Render(list =>
        {
            Sprite(list, red, 10, 10);
            Sprite(list, blue, 100, 10);
            Sprite(list, blue, 200, 10, new EColor(1, 1, 1, 0.5f));
            Sprite(list, wide, 0, 400);
        });
        // The wide picture covers rows 400 to 419; the sample at 410 is well inside it, away from
        // the edges. The red and blue samples below are the centres of their sprites too.
        Assert.Equal((0, 255, 0), Rgb(px[150, 410]));
        Assert.Equal((255, 0, 0), Rgb(px[30, 25]));
        Assert.Equal((0, 0, 255), Rgb(px[112, 40]));
        // Between the sprites nothing was drawn over the background.
        Assert.Equal(Rgb(px[80, 25]), Rgb(px[5, 300]));
        // Half-transparent tint blends with what is beneath.
        var half = px[212, 40];
        // Half of 255 over black is about 128. The range is wide but shuts out both an unpainted
        // pixel and a fully opaque one.
        Assert.InRange(half.B, 100, 200);
    }

    /// <summary>
    /// Builds a bare list without a scene, enough for LastOpaqueCover, which looks at the commands
    /// and the window size and returns an index.
    /// </summary>
    private static DrawList List(Action<DrawList> fill)
    {
        var list = new DrawList();
        fill(list);
        return list;
    }

    private static readonly RectF Window = new(0, 0, WindowFixture.W, WindowFixture.H);

    // What lies under an opaque layer filling the window is skipped; clipped, translucent, rounded
    // or turned layers, and pictures sampled past their own image, hide nothing.
    public static TheoryData<string, int> Covers => new()
    {
        { "opaque rect", 1 },
        { "opaque picture", 1 },
        { "translucent rect", -1 },
        { "rounded rect", -1 },
        { "turned rect", -1 },
        { "clipped rect", -1 },
        { "smaller rect", -1 },
        { "picture reaching past its image", -1 },
    };

    // Member data, not inline data: inline cases of a window theory would run without a display.
    [DisplayTheory]
    [DisplayMemberData(nameof(Covers))]
    public void Drawing_starts_at_the_last_opaque_layer_filling_the_window(string cover, int expected)
    {
        var red = _w.Host!.Platform.Atlas.Load("Test/red")!;
        // The small rect is item 0, so a layer that qualifies sits at 1, and -1 means that none
        // does. The tiny rect at the end must not count as a cover although it comes last.
        var list = List(l =>
        {
            Rect(l, new RectF(10, 10, 50, 50), Green);
            if (cover == "clipped rect") l.Add(DrawKind.ClipBegin).Clip = new RectF(0, 0, 100, 100);
            ref var c = ref l.Add(cover.Contains("picture") ? DrawKind.Sprite : DrawKind.Rect);
            c.Position = Window.Min;
            // One pixel short of the width is enough to let something beneath show through.
            c.Size = cover == "smaller rect" ? new Vector2(WindowFixture.W - 1, WindowFixture.H) : Window.Size;
            c.Color = cover == "translucent rect" ? new EColor(0, 0, 0, 0.5f) : EColor.White;
            c.Radius = cover == "rounded rect" ? 8 : 0;
            c.Rotation = cover == "turned rect" ? 0.5f : 0;
            c.TextureId = red.Id;
            // The red picture is 40 wide, so a source 80 wide takes in whatever lies beside it on
            // the page, which may not be opaque.
            if (cover == "picture reaching past its image") c.Source = new RectF(0, 0, 80, 30);
            if (cover == "clipped rect") l.Add(DrawKind.ClipEnd);
            Rect(l, new RectF(10, 10, 5, 5), Green);
        });
        Assert.Equal(expected, _w.Host.Renderer.LastOpaqueCover(list.Items, Window.Size));
    }

    [DisplayFact]
    public void Stacked_window_veils_paint_as_one_with_the_look_of_both()
    {
        var under = new EColor(0.2f, 0.6f, 0.3f);
        var first = new EColor(0.17f, 0.1f, 0.04f, 0.28f);
        var second = new EColor(0.9f, 0.5f, 0.1f, 0.25f);
        using var px = _w.Render(list =>
        {
            Rect(list, Window, under);
            Rect(list, Window, first);
            Rect(list, Window, second);
        });
        // The same blend done by hand in two steps.
        static float Blend(float below, float top, float a) => below * (1 - a) + top * a;
        var p = px[40, 40];
        // Worked for red: 0.2 * 0.72 + 0.17 * 0.28 = 0.1916, then 0.1916 * 0.75 + 0.9 * 0.25 =
        // 0.3687, which is 94 of 255. The margin of 2 either way absorbs the rounding to whole
        // levels.
        Assert.InRange(p.R, Blend(Blend(under.R, first.R, first.A), second.R, second.A) * 255 - 2, Blend(Blend(under.R, first.R, first.A), second.R, second.A) * 255 + 2);
        Assert.InRange(p.G, Blend(Blend(under.G, first.G, first.A), second.G, second.A) * 255 - 2, Blend(Blend(under.G, first.G, first.A), second.G, second.A) * 255 + 2);
        Assert.InRange(p.B, Blend(Blend(under.B, first.B, first.A), second.B, second.A) * 255 - 2, Blend(Blend(under.B, first.B, first.A), second.B, second.A) * 255 + 2);
    }

    [DisplayFact]
    public void Nested_clips_cut_what_is_drawn_to_their_intersection()
    {
        using var px = _w.Render(list =>
        {
            ref var a = ref list.Add(DrawKind.ClipBegin);
            a.Clip = new RectF(50, 50, 100, 100);
            ref var b = ref list.Add(DrawKind.ClipBegin);
            // The outer clip spans 50 to 150 both ways and this one x 100 to 300, y 0 to 120, so
            // the green fill may land only in x 100 to 150, y 50 to 120.
            b.Clip = new RectF(100, 0, 200, 120);
            Rect(list, new RectF(0, 0, WindowFixture.W, WindowFixture.H), Green);
            list.Add(DrawKind.ClipEnd);
            // Back in the outer clip only.
            Rect(list, new RectF(0, 200, WindowFixture.W, 40), Green);
            // Lies inside the outer clip but outside the inner one, so it shows only if ending the
            // inner clip brought the outer one back.
            Rect(list, new RectF(60, 130, 20, 10), EColor.White);
            list.Add(DrawKind.ClipEnd);
            Rect(list, new RectF(0, 300, 30, 30), EColor.White);
        });
        Assert.Equal((0, 255, 0), Rgb(px[120, 100]));   // inside both
        Assert.NotEqual((0, 255, 0), Rgb(px[70, 100])); // inside the outer only
        Assert.NotEqual((0, 255, 0), Rgb(px[120, 130])); // inside the outer, below the inner
        Assert.NotEqual((0, 255, 0), Rgb(px[10, 220])); // outside the outer clip
        Assert.Equal((255, 255, 255), Rgb(px[70, 135])); // the outer clip still applies after the inner ended
        Assert.Equal((255, 255, 255), Rgb(px[15, 315])); // no clip after both ended
    }

    [DisplayFact]
    public void Shapes_draw_solid_through_the_atlas_white_block()
    {
        // The samples below rest on this geometry: pixel 21,21 is about 26 from the corner arc's
        // centre at 40,40 and so outside its radius of 20, and 250,284 is 34 below the centre of a
        // circle of radius 30.
        using var px = _w.Render(list =>
        {
            Rect(list, new RectF(20, 20, 120, 60), EColor.White, radius: 20);
            ref var circle = ref list.Add(DrawKind.Circle);
            circle.Position = new Vector2(250, 250);
            circle.Radius = 30;
            circle.Color = Green;
            ref var outline = ref list.Add(DrawKind.RectOutline);
            outline.Position = new Vector2(20, 300);
            outline.Size = new Vector2(100, 100);
            outline.Thickness = 6;
            outline.Color = EColor.White;
        });
        Assert.Equal((255, 255, 255), Rgb(px[80, 50]));
        // The rounded corner leaves its very corner pixel empty.
        Assert.NotEqual((255, 255, 255), Rgb(px[21, 21]));
        Assert.Equal((0, 255, 0), Rgb(px[250, 250]));
        Assert.NotEqual((0, 255, 0), Rgb(px[250, 284]));
        // Two pixels in from the left edge is within the 6 pixel line; the next sample, at the
        // middle of the square, must be hollow.
        Assert.Equal((255, 255, 255), Rgb(px[22, 350]));
        Assert.NotEqual((255, 255, 255), Rgb(px[70, 350]));
    }

    /// <summary>
    /// The cases cover regular and bold, a fractional size, accented letters, and quotes and an
    /// ellipsis outside Latin-1, since each glyph's advance adds to the measured width.
    /// </summary>
    public static TheoryData<string, float, bool> Texts => new()
    {
        { "1.23 k", 18f, false },
        { "Größe über Blüten", 33.4f, false },
        { "¿Señor? ñandú", 44f, true },
        { "Łódź “quoted” …", 27f, true },
    };

    [DisplayTheory]
    [DisplayMemberData(nameof(Texts))]
    public void Text_measures_as_raylib_draws_it_and_lands_where_measured(string text, float size, bool bold)
    {
        var fonts = _w.Host!.Platform.Fonts;
        Assert.True(fonts.HasTrueType, "a TrueType font should be found on this machine");
        var ours = fonts.Measure(text, size, bold);
        var theirs = fonts.MeasureWithRaylib(text, size, bold);
        // The last argument is a tolerance of half a pixel, not a number of decimals.
        Assert.Equal(theirs.X, ours.X, 0.5f);

        var pos = new Vector2(20, 100);
        using var px = _w.Render(list =>
        {
            ref var c = ref list.Add(DrawKind.Text);
            c.Text = text;
            c.Position = pos;
            c.FontSize = size;
            c.Bold = bold;
            c.Color = EColor.White;
        });
        // The threshold leaves out faint antialiased edges, so the bounds are those of solid ink.
        var (minX, maxX, minY, maxY) = Ink(px, threshold: 128);
        Assert.InRange(minX, pos.X - 1, pos.X + size * 0.3f);
        Assert.InRange(maxX, pos.X + ours.X - size * 0.4f, pos.X + ours.X + 1);
        // The margins scale with the font size because glyphs do not fill their line box. At size
        // 18 the top of the ink may lie from 96.4 to 105.4 and the bottom from 110.8 to 121.6.
        Assert.InRange(minY, pos.Y - size * 0.2f, pos.Y + size * 0.3f);
        Assert.InRange(maxY, pos.Y + size * 0.6f, pos.Y + size * 1.2f);
    }

    /// <summary>
    /// Counts calls instead of setting a flag, so quitting a scene twice would be noticed.
    /// </summary>
    private sealed class QuitRecorder : Component
    {
        public int Quits;
        protected override void OnApplicationQuit() => Quits++;
    }

    [DisplayFact]
    public void The_loop_follows_a_scene_load_and_quits_the_scene_it_ends_on()
    {
        var host = _w.Host!;
        var prefs = new MemoryPreferences();
        var first = new Scene(host.Platform, prefs);
        var firstQuit = first.CreateObject("A").Add<QuitRecorder>();
        QuitRecorder? secondQuit = null;
        Scene? second = null;
        // The registry is static and shared by the process, hence the Reset in the finally block.
        // The builder passes the new scene and its recorder out through the captured variables.
        SceneLoader.Register(new SceneDefinition("DesktopTestNext", s =>
        {
            second = s;
            secondQuit = s.CreateObject("B").Add<QuitRecorder>();
        }, fontSizes: new[] { 44f }));
        // The load is requested before the loop starts, so the change of scene happens inside
        // host.Run.
        Assert.NotNull(SceneLoader.LoadAsync(first, "DesktopTestNext"));
        int frames = 0;
        // Keeps the latest frame number. The check for exactly 40 then shows that numbering
        // carries on across the scene change and that no frame follows the request to quit.
        host.FrameDone = f => { frames = f.Frame; if (f.Frame >= 40) host.RequestQuit(); };
        try { host.Run(first, prefs); }
        finally { host.FrameDone = null; SceneLoader.Reset(); }

        Assert.Equal(40, frames);
        Assert.NotNull(second);
        Assert.Same(second, host.Scene);
        Assert.True(second!.Time.FrameCount > 0, "the loaded scene never ran a frame");
        // The scene left behind gets no quit call; the one the loop ends on gets one.
        Assert.Equal((0, 1), (firstQuit.Quits, secondQuit!.Quits));
    }

    private static (int, int, int) Rgb(Raylib_cs.Color c) => (c.R, c.G, c.B);

    /// <summary>Bounds of the bright pixels on screen.</summary>
    private static (int minX, int maxX, int minY, int maxY) Ink(Pixels px, int threshold)
    {
        // The limits start inverted, so the first bright pixel sets all four, and a maxX still at
        // -1 means that none was found. The bounds are inclusive.
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int y = 0; y < px.Height; y++)
            for (int x = 0; x < px.Width; x++)
                if (px[x, y].R > threshold && px[x, y].G > threshold)
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        Assert.True(maxX >= 0, "nothing was drawn");
        return (minX, maxX, minY, maxY);
    }

    // The window keeps its last picture and repaints only what changed; what keeps changing is
    // painted over its copy, and a settled panel that movers pass under is kept but for a hole
    // painted in its turn. Frame by frame that must give, to the pixel, what painting all of it gives.
    [DisplayFact]
    public void Painting_from_the_kept_picture_gives_the_pixels_a_full_paint_gives_frame_by_frame()
    {
        var atlas = _w.Host!.Platform.Atlas;
        var red = atlas.Load("Test/red")!;
        var blue = atlas.Load("Test/blue")!;
        // This is the renderer that _w.Render uses, and it carries its kept picture from one frame
        // of the test to the next.
        var kept = _w.Host.Renderer;
        // The reference shares the atlas and fonts but keeps no layer, so it paints each command
        // list in full.
        using var whole = new DrawListRenderer(atlas, _w.Host.Platform.Fonts) { KeepLayer = false };
        var rng = new Random(4);
        int fromKept = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            // Drawn once per frame, outside Fill, because Fill runs twice and both renderers must
            // get identical commands.
            var wander = new Vector2(rng.Next(0, WindowFixture.W - 24), rng.Next(60, 200));
            void Fill(DrawList list)
            {
                Rect(list, Window, new EColor(0.3f, 0.5f, 0.2f));
                for (int i = 0; i < 6; i++) Sprite(list, i % 2 == 0 ? red : blue, 20 + 45 * i, 160 + 30 * (i % 3));
                // Marchers: one across the window, one wandering, one turned, and a badge that blinks.
                Sprite(list, red, frame * 3 % WindowFixture.W - 20, 110);
                Sprite(list, blue, wander.X, wander.Y, new EColor(1, 1, 1, 0.7f));
                ref var turned = ref list.Add(DrawKind.Sprite);
                turned.TextureId = red.Id;
                turned.Position = new Vector2(200, 300);
                turned.Size = new Vector2(red.Width, red.Height);
                // Puts the pivot at the sprite's centre, so it spins in place around 200,300.
                turned.Origin = turned.Size / 2;
                turned.Rotation = frame * 4;
                turned.Color = EColor.White;
                // Shown for 4 frames in 9, so the kept picture has to take the badge in and also
                // erase it again.
                if (frame % 9 < 4) Rect(list, new RectF(250, 20, 30, 30), new EColor(1, 1, 0), radius: 8);
                // A translucent header with figures on it, over the marchers' way.
                Rect(list, new RectF(0, 100, WindowFixture.W, 40), new EColor(1, 1, 1, 0.45f));
                for (int x = 10; x < WindowFixture.W; x += 60) Rect(list, new RectF(x, 108, 40, 20), new EColor(0.1f, 0.2f, 0.8f, 0.6f), radius: 4);
                // A panel whose content scrolls under its clip.
                ref var clip = ref list.Add(DrawKind.ClipBegin);
                // The rect beneath moves down a pixel a frame and jumps back after 40. At frame 0
                // it covers rows 340 to 390, of which the clip lets 360 to 390 through.
                clip.Clip = new RectF(40, 360, 200, 80);
                Rect(list, new RectF(30, 340 + frame % 40, 220, 50), new EColor(0.9f, 0.9f, 0.9f, 0.8f));
                list.Add(DrawKind.ClipEnd);
                // Now and then a dim over everything, as under a pop-up.
                if (frame is > 90 and < 110) Rect(list, Window, new EColor(0, 0, 0, 0.3f));
            }
            using var a = _w.Render(Fill);
            // Must be read right after the render it describes, before the next one changes it.
            if (kept.FromKept) fromKept++;
            var scene = new Scene(_w.Host.Platform, new MemoryPreferences());
            scene.DrawList.Clear();
            Fill(scene.DrawList);
            // The same draw, flush, read and swap order as WindowFixture.Render, written out here
            // because that method draws with the host's own renderer.
            Raylib.BeginDrawing();
            whole.Render(scene);
            Rlgl.DrawRenderBatchActive();
            using var b = Pixels.FromScreen();
            Raylib.EndDrawing();
            // Within one level in a hundred, as the screens are compared: the edge of a turned quad
            // rasterised into the render texture can land a level off the window's own.
            for (int y = 0; y < WindowFixture.H; y++)
                for (int x = 0; x < WindowFixture.W; x++)
                    if (!Near(a[x, y], b[x, y])) Assert.Fail($"frame {frame}: pixel {x},{y} is {a[x, y]} from the kept picture, {b[x, y]} painted whole");
        }
        // Guards the comparison itself: if the renderer painted in full each time, the pixels
        // would match without the kept picture being tried. Up to 49 of the 150 frames may be
        // painted whole.
        Assert.True(fromKept > 100, fromKept + " frames from the kept picture");
    }

    /// <summary>
    /// Allows 2 levels of 255 in each channel, under one in a hundred, and leaves alpha out.
    /// </summary>
    private static bool Near(Raylib_cs.Color a, Raylib_cs.Color b) =>
        Math.Abs(a.R - b.R) <= 2 && Math.Abs(a.G - b.G) <= 2 && Math.Abs(a.B - b.B) <= 2;
}
