/*
 * Holds one colour and the arithmetic for shading it, done directly on the stored sRGB values.
 * Lighter, Darker, Mix and Desaturate go through Lerp with the target's alpha set to the colour's
 * own, so they return a new colour of unchanged transparency.
 */
using System.Globalization;

namespace Meadowhive.AssetGen.Raster;

/// <summary>A straight-alpha colour with channels in 0..1 (sRGB).</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba Hex(string hex)
    {
        // Takes six or eight hex digits, with or without '#'; six mean opaque, fewer throw.
        // "#2B1A0A" gives R = 43 / 255 = 0.169.
        var h = hex.TrimStart('#');
        float P(int i) => int.Parse(h.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Rgba(P(0), P(2), P(4), h.Length >= 8 ? P(6) : 1f);
    }

    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba White = new(1, 1, 1);

    public Rgba WithAlpha(float a) => this with { A = a };
    public Rgba Fade(float k) => this with { A = A * k };

    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Mix towards white, keeping alpha.</summary>
    public Rgba Lighter(float t) => Lerp(this, White with { A = A }, t);

    /// <summary>Mix towards a warm dark brown rather than black, so shading stays warm.</summary>
    public Rgba Darker(float t) => Lerp(this, new Rgba(0.17f, 0.10f, 0.04f, A), t);

    public Rgba Mix(Rgba other, float t) => Lerp(this, other with { A = A }, t);

    /// <summary>
    /// The weights add up to 1, so a grey of value l has luma l.
    /// </summary>
    public float Luma => 0.299f * R + 0.587f * G + 0.114f * B;

    public Rgba Desaturate(float t)
    {
        float l = Luma;
        return Lerp(this, new Rgba(l, l, l, A), t);
    }
}
