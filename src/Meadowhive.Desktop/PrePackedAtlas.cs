using System.Globalization;
using System.IO.Compression;
using Meadowhive.Engine;

namespace Meadowhive.Desktop;

/// <summary>The atlas pages in memory, before upload: pixels, where each image sits, and the images too large for a page.</summary>
public sealed class PackedPages
{
    public PackedPages(int pages, int spaceTop, int spaceRows, AtlasRegion white)
    {
        PageCount = pages;
        SpaceTop = spaceTop;
        SpaceRows = spaceRows;
        White = white;
        Heights = new int[pages];
        Pixels = new byte[pages][];
    }

    public int PageCount { get; }
    public int SpaceTop { get; }
    public int SpaceRows { get; }
    public AtlasRegion White { get; }
    public int[] Heights { get; }
    /// <summary>RGBA rows of each page, <see cref="TextureAtlas.PageSize"/> pixels wide.</summary>
    public byte[][] Pixels { get; }
    public List<(string path, string file, AtlasRegion r)> Placed { get; } = new();
    public List<(string path, string file, int w, int h)> Large { get; } = new();
}

/// <summary>
/// The atlas packed by the asset generator: its pages (deflated RGBA) and a table of where each
/// image sits, under assets/Atlas/. The start reads and uploads them instead of decoding and
/// packing every PNG, but only while the table names exactly the PNGs there are, each with the
/// length and hash it was packed from; otherwise it packs as before and says why.
/// </summary>
public static class PrePackedAtlas
{
    public const string Folder = "Atlas";
    private const string TableFile = "atlas.table";
    private const string Header = "meadowhive-atlas 1";

    private static string PageFile(int page) => "page" + page.ToString(CultureInfo.InvariantCulture) + ".bin";

    /// <summary>Packs every PNG under the assets folder and writes the pages and their table there.</summary>
    public static void Write(string root)
    {
        var images = TextureAtlas.FindImages(root);
        var packed = TextureAtlas.Pack(images);
        string dir = Path.Combine(root, Folder);
        Directory.CreateDirectory(dir);
        foreach (var old in Directory.EnumerateFiles(dir, "page*.bin")) File.Delete(old);
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            Header + " " + TextureAtlas.PageSize.ToString(inv),
            string.Join(' ', "pages", packed.PageCount.ToString(inv), packed.SpaceTop.ToString(inv), packed.SpaceRows.ToString(inv)),
        };
        for (int p = 0; p < packed.PageCount; p++)
        {
            lines.Add("height " + p.ToString(inv) + " " + packed.Heights[p].ToString(inv));
            WritePage(Path.Combine(dir, PageFile(p)), packed.Pixels[p], UsedRows(packed, p));
        }
        var placed = packed.Placed.ToDictionary(x => x.path, x => x.r);
        var large = packed.Large.ToDictionary(x => x.path, x => (x.w, x.h));
        foreach (var (path, file) in images)
        {
            string id = path + "\t" + Fingerprint(file);
            if (placed.TryGetValue(path, out var r))
                lines.Add(string.Join('\t', "image " + id, r.Page.ToString(inv), r.X.ToString(inv), r.Y.ToString(inv), r.Width.ToString(inv), r.Height.ToString(inv), r.Opaque ? "1" : "0"));
            else if (large.TryGetValue(path, out var size))
                lines.Add(string.Join('\t', "large " + id, size.w.ToString(inv), size.h.ToString(inv)));
            else lines.Add("skip " + id);
        }
        File.WriteAllLines(Path.Combine(dir, TableFile), lines);
    }

    /// <summary>The pages packed ahead, when they were packed from exactly these images; else none.</summary>
    /// <param name="threads">Threads to check and inflate with (-1: as many as there are cores).</param>
    public static PackedPages? TryRead(string root, List<(string path, string file)> images, int threads = -1)
    {
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = threads };
        string dir = Path.Combine(root, Folder), table = Path.Combine(dir, TableFile);
        if (!File.Exists(table)) return null;
        try
        {
            var lines = File.ReadAllLines(table);
            var inv = CultureInfo.InvariantCulture;
            if (lines.Length < 2 || lines[0] != Header + " " + TextureAtlas.PageSize.ToString(inv)) return Stale("its format differs");
            var head = lines[1].Split(' ');
            if (head.Length != 4 || head[0] != "pages") return Stale("its table is damaged");
            int pages = int.Parse(head[1], inv), spaceTop = int.Parse(head[2], inv), spaceRows = int.Parse(head[3], inv);
            if (pages < 1 || pages > 16) return Stale("its table is damaged");

            // Every PNG there is must be in the table, packed from the same bytes.
            var entries = new Dictionary<string, string[]>(StringComparer.Ordinal);
            int next = 2;
            var heights = new int[pages];
            for (int p = 0; p < pages; p++, next++)
            {
                var h = lines[next].Split(' ');
                if (h.Length != 3 || h[0] != "height") return Stale("its table is damaged");
                heights[p] = int.Parse(h[2], inv);
                if (heights[p] < 1 || heights[p] > TextureAtlas.PageSize) return Stale("its table is damaged");
            }
            for (; next < lines.Length; next++)
            {
                int space = lines[next].IndexOf(' ');
                if (space < 0) return Stale("its table is damaged");
                var fields = lines[next][(space + 1)..].Split('\t');
                if (fields.Length < 2) return Stale("its table is damaged");
                entries[fields[0]] = [lines[next][..space], .. fields];
            }
            if (entries.Count != images.Count) return Stale("the images changed");
            var prints = new string[images.Count];
            Parallel.For(0, images.Count, parallel, i => prints[i] = Fingerprint(images[i].file));
            for (int i = 0; i < images.Count; i++)
                if (!entries.TryGetValue(images[i].path, out var e) || e.Length < 4 || e[2] + "\t" + e[3] != prints[i]) return Stale("the images changed: " + images[i].path);

            var white = new AtlasSpace(pages - 1, spaceTop, TextureAtlas.PageSize, spaceRows);
            white.TryReserve(TextureAtlas.WhiteBlock, TextureAtlas.WhiteBlock, out var whiteRegion);
            var packed = new PackedPages(pages, spaceTop, spaceRows, whiteRegion);
            for (int p = 0; p < pages; p++)
            {
                packed.Heights[p] = heights[p];
                packed.Pixels[p] = ReadPage(Path.Combine(dir, PageFile(p)), heights[p], UsedRows(packed, p), parallel);
            }
            // In the order a pack at start lays them out (tallest first), so texture ids come out the same.
            foreach (var (path, file) in images)
            {
                var e = entries[path];
                if (e[0] == "image" && e.Length == 10)
                {
                    var r = new AtlasRegion(int.Parse(e[4], inv), int.Parse(e[5], inv), int.Parse(e[6], inv), int.Parse(e[7], inv), int.Parse(e[8], inv), e[9] == "1");
                    if (r.Page < 0 || r.Page >= pages) return Stale("its table is damaged");
                    packed.Placed.Add((path, file, r));
                }
                else if (e[0] == "large" && e.Length == 6) packed.Large.Add((path, file, int.Parse(e[4], inv), int.Parse(e[5], inv)));
            }
            packed.Placed.Sort((a, b) => a.r.Height != b.r.Height ? b.r.Height.CompareTo(a.r.Height) : string.CompareOrdinal(a.path, b.path));
            packed.Large.Sort((a, b) => a.h != b.h ? b.h.CompareTo(a.h) : string.CompareOrdinal(a.path, b.path));
            return packed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException or InvalidDataException or EndOfStreamException or IndexOutOfRangeException or AggregateException)
        {
            return Stale(e.Message);
        }
    }

    private const int BandRows = 64;
    private static int RowBytes => TextureAtlas.PageSize * 4;

    // The rows below the images are the free space, empty but for the white block at its top.
    private static int UsedRows(PackedPages packed, int page) =>
        page == packed.White.Page ? Math.Min(packed.Heights[page], Math.Max(packed.SpaceTop, packed.White.Y + packed.White.Height)) : packed.Heights[page];

    /// <summary>The used rows in bands deflated one by one (each with its length first), so they inflate in parallel at start.</summary>
    private static void WritePage(string path, byte[] pixels, int rows)
    {
        int bands = (rows + BandRows - 1) / BandRows;
        var parts = new byte[bands][];
        Parallel.For(0, bands, b =>
        {
            int from = b * BandRows, to = Math.Min(rows, from + BandRows);
            using var ms = new MemoryStream();
            using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true))
                z.Write(pixels, from * RowBytes, (to - from) * RowBytes);
            parts[b] = ms.ToArray();
        });
        using var file = new BinaryWriter(File.Create(path));
        file.Write(rows);
        file.Write(bands);
        foreach (var part in parts)
        {
            file.Write(part.Length);
            file.Write(part);
        }
    }

    private static byte[] ReadPage(string path, int height, int rows, ParallelOptions parallel)
    {
        var data = File.ReadAllBytes(path);
        using var head = new BinaryReader(new MemoryStream(data));
        if (head.ReadInt32() != rows) throw new InvalidDataException("the page's rows differ from its table");
        int bands = head.ReadInt32();
        if (bands != (rows + BandRows - 1) / BandRows) throw new InvalidDataException("the page's bands differ from its rows");
        var offsets = new (int at, int length)[bands];
        long at = 8;
        for (int b = 0; b < bands; b++)
        {
            int length = head.ReadInt32();
            if (length < 0 || at + 4 + length > data.Length) throw new InvalidDataException("the page is cut short");
            offsets[b] = ((int)at + 4, length);
            at += 4 + length;
            head.BaseStream.Position = at;
        }
        var pixels = new byte[RowBytes * height];
        Parallel.For(0, bands, parallel, b =>
        {
            int from = b * BandRows, to = Math.Min(rows, from + BandRows);
            using var z = new ZLibStream(new MemoryStream(data, offsets[b].at, offsets[b].length), CompressionMode.Decompress);
            z.ReadExactly(pixels.AsSpan(from * RowBytes, (to - from) * RowBytes));
        });
        return pixels;
    }

    private static PackedPages? Stale(string why)
    {
        Log.Info("The atlas packed ahead is not used (" + why + "): the images are packed now");
        return null;
    }

    /// <summary>Length and a 64-bit FNV-1a hash of the file's bytes.</summary>
    private static string Fingerprint(string file)
    {
        var bytes = File.ReadAllBytes(file);
        ulong h = 14695981039346656037UL;
        foreach (byte b in bytes) h = (h ^ b) * 1099511628211UL;
        return bytes.Length.ToString(CultureInfo.InvariantCulture) + "\t" + h.ToString("x16", CultureInfo.InvariantCulture);
    }
}
