using Raylib_cs;

namespace Meadowhive.Desktop;

/// <summary>Puts the window where it was at start, follows its windowed place while running and remembers it at the end.</summary>
internal sealed class WindowKeeper
{
    private readonly string _path;
    private WindowMemory? _last;

    private WindowKeeper(string path, WindowMemory? last)
    {
        _path = path;
        _last = last;
    }

    /// <summary>Applies the remembered window, if any, fitted to the monitor the window is on.</summary>
    public static WindowKeeper Restore(string path, bool fullscreenAsked)
    {
        var memory = WindowMemory.Load(path);
        // Full screen asked for on the command line wins; the windowed place is still remembered at the end.
        if (memory != null && !fullscreenAsked)
        {
            int m = Raylib.GetCurrentMonitor();
            var origin = Raylib.GetMonitorPosition(m);
            var fit = memory.FitTo((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.SetWindowSize(fit.Width, fit.Height);
            Raylib.SetWindowPosition(fit.X, fit.Y);
            if (fit.Fullscreen && !fullscreenAsked) Raylib.ToggleBorderlessWindowed();
            memory = fit;
        }
        return new WindowKeeper(path, memory);
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Called each frame: the windowed place is kept while not in full screen or minimised.</summary>
    public void Track()
    {
        if (Raylib.IsWindowMinimized()) return;
        if (IsFullscreen)
        {
            if (_last != null && !_last.Fullscreen) _last = _last with { Fullscreen = true };
            return;
        }
        var p = Raylib.GetWindowPosition();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        var now = new WindowMemory((int)p.X, (int)p.Y, w, h, false);
        if (now != _last) _last = now;
    }

    public void Save() => _last?.Save(_path);
}
