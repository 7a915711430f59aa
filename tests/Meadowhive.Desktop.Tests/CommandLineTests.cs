using Meadowhive.Engine;

namespace Meadowhive.Desktop.Tests;

public class CommandLineTests
{
    public static TheoryData<string[], string> BadArguments => new()
    {
        { new[] { "--bogus" }, "Unknown option: --bogus" },
        { new[] { "--frames" }, "--frames needs" },
        { new[] { "--frames", "0" }, "--frames needs" },
        { new[] { "--frames", "-3" }, "--frames needs" },
        { new[] { "--frames", "ten" }, "--frames needs" },
        { new[] { "--window", "540" }, "--window needs" },
        { new[] { "--window", "540x" }, "--window needs" },
        { new[] { "--window", "0x960" }, "--window needs" },
        { new[] { "--window", "99999x960" }, "--window needs" },
        { new[] { "--save" }, "--save needs" },
        { new[] { "--save", "--fresh" }, "--save needs" },
        { new[] { "--headless" }, "--headless needs --frames" },
        { new[] { "--headless", "--frames", "2", "--screenshot", "a.png" }, "needs a window" },
        { new[] { "--screenshot", "a.png" }, "--screenshot needs --frames" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_are_refused_with_a_reason(string[] args, string reason)
    {
        var (options, error) = Options.Parse(args);
        Assert.Null(options);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var (o, error) = Options.Parse(new[] { "--save", "/tmp/s.db", "--fresh", "--window", "600x1000", "--fullscreen", "--frames", "30", "--screenshot", "shot.png", "--demo" });
        Assert.Null(error);
        Assert.Equal(new Options
        {
            SavePath = "/tmp/s.db", Fresh = true, WindowWidth = 600, WindowHeight = 1000, Fullscreen = true, Frames = 30, ScreenshotPath = "shot.png", Demo = true,
        }, o);
        Assert.True(Options.Parse(new[] { "--headless", "--frames", "5" }).options!.Headless);
    }

    [Fact]
    public void An_unknown_option_exits_with_code_2_and_the_usage()
    {
        var r = ExeRunner.Run(new[] { "--no-such-thing" });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Unknown option: --no-such-thing", r.Stderr);
        Assert.Contains("Usage: Meadowhive", r.Stderr);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var r = ExeRunner.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--headless", r.Stdout);
    }

    [Fact]
    public void Without_a_display_the_window_run_stops_with_a_message_not_a_crash()
    {
        using var dir = new TempDir();
        var r = ExeRunner.Run(new[] { "--frames", "2", "--save", dir.File("s.db") },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("No display found: set DISPLAY or run with --headless", r.Stderr);
    }

    [Fact]
    public void Headless_runs_the_frames_and_saves_into_the_given_file()
    {
        using var dir = new TempDir();
        string save = dir.File("deep/x.db");
        var r = ExeRunner.Run(new[] { "--headless", "--frames", "20", "--save", save });
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.Contains("Ran 20 frames headless; 0 errors", r.Stdout);
        Assert.True(File.Exists(save));
    }

    [Fact]
    public void Fresh_deletes_every_stored_key_through_the_store()
    {
        using var dir = new TempDir();
        string save = dir.File("x.db");
        using (var store = PreferencesFile.Open(save))
        {
            store.SetString("DesktopTest_Text", "kept?");
            store.SetInt("DesktopTest_Int", 500);
            store.SetFloat("DesktopTest_Float", 1.5f);
            store.Flush();
        }
        var r = ExeRunner.Run(new[] { "--headless", "--frames", "1", "--fresh", "--save", save });
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        using var after = PreferencesFile.Open(save);
        // Whatever the start scene writes for itself, nothing of the old save is left.
        Assert.DoesNotContain(after.Keys, k => k.StartsWith("DesktopTest_", StringComparison.Ordinal));
        // The file itself was kept and reopened, not replaced by a moved-aside copy.
        Assert.DoesNotContain(Directory.GetFiles(dir.Path), f => Path.GetFileName(f).StartsWith("x.db.", StringComparison.Ordinal) && !f.EndsWith(".lock", StringComparison.Ordinal));
    }

    public static TheoryData<string?, string, string> LogPaths => new()
    {
        { "/var/state", "/home/ann", "/var/state/meadowhive/meadowhive.log" },
        { null, "/home/ann", "/home/ann/.local/state/meadowhive/meadowhive.log" },
        { "", "/home/ann", "/home/ann/.local/state/meadowhive/meadowhive.log" },
        { "relative/state", "/home/ann", "/home/ann/.local/state/meadowhive/meadowhive.log" },
    };

    [Theory]
    [MemberData(nameof(LogPaths))]
    public void The_log_goes_to_the_state_folder(string? xdg, string home, string expected) =>
        Assert.Equal(expected, Program.LogPath(xdg, home));
}
