/*
 * Composites anti-aliased shapes and other layers into a float picture and turns the result into
 * 8-bit RGBA. Colour enters through Fill, which takes coverage from a shape and colour from a
 * paint, and through Draw, which merges a finished layer; blur, mask, erase, tint and desaturate
 * then rework the pixels in place. They share one array whose colour is already multiplied by
 * alpha, so a step that scales alpha must scale colour by the same factor. ToRgba8 comes last: it
 * divides alpha out again and leaves the canvas itself unchanged.
 */
namespace Meadowhive.AssetGen.Raster;

/// <summary>
/// A premultiplied RGBA float image. A canvas may be a window onto a larger picture: pixel (x, y) in
/// picture coordinates lives at (x - Ox, y - Oy), so layers can be just as big as what they hold.
/// </summary>
public sealed class Canvas
{
    public readonly int W, H, Ox, Oy;
    /// <summary>
    /// Four floats a pixel in R, G, B, A order, row by row; picture pixel (x, y) starts at ((y -
    /// Oy) * W + (x - Ox)) * 4.
    /// </summary>
    public readonly float[] Px;

    public Canvas(int w, int h, int ox = 0, int oy = 0)
    {
        W = w; H = h; Ox = ox; Oy = oy;
        Px = new float[w * h * 4];
    }

    public Box Area => new(Ox, Oy, Ox + W, Oy + H);

    /// <summary>
    /// At least 1 by 1, so an empty or inverted box still gives a valid canvas instead of a
    /// negative array length.
    /// </summary>
    public static Canvas LayerFor(Box b) => new(Math.Max(1, b.X1 - b.X0), Math.Max(1, b.Y1 - b.Y0), b.X0, b.Y0);

    /// <summary>
    /// Source-over: new = colour * a + old * (1 - a), with a = paint alpha * coverage * opacity.
    /// Half coverage of an opaque paint over an opaque pixel gives alpha 0.5 + 1 * 0.5 = 1, so a
    /// full background stays full.
    /// </summary>
    public void Fill(IShape shape, Paint paint, float opacity = 1f)
    {
        // Clipping first keeps the indices below in range, and since the rows then lie inside the
        // shape's bounds, Row can be called without the checks of Compound.Fill.
        var b = shape.Bounds.Intersect(Area);
        if (b.IsEmpty) return;
        int n = b.X1 - b.X0;
        var cov = new float[n];
        var solid = paint as Solid;
        for (int y = b.Y0; y < b.Y1; y++)
        {
            shape.Row(y, b.X0, cov);
            int row = ((y - Oy) * W + (b.X0 - Ox)) * 4;
            for (int i = 0; i < n; i++)
            {
                float c = cov[i] * opacity;
                if (c <= 0) continue;
                var col = solid?.Color ?? paint.At(b.X0 + i + 0.5f, y + 0.5f);
                float a = col.A * c;
                if (a <= 0) continue;
                int p = row + i * 4;
                float k = 1 - a;
                Px[p] = col.R * a + Px[p] * k;
                Px[p + 1] = col.G * a + Px[p + 1] * k;
                Px[p + 2] = col.B * a + Px[p + 2] * k;
                Px[p + 3] = a + Px[p + 3] * k;
            }
        }
    }

    /// <summary>Fills the whole canvas with a paint (backgrounds).</summary>
    public void FillAll(Paint paint) => Fill(S.Rect(Ox, Oy, W, H), paint);

    /// <summary>Composites src over this canvas, shifted by (dx, dy) whole pixels.</summary>
    public void Draw(Canvas src, int dx = 0, int dy = 0, float opacity = 1f)
    {
        // The overlap of both windows in picture coordinates. A canvas over columns 0..99 and a
        // layer with Ox 90, W 20 and dx 5 meet in columns 95..99; windows that do not meet leave
        // the loops with nothing to do.
        int x0 = Math.Max(Ox, src.Ox + dx), y0 = Math.Max(Oy, src.Oy + dy);
        int x1 = Math.Min(Ox + W, src.Ox + dx + src.W), y1 = Math.Min(Oy + H, src.Oy + dy + src.H);
        for (int y = y0; y < y1; y++)
        {
            int d = ((y - Oy) * W + (x0 - Ox)) * 4;
            int s = ((y - dy - src.Oy) * src.W + (x0 - dx - src.Ox)) * 4;
            for (int x = x0; x < x1; x++, d += 4, s += 4)
            {
                float a = src.Px[s + 3] * opacity;
                if (a <= 0) continue;
                float k = 1 - a;
                // The source colour already carries its alpha, so only opacity is applied here;
                // multiplying by a would darken soft edges.
                Px[d] = src.Px[s] * opacity + Px[d] * k;
                Px[d + 1] = src.Px[s + 1] * opacity + Px[d + 1] * k;
                Px[d + 2] = src.Px[s + 2] * opacity + Px[d + 2] * k;
                Px[d + 3] = a + Px[d + 3] * k;
            }
        }
    }

    /// <summary>Keeps only what lies inside the shape (soft edges kept).</summary>
    public void MaskBy(IShape shape)
    {
        var cov = new float[W];
        for (int y = 0; y < H; y++)
        {
            // Runs over the whole canvas, not just the shape's bounds, because pixels outside the
            // shape must be cleared; Compound.Fill reports zero coverage there.
            Compound.Fill(shape, y + Oy, Ox, cov);
            int row = y * W * 4;
            for (int x = 0; x < W; x++)
            {
                float c = cov[x];
                if (c >= 1) continue;
                int p = row + x * 4;
                Px[p] *= c; Px[p + 1] *= c; Px[p + 2] *= c; Px[p + 3] *= c;
            }
        }
    }

    /// <summary>Cuts the shape out (chips, holes).</summary>
    public void Erase(IShape shape)
    {
        var cov = new float[W];
        for (int y = 0; y < H; y++)
        {
            Compound.Fill(shape, y + Oy, Ox, cov);
            for (int x = 0; x < W; x++)
            {
                float k = 1 - cov[x];
                if (k >= 1) continue;
                int p = (y * W + x) * 4;
                Px[p] *= k; Px[p + 1] *= k; Px[p + 2] *= k; Px[p + 3] *= k;
            }
        }
    }

    /// <summary>Approximate Gaussian blur: three box passes each way.</summary>
    public void Blur(float sigma)
    {
        if (sigma < 0.5f) return;
        // Three boxes of width w = 2r + 1 have a joint variance of (w * w - 1) / 4: sigma 4 gives
        // r = 4, w = 9 and an effective sigma of about 4.5. The blur reaches 3r pixels outwards,
        // so a layer needs that much empty margin or its soft edge is cut off.
        int r = Math.Max(1, (int)MathF.Round(sigma * 0.93f));
        var tmp = new float[Math.Max(W, H) * 4];
        for (int pass = 0; pass < 3; pass++)
        {
            for (int y = 0; y < H; y++) BoxLine(y * W * 4, 4, W, r, tmp);
            for (int x = 0; x < W; x++) BoxLine(x * 4, W * 4, H, r, tmp);
        }
    }

    /// <summary>
    /// Blurs one row (stride 4) or one column (stride W * 4) with a running sum, so the cost does
    /// not grow with r. Samples beyond the ends count as clear while the divisor stays 2r + 1, so
    /// content touching the canvas edge fades: with r = 1 a line of ones ends in 0.67 on both
    /// sides.
    /// </summary>
    private void BoxLine(int start, int stride, int n, int r, float[] tmp)
    {
        float inv = 1f / (2 * r + 1);
        for (int c = 0; c < 4; c++)
        {
            float sum = 0;
            for (int i = -r; i <= r; i++) if (i >= 0 && i < n) sum += Px[start + i * stride + c];
            for (int i = 0; i < n; i++)
            {
                // Results wait in tmp because the sum must still subtract the unblurred values
                // behind i; writing them straight to Px would feed blurred samples back in.
                tmp[i * 4 + c] = sum * inv;
                int add = i + r + 1, sub = i - r;
                if (add < n) sum += Px[start + add * stride + c];
                if (sub >= 0) sum -= Px[start + sub * stride + c];
            }
        }
        for (int i = 0; i < n; i++)
            for (int c = 0; c < 4; c++) Px[start + i * stride + c] = tmp[i * 4 + c];
    }

    /// <summary>Recolours every pixel to one colour, keeping its coverage (for shadows and glows).</summary>
    public void Tint(Rgba color)
    {
        for (int p = 0; p < Px.Length; p += 4)
        {
            // Alpha 0.5 tinted with a colour of alpha 0.4 becomes 0.2, and the new colour is
            // multiplied by that same 0.2.
            float a = Px[p + 3] * color.A;
            Px[p] = color.R * a; Px[p + 1] = color.G * a; Px[p + 2] = color.B * a; Px[p + 3] = a;
        }
    }

    /// <summary>Pulls colours towards grey and lightens them: the look of a locked thing.</summary>
    public void Desaturate(float amount, float lighten = 0, Rgba? toward = null)
    {
        for (int p = 0; p < Px.Length; p += 4)
        {
            float a = Px[p + 3];
            if (a <= 0) continue;
            // Alpha is divided out first, since luma and the pull towards white need the straight
            // colour; it is multiplied back in at the end.
            float r = Px[p] / a, g = Px[p + 1] / a, b = Px[p + 2] / a;
            float l = 0.299f * r + 0.587f * g + 0.114f * b;
            var t = toward ?? new Rgba(l, l, l);
            // Scales the target colour to the pixel's own luma, so the tint changes the hue but
            // keeps light and dark parts apart; the 0.01 floor avoids dividing by zero for a black
            // target. A luma of 0.8 with t.R = 0.6 and t.Luma = 0.4 gives 1.2, which is why the
            // results are clamped below.
            float tr = l * t.R / Math.Max(0.01f, t.Luma), tg = l * t.G / Math.Max(0.01f, t.Luma), tb = l * t.B / Math.Max(0.01f, t.Luma);
            r += (tr - r) * amount; g += (tg - g) * amount; b += (tb - b) * amount;
            r += (1 - r) * lighten; g += (1 - g) * lighten; b += (1 - b) * lighten;
            Px[p] = Math.Clamp(r, 0, 1) * a; Px[p + 1] = Math.Clamp(g, 0, 1) * a; Px[p + 2] = Math.Clamp(b, 0, 1) * a;
        }
    }

    /// <summary>Straight-alpha 8-bit RGBA; fully clear pixels take their neighbours' colour so filtering leaves no dark fringe.</summary>
    public byte[] ToRgba8()
    {
        var o = new byte[W * H * 4];
        for (int i = 0, p = 0; i < W * H; i++, p += 4)
        {
            float a = Math.Clamp(Px[p + 3], 0, 1);
            byte ab = (byte)MathF.Round(a * 255);
            o[p + 3] = ab;
            // Alpha that rounds to 0 leaves the colour black for now, and the skip also avoids
            // dividing by zero.
            if (ab == 0) continue;
            o[p] = To8(Px[p] / a); o[p + 1] = To8(Px[p + 1] / a); o[p + 2] = To8(Px[p + 2] / a);
        }
        // Two passes carry colour two pixels past the visible edge; clear pixels farther out stay
        // black.
        Bleed(o, W, H, 2);
        return o;
    }

    private static byte To8(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);

    private static void Bleed(byte[] o, int w, int h, int passes)
    {
        var filled = new bool[w * h];
        for (int i = 0; i < w * h; i++) filled[i] = o[i * 4 + 3] > 0;
        for (int pass = 0; pass < passes; pass++)
        {
            // Newly coloured pixels are noted in a copy and become sources only in the next pass,
            // so each pass grows the colour by one pixel in every direction, whatever the scan
            // order. Alpha is left at 0.
            var next = (bool[])filled.Clone();
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    if (filled[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int xx = x + dx, yy = y + dy;
                            if (xx < 0 || yy < 0 || xx >= w || yy >= h) continue;
                            int j = yy * w + xx;
                            if (!filled[j]) continue;
                            r += o[j * 4]; g += o[j * 4 + 1]; b += o[j * 4 + 2]; n++;
                        }
                    }
                    if (n == 0) continue;
                    o[i * 4] = (byte)(r / n); o[i * 4 + 1] = (byte)(g / n); o[i * 4 + 2] = (byte)(b / n);
                    next[i] = true;
                }
            }
            filled = next;
        }
    }

    public bool IsOpaque()
    {
        // Alpha slightly below 1 still passes, to allow for float rounding in the compositing
        // steps.
        for (int p = 3; p < Px.Length; p += 4) if (Px[p] < 0.998f) return false;
        return true;
    }
}
