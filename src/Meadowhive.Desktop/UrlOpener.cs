using System.Diagnostics;
using Meadowhive.Engine;

namespace Meadowhive.Desktop;

/// <summary>Opens web addresses (http, https) or files inside the assets folder in the system's browser; refuses anything else.</summary>
public sealed class UrlOpener
{
    private readonly string _assetRoot;
    private readonly Func<ProcessStartInfo, bool> _start;

    public UrlOpener(string assetRoot, Func<ProcessStartInfo, bool>? start = null)
    {
        _assetRoot = assetRoot;
        _start = start ?? StartProcess;
    }

    /// <summary>The address to hand to the opener, or null when it is not allowed.</summary>
    public string? Validate(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return null;
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            if ((uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0) return uri.AbsoluteUri;
            if (uri.IsFile) return InsideAssets(uri.LocalPath);
            return null;
        }
        var file = AssetStore.SafeFile(url, _assetRoot);
        return file != null ? InsideAssets(file) : null;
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

    private string? InsideAssets(string path)
    {
        string root = Path.GetFullPath(_assetRoot).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(path);
        return full.StartsWith(root, StringComparison.Ordinal) && File.Exists(full) ? full : null;
    }

    private static bool StartProcess(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p != null;
    }
}
