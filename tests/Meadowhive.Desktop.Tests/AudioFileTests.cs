/*
 * Checks sound from two sides: what RaylibAudio returns and logs for present and missing clips
 * when no audio device is ready, and whether raylib decodes the theme files in full. The first
 * test collects warnings through the static Log.OnLine event, so it has to unsubscribe at the end.
 * The second runs once for each name from Themes and reads decoded samples in native memory, which
 * it must release itself.
 */
using Meadowhive.Content.Shell;
using Meadowhive.Engine;
using Raylib_cs;

namespace Meadowhive.Desktop.Tests;

public class AudioFileTests
{
    [Fact]
    public void A_missing_clip_plays_nothing_and_is_logged_once_and_a_present_one_not_at_all()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "assets");
        var audio = new RaylibAudio(root, deviceReady: false);
        var warnings = new List<string>();
        void Capture(LogLevel level, string line) { if (level == LogLevel.Warning) warnings.Add(line); }
        Log.OnLine += Capture;
        try
        {
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal(0, audio.Play("Project/Sounds/no_such_clip", 1f, false, 1.1f));
                Assert.Equal(0, audio.Play("Project/Sounds/no_such_theme", 1f, true));
                Assert.Equal(0, audio.Play("Project/Sounds/theme_map", 1f, true));
                Assert.Equal(0, audio.Play("Project/Sounds/click", 1f, false));
                Assert.Equal(0, audio.Play("../../etc/passwd", 1f, false));
            }
            // Three rounds must leave one warning per missing name, in the order first asked. The
            // clips theme_map and click also return 0 but add no line.
            Assert.Equal(new[] { "no_such_clip", "no_such_theme", "passwd" }, warnings.Select(w => w[(w.LastIndexOf('/') + 1)..]));
        }
        finally { Log.OnLine -= Capture; }
    }

    public static TheoryData<string> Themes() => new(PlaceThemes.Zones.Append(PlaceThemes.Map));

    /// <summary>
    /// The game's own decoder reads each theme whole: as many frames as the stream's last page
    /// says (the point where the stream loops), stereo at 44.1 kHz, and the last frame runs on into
    /// the first as smoothly as the tune's own steps do, so the loop joins without a click.
    /// </summary>
    [Theory]
    [MemberData(nameof(Themes))]
    public unsafe void Raylib_decodes_every_theme_to_its_full_length_and_its_end_joins_its_start(string clip)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "assets", clip + ".ogg");
        var info = OggVorbisInfo.Read(File.ReadAllBytes(file), out var error);
        Assert.True(info != null, error);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var wave = Raylib.LoadWave(file);
        try
        {
            Assert.True(Raylib.IsWaveValid(wave));
            Assert.Equal((2, 44100, info.Frames), ((int)wave.Channels, (int)wave.SampleRate, (long)wave.SampleCount));
            float* s = Raylib.LoadWaveSamples(wave);
            try
            {
                long n = wave.SampleCount;
                var steps = new float[n - 1];
                // Channels are interleaved, left at 2i and right at 2i + 1; the larger jump of the
                // two counts, and n frames give n - 1 steps.
                for (long i = 1; i < n; i++)
                    steps[i - 1] = Math.Max(MathF.Abs(s[2 * i] - s[2 * i - 2]), MathF.Abs(s[2 * i + 1] - s[2 * i - 1]));
                Array.Sort(steps);
                float join = Math.Max(MathF.Abs(s[0] - s[2 * n - 2]), MathF.Abs(s[1] - s[2 * n - 1]));
                // After the ascending sort this index is the 99.9th percentile: with 2,000 steps
                // it is 1998, so the join may not exceed nearly the largest step.
                Assert.True(join <= steps[(int)(steps.Length * 0.999)], $"the end jumps to the start by {join}");
            }
            finally { Raylib.UnloadWaveSamples(s); }
        }
        finally { Raylib.UnloadWave(wave); }
    }
}
