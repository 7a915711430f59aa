/*
 * Tests the decisions the desktop host makes around raylib without opening a window: key mapping,
 * button and touch polling, focus and pause, when to draw, whether a display answers, and which
 * addresses may be opened. Time, environment lookups, display probes and process starts are mostly
 * passed in as values or delegates, so the tests can script them and count the calls. The trackers
 * and the redraw policy remember earlier calls, so the order of calls in those tests is the
 * scenario itself. A second class checks the image search against real linked folders.
 */
using System.Diagnostics;
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Desktop.Tests;

public class HostLogicTests
{
    [Fact]
    public void Every_engine_key_is_driven_by_some_raylib_key()
    {
        // A key added to the engine's enum fails here until KeyMap names at least one raylib key
        // for it; None is the only exception.
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None) Assert.True(KeyMap.For(k).Length > 0, "unmapped key " + k);
        Assert.Equal(Raylib_cs.KeyboardKey.Q, Assert.Single(KeyMap.For(Key.Q)));
        Assert.Contains(Raylib_cs.KeyboardKey.Seven, KeyMap.For(Key.Num7));
        // Keys taken from raylib's queue map back to the engine's.
        var back = KeyMap.ByRaylibKey();
        // Several raylib keys may lead back to one engine key: the keypad's Enter and 3 give the
        // same Enter and Num3 as the main keys.
        Assert.Equal((Key.Escape, Key.Enter, Key.Num3), (back[Raylib_cs.KeyboardKey.Escape], back[Raylib_cs.KeyboardKey.KpEnter], back[Raylib_cs.KeyboardKey.Kp3]));
    }

    // was held, down, pressed, released, raw presses, held at the server now -> state passed first, hidden round trips
    public static TheoryData<bool, bool, bool, bool, int, bool, bool?, int> ButtonPolls => new()
    {
        { false, false, false, false, 0, false, null, 0 },  // nothing happened
        { false, true, true, false, 1, true, null, 0 },     // an ordinary press
        { false, false, false, true, 1, false, true, 0 },   // release whose press the poll never showed
        { true, true, true, false, 0, true, false, 0 },     // pressed while held: a release came first
        { false, false, false, false, 2, false, null, 2 },  // two quick clicks the poll hid entirely
        { false, false, false, false, 1, true, null, 0 },   // a press the poll has not reached yet
        { true, true, false, false, 1, true, null, 1 },     // a quick release and press while held
    };

    /// <summary>
    /// StateBefore gives the state to pass on first so that the polled edge becomes visible: true
    /// when a release arrives for a button that was not held, false when a press arrives for one
    /// that was, null when nothing is needed. MissedRoundTrips counts clicks the poll hid. Two raw
    /// presses with the button up before and now give 2, but one raw press with the button down at
    /// the server gives 0, because a later poll will still report it.
    /// </summary>
    [Theory]
    [MemberData(nameof(ButtonPolls))]
    public void A_poll_that_hides_a_quick_click_still_yields_its_press_and_release(bool wasHeld, bool down, bool pressed, bool released,
        int rawPresses, bool heldNow, bool? before, int missed)
    {
        var poll = new ButtonPoll(down, pressed, released);
        Assert.Equal(before, poll.StateBefore(wasHeld));
        Assert.Equal(missed, poll.MissedRoundTrips(wasHeld, rawPresses, heldNow));
    }

    [Fact]
    public void Window_changes_become_focus_then_pause_notifications_once_each()
    {
        var tracker = new WindowStateTracker();
        var events = new List<string>();
        void Frame(bool focused, bool minimised) =>
            tracker.Update(focused, minimised, f => events.Add("focus " + f), p => events.Add("pause " + p));

        // The first frame matches the tracker's starting state and reports nothing. The third adds
        // only the pause, the fourth repeats it and stays silent, and the last changes both, with
        // focus reported before pause.
        Frame(true, false);
        Frame(false, false);
        Frame(false, true);
        Frame(false, true);
        Frame(true, false);
        Assert.Equal(new[] { "focus False", "pause True", "focus True", "pause False" }, events);
    }

    // A 60 Hz loop: which frames reach the screen over two seconds of an animation that stops
    // half-way, focused and not, at each frame-rate setting.
    [Theory]
    [InlineData(true, FrameRateMode.Sixty, 60, 62)]
    [InlineData(true, FrameRateMode.Thirty, 30, 32)]
    [InlineData(true, FrameRateMode.BatterySaver, 60, 62)]
    [InlineData(false, FrameRateMode.Sixty, 4, 6)]
    [InlineData(false, FrameRateMode.Thirty, 4, 6)]
    public void Frames_are_drawn_when_they_change_no_faster_than_the_setting_and_four_a_second_without_focus(bool focused, FrameRateMode mode, int atLeast, int atMost)
    {
        var policy = new RedrawPolicy();
        int drawn = 0, drawnWhileStill = 0;
        // The 120 frames span two seconds, and only the first 60 change. Sixty therefore draws
        // about 60 frames and Thirty about 30, while without focus one second of change gives
        // about four. The ranges leave room for the forced first frame and the refresh.
        for (int f = 0; f < 120; f++)
        {
            double now = f / 60.0;
            bool changed = f < 60;
            if (policy.ShouldDraw(now, changed, focused, forced: f == 0, mode, input: f == 0))
            {
                drawn++;
                if (!changed) drawnWhileStill++;
            }
        }
        Assert.InRange(drawn, atLeast, atMost);
        // Still frames are drawn only by the once-a-second refresh.
        Assert.InRange(drawnWhileStill, 0, 1);
    }

    [Fact]
    public void The_battery_saver_halves_the_drawing_after_ten_quiet_seconds_and_the_next_input_restores_it()
    {
        var policy = new RedrawPolicy();
        var drawn = new int[3];
        // A loop whose ticks wobble a little, as a real one does; input at the start and at 20 s.
        var rng = new Random(3);
        for (int f = 0; f < 30 * 60; f++)
        {
            // The wobble can bring two ticks as close as 14.7 ms instead of 16.7 ms, and the
            // policy must not drop frames for that. The fixed seed repeats the same wobble in each
            // run.
            double now = f / 60.0 + rng.NextDouble() * 0.002;
            // Dividing by 600 sorts the 1800 frames into three spans of ten seconds. Input at
            // frames 0 and 1200 keeps the first and last at full rate; the quiet middle one should
            // draw about 300 of its 600.
            if (policy.ShouldDraw(now, changed: true, focused: true, forced: false, FrameRateMode.BatterySaver, input: f is 0 or 20 * 60)) drawn[f / 600]++;
        }
        Assert.InRange(drawn[0], 598, 600);
        Assert.InRange(drawn[1], 299, 301);
        Assert.InRange(drawn[2], 598, 600);
    }

    [Fact]
    public void A_forced_frame_is_drawn_at_once_even_without_change_or_focus()
    {
        var policy = new RedrawPolicy();
        // Without focus, a change 20 ms after the last drawing has to wait, yet the forced frame
        // at 0.03 s goes through. That drawing restarts the clock for unchanged frames: 0.5 s is
        // too early, and 1.03 s is one full second later.
        Assert.True(policy.ShouldDraw(0, changed: true, focused: false, forced: false));
        Assert.False(policy.ShouldDraw(0.02, changed: true, focused: false, forced: false));
        Assert.True(policy.ShouldDraw(0.03, changed: false, focused: false, forced: true));
        Assert.False(policy.ShouldDraw(0.5, changed: false, focused: true, forced: false));
        Assert.True(policy.ShouldDraw(1.03, changed: false, focused: true, forced: false));
    }

    [Fact]
    public void Touches_begin_move_stay_and_end_once()
    {
        var t = new TouchTracker();
        var a = new Vector2(10, 10);
        // Update takes all fingers that are down in this frame and compares them with the previous
        // call: a new id begins, a changed position moves by the difference, here (5, 0), and an
        // unchanged one is stationary.
        Assert.Equal(TouchPhase.Began, Assert.Single(t.Update(new[] { (1, a) })).Phase);
        var moved = Assert.Single(t.Update(new[] { (1, a + new Vector2(5, 0)) }));
        Assert.Equal((TouchPhase.Moved, new Vector2(5, 0)), (moved.Phase, moved.DeltaPosition));
        var two = t.Update(new[] { (1, a + new Vector2(5, 0)), (2, a) });
        Assert.Equal(new[] { TouchPhase.Stationary, TouchPhase.Began }, two.Select(x => x.Phase));
        // Finger 1 is missing from this list, which is the only sign that it was lifted. It is
        // reported once as Ended and must be gone from the next result.
        var ended = t.Update(new[] { (2, a) });
        Assert.Contains(ended, x => x.FingerId == 1 && x.Phase == TouchPhase.Ended);
        Assert.DoesNotContain(t.Update(Array.Empty<(int, Vector2)>()), x => x.FingerId == 1);
        Assert.Empty(t.Update(Array.Empty<(int, Vector2)>()));
    }

    // DISPLAY, WAYLAND_DISPLAY, which of them answers -> a display, and what was asked
    public static TheoryData<string?, string?, string, bool, string> Displays => new()
    {
        { ":0", null, "x11", true, "x11 :0" },
        { ":0", null, "", false, "x11 :0" },
        { null, "wayland-0", "wayland", true, "wayland /run/user/1/wayland-0" },
        { null, "/tmp/w-1", "wayland", true, "wayland /tmp/w-1" },
        { ":9", "wayland-0", "wayland", true, "x11 :9, wayland /run/user/1/wayland-0" },
        { ":9", "wayland-0", "", false, "x11 :9, wayland /run/user/1/wayland-0" },
        { null, null, "x11", false, "" },
        { "  ", "", "x11", false, "" },
    };

    /// <summary>
    /// When both variables are named, DISPLAY is asked first and Wayland follows once it gives no
    /// answer. A bare Wayland name is joined to XDG_RUNTIME_DIR, so wayland-0 becomes
    /// /run/user/1/wayland-0, while a full path is used as it stands. Blank values count as unset
    /// and are not probed at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(Displays))]
    public void A_display_counts_only_when_DISPLAY_or_WAYLAND_DISPLAY_answers(string? x11, string? wayland, string answering, bool expected, string asked)
    {
        if (!OperatingSystem.IsLinux()) return;
        var probes = new List<string>();
        // No wait delegate is passed here, and a display that stays silent is asked just once; the
        // next test covers the second attempt.
        bool found = DisplayCheck.HasDisplay(
            k => k switch { "DISPLAY" => x11, "WAYLAND_DISPLAY" => wayland, "XDG_RUNTIME_DIR" => "/run/user/1", _ => null },
            (kind, name) => { probes.Add(kind + " " + name); return kind == answering; });
        Assert.Equal(expected, found);
        Assert.Equal(asked, string.Join(", ", probes));
    }

    [Theory]
    [InlineData(new[] { false, true }, true, 2, 1)]
    [InlineData(new[] { false, false }, false, 2, 1)]
    [InlineData(new[] { true }, true, 1, 0)]
    public void A_display_that_does_not_answer_is_asked_once_more_after_a_pause(bool[] answers, bool expected, int asked, int waits)
    {
        if (!OperatingSystem.IsLinux()) return;
        int n = 0, waited = 0;
        // Each probe takes the next scripted answer, so one probe too many would run past the
        // array and throw. The last delegate replaces the real pause and only counts it.
        bool found = DisplayCheck.HasDisplay(k => k == "DISPLAY" ? ":7" : null, (_, _) => answers[n++], _ => waited++);
        Assert.Equal((expected, asked, waits), (found, n, waited));
        // With nothing named there is nothing to wait for.
        Assert.False(DisplayCheck.HasDisplay(_ => null, (_, _) => true, _ => waited++));
        Assert.Equal(waits, waited);
    }

    // raylib's messages while the window opens: which of them mean the start failed
    public static TheoryData<Raylib_cs.TraceLogLevel, string, bool> StartMessages => new()
    {
        { Raylib_cs.TraceLogLevel.Warning, "GLFW: Error: 65544 Description: X11: Failed to open display :9", true },
        { Raylib_cs.TraceLogLevel.Warning, "GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true },
        { Raylib_cs.TraceLogLevel.Warning, "GLFW: Error: 65542 Description: GLX: No GLXFBConfigs returned", true },
        { Raylib_cs.TraceLogLevel.Warning, "GLFW: Failed to initialize Window", true },
        { Raylib_cs.TraceLogLevel.Fatal, "PLATFORM: Failed to initialize graphics device", true },
        { Raylib_cs.TraceLogLevel.Warning, "GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", false },
        { Raylib_cs.TraceLogLevel.Warning, "GLFW: Error: 65544 Description: X11: Failed to load cursor theme", false },
        { Raylib_cs.TraceLogLevel.Warning, "FONT: Character [0x00000134] size is bigger than expected font size", false },
        { Raylib_cs.TraceLogLevel.Info, "GLFW: Error: 65544 Description: X11: Failed to open display", false },
    };

    /// <summary>
    /// StartFailure returns null for a message that does not mean a failed start. Neither the
    /// number nor the level decides alone: 65544 counts with "Failed to open display" as a warning,
    /// but not with a cursor theme, nor with the display text at Info level.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartMessages))]
    public void Only_a_lost_display_or_GL_context_during_the_window_start_counts_as_a_failed_start(Raylib_cs.TraceLogLevel level, string text, bool failed) =>
        Assert.Equal(failed, RaylibLog.StartFailure(level, text) != null);

    [Fact]
    public void Displays_that_do_not_answer_are_told_apart_from_one_that_does()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        // A socket nobody listens on, like one a crashed compositor leaves behind.
        string stale = dir.File("wayland-stale");
        // This socket stays open but never listens, so its file exists while a connection to it is
        // refused. The check therefore cannot be satisfied by the file alone.
        using var silent = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, 0);
        silent.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(stale));
        Assert.True(File.Exists(stale));
        Assert.False(DisplayCheck.Answers("wayland", stale));
        Assert.False(DisplayCheck.Answers("wayland", dir.File("wayland-none")));
        Assert.False(DisplayCheck.Answers("x11", ":" + UnusedDisplayNumber()));

        string listening = dir.File("wayland-live");
        using var server = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, 0);
        server.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(listening));
        // Nothing ever accepts a connection here. A connect succeeds as soon as the socket listens
        // and has room in its backlog, and that is enough to count as an answer.
        server.Listen(1);
        Assert.True(DisplayCheck.Answers("wayland", listening));
        string? here = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(here)) Assert.True(DisplayCheck.Answers("x11", here));
    }

    /// <summary>An X display number with no server behind it.</summary>
    public static int UnusedDisplayNumber()
    {
        // An X server for display n normally leaves a socket and a lock file under these names, so
        // the first number from 700 up with neither is taken. The number is only looked up, not
        // reserved.
        for (int n = 700; ; n++)
            if (!File.Exists("/tmp/.X11-unix/X" + n) && !File.Exists("/tmp/.X" + n + "-lock")) return n;
    }

    [Fact]
    public void Only_web_addresses_and_the_shipped_pages_are_opened()
    {
        using var dir = new TempDir();
        string assets = Path.Combine(dir.Path, "assets");
        string pages = Path.Combine(assets, "Project", "Pages");
        Directory.CreateDirectory(pages);
        File.WriteAllText(Path.Combine(pages, "privacy.html"), "<p>privacy</p>");
        File.WriteAllText(Path.Combine(assets, "notes.txt"), "inside the assets, outside the pages");
        File.WriteAllText(dir.File("secret.txt"), "outside");
        if (OperatingSystem.IsLinux())
        {
            // As text, both links lie inside the pages folder, so the opener has to resolve them
            // to notice that they lead out of it.
            File.CreateSymbolicLink(Path.Combine(pages, "passwd.html"), "/etc/passwd");
            Directory.CreateSymbolicLink(Path.Combine(pages, "root"), "/");
        }
        var started = new List<ProcessStartInfo>();
        // The delegate stands in for starting a process: it records the start information and
        // reports success, so no browser opens during the test.
        var opener = new UrlOpener(assets, psi => { started.Add(psi); return true; });

        var cases = new (string url, bool allowed)[]
        {
            ("https://example.org/privacy?lang=de", true),
            ("http://example.org", true),
            ("Project/Pages/privacy.html", true),
            // The full path is what the engine's check hands to the platform for a page.
            (Path.Combine(pages, "privacy.html"), true),
            ("file://" + Path.Combine(pages, "privacy.html"), false),
            ("notes.txt", false),
            (Path.Combine(assets, "notes.txt"), false),
            (Path.Combine(pages, "..", "..", "notes.txt"), false),
            ("javascript:alert(1)", false),
            ("ftp://example.org/file", false),
            ("file://" + dir.File("secret.txt"), false),
            ("../secret.txt", false),
            ("Project/Pages/missing.html", false),
            ("https://example.org/\nrm -rf ~", false),
            ("", false),
            ("--help", false),
            // Links planted in the folder lead outside it, whichever way the page is named.
            (Path.Combine(pages, "passwd.html"), !OperatingSystem.IsLinux()),
            (Path.Combine(pages, "root", "etc", "passwd"), false),
            ("Project/Pages/root/etc/passwd", false),
        };
        foreach (var (url, allowed) in cases)
        {
            // Cleared for each case, so the count below shows that a refused address started
            // nothing at all.
            started.Clear();
            Assert.True(allowed == opener.Open(url), url);
            Assert.Equal(allowed ? 1 : 0, started.Count);
            // The address is one argument to the opener, never text for a shell.
            if (allowed) Assert.Single(started[0].ArgumentList);
            if (allowed) Assert.False(started[0].UseShellExecute);
        }
    }

    [Fact]
    public void An_opener_that_finds_no_browser_leaves_one_line_and_a_notice_for_the_game()
    {
        using var dir = new TempDir();
        string assets = Path.Combine(dir.Path, "assets");
        Directory.CreateDirectory(assets);
        // The list of unopened addresses is static and shared with other tests, so leftovers would
        // otherwise be taken first below.
        SafeUrlOpener.ResetUnopened();
        var lines = new List<string>();
        Action<LogLevel, string> capture = (level, m) => { if (level != LogLevel.Info) lines.Add(m); };
        Log.OnLine += capture;
        try
        {
            // A start can fail in two ways, by throwing or by returning false. Both make Open
            // return false, and the reason ends up in the brackets of the log line.
            var missing = new UrlOpener(assets, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));
            Assert.False(missing.Open("https://example.org/a"));
            var silent = new UrlOpener(assets, _ => false);
            Assert.False(silent.Open("https://example.org/b"));
        }
        finally { Log.OnLine -= capture; }

        Assert.Equal(new[]
        {
            "No browser could open https://example.org/a (No such file or directory)",
            "No browser could open https://example.org/b (the opener did not start)",
        }, lines);
        // Notices come out oldest first and each can be taken only once, so the third attempt
        // finds none.
        Assert.True(SafeUrlOpener.TryTakeUnopened(out var first));
        Assert.True(SafeUrlOpener.TryTakeUnopened(out var second));
        Assert.Equal(("https://example.org/a", "https://example.org/b"), (first, second));
        Assert.False(SafeUrlOpener.TryTakeUnopened(out _));
    }

    [Fact]
    public void The_save_folder_opens_once_allowed_and_nothing_inside_or_beside_it_does()
    {
        using var dir = new TempDir();
        string saves = Path.Combine(dir.Path, "meadowhive");
        Directory.CreateDirectory(Path.Combine(saves, "backups"));
        File.WriteAllText(Path.Combine(saves, "save.db"), "");
        var started = new List<ProcessStartInfo>();
        var opener = new UrlOpener(Path.Combine(dir.Path, "assets"), psi => { started.Add(psi); return true; });
        Assert.False(opener.Open(saves));
        opener.AllowFolder(saves);

        // Only the folder itself passes, with or without a trailing separator. The path through
        // ".." begins with the allowed folder as text but resolves to "elsewhere" beside it, so
        // the comparison has to use the resolved path.
        var cases = new (string url, bool allowed)[]
        {
            (saves, true),
            (saves + Path.DirectorySeparatorChar, true),
            (Path.Combine(saves, "backups"), false),
            (Path.Combine(saves, "save.db"), false),
            (Path.Combine(saves, "..", "meadowhive", "..", "elsewhere"), false),
            (dir.Path, false),
            ("meadowhive", false),
        };
        foreach (var (url, allowed) in cases)
        {
            started.Clear();
            Assert.True(allowed == opener.Open(url), url);
            Assert.Equal(allowed ? 1 : 0, started.Count);
        }

        // The game asks for the folder of its own store, whatever it is given.
        using var store = PreferencesFile.Open(Path.Combine(saves, "save.db"));
        // The headless platform records the addresses it is asked to open, which shows that the
        // scene's own store decides the folder. A scene on MemoryPreferences gets false.
        var platform = new HeadlessPlatform();
        var scene = new Scene(platform, store);
        Assert.True(SafeUrlOpener.OpenSaveFolder(scene));
        Assert.Equal(new[] { saves }, platform.OpenedUrls);
        Assert.False(SafeUrlOpener.OpenSaveFolder(new Scene(platform, new MemoryPreferences())));
    }
}

/// <summary>The image folder as a hostile install could leave it: links out of it and back into itself.</summary>
public class ImageFolderTests
{
    [Fact]
    public void Linked_folders_in_the_images_are_passed_over_with_no_crash_and_no_walk_out_of_the_assets()
    {
        if (!OperatingSystem.IsLinux()) return;
        string root = Path.Combine(Path.GetTempPath(), "mh-images-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Project", "Images"));
        // The recursive delete at the end removes links to folders without entering them, so the
        // link to the disk's root does not endanger anything outside the test folder.
        try
        {
            // Eight zero bytes are not a valid image, so the search has to list files without
            // decoding them.
            File.WriteAllBytes(Path.Combine(root, "Project", "Images", "bee.png"), new byte[8]);
            // A pages folder linked to the root of the disk, and a folder linked to its own parent.
            Directory.CreateSymbolicLink(Path.Combine(root, "Project", "Pages"), "/");
            // The target is relative to the link's own folder and means Project, so following it
            // would reach Images and the same link again without end.
            Directory.CreateSymbolicLink(Path.Combine(root, "Project", "Images", "loop"), "..");
            var found = TextureAtlas.FindImages(root);
            // Paths are relative to the root, use forward slashes and lack the extension. A single
            // entry proves that bee.png was not found again through the loop.
            Assert.Equal(new[] { "Project/Images/bee" }, found.Select(f => f.path));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
