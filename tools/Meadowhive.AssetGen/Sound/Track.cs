namespace Meadowhive.AssetGen.Sound;

/// <summary>
/// A stereo loop being mixed. Every write wraps around the end, so a note or a tail that runs past
/// the last sample sounds at the start: the loop has no seam to click at.
/// </summary>
public sealed class Track(int frames)
{
    public const int Rate = Encode.Wav.Rate;

    public float[] L { get; } = new float[frames];
    public float[] R { get; } = new float[frames];
    public int Frames => L.Length;
    public double Seconds => Frames / (double)Rate;

    /// <summary>Equal-power gains for a pan from -1 (left) to 1 (right).</summary>
    public static (float l, float r) Pan(float pan)
    {
        float a = (Math.Clamp(pan, -1f, 1f) + 1) * MathF.PI / 4;
        return (MathF.Cos(a), MathF.Sin(a));
    }

    public void Add(long i, float v, float gl, float gr)
    {
        int k = (int)(i % Frames);
        if (k < 0) k += Frames;
        L[k] += v * gl;
        R[k] += v * gr;
    }

    public void AddStereo(long i, float l, float r)
    {
        int k = (int)(i % Frames);
        if (k < 0) k += Frames;
        L[k] += l;
        R[k] += r;
    }

    public void Mix(Track other, float gain)
    {
        for (int i = 0; i < Frames; i++) { L[i] += other.L[i] * gain; R[i] += other.R[i] * gain; }
    }

    public void Scale(float k)
    {
        for (int i = 0; i < Frames; i++) { L[i] *= k; R[i] *= k; }
    }

    public float Peak()
    {
        float p = 0;
        for (int i = 0; i < Frames; i++) p = Math.Max(p, Math.Max(MathF.Abs(L[i]), MathF.Abs(R[i])));
        return p;
    }
}

/// <summary>A small seeded generator of the composer's choices, so a re-run writes the same music.</summary>
public sealed class Dice(uint seed)
{
    private uint _s = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next() { _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5; return _s; }
    public float F() => (Next() >> 8) / 16777216f;
    public float Range(float a, float b) => a + (b - a) * F();
    public int Int(int n) => (int)(Next() % (uint)n);
    public bool Chance(float p) => F() < p;
    public T Pick<T>(IReadOnlyList<T> items) => items[Int(items.Count)];
}
