using System.Diagnostics;
using Meadowhive.Engine;

namespace Meadowhive.Desktop;

/// <summary>Opens web addresses (http, https) or the game's shipped pages in the system's browser; refuses anything else.</summary>
public sealed class UrlOpener
{
    private readonly string _assetRoot;
    private readonly Func<ProcessStartInfo, bool> _start;
    private readonly HashSet<string> _folders = new(StringComparer.Ordinal);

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
        if (url == null || !Path.IsPathFullyQualified(url) || url.Any(char.IsControl)) return null;
        string pages = Path.GetFullPath(Path.Combine(_assetRoot, SafeUrlOpener.PagesFolder)).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(url);
        if (_folders.Contains(full.TrimEnd(Path.DirectorySeparatorChar))) return Directory.Exists(full) ? full : null;
        return full.StartsWith(pages, StringComparison.Ordinal) && File.Exists(full) ? full : null;
    }

    public bool Open(string url)
    {
        var target = Validate(url);
        if (target == null)
        {
            Log.Warning("Refused to open address: " + url);
            return false;
        }
        var psi = Command(target);
        try { return _start(psi); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("Could not open address: " + target + " (" + e.Message + ")");
            return false;
        }
    }

    /// <summary>The opener command: the address travels as one argument, never through a shell.</summary>
    public static ProcessStartInfo Command(string target)
    {
        string exe = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false };
        psi.ArgumentList.Add(target);
        return psi;
    }

    private static bool StartProcess(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p != null;
    }
}
