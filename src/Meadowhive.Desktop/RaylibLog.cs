using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Meadowhive.Engine;
using Raylib_cs;

namespace Meadowhive.Desktop;

/// <summary>
/// raylib's log goes into the game's log, and a window start that fails underneath raylib ends the
/// game with a clear message. raylib carries on after GLFW has lost its display half-way through
/// the start (an X server resetting as its last client left), and then crashes in its GL set-up
/// with nothing said; hearing GLFW's error while the window opens lets the game stop first.
/// </summary>
public static unsafe class RaylibLog
{
    public const string WindowFailedMessage = "The window could not be opened";

    private static int _starting;

    /// <summary>Routes raylib's messages from warnings up through the game's log (once per process).</summary>
    public static void Install()
    {
        Raylib.SetTraceLogCallback(&OnMessage);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>
    /// Runs raylib's window start. A failure reported during it (see <see cref="StartFailure"/>)
    /// ends the game (exit 1) with the reason, before raylib can go on without a GL context.
    /// </summary>
    public static void StartWindow(Action init)
    {
        Interlocked.Exchange(ref _starting, 1);
        try { init(); }
        finally { Interlocked.Exchange(ref _starting, 0); }
    }

    /// <summary>
    /// What a message during the window start means: the reason the start failed, or null when it
    /// is harmless (a platform that cannot place windows, a missing cursor theme). GLFW's errors
    /// about the display, the GL API or its context, and raylib's own failures, end the start.
    /// </summary>
    public static string? StartFailure(TraceLogLevel level, string text)
    {
        if (level >= TraceLogLevel.Fatal) return text;
        if (level < TraceLogLevel.Warning) return null;
        if (text.Contains("Failed to initialize", StringComparison.OrdinalIgnoreCase)) return text;
        const string Glfw = "GLFW: Error: ";
        if (!text.StartsWith(Glfw, StringComparison.Ordinal)) return null;
        var code = text.AsSpan(Glfw.Length);
        int space = code.IndexOf(' ');
        if (space > 0) code = code[..space];
        if (!int.TryParse(code, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int error)) return null;
        return error switch
        {
            // API, version or pixel format unavailable, no context, no platform at all.
            0x10006 or 0x10007 or 0x10009 or 0x1000A or 0x1000E => text,
            // A platform error counts when it is about the display or the GL context.
            0x10008 when ContainsAny(text, "display", "context", "GLX", "EGL") => text,
            _ => null,
        };
    }

    private static bool ContainsAny(string text, params string[] words) =>
        words.Any(w => text.Contains(w, StringComparison.OrdinalIgnoreCase));

    /// <summary>Ends the game after a failed window start: the reason on standard error and in the log, exit 1.</summary>
    public static void Exit(string why)
    {
        Console.Error.WriteLine(WindowFailedMessage + " (" + why + "): check the display and the OpenGL drivers, or run with --headless");
        Log.Error(WindowFailedMessage + ": " + Log.Value(why));
        Log.CloseFile();
        Console.Error.Flush();
        Environment.Exit(1);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string text = Format(format, args).TrimEnd();
            var kind = (TraceLogLevel)level;
            if (Volatile.Read(ref _starting) == 1 && StartFailure(kind, text) is { } why)
            {
                // Stop here: returning would let raylib go on into a GL set-up that crashes.
                Exit(why);
                return;
            }
            // A font load can say the same thing a hundred times; the first few say it all.
            int seen = _repeats.Count(Marshal.PtrToStringUTF8((IntPtr)format) ?? "");
            if (seen > RepeatCounter.Shown) return;
            if (seen == RepeatCounter.Shown) text += " (further messages like this are not logged)";
            // raylib's warnings are notes for the log (a missing glyph, a probe of the audio device); its errors are ours too.
            if (kind >= TraceLogLevel.Error) Log.Warning("raylib: " + text);
            else Log.Info("raylib: " + text);
        }
        catch (Exception)
        {
            // Nothing may escape into raylib.
        }
    }

    private static readonly RepeatCounter _repeats = new();

    private static string Format(sbyte* format, sbyte* args)
    {
        if (format == null) return "";
        // One pass into a buffer big enough for any of raylib's lines: a va_list is read only once.
        const int Size = 2048;
        byte* buffer = stackalloc byte[Size];
        int n;
        try
        {
            n = OperatingSystem.IsWindows() ? WinVsnprintf(buffer, Size, format, args) : Vsnprintf(buffer, Size, format, args);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        }
        if (n < 0) return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        return Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(n, Size - 1));
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int Vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "_vsnprintf")]
    private static extern int WinVsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}

/// <summary>
/// How often each message pattern (raylib's format text, before its values are filled in) was
/// seen: a pattern is logged <see cref="Shown"/> times, then no more. Patterns beyond the table's
/// room are always logged, so nothing new is hidden by a full table.
/// </summary>
public sealed class RepeatCounter
{
    public const int Shown = 3;
    private const int Room = 512;
    private readonly Dictionary<string, int> _seen = new(StringComparer.Ordinal);
    private readonly object _lock = new();

    /// <summary>The how-manieth time this pattern comes, from 1 (raylib may log from its audio thread).</summary>
    public int Count(string pattern)
    {
        lock (_lock)
        {
            if (_seen.TryGetValue(pattern, out int n)) return _seen[pattern] = n < int.MaxValue ? n + 1 : n;
            if (_seen.Count >= Room) return 1;
            _seen[pattern] = 1;
            return 1;
        }
    }
}
