/*
 * Plays the desktop keys against a started HUD: saving, muting, zooming, panning, the key list and
 * rebinding. Keys go in through the scene's input or the runner, frames are stepped so that the
 * game can react, and the result is read from prefs, camera, audio or pop-ups. The rebinding tests
 * depend on the prefs store: bindings are read from it at the start, so a second game on the same
 * store stands for a restart, and a bad entry written beforehand shows how the start copes with
 * it.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.Framework.Settings;
using Meadowhive.Game.Input;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Saves;
using Meadowhive.Game.Tests.PopUps;
using Meadowhive.Game.Tests.ZoneScene;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tests.Comfort;

/// <summary>The desktop's keys, as a player presses them in an open zone, and changing them in the key list.</summary>
public class KeysTests
{
    private static Camera Lens(TestGame hud) => hud.Camera.camera!;
    private static PopupManager Shell(TestGame hud) => hud.Scene.FindObjectOfType<PopupManager>()!;

    /// <summary>
    /// Ctrl is down before the key is pressed and stays down through it. The frame after its
    /// release keeps Ctrl from counting towards whatever the test presses next.
    /// </summary>
    private static void CtrlPress(TestGame hud, Key key)
    {
        hud.Scene.Input.SetKey(Key.LeftControl, true);
        hud.Runner.Press(key);
        hud.Scene.Input.SetKey(Key.LeftControl, false);
        hud.Runner.Step(1);
    }

    /// <summary>
    /// Keeps a key down over several frames, which panning needs because it goes on for as long as
    /// the key is held.
    /// </summary>
    private static void Hold(TestGame hud, Key key, int frames)
    {
        hud.Scene.Input.SetKey(key, true);
        hud.Runner.Step(frames);
        hud.Scene.Input.SetKey(key, false);
        hud.Runner.Step(1);
    }

    [Fact]
    public void Ctrl_S_writes_what_a_pause_writes_at_once_and_says_Saved()
    {
        using var hud = TestGame.StartHud();
        hud.SetNectar(12345);
        hud.Runner.Step(1);
        // The new balance is not in the store yet, so finding it there later can only be the work
        // of the save key.
        Assert.NotEqual("12345", hud.Prefs.GetString(SaveKeys.CurrencyNectar));
        var notice = hud.Scene.FindObjectOfType<SavedNotice>()!;

        hud.Runner.Press(Key.S); // S alone is no command
        Assert.False(notice.Visible);
        Assert.NotEqual("12345", hud.Prefs.GetString(SaveKeys.CurrencyNectar));

        CtrlPress(hud, Key.S);
        Assert.Equal("12345", hud.Prefs.GetString(SaveKeys.CurrencyNectar));
        Assert.True(notice.Visible);
        Assert.Contains(hud.Lines, l => l.Contains("Saved on the save key"));
        // The notice goes away by itself within two seconds.
        hud.Runner.SkipSeconds(2);
        Assert.False(notice.Visible);

        // A very quick Ctrl+S: both keys pressed and let go again before the frame looks, as the
        // window queues them.
        hud.SetNectar(23456);
        // Both keys are up again when the frame runs, so looking only at the keys held at that
        // moment would miss the command. The presses themselves have to be remembered until the
        // frame.
        foreach (var key in new[] { Key.LeftControl, Key.S }) hud.Scene.Input.PressKey(key);
        foreach (var key in new[] { Key.S, Key.LeftControl }) hud.Scene.Input.SetKey(key, false);
        hud.Runner.Step(1);
        Assert.Equal("23456", hud.Prefs.GetString(SaveKeys.CurrencyNectar));
        Assert.True(notice.Visible);

        // Or Ctrl goes down in one frame, and S comes and goes with Ctrl's release in the next.
        hud.SetNectar(34567);
        hud.Scene.Input.SetKey(Key.LeftControl, true);
        hud.Runner.Step(1);
        hud.Scene.Input.PressKey(Key.S);
        foreach (var key in new[] { Key.S, Key.LeftControl }) hud.Scene.Input.SetKey(key, false);
        hud.Runner.Step(1);
        Assert.Equal("34567", hud.Prefs.GetString(SaveKeys.CurrencyNectar));
    }

    [Fact]
    public void M_mutes_sound_and_music_and_brings_them_back()
    {
        using var hud = TestGame.StartHud();
        var settings = hud.Scene.FindObjectOfType<SettingsManager>()!;
        Assert.Equal(1f, hud.Scene.Audio.MasterVolume);

        var notice = hud.Scene.FindObjectOfType<SavedNotice>()!;

        hud.Runner.Press(Key.M);
        Assert.False(settings.IsSettingEnabled(AudioManager.SoundKey));
        // M turns off the sound switch alone, and the master volume of 0 silences the music along
        // with the effects.
        Assert.Equal(0f, hud.Scene.Audio.MasterVolume);
        Assert.True(settings.IsSettingEnabled(AudioManager.MusicKey)); // the music switch keeps its own meaning
        // Silence alone would not say what happened: a short notice does.
        Assert.True(notice.Visible);
        Assert.Equal("Sound off", notice.text!.Text);

        hud.Runner.Press(Key.M);
        Assert.True(settings.IsSettingEnabled(AudioManager.SoundKey));
        Assert.Equal(1f, hud.Scene.Audio.MasterVolume);
        Assert.Equal("Sound on", notice.text!.Text);
    }

    [Fact]
    public void Plus_and_minus_zoom_within_the_limits_and_the_arrows_pan()
    {
        using var hud = TestGame.StartHud();
        var lens = Lens(hud);
        var view = hud.Camera;
        // Starts between the limits, so that a step in either direction has room.
        lens.OrthographicSize = 100;
        hud.Runner.Press(Key.Plus);
        // A smaller orthographic size shows less of the zone, so plus lowers it and minus raises
        // it.
        Assert.Equal(100 - ComfortKeys.ZoomStep, lens.OrthographicSize, 3);
        hud.Runner.Press(Key.Minus);
        hud.Runner.Press(Key.Minus);
        // One step below 100 and two steps up again end one step above it.
        Assert.Equal(100 + ComfortKeys.ZoomStep, lens.OrthographicSize, 3);
        // More presses than the range has steps, so the size must stop at the limit.
        for (int i = 0; i < 30; i++) hud.Runner.Press(Key.Minus);
        Assert.Equal(view.zoomOutMax, lens.OrthographicSize, 3);

        var start = view.Transform.Position;
        Hold(hud, Key.Right, 10);
        Assert.True(view.Transform.Position.X > start.X);
        Assert.Equal(start.Y, view.Transform.Position.Y, 3);
        Hold(hud, Key.Up, 10);
        Assert.True(view.Transform.Position.Y > start.Y);
        // Holds the key far longer than the way to the edge takes, so the camera ends at MinX and
        // not somewhere before it.
        Hold(hud, Key.Left, 600);
        Assert.Equal(PanZoom.MinX, view.Transform.Position.X, 3);

        // U and J, as the key list names them: the nearest and the farthest view.
        hud.Runner.Press(Key.U);
        Assert.Equal(view.zoomOutMin, lens.OrthographicSize, 3);
        hud.Runner.Press(Key.J);
        Assert.Equal(view.zoomOutMax, lens.OrthographicSize, 3);
    }

    [Fact]
    public void The_zone_does_not_move_under_a_pop_up()
    {
        using var hud = TestGame.StartHud();
        var lens = Lens(hud);
        PopUpManager.UnlockGenerator(hud.Level.Zone!.Generators[3]);
        // Size and position are read after the pop-up was opened, so a difference could only come
        // from the keys pressed below.
        float size = lens.OrthographicSize;
        var at = hud.Camera.Transform.Position;
        hud.Runner.Press(Key.Plus);
        Hold(hud, Key.Right, 10);
        Assert.Equal(size, lens.OrthographicSize);
        Assert.Equal(at, hud.Camera.Transform.Position);
    }

    [Theory]
    [InlineData(Key.F1)]
    [InlineData(Key.Slash)]
    public void F1_or_question_mark_shows_the_key_list_and_closes_it(Key key)
    {
        using var hud = TestGame.StartHud();
        hud.Runner.Press(key);
        Assert.True(Shell(hud).IsVisible(ComfortKeys.KeyListPopupId));
        hud.Runner.Step(60);
        var list = hud.Scene.FindObjectOfType<KeyListPopup>()!;
        var shown = list.rows.Select(r => r.keyText!.Text).ToList();
        // The rows are compared as a whole and in order, fixed keys included, so a row that is
        // added or moved has to be changed here too.
        Assert.Equal(new[] { "Ctrl+S", "M", "+", "-", "Left arrow", "Right arrow", "Up arrow", "Down arrow", "F1 / ?", "Esc", "F11", "U", "J" }, shown);

        // The same key works as a switch: with the list open, it closes it.
        hud.Runner.Press(key);
        hud.Runner.SkipSeconds(1);
        Assert.False(Shell(hud).IsVisible(ComfortKeys.KeyListPopupId));
    }

    private static KeyListPopup OpenList(TestGame hud)
    {
        hud.Runner.Press(Key.F1);
        hud.Runner.SkipSeconds(1);
        return hud.Scene.FindObjectOfType<KeyListPopup>()!;
    }

    /// <summary>
    /// Finds the row in which an action's key can be changed. Fixed rows are passed over, whatever
    /// their action field holds.
    /// </summary>
    private static KeyListRow Row(KeyListPopup list, KeyAction action) => list.rows.First(r => !r.fixedKey && r.action == action);

    [Fact]
    public void A_key_is_rebound_in_the_list_kept_across_a_restart_and_a_taken_or_reserved_key_is_refused_with_the_reason()
    {
        // Both games get this one store. The first is disposed at the end of its block before the
        // second starts, as in a real restart.
        var prefs = TestGame.Consented();
        using (var hud = TestGame.StartHud(prefs))
        {
            var list = OpenList(hud);
            // A tap on the row's button starts the wait, and the next key pressed is taken as the
            // new binding instead of as a command.
            hud.Runner.Tap(Row(list, KeyAction.Mute).button!.SceneObject);
            Assert.True(list.Waiting);
            hud.Runner.Press(Key.K);
            Assert.False(list.Waiting);
            Assert.Equal("K", Row(list, KeyAction.Mute).keyText!.Text);
            Assert.Equal("Sound and music on/off: K", list.status!.Text);

            // K is taken now: zoom in cannot have it, and the row keeps listening for another key.
            hud.Runner.Tap(Row(list, KeyAction.ZoomIn).button!.SceneObject);
            hud.Runner.Press(Key.K);
            Assert.Equal("K is already used for Sound and music on/off. Pick another key.", list.status!.Text);
            Assert.True(list.Waiting);
            Assert.Equal("...", Row(list, KeyAction.ZoomIn).keyText!.Text);

            hud.Runner.Press(Key.F11);
            Assert.Equal("F11 is kept for closing, full screen or Ctrl. Pick another key.", list.status!.Text);
            Assert.True(list.Waiting);
            // The list shows U and J as fixed keys, so neither can be given to another action.
            hud.Runner.Press(Key.J);
            Assert.Equal("J is kept for the nearest and the farthest view. Pick another key.", list.status!.Text);
            Assert.True(list.Waiting);

            // Esc while waiting gives up the wait and leaves the list open.
            hud.Runner.Press(Key.Escape);
            Assert.False(list.Waiting);
            Assert.True(Shell(hud).IsVisible(ComfortKeys.KeyListPopupId));
            // The refused keys left no trace: zoom in still has its default.
            Assert.Equal("+", Row(list, KeyAction.ZoomIn).keyText!.Text);

            // After a refusal the next free key is taken at once.
            hud.Runner.Tap(Row(list, KeyAction.ZoomOut).button!.SceneObject);
            hud.Runner.Press(Key.K);
            hud.Runner.Press(Key.L);
            Assert.False(list.Waiting);
            Assert.Equal("L", Row(list, KeyAction.ZoomOut).keyText!.Text);
            // With no wait to give up, Esc now closes the list itself.
            hud.Runner.Press(Key.Escape);
            hud.Runner.SkipSeconds(1);
            Assert.False(Shell(hud).IsVisible(ComfortKeys.KeyListPopupId));
            hud.Project.Autosave();
            hud.Runner.Step(1);
        }

        using (var again = TestGame.StartHud(prefs))
        {
            var settings = again.Scene.FindObjectOfType<SettingsManager>()!;
            // M goes first, while the sound is on. If it were still bound to mute, the switch
            // would already be off here, before K has its turn.
            again.Runner.Press(Key.M);
            Assert.True(settings.IsSettingEnabled(AudioManager.SoundKey));
            again.Runner.Press(Key.K);
            Assert.False(settings.IsSettingEnabled(AudioManager.SoundKey));
        }
    }

    [Theory]
    [InlineData("Banana", null)]
    [InlineData("Escape", null)]
    [InlineData("J", null)] // free in older builds, the farthest view's now
    [InlineData("S", "S")] // the save key's own: two actions on one key, so all go back
    public void A_damaged_stored_key_falls_back_to_the_default_with_a_warning(string stored, string? alsoSave)
    {
        var prefs = TestGame.Consented();
        // Writes the entry straight into the store, past the checks that the key list makes, as a
        // damaged or outdated save would hold it.
        prefs.SetString(KeyBindings.StoreKey(KeyAction.Mute), stored);
        if (alsoSave != null) prefs.SetString(KeyBindings.StoreKey(KeyAction.Save), alsoSave);
        using var hud = TestGame.StartHud(prefs);
        var keys = hud.Scene.FindObjectOfType<ComfortKeys>()!.Bindings;
        Assert.Equal(Key.M, keys[KeyAction.Mute]);
        // The save key is checked in each case: a bad entry for mute must not cost another action
        // its key.
        Assert.Equal(Key.S, keys[KeyAction.Save]);
        Assert.Contains(hud.Warnings, w => w.Contains(KeyBindings.KeyPrefix));
        // A bad entry is worth a warning but must not count as an error, and the game starts all
        // the same.
        Assert.Equal(0, hud.Scene.ErrorCount);
    }
}
