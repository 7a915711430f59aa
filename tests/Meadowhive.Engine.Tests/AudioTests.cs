/*
 * Checks the engine's sound playback through a backend that records plays and stops instead of
 * making sound. Setup builds a scene and ties the backend's clock to scene time, so a voice ends
 * when the test steps the scene far enough. The tests then play through the scene's audio system
 * or a SoundSource and compare the backend's record with the expected counts, volumes and pitches.
 * That record grows through a whole test, so later counts include earlier plays.
 */
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

public class AudioTests
{
    private const string Strike = "Project/Sounds/siege_strike_01";

    /// <summary>
    /// The cast needs TestScene to supply a RecordingAudioBackend. oneShotSeconds sets how long a
    /// one-shot holds its voice on the unscaled scene clock.
    /// </summary>
    private static (TestScene t, RecordingAudioBackend rec) Setup(float oneShotSeconds)
    {
        var t = new TestScene();
        var rec = (RecordingAudioBackend)t.Scene.Platform.Audio;
        rec.OneShotSeconds = oneShotSeconds;
        rec.Clock = () => t.Scene.Time.UnscaledTime;
        return (t, rec);
    }

    [Fact]
    public void A_clip_sounds_at_most_a_handful_of_times_at_once_and_frees_its_voices_as_they_end()
    {
        var (t, rec) = Setup(0.5f);
        var source = t.Object("Warrior").Add<SoundSource>(s => s.Clip = Strike);
        for (int i = 0; i < 20; i++) t.Scene.Audio.PlayOneShot(Strike);
        source.Play(); // a source's one-shot counts against the same limit
        t.Scene.Audio.PlayOneShot("Project/Sounds/click");
        // Twenty direct requests and one from the source compete for the voices, and the surplus
        // is dropped rather than queued.
        Assert.Equal(AudioSystem.MaxVoicesPerClip, rec.Played.Count(p => p.clip == Strike));
        Assert.Equal(1, rec.Played.Count(p => p.clip == "Project/Sounds/click"));
        // The source asked last, when the limit was reached, so its Play must leave it not
        // playing.
        Assert.False(source.IsPlaying);

        t.Step(20); // a third of a second: all four still sound
        t.Scene.Audio.PlayOneShot(Strike);
        Assert.Equal(AudioSystem.MaxVoicesPerClip, rec.Played.Count(p => p.clip == Strike));

        t.Step(15); // past half a second: they have ended
        // By now 35 steps have passed, about 0.58 seconds at 60 steps a second, against a length
        // of 0.5.
        Assert.Equal(0, t.Scene.Audio.Voices(Strike));
        for (int i = 0; i < 6; i++) t.Scene.Audio.PlayOneShot(Strike);
        // Six more requests fill the freed voices again. Played still holds the first batch, hence
        // twice the limit.
        Assert.Equal(2 * AudioSystem.MaxVoicesPerClip, rec.Played.Count(p => p.clip == Strike));
    }

    [Fact]
    public void Variety_stays_in_its_spread_never_gets_louder_and_leaves_the_scene_draws_alone()
    {
        // A length of zero keeps the voice limit from swallowing these plays: the scene is never
        // stepped here, yet more than 20 of 60 must be recorded.
        var (t, rec) = Setup(0f);
        var audio = t.Scene.Audio;
        audio.Vary(Strike, 0.05f, 0.2f);
        t.Scene.Random.Seed(5);
        // A twin generator with the same seed. If varying a sound drew from the scene's generator,
        // the two sequences would part and the comparison in the loop would fail.
        var expected = new Random(5);
        for (int i = 0; i < 60; i++)
        {
            audio.PlayOneShot(Strike, 0.5f);
            Assert.Equal(expected.Next(0, 1000), t.Scene.Random.Range(0, 1000));
        }
        var plays = rec.Events.Where(e => e.Kind == "play").ToList();
        Assert.All(plays, p => Assert.InRange(p.Pitch, 0.95f, 1.05f));
        // Variety may only lower the volume: 0.5 × (1 - 0.2) = 0.4 is the floor. The tolerance is
        // for rounding at the floor, and the top has none.
        Assert.All(plays, p => Assert.InRange(p.Volume, 0.4f - 1e-4f, 0.5f));
        Assert.True(plays.Select(p => p.Pitch).Distinct().Count() > 20, "pitches vary");
        Assert.True(plays.Select(p => p.Volume).Distinct().Count() > 20, "volumes vary");

        // A clip without variety plays as asked, at the pitch given.
        audio.PlayOneShot("Project/Sounds/click", 0.8f);
        audio.PlayOneShot("Project/Sounds/click", 0.8f, 1.2f);
        var clicks = rec.Events.Where(e => e.Clip == "Project/Sounds/click").ToList();
        Assert.Equal(new[] { (0.8f, 1f), (0.8f, 1.2f) }, clicks.Select(c => (c.Volume, c.Pitch)));

        // Takes of one sound are all heard over many plays.
        var takes = new[] { "Project/Sounds/siege_strike_01", "Project/Sounds/siege_strike_02", "Project/Sounds/siege_strike_03" };
        int before = rec.Played.Count;
        for (int i = 0; i < 30; i++) audio.PlayOneOf(takes);
        // Sorting the distinct clips makes the order in which the takes were first heard
        // irrelevant.
        Assert.Equal(takes, rec.Played.Skip(before).Select(p => p.clip).Distinct().Order());
    }

    [Fact]
    public void A_fade_scales_a_playing_loop_and_is_recorded()
    {
        var (t, rec) = Setup(0f);
        var music = t.Object("Music").Add<SoundSource>(s => { s.Clip = "Project/Sounds/theme_map"; s.Loop = true; s.Volume = 0.5f; s.Music = true; });
        t.Scene.Audio.MusicVolume = 0.6f;
        music.Play();
        music.Fade = 0.5f;
        music.ApplyVolume();
        // Clip volume, music volume and fade multiply: 0.5 × 0.6 × 0.5 = 0.15. ApplyVolume comes
        // after the fade is set, so the last event carries it.
        Assert.Equal(0.15f, rec.Events[^1].Volume, 4);
        music.Stop();
        Assert.Equal("stop", rec.Events[^1].Kind);
        Assert.Empty(rec.PlayingLoops());
    }

    [Fact]
    public void A_source_without_a_clip_or_a_one_shot_without_a_path_plays_nothing_and_says_so_once()
    {
        var (t, rec) = Setup(0f);
        var warnings = new List<string>();
        void Capture(LogLevel level, string line) { if (level == LogLevel.Warning) warnings.Add(line); }
        // The log event is static, so the handler must come off in the finally block or it would
        // go on collecting lines from other tests.
        Log.OnLine += Capture;
        try
        {
            var empty = t.Object("Silent").Add<SoundSource>();
            for (int i = 0; i < 5; i++)
            {
                empty.Play();
                t.Scene.Audio.PlayOneShot("");
                t.Scene.Audio.PlayOneShot(null!);
            }
        }
        finally { Log.OnLine -= Capture; }
        Assert.Empty(rec.Played);
        // Fifteen failed attempts of three kinds (no clip, empty path, null path) share a single
        // warning.
        Assert.Single(warnings);
    }
}
