/*
 * Synthesises the notes and drum hits and adds them sample by sample to a Track. Osc reads
 * Wavetable cycles shaped by an Envelope, while Plucked and Chime sum decaying sine partials.
 * Drums works from noise and sines and stands apart from IInstrument, with its own parameters.
 * Each voice turns the start time into a sample index, works out how many samples it will sound
 * for, takes left and right gains from Track.Pan and then loops. No voice keeps state between
 * notes.
 */
namespace Meadowhive.AssetGen.Sound;

/// <summary>Something that plays a note into a track: start and length in seconds, a MIDI pitch, a velocity 0..1, a pan.</summary>
public interface IInstrument
{
    void Play(Track t, double start, double dur, float midi, float vel, float pan);
}

/// <summary>One cycle of a band-limited waveform, built from harmonic amplitudes.</summary>
public sealed class Wavetable
{
    private const int Size = 4096;
    /// <summary>
    /// One extra slot repeats the first sample, so At can read i + 1 at the end of the cycle
    /// without wrapping.
    /// </summary>
    private readonly float[] _t = new float[Size + 1];

    public Wavetable(params float[] harmonics)
    {
        for (int i = 0; i < Size; i++)
        {
            double x = i / (double)Size * Math.Tau, v = 0;
            for (int h = 0; h < harmonics.Length; h++) v += harmonics[h] * Math.Sin((h + 1) * x);
            _t[i] = (float)v;
        }
        // Scales the loudest sample to 1, so tables with many harmonics are no louder at the peak.
        // At least one amplitude must be non-zero, or this divides by zero.
        float peak = _t.Max(MathF.Abs);
        for (int i = 0; i < Size; i++) _t[i] /= peak;
        _t[Size] = _t[0];
    }

    /// <summary>The wave at a phase in cycles (any value; only the fraction counts).</summary>
    public float At(double phase)
    {
        // Floor also brings negative phases into range: -0.25 becomes 0.75, position 3072.
        double f = (phase - Math.Floor(phase)) * Size;
        int i = (int)f;
        float u = (float)(f - i);
        return _t[i] + (_t[i + 1] - _t[i]) * u;
    }

    public static readonly Wavetable Sine = new(1);
    public static readonly Wavetable Flute = new(1, 0.22f, 0.08f, 0.03f);
    public static readonly Wavetable Reed = new(1, 0.05f, 0.42f, 0.04f, 0.2f, 0.02f, 0.09f);
    public static readonly Wavetable SoftSaw = new(1, 0.45f, 0.26f, 0.16f, 0.1f, 0.06f, 0.04f, 0.025f);
    public static readonly Wavetable Warm = new(1, 0.35f, 0.12f, 0.05f, 0.02f);
    public static readonly Wavetable Brass = new(1, 0.7f, 0.55f, 0.4f, 0.3f, 0.2f, 0.13f, 0.08f, 0.05f, 0.03f);
}

/// <summary>Attack, decay, sustain, release. The release starts from wherever the note was when it ended.</summary>
public readonly record struct Envelope(float A, float D, float S, float R)
{
    public float Level(float t, float dur)
    {
        if (t < dur) return Hold(t);
        // Fades on a squared curve from the level reached at dur, so a note cut off mid-attack
        // does not jump. Halfway through R a quarter of that level is left.
        float end = Hold(dur), u = (t - dur) / R;
        return u >= 1 ? 0 : end * (1 - u) * (1 - u);
    }

    private float Hold(float t)
    {
        // With A at 0 this branch is skipped, which also avoids dividing by zero.
        if (t < A) return Synth.Smooth(t / A);
        if (t < A + D) return 1 - (1 - S) * ((t - A) / D);
        return S;
    }
}

/// <summary>
/// A wavetable voice: optional unison (detuned copies spread in the stereo field), delayed vibrato,
/// a brighter table that fades into the plain one after the attack, and a breath of noise.
/// </summary>
public sealed class Osc(Wavetable table, Envelope env, float gain = 1f) : IInstrument
{
    public Wavetable? Bright { get; init; }
    public float BrightDecay { get; init; } = 0.15f;
    public float Vibrato { get; init; }           // semitones
    public float VibratoRate { get; init; } = 5f;
    public float VibratoDelay { get; init; } = 0.35f;
    public int Unison { get; init; } = 1;
    public float DetuneCents { get; init; } = 6f;
    public float Spread { get; init; } = 0.4f;
    public float Breath { get; init; }
    public uint Seed { get; init; } = 1;

    public void Play(Track t, double start, double dur, float midi, float vel, float pan)
    {
        long s0 = (long)Math.Round(start * Track.Rate);
        // The release sounds after dur, so the loop must run that much longer.
        int n = (int)((dur + env.R) * Track.Rate);
        float f0 = Synth.Midi(midi);
        // Seeding with the start sample gives notes at different times different breath, yet the
        // same note repeats exactly.
        var noise = Breath > 0 ? new Dice(Seed ^ (uint)s0) : null;
        float breathState = 0;
        for (int u = 0; u < Unison; u++)
        {
            // Spreads the copies evenly from -1 to 1: three give -1, 0 and 1. A lone voice is
            // handled apart because Unison - 1 would be zero.
            float off = Unison == 1 ? 0 : (u / (float)(Unison - 1)) * 2 - 1;
            double f = f0 * Math.Pow(2, off * DetuneCents / 1200.0);
            var (gl, gr) = Track.Pan(pan + off * Spread);
            // Detuned copies add roughly in power, so dividing by the square root holds loudness
            // about level.
            float amp = gain * vel / MathF.Sqrt(Unison);
            // Staggered starting phases keep the copies from peaking together at the onset.
            double phase = (u * 0.37) % 1.0;
            for (int i = 0; i < n; i++)
            {
                float time = i / (float)Track.Rate;
                float e = env.Level(time, (float)dur);
                // Silent until VibratoDelay, then grows to full depth over 0.4 seconds.
                float vib = Vibrato == 0 ? 0 : Vibrato * MathF.Sin(MathF.Tau * VibratoRate * time) * Math.Clamp((time - VibratoDelay) / 0.4f, 0, 1);
                // Phase is accumulated instead of computed from time, so the vibrato bends the
                // pitch without jumps in the wave.
                phase += f * (vib == 0 ? 1 : MathF.Pow(2, vib / 12)) / Track.Rate;
                float v = table.At(phase);
                if (Bright != null)
                {
                    float k = MathF.Exp(-time / BrightDecay);
                    v = v * (1 - k) + Bright.At(phase) * k;
                }
                if (noise != null && u == 0)
                {
                    float w = noise.F() * 2 - 1;
                    breathState += 0.3f * (w - breathState);
                    // Subtracting the smoothed noise leaves its higher part. It is added for the
                    // first copy only, so Unison does not multiply the breath.
                    v += (w - breathState) * Breath;
                }
                t.Add(s0 + i, v * e * amp, gl, gr);
            }
        }
    }
}

/// <summary>A plucked string: harmonics that die away faster the higher they are, a soft attack.</summary>
public sealed class Plucked(float decay, float gain = 1f, int harmonics = 8, float brightness = 1f) : IInstrument
{
    public void Play(Track t, double start, double dur, float midi, float vel, float pan)
    {
        long s0 = (long)Math.Round(start * Track.Rate);
        float f = Synth.Midi(midi);
        // Higher strings die away sooner: at 880 Hz the time is 0.5 to the power 0.3, about 0.81
        // of decay.
        float tau = decay * MathF.Pow(440f / f, 0.3f);
        // Ends a quarter second after dur, or after six decay times if that comes first, when the
        // fundamental is down to about 0.25 percent.
        int n = (int)(Math.Min(dur + 0.25, tau * 6) * Track.Rate);
        var (gl, gr) = Track.Pan(pan);
        // Leaves out harmonics above 9000 Hz to avoid aliasing: a 3000 Hz note keeps three. The
        // fundamental is kept in any case.
        int hMax = Math.Max(1, Math.Min(harmonics, (int)(9000 / f)));
        var amps = new float[hMax];
        var rates = new float[hMax];
        for (int h = 0; h < hMax; h++)
        {
            amps[h] = brightness / MathF.Pow(h + 1, 1.1f) * (h == 0 ? 1 : 0.8f);
            rates[h] = MathF.Pow(h + 1, 1.25f) / tau;
        }
        // Keeps the fundamental at full level, so brightness scales only the harmonics above it.
        amps[0] = 1;
        float endFade = (float)dur + 0.25f;
        for (int i = 0; i < n; i++)
        {
            float time = i / (float)Track.Rate;
            float v = 0;
            for (int h = 0; h < hMax; h++) v += amps[h] * MathF.Exp(-time * rates[h]) * MathF.Sin(MathF.Tau * f * (h + 1) * time);
            float env = Math.Min(1, time / 0.003f);
            // After dur a straight fade reaches zero at endFade, so the cut at the end makes no
            // click.
            if (time > dur) env *= Math.Max(0, 1 - (time - (float)dur) / (endFade - (float)dur));
            t.Add(s0 + i, v * env * vel * gain * 0.5f, gl, gr);
        }
    }
}

/// <summary>A struck bell or glockenspiel bar: inharmonic partials, each decaying at its own rate.</summary>
public sealed class Chime(float decay, float gain = 1f) : IInstrument
{
    private static readonly (float ratio, float gain, float k)[] Partials = { (1, 1, 1), (2.0f, 0.4f, 1.7f), (3.0f, 0.12f, 2.6f), (4.17f, 0.12f, 3.5f), (5.43f, 0.05f, 4.5f) };

    public void Play(Track t, double start, double dur, float midi, float vel, float pan)
    {
        long s0 = (long)Math.Round(start * Track.Rate);
        float f = Synth.Midi(midi);
        // The ring depends on decay alone; dur has no effect, so a short note still sounds in
        // full.
        int n = (int)(decay * 6 * Track.Rate);
        var (gl, gr) = Track.Pan(pan);
        for (int i = 0; i < n; i++)
        {
            float time = i / (float)Track.Rate;
            float v = 0;
            // Partials at 16000 Hz or higher are skipped to keep high notes from aliasing.
            foreach (var (ratio, g, k) in Partials)
                if (f * ratio < 16000) v += g * MathF.Exp(-time * k / decay) * MathF.Sin(MathF.Tau * f * ratio * time);
            t.Add(s0 + i, v * Math.Min(1, time / 0.0015f) * vel * gain * 0.5f, gl, gr);
        }
    }
}

/// <summary>Soft percussion, synthesised: kick, snare, rim, shaker and brush.</summary>
public static class Drums
{
    public static void Kick(Track t, double start, float vel, float pan = 0)
    {
        long s0 = (long)Math.Round(start * Track.Rate);
        int n = (int)(0.35 * Track.Rate);
        var (gl, gr) = Track.Pan(pan);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float time = i / (float)Track.Rate;
            // The pitch drops from 143 Hz towards 48 Hz within a few hundredths of a second, which
            // makes the thump. Phase is summed because the frequency changes.
            float f = 48 + 95 * MathF.Exp(-time / 0.03f);
            phase += f / Track.Rate;
            float v = MathF.Sin((float)(phase * Math.Tau)) * MathF.Exp(-time / 0.11f) * Math.Min(1, time / 0.002f);
            t.Add(s0 + i, v * vel * 0.9f, gl, gr);
        }
    }

    public static void Snare(Track t, double start, float vel, float pan = 0, uint seed = 1, float length = 0.14f)
    {
        long s0 = (long)Math.Round(start * Track.Rate);
        int n = (int)(length * 4 * Track.Rate);
        var (gl, gr) = Track.Pan(pan);
        // The start sample varies the noise from hit to hit while keeping renders repeatable.
        var d = new Dice(seed * 2654435761u + (uint)s0);
        float lp = 0, hp = 0;
        for (int i = 0; i < n; i++)
        {
            float time = i / (float)Track.Rate;
            float w = d.F() * 2 - 1;
            lp += 0.55f * (w - lp);
            hp = lp - hp * 0.2f;
            float tone = MathF.Sin(MathF.Tau * 190 * time) * MathF.Exp(-time / 0.03f);
            // Noise decays over length and the 190 Hz body over 0.03 seconds, so the body is heard
            // mostly at the onset. A 1 ms ramp softens the click.
            float v = (hp * 0.7f * MathF.Exp(-time / length) + tone * 0.5f) * Math.Min(1, time / 0.001f);
            t.Add(s0 + i, v * vel * 0.6f, gl, gr);
        }
    }

    /// <summary>High noise in a short burst: a shaker or a closed hat.</summary>
    public static void Shaker(Track t, double start, float vel, float pan = 0, float length = 0.05f, uint seed = 3)
    {
        long s0 = (long)Math.Round(start * Track.Rate);
        // Five decay times, by which point the burst is below 1 percent.
        int n = (int)(length * 5 * Track.Rate);
        var (gl, gr) = Track.Pan(pan);
        var d = new Dice(seed * 747796405u + (uint)s0);
        float prev = 0, lp = 0;
        for (int i = 0; i < n; i++)
        {
            float time = i / (float)Track.Rate;
            float w = d.F() * 2 - 1;
            // The difference between neighbouring samples cancels low frequencies and leaves the
            // hiss.
            float hi = w - prev;
            prev = w;
            lp += 0.5f * (hi - lp);
            float env = Synth.Smooth(time / 0.008f) * MathF.Exp(-time / length);
            t.Add(s0 + i, lp * env * vel * 0.35f, gl, gr);
        }
    }

    /// <summary>A brush swept on a snare: soft, long, mid-band noise.</summary>
    public static void Brush(Track t, double start, float vel, float pan = 0, uint seed = 5)
    {
        long s0 = (long)Math.Round(start * Track.Rate);
        int n = (int)(0.3 * Track.Rate);
        var (gl, gr) = Track.Pan(pan);
        var d = new Dice(seed * 362437u + (uint)s0);
        float a = 0, b = 0;
        for (int i = 0; i < n; i++)
        {
            float time = i / (float)Track.Rate;
            float w = d.F() * 2 - 1;
            a += 0.35f * (w - a);
            // The slower filter follows the first, so a - b drops both the highs and the lows and
            // keeps the middle band.
            b += 0.08f * (a - b);
            float env = Synth.Smooth(time / 0.02f) * MathF.Exp(-time / 0.07f);
            t.Add(s0 + i, (a - b) * env * vel * 0.5f, gl, gr);
        }
    }
}
