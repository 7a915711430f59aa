/*
 * Supplies the colour for each pixel a shape covers: one flat colour, or a gradient along a line
 * or outwards from a centre. The gradient classes only turn a position into t; their base class
 * finds the stops around t and blends them. Colours are straight-alpha, and Canvas.Fill multiplies
 * alpha in. Implicit conversions let callers pass a colour or a hex string where a paint is
 * expected.
 */
namespace Meadowhive.AssetGen.Raster;

/// <summary>What a filled shape is coloured with, sampled at pixel centres.</summary>
public abstract class Paint
{
    public abstract Rgba At(float x, float y);

    public static implicit operator Paint(Rgba c) => new Solid(c);
    public static implicit operator Paint(string hex) => new Solid(Rgba.Hex(hex));
}

public sealed class Solid(Rgba color) : Paint
{
    public Rgba Color { get; } = color;
    public override Rgba At(float x, float y) => Color;
}

public readonly record struct Stop(float T, Rgba Color)
{
    public static implicit operator Stop((float t, string hex) s) => new(s.t, Rgba.Hex(s.hex));
    public static implicit operator Stop((float t, Rgba c) s) => new(s.t, s.c);
}

public abstract class GradientPaint(Stop[] stops) : Paint
{
    private readonly Stop[] _stops = stops;

    /// <summary>
    /// Needs at least one stop, in ascending T, because the first stop not below t ends the
    /// segment. Values outside the range take the end colours. With stops at 0 and 1, t = 0.25 is
    /// eased to 0.0625 * 2.5 = 0.156.
    /// </summary>
    protected Rgba Sample(float t)
    {
        if (t <= _stops[0].T) return _stops[0].Color;
        for (int i = 1; i < _stops.Length; i++)
        {
            if (t <= _stops[i].T)
            {
                var a = _stops[i - 1]; var b = _stops[i];
                float k = (t - a.T) / Math.Max(1e-6f, b.T - a.T);
                k = k * k * (3 - 2 * k); // smooth steps avoid visible gradient bands
                return Rgba.Lerp(a.Color, b.Color, k);
            }
        }
        return _stops[^1].Color;
    }
}

public sealed class Linear(float x0, float y0, float x1, float y1, params Stop[] stops) : GradientPaint(stops)
{
    private readonly float _dx = x1 - x0, _dy = y1 - y0;
    private readonly float _len2 = Math.Max(1e-6f, (x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));

    /// <summary>
    /// Projects the point onto the line, so colour is constant across it: from (0, 0) to (0, 100),
    /// point (30, 25) gives 2500 / 10000 = 0.25.
    /// </summary>
    public override Rgba At(float x, float y) => Sample(((x - x0) * _dx + (y - y0) * _dy) / _len2);
}

/// <summary>Elliptical radial gradient; t = 0 at the centre, 1 at the radii.</summary>
public sealed class Radial(float cx, float cy, float rx, float ry, params Stop[] stops) : GradientPaint(stops)
{
    public Radial(float cx, float cy, float r, params Stop[] stops) : this(cx, cy, r, r, stops) { }

    public override Rgba At(float x, float y)
    {
        float u = (x - cx) / rx, v = (y - cy) / ry;
        return Sample(MathF.Sqrt(u * u + v * v));
    }
}
