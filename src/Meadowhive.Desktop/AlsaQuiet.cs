using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Meadowhive.Engine;

namespace Meadowhive.Desktop;

/// <summary>
/// ALSA prints a few dozen "ALSA lib …" lines on standard error while the sound device is probed
/// on a machine without a sound card. Its messages go to the log instead (the first few, then a
/// count), so standard error holds only the game's own warnings; "No audio device" says the rest.
/// </summary>
public static unsafe class AlsaQuiet
{
    private const int Logged = 3;
    private static int _count;

    /// <summary>Installs the handler in the ALSA library the sound backend will load; nothing on systems without ALSA.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
            if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)set)((IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info("ALSA's messages could not be routed (" + e.Message + ")");
        }
    }

    /// <summary>How many messages ALSA reported in this process.</summary>
    public static int Count => Volatile.Read(ref _count);

    // ALSA's handler is variadic; the fixed arguments are all it needs to be named in the log.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnError(sbyte* file, int line, sbyte* function, int err, sbyte* format)
    {
        try
        {
            int n = Interlocked.Increment(ref _count);
            if (n > Logged) return;
            string where = Marshal.PtrToStringUTF8((IntPtr)function) ?? "?";
            string what = Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
            Log.Info("ALSA: " + where + ": " + what + (err != 0 ? " (error " + err + ")" : "") + (n == Logged ? " (further ALSA messages are not logged)" : ""));
        }
        catch (Exception)
        {
            // Nothing may escape into ALSA.
        }
    }
}
