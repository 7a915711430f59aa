/*
 * Checks that settings are stored, announced and turned into sound. The nested Shell wires a
 * SettingsManager, a looping music source and an AudioManager into a bare scene and steps one
 * frame; the tests then flip switches through the settings and read the scene's master volume and
 * the music's playing state. Restarts are played by building a second kit over the same
 * preferences. The last test covers the choice of default language by itself.
 */
using Meadowhive.Content.Shell;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.Settings;

namespace Meadowhive.Game.Tests.Shell;

public class SettingsAudioTests
{
    private sealed class Shell
    {
        public Shell(TestGame kit)
        {
            Settings = kit.Add<SettingsManager>("Settings", s => s.defaultSettings = ShellObjects.DefaultSettings("de"));
            // The listener must be attached before the step below, or the announcements of the
            // defaults made during start-up would be missed.
            Settings.onChange.AddListener(Changes.Add);
            var audio = kit.Object("Audio");
            // The music source is made before the AudioManager, which receives it in its setup.
            Music = kit.Object("Music", audio).Add<SoundSource>(s => { s.Clip = ShellObjects.MusicClip; s.Loop = true; });
            Audio = audio.Add<AudioManager>(a => a.audioBackgroundMusic = Music);
            kit.Runner.Step();
        }

        public SettingsManager Settings { get; }
        public SoundSource Music { get; }
        public AudioManager Audio { get; }
        public List<string> Changes { get; } = new();
    }

    [Fact]
    public void Defaults_are_written_and_announced_once_and_never_over_a_players_choice()
    {
        var prefs = new MemoryPreferences();
        using (var kit = TestGame.Bare(prefs))
        {
            var shell = new Shell(kit);
            Assert.Equal(new[] { "settings_sound", "settings_music", "settings_language", "settings_analytics" }, shell.Changes);
            Assert.Equal("de", shell.Settings.GetValue("settings_language"));
            shell.Settings.SetValue("settings_language", "es");
        }
        // The same preferences in a new kit act as a restart. All keys now have values, so no
        // default is written or announced and "es" survives the default "de".
        using (var kit = TestGame.Bare(prefs))
        {
            var shell = new Shell(kit);
            Assert.Empty(shell.Changes);
            Assert.Equal("es", shell.Settings.GetValue("settings_language"));
        }
    }

    [Fact]
    public void Sound_gates_the_volume_and_the_music_and_music_follows_its_own_switch()
    {
        using var kit = TestGame.Bare();
        var shell = new Shell(kit);
        var audio = kit.Scene.Audio;
        Assert.Equal(1f, audio.MasterVolume);
        Assert.True(shell.Music.IsPlaying);

        shell.Settings.SetSettingEnabled(AudioManager.SoundKey, false);
        Assert.Equal(0f, audio.MasterVolume);
        Assert.False(shell.Music.IsPlaying);

        shell.Settings.SetSettingEnabled(AudioManager.MusicKey, false);
        shell.Settings.SetSettingEnabled(AudioManager.MusicKey, true);
        Assert.False(shell.Music.IsPlaying); // music on while sound is off stays quiet

        // The music switch was left on, so turning sound back on must restart the music without a
        // second change to that switch.
        shell.Settings.SetSettingEnabled(AudioManager.SoundKey, true);
        Assert.Equal(1f, audio.MasterVolume);
        Assert.True(shell.Music.IsPlaying);

        shell.Settings.SetSettingEnabled(AudioManager.MusicKey, false);
        // Sound is already on here; setting it again must not start music whose own switch is off.
        shell.Settings.SetSettingEnabled(AudioManager.SoundKey, true);
        Assert.False(shell.Music.IsPlaying);
    }

    [Fact]
    public void A_restart_with_sound_off_is_silent_from_the_first_frame()
    {
        var prefs = new MemoryPreferences();
        // Stored before the kit exists, so the audio meets the setting at start-up rather than as
        // a change.
        prefs.SetInt(AudioManager.SoundKey, 0);
        using var kit = TestGame.Bare(prefs);
        var shell = new Shell(kit);
        Assert.Equal(0f, kit.Scene.Audio.MasterVolume);
        Assert.False(shell.Music.IsPlaying);
        // The recording lists clips handed to the platform, so even music started and stopped
        // within the first frame would be caught.
        Assert.DoesNotContain(kit.Platform.RecordedAudio.Played, p => p.clip == ShellObjects.MusicClip);
    }

    /// <summary>
    /// The culture decides first: "fr" is a real language that is not shipped, so it gives "en"
    /// even though the second argument says German. Only an empty culture or "iv", the invariant
    /// culture, falls through to the second argument, where "de_AT" gives "de", and "C" or null
    /// gives "en".
    /// </summary>
    [Theory]
    [InlineData("de", null, "de")]
    [InlineData("es", null, "es")]
    [InlineData("fr", "de_DE.UTF-8", "en")]
    [InlineData("iv", "es_ES.UTF-8", "es")]
    [InlineData("", "de_AT", "de")]
    [InlineData("iv", "C", "en")]
    [InlineData("iv", null, "en")]
    public void The_default_language_comes_from_the_system_when_it_is_shipped(string culture, string? lang, string expected) =>
        Assert.Equal(expected, LanguageIds.FromSystem(culture, lang));
}
