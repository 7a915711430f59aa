using Meadowhive.AssetGen.Art;
using Meadowhive.AssetGen.Encode;

namespace Meadowhive.AssetGen.Sound;

/// <summary>Small synthesis helpers working on float buffers at 44.1 kHz.</summary>
public static class Synth
{
    public const float Rate = Wav.Rate;

    /// <summary>The game plays its tunes at this share of the music volume (the music source's volume).</summary>
    public const float MusicSourceVolume = 0.55f;

    /// <summary>How loud the music is as heard in the game, in LUFS; no effect may be louder.</summary>
    public static readonly double MusicHeardLufs = MusicFiles.TargetLufs + 20 * Math.Log10(MusicSourceVolume);

    /// <summary>Writes an effect after checking that its loudest 400 ms stay under the music as heard.</summary>
    public static void Emit(Output o, string path, float[] samples)
    {
        double m = Loudness.MaxMomentary(new[] { samples }, (int)Rate);
        if (m > MusicHeardLufs) throw new InvalidOperationException($"{path}: {m:0.0} LUFS is louder than the music ({MusicHeardLufs:0.0} LUFS as heard)");
        o.Sound(path, samples);
    }

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    public static float Midi(float note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>Adds a bell-like tone: inharmonic partials, fast attack, exponential decay per partial.</summary>
    public static void Bell(float[] b, float start, float freq, float amp, float decay, bool wrap = false)
    {
        var partials = new (float ratio, float gain, float decayK)[] { (1, 1, 1), (2.0f, 0.45f, 1.6f), (2.76f, 0.25f, 2.4f), (5.4f, 0.08f, 4f) };
        int s0 = (int)(start * Rate), len = (int)(decay * 7 * Rate);
        for (int i = 0; i < len; i++)
        {
            float t = i / Rate;
            float att = Math.Min(1, t / 0.002f);
            float v = 0;
            foreach (var (ratio, gain, k) in partials)
                v += gain * MathF.Exp(-t * k / decay) * MathF.Sin(MathF.Tau * freq * ratio * t);
            Add(b, s0 + i, v * amp * att, wrap);
        }
    }

    /// <summary>A soft voice: sine plus a little second and third harmonic, with an attack/release envelope.</summary>
    public static void Voice(float[] b, float start, float dur, float freq, float amp, float attack, float release, float vibrato = 0, bool wrap = false, float bright = 0.25f)
    {
        int s0 = (int)(start * Rate), len = (int)((dur + release) * Rate);
        float phase = 0;
        for (int i = 0; i < len; i++)
        {
            float t = i / Rate;
            float env = t < attack ? Smooth(t / attack) : t < dur ? 1 : Smooth(1 - (t - dur) / release);
            float f = freq * (1 + vibrato * MathF.Sin(MathF.Tau * 5f * t) * Math.Min(1, t / 0.3f));
            phase += MathF.Tau * f / Rate;
            float v = MathF.Sin(phase) + bright * 0.5f * MathF.Sin(2 * phase) + bright * 0.2f * MathF.Sin(3 * phase);
            Add(b, s0 + i, v * amp * env, wrap);
        }
    }

    /// <summary>A plucked note: quick attack, exponential decay, gentle harmonics.</summary>
    public static void Pluck(float[] b, float start, float freq, float amp, float decay, bool wrap = false)
    {
        int s0 = (int)(start * Rate), len = (int)(decay * 6 * Rate);
        for (int i = 0; i < len; i++)
        {
            float t = i / Rate;
            float env = Math.Min(1, t / 0.004f) * MathF.Exp(-t / decay);
            float v = MathF.Sin(MathF.Tau * freq * t) + 0.3f * MathF.Exp(-t / (decay * 0.3f)) * MathF.Sin(MathF.Tau * freq * 2 * t);
            Add(b, s0 + i, v * amp * env, wrap);
        }
    }

    private static void Add(float[] b, int i, float v, bool wrap)
    {
        if (wrap) i %= b.Length;
        if (i >= 0 && i < b.Length) b[i] += v;
    }

    public static float Smooth(float x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }

    public static float[] Noise(int n, uint seed)
    {
        var r = new Rng(seed);
        var o = new float[n];
        for (int i = 0; i < n; i++) o[i] = r.F() * 2 - 1;
        return o;
    }

    /// <summary>State-variable band-pass with a centre frequency per sample.</summary>
    public static float[] BandPass(float[] x, Func<int, float> centre, float q)
    {
        var y = new float[x.Length];
        float low = 0, band = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float f = 2 * MathF.Sin(MathF.PI * Math.Min(centre(i), Rate / 6) / Rate);
            float high = x[i] - low - band / q;
            band += f * high;
            low += f * band;
            y[i] = band;
        }
        return y;
    }

    public static float[] LowPass(float[] x, float cutoff)
    {
        var y = new float[x.Length];
        float a = 1 - MathF.Exp(-MathF.Tau * cutoff / Rate), s = 0;
        for (int i = 0; i < x.Length; i++) { s += a * (x[i] - s); y[i] = s; }
        return y;
    }

    /// <summary>Scales to a peak in dBFS and fades the last few milliseconds so a one-shot never ends on a step.</summary>
    public static float[] Finish(float[] b, float peakDb, float fadeMs = 8, bool loop = false)
    {
        float peak = b.Max(MathF.Abs);
        float k = peak > 0 ? MathF.Pow(10, peakDb / 20) / peak : 0;
        for (int i = 0; i < b.Length; i++) b[i] *= k;
        if (!loop)
        {
            int fade = Math.Min(b.Length, (int)(fadeMs / 1000 * Rate));
            for (int i = 0; i < fade; i++) b[b.Length - 1 - i] *= i / (float)fade;
            int fin = Math.Min(b.Length, 32);
            for (int i = 0; i < fin; i++) b[i] *= i / (float)fin;
        }
        return b;
    }
}
