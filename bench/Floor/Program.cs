using System.Diagnostics;
using Raylib_cs;

// The floor of the stack: a bare raylib window drawing one full-window picture and 300 sprites at 60 fps.
// Usage: Floor ASSET_ROOT [WIDTH HEIGHT FRAMES]; prints the first frame's time since process start and the CPU of FRAMES steady frames.
//        Floor --quads DIR FONT_DIR [FRAMES]: replays a frame the game wrote down (see Floor.Quads) instead.
if (args.Length >= 3 && args[0] == "--quads") return Floor.Quads.Run(args[1], args[2], args.Length > 3 ? int.Parse(args[3]) : 900);
string root = args.Length > 0 ? args[0] : "src/Meadowhive.Content/assets";
int w = args.Length > 2 ? int.Parse(args[1]) : 1080, h = args.Length > 2 ? int.Parse(args[2]) : 1920;
int frames = args.Length > 3 ? int.Parse(args[3]) : 900;
const int Warmup = 60, Sprites = 300;
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(w, h, "floor");
Raylib.SetTargetFPS(60);
var bg = Raylib.LoadTexture(Path.Combine(root, "Project/Images/Worldspace/bg_zone1.png"));
var bee = Raylib.LoadTexture(Path.Combine(root, "Project/Images/Worldspace/img_bee.png"));
var rng = new Random(7);
var at = new System.Numerics.Vector2[Sprites];
for (int i = 0; i < Sprites; i++) at[i] = new(rng.Next(w), rng.Next(h));
var proc = Process.GetCurrentProcess();
TimeSpan cpu0 = default;
var wall = new Stopwatch();
for (int f = 0; f < Warmup + frames && !Raylib.WindowShouldClose(); f++)
{
    if (f == Warmup) { proc.Refresh(); cpu0 = proc.TotalProcessorTime; wall.Start(); }
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkGreen);
    Raylib.DrawTexturePro(bg, new Rectangle(0, 0, bg.Width, bg.Height), new Rectangle(0, 0, w, h), default, 0, Color.White);
    for (int i = 0; i < Sprites; i++)
    {
        at[i].X = (at[i].X + 1.5f) % w;
        Raylib.DrawTexturePro(bee, new Rectangle(0, 0, bee.Width, bee.Height), new Rectangle(at[i].X, at[i].Y, 48, 40), new(24, 20), f + i, Color.White);
    }
    Raylib.EndDrawing();
    if (f == 0) Console.WriteLine($"first frame {(DateTime.Now - proc.StartTime).TotalSeconds:0.000} s");
}
proc.Refresh();
Console.WriteLine($"cpu {(proc.TotalProcessorTime - cpu0).TotalSeconds:0.000} s over {frames} frames in {wall.Elapsed.TotalSeconds:0.00} s");
Raylib.UnloadTexture(bee);
Raylib.UnloadTexture(bg);
Raylib.CloseWindow();
return 0;
