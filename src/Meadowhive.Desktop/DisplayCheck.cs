using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Meadowhive.Desktop;

/// <summary>
/// Whether a window can be opened at all: raylib aborts (or crashes) when no display exists or the
/// named one does not answer, so ask first: DISPLAY must accept an X connection, or
/// WAYLAND_DISPLAY's socket must accept one.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "No display found: set DISPLAY or run with --headless";

    /// <summary>A display that takes longer than this to answer counts as none (a remote one that is gone).</summary>
    private static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(5);

    private static readonly Lazy<bool> Here = new(() => HasDisplay(Environment.GetEnvironmentVariable, Answers));

    /// <summary>Whether this process's display answers (asked once).</summary>
    public static bool HasDisplay() => Here.Value;

    /// <summary>Whether one of the named displays answers; <paramref name="answers"/> is asked with (kind, name).</summary>
    public static bool HasDisplay(Func<string, string?> env, Func<string, string, bool> answers)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        string? x11 = env("DISPLAY"), wayland = env("WAYLAND_DISPLAY");
        if (!string.IsNullOrWhiteSpace(x11) && answers("x11", x11!)) return true;
        if (!string.IsNullOrWhiteSpace(wayland))
        {
            // A bare name lives in the runtime folder; an absolute one is the socket itself.
            string path = Path.IsPathRooted(wayland!) ? wayland! : Path.Combine(env("XDG_RUNTIME_DIR") ?? "", wayland!);
            if (answers("wayland", path)) return true;
        }
        return false;
    }

    /// <summary>Really connects: an X display through Xlib, a Wayland socket as a plain local socket.</summary>
    public static bool Answers(string kind, string name)
    {
        var probe = Task.Run(() => kind == "x11" ? XAnswers(name) : SocketAnswers(name));
        return probe.Wait(AnswerTimeout) && probe.Result;
    }

    private static bool XAnswers(string display)
    {
        try
        {
            var d = XOpenDisplay(display);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        // Without Xlib raylib cannot open an X window either.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    private static bool SocketAnswers(string path)
    {
        if (!Path.IsPathRooted(path)) return false;
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException) { return false; }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
}
