using static Meadowhive.AssetGen.Sound.Synth;

namespace Meadowhive.AssetGen.Sound;

/// <summary>
/// The tutorial's own sounds, a soft blip at every new dialogue line, well under the music: the
/// general one, and one for each speaker, so a player hears who talks.
/// </summary>
public static class TutorialSounds
{
    private const string P = "Project/Sounds/";

    public static void All(Output o)
    {
        Emit(o, P + "dialog_line", DialogLine());
        Emit(o, P + "dialog_amalia", Amalia());
        Emit(o, P + "dialog_tobi", Tobi());
    }

    public static float[] DialogLine()
    {
        var b = Buffer(0.22f);
        Pluck(b, 0, Midi(79), 0.7f, 0.05f);     // G5
        Pluck(b, 0.06f, Midi(84), 0.55f, 0.07f); // C6
        return Finish(b, -20, 20);
    }

    /// <summary>The young queen: lower and slower, a warm hummed fall and a lift, a little weary.</summary>
    public static float[] Amalia()
    {
        var b = Buffer(0.34f);
        Voice(b, 0, 0.09f, Midi(76), 0.5f, 0.02f, 0.06f, 0.004f, false, 0.3f);     // E5
        Voice(b, 0.1f, 0.12f, Midi(72), 0.45f, 0.02f, 0.1f, 0.006f, false, 0.3f);  // C5
        Pluck(b, 0, Midi(88), 0.08f, 0.05f);
        return Finish(b, -20, 30);
    }

    /// <summary>The companion: quick and bright, three little rising chirps.</summary>
    public static float[] Tobi()
    {
        var b = Buffer(0.24f);
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate;
            int k = Math.Min(2, (int)(t / 0.055f));
            float local = t - k * 0.055f;
            float f = Midi(new[] { 81, 84, 88 }[k]) * (1 + 0.04f * MathF.Exp(-local / 0.01f));
            phase += MathF.Tau * f / Rate;
            float env = Smooth(local / 0.004f) * MathF.Exp(-local / (k == 2 ? 0.05f : 0.02f));
            b[i] = (MathF.Sin(phase) + 0.15f * MathF.Sin(2 * phase)) * env * (k == 2 ? 1f : 0.8f);
        }
        return Finish(b, -20, 30);
    }
}
