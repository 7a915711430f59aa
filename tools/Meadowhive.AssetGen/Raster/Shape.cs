/*
 * Turns shapes into per-pixel coverage, one row at a time, for the canvas to multiply with paint
 * alpha. One class evaluates a distance function at pixel centres, one scans polygon edges, and
 * one combines the rows of two other shapes. Bounds mark the pixels outside which a shape counts
 * as empty, so callers clip to them first or go through Compound.Fill. Rows do not depend on each
 * other and can be asked for in any order.
 */
namespace Meadowhive.AssetGen.Raster;

/// <summary>
/// X1 and Y1 are exclusive, so the width is X1 - X0. Intersecting boxes that do not meet gives an
/// inverted box, which IsEmpty reports.
/// </summary>
public readonly record struct Box(int X0, int Y0, int X1, int Y1)
{
    /// <summary>
    /// Pads and then rounds outwards so the soft edge stays inside: 10.3 to 20.6 with pad 2 becomes
    /// 8 to 23.
    /// </summary>
    public static Box Of(float x0, float y0, float x1, float y1, float pad = 2) =>
        new((int)MathF.Floor(x0 - pad), (int)MathF.Floor(y0 - pad), (int)MathF.Ceiling(x1 + pad), (int)MathF.Ceiling(y1 + pad));

    public Box Union(Box o) => new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
    public Box Intersect(Box o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
    public Box Grow(int d) => new(X0 - d, Y0 - d, X1 + d, Y1 + d);
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
}

/// <summary>Anything that can report its anti-aliased coverage one pixel row at a time.</summary>
public interface IShape
{
    Box Bounds { get; }

    /// <summary>Writes coverage 0..1 for pixels x0..x0+cov.Length-1 of row y.</summary>
    void Row(int y, int x0, Span<float> cov);
}

/// <summary>A shape given by a signed distance (in pixels); coverage is the analytic 1-px ramp.</summary>
public sealed class Sdf(Box bounds, Func<float, float, float> dist) : IShape
{
    public Box Bounds { get; } = bounds;

    public void Row(int y, int x0, Span<float> cov)
    {
        float py = y + 0.5f;
        for (int i = 0; i < cov.Length; i++)
        {
            float d = dist(x0 + i + 0.5f, py);
            // A distance of 0 at the pixel centre means half coverage, and 0.2 outside gives 0.3.
            cov[i] = d <= -0.5f ? 1f : d >= 0.5f ? 0f : 0.5f - d;
        }
    }
}

public enum Combine { Union, Subtract, Intersect }

public sealed class Compound(Combine mode, IShape a, IShape b) : IShape
{
    public Box Bounds { get; } = mode switch { Combine.Union => a.Bounds.Union(b.Bounds), Combine.Intersect => a.Bounds.Intersect(b.Bounds), _ => a.Bounds };

    public void Row(int y, int x0, Span<float> cov)
    {
        // Up to 4096 pixels take at most 16 KB of stack, longer rows the heap; each level of
        // nested compounds holds its own buffer while its parts are worked out.
        Span<float> other = cov.Length <= 4096 ? stackalloc float[cov.Length] : new float[cov.Length];
        Fill(a, y, x0, cov);
        Fill(b, y, x0, other);
        for (int i = 0; i < cov.Length; i++)
        {
            // Union takes the larger value so overlapping soft edges do not add up; the others
            // multiply. Two coverages of 0.5 give 0.5 for Union and 0.25 for Subtract and
            // Intersect.
            cov[i] = mode switch
            {
                Combine.Union => Math.Max(cov[i], other[i]),
                Combine.Subtract => cov[i] * (1 - other[i]),
                _ => cov[i] * other[i],
            };
        }
    }

    /// <summary>Coverage of a shape over an arbitrary row span, zero outside its bounds.</summary>
    internal static void Fill(IShape s, int y, int x0, Span<float> cov)
    {
        // Callers reuse their buffers, so a row outside the bounds must be cleared before the
        // early return or it would repeat the row before.
        cov.Clear();
        var b = s.Bounds;
        if (y < b.Y0 || y >= b.Y1) return;
        // Only the part inside the box is passed on: a span of 100 from x0 = 0 over bounds 40..60
        // hands the shape 20 values starting at x = 40.
        int from = Math.Max(x0, b.X0), to = Math.Min(x0 + cov.Length, b.X1);
        if (to <= from) return;
        s.Row(y, from, cov.Slice(from - x0, to - from));
    }
}

/// <summary>Polygon with the nonzero rule: 4 sub-scanlines per row, exact horizontal coverage.</summary>
public sealed class Polygon : IShape
{
    private const int Sub = 4;
    private readonly List<(float x0, float y0, float x1, float y1)> _edges = new();

    public Polygon(params IReadOnlyList<(float x, float y)>[] contours)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in contours)
        {
            for (int i = 0; i < c.Count; i++)
            {
                var p = c[i]; var q = c[(i + 1) % c.Count];
                // Level edges cross no scanline and would divide by zero in Row, so they are
                // dropped, though their ends still count for the bounds. The modulo joins the last
                // point to the first.
                if (p.y != q.y) _edges.Add((p.x, p.y, q.x, q.y));
                minX = Math.Min(minX, p.x); maxX = Math.Max(maxX, p.x);
                minY = Math.Min(minY, p.y); maxY = Math.Max(maxY, p.y);
            }
        }
        Bounds = Box.Of(minX, minY, maxX, maxY, 1);
    }

    public Box Bounds { get; }

    public void Row(int y, int x0, Span<float> cov)
    {
        cov.Clear();
        var xs = new List<(float x, int w)>();
        for (int s = 0; s < Sub; s++)
        {
            float sy = y + (s + 0.5f) / Sub;
            xs.Clear();
            foreach (var e in _edges)
            {
                float ya = Math.Min(e.y0, e.y1), yb = Math.Max(e.y0, e.y1);
                // The lower end counts and the upper does not, so a corner shared by two edges is
                // not counted twice as a scanline passes through it.
                if (sy < ya || sy >= yb) continue;
                float t = (sy - e.y0) / (e.y1 - e.y0);
                xs.Add((e.x0 + t * (e.x1 - e.x0), e.y1 > e.y0 ? 1 : -1));
            }
            if (xs.Count < 2) continue;
            xs.Sort((a, b) => a.x.CompareTo(b.x));
            int wind = 0;
            // Direction signs add up from left to right, and the stretch to the next crossing is
            // filled while the sum is not 0. Contours overlapping in the same direction stay
            // filled; an inner one running the other way cuts a hole.
            for (int i = 0; i < xs.Count - 1; i++)
            {
                wind += xs[i].w;
                if (wind != 0) AddSpan(cov, xs[i].x - x0, xs[i + 1].x - x0, 1f / Sub);
            }
        }
        for (int i = 0; i < cov.Length; i++) cov[i] = Math.Min(1f, cov[i]);
    }

    /// <summary>
    /// Adds w times the covered width to each pixel. From 2.25 to 4.5 with w = 0.25, pixel 2 gets
    /// 0.1875, pixel 3 gets 0.25 and pixel 4 gets 0.125.
    /// </summary>
    private static void AddSpan(Span<float> cov, float a, float b, float w)
    {
        a = Math.Max(a, 0); b = Math.Min(b, cov.Length);
        if (b <= a) return;
        int ia = (int)a, ib = (int)b;
        if (ia == ib) { cov[ia] += (b - a) * w; return; }
        cov[ia] += (ia + 1 - a) * w;
        for (int i = ia + 1; i < ib; i++) cov[i] += w;
        // A span reaching the row's end has ib equal to the length, and there is no pixel left to
        // add to.
        if (ib < cov.Length) cov[ib] += (b - ib) * w;
    }
}
