/*
 * Builds the siege and barracks effects from sines, filtered noise and the shared Synth voices.
 * Each recipe fills a mono buffer, layers its parts and ends in Finish, which sets the peak and
 * fades the ends; All passes the result to Emit, which rejects it if it is louder than the music.
 * Loops that assign to the buffer have to run before the helpers and loops that add to it, or they
 * would wipe out those layers. Sounds.All calls this All before its own peak check, so these
 * effects must keep to that ceiling too.
 */
using static Meadowhive.AssetGen.Sound.Synth;

namespace Meadowhive.AssetGen.Sound;

/// <summary>
/// The conquest heard: warriors' strikes (three, soft, since dozens land at once), a wall cracking
/// and falling, the victory sting, the barracks bought and upgraded.
/// </summary>
public static class SiegeSounds
{
    private const string P = "Project/Sounds/";

    public static void All(Output o)
    {
        // Pitch, noise band and seed all differ, so the three hits don't sound alike, while Finish
        // gives them the same target peak.
        Emit(o, P + "siege_strike_01", Strike(210, 1500, 61));
        Emit(o, P + "siege_strike_02", Strike(185, 1250, 62));
        Emit(o, P + "siege_strike_03", Strike(240, 1800, 63));
        Emit(o, P + "siege_wall_crack", WallCrack());
        Emit(o, P + "siege_wall_fall", WallFall());
        Emit(o, P + "siege_victory", Victory());
        Emit(o, P + "barracks_buy", BarracksBuy());
        Emit(o, P + "barracks_upgrade", BarracksUpgrade());
    }

    /// <summary>A small wooden knock: a short low tone under a band of noise.</summary>
    public static float[] Strike(float body, float snap, uint seed)
    {
        var b = Buffer(0.14f);
        var n = BandPass(Noise(b.Length, seed), _ => snap, 2.5f);
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate;
            // Starts half as high again and drops within milliseconds: a body of 210 Hz begins at
            // 315 Hz and is near 249 Hz after 6 ms.
            float f = body * (1 + 0.5f * MathF.Exp(-t / 0.006f));
            // The phase is summed step by step because the frequency moves; sin(tau * f * t) would
            // bend the pitch wrongly.
            phase += MathF.Tau * f / Rate;
            b[i] = MathF.Sin(phase) * MathF.Exp(-t / 0.03f) * Math.Min(1, t / 0.001f)
                 + n[i] * 1.8f * MathF.Exp(-t / 0.008f);
        }
        return Finish(b, -19, 15);
    }

    /// <summary>Stone giving way: a dry crack, a few splinters after it and a low groan.</summary>
    public static float[] WallCrack()
    {
        var b = Buffer(0.55f);
        var hi = BandPass(Noise(b.Length, 71), i => 2600 - 1400 * i / (float)b.Length, 1.8f);
        var d = new Dice(72);
        var hits = new[] { 0f, 0.045f, 0.11f, 0.16f, 0.24f };
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate, v = 0;
            foreach (var h in hits)
                if (t >= h) v += hi[i] * MathF.Exp(-(t - h) / 0.012f) * (h == 0 ? 1.4f : 0.6f);
            // The pitch is the slope of the phase, 95 - 60 * t, so the groan sinks from 95 Hz to
            // 62 Hz at 0.55 s, twice as fast as the formula suggests.
            v += 0.45f * MathF.Sin(MathF.Tau * (95 - 30 * t) * t) * Smooth(t / 0.05f) * MathF.Exp(-t / 0.18f);
            b[i] = v;
        }
        for (int k = 0; k < 12; k++)
        {
            // Place and noise come from the same Dice, so changing the burst length also moves the
            // later splinters.
            int at = (int)(d.Range(0.05f, 0.45f) * Rate);
            for (int j = 0; j < 90 && at + j < b.Length; j++) b[at + j] += (d.F() - 0.5f) * 0.5f * MathF.Exp(-j / 25f);
        }
        return Finish(b, -16, 40);
    }

    /// <summary>A wall coming down: a heavy thud, a rumble that settles, stones trickling.</summary>
    public static float[] WallFall()
    {
        var b = Buffer(1.5f);
        // Two passes cut the highs more steeply than one and leave little signal, hence the gain
        // of 9 below.
        var rumble = LowPass(LowPass(Noise(b.Length, 81), 260), 200);
        var grit = BandPass(Noise(b.Length, 82), _ => 1800, 1.5f);
        var d = new Dice(83);
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate;
            float f = 40 + 60 * MathF.Exp(-t / 0.05f);
            phase += MathF.Tau * f / Rate;
            b[i] = MathF.Sin(phase) * MathF.Exp(-t / 0.16f) * 1.2f * Math.Min(1, t / 0.002f)
                 + rumble[i] * 9f * Smooth(t / 0.04f) * MathF.Exp(-t / 0.45f)
                 + grit[i] * 0.5f * Smooth(t / 0.1f) * MathF.Exp(-t / 0.35f);
        }
        for (int k = 0; k < 40; k++)
        {
            // The power crowds the stones towards the start: a draw of 0.5 lands at about 0.48 s,
            // not 0.68 s. The latest is 1.28 s, which keeps 1.3 - at above zero.
            float at = 0.08f + MathF.Pow(d.F(), 1.6f) * 1.2f;
            // The centre is asked for at each sample, so one pebble takes 600 draws from d before
            // its amp is drawn.
            var pebble = BandPass(Noise(600, 84 + (uint)k), _ => d.Range(900, 3200), 3);
            int s0 = (int)(at * Rate);
            float amp = d.Range(0.2f, 0.6f) * (1.3f - at);
            for (int j = 0; j < pebble.Length && s0 + j < b.Length; j++) b[s0 + j] += pebble[j] * amp * MathF.Exp(-j / 80f) * 3;
        }
        // The rumble still has about 4% of its envelope at 1.5 s, so the long fade brings it down
        // to silence.
        return Finish(b, -14, 120);
    }

    /// <summary>The zone is won: a short bright fanfare rising to a held major chord with a glint of bells.</summary>
    public static float[] Victory()
    {
        var b = Buffer(2.1f);
        var horn = new (float at, int note, float len)[] { (0, 67, 0.12f), (0.13f, 72, 0.12f), (0.26f, 76, 0.12f), (0.42f, 79, 0.9f) };
        foreach (var (at, note, len) in horn)
        {
            Brassy(b, at, len, Midi(note), 0.5f);
            Brassy(b, at, len, Midi(note - 12), 0.25f);
        }
        foreach (var n in new[] { 60, 64, 67, 72 }) Voice(b, 0.42f, 0.9f, Midi(n), 0.16f, 0.05f, 0.6f, 0.003f, false, 0.35f);
        for (int k = 0; k < 6; k++) Bell(b, 0.45f + k * 0.07f, Midi(new[] { 84, 88, 91, 96, 91, 100 }[k]), 0.25f, 0.12f);
        return Finish(b, -14, 200);
    }

    /// <summary>Barracks bought: a wooden thump of a door and a two-note coin chime.</summary>
    public static float[] BarracksBuy()
    {
        var b = Buffer(0.55f);
        var knock = BandPass(Noise(b.Length, 91), _ => 700, 2f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate;
            b[i] = MathF.Sin(MathF.Tau * 150 * t) * MathF.Exp(-t / 0.05f) * 0.8f + knock[i] * 1.5f * MathF.Exp(-t / 0.015f);
        }
        // Both bells would ring past the 0.55 s buffer; Synth drops the excess and the 40 ms fade
        // hides the cut.
        Bell(b, 0.09f, Midi(79), 0.35f, 0.07f);
        Bell(b, 0.16f, Midi(86), 0.45f, 0.09f);
        return Finish(b, -16, 40);
    }

    /// <summary>Barracks upgraded: a rising three-note pluck and a short sparkle on top.</summary>
    public static float[] BarracksUpgrade()
    {
        var b = Buffer(0.8f);
        int[] notes = { 67, 71, 74, 79 };
        // Four notes, G4 B4 D5 G5, each louder than the last, from 0.5 to 0.74.
        for (int i = 0; i < notes.Length; i++) Synth.Pluck(b, i * 0.07f, Midi(notes[i]), 0.5f + i * 0.08f, 0.09f);
        for (int i = 0; i < 4; i++) Bell(b, 0.3f + i * 0.04f, Midi(91 + i * 2), 0.18f, 0.05f);
        return Finish(b, -16, 60);
    }

    /// <summary>
    /// Adds a horn-like note with 0.25 s of release after dur. Samples past the end are dropped,
    /// but start must not be negative, as only the upper bound is tested.
    /// </summary>
    private static void Brassy(float[] b, float start, float dur, float freq, float amp)
    {
        int s0 = (int)(start * Rate), len = (int)((dur + 0.25f) * Rate);
        for (int i = 0; i < len && s0 + i < b.Length; i++)
        {
            float t = i / Rate;
            float env = t < 0.02f ? t / 0.02f : t < dur ? 1 - 0.25f * Math.Min(1, (t - 0.02f) / 0.3f) : 0.75f * MathF.Max(0, 1 - (t - dur) / 0.25f);
            float bright = 0.35f + 0.65f * MathF.Exp(-t / 0.08f);
            float v = 0;
            // At the onset bright is 1 and the harmonics weigh 1/h, close to a sawtooth; as it
            // falls to 0.35 the second drops from 0.5 to 0.175 and the higher ones almost vanish.
            for (int h = 1; h <= 7; h++) v += MathF.Pow(bright, h - 1) / h * MathF.Sin(MathF.Tau * freq * h * t);
            b[s0 + i] += v * env * amp;
        }
    }
}
