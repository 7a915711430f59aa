/*
 * Replays one recorded frame many times and prints the CPU time this costs the process. Run makes
 * a single pass over frame.quads, loading textures and fonts as it meets them and turning drawing
 * and clipping lines into closures in a list. The frame loop then only runs that list in file
 * order, so parsing and loading stay out of the measured figure. The window has to open before the
 * pass, because raylib needs its graphics context to load textures and fonts, and a page's P line
 * must come before the H and Q lines that name its id.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Floor;

/// <summary>
/// The bare replay of a frame the game wrote down (Meadowhive.Bench with BENCH_DUMP_QUADS): the
/// same raylib calls with the same textures, painted whole every frame at 60 fps, nothing kept.
/// </summary>
public static class Quads
{
    private const int Warmup = 60;

    public static int Run(string dir, string fontRoot, int frames)
    {
        var lines = File.ReadAllLines(Path.Combine(dir, "frame.quads"));
        // The header reads like W 1080 1920, so fields 1 and 2 give the window size; field 0 is
        // not checked.
        var size = lines[0].Split(' ');
        int w = int.Parse(size[1], CultureInfo.InvariantCulture), h = int.Parse(size[2], CultureInfo.InvariantCulture);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(w, h, "floor quads");
        Raylib.SetTargetFPS(60);
        var textures = new Dictionary<uint, Texture2D>();
        // Glyphs are rasterised for one pixel size, so the key pairs weight with size: bold at 24
        // and regular at 24 load two fonts, and later text runs with the same pair reuse them.
        var fonts = new Dictionary<(bool, int), Font>();
        var calls = new List<Action>();
        int quads = 0, texts = 0;
        foreach (var line in lines.Skip(1))
        {
            var p = line.Split(' ');
            // Invariant culture keeps 0.5 readable as one half on a machine whose locale writes a
            // decimal comma.
            float F(int i) => float.Parse(p[i], CultureInfo.InvariantCulture);
            // Reads red, green, blue and alpha from four fields starting at i; a value outside 0
            // to 255 throws.
            Color C(int i) => new(byte.Parse(p[i], CultureInfo.InvariantCulture), byte.Parse(p[i + 1], CultureInfo.InvariantCulture), byte.Parse(p[i + 2], CultureInfo.InvariantCulture), byte.Parse(p[i + 3], CultureInfo.InvariantCulture));
            switch (p[0])
            {
                case "P":
                    var file = Path.Combine(dir, p[2]);
                    // A page without its PNG is skipped here, and a later H or Q line naming its
                    // id then throws from the dictionary lookup.
                    if (File.Exists(file)) textures[uint.Parse(p[1], CultureInfo.InvariantCulture)] = Raylib.LoadTexture(file);
                    break;
                case "H":
                {
                    var t = textures[uint.Parse(p[1], CultureInfo.InvariantCulture)];
                    // Takes effect during parsing and is not queued, so it is already set when the
                    // first replayed shape is drawn; with several H lines the last one holds for
                    // the whole replay.
                    Raylib.SetShapesTexture(t, new Rectangle(F(2), F(3), F(4), F(5)));
                    break;
                }
                case "Q":
                {
                    var t = textures[uint.Parse(p[1], CultureInfo.InvariantCulture)];
                    var src = new Rectangle(F(2), F(3), F(4), F(5));
                    var dst = new Rectangle(F(6), F(7), F(8), F(9));
                    var origin = new Vector2(F(10), F(11));
                    float rot = F(12);
                    var col = C(13);
                    // The captured locals are declared inside this case block, so each closure
                    // keeps the values of its own line.
                    calls.Add(() => Raylib.DrawTexturePro(t, src, dst, origin, rot, col));
                    quads++;
                    break;
                }
                case "S":
                {
                    var col = C(2);
                    // Shape numbers follow the four colour fields at 2 to 5, so N(0) reads field
                    // 6.
                    float N(int i) => F(6 + i);
                    switch (p[1])
                    {
                        case "clear": calls.Add(() => Raylib.ClearBackground(col)); break;
                        case "rect":
                        {
                            var r = new Rectangle(N(0), N(1), N(2), N(3));
                            var o = new Vector2(N(4), N(5));
                            float rot = N(6);
                            calls.Add(() => Raylib.DrawRectanglePro(r, o, rot, col));
                            break;
                        }
                        case "rounded":
                        {
                            var r = new Rectangle(N(0), N(1), N(2), N(3));
                            float round = N(4);
                            int seg = (int)N(5);
                            calls.Add(() => Raylib.DrawRectangleRounded(r, round, seg, col));
                            break;
                        }
                        case "roundedlines":
                        {
                            var r = new Rectangle(N(0), N(1), N(2), N(3));
                            float round = N(4), th = N(6);
                            int seg = (int)N(5);
                            calls.Add(() => Raylib.DrawRectangleRoundedLinesEx(r, round, seg, th, col));
                            break;
                        }
                        case "lines":
                        {
                            var r = new Rectangle(N(0), N(1), N(2), N(3));
                            float th = N(4);
                            calls.Add(() => Raylib.DrawRectangleLinesEx(r, th, col));
                            break;
                        }
                        case "circle":
                        {
                            var c = new Vector2(N(0), N(1));
                            float r = N(2);
                            calls.Add(() => Raylib.DrawCircleV(c, r, col));
                            break;
                        }
                    }
                    break;
                }
                case "T":
                {
                    bool bold = p[1] == "1";
                    // A size of 0.4 rounds to 0 and is raised to 1, so no font is requested at
                    // zero pixels.
                    int px = Math.Max(1, (int)MathF.Round(F(2)));
                    if (!fonts.TryGetValue((bold, px), out var font))
                        fonts[(bold, px)] = font = Raylib.LoadFontEx(Path.Combine(fontRoot, bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf"), px, null, 0);
                    var at = new Vector2(MathF.Round(F(3)), MathF.Round(F(4)));
                    var col = C(5);
                    // Text starts at field 9, after the colour, and the split has cut it at its
                    // spaces. Joining the rest restores it, double spaces included, since Split
                    // keeps empty entries; a written backslash and n then becomes a line break.
                    string text = string.Join(' ', p.Skip(9)).Replace("\\n", "\n", StringComparison.Ordinal);
                    calls.Add(() => Raylib.DrawTextEx(font, text, at, px, 0f, col));
                    texts++;
                    break;
                }
                case "C":
                {
                    int x = int.Parse(p[1], CultureInfo.InvariantCulture), y = int.Parse(p[2], CultureInfo.InvariantCulture);
                    int sw = int.Parse(p[3], CultureInfo.InvariantCulture), sh = int.Parse(p[4], CultureInfo.InvariantCulture);
                    // Zero width and height together end clipping; any other pair begins it with
                    // the given rectangle.
                    calls.Add(sw == 0 && sh == 0 ? Raylib.EndScissorMode : () => Raylib.BeginScissorMode(x, y, sw, sh));
                    break;
                }
            }
        }
        Console.WriteLine($"replaying {calls.Count} calls: {quads} textured quads, {texts} text runs");
        var proc = Process.GetCurrentProcess();
        TimeSpan cpu0 = default;
        var wall = new Stopwatch();
        for (int f = 0; f < Warmup + frames && !Raylib.WindowShouldClose(); f++)
        {
            // Refresh drops cached process figures, so the baseline is taken afresh once the 60
            // warm-up frames are done.
            if (f == Warmup) { proc.Refresh(); cpu0 = proc.TotalProcessorTime; wall.Start(); }
            Raylib.BeginDrawing();
            // The loop clears nothing itself: the background is painted only if the recording
            // holds a clear call.
            foreach (var call in calls) call();
            Raylib.EndDrawing();
        }
        proc.Refresh();
        Console.WriteLine($"cpu {(proc.TotalProcessorTime - cpu0).TotalSeconds:0.000} s over {frames} frames in {wall.Elapsed.TotalSeconds:0.00} s");
        // Textures and fonts go before CloseWindow, which destroys the graphics context they live
        // in.
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        foreach (var font in fonts.Values) Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }
}
