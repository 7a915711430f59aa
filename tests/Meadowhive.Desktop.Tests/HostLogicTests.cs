using System.Diagnostics;
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Desktop.Tests;

public class HostLogicTests
{
    [Fact]
    public void Every_engine_key_is_driven_by_some_raylib_key()
    {
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None) Assert.True(KeyMap.For(k).Length > 0, "unmapped key " + k);
        Assert.Equal(Raylib_cs.KeyboardKey.Q, Assert.Single(KeyMap.For(Key.Q)));
        Assert.Contains(Raylib_cs.KeyboardKey.Seven, KeyMap.For(Key.Num7));
    }

    [Fact]
    public void Window_changes_become_focus_then_pause_notifications_once_each()
    {
        var tracker = new WindowStateTracker();
        var events = new List<string>();
        void Frame(bool focused, bool minimised) =>
            tracker.Update(focused, minimised, f => events.Add("focus " + f), p => events.Add("pause " + p));

        Frame(true, false);
        Frame(false, false);
        Frame(false, true);
        Frame(false, true);
        Frame(true, false);
        Assert.Equal(new[] { "focus False", "pause True", "focus True", "pause False" }, events);
    }

    // A 60 Hz loop: which frames reach the screen over two seconds of an animation that stops
    // half-way, focused and not.
    [Theory]
    [InlineData(true, 60, 62)]
    [InlineData(false, 10, 12)]
    public void Frames_are_drawn_when_they_change_and_at_most_ten_a_second_without_focus(bool focused, int atLeast, int atMost)
    {
        var policy = new RedrawPolicy();
        int drawn = 0, drawnWhileStill = 0;
        for (int f = 0; f < 120; f++)
        {
            double now = f / 60.0;
            bool changed = f < 60;
            if (policy.ShouldDraw(now, changed, focused, forced: f == 0))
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
    public void A_forced_frame_is_drawn_at_once_even_without_change_or_focus()
    {
        var policy = new RedrawPolicy();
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
        Assert.Equal(TouchPhase.Began, Assert.Single(t.Update(new[] { (1, a) })).Phase);
        var moved = Assert.Single(t.Update(new[] { (1, a + new Vector2(5, 0)) }));
        Assert.Equal((TouchPhase.Moved, new Vector2(5, 0)), (moved.Phase, moved.DeltaPosition));
        var two = t.Update(new[] { (1, a + new Vector2(5, 0)), (2, a) });
        Assert.Equal(new[] { TouchPhase.Stationary, TouchPhase.Began }, two.Select(x => x.Phase));
        var ended = t.Update(new[] { (2, a) });
        Assert.Contains(ended, x => x.FingerId == 1 && x.Phase == TouchPhase.Ended);
        Assert.DoesNotContain(t.Update(Array.Empty<(int, Vector2)>()), x => x.FingerId == 1);
        Assert.Empty(t.Update(Array.Empty<(int, Vector2)>()));
    }

    public static TheoryData<string?, string?, bool> Displays => new()
    {
        { ":0", null, true },
        { null, "wayland-0", true },
        { null, null, false },
        { "  ", "", false },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void A_display_is_found_through_DISPLAY_or_WAYLAND_DISPLAY(string? x11, string? wayland, bool expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(expected, DisplayCheck.HasDisplay(k => k == "DISPLAY" ? x11 : k == "WAYLAND_DISPLAY" ? wayland : null));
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
        var started = new List<ProcessStartInfo>();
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
        };
        foreach (var (url, allowed) in cases)
        {
            started.Clear();
            Assert.True(allowed == opener.Open(url), url);
            Assert.Equal(allowed ? 1 : 0, started.Count);
            // The address is one argument to the opener, never text for a shell.
            if (allowed) Assert.Single(started[0].ArgumentList);
            if (allowed) Assert.False(started[0].UseShellExecute);
        }
    }
}
