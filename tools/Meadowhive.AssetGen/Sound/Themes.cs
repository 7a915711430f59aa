/*
 * Describes five pieces of music as data: every theme method returns a newly built Theme holding
 * tempo, tonic, seed, instruments, rhythm cells, cadences and a Form of sections, and All gathers
 * the five. The methods share no mutable state, only the Accomp mask and the C chord splitter.
 * Drums are the one part written as code, a DrumBar callback that places one bar's hits from a
 * start time and the section's energy; Lavender sets none, and none of its sections asks for
 * drums. Absolute values in each rhythm and cadence row add up to one bar, four beats or
 * Lavender's three, and each ArpPattern has two entries per beat. Sections sharing a tune letter
 * also repeat the same chords, so edit them together.
 */
namespace Meadowhive.AssetGen.Sound;

/// <summary>
/// The five places' music. Each form runs intro, tunes A and B with their returns, a bridge and an
/// outro that lands on the dominant, so the end leads back into the intro when the loop comes round.
/// </summary>
public static class Themes
{
    /// <summary>
    /// The three parts are joined by bitwise OR, and sections add Lead, Counter, Double, Bells or
    /// Drums on top in the same way. A change here reaches all five themes, but not the sections
    /// that spell out Pad, Arp and Bass themselves, such as the C section of Meadow.
    /// </summary>
    private const Parts Accomp = Parts.Pad | Parts.Arp | Parts.Bass;

    /// <summary>
    /// Splits a chord line at spaces, one entry per bar. A hyphenated pair has no space, so it
    /// stays a single entry: "I V vi IV I V IV-V I" gives eight entries, the seventh being "IV-V".
    /// Doubled or trailing spaces add no empty bars, and an empty line gives an empty array.
    /// </summary>
    private static string[] C(string bars) => bars.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Spring meadow: D major, quick and light; flute over a picked guitar, a shaker, a glockenspiel doubling.</summary>
    public static Theme Meadow() => new()
    {
        Name = "theme_zone1",
        Bpm = 104,
        Tonic = 62,
        Seed = 101,
        LeadRange = (69, 88),
        PadRange = (57, 74),
        Lead = new Osc(Wavetable.Flute, new Envelope(0.04f, 0.2f, 0.8f, 0.18f), 0.5f) { Vibrato = 0.12f, Breath = 0.05f, Seed = 11 },
        Double = new Chime(0.35f, 0.6f),
        Counter = new Osc(Wavetable.Warm, new Envelope(0.12f, 0.3f, 0.7f, 0.4f), 0.5f) { Vibrato = 0.08f },
        Pad = new Osc(Wavetable.SoftSaw, new Envelope(0.6f, 0.5f, 0.75f, 0.8f), 0.35f) { Unison = 3, DetuneCents = 8, Spread = 0.5f },
        Arp = new Plucked(0.45f, 0.9f),
        Bass = new Plucked(0.7f, 1.3f, 5, 0.6f),
        Bells = new Chime(0.4f, 0.5f),
        ArpPattern = new[] { 0, 2, 1, 2, 3, 2, 1, 2 },
        Rhythms = new[]
        {
            new[] { 1f, 0.5f, 0.5f, 1f, 1f }, new[] { 1.5f, 0.5f, 1f, 1f }, new[] { 0.5f, 0.5f, 0.5f, 0.5f, 2f },
            new[] { 1f, 1f, 0.5f, 0.5f, 1f }, new[] { -0.5f, 0.5f, 1f, 1f, 1f },
        },
        Cadences = new[] { new[] { 1f, 3f }, new[] { 2f, -1f, 1f }, new[] { 0.5f, 0.5f, 3f } },
        DrumBar = (t, th, s, bar, sec, d) =>
        {
            // The beat length comes from the theme passed in, so the hits follow a change of Bpm
            // by themselves. At 104 beats a minute it is about 0.577 seconds.
            double b = th.BeatSeconds;
            // Eight hits half a beat apart fill the four beats. With d.F() running from 0 up to 1,
            // each is moved by at most 4 ms either way, so the first may fall just before s. Odd
            // k, the off-beats, are the louder ones, and half of the level is kept whatever the
            // energy: at energy 0.8 the factor is 0.9, giving 0.45 on the beat and 0.72 off it.
            // Each hit takes one draw from d, so changing the count shifts whatever is drawn from
            // it afterwards.
            for (int k = 0; k < 8; k++) Drums.Shaker(t, s + k * b / 2 + (d.F() - 0.5) * 0.008, (k % 2 == 0 ? 0.5f : 0.8f) * (0.5f + 0.5f * sec.Energy), 0.35f);
            // Unlike the shaker, the kick has no floor and scales directly with energy: 0.385 at
            // 0.7, and nothing at 0.
            Drums.Kick(t, s, 0.55f * sec.Energy);
            // The comparison is strict, so the first A section, at exactly 0.7, keeps only the
            // downbeat kick. The later drum sections, from 0.8 up, gain a kick on beat three and a
            // snare on beat four, whose 0.18 does not follow the energy.
            if (sec.Energy > 0.7f) { Drums.Kick(t, s + 2 * b, 0.4f * sec.Energy); Drums.Snare(t, s + 3 * b, 0.18f, -0.1f, 4, 0.05f); }
        },
        ReverbMix = 0.28f,
        Form = new[]
        {
            new Section(C("I IV I V"), Parts.Pad | Parts.Arp | Parts.Bells, 0.4f),
            new Section(C("I V vi IV I V IV-V I"), Accomp | Parts.Lead | Parts.Drums, 0.7f, "A"),
            new Section(C("IV I ii V IV I ii-V V"), Accomp | Parts.Lead | Parts.Drums | Parts.Counter, 0.8f, "B"),
            new Section(C("I V vi IV I V IV-V I"), Accomp | Parts.Lead | Parts.Double | Parts.Drums, 0.9f, "A", 1),
            new Section(C("vi IV I V vi IV ii V"), Parts.Pad | Parts.Arp | Parts.Bass | Parts.Bells | Parts.Lead, 0.5f, "C"),
            new Section(C("IV I ii V IV I ii-V V"), Accomp | Parts.Lead | Parts.Drums | Parts.Double, 0.85f, "B", 1, 1),
            new Section(C("I V vi IV I V IV-V I"), Accomp | Parts.Lead | Parts.Counter | Parts.Drums | Parts.Bells, 1f, "A", 2),
            new Section(C("IV I ii V"), Parts.Pad | Parts.Arp | Parts.Bass | Parts.Bells, 0.45f),
        },
    };

    /// <summary>Sunflower fields: F major, an easy swing; a reed voice over warm seventh chords, brushes.</summary>
    public static Theme Sunflowers() => new()
    {
        Name = "theme_zone2",
        Bpm = 86,
        Tonic = 65,
        Seed = 202,
        Swing = 0.28f,
        LeadRange = (65, 84),
        PadRange = (53, 70),
        Lead = new Osc(Wavetable.Reed, new Envelope(0.05f, 0.3f, 0.75f, 0.2f), 0.45f) { Vibrato = 0.1f, VibratoRate = 4.6f, Breath = 0.03f, Seed = 21 },
        Double = new Osc(Wavetable.Flute, new Envelope(0.05f, 0.3f, 0.7f, 0.25f), 0.4f) { Vibrato = 0.1f },
        Counter = new Osc(Wavetable.Warm, new Envelope(0.2f, 0.3f, 0.8f, 0.5f), 0.55f) { Vibrato = 0.1f, VibratoRate = 4.2f },
        Pad = new Osc(Wavetable.Warm, new Envelope(0.35f, 0.6f, 0.7f, 0.7f), 0.35f) { Unison = 2, DetuneCents = 7, Spread = 0.4f },
        Arp = new Plucked(0.55f, 0.9f, 7, 0.8f),
        Bass = new Osc(Wavetable.Warm, new Envelope(0.01f, 0.4f, 0.5f, 0.12f), 0.9f),
        Bells = new Chime(0.5f, 0.45f),
        ArpPattern = new[] { 0, -1, 1, 2, -1, 1, 3, 2 },
        Rhythms = new[]
        {
            new[] { 1.5f, 0.5f, 1f, 1f }, new[] { 0.5f, 1f, 0.5f, 2f }, new[] { 1f, 0.5f, 0.5f, 1.5f, 0.5f },
            new[] { -1f, 0.5f, 0.5f, 1f, 1f }, new[] { 2f, 0.5f, 0.5f, 1f },
        },
        Cadences = new[] { new[] { 1f, 3f }, new[] { 0.5f, 0.5f, 3f }, new[] { 4f } },
        DrumBar = (t, th, s, bar, sec, d) =>
        {
            // The hits below use fixed offsets within a four-beat bar, so giving this theme
            // another number of Beats means changing them too. At 86 beats a minute a beat lasts
            // about 0.698 seconds.
            double b = th.BeatSeconds;
            Drums.Kick(t, s, 0.45f * sec.Energy);
            Drums.Brush(t, s + b, 0.5f * sec.Energy, -0.2f);
            // All sections of this Form that carry Parts.Drums have an energy of 0.7 or more, so
            // they get this kick on beat three. Lowering one to 0.6 would drop it, since the test
            // is strict.
            if (sec.Energy > 0.6f) Drums.Kick(t, s + 2 * b, 0.35f * sec.Energy);
            // The brush on beat four is slightly stronger than the one on beat two, 0.55 against
            // 0.5, which leans the bar towards the next downbeat.
            Drums.Brush(t, s + 3 * b, 0.55f * sec.Energy, -0.2f);
            // Only the off-beats are played, delayed by half the swing as a share of a beat. With
            // Swing at 0.28 the offset is 0.5 + 0.14 = 0.64, so the hits fall at 0.64, 1.64, 2.64
            // and 3.64 beats; a swing of 0 would put them exactly halfway.
            for (int k = 0; k < 4; k++) Drums.Shaker(t, s + (k + 0.5 + th.Swing * 0.5) * b, 0.3f * sec.Energy, 0.4f, 0.04f);
        },
        ReverbMix = 0.3f,
        Form = new[]
        {
            new Section(C("I7 IV7 I7 V7"), Parts.Pad | Parts.Arp | Parts.Bass, 0.45f),
            new Section(C("I7 vi7 ii7 V7 I7 vi7 ii7-V7 I"), Accomp | Parts.Lead | Parts.Drums, 0.7f, "A"),
            new Section(C("IV7 iii7 vi7 ii7 IV7 iii7 ii7 V7"), Accomp | Parts.Lead | Parts.Drums | Parts.Counter, 0.8f, "B"),
            new Section(C("I7 vi7 ii7 V7 I7 vi7 ii7-V7 I"), Accomp | Parts.Lead | Parts.Double | Parts.Drums, 0.9f, "A", 1),
            new Section(C("vi7 iii7 IV7 I7 vi7 iii7 ii7 V7"), Parts.Pad | Parts.Arp | Parts.Bass | Parts.Bells | Parts.Lead, 0.5f, "C"),
            new Section(C("IV7 iii7 vi7 ii7 IV7 iii7 ii7 V7"), Accomp | Parts.Lead | Parts.Drums, 0.85f, "B", 1),
            new Section(C("I7 vi7 ii7 V7 I7 vi7 ii7-V7 I"), Accomp | Parts.Lead | Parts.Counter | Parts.Drums, 1f, "A", 2),
            new Section(C("IV7 I7 ii7 V7"), Parts.Pad | Parts.Arp | Parts.Bass | Parts.Bells, 0.45f),
        },
    };

    /// <summary>Lavender hills: G major in three, slow; long pads, a harp, a soft ocarina, chimes, no drums.</summary>
    public static Theme Lavender() => new()
    {
        Name = "theme_zone3",
        Bpm = 72,
        Beats = 3,
        Tonic = 67,
        Seed = 303,
        LeadRange = (67, 84),
        PadRange = (55, 74),
        Lead = new Osc(Wavetable.Flute, new Envelope(0.12f, 0.4f, 0.7f, 0.6f), 0.45f) { Vibrato = 0.08f, VibratoRate = 4.2f, VibratoDelay = 0.5f, Breath = 0.02f, Seed = 31 },
        Double = new Chime(0.8f, 0.45f),
        Counter = new Osc(Wavetable.Sine, new Envelope(0.5f, 0.5f, 0.8f, 1f), 0.6f),
        Pad = new Osc(Wavetable.Warm, new Envelope(1.2f, 1f, 0.8f, 1.5f), 0.35f) { Unison = 3, DetuneCents = 6, Spread = 0.6f },
        Arp = new Plucked(0.9f, 0.8f, 6, 0.7f),
        Bass = new Osc(Wavetable.Sine, new Envelope(0.3f, 0.5f, 0.8f, 0.8f), 0.8f),
        Bells = new Chime(1.1f, 0.4f),
        BellDensity = 0.12f,
        ArpPattern = new[] { 0, 1, 2, 3, 2, 1 },
        BassStyle = "long",
        BassGain = 0.35f,
        Rhythms = new[]
        {
            new[] { 2f, 1f }, new[] { 3f }, new[] { 1f, 1f, 1f }, new[] { 1.5f, 0.5f, 1f }, new[] { -1f, 1f, 1f },
        },
        Cadences = new[] { new[] { 3f }, new[] { 1f, 2f } },
        ReverbMix = 0.42f,
        Form = new[]
        {
            new Section(C("I IV I V"), Parts.Pad | Parts.Bells | Parts.Bass, 0.3f),
            new Section(C("I IV vi V I IV ii V"), Accomp | Parts.Lead, 0.5f, "A"),
            new Section(C("vi IV I V vi IV ii V"), Accomp | Parts.Lead | Parts.Bells, 0.55f, "B"),
            new Section(C("I IV vi V I IV ii V"), Accomp | Parts.Lead | Parts.Counter, 0.6f, "A", 1),
            new Section(C("IV I IV V IV I ii V"), Parts.Pad | Parts.Bass | Parts.Bells | Parts.Lead | Parts.Double, 0.4f, "C"),
            new Section(C("vi IV I V vi IV ii V"), Accomp | Parts.Lead | Parts.Counter, 0.6f, "B", 1),
            new Section(C("I IV vi V I IV ii V"), Accomp | Parts.Lead | Parts.Double | Parts.Bells, 0.55f, "A", 2),
            new Section(C("IV I ii V"), Parts.Pad | Parts.Bells | Parts.Bass, 0.3f),
        },
    };

    /// <summary>Autumn orchard: C major leaning on its minor chords, unhurried; a low recorder, a harp, a cello line, brushes.</summary>
    public static Theme Orchard() => new()
    {
        Name = "theme_zone4",
        Bpm = 80,
        Tonic = 60,
        Seed = 404,
        LeadRange = (62, 79),
        PadRange = (52, 69),
        Lead = new Osc(Wavetable.Flute, new Envelope(0.06f, 0.35f, 0.7f, 0.3f), 0.5f) { Vibrato = 0.11f, VibratoRate = 4.8f, Breath = 0.045f, Seed = 41 },
        Double = new Plucked(0.8f, 0.6f, 6, 0.6f),
        Counter = new Osc(Wavetable.SoftSaw, new Envelope(0.25f, 0.4f, 0.75f, 0.5f), 0.45f) { Vibrato = 0.12f, VibratoRate = 4.5f, Unison = 2, DetuneCents = 5 },
        Pad = new Osc(Wavetable.Warm, new Envelope(0.7f, 0.6f, 0.7f, 1f), 0.33f) { Unison = 2, DetuneCents = 6, Spread = 0.5f },
        Arp = new Plucked(0.7f, 0.85f, 7, 0.7f),
        Bass = new Plucked(1f, 1.3f, 4, 0.5f),
        Bells = new Chime(0.7f, 0.4f),
        BellDensity = 0.12f,
        ArpPattern = new[] { 0, 1, 2, 3, 4, 3, 2, 1 },
        Rhythms = new[]
        {
            new[] { 1.5f, 0.5f, 2f }, new[] { 1f, 1f, 1f, 1f }, new[] { 0.5f, 0.5f, 1f, 2f },
            new[] { 2f, 1f, 1f }, new[] { -1f, 1f, 0.5f, 0.5f, 1f },
        },
        Cadences = new[] { new[] { 4f }, new[] { 1f, 3f }, new[] { 2f, 2f } },
        DrumBar = (t, th, s, bar, sec, d) =>
        {
            // At 80 beats a minute a beat is 0.75 seconds, so the bar below spans 3 seconds.
            double b = th.BeatSeconds;
            Drums.Kick(t, s, 0.4f * sec.Energy);
            // Brushes mark beats two and four, the second a little stronger. Both scale directly
            // with energy, so quieter sections thin out evenly.
            Drums.Brush(t, s + b, 0.4f * sec.Energy, 0.2f);
            Drums.Brush(t, s + 3 * b, 0.45f * sec.Energy, 0.2f);
            // An extra kick falls halfway between beats three and four, 1.875 seconds into the
            // bar. The first B and the last A sit at exactly 0.75 and fail the strict test, so
            // only the two middle drum sections, at 0.8 and 0.85, have it.
            if (sec.Energy > 0.75f) Drums.Kick(t, s + 2.5 * b, 0.25f * sec.Energy);
        },
        ReverbMix = 0.34f,
        Form = new[]
        {
            new Section(C("vi IV I V"), Parts.Pad | Parts.Arp, 0.4f),
            new Section(C("vi IV I V vi ii V V"), Accomp | Parts.Lead, 0.6f, "A"),
            new Section(C("IV V iii vi ii V I I"), Accomp | Parts.Lead | Parts.Drums, 0.75f, "B"),
            new Section(C("vi IV I V vi ii V V"), Accomp | Parts.Lead | Parts.Counter | Parts.Drums, 0.8f, "A", 1),
            new Section(C("IV I V vi IV I ii V"), Parts.Pad | Parts.Bass | Parts.Arp | Parts.Bells | Parts.Lead | Parts.Double, 0.5f, "C"),
            new Section(C("IV V iii vi ii V I I"), Accomp | Parts.Lead | Parts.Counter | Parts.Drums, 0.85f, "B", 1),
            new Section(C("vi IV I V vi ii V V"), Accomp | Parts.Lead | Parts.Drums, 0.75f, "A", 2, -1),
            new Section(C("IV I ii V"), Parts.Pad | Parts.Arp | Parts.Bass, 0.4f),
        },
    };

    /// <summary>The world map: B flat major, a light march; horn tune, oom-pah bass, snare and fife.</summary>
    public static Theme Map() => new()
    {
        Name = "theme_map",
        Bpm = 108,
        Tonic = 58,
        Seed = 505,
        LeadRange = (65, 84),
        PadRange = (53, 70),
        Lead = new Osc(Wavetable.Warm, new Envelope(0.03f, 0.25f, 0.7f, 0.12f), 0.5f) { Bright = Wavetable.Brass, BrightDecay = 0.12f, Vibrato = 0.07f, Unison = 2, DetuneCents = 4, Spread = 0.2f },
        Double = new Osc(Wavetable.Flute, new Envelope(0.02f, 0.15f, 0.7f, 0.1f), 0.35f) { Vibrato = 0.1f, Breath = 0.05f, Seed = 51 },
        Counter = new Osc(Wavetable.Warm, new Envelope(0.05f, 0.3f, 0.7f, 0.2f), 0.5f) { Bright = Wavetable.Brass, BrightDecay = 0.1f },
        Pad = new Osc(Wavetable.Warm, new Envelope(0.15f, 0.4f, 0.6f, 0.3f), 0.3f) { Unison = 2, DetuneCents = 6, Spread = 0.5f },
        Arp = new Plucked(0.3f, 0.8f, 6, 0.8f),
        Bass = new Osc(Wavetable.Warm, new Envelope(0.015f, 0.2f, 0.5f, 0.08f), 1f) { Bright = Wavetable.SoftSaw, BrightDecay = 0.06f },
        Bells = new Chime(0.35f, 0.5f),
        BellDensity = 0.15f,
        BassStyle = "march",
        ArpPattern = new[] { 0, -1, 2, -1, 1, -1, 2, -1 },
        Rhythms = new[]
        {
            new[] { 0.75f, 0.25f, 1f, 1f, 1f }, new[] { 1f, 0.5f, 0.5f, 2f }, new[] { 1.5f, 0.5f, 1f, 1f },
            new[] { 0.5f, 0.5f, 1f, 0.5f, 0.5f, 1f }, new[] { 1f, 1f, 1f, 0.75f, 0.25f },
        },
        Cadences = new[] { new[] { 1f, 1f, 2f }, new[] { 2f, -1f, 1f }, new[] { 1f, 3f } },
        DrumBar = (t, th, s, bar, sec, d) =>
        {
            double b = th.BeatSeconds;
            // Half the level is fixed and half follows the energy, because drums also play in this
            // theme's quiet intro and outro. At the intro's 0.4 the factor is 0.7, so the downbeat
            // kick still has 0.42; at 1 it is the full 0.6.
            float e = 0.5f + 0.5f * sec.Energy;
            Drums.Kick(t, s, 0.6f * e);
            // The second kick, on beat three, is weaker than the downbeat, so the bar keeps a
            // clear strong beat in the oom-pah pattern.
            Drums.Kick(t, s + 2 * b, 0.5f * e);
            // The march figure: one, two-and, three, four with a little roll at every fourth bar.
            Drums.Snare(t, s + b, 0.6f * e, 0.1f, 7);
            // This is the "and" after two, at less than half the level of the main strokes, so it
            // reads as a light pick-up and not as a beat of its own.
            Drums.Snare(t, s + 1.5 * b, 0.28f * e, 0.1f, 8, 0.08f);
            Drums.Snare(t, s + 3 * b, 0.6f * e, 0.1f, 9);
            // Bars 3, 7, 11 and so on take the roll: four hits an eighth of a beat apart, at 3.5,
            // 3.625, 3.75 and 3.875 beats, rising from 0.2 to 0.41 before scaling, so they swell
            // into the next downbeat without passing the bar's end. The other bars have a single
            // hit at 3.5. This theme's sections are four or eight bars long, which keeps the roll
            // at the end of each phrase; a section of another length would break that.
            if (bar % 4 == 3)
                for (int k = 0; k < 4; k++) Drums.Snare(t, s + 3.5 * b + k * b / 8, (0.2f + 0.07f * k) * e, 0.1f, (uint)(10 + k), 0.05f);
            else Drums.Snare(t, s + 3.5 * b, 0.24f * e, 0.1f, 14, 0.07f);
            // The shaker marks the four beats evenly with no random shift, which keeps the march
            // strict.
            for (int k = 0; k < 4; k++) Drums.Shaker(t, s + k * b, 0.25f * e, -0.35f, 0.03f);
        },
        ReverbMix = 0.24f,
        Form = new[]
        {
            new Section(C("I IV V I"), Parts.Pad | Parts.Bass | Parts.Drums, 0.4f),
            new Section(C("I IV V I I IV V-IV I"), Accomp | Parts.Lead | Parts.Drums, 0.7f, "A"),
            new Section(C("IV I ii V IV I ii-V I"), Accomp | Parts.Lead | Parts.Drums | Parts.Double, 0.8f, "B"),
            new Section(C("I IV V I I IV V-IV I"), Accomp | Parts.Lead | Parts.Counter | Parts.Drums, 0.9f, "A", 1),
            new Section(C("vi iii IV I vi iii ii V"), Parts.Pad | Parts.Bass | Parts.Bells | Parts.Lead | Parts.Double, 0.5f, "C"),
            new Section(C("IV I ii V IV I ii-V I"), Accomp | Parts.Lead | Parts.Drums | Parts.Counter, 0.85f, "B", 1),
            new Section(C("I IV V I I IV V-IV I"), Accomp | Parts.Lead | Parts.Double | Parts.Drums | Parts.Bells, 1f, "A", 2),
            new Section(C("IV I ii V IV I ii V"), Parts.Pad | Parts.Bass | Parts.Drums | Parts.Arp, 0.5f),
        },
    };

    /// <summary>
    /// Every call builds all five themes afresh, the four zones in order and then the map. A new
    /// theme method has to be added here to be part of the set.
    /// </summary>
    public static Theme[] All() => new[] { Meadow(), Sunflowers(), Lavender(), Orchard(), Map() };
}
