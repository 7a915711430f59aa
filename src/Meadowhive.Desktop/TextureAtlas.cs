using System.Buffers.Binary;
using Meadowhive.Engine;
using Raylib_cs;

namespace Meadowhive.Desktop;

/// <summary>Where one image sits in the atlas; Opaque when every pixel of it is fully opaque.</summary>
public readonly record struct AtlasRegion(int Page, int X, int Y, int Width, int Height, bool Opaque = false);

/// <summary>
/// Every PNG under the assets folder packed into as few large textures as possible, so sprites and
/// shapes draw in one batch (a texture switch breaks raylib's batch). Free rows on the last page
/// take glyphs and shape tiles made while running; a small white block there serves shapes through SetShapesTexture. Images larger than <see cref="LargeImage"/>
/// on a side (backgrounds, drawn once a frame) get a texture of their own instead of filling pages:
/// they are decoded on worker threads from the start and uploaded when first drawn, so the
/// window opens without waiting for backgrounds that are not shown yet (locked zones, the map).
/// </summary>
public sealed unsafe class TextureAtlas : ITextureSource, IDisposable
{
    public const int PageSize = 4096;
    internal const int WhiteBlock = WhiteSize;
    public const int LargeImage = 1024;
    private const int Padding = 2;
    private const int WhiteSize = 4;
    /// <summary>Rows kept free for glyphs and shape tiles: enough for the fonts of every size the game's screens use.</summary>
    public const int SpaceRows = 2048;
    private const int MinSpaceRows = 512;

    private readonly Dictionary<string, TextureInfo> _byPath = new(StringComparer.Ordinal);
    private readonly List<AtlasRegion> _regions = new() { default };
    private readonly List<Texture2D> _pages = new();
    // Large images still decoding or decoded but not yet uploaded, by page.
    private readonly Dictionary<int, (string path, Task<Raylib_cs.Image> image)> _pending = new();

    public IReadOnlyList<Texture2D> Pages => _pages;
    /// <summary>The white block shapes draw with (in the space).</summary>
    public AtlasRegion White { get; private set; }
    /// <summary>Room on the last page for images made while running.</summary>
    public AtlasSpace Space { get; private set; } = new(0, 0, 0, 0);
    public int Count => _byPath.Count;

    public TextureInfo? Load(string path) => _byPath.TryGetValue(path, out var t) ? t : null;

    /// <summary>The image's place; a large image not yet on the graphics card is uploaded now (main thread only).</summary>
    public bool TryGetRegion(int id, out AtlasRegion region)
    {
        if (id > 0 && id < _regions.Count)
        {
            region = _regions[id];
            if (_pending.Count > 0 && _pending.ContainsKey(region.Page)) region = Upload(id);
            return true;
        }
        region = default;
        return false;
    }

    private AtlasRegion Upload(int id)
    {
        var r = _regions[id];
        var (path, task) = _pending[r.Page];
        _pending.Remove(r.Page);
        var img = task.Result;
        if (!Raylib.IsImageValid(img))
        {
            // Past the pages, so the renderer shows the spot as it does an unknown texture.
            Log.Warning("Unreadable image: " + path);
            r = r with { Page = int.MaxValue };
            _regions[id] = r;
            return r;
        }
        bool opaque = IsOpaque(img);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _pages[r.Page] = tex;
        r = r with { Opaque = opaque };
        _regions[id] = r;
        return r;
    }

    /// <summary>Whether the decoded image has no transparent pixel (formats without alpha always).</summary>
    private static bool IsOpaque(Raylib_cs.Image img)
    {
        if (img.Format is PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedGrayscale) return true;
        if (img.Format != PixelFormat.UncompressedR8G8B8A8) return false;
        var px = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
        for (int i = 3; i < px.Length; i += 4) if (px[i] != 255) return false;
        return true;
    }

    /// <summary>Asset paths (relative, '/' separated, no extension) of every PNG under the folder.</summary>
    public static List<(string path, string file)> FindImages(string root)
    {
        var list = new List<(string, string)>();
        if (!Directory.Exists(root)) return list;
        // A folder that cannot be read, or a link out of the assets (to / even), is skipped with a warning, never a crash.
        var walk = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.ReparsePoint };
        try
        {
            foreach (var file in Directory.EnumerateFiles(root, "*.png", walk))
            {
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                list.Add((rel[..^4], file));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cannot read the images folder (" + e.Message + "): " + root);
        }
        list.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return list;
    }

    /// <summary>
    /// Every PNG under the folder on pages in memory, without a window: decoded, placed and
    /// checked for opacity. The asset generator writes this out ahead (see <see cref="PrePackedAtlas"/>).
    /// </summary>
    public static PackedPages Pack(List<(string path, string file)> images)
    {
        var sized = new List<(string path, string file, int w, int h)>();
        foreach (var (path, file) in images)
        {
            if (TryReadPngSize(file, out int w, out int h)) sized.Add((path, file, w, h));
            else Log.Warning("Unreadable image: " + path);
        }
        // Tallest first packs shelves tightly.
        sized.Sort((a, b) => b.h != a.h ? b.h.CompareTo(a.h) : string.CompareOrdinal(a.path, b.path));

        var large = sized.Where(s => s.w > LargeImage || s.h > LargeImage).ToList();
        sized.RemoveAll(s => s.w > LargeImage || s.h > LargeImage);
        var packer = new ShelfPacker(PageSize, PageSize, Padding);
        var placed = new List<(string path, string file, AtlasRegion r)>();
        foreach (var s in sized)
        {
            if (!packer.TryPlace(s.w, s.h, out int page, out int x, out int y))
            {
                Log.Warning("Image too large for the atlas (" + s.w + "x" + s.h + "): " + s.path);
                continue;
            }
            placed.Add((s.path, s.file, new AtlasRegion(page, x, y, s.w, s.h)));
        }

        // The space for glyphs and shape tiles sits below the images on the last page, or on a page of its own when that one is full.
        int pages = Math.Max(1, packer.PageCount);
        int spaceTop = packer.PageCount == 0 ? 0 : (packer.UsedHeight + 3) & ~3;
        if (PageSize - spaceTop < MinSpaceRows) { pages++; spaceTop = 0; }
        int spaceRows = Math.Min(SpaceRows, PageSize - spaceTop);
        var space = new AtlasSpace(pages - 1, spaceTop, PageSize, spaceRows);
        space.TryReserve(WhiteSize, WhiteSize, out var white);

        var packed = new PackedPages(pages, spaceTop, spaceRows, white);
        for (int p = 0; p < pages; p++)
        {
            packed.Heights[p] = p == pages - 1 ? spaceTop + spaceRows : PageSize;
            packed.Pixels[p] = new byte[PageSize * packed.Heights[p] * 4];
        }
        FillWhite(packed.Pixels[white.Page], white);

        // Regions never share a pixel (padding), so images decode and copy in parallel; ids follow in order.
        var copied = new bool[placed.Count];
        Parallel.For(0, placed.Count, i => copied[i] = CopyImage(placed[i].file, packed.Pixels[placed[i].r.Page], placed[i].r));
        for (int i = 0; i < placed.Count; i++)
        {
            var (path, file, r) = placed[i];
            if (!copied[i]) { Log.Warning("Unreadable image: " + path); continue; }
            packed.Placed.Add((path, file, r with { Opaque = IsOpaque(packed.Pixels[r.Page], r) }));
        }
        packed.Large.AddRange(large);
        return packed;
    }

    private static readonly object ReadingGate = new();
    private static (string root, Task<(PackedPages packed, bool ahead, double ms)> pages)? _reading;

    /// <summary>
    /// Starts reading the pages on a worker (they need no window), so they are in memory by the
    /// time the window has opened; <see cref="Build"/> for the same folder takes them from there.
    /// </summary>
    public static void ReadAhead(string root)
    {
        string full = Path.GetFullPath(root);
        lock (ReadingGate)
        {
            if (_reading is { } r && r.root == full) return;
            // A few threads: the window opens meanwhile and needs the cores more.
            int threads = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);
            _reading = (full, Task.Run(() => Read(root, threads)));
        }
    }

    private static (PackedPages packed, bool ahead, double ms) Read(string root, int threads = -1)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var images = FindImages(root);
        var packed = PrePackedAtlas.TryRead(root, images, threads);
        bool ahead = packed != null;
        packed ??= Pack(images);
        return (packed, ahead, clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>Reads every PNG under the folder, or the pages packed ahead when they match the images, and uploads the pages (needs an open window).</summary>
    public static TextureAtlas Build(string root)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Task<(PackedPages packed, bool ahead, double ms)>? reading = null;
        string full = Path.GetFullPath(root);
        lock (ReadingGate)
        {
            if (_reading is { } r && r.root == full) reading = r.pages;
            _reading = null;
        }
        var (packed, ahead, readMs) = reading?.GetAwaiter().GetResult() ?? Read(root);
        long waitedMs = clock.ElapsedMilliseconds;
        StartMarks.Mark("atlas read");
        clock.Restart();
        var atlas = new TextureAtlas();
        int pages = packed.PageCount;
        atlas.Space = new AtlasSpace(pages - 1, packed.SpaceTop, PageSize, packed.SpaceRows);
        atlas.Space.TryReserve(WhiteSize, WhiteSize, out var white);
        atlas.White = white;
        foreach (var (path, _, r) in packed.Placed)
        {
            int id = atlas._regions.Count;
            atlas._regions.Add(r);
            atlas._byPath[path] = new TextureInfo(id, path, r.Width, r.Height);
        }

        for (int p = 0; p < pages; p++)
        {
            fixed (byte* data = packed.Pixels[p])
            {
                var img = new Raylib_cs.Image { Data = data, Width = PageSize, Height = packed.Heights[p], Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var tex = Raylib.LoadTextureFromImage(img);
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
                atlas._pages.Add(tex);
            }
        }
        atlas.Space.Texture = atlas._pages[atlas.Space.Page];
        foreach (var (path, file, w, h) in packed.Large)
        {
            // Decoding is the slow part and needs no window; uploading waits for the first draw.
            int page = atlas._pages.Count;
            atlas._pages.Add(default);
            string f = file;
            atlas._pending[page] = (path, Task.Run(() => Raylib.LoadImage(f)));
            int id = atlas._regions.Count;
            atlas._regions.Add(new AtlasRegion(page, 0, 0, w, h));
            atlas._byPath[path] = new TextureInfo(id, path, w, h);
        }
        Log.Info("Texture atlas: " + (atlas.Count - packed.Large.Count) + " images on " + pages + " page(s)" + (ahead ? " packed ahead" : "")
            + ", " + packed.Large.Count + " large image(s) on their own; " + readMs.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms to the pages in memory"
            + (reading != null ? " on a worker (waited " + waitedMs + " ms for it)" : "") + ", " + clock.ElapsedMilliseconds + " ms to upload");
        return atlas;
    }

    internal static bool IsOpaque(byte[] page, AtlasRegion r)
    {
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++)
                if (page[(y * PageSize + x) * 4 + 3] != 255) return false;
        return true;
    }

    private static void FillWhite(byte[] page, AtlasRegion r)
    {
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++)
                page.AsSpan((y * PageSize + x) * 4, 4).Fill(255);
    }

    private static bool CopyImage(string file, byte[] page, AtlasRegion r)
    {
        var img = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(img)) return false;
        try
        {
            if (img.Width != r.Width || img.Height != r.Height) return false;
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var src = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
            for (int y = 0; y < r.Height; y++)
                src.Slice(y * r.Width * 4, r.Width * 4).CopyTo(page.AsSpan(((r.Y + y) * PageSize + r.X) * 4));
            BleedColour(page, r);
            return true;
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>
    /// Gives fully transparent pixels next to visible ones their neighbour's colour (alpha stays 0),
    /// so bilinear filtering at a sprite's edge does not blend towards black.
    /// </summary>
    internal static void BleedColour(byte[] page, AtlasRegion r)
    {
        int x0 = Math.Max(0, r.X - 1), y0 = Math.Max(0, r.Y - 1);
        int x1 = Math.Min(PageSize - 1, r.X + r.Width), y1 = r.Y + r.Height;
        int rows = page.Length / (PageSize * 4);
        y1 = Math.Min(rows - 1, y1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int i = (y * PageSize + x) * 4;
                if (page[i + 3] != 0) continue;
                int n = FindVisibleNeighbour(page, x, y, rows);
                if (n < 0) continue;
                page[i] = page[n]; page[i + 1] = page[n + 1]; page[i + 2] = page[n + 2];
            }
    }

    private static int FindVisibleNeighbour(byte[] page, int x, int y, int rows)
    {
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= PageSize || ny >= rows) continue;
                int j = (ny * PageSize + nx) * 4;
                if (page[j + 3] > 0) return j;
            }
        return -1;
    }

    internal static bool TryReadPngSize(string file, out int w, out int h)
    {
        w = h = 0;
        try
        {
            Span<byte> header = stackalloc byte[24];
            using var fs = File.OpenRead(file);
            if (fs.Read(header) < 24 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G') return false;
            w = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
            h = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
            return w > 0 && h > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public void Dispose()
    {
        foreach (var (_, task) in _pending.Values)
            if (Raylib.IsImageValid(task.Result)) Raylib.UnloadImage(task.Result);
        _pending.Clear();
        foreach (var t in _pages) if (t.Id != 0) Raylib.UnloadTexture(t);
        _pages.Clear();
    }
}
