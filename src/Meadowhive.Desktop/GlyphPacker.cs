using System.Runtime.InteropServices;
using Raylib_cs;

namespace Meadowhive.Desktop;

/// <summary>
/// Rasterises a font at one size straight into the atlas space and returns a raylib font whose
/// texture is the atlas page, so its text batches with the sprites. Same glyphs and filtering as
/// raylib's own font atlas: white with the glyph's coverage as alpha. Rasterising needs no window
/// (it may run on a worker); placing and uploading does.
/// </summary>
public static unsafe class GlyphPacker
{
    /// <summary>Clear pixels raylib draws around each glyph's box.</summary>
    public const int Padding = 2;

    /// <summary>The font, or null when its glyphs do not all fit (what was reserved stays unused).</summary>
    public static Font? TryLoad(byte[] ttf, int px, int[] codepoints, AtlasSpace space) =>
        Rasterise(ttf, px, codepoints) is { } glyphs ? TryPlace(glyphs, space) : null;

    /// <summary>raylib's glyph images of one size, one per codepoint in order; null when the font gives none.</summary>
    internal static GlyphInfo* LoadGlyphs(byte[] ttf, int px, int[] codepoints)
    {
        fixed (byte* d = ttf)
        fixed (int* cps = codepoints)
            return Raylib.LoadFontData(d, ttf.Length, px, cps, codepoints.Length, FontType.Default);
    }

    /// <summary>The glyphs of one size as padded RGBA blocks, tallest first; null when the font gives none.</summary>
    public static GlyphBlocks? Rasterise(byte[] ttf, int px, int[] codepoints)
    {
        var glyphs = LoadGlyphs(ttf, px, codepoints);
        if (glyphs == null) return null;
        int count = codepoints.Length;

        // Tallest first packs the shelves tightly.
        var order = new int[count];
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
            if (glyphs[i].Image.Data != null && glyphs[i].Image.Format != PixelFormat.UncompressedGrayscale)
                Raylib.ImageFormat(ref glyphs[i].Image, PixelFormat.UncompressedGrayscale);
        }
        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));

        var at = new int[count + 1];
        for (int i = 0; i < count; i++)
        {
            var img = glyphs[i].Image;
            int w = img.Data == null ? 0 : img.Width, h = img.Data == null ? 0 : img.Height;
            at[i + 1] = at[i] + (w + 2 * Padding) * (h + 2 * Padding) * 4;
        }
        var pixels = new byte[at[count]];
        for (int i = 0; i < count; i++)
        {
            var img = glyphs[i].Image;
            int w = img.Data == null ? 0 : img.Width, h = img.Data == null ? 0 : img.Height;
            int bw = w + 2 * Padding;
            var block = pixels.AsSpan(at[i], at[i + 1] - at[i]);
            var src = (byte*)img.Data;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int o = ((y + Padding) * bw + x + Padding) * 4;
                    block[o] = block[o + 1] = block[o + 2] = 255;
                    block[o + 3] = src[y * w + x];
                }
            // Clear padding still takes white, so filtering at a glyph's edge never darkens it.
            for (int o = 0; o < block.Length; o += 4)
                if (block[o + 3] == 0) block[o] = block[o + 1] = block[o + 2] = 255;
        }
        return new GlyphBlocks(glyphs, count, order, pixels, at) { Size = px };
    }

    /// <summary>Places the glyphs in the space and uploads them (main thread); null, and the glyphs freed, when they do not all fit.</summary>
    public static Font? TryPlace(GlyphBlocks blocks, AtlasSpace space)
    {
        var glyphs = blocks.Take();
        int count = blocks.Count;
        var recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(count * sizeof(Rectangle)));
        foreach (int i in blocks.Order)
        {
            var img = glyphs[i].Image;
            int w = img.Data == null ? 0 : img.Width, h = img.Data == null ? 0 : img.Height;
            int bw = w + 2 * Padding, bh = h + 2 * Padding;
            if (!space.TryReserve(bw, bh, out var region))
            {
                Raylib.UnloadFontData(glyphs, count);
                NativeMemory.Free(recs);
                return null;
            }
            space.Upload(region, blocks.Block(i));
            recs[i] = new Rectangle(region.X + Padding, region.Y + Padding, w, h);
        }
        return new Font
        {
            BaseSize = blocks.Size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = space.Texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>Frees what <see cref="TryLoad"/> allocated; the texture is the atlas's and stays.</summary>
    public static void Unload(Font font)
    {
        if (font.Glyphs != null) Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        if (font.Recs != null) NativeMemory.Free(font.Recs);
    }
}

/// <summary>One size's glyphs, rasterised and padded, not yet in the atlas; freed when disposed unless placed.</summary>
public sealed unsafe class GlyphBlocks : IDisposable
{
    private GlyphInfo* _glyphs;
    private readonly byte[] _pixels;
    private readonly int[] _at;

    internal GlyphBlocks(GlyphInfo* glyphs, int count, int[] order, byte[] pixels, int[] at)
    {
        _glyphs = glyphs;
        Count = count;
        Order = order;
        _pixels = pixels;
        _at = at;
    }

    public int Count { get; }
    internal int Size { get; init; }
    internal int[] Order { get; }
    internal ReadOnlySpan<byte> Block(int glyph) => _pixels.AsSpan(_at[glyph], _at[glyph + 1] - _at[glyph]);

    internal GlyphInfo* Take()
    {
        var g = _glyphs;
        _glyphs = null;
        if (g == null) throw new InvalidOperationException("the glyphs were placed or freed already");
        return g;
    }

    public void Dispose()
    {
        if (_glyphs != null) Raylib.UnloadFontData(_glyphs, Count);
        _glyphs = null;
    }
}
