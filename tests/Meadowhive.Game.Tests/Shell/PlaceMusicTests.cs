/*
 * Checks which theme sounds in each place, how one fades into the next, how the music settings
 * act, and that the sound files are sound. The place tests begin with StartMap, which opens in
 * zone 1, move between zone and map, and read the event log of a recording backend. A fade has to
 * run out in stepped time before a single loop can be expected. The asset tests start no game and
 * read the files in the assets folder beside the test binaries.
 */
using Meadowhive.Content.Shell;
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.Framework.Settings;
using Meadowhive.Game.Tests.WorldMap;
using Meadowhive.Game.WorldMap;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tests.Shell;

public class PlaceMusicTests
{
    private static RecordingAudioBackend Audio(TestGame g) => g.Platform.RecordedAudio;

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_zone_plays_its_own_theme_and_the_map_the_maps(int zone)
    {
        // Past the zone's first-visit dialogue, which holds a zone open until it ends.
        using var game = TestGame.StartMap(save: p => p.SetInt(SaveKeys.TutorialStarted(zone), 1));
        // Zone ids count from 1 and the themes from 0: zone 1 has Zones[0], and zone 3 has
        // Zones[2].
        Assert.Equal(new[] { PlaceThemes.Zones[0] }, Audio(game).PlayingLoops());
        game.Leave();
        // Both themes loop until the crossfade is over, so a list with one entry needs this wait.
        game.Runner.SkipSeconds(AudioManager.CrossfadeSeconds);
        Assert.Equal(new[] { PlaceThemes.Map }, Audio(game).PlayingLoops());

        game.Zone(zone).Unlock(); // as a won conquest does
        game.Project.OpenZone(game.Zone(zone));
        // The wait covers the opening of the zone and then the fade, with 0.3 seconds to spare.
        game.Runner.SkipSeconds(ProjectManager.OpenZoneWait + AudioManager.CrossfadeSeconds + 0.3);
        Assert.Equal(0, game.Scene.ErrorCount);
        Assert.Equal(zone, game.Project.LevelManager!.Zone!.ZoneID);
        Assert.Equal(new[] { PlaceThemes.Zones[zone - 1] }, Audio(game).PlayingLoops());
        // Each theme started once, from its beginning, at each entry.
        Assert.Equal(new[] { PlaceThemes.Zones[0], PlaceThemes.Map, PlaceThemes.Zones[zone - 1] }, Audio(game).Played.Where(p => p.loop).Select(p => p.clip));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_a_zone_fades_its_theme_out_as_the_maps_fades_in_over_a_second_whatever_the_motion_setting(bool reduced)
    {
        using var game = TestGame.StartMap(save: p => { if (reduced) p.SetInt(ComfortSettings.ReducedMotionKey, 1); });
        var rec = Audio(game);
        // Volumes are kept per play handle, because two themes sound at the same time during the
        // fade.
        int zoneHandle = rec.Events.Last(e => e.Kind == "play" && e.Clip == PlaceThemes.Zones[0]).Handle;
        float full = rec.VolumeOf(zoneHandle);
        Assert.True(full > 0);

        game.Runner.Tap(game.Scene.FindObjectOfType<LevelCanvas>()!.CloseButton!.SceneObject);
        // The wait for the map's theme ends after about 600 frames. If the theme never starts,
        // Single below fails and the test does not hang.
        int frames = 0;
        while (!rec.Events.Any(e => e.Kind == "play" && e.Clip == PlaceThemes.Map) && frames++ < 600) game.Runner.Step();
        var start = rec.Events.Single(e => e.Kind == "play" && e.Clip == PlaceThemes.Map);
        Assert.Equal(0f, start.Volume);
        int mapHandle = start.Handle;

        game.Runner.Step(30); // half way: both sound, each at about half
        Assert.Equal(new[] { PlaceThemes.Map, PlaceThemes.Zones[0] }, rec.PlayingLoops().Order());
        // Half way through, each theme should be near half of the full volume; the range leaves
        // room for a few frames either way.
        Assert.InRange(rec.VolumeOf(zoneHandle), full * 0.4f, full * 0.6f);
        Assert.InRange(rec.VolumeOf(mapHandle), full * 0.4f, full * 0.6f);
        var zoneVolumes = rec.Events.Where(e => e.Kind == "volume" && e.Handle == zoneHandle).Select(e => e.Volume).ToList();
        // The list equals itself sorted downwards, so the old theme never gets louder again on its
        // way out. Equal neighbours are allowed.
        Assert.Equal(zoneVolumes.OrderDescending(), zoneVolumes);

        game.Runner.Step(33); // past the second: the old theme has stopped, the new one is at full volume
        Assert.Equal(new[] { PlaceThemes.Map }, rec.PlayingLoops());
        Assert.Equal(full, rec.VolumeOf(mapHandle), 4);
        Assert.False(game.Scene.FindObjectOfType<AudioManager>()!.Crossfading);
    }

    [Fact]
    public void With_music_off_a_change_of_place_stays_silent_and_music_on_again_plays_the_place_shown()
    {
        using var game = TestGame.StartMap(save: p => p.SetInt(AudioManager.MusicKey, 0));
        var rec = Audio(game);
        game.Leave();
        Assert.Empty(rec.PlayingLoops());
        // PlayingLoops shows the present moment, while Played holds each start so far, so no loop
        // was started even briefly.
        Assert.DoesNotContain(rec.Played, p => p.loop);

        // The zone was left while the music was off, so turning it on must start the map's theme,
        // not that of the place where the game began.
        game.Scene.FindObjectOfType<SettingsManager>()!.SetSettingEnabled(AudioManager.MusicKey, true);
        Assert.Equal(new[] { PlaceThemes.Map }, rec.PlayingLoops());

        // The volume slider still reaches the tune after a crossfade moved it to the second source.
        game.Project.OpenZone(game.Zone(1));
        game.Runner.SkipSeconds(ProjectManager.OpenZoneWait + AudioManager.CrossfadeSeconds + 0.3);
        game.Scene.FindObjectOfType<SettingsManager>()!.SetValueInt(ComfortSettings.MusicVolumeKey, 50);
        var playing = rec.Events.Last(e => e.Kind == "play" && e.Clip == PlaceThemes.Zones[0]).Handle;
        var music = game.Scene.FindObjectOfType<AudioManager>()!.audioBackgroundMusic!;
        // A setting of 50 halves what reaches the backend, while the source's own Volume stays the
        // base it is multiplied with.
        Assert.Equal(music.Volume * 0.5f, rec.VolumeOf(playing), 4);
    }

    [Fact]
    public void Every_sound_the_game_names_or_varies_is_in_the_assets()
    {
        var named = PlaceThemes.SiegeStrikes.Concat(new[] { PlaceThemes.WallCrack, PlaceThemes.WallFall, PlaceThemes.Victory,
            PlaceThemes.BarracksBuy, PlaceThemes.BarracksUpgrade, PlaceThemes.DialogQueen, PlaceThemes.DialogCompanion })
            .Concat(PlaceThemes.Varied().Select(v => v.clip));
        // The missing names are gathered first, so a failure shows them all and not just the
        // first.
        var missing = named.Where(c => !File.Exists(Path.Combine(AppContext.BaseDirectory, "assets", c + ".wav"))).ToList();
        Assert.Empty(missing);
    }

    public static TheoryData<string> ThemeClips() => new(PlaceThemes.Zones.Append(PlaceThemes.Map));

    [Theory]
    [MemberData(nameof(ThemeClips))]
    public void Every_theme_is_a_whole_stereo_ogg_vorbis_stream_of_two_minutes_or_more(string clip)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", clip + ".ogg"));
        var info = OggVorbisInfo.Read(bytes, out var error);
        // The reader's own error text becomes the failure message.
        Assert.True(info != null, error);
        Assert.Equal(2, info.Channels);
        Assert.Equal(44100, info.SampleRate);
        // A theme outside 120 to 200 seconds, or outside the file sizes below, fails, so a new
        // recording may need these ranges changed.
        Assert.InRange(info.Seconds, 120, 200);
        Assert.InRange(bytes.Length, 200_000, 1_500_000);
    }

    [Fact]
    public void The_ogg_reader_refuses_a_damaged_cut_or_foreign_file()
    {
        var good = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", PlaceThemes.Map + ".ogg"));
        // The copy keeps the good bytes whole for the cut case below.
        var flipped = (byte[])good.Clone();
        // One flipped bit leaves the length as it was, so the damage has to show in the checksum.
        flipped[good.Length / 2] ^= 0x40;
        var wav = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "Project/Sounds/click.wav"));
        // Each input is paired with a word that its error must contain, so a refusal for the wrong
        // reason fails too.
        foreach (var (bytes, reason) in new[] { (flipped, "checksum"), (good[..(good.Length - 100)], "cut"), (wav, "no page"), (Array.Empty<byte>(), "empty") })
        {
            Assert.Null(OggVorbisInfo.Read(bytes, out var error));
            Assert.Contains(reason, error);
        }
        // The contents are compared by hash, so one tune stored under two names would bring the
        // count below five.
        var files = PlaceThemes.Zones.Append(PlaceThemes.Map).Select(c => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(
            File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", c + ".ogg"))))).ToList();
        Assert.Equal(5, files.Distinct().Count());
    }
}
