namespace Meadowhive.Engine;

/// <summary>
/// Checks an address before the platform opens it: only web addresses (http, https, with a host)
/// and the game's own shipped pages are let through. A page is named by its asset path (for
/// example "Project/Pages/privacy.html") and must exist inside the pages folder; anything else
/// is refused with a warning. Nothing here goes through a shell.
/// </summary>
public static class SafeUrlOpener
{
    /// <summary>The folder under the assets root that holds the shipped pages.</summary>
    public const string PagesFolder = "Project/Pages";

    /// <summary>The address to hand to the platform, or none when it is not allowed.</summary>
    public static string? Validate(string? url, string? assetRoot = null)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        url = url.Trim();
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return null;

        if (url.Contains(':', StringComparison.Ordinal))
        {
            // Any scheme but the two web ones is refused, file: included (pages go by asset path).
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
            if ((uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0) return null;
            if (!string.IsNullOrEmpty(uri.UserInfo)) return null;
            return uri.AbsoluteUri;
        }
        return ShippedPage(url, assetRoot ?? AssetStore.Root);
    }

    private static string? ShippedPage(string relative, string assetRoot)
    {
        if (relative.Contains('\\', StringComparison.Ordinal)) return null;
        var pages = Path.GetFullPath(Path.Combine(assetRoot, PagesFolder)).TrimEnd(Path.DirectorySeparatorChar);
        var file = AssetStore.SafeFile(relative, assetRoot);
        if (file == null || !file.StartsWith(pages + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return File.Exists(file) ? file : null;
    }

    /// <summary>Opens the folder the saved game lives in; false (and a warning) when there is none.</summary>
    public static bool OpenSaveFolder(Scene scene)
    {
        // The folder is the store's own path, not outside input, so it needs no address check.
        if (scene.Prefs is not ISaveStore store || !Directory.Exists(store.Folder))
        {
            Log.Warning("No save folder to open");
            return false;
        }
        return scene.Platform.OpenUrl(store.Folder);
    }

    /// <summary>Opens the address when it passes the check; false (and a warning) when refused or when the platform could not.</summary>
    public static bool Open(Scene scene, string? url)
    {
        var target = Validate(url);
        if (target == null)
        {
            Log.Warning("Refused to open address: " + url);
            return false;
        }
        return scene.Platform.OpenUrl(target);
    }
}
