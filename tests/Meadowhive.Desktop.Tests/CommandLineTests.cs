/*
 * Tests the command line at three levels: Options.Parse called directly, the whole game run as a
 * child process through ExeRunner, and the folder rules that place the save, state, log and
 * documents. Parse returns a pair in which a refusal has null options and a success has a null
 * error. The child runs are judged by exit code and output streams: 0 for a finished run, 1 when
 * no display answers, 2 for an unknown option. Runs that name a save keep it inside a TempDir,
 * which has to outlive the child.
 */
using Meadowhive.Engine;

namespace Meadowhive.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each row pairs arguments with a fragment the error must contain. Numbers have to be whole
    /// and above zero, a window needs both sides and has an upper limit that 99999 exceeds, and an
    /// option is not accepted as another's value: --save followed by --fresh is refused instead of
    /// naming a file --fresh. The last three rows cover options that depend on or exclude one
    /// another.
    /// </summary>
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
        // The options are compared as one value, so a property that Parse sets beyond those listed
        // also fails the test. Headless is checked separately below because it is refused together
        // with --screenshot.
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
        // A null value makes ExeRunner remove the variable, so the child cannot inherit a working
        // display from the machine that runs the tests.
        var r = ExeRunner.Run(new[] { "--frames", "2", "--save", dir.File("s.db") },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("No display found: set DISPLAY or run with --headless", r.Stderr);
    }

    public static TheoryData<string> SilentDisplays => new() { "x11", "wayland" };

    [Theory]
    [MemberData(nameof(SilentDisplays))]
    public void A_display_that_does_not_answer_stops_the_run_with_the_same_message_not_a_crash(string kind)
    {
        using var dir = new TempDir();
        // A socket nobody listens on, as a crashed compositor leaves behind.
        string stale = dir.File("wayland-stale");
        using (var s = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, 0))
            s.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(stale));
        // Each case removes the other display variable, so only the one under test can decide the
        // outcome.
        var env = kind == "x11"
            ? new Dictionary<string, string?> { ["DISPLAY"] = ":" + HostLogicTests.UnusedDisplayNumber(), ["WAYLAND_DISPLAY"] = null }
            : new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = stale };
        var r = ExeRunner.Run(new[] { "--frames", "2", "--save", dir.File("s.db") }, env);
        Assert.True(r.ExitCode == 1, "exit " + r.ExitCode + ": " + r.Stderr);
        Assert.Contains(DisplayCheck.NoDisplayMessage, r.Stderr);
    }

    [Fact]
    public void A_session_starts_its_log_with_who_it_is_and_puts_warnings_on_standard_error_and_a_full_log_rotates()
    {
        using var dir = new TempDir();
        string logDir = Path.Combine(dir.Path, "state", "meadowhive");
        Directory.CreateDirectory(logDir);
        string log = Path.Combine(logDir, "meadowhive.log");
        // The log is filled to exactly RotateBytes, which already has to trigger a rotation when
        // the child starts. The numbered files carry their old number as text, so the checks below
        // can tell where each one went.
        File.WriteAllText(log, new string('x', (int)Log.RotateBytes));
        for (int i = 1; i <= Log.KeptFiles; i++) File.WriteAllText(log + "." + i, "older " + i);
        // A save that is not a database: the store moves it aside with a warning.
        string save = dir.File("s.db");
        File.WriteAllText(save, "not a database");

        // This XDG_STATE_HOME replaces the one ExeRunner sets by default; without it the child
        // would log elsewhere and leave the prepared files untouched.
        var r = ExeRunner.Run(new[] { "--headless", "--frames", "2", "--save", save },
            new Dictionary<string, string?> { ["XDG_STATE_HOME"] = Path.Combine(dir.Path, "state") });

        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        string first = File.ReadLines(log).First();
        // The version is written out in the pattern, so raising it means changing this line; the
        // seven hex digits after the plus sign may vary. The save path goes through Regex.Escape
        // because dots and backslashes in it would otherwise act as pattern characters.
        Assert.Matches(@"Meadowhive 0\.14\.0\+[0-9a-f]{7} started; arguments: \[--headless, --frames, 2, --save, " + System.Text.RegularExpressions.Regex.Escape(save)
            + @"\]; save: " + System.Text.RegularExpressions.Regex.Escape(save) + "$", first);
        // Every file has moved up by one: the full log is now .1, the text "older 1" sits in .2
        // and "older 2" in .3. Nothing may reach .4, so the previous content of .3 is dropped.
        Assert.Equal((long)Log.RotateBytes, new FileInfo(log + ".1").Length);
        Assert.Equal(("older 1", "older 2"), (File.ReadAllText(log + ".2"), File.ReadAllText(log + ".3")));
        Assert.False(File.Exists(log + ".4"));

        Assert.Contains("WARNING", r.Stderr);
        Assert.DoesNotContain("WARNING", r.Stdout);
        Assert.Contains("Ran 2 frames headless", r.Stdout);
    }

    [Fact]
    public void Headless_runs_the_frames_and_saves_into_the_given_file()
    {
        using var dir = new TempDir();
        // The folder "deep" does not exist yet, so the run has to create it before it can store
        // anything.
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
        // The keys are flushed and the store is closed before the child starts, so the child finds
        // them on disk and has the file to itself.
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

    // system, environment, home -> data, state, logs, documents
    public static TheoryData<DesktopSystem, string, string, string[]> Folders => new()
    {
        { DesktopSystem.Linux, "XDG_DATA_HOME=/d;XDG_STATE_HOME=/s", "/home/ann", new[] { "/d/meadowhive", "/s/meadowhive", "/s/meadowhive", "/home/ann/Documents" } },
        { DesktopSystem.Linux, "", "/home/ann", new[] { "/home/ann/.local/share/meadowhive", "/home/ann/.local/state/meadowhive", "/home/ann/.local/state/meadowhive", "/home/ann/Documents" } },
        { DesktopSystem.Linux, "XDG_DATA_HOME=rel;XDG_STATE_HOME=;XDG_DOCUMENTS_DIR=/home/ann/Dokumente", "/home/ann", new[] { "/home/ann/.local/share/meadowhive", "/home/ann/.local/state/meadowhive", "/home/ann/.local/state/meadowhive", "/home/ann/Dokumente" } },
        { DesktopSystem.Windows, @"APPDATA=C:\Users\ann\AppData\Roaming;LOCALAPPDATA=C:\Users\ann\AppData\Local;USERPROFILE=C:\Users\ann", @"C:\Users\ann",
            new[] { @"C:\Users\ann\AppData\Roaming\Meadowhive", @"C:\Users\ann\AppData\Local\Meadowhive", @"C:\Users\ann\AppData\Local\Meadowhive", @"C:\Users\ann\Documents" } },
        { DesktopSystem.Windows, @"APPDATA=relative;USERPROFILE=D:\p", @"C:\x",
            new[] { @"D:\p\AppData\Roaming\Meadowhive", @"D:\p\AppData\Local\Meadowhive", @"D:\p\AppData\Local\Meadowhive", @"D:\p\Documents" } },
        { DesktopSystem.MacOS, "XDG_DATA_HOME=/ignored", "/Users/ann",
            new[] { "/Users/ann/Library/Application Support/Meadowhive", "/Users/ann/Library/Application Support/Meadowhive", "/Users/ann/Library/Logs/Meadowhive", "/Users/ann/Documents" } },
    };

    /// <summary>
    /// Relative and empty values count as unset. XDG_DATA_HOME=rel falls back to .local/share under
    /// the home folder, and APPDATA=relative falls back to AppData\Roaming under USERPROFILE, which
    /// wins over the home argument: the result starts with D:\p and not C:\x. The macOS row shows
    /// that the XDG variables have no effect there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Folders))]
    public void Each_system_keeps_the_save_state_and_log_in_its_own_places(DesktopSystem system, string environment, string home, string[] expected)
    {
        // Splitting at the first equals sign only keeps later ones in the value. "XDG_STATE_HOME="
        // gives an empty string, while an empty row gives no entries, so the lookup returns null
        // for every name.
        var env = environment.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        var f = SystemFolders.For(system, k => env.GetValueOrDefault(k), home);
        Assert.Equal(expected, new[] { f.Data, f.State, f.Logs, f.Documents });
    }

    [Fact]
    public void On_linux_the_save_and_log_stay_where_earlier_versions_put_them()
    {
        if (!OperatingSystem.IsLinux()) return;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var f = SystemFolders.For(DesktopSystem.Linux, Environment.GetEnvironmentVariable, home);
        // The expected paths depend on the machine's own environment, so both sides are derived
        // from it instead of being compared with fixed text.
        Assert.Equal(Path.Combine(f.Data, "save.db"), PreferencesFile.DefaultPath());
        Assert.Equal(StateFolder.Default(Environment.GetEnvironmentVariable("XDG_STATE_HOME"), home), f.State);
        Assert.Equal(Path.Combine(f.Logs, "meadowhive.log"), Program.LogPath());
    }
}
