/*
 * Sends fake mouse and keyboard events through the X server to a live window and checks what the
 * scene makes of them. Each test builds a scene, hangs a script keyed on frame numbers on the
 * host's FrameDone, and blocks in host.Run until the script asks to quit; the assertions then read
 * what the callbacks collected. XTest holds an X connection of its own and flushes after each
 * gesture. The gaps between the scripted frames leave the window time to poll one step before the
 * next.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Meadowhive.Engine;
using Raylib_cs;

namespace Meadowhive.Desktop.Tests;

/// <summary>Real X input through the window: what a quick click or a quick key press does to the scene.</summary>
[Collection("Window")]
public class InputTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _w;

    public InputTests(WindowFixture w) { _w = w; }

    /// <summary>
    /// Counts the frames in which Escape is reported as newly down, so a press seen in two frames
    /// would show as 2 and a press lost to its own release as 0.
    /// </summary>
    private sealed class EscapeCounter : Component
    {
        public int Presses;
        protected override void Update() { if (Scene.Input.GetKeyDown(Key.Escape)) Presses++; }
    }

    [DisplayFact]
    public void A_click_and_a_key_press_that_come_within_one_poll_both_reach_the_scene()
    {
        var host = _w.Host!;
        var prefs = new MemoryPreferences();
        var scene = new Scene(host.Platform, prefs);
        var canvas = scene.CreateObject("Canvas");
        canvas.Add<Canvas>();
        var buttonObject = canvas.AddChild("Button");
        buttonObject.Add<RectTransform>().Stretch();
        buttonObject.Add<Meadowhive.Engine.Image>(i => i.Color = new Meadowhive.Engine.Color(1, 0.8f, 0.2f));
        int clicks = 0;
        buttonObject.Add<Button>().OnClick += () => clicks++;
        var escape = scene.CreateObject("Keys").Add<EscapeCounter>();
        // Both samples start at -1, so a sampling frame that never ran fails the test instead of
        // passing for a count of zero.
        int clicksAfterQuick = -1, clicksAfterSlow = -1;

        using var x = XTest.Open();
        host.FrameDone = f =>
        {
            // The pointer is put on the stretched button ten frames before the first press, so the
            // clicks below depend only on the button events.
            if (f.Frame == 5) Raylib.SetMousePosition(WindowFixture.W / 2, WindowFixture.H / 2);
            // Press and release go out together, so the window reads both in one poll.
            if (f.Frame == 15) x.Click();
            if (f.Frame == 20) clicksAfterQuick = clicks;
            if (f.Frame == 25) x.TapKey(XTest.Escape);
            // A slow click, pressed over several frames, counts once too.
            if (f.Frame == 30) x.Button(true);
            if (f.Frame == 36) x.Button(false);
            if (f.Frame == 42) clicksAfterSlow = clicks;
            // A double click inside one poll is two clicks.
            if (f.Frame == 45) { x.Click(); x.Click(); }
            // Fifteen frames after the last input, which leaves time for the double click to be
            // counted before the loop ends.
            if (f.Frame >= 60) host.RequestQuit();
        };
        try { host.Run(scene, prefs); }
        finally { host.FrameDone = null; }

        // One quick click gives 1, the slow one makes 2, and the double click adds two more for 4.
        Assert.Equal((1, 2, 4), (clicksAfterQuick, clicksAfterSlow, clicks));
        Assert.Equal(1, escape.Presses);
        // The releases must have arrived as well: a press kept without its release would leave the
        // button or the key held.
        Assert.False(scene.Input.PointerHeld);
        Assert.False(scene.Input.GetKey(Key.Escape));
    }
}

/// <summary>A click that comes with the move before it, in a window of its own (a host runs once).</summary>
[Collection("Window")]
public class MoveAndClickTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _w;

    public MoveAndClickTests(WindowFixture w) { _w = w; }

    [DisplayFact]
    public void A_move_and_a_click_sent_together_click_where_the_pointer_went()
    {
        var host = _w.Host!;
        var prefs = new MemoryPreferences();
        var scene = new Scene(host.Platform, prefs);
        var canvas = scene.CreateObject("Canvas");
        canvas.Add<Canvas>();
        var hits = new List<string>();
        foreach (var (name, anchorX) in new[] { ("left", 0f), ("right", 0.5f) })
        {
            var half = canvas.AddChild(name);
            var rect = half.Add<RectTransform>();
            // Stretch comes first so that the anchors set below have the last word: left spans 0
            // to 0.5 of the width, right 0.5 to 1.
            rect.Stretch();
            rect.AnchorMin = new Vector2(anchorX, 0);
            rect.AnchorMax = new Vector2(anchorX + 0.5f, 1);
            half.Add<Meadowhive.Engine.Image>(i => i.Color = new Meadowhive.Engine.Color(anchorX, 0.8f, 0.2f));
            half.Add<Button>().OnClick += () => hits.Add(name);
        }

        using var x = XTest.Open();
        host.FrameDone = f =>
        {
            // XTest moves the pointer in screen coordinates, so the window's position has to be
            // added to each point inside it.
            var window = Raylib.GetWindowPosition();
            // Parks the pointer over the left half (x 80 of 320) first. A click handled at that
            // old place would then record "left".
            if (f.Frame == 5) x.MoveTo((int)window.X + WindowFixture.W / 4, (int)window.Y + WindowFixture.H / 2);
            // The move and the click go out together, as a quick move-and-click does.
            if (f.Frame == 20) { x.MoveTo((int)window.X + WindowFixture.W * 3 / 4, (int)window.Y + WindowFixture.H / 2); x.Click(); }
            if (f.Frame >= 35) host.RequestQuit();
        };
        try { host.Run(scene, prefs); }
        finally { host.FrameDone = null; }

        // The whole list is compared, so a second hit fails the test just as a hit on the wrong
        // half does.
        Assert.Equal(new[] { "right" }, hits);
    }
}

/// <summary>Fake input through the X server's test extension, as a real mouse and keyboard would send it.</summary>
internal sealed class XTest : IDisposable
{
    public const ulong Escape = 0xff1b;
    /// <summary>
    /// Connection opened by Open and closed by Dispose; the handle must not be used after that.
    /// </summary>
    private readonly IntPtr _display;

    private XTest(IntPtr display) { _display = display; }

    public static XTest Open()
    {
        IntPtr d;
        // A null name makes Xlib take the display from the DISPLAY variable, which is why the
        // error below quotes it.
        try { d = XOpenDisplay(IntPtr.Zero); }
        catch (DllNotFoundException e) { throw new InvalidOperationException("libX11 and libXtst are needed for the input tests (apt-get install libxtst6)", e); }
        if (d == IntPtr.Zero) throw new InvalidOperationException("Cannot open the X display " + Environment.GetEnvironmentVariable("DISPLAY"));
        return new XTest(d);
    }

    /// <summary>Left button down or up on its own.</summary>
    public void Button(bool down)
    {
        // Button 1 is the left one, and a zero delay asks for no wait before the event. Xlib only
        // queues the request, so the flush is what sends it.
        XTestFakeButtonEvent(_display, 1, down ? 1 : 0, UIntPtr.Zero);
        XFlush(_display);
    }

    /// <summary>Left button down and up, flushed together.</summary>
    public void MoveTo(int x, int y)
    {
        // Screen -1 means the screen the pointer is on; x and y are absolute there, not relative
        // to a window.
        XTestFakeMotionEvent(_display, -1, x, y, UIntPtr.Zero);
        XFlush(_display);
    }

    /// <summary>
    /// Queues press and release before a single flush, where two calls to Button would flush in
    /// between and could be read in separate polls.
    /// </summary>
    public void Click()
    {
        XTestFakeButtonEvent(_display, 1, 1, UIntPtr.Zero);
        XTestFakeButtonEvent(_display, 1, 0, UIntPtr.Zero);
        XFlush(_display);
    }

    /// <summary>A key down and up, flushed together.</summary>
    public void TapKey(ulong keysym)
    {
        // The server takes key codes, which depend on the keyboard map in use, so the symbol is
        // translated on each call.
        uint code = XKeysymToKeycode(_display, new UIntPtr(keysym));
        XTestFakeKeyEvent(_display, code, 1, UIntPtr.Zero);
        XTestFakeKeyEvent(_display, code, 0, UIntPtr.Zero);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, UIntPtr keysym);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, UIntPtr delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, UIntPtr delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, UIntPtr delay);
}
