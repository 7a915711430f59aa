namespace Meadowhive.Desktop.Tests;

/// <summary>The window opens where it was: size, place and full screen, kept across starts unless a size is asked for.</summary>
// Starts the game in a window: run apart from the other window tests, one window at a time.
[Collection("Window")]
public class WindowMemoryTests
{
    [Theory]
    [InlineData("")]
    [InlineData("10 20 400")]
    [InlineData("a b c d e")]
    [InlineData("10 20 0 720 0")]
    [InlineData("10 20 400 720 3")]
    public void An_unreadable_file_is_ignored_with_a_warning(string text)
    {
        using var dir = new TempDir();
        string path = dir.File("window.txt");
        File.WriteAllText(path, text);
        var warnings = new List<string>();
        void Capture(Engine.LogLevel level, string line) { if (level == Engine.LogLevel.Warning) warnings.Add(line); }
        Engine.Log.OnLine += Capture;
        try { Assert.Null(WindowMemory.Load(path)); }
        finally { Engine.Log.OnLine -= Capture; }
        Assert.Contains(warnings, w => w.Contains(path));
    }

    [Fact]
    public void A_saved_window_reads_back_and_is_fitted_onto_a_smaller_or_other_screen()
    {
        using var dir = new TempDir();
        string path = dir.File("state/window.txt");
        new WindowMemory(-300, 2500, 600, 1100, true).Save(path);
        var back = WindowMemory.Load(path);
        Assert.Equal(new WindowMemory(-300, 2500, 600, 1100, true), back);

        // A 1280 x 1024 screen: the height is cut to it and the window moved fully onto it.
        Assert.Equal(new WindowMemory(0, 0, 600, 1024, true), back!.FitTo(0, 0, 1280, 1024));
        Assert.Equal(new WindowMemory(1920, 56, 600, 1024, true), new WindowMemory(1700, 56, 600, 1024, true).FitTo(1920, 0, 1280, 1080));
        Assert.Equal(back, back.FitTo(0, 0, 0, 0));
    }

    [DisplayFact]
    public void The_window_opens_where_it_was_and_is_remembered_at_the_end_but_not_with_a_size_asked_for()
    {
        using var dir = new TempDir();
        var env = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = dir.File("state"), ["XDG_DATA_HOME"] = dir.File("data") };
        string path = Path.Combine(dir.File("state"), "meadowhive", "window.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Remembered larger than this screen: it opens fitted to the screen, and that is what is kept.
        new WindowMemory(-500, -500, 2000, 3000, false).Save(path);
        var r = ExeRunner.Run(new[] { "--frames", "20", "--save", dir.File("s.db") }, env);
        Assert.True(r.ExitCode == 0, "exit " + r.ExitCode + "\n" + r.Stdout + r.Stderr);
        var fitted = WindowMemory.Load(path)!;
        var (screenW, screenH) = XScreen.Size();
        Assert.True(fitted.Width <= screenW && fitted.Height <= screenH && fitted.X >= 0 && fitted.Y >= 0, fitted + " on a screen of " + screenW + " x " + screenH);

        // A window of its own size (not the default 9:16 one) opens as it was left.
        new WindowMemory(40, 50, 400, 720, false).Save(path);
        r = ExeRunner.Run(new[] { "--frames", "20", "--save", dir.File("s.db") }, env);
        Assert.True(r.ExitCode == 0, "exit " + r.ExitCode + "\n" + r.Stdout + r.Stderr);
        var kept = WindowMemory.Load(path);
        Assert.NotNull(kept);
        Assert.Equal((400, 720), (kept!.Width, kept.Height));
        Assert.False(kept.Fullscreen);

        new WindowMemory(40, 50, 420, 700, false).Save(path);
        r = ExeRunner.Run(new[] { "--frames", "20", "--window", "300x600", "--save", dir.File("s.db") }, env);
        Assert.True(r.ExitCode == 0, "exit " + r.ExitCode + "\n" + r.Stdout + r.Stderr);
        Assert.Equal(new WindowMemory(40, 50, 420, 700, false), WindowMemory.Load(path));
    }
}

/// <summary>The size of the test display's screen, which the remembered window must fit (CI's screen is not everyone's).</summary>
internal static class XScreen
{
    public static (int width, int height) Size()
    {
        var d = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY"));
        // No X display (a Wayland-only session): any size the window could take.
        if (d == IntPtr.Zero) return (int.MaxValue, int.MaxValue);
        try
        {
            int screen = XDefaultScreen(d);
            return (XDisplayWidth(d, screen), XDisplayHeight(d, screen));
        }
        finally { XCloseDisplay(d); }
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6", CharSet = System.Runtime.InteropServices.CharSet.Ansi)] private static extern IntPtr XOpenDisplay(string? name);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern int XDefaultScreen(IntPtr display);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern int XDisplayWidth(IntPtr display, int screen);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern int XDisplayHeight(IntPtr display, int screen);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
}
