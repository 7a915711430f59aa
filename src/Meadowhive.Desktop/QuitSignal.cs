/*
 * Turns the signals, and calls to Request, into one flag that the loop polls through Requested;
 * once set, it stays set.
 */
using System.Runtime.InteropServices;
using Meadowhive.Engine;

namespace Meadowhive.Desktop;

/// <summary>SIGTERM and Ctrl+C ask the loop to quit (so the game saves) instead of killing the process.</summary>
public sealed class QuitSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    /// <summary>
    /// Volatile because signal handlers run on another thread than the loop that reads it.
    /// </summary>
    private volatile bool _requested;

    public QuitSignal()
    {
        foreach (var sig in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            // Caught per signal, so failing to watch one still leaves the other registered.
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(sig, ctx =>
                {
                    // Without this the default handling would end the process before the loop saw
                    // the flag.
                    ctx.Cancel = true;
                    _requested = true;
                }));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                Log.Warning("Cannot watch signal " + sig + ": " + e.Message);
            }
        }
    }

    public bool Requested => _requested;

    public void Request() => _requested = true;

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
