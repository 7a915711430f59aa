using System.Diagnostics;
using Meadowhive.Engine;

namespace Meadowhive.Desktop;

/// <summary>Opens web addresses (http, https) or the game's shipped pages in the system's browser; refuses anything else.</summary>
public sealed class UrlOpener
{
    private readonly string _assetRoot;
    private readonly Func<ProcessStartInfo, bool> _start;
    private readonly HashSet<string> _folders = new(StringComparer.Ordinal);

    /// <param name="start">Starts the opener; returns false when it could not. Tests pass their own.</param>
    public UrlOpener(string assetRoot, Func<ProcessStartInfo, bool>? start = null)
    {
        _assetRoot = assetRoot;
        _start = start ?? StartProcess;
    }

    /// <summary>Lets the game open this one folder of its own (the save folder) in the file manager.</summary>
    public void AllowFolder(string folder)
    {
        if (Path.IsPathFullyQualified(folder)) _folders.Add(Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar));
    }

    /// <summary>
    /// The address to hand to the opener, or null when it is not allowed: what the engine's check
    /// lets through (web addresses, shipped pages by asset path), and the full path of a shipped
    /// page, which is what that check hands on.
    /// </summary>
    public string? Validate(string? url)
    {
        var checkedUrl = SafeUrlOpener.Validate(url, _assetRoot);
        if (checkedUrl != null) return checkedUrl;
        if (url == null || url.Length > SafeUrlOpener.MaxLength || !Path.IsPathFullyQualified(url) || url.Any(char.IsControl)) return null;
        string full = Path.GetFullPath(url);
        if (_folders.Contains(full.TrimEnd(Path.DirectorySeparatorChar))) return Directory.Exists(full) ? full : null;
        // Links followed first: a link inside the folder may point anywhere.
        return SafeUrlOpener.PageInside(url, _assetRoot);
    }

    public bool Open(string url)
    {
        var target = Validate(url);
        if (target == null)
        {
            Log.Warning("Refused to open address: " + Log.Value(url));
            return false;
        }
        var psi = Command(target);
        bool started;
        try { started = _start(psi); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Unopened(target, e.Message);
            return false;
        }
        if (!started) Unopened(target, "the opener did not start");
        return started;
    }

    /// <summary>One line in the log and a notice in the game, instead of the opener's own error chatter.</summary>
    public static void Unopened(string target, string why)
    {
        Log.Warning("No browser could open " + Log.Value(target) + " (" + Log.Value(why) + ")");
        SafeUrlOpener.ReportUnopened(target);
    }

    /// <summary>The opener command: the address travels as one argument, never through a shell.</summary>
    public static ProcessStartInfo Command(string target)
    {
        string exe = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        // Its output is ours to judge: without a browser xdg-open prints a screenful of errors.
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(target);
        return psi;
    }

    /// <summary>How long an opener may take to report that it found nothing (a browser it starts may run on).</summary>
    private static readonly TimeSpan OpenerVerdict = TimeSpan.FromSeconds(20);

    private static bool StartProcess(ProcessStartInfo psi)
    {
        var p = Process.Start(psi);
        if (p == null) return false;
        string target = psi.ArgumentList.Count > 0 ? psi.ArgumentList[0] : "";
        _ = Task.Run(async () =>
        {
            using (p)
            {
                var drain = Task.WhenAll(p.StandardOutput.ReadToEndAsync(), p.StandardError.ReadToEndAsync());
                using var timeout = new CancellationTokenSource(OpenerVerdict);
                try { await p.WaitForExitAsync(timeout.Token).ConfigureAwait(false); }
                catch (OperationCanceledException) { return; }
                string err = (await drain.ConfigureAwait(false))[1];
                if (p.ExitCode != 0) Unopened(target, "exit " + p.ExitCode + (err.Length > 0 ? ": " + FirstLine(err) : ""));
            }
        });
        return true;
    }

    private static string FirstLine(string text)
    {
        int nl = text.IndexOf('\n', StringComparison.Ordinal);
        return (nl < 0 ? text : text[..nl]).Trim();
    }
}
