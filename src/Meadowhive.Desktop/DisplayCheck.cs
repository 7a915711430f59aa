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

    /// <summary>How long to wait before asking a silent display a second time.</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(500);

    private static readonly Lazy<bool> Here = new(() => HasDisplay(Environment.GetEnvironmentVariable, Answers, Thread.Sleep));

    /// <summary>Whether this process's display answers (asked once, and once more after a pause when it did not).</summary>
    public static bool HasDisplay() => Here.Value;

    /// <summary>
    /// Whether one of the named displays answers, asking a second time after <see cref="RetryDelay"/>
    /// when none did: an X server that resets as its last client leaves drops a client still in its
    /// set-up, and a display that is alive must not be reported as missing for that.
    /// </summary>
    public static bool HasDisplay(Func<string, string?> env, Func<string, string, bool> answers, Action<TimeSpan> wait)
    {
        if (HasDisplay(env, answers)) return true;
        if (string.IsNullOrWhiteSpace(env("DISPLAY")) && string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"))) return false;
        wait(RetryDelay);
        return HasDisplay(env, answers);
    }

    /// <summary>Whether one of the named displays answers; <paramref name="answers"/> is asked with (kind, name).</summary>
    public static bool HasDisplay(Func<string, string?> env, Func<string, string, bool> answers)
    {
        // Windows and macOS always have their desktop; a process there with none cannot start at all.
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
