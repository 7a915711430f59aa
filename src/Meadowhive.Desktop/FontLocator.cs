using System.Diagnostics;
using Meadowhive.Engine;

namespace Meadowhive.Desktop;

/// <summary>
/// Finds the game's typeface: the one shipped in the assets, so every machine shows the same
/// letters without asking fontconfig. Only when that is missing (a damaged install) does it look
/// for a TrueType sans-serif on the system: fontconfig first, then the usual font folders.
/// </summary>
public static class FontLocator
{
    /// <summary>The shipped family, under the assets root, with its licence beside it.</summary>
    public const string ShippedFolder = "Project/Fonts";
    public const string ShippedRegular = "DejaVuSans.ttf", ShippedBold = "DejaVuSans-Bold.ttf";

    private static readonly string[] RegularNames = { "DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "Arial.ttf", "arial.ttf", "segoeui.ttf", "Helvetica.ttf" };
    private static readonly string[] BoldNames = { "DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "Arial Bold.ttf", "arialbd.ttf", "segoeuib.ttf" };

    /// <summary>The font file for the weight, or null when none was found.</summary>
    public static string? Find(bool bold, string? assetRoot = null)
    {
        var shipped = Shipped(bold, assetRoot ?? AssetStore.Root);
        if (shipped != null) return shipped;
        Log.Warning("The game's own font is missing from " + Log.Value(Path.Combine(assetRoot ?? AssetStore.Root, ShippedFolder)) + ", looking for a system font");
        var viaFontconfig = FromFontconfig(bold ? "sans-serif:style=Bold" : "sans-serif:style=Regular");
        if (viaFontconfig != null) return viaFontconfig;
        return FromFolders(bold ? BoldNames : RegularNames, SearchFolders());
    }

    /// <summary>The shipped file of the weight under the assets root, or null when it is not there.</summary>
    public static string? Shipped(bool bold, string assetRoot)
    {
        string file = Path.Combine(assetRoot, ShippedFolder, bold ? ShippedBold : ShippedRegular);
        return File.Exists(file) ? Path.GetFullPath(file) : null;
    }

    public static IEnumerable<string> SearchFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        if (home.Length > 0)
        {
            yield return Path.Combine(home, ".fonts");
            yield return Path.Combine(home, ".local", "share", "fonts");
        }
        yield return @"C:\Windows\Fonts";
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
    }

    /// <summary>The first file whose name is in the list, searching the folders (and their subfolders) in order.</summary>
    public static string? FromFolders(IReadOnlyList<string> names, IEnumerable<string> folders)
    {
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            string[] files;
            try { files = Directory.GetFiles(folder, "*.tt*", SearchOption.AllDirectories); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            foreach (var name in names)
                foreach (var f in files)
                    if (string.Equals(Path.GetFileName(f), name, StringComparison.OrdinalIgnoreCase)) return f;
        }
        return null;
    }

    private static string? FromFontconfig(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            // fontconfig may answer with a bitmap or OpenType-CFF font raylib cannot rasterise well; keep TrueType only.
            if (p.ExitCode == 0 && file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file)) return file;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            Log.Info("fontconfig unavailable (" + e.Message + "), searching font folders");
        }
        return null;
    }
}
