/*
 * Turns the command line into an Options record that does not change afterwards, or into one error
 * message. Parse walks the arguments once from left to right, copying the record with one more
 * value per option, and then checks the combinations. Just one half of its result is non-null, and
 * Program prints the error followed by Usage. Nothing is opened or created here; defaults such as
 * the save path are chosen by the code that reads the record.
 */
using System.Globalization;

namespace Meadowhive;

/// <summary>What the command line asked for.</summary>
public sealed record Options
{
    public bool Help { get; init; }
    /// <summary>
    /// Null when not given; Program then uses the default save path.
    /// </summary>
    public string? SavePath { get; init; }
    public bool Fresh { get; init; }
    /// <summary>
    /// Set together with WindowHeight by --window, so both are null or both hold a side from 100 to
    /// 16384.
    /// </summary>
    public int? WindowWidth { get; init; }
    public int? WindowHeight { get; init; }
    public bool Fullscreen { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Demo { get; init; }
    public bool Version { get; init; }
    public string? ExportPath { get; init; }
    public string? ImportPath { get; init; }
    /// <summary>The drawing rate asked for ("--frame-rate"); null follows the comfort setting.</summary>
    public Meadowhive.Engine.FrameRateMode? FrameRate { get; init; }

    /// <summary>
    /// Kept in step with the switch in Parse by hand: a new option needs a line here and a case
    /// there.
    /// </summary>
    public const string Usage =
        """
        Usage: Meadowhive [options]

          --help               show this help and exit
          --version            show the version and exit
          --save PATH          keep the saved game in PATH (default: the user's data folder)
          --fresh              start from an empty saved game (deletes every stored key)
          --window WxH         open a window of W by H pixels (default: 9:16 at 90% of the screen height)
          --fullscreen         start in full screen (F11 toggles)
          --frames N           run N frames, then exit
          --headless           run without a window (needs --frames N)
          --screenshot PATH    after the last frame, save the window as a PNG at PATH (needs --frames N)
          --demo               show the rendering demo instead of the game
          --export FILE        write a copy of the saved game to FILE, then exit
          --import FILE        replace the saved game with the one in FILE (the current one is
                               backed up first), then exit
          --frame-rate R       draw 60 or 30 frames a second, or "saver" (30 after 10 s without input);
                               the game still steps 60 times a second (default: the comfort setting)
        """;

    /// <summary>The options, or an error message for an unknown option or a bad value.</summary>
    public static (Options? options, string? error) Parse(IReadOnlyList<string> args)
    {
        // A repeated option overwrites the earlier value, so the last one counts. --help does not
        // end the walk: a wrong option beside it still gives an error.
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Hands out the next argument and moves i past it, so the loop does not read it as an
            // option. At the end of the list, or before something starting with "--", it returns
            // null and leaves i alone: in "--save --fresh" the save path is missing, not
            // "--fresh". A file whose name starts that way can be given as ./--name.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--fresh": o = o with { Fresh = true }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--demo": o = o with { Demo = true }; break;
                case "--version": o = o with { Version = true }; break;
                case "--export":
                    var export = Value();
                    if (string.IsNullOrWhiteSpace(export)) return (null, "--export needs a file path");
                    o = o with { ExportPath = export };
                    break;
                case "--import":
                    var import = Value();
                    if (string.IsNullOrWhiteSpace(import)) return (null, "--import needs a file path");
                    o = o with { ImportPath = import };
                    break;
                case "--save":
                    var save = Value();
                    if (string.IsNullOrWhiteSpace(save)) return (null, "--save needs a file path");
                    o = o with { SavePath = save };
                    break;
                case "--screenshot":
                    var shot = Value();
                    if (string.IsNullOrWhiteSpace(shot)) return (null, "--screenshot needs a file path");
                    o = o with { ScreenshotPath = shot };
                    break;
                case "--frames":
                    var f = Value();
                    // NumberStyles.None admits digits only, so "+5", "-5" and " 5" fail, as does a
                    // number too large for int. "0" parses and is then refused by the lower bound.
                    if (f == null || !int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return (null, "--frames needs a whole number of at least 1");
                    o = o with { Frames = n };
                    break;
                case "--frame-rate":
                    if (!Meadowhive.Engine.FrameRate.TryParse(Value(), out var rate)) return (null, "--frame-rate needs 60, 30 or saver");
                    o = o with { FrameRate = rate };
                    break;
                case "--window":
                    var size = Value();
                    if (!TryParseSize(size, out int w, out int h)) return (null, "--window needs a size like 540x960 (each side 100 to 16384)");
                    o = o with { WindowWidth = w, WindowHeight = h };
                    break;
                // Also reached by stray words: in "--fresh yes" the flag takes no value, so "yes"
                // is reported as unknown.
                default:
                    return (null, "Unknown option: " + a);
            }
        }
        // Combinations wait until the loop is done, so the order of options does not matter. This
        // first rule is one SaveTransferCommand relies on: given both paths it would check the
        // import file but then only export.
        if (o.ExportPath != null && o.ImportPath != null) return (null, "--export and --import cannot be used together");
        if (o.Headless && o.Frames == null) return (null, "--headless needs --frames N");
        if (o.Headless && o.ScreenshotPath != null) return (null, "--screenshot needs a window (not --headless)");
        if (o.ScreenshotPath != null && o.Frames == null) return (null, "--screenshot needs --frames N");
        return (o, null);
    }

    /// <summary>
    /// True only for two whole numbers around a single x or X, each from 100 to 16384. Use w and h
    /// only then: "540x50" returns false yet leaves 540 and 50 in them.
    /// </summary>
    public static bool TryParseSize(string? text, out int w, out int h)
    {
        // The && chain below can stop before either number is parsed, so both need a value first.
        w = h = 0;
        if (text == null) return false;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 100 and <= 16384 && h is >= 100 and <= 16384;
    }
}
