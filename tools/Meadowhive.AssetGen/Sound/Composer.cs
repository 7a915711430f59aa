/*
 * Renders a theme's sections in order into a dry track, then mixes in reverb made from that track.
 * For each section, Render first plays the accompaniment bar by bar, turning chord symbols into
 * MIDI notes, and then the melody. Melodies come from Compose once per name and pass through Vary
 * for each section. The state that runs through the whole loop is the bar counter, the last pad
 * voicing, the tune cache and one shared Dice. Times are beats inside the melody code and seconds
 * once notes are played.
 */
namespace Meadowhive.AssetGen.Sound;

/// <summary>What plays in a section.</summary>
[Flags]
public enum Parts
{
    None = 0, Pad = 1, Arp = 2, Bass = 4, Lead = 8, Counter = 16, Drums = 32, Bells = 64, Double = 128,
}

/// <summary>
/// A stretch of a theme: one chord symbol per bar ("I", "vi7", two in a bar as "ii-V"), the parts
/// that play, how busy they are, and the melody it sings: sections with the same melody name share
/// their tune, a higher variation number ornaments it more.
/// </summary>
public sealed record Section(string[] Chords, Parts Parts, float Energy, string Melody = "", int Variation = 0, int LeadOctave = 0);

/// <summary>A theme: key, metre, instruments, patterns and the order of its sections.</summary>
public sealed class Theme
{
    public required string Name { get; init; }
    public required float Bpm { get; init; }
    public int Beats { get; init; } = 4;
    public required int Tonic { get; init; }
    /// <summary>
    /// Semitones above the tonic for the seven degrees. Step wraps at 7, so a shorter array fails
    /// as soon as a chord reaches a missing degree.
    /// </summary>
    public int[] Scale { get; init; } = { 0, 2, 4, 5, 7, 9, 11 };
    /// <summary>
    /// Delay of the off-beat, as a share of half a beat; see Swung.
    /// </summary>
    public float Swing { get; init; }
    public required Section[] Form { get; init; }
    public required IInstrument Lead { get; init; }
    public IInstrument? Double { get; init; }
    public IInstrument? Counter { get; init; }
    public required IInstrument Pad { get; init; }
    public required IInstrument Arp { get; init; }
    public required IInstrument Bass { get; init; }
    public IInstrument? Bells { get; init; }
    public (int low, int high) LeadRange { get; init; } = (67, 86);
    public (int low, int high) PadRange { get; init; } = (55, 72);
    /// <summary>Melody rhythms, one bar each, in beats; a negative length is a rest.</summary>
    public required float[][] Rhythms { get; init; }
    /// <summary>Closing rhythms for the last bar of a phrase.</summary>
    public required float[][] Cadences { get; init; }
    /// <summary>Arpeggio: which chord tone on each step (0 = root, 3 = root an octave up, ...).</summary>
    public int[] ArpPattern { get; init; } = { 0, 1, 2, 1, 3, 1, 2, 1 };
    public float ArpStep { get; init; } = 0.5f;
    public string BassStyle { get; init; } = "root-fifth";
    /// <summary>
    /// Called once per bar with the bar's start in seconds, the bar's index within its section, and
    /// the Dice shared with the other parts.
    /// </summary>
    public Action<Track, Theme, double, int, Section, Dice>? DrumBar { get; init; }
    public float LeadGain { get; init; } = 0.7f;
    public float ArpGain { get; init; } = 0.5f;
    public float PadGain { get; init; } = 0.35f;
    public float BassGain { get; init; } = 0.6f;
    public float CounterGain { get; init; } = 0.45f;
    public float BellsGain { get; init; } = 0.25f;
    public float ReverbMix { get; init; } = 0.3f;
    public float BellDensity { get; init; } = 0.25f;
    public uint Seed { get; init; } = 1;

    public double BeatSeconds => 60.0 / Bpm;
    public double BarSeconds => BeatSeconds * Beats;
    /// <summary>
    /// One chord string is one bar, even when it holds two chords, so "ii-V" adds 1 here.
    /// </summary>
    public int Bars => Form.Sum(s => s.Chords.Length);
    public double Seconds => Bars * BarSeconds;
}

/// <summary>Turns a theme into a stereo loop: harmony, bass, arpeggio, melody and its variations, drums, reverb.</summary>
public static class Composer
{
    /// <summary>
    /// Beat counts from the start of the phrase while Compose builds it, and from the start of the
    /// section in the finished tune.
    /// </summary>
    private readonly record struct Note(float Beat, float Len, int Midi);

    public static Track Render(Theme th)
    {
        int frames = (int)Math.Round(th.Seconds * Track.Rate);
        var dry = new Track(frames);
        // Drawn from in playing order by the accompaniment and the lead's timing and velocity, so
        // one extra draw changes what later notes receive. The choice of melody notes uses
        // separate Dice and is not disturbed.
        var dice = new Dice(th.Seed);
        // The first section to use a melody name fixes its tune, composed over that section's
        // chords; later sections with the name reuse it.
        var tunes = new Dictionary<string, List<Note>>();
        int bar0 = 0;
        // Kept across bars and sections so the pad leads smoothly over section borders. Empty
        // means no chord has sounded yet.
        int[] voicing = Array.Empty<int>();
        foreach (var sec in th.Form)
        {
            double t0 = bar0 * th.BarSeconds;
            var chords = sec.Chords.Select(c => c.Split('-')).ToArray();
            // Harmony, bass, arpeggio, bells and drums, bar by bar.
            for (int b = 0; b < chords.Length; b++)
            {
                double barStart = t0 + b * th.BarSeconds;
                int parts = chords[b].Length;
                double partLen = th.BarSeconds / parts;
                for (int p = 0; p < parts; p++)
                {
                    var chord = Chord(th, chords[b][p]);
                    double cs = barStart + p * partLen;
                    if (sec.Parts.HasFlag(Parts.Pad))
                    {
                        voicing = Voice(th, chord, voicing);
                        foreach (var m in voicing)
                            th.Pad.Play(dry, cs, partLen, m, th.PadGain * (0.75f + 0.25f * sec.Energy) * Vel(dice, 0.05f), Pan(m, 0.5f));
                    }
                    if (sec.Parts.HasFlag(Parts.Bass)) Bass(dry, th, chord, cs, partLen, sec, dice);
                    // The last argument keeps the pattern running through a split bar: in 4/4 with
                    // half-beat steps, the second of two chords starts at pattern step 4, not 0.
                    if (sec.Parts.HasFlag(Parts.Arp)) Arp(dry, th, chord, cs, partLen, sec, dice, p * (int)Math.Round(partLen / th.BeatSeconds / th.ArpStep));
                    if (sec.Parts.HasFlag(Parts.Bells) && th.Bells != null) Bells(dry, th, chord, cs, partLen, sec, dice);
                }
                if (sec.Parts.HasFlag(Parts.Drums)) th.DrumBar?.Invoke(dry, th, barStart, b, sec, dice);
            }
            // The melody.
            if (sec.Parts.HasFlag(Parts.Lead) && sec.Melody != "")
            {
                if (!tunes.TryGetValue(sec.Melody, out var tune))
                {
                    // Seeded by the theme and the name, not by position, so moving a section does
                    // not by itself reseed its tune.
                    tune = Compose(th, chords, new Dice(th.Seed * 31 + Hash(sec.Melody)));
                    tunes[sec.Melody] = tune;
                }
                // The starting bar is in the seed, so two sections with the same tune and
                // variation number can be ornamented differently.
                var line = Vary(th, tune, chords, sec.Variation, new Dice(th.Seed * 77 + (uint)bar0));
                foreach (var n in line)
                {
                    int midi = n.Midi + 12 * sec.LeadOctave;
                    double s = t0 + Swung(th, n.Beat) * th.BeatSeconds + Jitter(dice);
                    // Stops a little short of the full length to leave a gap between repeated
                    // notes.
                    double len = n.Len * th.BeatSeconds * 0.92;
                    float vel = th.LeadGain * (0.8f + 0.2f * sec.Energy) * Accent(th, n.Beat) * Vel(dice, 0.08f);
                    th.Lead.Play(dry, s, len, midi, vel, -0.1f);
                    if (sec.Parts.HasFlag(Parts.Double) && th.Double != null)
                        th.Double.Play(dry, s, len, midi + 12, vel * 0.45f, 0.25f);
                    if (sec.Parts.HasFlag(Parts.Counter) && th.Counter != null && n.Len >= 1)
                    {
                        // Looks up the chord by the written beat, before swing and jitter, so a
                        // small shift in time cannot land on the neighbouring chord.
                        var ch = Chord(th, ChordAt(chords, th, n.Beat));
                        int below = Below(th, n.Midi, ch) + 12 * sec.LeadOctave;
                        th.Counter.Play(dry, s + 0.01, len, below, th.CounterGain * vel, 0.35f);
                    }
                }
            }
            bar0 += chords.Length;
        }
        var wet = Reverb.Wet(dry);
        var mix = new Track(frames);
        // The room sits 6 to 10 dB under the dry sound: near enough to hear, far enough not to blur.
        mix.Mix(dry, 1 - th.ReverbMix * 0.3f);
        // With ReverbMix at 0.3 the dry track is scaled by 0.91 and the wet one by 0.24.
        mix.Mix(wet, th.ReverbMix * 0.8f);
        return mix;
    }

    // ---- harmony -------------------------------------------------------------------------

    /// <summary>The chord's tones as MIDI notes with the root in the octave below the tonic.</summary>
    private static int[] Chord(Theme th, string symbol)
    {
        bool seventh = symbol.EndsWith('7');
        // Case is dropped, so "vi" and "VI" give the same chord; whether it is major or minor
        // follows from the scale alone.
        string roman = symbol.TrimEnd('7').ToUpperInvariant();
        int degree = Array.IndexOf(new[] { "I", "II", "III", "IV", "V", "VI", "VII" }, roman);
        if (degree < 0) throw new ArgumentException("chord " + symbol);
        int count = seventh ? 4 : 3;
        var notes = new int[count];
        // Stacks every second scale degree. For "V" with tonic 60 and the default scale, degrees
        // 4, 6 and 8 give offsets 7, 11 and 14, hence notes 55, 59 and 62.
        for (int k = 0; k < count; k++) notes[k] = th.Tonic - 12 + Step(th, degree + 2 * k);
        return notes;
    }

    /// <summary>
    /// Semitones from the tonic to a zero-based degree, which may lie outside 0 to 6: degree 8 is
    /// one octave plus entry 1, or 14 in the default scale. Floor and the double remainder keep
    /// negative degrees right too.
    /// </summary>
    private static int Step(Theme th, int degree)
    {
        int oct = (int)Math.Floor(degree / 7.0);
        return th.Scale[((degree % 7) + 7) % 7] + 12 * oct;
    }

    /// <summary>
    /// Finds the symbol sounding at a beat of the section. In 4/4, beat 6 falls in bar 1, halfway
    /// through, so "ii-V" there yields "V". Beats past the end take the last chord, which matters
    /// when a reused tune is longer than its section.
    /// </summary>
    private static string ChordAt(string[][] chords, Theme th, float beat)
    {
        int bar = Math.Clamp((int)(beat / th.Beats), 0, chords.Length - 1);
        var parts = chords[bar];
        int p = Math.Clamp((int)((beat - bar * th.Beats) / th.Beats * parts.Length), 0, parts.Length - 1);
        return parts[p];
    }

    /// <summary>Close voicing inside the pad's range, each voice moving as little as it can from the last chord.</summary>
    private static int[] Voice(Theme th, int[] chord, int[] last)
    {
        // Tries each inversion in six octave shifts, skips those that leave the range, and keeps
        // the cheapest; on a tie the first one found stays.
        var (lo, hi) = th.PadRange;
        int[]? best = null;
        int bestCost = int.MaxValue;
        for (int inv = 0; inv < chord.Length; inv++)
            for (int oct = -2; oct <= 3; oct++)
            {
                var v = new int[chord.Length];
                for (int k = 0; k < chord.Length; k++)
                {
                    int idx = (k + inv) % chord.Length;
                    // Tones that wrap round the chord go up an octave to keep the voicing
                    // ascending: 48, 52, 55 in first inversion becomes 52, 55, 60.
                    v[k] = chord[idx] + 12 * oct + (k + inv >= chord.Length ? 12 : 0);
                }
                if (v.Min() < lo || v.Max() > hi) continue;
                // The first chord aims for the middle of the range. Later ones add up, for each
                // voice, the distance to the closest note of the last voicing.
                int cost = last.Length == 0 ? Math.Abs(v.Sum() / v.Length - (lo + hi) / 2) : v.Sum(x => last.Min(y => Math.Abs(x - y)));
                if (cost < bestCost) { bestCost = cost; best = v; }
            }
        // When nothing fits the range, the plain chord is used an octave up, even though it may
        // fall outside.
        return best ?? chord.Select(c => c + 12).ToArray();
    }

    private static int Below(Theme th, int midi, int[] chord)
    {
        // The nearest chord tone at least a third below the melody note.
        int best = midi - 12;
        for (int m = midi - 3; m >= midi - 9; m--)
            if (chord.Any(c => ((m - c) % 12 + 12) % 12 == 0)) { best = m; break; }
        return best;
    }

    // ---- accompaniment -------------------------------------------------------------------

    private static void Bass(Track t, Theme th, int[] chord, double start, double len, Section sec, Dice d)
    {
        // Folded into 36 to 50. That window is wider than an octave, so lowering a high root
        // cannot drop it below 36 again.
        int root = chord[0] - 12;
        while (root < 36) root += 12;
        while (root > 50) root -= 12;
        int fifth = root + 7;
        double beat = th.BeatSeconds;
        int beats = (int)Math.Round(len / beat);
        float v = th.BassGain * (0.8f + 0.2f * sec.Energy);
        switch (th.BassStyle)
        {
            case "long":
                th.Bass.Play(t, start, len * 0.96, root, v * Vel(d, 0.05f), 0);
                break;
            case "march":
                // Oom-pah: the root on the strong beats, the fifth below it on the weak ones.
                for (int k = 0; k < beats; k++)
                {
                    int note = k % 2 == 0 ? root : fifth - 12;
                    th.Bass.Play(t, start + k * beat, beat * 0.55, note, v * (k % 2 == 0 ? 1f : 0.75f) * Vel(d, 0.05f), 0);
                }
                break;
            // Any style other than "long" and "march" lands here, including the default
            // "root-fifth": a note every two beats, root and fifth in turn.
            default:
                for (int k = 0; k < beats; k += 2)
                {
                    // The fifth drops an octave when it would pass 52: root 43 keeps 50 above it,
                    // while root 48 takes 43 below.
                    int note = k % 4 == 0 ? root : fifth > 52 ? fifth - 12 : fifth;
                    // Shortens the final note when the beats are odd in number, so it does not run
                    // into the next chord.
                    double l = Math.Min(2, beats - k) * beat;
                    th.Bass.Play(t, start + k * beat + Jitter(d), l * 0.9, note, v * Vel(d, 0.06f), 0);
                }
                // A pickup into the next chord now and then.
                if (beats >= 4 && sec.Energy > 0.5f && d.Chance(0.35f))
                    th.Bass.Play(t, start + (beats - 0.5) * beat, beat * 0.45, root + 12 - 1 - d.Int(2), v * 0.6f, 0);
                break;
        }
    }

    private static void Arp(Track t, Theme th, int[] chord, double start, double len, Section sec, Dice d, int stepOffset)
    {
        int steps = (int)Math.Round(len / (th.ArpStep * th.BeatSeconds));
        var tones = new List<int>();
        int baseNote = chord[0];
        while (baseNote < 52) baseNote += 12;
        // Three octaves of chord tones, counted from the first root at or above 52. Index 3 is the
        // root an octave up for a triad, but the seventh for a four-note chord.
        for (int o = 0; o < 3; o++) foreach (var c in chord) tones.Add(c - chord[0] + baseNote + 12 * o);
        tones.Sort();
        for (int k = 0; k < steps; k++)
        {
            int idx = th.ArpPattern[(k + stepOffset) % th.ArpPattern.Length];
            // A negative pattern entry is a rest.
            if (idx < 0) continue;
            float beat = (float)(k * th.ArpStep);
            double s = start + Swung(th, beat) * th.BeatSeconds + Jitter(d);
            float vel = th.ArpGain * (0.6f + 0.4f * sec.Energy) * (k % 2 == 0 ? 1f : 0.8f) * Vel(d, 0.1f);
            int note = tones[Math.Min(idx, tones.Count - 1)];
            // Notes last 1.6 steps, so each rings over the start of the next.
            th.Arp.Play(t, s, th.ArpStep * th.BeatSeconds * 1.6, note, vel, Pan(note, 0.6f) * 0.8f + 0.15f);
        }
    }

    /// <summary>
    /// Rolls once per half beat for a random chord tone two or three octaves up. With density 0.25
    /// and energy 0.5 the chance is 0.25 a slot. The caller must have checked that th.Bells is set.
    /// </summary>
    private static void Bells(Track t, Theme th, int[] chord, double start, double len, Section sec, Dice d)
    {
        int beats = (int)Math.Round(len / th.BeatSeconds);
        for (int k = 0; k < beats * 2; k++)
        {
            if (!d.Chance(th.BellDensity * (0.5f + sec.Energy))) continue;
            int note = chord[d.Int(chord.Length)] + 24 + (d.Chance(0.3f) ? 12 : 0);
            while (note > 96) note -= 12;
            th.Bells!.Play(t, start + k * 0.5 * th.BeatSeconds + Jitter(d), 0.5, note, th.BellsGain * Vel(d, 0.2f), d.Range(-0.7f, 0.7f));
        }
    }

    // ---- melody --------------------------------------------------------------------------

    /// <summary>
    /// A section's tune in four-bar phrases: a question that ends away from home, then an answer
    /// that begins like it and comes home to the tonic. Strong beats sit on chord tones, the others
    /// step along the scale, and each phrase rises to a peak and falls back.
    /// </summary>
    private static List<Note> Compose(Theme th, string[][] chords, Dice d)
    {
        var notes = new List<Note>();
        var (lo, hi) = th.LeadRange;
        int pitch = Nearest(th, (lo + hi) / 2, null);
        // Rounds up, so ten bars make three phrases, the last one two bars long.
        int phrases = (chords.Length + 3) / 4;
        List<Note>? question = null;
        for (int ph = 0; ph < phrases; ph++)
        {
            int firstBar = ph * 4, bars = Math.Min(4, chords.Length - firstBar);
            bool answer = ph % 2 == 1 && question != null;
            var rhythm = new float[bars][];
            for (int b = 0; b < bars; b++)
            {
                // The closing bar is tested first, so a three-bar phrase ends on a cadence instead
                // of repeating its first bar's rhythm.
                if (b == bars - 1) rhythm[b] = d.Pick(th.Cadences);
                else if (b == 2) rhythm[b] = rhythm[0];
                else rhythm[b] = d.Pick(th.Rhythms);
            }
            var phrase = new List<Note>();
            int mid = (lo + hi) / 2;
            // Four or more semitones above the current pitch or the middle, whichever is higher.
            // Clamp throws if LeadRange is so narrow that its top is less than two above the
            // middle.
            int peak = Math.Clamp(Math.Max(pitch, mid) + 4 + d.Int(6), mid + 2, hi);
            for (int b = 0; b < bars; b++)
            {
                int bar = firstBar + b;
                if (answer && b < 2)
                {
                    // The answer opens like the question, moved to its own chords.
                    foreach (var n in question!.Where(n => (int)(n.Beat / th.Beats) == b))
                    {
                        // Moves the question's beat into the answer's bar: beat 5 of the question
                        // (b = 1), replayed in bar 5, is looked up at 20 + 5 - 4 = 21.
                        var ch = Chord(th, ChordAt(chords, th, bar * th.Beats + n.Beat - b * th.Beats));
                        int m = n.Midi;
                        // Only strong notes that clash with the new chord move; weak ones keep the
                        // question's pitch so the likeness is heard.
                        if (!IsChordTone(m, ch) && IsStrong(th, n.Beat, n.Len)) m = Nearest(th, m, ch);
                        phrase.Add(new Note(n.Beat, n.Len, m));
                        pitch = m;
                    }
                    continue;
                }
                float beat = 0;
                foreach (var len in rhythm[b])
                {
                    float l = MathF.Abs(len);
                    // A rest moves time on without adding a note.
                    if (len < 0) { beat += l; continue; }
                    float at = b * th.Beats + beat;
                    var ch = Chord(th, ChordAt(chords, th, firstBar * th.Beats + at));
                    // True for the note that fills the final bar to its end. A cadence that closes
                    // with a rest has no such note.
                    bool last = b == bars - 1 && beat + l >= th.Beats - 0.01f;
                    // Up to the peak in the second bar, then back down towards the close.
                    int target = b == 0 ? peak - 3 : b == 1 ? peak : mid - 4;
                    int next;
                    if (last)
                    {
                        // Odd phrases and the final one close on the tonic; the others close on
                        // the scale's fifth or second degree, which leaves them open.
                        bool home = ph % 2 == 1 || ph == phrases - 1;
                        int want = home ? th.Tonic : th.Tonic + th.Scale[d.Chance(0.5f) ? 4 : 1];
                        next = NearestPitchClass(want, pitch, lo, hi);
                    }
                    else if (IsStrong(th, beat, l))
                        next = Nearest(th, pitch + Math.Clamp(target - pitch, -5, 5) + d.Int(3) - 1, ch);
                    else
                    {
                        // Weak notes walk one or two scale steps towards the target. When already
                        // there, or a quarter of the time, the direction is random.
                        int dir = Math.Sign(target - pitch);
                        if (dir == 0 || d.Chance(0.25f)) dir = d.Chance(0.5f) ? 1 : -1;
                        next = ScaleMove(th, pitch, dir * (d.Chance(0.75f) ? 1 : 2));
                    }
                    next = Math.Clamp(next, lo, hi);
                    phrase.Add(new Note(at, l, next));
                    pitch = next;
                    beat += l;
                }
            }
            foreach (var n in phrase) notes.Add(n with { Beat = n.Beat + firstBar * th.Beats });
            // Only an even phrase can serve as a question, and only for the phrase right after it.
            question = ph % 2 == 0 ? phrase : null;
        }
        return notes;
    }

    /// <summary>Ornaments a tune: some long notes split into two, some weak notes turned to a neighbour, by the variation number.</summary>
    private static List<Note> Vary(Theme th, List<Note> tune, string[][] chords, int variation, Dice d)
    {
        // Hands back the cached list itself, so callers must not change it.
        if (variation == 0) return tune;
        // Chance of ornamenting an eligible note: variation 2 gives 0.24.
        float p = 0.12f * variation;
        var o = new List<Note>();
        for (int i = 0; i < tune.Count; i++)
        {
            var n = tune[i];
            // True for the tune's last note and for one followed by a rest. Those are never split,
            // so phrase endings stay long.
            bool end = i == tune.Count - 1 || tune[i + 1].Beat - n.Beat > n.Len + 0.01f;
            if (n.Len >= 1 && !end && d.Chance(p))
            {
                float h = n.Len / 2;
                o.Add(n with { Len = h });
                int nextMidi = i + 1 < tune.Count ? tune[i + 1].Midi : n.Midi;
                // The second half leans one scale step towards the next note, or up if the pitch
                // repeats. In C major a two-beat 60 before 64 becomes 60 and 62, one beat each.
                o.Add(new Note(n.Beat + h, h, ScaleMove(th, n.Midi, Math.Sign(nextMidi - n.Midi) == 0 ? 1 : Math.Sign(nextMidi - n.Midi))));
            }
            else if (!IsStrong(th, n.Beat % th.Beats, n.Len) && d.Chance(p))
                o.Add(n with { Midi = ScaleMove(th, n.Midi, d.Chance(0.5f) ? 1 : -1) });
            else o.Add(n);
        }
        return o;
    }

    /// <summary>
    /// Strong means at least 1.5 beats long, on the downbeat, or, in four, on the third beat. The
    /// tolerance absorbs float error from adding up lengths.
    /// </summary>
    private static bool IsStrong(Theme th, float beatInBar, float len)
    {
        float b = beatInBar % th.Beats;
        return len >= 1.5f || MathF.Abs(b) < 0.01f || (th.Beats == 4 && MathF.Abs(b - 2) < 0.01f);
    }

    /// <summary>
    /// Compares pitch classes, so a tone counts in any octave; the double remainder keeps negative
    /// differences in 0 to 11.
    /// </summary>
    private static bool IsChordTone(int m, int[] chord) => chord.Any(c => ((m - c) % 12 + 12) % 12 == 0);

    /// <summary>
    /// Searches outwards from a pitch, trying the upper note first, so it wins a tie. Without a
    /// chord, any scale note will do.
    /// </summary>
    private static int Nearest(Theme th, int around, int[]? chord)
    {
        for (int dist = 0; dist < 12; dist++)
            foreach (var m in new[] { around + dist, around - dist })
                if (chord == null ? InScale(th, m) : IsChordTone(m, chord)) return m;
        return around;
    }

    /// <summary>
    /// Only the pitch class of pc counts, not its octave. The lower note wins a tie, and if the
    /// range holds no match the current pitch comes back.
    /// </summary>
    private static int NearestPitchClass(int pc, int around, int lo, int hi)
    {
        int best = around;
        int bestDist = int.MaxValue;
        for (int m = lo; m <= hi; m++)
            if (((m - pc) % 12 + 12) % 12 == 0 && Math.Abs(m - around) < bestDist) { best = m; bestDist = Math.Abs(m - around); }
        return best;
    }

    private static bool InScale(Theme th, int m) => th.Scale.Contains(((m - th.Tonic) % 12 + 12) % 12);

    /// <summary>
    /// Each step walks by semitones to the next scale note, so 64 up one step in C major is 65. A
    /// starting note outside the scale is allowed.
    /// </summary>
    private static int ScaleMove(Theme th, int m, int steps)
    {
        int dir = Math.Sign(steps);
        for (int k = 0; k < Math.Abs(steps); k++)
        {
            m += dir;
            while (!InScale(th, m)) m += dir;
        }
        return m;
    }

    // ---- feel ----------------------------------------------------------------------------

    private static float Swung(Theme th, float beat)
    {
        // Only notes halfway through a beat are delayed: with Swing at 0.2, beat 1.5 moves to 1.6.
        float frac = beat - MathF.Floor(beat);
        return MathF.Abs(frac - 0.5f) < 0.01f ? beat + th.Swing * 0.5f : beat;
    }

    /// <summary>
    /// Downbeats get full weight, other whole beats 0.9 and anything between them 0.82.
    /// </summary>
    private static float Accent(Theme th, float beat)
    {
        float b = beat % th.Beats;
        return MathF.Abs(b) < 0.01f ? 1f : MathF.Abs(b - MathF.Round(b)) < 0.01f ? 0.9f : 0.82f;
    }

    /// <summary>
    /// Seconds, within about 6 ms either side of the exact time.
    /// </summary>
    private static double Jitter(Dice d) => (d.F() - 0.5) * 0.012;

    private static float Vel(Dice d, float spread) => 1 + (d.F() * 2 - 1) * spread;

    /// <summary>
    /// FNV-1a over the characters. It gives the same value on each run, which string.GetHashCode
    /// does not promise, and the melody seeds depend on that.
    /// </summary>
    private static uint Hash(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) h = (h ^ c) * 16777619;
        return h;
    }

    /// <summary>
    /// Note 64 sits in the centre and the full width is reached 24 semitones away: note 76 at width
    /// 0.5 gives 0.25.
    /// </summary>
    private static float Pan(int midi, float width) => Math.Clamp((midi - 64) / 24f, -1, 1) * width;
}
