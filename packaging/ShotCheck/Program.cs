using Raylib_cs;

namespace Meadowhive.ShotCheck;

/// <summary>
/// Judges a packaged game's first screenshot as a player would look at it: a real picture (many
/// colours), the meadow around the edges, the cream consent card in the middle with its dark
/// heading and its play button greyed until consent is given, and the gold title above it. With a second screenshot it also checks that the two
/// builds drew the same screen. Exit 0 when it is the consent screen, 1 with the reasons when not.
///   ShotCheck SHOT.png [OTHER.png]
/// The checks assume the 540 x 960 window the smoke tests open.
/// </summary>
public static class Program
{
    public const int W = 540, H = 960;

    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2) { Console.Error.WriteLine("usage: ShotCheck SHOT.png [OTHER.png]"); return 2; }
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var problems = new List<string>();
        var shot = Load(args[0], problems);
        if (shot != null) Judge(args[0], shot, problems);
        if (shot != null && args.Length == 2 && Load(args[1], problems) is { } other)
        {
            double same = Same(shot, other);
            Console.WriteLine($"{args[0]} and {args[1]}: {same:P1} of the pixels alike");
            if (same < 0.85) problems.Add($"the two screenshots differ: only {same:P1} of the pixels alike");
        }
        foreach (var p in problems) Console.Error.WriteLine("NOT THE CONSENT SCREEN: " + p);
        return problems.Count == 0 ? 0 : 1;
    }

    private static Color[,]? Load(string path, List<string> problems)
    {
        if (!File.Exists(path)) { problems.Add(path + " does not exist"); return null; }
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width != W || image.Height != H) { problems.Add($"{path} is {image.Width} x {image.Height}, not {W} x {H}"); return null; }
            var px = new Color[W, H];
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                    px[x, y] = Raylib.GetImageColor(image, x, y);
            return px;
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static void Judge(string name, Color[,] px, List<string> problems)
    {
        var colours = new HashSet<int>();
        foreach (var c in px) colours.Add(c.R << 16 | c.G << 8 | c.B);
        double meadow = Share(px, 0, 0, 30, H, c => c.G > c.R && c.G > c.B && c.G > 80);
        double card = Share(px, 60, 260, 480, 820, c => c.R > 235 && c.G > 220 && c.B > 180);
        double ink = Share(px, 60, 270, 480, 330, c => c.R < 150 && c.G < 110 && c.B < 80);
        double button = Share(px, 130, 730, 410, 785, c => Math.Abs(c.R - c.G) < 12 && Math.Abs(c.G - c.B) < 12 && c.R is > 150 and < 225);
        double title = Share(px, 100, 160, 440, 215, c => c.R > 170 && c.G > 130 && c.B < 140 && c.R > c.B + 60);
        Console.WriteLine($"{name}: {colours.Count} colours; meadow at the edge {meadow:P0}, cream card {card:P0}, heading ink {ink:P1}, grey play button {button:P0}, gold title {title:P1}");
        if (colours.Count < 300) problems.Add($"only {colours.Count} colours: not a drawn screen");
        if (meadow < 0.5) problems.Add($"the meadow is missing at the left edge ({meadow:P0} green)");
        if (card < 0.6) problems.Add($"no cream consent card in the middle ({card:P0})");
        if (ink < 0.03) problems.Add($"no heading on the card ({ink:P1} dark ink)");
        if (button < 0.5) problems.Add($"no greyed play button waiting for the consent ({button:P0} grey)");
        if (title < 0.05) problems.Add($"no gold title above the card ({title:P1})");
    }

    private static double Share(Color[,] px, int x0, int y0, int x1, int y1, Func<Color, bool> test)
    {
        int n = 0, all = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) { all++; if (test(px[x, y])) n++; }
        return n / (double)all;
    }

    private static double Same(Color[,] a, Color[,] b)
    {
        int n = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                Color p = a[x, y], q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) <= 24) n++;
            }
        return n / (double)(W * H);
    }
}
