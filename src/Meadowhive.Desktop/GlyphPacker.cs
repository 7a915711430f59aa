using System.Runtime.InteropServices;
using Raylib_cs;

namespace Meadowhive.Desktop;

/// <summary>
/// Rasterises a font at one size straight into the atlas space and returns a raylib font whose
/// texture is the atlas page, so its text batches with the sprites. Same glyphs and filtering as
/// raylib's own font atlas: white with the glyph's coverage as alpha.
/// </summary>
public static unsafe class GlyphPacker
{
    /// <summary>Clear pixels raylib draws around each glyph's box.</summary>
    public const int Padding = 2;

    /// <summary>The font, or null when its glyphs do not all fit (what was reserved stays unused).</summary>
    public static Font? TryLoad(byte[] ttf, int px, int[] codepoints, AtlasSpace space)
    {
        GlyphInfo* glyphs;
        fixed (byte* d = ttf)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, ttf.Length, px, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        int count = codepoints.Length;
        var recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(count * sizeof(Rectangle)));

        // Tallest first packs the shelves tightly.
        var order = new int[count];
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
            if (glyphs[i].Image.Data != null && glyphs[i].Image.Format != PixelFormat.UncompressedGrayscale)
                Raylib.ImageFormat(ref glyphs[i].Image, PixelFormat.UncompressedGrayscale);
        }
        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));

        byte[] rgba = Array.Empty<byte>();
        foreach (int i in order)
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
            int bytes = bw * bh * 4;
            if (rgba.Length < bytes) rgba = new byte[bytes];
            var block = rgba.AsSpan(0, bytes);
            block.Clear();
            var src = (byte*)img.Data;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int o = ((y + Padding) * bw + x + Padding) * 4;
                    block[o] = block[o + 1] = block[o + 2] = 255;
                    block[o + 3] = src[y * w + x];
                }
            // Clear padding still takes white, so filtering at a glyph's edge never darkens it.
            for (int o = 0; o < bytes; o += 4)
                if (block[o + 3] == 0) block[o] = block[o + 1] = block[o + 2] = 255;
            space.Upload(region, block);
            recs[i] = new Rectangle(region.X + Padding, region.Y + Padding, w, h);
        }
        return new Font
        {
            BaseSize = px,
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
