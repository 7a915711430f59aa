using static Meadowhive.AssetGen.Sound.Synth;

namespace Meadowhive.AssetGen.Sound;

/// <summary>The tutorial's own sound: a soft two-note blip at every new dialogue line, well under the music.</summary>
public static class TutorialSounds
{
    private const string P = "Project/Sounds/";

    public static void All(Output o) => o.Sound(P + "dialog_line", DialogLine());

    public static float[] DialogLine()
    {
        var b = Buffer(0.22f);
        Pluck(b, 0, Midi(79), 0.7f, 0.05f);     // G5
        Pluck(b, 0.06f, Midi(84), 0.55f, 0.07f); // C6
        return Finish(b, -20, 20);
    }
}
