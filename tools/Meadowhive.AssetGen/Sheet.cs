/*
 * Filters the entries to those with pixels, paints one RGBA canvas, then blends each image into
 * its own cell, row by row, before encoding the canvas as a PNG. The background must be filled
 * first, because the blend reads the canvas as its backdrop.
 */
using Meadowhive.AssetGen.Encode;

namespace Meadowhive.AssetGen;

/// <summary>Lays every kept image on a grid over a checker, so alpha edges and style can be judged at a glance.</summary>
public static class Sheet
{
    public static void Write(IEnumerable<Output.Entry> entries, string path, int cell = 200, int cols = 8, byte[]? bg = null)
    {
        var list = entries.Where(e => e.Rgba != null).ToList();
        // Rounds rows up: 9 images in 8 columns give (9 + 7) / 8 = 2. An empty list still gets one
        // row of background.
        int rows = (list.Count + cols - 1) / cols, w = cols * cell, h = Math.Max(1, rows) * cell;
        var o = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool dark = ((x / 16) + (y / 16)) % 2 == 0;
                int p = (y * w + x) * 4;
                byte[] c = bg ?? (dark ? new byte[] { 120, 150, 90 } : new byte[] { 132, 162, 100 });
                o[p] = c[0]; o[p + 1] = c[1]; o[p + 2] = c[2]; o[p + 3] = 255;
            }
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            // Shrinks but never enlarges: with 200-pixel cells, a 400 by 100 image scales by 192 /
            // 400 = 0.48 to 192 by 48.
            float scale = Math.Min(1f, (cell - 8f) / Math.Max(e.Width, e.Height));
            int dw = (int)(e.Width * scale), dh = (int)(e.Height * scale);
            int ox = (i % cols) * cell + (cell - dw) / 2, oy = (i / cols) * cell + (cell - dh) / 2;
            for (int y = 0; y < dh; y++)
                for (int x = 0; x < dw; x++)
                {
                    int sx = Math.Min(e.Width - 1, (int)(x / scale)), sy = Math.Min(e.Height - 1, (int)(y / scale));
                    int s = (sy * e.Width + sx) * 4, d = ((oy + y) * w + ox + x) * 4;
                    float a = e.Rgba![s + 3] / 255f;
                    for (int k = 0; k < 3; k++) o[d + k] = (byte)(e.Rgba[s + k] * a + o[d + k] * (1 - a));
                }
        }
        File.WriteAllBytes(path, Png.Encode(o, w, h, true));
    }
}
