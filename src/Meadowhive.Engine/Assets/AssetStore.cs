using System.Buffers.Binary;

namespace Meadowhive.Engine;

/// <summary>
/// Designer assets by path: templates and records registered by the content, texts and textures
/// read from the assets folder. A path that resolves to nothing gives none and a warning.
/// </summary>
public sealed class AssetStore
{
    private static readonly Dictionary<string, object> Registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureInfo?> _textures = new(StringComparer.Ordinal);
    private readonly IPlatform _platform;

    internal AssetStore(IPlatform platform) { _platform = platform; }

    /// <summary>The assets folder beside the running program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string Root { get; set; } = DefaultRoot;

    /// <summary>Registers an asset under a path (templates, balancing records, tables).</summary>
    public static void Register(string path, object asset)
    {
        lock (Registered) Registered[path] = asset;
    }

    /// <summary>The registered asset of that type at the path, or none with a warning.</summary>
    public T? Load<T>(string path) where T : class
    {
        object? found;
        lock (Registered) Registered.TryGetValue(path, out found);
        if (found is T t) return t;
        if (found == null && typeof(T) == typeof(string))
        {
            var text = LoadText(path, warn: false);
            if (text != null) return (T)(object)text;
        }
        Log.Warning("Missing asset: " + path);
        return null;
    }

    public Template? LoadTemplate(string path) => Load<Template>(path);

    /// <summary>A text file under the assets folder (path without extension tries .csv, .txt, .json).</summary>
    public string? LoadText(string path, bool warn = true)
    {
        foreach (var ext in new[] { "", ".csv", ".txt", ".json" })
        {
            var file = SafeFile(path + ext);
            if (file != null && File.Exists(file))
            {
                try { return File.ReadAllText(file); }
                catch (IOException e) { Log.Warning("Unreadable asset: " + path + " (" + e.Message + ")"); return null; }
            }
        }
        if (warn) Log.Warning("Missing asset: " + path);
        return null;
    }

    /// <summary>The texture at the path, cached; none and one warning when it does not exist.</summary>
    public TextureInfo? Texture(string path)
    {
        if (_textures.TryGetValue(path, out var t)) return t;
        t = _platform.Textures.Load(path);
        if (t == null) Log.Warning("Missing texture: " + path);
        _textures[path] = t;
        return t;
    }

    /// <summary>Full file path of an asset, or none when the path would leave the assets folder.</summary>
    public static string? SafeFile(string relative, string? rootFolder = null)
    {
        if (string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative)) return null;
        var root = Path.GetFullPath(rootFolder ?? Root).TrimEnd(Path.DirectorySeparatorChar);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}

/// <summary>Headless textures: the size comes from the PNG header, no pixels are decoded.</summary>
public sealed class PngHeaderTextureSource : ITextureSource
{
    private readonly string _root;
    private int _next = 1;

    public PngHeaderTextureSource(string root) { _root = root; }

    public TextureInfo? Load(string path)
    {
        string? file = AssetStore.SafeFile(path + ".png", _root);
        if (file == null || !File.Exists(file)) return null;
        try
        {
            Span<byte> header = stackalloc byte[24];
            using var fs = File.OpenRead(file);
            if (fs.Read(header) < 24) return null;
            int w = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
            int h = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
            return new TextureInfo(_next++, path, w, h);
        }
        catch (IOException) { return null; }
    }
}
