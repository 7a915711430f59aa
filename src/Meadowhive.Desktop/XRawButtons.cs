using System.Runtime.InteropServices;
using Meadowhive.Engine;

namespace Meadowhive.Desktop;

/// <summary>
/// The left button's presses as the X server sent them, read on a connection of our
/// own. raylib only compares the button's state between polls, so a press and release that land in
/// one poll (a quick click, a touchpad tap, xdotool) leave no trace there; the raw presses count them.
/// Absent (null) off X11 or without the input extension: then the state comparison is all there is.
/// </summary>
public sealed class XRawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIAllMasterDevices = 1;
    private const uint Button1Mask = 1 << 8;
    private const int LeftButton = 1;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(192);
    private bool _disposed;

    private XRawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>
    /// Listens on the X display named by DISPLAY; null when there is none or it lacks the input
    /// extension, and on every other system. The raylib build the game ships talks to X only (on a
    /// Wayland desktop through XWayland), so on Linux its window always lives on this display.
    /// </summary>
    public static XRawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            // 2.1 or later: raw events keep coming while a press holds its implicit grab.
            int major = 2, minor = 2;
            if (!XQueryExtension(d, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                XCloseDisplay(d);
                return null;
            }
            var mask = Marshal.AllocHGlobal(4);
            try
            {
                Marshal.WriteInt32(mask, 0);
                Marshal.WriteByte(mask, XIRawButtonPress >> 3, (byte)(1 << (XIRawButtonPress & 7)));
                var em = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = mask };
                XISelectEvents(d, XDefaultRootWindow(d), ref em, 1);
                XFlush(d);
            }
            finally { Marshal.FreeHGlobal(mask); }
            return new XRawButtons(d, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("Raw X input unavailable (" + e.Message.Split('\n')[0] + "); quick clicks rely on raylib's polling");
            return null;
        }
    }

    /// <summary>
    /// How many times the left button went down since the last call. Only presses count: while a
    /// press holds the window's implicit grab the server sends us no raw release.
    /// </summary>
    public int ReadPresses()
    {
        if (_disposed) return 0;
        int presses = 0;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent) continue;
            // XGenericEventCookie: type, serial, send_event, display, then extension and evtype.
            if (Marshal.ReadInt32(_event, 32) != _opcode || !XGetEventData(_display, _event)) continue;
            try
            {
                var data = Marshal.ReadIntPtr(_event, 48);
                // XIRawEvent: the button number follows type, serial, send_event, display, extension, evtype, time and the device ids.
                if (Marshal.ReadInt32(_event, 36) == XIRawButtonPress && data != IntPtr.Zero && Marshal.ReadInt32(data, 56) == LeftButton) presses++;
            }
            finally { XFreeEventData(_display, _event); }
        }
        return presses;
    }

    /// <summary>Whether the left button is down at this moment, as the server sees it.</summary>
    public bool LeftHeldNow() => LeftHeldNow(out _);

    /// <summary>Whether the left button is down at this moment, and where the pointer is on the screen, as the server sees them.</summary>
    public bool LeftHeldNow(out System.Numerics.Vector2 onScreen)
    {
        onScreen = default;
        if (_disposed) return false;
        XQueryPointer(_display, XDefaultRootWindow(_display), out _, out _, out int x, out int y, out _, out _, out uint mask);
        onScreen = new System.Numerics.Vector2(x, y);
        return (mask & Button1Mask) != 0;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport("libX11.so.6")]
    private static extern bool XQueryPointer(IntPtr display, UIntPtr window, out UIntPtr root, out UIntPtr child, out int rootX, out int rootY,
        out int winX, out int winY, out uint mask);
    [DllImport("libX11.so.6")] private static extern UIntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(IntPtr display, UIntPtr window, ref XIEventMask masks, int count);
}
