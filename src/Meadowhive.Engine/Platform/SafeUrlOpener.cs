namespace Meadowhive.Engine;

/// <summary>
/// Checks an address before the platform opens it: only web addresses (http, https, with a host)
/// and the game's own shipped pages are let through. A page is named by its asset path (for
/// example "Project/Pages/privacy.html") and must be a file inside the pages folder once every
/// symbolic link on the way is followed, and a regular file with no other name, so a link planted in
/// the folder (symbolic or hard), a FIFO or a device cannot hand the opener a file (or a launcher)
/// from elsewhere. Anything else is refused with a warning. Nothing here goes
/// through a shell.
/// </summary>
public static class SafeUrlOpener
{
    /// <summary>The folder under the assets root that holds the shipped pages.</summary>
    public const string PagesFolder = "Project/Pages";

    /// <summary>Longest address handed on; browsers and launchers differ above this.</summary>
    public const int MaxLength = 2048;

    /// <summary>The address to hand to the platform, or none when it is not allowed.</summary>
    public static string? Validate(string? url, string? assetRoot = null)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > MaxLength) return null;
        url = url.Trim();
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return null;

        if (url.Contains(':', StringComparison.Ordinal))
        {
            // Any scheme but the two web ones is refused, file: included (pages go by asset path).
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
            if ((uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0) return null;
            if (!string.IsNullOrEmpty(uri.UserInfo)) return null;
            return uri.AbsoluteUri.Length <= MaxLength ? uri.AbsoluteUri : null;
        }
        return ShippedPage(url, assetRoot ?? AssetStore.Root);
    }

    private static string? ShippedPage(string relative, string assetRoot)
    {
        if (relative.Contains('\\', StringComparison.Ordinal)) return null;
        var pages = Path.GetFullPath(Path.Combine(assetRoot, PagesFolder)).TrimEnd(Path.DirectorySeparatorChar);
        var file = AssetStore.SafeFile(relative, assetRoot);
        if (file == null || !file.StartsWith(pages + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return PageInside(file, assetRoot);
    }

    /// <summary>
    /// The real path of a file that, with its links followed, is a file inside the real pages
    /// folder; none otherwise.
    /// </summary>
    public static string? PageInside(string fullPath, string assetRoot)
    {
        var root = RealPath(assetRoot);
        var pages = RealPath(Path.Combine(assetRoot, PagesFolder));
        var real = RealPath(fullPath);
        if (root == null || pages == null || real == null) return null;
        // The pages folder itself must be the one shipped, not a link to another folder.
        if (pages != Path.Combine(root, PagesFolder.Replace('/', Path.DirectorySeparatorChar))) return null;
        if (!real.StartsWith(pages.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        if (!File.Exists(real) || Directory.Exists(real)) return null;
        // A FIFO or a device would hang or feed the opener; a file with a second name (a hard
        // link) may be one from anywhere that only looks shipped.
        if (FileStat.Of(real) is { } stat && (!stat.IsRegular || stat.Links > 1)) return null;
        return real;
    }

    /// <summary>
    /// The path with every symbolic link along it followed (the way the system would open it), or
    /// none when links loop or a link cannot be read.
    /// </summary>
    public static string? RealPath(string path)
    {
        string full = Path.GetFullPath(path);
        string root = Path.GetPathRoot(full) ?? "/";
        var pending = new Stack<string>();
        Push(pending, full.Substring(root.Length));
        string current = root;
        int hops = 0;
        try
        {
            while (pending.Count > 0)
            {
                string part = pending.Pop();
                if (part is "" or ".") continue;
                if (part == "..") { current = Path.GetDirectoryName(current) ?? root; continue; }
                string next = Path.Combine(current, part);
                string? target = (Directory.Exists(next) ? new DirectoryInfo(next) : (FileSystemInfo)new FileInfo(next)).LinkTarget;
                if (target == null) { current = next; continue; }
                if (++hops > 40) return null;
                // The link's target takes its place: from the root when absolute, else from the link's folder.
                if (Path.IsPathRooted(target)) current = Path.GetPathRoot(target) ?? root;
                Push(pending, Path.IsPathRooted(target) ? target.Substring((Path.GetPathRoot(target) ?? "").Length) : target);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        return current;
    }

    private static void Push(Stack<string> pending, string relative)
    {
        var parts = relative.Split(Path.DirectorySeparatorChar);
        for (int i = parts.Length - 1; i >= 0; i--) pending.Push(parts[i]);
    }

    /// <summary>
    /// A shipped page in a language: "privacy.html" in German is "privacy.de.html" when that page
    /// ships; otherwise (web addresses, English, no such page) the address as given.
    /// </summary>
    public static string LocalizedPage(string url, string? languageId, string? assetRoot = null)
    {
        if (string.IsNullOrEmpty(languageId) || languageId == "en" || url.Contains(':', StringComparison.Ordinal)
            || !url.EndsWith(".html", StringComparison.Ordinal) || languageId.Any(c => !char.IsAsciiLetterLower(c))) return url;
        string candidate = url[..^".html".Length] + "." + languageId + ".html";
        return Validate(candidate, assetRoot) != null ? candidate : url;
    }

    private static readonly System.Collections.Concurrent.ConcurrentQueue<string> Unopened = new();

    /// <summary>The platform found nothing to open an allowed address with (called from any thread).</summary>
    public static void ReportUnopened(string url) => Unopened.Enqueue(url);

    /// <summary>The next address the platform could not open, for a notice in the game.</summary>
    public static bool TryTakeUnopened(out string url) => Unopened.TryDequeue(out url!);

    /// <summary>Forgets unopened addresses (tests start clean).</summary>
    public static void ResetUnopened() => Unopened.Clear();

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
            Log.Warning("Refused to open address: " + Log.Value(url));
            return false;
        }
        return scene.Platform.OpenUrl(target);
    }
}
