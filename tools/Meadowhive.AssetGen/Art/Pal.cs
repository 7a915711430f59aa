/*
 * Keeps the named colours that the drawing code shares, so a change here recolours every picture
 * using that name, and a separate number generator. The generator's sequence depends on its seed
 * and on the order of calls, since each draw advances the same state.
 */
using Meadowhive.AssetGen.Raster;

namespace Meadowhive.AssetGen.Art;

/// <summary>The house palette.</summary>
public static class Pal
{
    public static readonly Rgba Honey = Rgba.Hex("#F6B93B"), HoneyShade = Rgba.Hex("#E58E26"), HoneyLight = Rgba.Hex("#FFE08A");
    public static readonly Rgba Wax = Rgba.Hex("#FFF4D6"), WaxEdge = Rgba.Hex("#F3D9A4"), WaxText = Rgba.Hex("#7A4E1D");
    public static readonly Rgba Leaf = Rgba.Hex("#8BC34A"), LeafDark = Rgba.Hex("#5E9C2E"), LeafLight = Rgba.Hex("#CDE8A5");
    public static readonly Rgba Sky = Rgba.Hex("#7EC8E3"), SkyDeep = Rgba.Hex("#3A7CA5");
    public static readonly Rgba BeeBody = Rgba.Hex("#FFC93C"), BeeStripe = Rgba.Hex("#3B2A1A"), BeeWing = Rgba.Hex("#FFFFFFB3");
    public static readonly Rgba Good = Rgba.Hex("#4CAF50"), Bad = Rgba.Hex("#9E9E9E"), Warn = Rgba.Hex("#E53935");
    public static readonly Rgba Overlay = Rgba.Hex("#2B1A0A");
    public static readonly Rgba Brown = Rgba.Hex("#7A4E1D"), DarkBrown = Rgba.Hex("#3B2A1A");
}

/// <summary>A small deterministic generator (xorshift) so every run draws the same picture.</summary>
public sealed class Rng(uint seed)
{
    /// <summary>
    /// Xorshift turns zero into zero for ever, so a zero seed is swapped for a fixed non-zero one.
    /// </summary>
    private uint _s = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next() { _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5; return _s; }
    /// <summary>
    /// Keeps the top 24 bits, which a float holds exactly, so the result runs from 0 to just below
    /// 1.
    /// </summary>
    public float F() => (Next() >> 8) / 16777216f;
    public float Range(float a, float b) => a + (b - a) * F();
    /// <summary>
    /// Gives 0 to n - 1 for positive n; zero throws a division error.
    /// </summary>
    public int Int(int n) => (int)(Next() % (uint)n);
}
