/*
 * Synthesises the short game effects and writes them through one gate. All runs each recipe, and
 * Emit measures the loudest 400 ms against the music before passing the samples to the Output.
 * After the siege effects are added too, All goes through the listed sounds and throws if a peak
 * is over the ceiling. The recipes share a pattern: make a buffer, mix tones and noise into it,
 * then let Finish scale it to a peak and fade both ends.
 */
using static Meadowhive.AssetGen.Sound.Synth;

namespace Meadowhive.AssetGen.Sound;

/// <summary>All game effects. Each peaks at or below -14 dBFS and is quieter than the music as the game plays it.</summary>
public static class Sounds
{
    private const string P = "Project/Sounds/";
    /// <summary>
    /// About a fifth of full scale. All adds 0.05 dB of tolerance, so rounding doesn't fail a sound
    /// finished at exactly this peak.
    /// </summary>
    public const float EffectPeakDb = -14f;

    public static void All(Output o)
    {
        Emit(o, P + "bank_coin_01", Coin(88, 95));   // E6 then B6
        Emit(o, P + "bank_coin_02", Coin(86, 93));   // D6 then A6
        Emit(o, P + "bank_coin_03", Coin(91, 96));   // G6 then C7
        Emit(o, P + "click", Click());
        Emit(o, P + "whoosh_in", Whoosh(true));
        Emit(o, P + "whoosh_out", Whoosh(false));
        Emit(o, P + "spawn", Spawn());
        Emit(o, P + "card", Card());
        Emit(o, P + "sparkle", SparkleSound());
        Emit(o, P + "success", Success());
        // Has to stay above the check below, which sees only the entries listed so far.
        SiegeSounds.All(o);
        // A peak ceiling besides the loudness check of Emit: short clicks are loud for their loudness.
        var loud = o.Entries.Where(e => e.Kind == "sound" && e.PeakDb > EffectPeakDb + 0.05f).Select(e => e.Path).ToList();
        // Loudness alone would miss the click: its 60 ms are averaged over a padded 400 ms block,
        // which reads about 8 dB lower.
        if (loud.Count > 0) throw new InvalidOperationException("peaks above " + EffectPeakDb + " dBFS: " + string.Join(", ", loud));
    }

    public static float[] Coin(int first, int second)
    {
        var b = Buffer(0.26f);
        Bell(b, 0, Midi(first), 0.7f, 0.05f);
        // Rings for 0.42 s by itself but has only about 0.2 s left, where it is down to 3%; the 25
        // ms fade covers the cut.
        Bell(b, 0.055f, Midi(second), 1f, 0.06f);
        return Finish(b, EffectPeakDb, 25);
    }

    public static float[] Click()
    {
        var b = Buffer(0.06f);
        var n = BandPass(Noise(b.Length, 11), _ => 2200, 3);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate;
            b[i] = n[i] * MathF.Exp(-t / 0.004f) * 2.5f
                 + 0.8f * MathF.Exp(-t / 0.012f) * MathF.Sin(MathF.Tau * 1250 * t)
                 + 0.4f * MathF.Exp(-t / 0.008f) * MathF.Sin(MathF.Tau * 2650 * t);
        }
        // Finish scales first and then fades in 32 samples, so an attack this early can end up
        // below -16 dBFS.
        return Finish(b, -16, 10);
    }

    public static float[] Whoosh(bool rising)
    {
        var b = Buffer(0.35f);
        int n = b.Length;
        var f = BandPass(Noise(n, rising ? 21u : 22u), i =>
        {
            float u = i / (float)n;
            // Rising, the sweep gathers speed: 350 Hz, 1000 Hz halfway, 2950 Hz at the end.
            // Falling, it drops fast first and has covered half its way, to 1650 Hz, after a
            // quarter of the time.
            return rising ? 350 + 2600 * u * u : 2900 - 2500 * MathF.Sqrt(u);
        }, 1.6f);
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            // The rising swell peaks at about 80% and then closes quickly; the falling one opens
            // within 15% and dies away.
            float env = rising ? MathF.Pow(Smooth(u / 0.8f), 1.5f) * Smooth((1 - u) / 0.2f) : Smooth(u / 0.15f) * MathF.Pow(1 - u, 1.6f);
            b[i] = f[i] * env;
        }
        return Finish(b, -18, 10);
    }

    public static float[] Spawn()
    {
        var b = Buffer(0.18f);
        foreach (var (start, f0, f1, amp) in new[] { (0f, 320f, 980f, 1f), (0.05f, 520f, 1400f, 0.5f) })
        {
            float phase = 0;
            int s0 = (int)(start * Rate);
            for (int i = 0; s0 + i < b.Length; i++)
            {
                float t = i / Rate;
                float f = f0 + (f1 - f0) * (1 - MathF.Exp(-t / 0.02f));
                phase += MathF.Tau * f / Rate;
                // Added, not assigned, because the second chirp starts 50 ms into the first.
                b[s0 + i] += amp * MathF.Sin(phase) * Math.Min(1, t / 0.003f) * MathF.Exp(-t / 0.03f);
            }
        }
        return Finish(b, -16, 15);
    }

    public static float[] Card()
    {
        var b = Buffer(0.2f);
        var hi = Noise(b.Length, 31);
        var lp = LowPass(hi, 5000);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate;
            // Noise minus its low-passed copy leaves the part above roughly 5 kHz, the crisp edge;
            // the slide uses the copy itself.
            float flick = MathF.Exp(-t / 0.006f) * (hi[i] - lp[i]) * 3;
            float slide = Smooth(t / 0.03f) * MathF.Exp(-t / 0.06f) * lp[i] * 0.8f;
            b[i] = flick + slide;
        }
        return Finish(b, -18, 20);
    }

    public static float[] SparkleSound()
    {
        var b = Buffer(0.55f);
        int[] notes = { 96, 100, 103, 105, 108 }; // C7 E7 G7 A7 C8
        for (int i = 0; i < notes.Length; i++) Bell(b, i * 0.045f, Midi(notes[i]), 0.8f - i * 0.08f, 0.05f);
        return Finish(b, -15, 40);
    }

    public static float[] Success()
    {
        var b = Buffer(0.85f);
        var notes = new[] { (0f, 72f, 0.12f), (0.14f, 76f, 0.12f), (0.28f, 79f, 0.42f) }; // C5 E5 G5
        foreach (var (t, n, d) in notes)
        {
            Voice(b, t, d, Midi(n), 0.6f, 0.01f, 0.12f, 0.004f, false, 0.4f);
            Bell(b, t, Midi(n + 12), 0.18f, 0.08f);
        }
        // Puts the root C5 back under the held G5, so the sound closes on an open fifth.
        Voice(b, 0.28f, 0.42f, Midi(72), 0.25f, 0.03f, 0.12f);
        return Finish(b, -16.5f, 40);
    }
}
