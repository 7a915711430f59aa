using static Meadowhive.AssetGen.Sound.Synth;

namespace Meadowhive.AssetGen.Sound;

/// <summary>
/// The background tune: C major, I-V-vi-IV, 8 bars at 80 bpm (24 s). Every note is written
/// with wrap-around, so tails that run past the end sound at the start: the loop joins seamlessly.
/// </summary>
public static class Music
{
    private const float Bpm = 80, Beat = 60 / Bpm, Bar = Beat * 4;
    private const int Bars = 8;

    public static float[] Loop()
    {
        var b = Buffer(Bar * Bars);
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 57, 60, 64 }, new[] { 57, 60, 65 } }; // C, G/B, Am, F/A
        int[] roots = { 48, 43, 45, 41 };
        for (int bar = 0; bar < Bars; bar++)
        {
            var ch = chords[bar % 4];
            float t0 = bar * Bar;
            foreach (var n in ch) Voice(b, t0, Bar - 0.2f, Midi(n), 0.16f, 0.6f, 0.9f, 0.002f, true, 0.1f);
            Voice(b, t0, Beat * 1.6f, Midi(roots[bar % 4]), 0.32f, 0.02f, 0.5f, 0, true, 0.15f);
            Voice(b, t0 + Beat * 2, Beat * 1.6f, Midi(roots[bar % 4] + 7), 0.22f, 0.02f, 0.5f, 0, true, 0.15f);
            // A soft arpeggio on the off-beats keeps it moving without getting busy.
            for (int k = 0; k < 4; k++)
                Pluck(b, t0 + Beat * k + Beat / 2, Midi(ch[(k + bar) % 3] + 12), 0.07f, 0.25f, true);
        }
        // Pentatonic melody (C D E G A), two phrases; each entry is (beat, midi, beats long).
        var melody = new (float beat, int note, float len)[]
        {
            (0, 76, 1.5f), (1.5f, 79, 0.5f), (2, 81, 1), (3, 79, 1),
            (4, 74, 1.5f), (5.5f, 76, 0.5f), (6, 79, 2),
            (8, 76, 1), (9, 74, 1), (10, 72, 1.5f), (11.5f, 74, 0.5f),
            (12, 72, 2), (14, 69, 1), (15, 72, 1),
            (16, 76, 1.5f), (17.5f, 79, 0.5f), (18, 81, 1), (19, 84, 1),
            (20, 81, 1.5f), (21.5f, 79, 0.5f), (22, 76, 2),
            (24, 74, 1), (25, 76, 1), (26, 72, 1.5f), (27.5f, 69, 0.5f),
            (28, 72, 3), (31, 67, 1),
        };
        foreach (var (beat, note, len) in melody)
            Voice(b, beat * Beat, len * Beat * 0.85f, Midi(note), 0.2f, 0.03f, 0.35f, 0.004f, true, 0.35f);
        return Finish(b, Sounds.MusicPeakDb, 0, loop: true);
    }

    /// <summary>True when the jump from the last sample to the first is no larger than steps inside the loop.</summary>
    public static bool JoinsSmoothly(short[] s)
    {
        int maxStep = 0;
        for (int i = 1; i < s.Length; i++) maxStep = Math.Max(maxStep, Math.Abs(s[i] - s[i - 1]));
        return Math.Abs(s[0] - s[^1]) <= maxStep;
    }
}
