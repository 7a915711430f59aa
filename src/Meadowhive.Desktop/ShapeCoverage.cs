namespace Meadowhive.Desktop;

/// <summary>
/// How much of each pixel a rounded corner or a disc covers, worked out once per radius so the
/// edges are smooth without multisampling. Alpha bytes, row by row.
/// </summary>
public static class ShapeCoverage
{
    private const int Samples = 8;

    /// <summary>
    /// The top-left corner of a rounded rectangle of corner radius <paramref name="radius"/>, or of its
    /// outline <paramref name="thickness"/> wide inside the edge when thickness &gt; 0. The tile is
    /// (n + 2) square with n = <see cref="CornerSize"/>: n × n holds the corner, the two columns to the
    /// right hold the straight top edge and the two rows below the straight left edge.
    /// </summary>
    public static byte[] Corner(float radius, float thickness)
    {
        int n = CornerSize(radius, thickness), size = n + 2;
        var alpha = new byte[size * size];
        float inner = Math.Max(0, radius - thickness);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float px = x + (sx + 0.5f) / Samples, py = y + (sy + 0.5f) / Samples;
                        bool inside = InsideCorner(px, py, radius);
                        if (inside && thickness > 0 && InsideCorner(px - thickness, py - thickness, inner)) inside = false;
                        if (inside) hits++;
                    }
                alpha[y * size + x] = ToByte(hits);
            }
        return alpha;
    }

    /// <summary>Pixels on a side the corner part of a tile spans: as far as the curve (or the outline's inner corner) reaches.</summary>
    public static int CornerSize(float radius, float thickness) =>
        Math.Max(1, (int)MathF.Ceiling(MathF.Max(radius, thickness) - 1e-4f));

    /// <summary>A disc of the radius centred in a square of <see cref="DiscSize"/> pixels.</summary>
    public static byte[] Disc(float radius)
    {
        int size = DiscSize(radius);
        float c = size / 2f, r2 = radius * radius;
        var alpha = new byte[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float dx = x + (sx + 0.5f) / Samples - c, dy = y + (sy + 0.5f) / Samples - c;
                        if (dx * dx + dy * dy <= r2) hits++;
                    }
                alpha[y * size + x] = ToByte(hits);
            }
        return alpha;
    }

    /// <summary>The disc's square: the diameter rounded up plus a clear pixel on each side.</summary>
    public static int DiscSize(float radius) => 2 * (int)MathF.Ceiling(radius - 1e-4f) + 2;

    // Inside the shape whose top-left corner is rounded with radius r about (r, r); right and down it goes on.
    private static bool InsideCorner(float x, float y, float r)
    {
        if (x < 0 || y < 0) return false;
        if (x >= r || y >= r) return true;
        float dx = r - x, dy = r - y;
        return dx * dx + dy * dy <= r * r;
    }

    private static byte ToByte(int hits) => (byte)((hits * 255 + Samples * Samples / 2) / (Samples * Samples));
}
