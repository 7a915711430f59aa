/*
 * Checks the comfort settings in a running game: interface size, frame rate, volume and reduced
 * motion. Most tests fill a prefs store, start a HUD or zone from it, change a setting through the
 * settings window or SettingsManager, let frames run and then read what was drawn, played or
 * stored. Canvas, FrameRate and Motion are read as static state, so a game has to be started, and
 * often stepped, before their values mean anything. The layout test walks through the screens and
 * gathers complaints from the draw list and the labels, while the reduced motion tests compare
 * whole runs or look at single movements.
 */
using System.Globalization;
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.Framework.Settings;
using Meadowhive.Game.Input;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Tests.PopUps;
using Meadowhive.Game.Tests.ZoneScene;

namespace Meadowhive.Game.Tests.Comfort;

/// <summary>The settings for the player's eyes: a larger interface that still fits a small window, and reduced motion.</summary>
public class EyesTests
{
    private static readonly DateTime Now = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Local);

    private static TestGame SmallWindow(int uiScale, string language = "en") => Window(uiScale, new Vector2(360, 640), language);

    /// <summary>
    /// Starts the HUD with the scale and language already in the store, so the first layout is made
    /// with them. The last login lies nine hours before Now and the stored income is 40, which
    /// together bring up the earnings offer.
    /// </summary>
    private static TestGame Window(int uiScale, Vector2 size, string language = "en")
    {
        var prefs = TestGame.Consented();
        prefs.SetInt(ComfortSettings.UiScaleKey, uiScale);
        prefs.SetString(LocalizationManager.LanguageKey, language);
        // Back from a night away, so the earnings pop-up is on screen too.
        prefs.SetString(IdleIncomeManager.LastLoginTimeKey, Now.AddHours(-9).ToBinary().ToString(CultureInfo.InvariantCulture));
        prefs.SetString(IdleIncomeManager.TotalTickIncomeKey, "40");
        return TestGame.StartHud(prefs, window: size);
    }

    /// <summary>Text drawn outside the window or outside its mask, and texts that spill out of their boxes.</summary>
    private static IEnumerable<string> Clipped(TestGame hud, string where)
    {
        // The bounds are fixed at 360 by 640, so this check only fits a HUD made by SmallWindow.
        var window = new RectF(0, 0, 360, 640);
        // Follows the draw list in order: a text is measured against the clip that was begun
        // before it and has not yet ended, or against the window alone when there is none.
        RectF? clip = null;
        foreach (var c in hud.Scene.DrawList.Items.ToArray())
        {
            if (c.Kind == DrawKind.ClipBegin) { clip = c.Clip; continue; }
            if (c.Kind == DrawKind.ClipEnd) { clip = null; continue; }
            // Blank texts and those below 5 % opacity are passed over, as the player can't see
            // them and fading texts would give false alarms.
            if (c.Kind != DrawKind.Text || string.IsNullOrWhiteSpace(c.Text) || c.Color.A < 0.05f) continue;
            var r = new RectF(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y);
            if (!Inside(r, window) || (clip is { } k && !Inside(r, k)))
                yield return where + ": \"" + c.Text + "\" at " + r;
        }
        // The second pass asks the labels themselves, because a text can lie inside window and
        // mask and still be larger than its own box. Inactive, blank and undrawn labels don't
        // count.
        foreach (var label in hud.Scene.FindObjectsOfType<Label>())
        {
            if (!label.IsActiveAndEnabled || string.IsNullOrWhiteSpace(label.PlainText) || !hud.Scene.DrawList.IsVisible(label.SceneObject)) continue;
            if (label.SpillsOut) yield return where + ": " + label.SceneObject.Name + " \"" + label.PlainText + "\" spills out of its box";
        }
    }

    /// <summary>
    /// Allows one unit of slack on each side for rounding: a left edge at -0.8 passes in the
    /// window, one at -1.2 is reported.
    /// </summary>
    private static bool Inside(RectF r, RectF outer) =>
        r.X >= outer.X - 1 && r.Y >= outer.Y - 1 && r.XMax <= outer.XMax + 1 && r.Y + r.Height <= outer.Y + outer.Height + 1;

    /// <summary>
    /// Font size of the nectar balance as it was really drawn. The parent's name is checked too,
    /// since "Amount" alone may not tell the currencies apart. First throws if the balance is not
    /// in the draw list.
    /// </summary>
    private static float BalanceFontPixels(TestGame hud) =>
        hud.Scene.DrawList.Items.ToArray().First(c => c.Kind == DrawKind.Text && c.Owner?.Name == "Amount" && c.Owner.Transform.Parent?.SceneObject.Name == "Nectar").FontSize;

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("es")]
    public void At_150_percent_in_a_360_by_640_window_nothing_is_cut_off(string language)
    {
        using var hud = SmallWindow(150, language);
        // Clipped is lazy, so ToList has to run it here, while the offer is still on screen.
        // Enumerated later, it would look at the zone after the offer was collected.
        var problems = Clipped(hud, "zone with the earnings offer").ToList();
        // Makes sure that the offer was there to be measured in the check above.
        Assert.Single(hud.Live<IdleIncomePopUpComponent>());
        hud.Live<IdleIncomePopUpComponent>()[0].CollectClick();
        hud.Runner.SkipSeconds(1);
        // The zone itself: the stats, the map button with its caption, the bank strip and the mission card.
        var drawn = hud.Scene.DrawList.Items.ToArray();
        // A text that is not drawn can't be reported as cut off, so the caption and the mission
        // text are first shown to be present.
        Assert.Contains(drawn, c => c.Kind == DrawKind.Text && c.Owner?.Name == "Caption" && c.Owner.Transform.Parent?.SceneObject.Name == "CloseButton");
        Assert.Contains(drawn, c => c.Kind == DrawKind.Text && c.Owner?.Name == "Text" && c.Owner.Transform.Parent?.SceneObject.Name == "MissionCard");
        problems.AddRange(Clipped(hud, "zone"));

        var shell = hud.Scene.FindObjectOfType<PopupManager>()!;
        shell.Show("settings", null);
        hud.Runner.SkipSeconds(1);
        var settings = hud.Scene.FindObjectOfType<SettingsPopup>()!;
        foreach (var tab in new[] { "common", "languages", "comfort" })
        {
            settings.ShowTab(tab);
            // The new tab gets two frames to be laid out and drawn before its texts are measured.
            hud.Runner.Step(2);
            problems.AddRange(Clipped(hud, "settings " + tab));
        }
        shell.Show(ComfortKeys.KeyListPopupId, null);
        hud.Runner.SkipSeconds(1);
        problems.AddRange(Clipped(hud, "key list"));
        shell.HideAll();
        hud.Runner.SkipSeconds(1);

        PopUpManager.UnlockGenerator(hud.Zone(1).Generators[2]);
        hud.Runner.SkipSeconds(0.5);
        problems.AddRange(Clipped(hud, "new flower"));
        // Problems from all screens are gathered first, so one failing run lists them together
        // instead of stopping at the first screen.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData(360, 640, 1.08f)]   // portrait: the layout keeps its width, text takes the rest
    [InlineData(1280, 1024, 1.28f)] // landscape: the panels grow until the height is used up
    public void The_interface_size_grows_the_layout_as_far_as_the_window_allows_the_text_the_rest(int w, int h, float layout)
    {
        using var hud = Window(100, new Vector2(w, h));
        float at100 = BalanceFontPixels(hud);
        // The size is changed while the game runs, not in the store before the start, so this also
        // shows that a new value takes effect by the next frame.
        hud.Scene.FindObjectOfType<SettingsManager>()!.SetValueInt(ComfortSettings.UiScaleKey, 150);
        hud.Runner.Step(1);
        var screen = new Vector2(w, h);
        Assert.Equal(layout, Canvas.LayoutGrowth(screen), 2);
        // Layout and text growth multiply to the chosen size. In portrait the layout gives 1.08
        // and the text about 1.39, in landscape 1.28 and about 1.17, both making 1.5.
        Assert.Equal(1.5f, Canvas.LayoutGrowth(screen) * Canvas.TextGrowth(screen), 3);
        // The growth factors alone would not prove that the drawn text follows them, so the
        // balance must be more than 5 % larger than it was at 100 %.
        Assert.True(BalanceFontPixels(hud) > at100 * 1.05f, BalanceFontPixels(hud) + " vs " + at100);

        // A stored value out of range is held to the range, and 90 % shrinks everything alike.
        hud.Scene.FindObjectOfType<SettingsManager>()!.SetValueInt(ComfortSettings.UiScaleKey, 400);
        hud.Runner.Step(1);
        Assert.Equal(1.5f, Canvas.UiScale);
        hud.Scene.FindObjectOfType<SettingsManager>()!.SetValueInt(ComfortSettings.UiScaleKey, 90);
        hud.Runner.Step(1);
        // When shrinking, the layout takes the whole 0.9 and the text factor stays at 1, so text
        // does not shrink twice.
        Assert.Equal(0.9f, Canvas.LayoutGrowth(screen), 3);
        Assert.Equal(1f, Canvas.TextGrowth(screen));
    }

    // The earnings offer collected first, so the settings open over the zone alone.
    private static void OpenComfortTab(TestGame hud)
    {
        foreach (var p in hud.Live<IdleIncomePopUpComponent>()) p.CollectClick();
        hud.Scene.FindObjectOfType<PopupManager>()!.Show("settings", null);
        hud.Runner.SkipSeconds(1);
        hud.Scene.FindObjectOfType<SettingsPopup>()!.ShowTab("comfort");
        hud.Runner.Step(2);
    }

    [Fact]
    public void The_interface_size_steps_by_ten_within_90_and_150_in_the_settings()
    {
        using var hud = SmallWindow(100);
        OpenComfortTab(hud);
        // Several rows use SettingsItemPercent, the volume sliders among them, so the settings key
        // picks out the right one.
        var item = hud.Scene.FindObjectsOfType<SettingsItemPercent>().Single(i => i.settingsKey == ComfortSettings.UiScaleKey);
        // From 100 the first tap reaches 90, and the other two must leave it there.
        for (int i = 0; i < 3; i++) hud.Runner.Tap(item.minus!.SceneObject);
        Assert.Equal(90, item.Value);
        Assert.Equal("90 %", item.valueText!.Text);
        // Six taps lead from 90 to 150 and the last two must change nothing. The frame after each
        // tap lets the new size take hold before the button is tapped again.
        for (int i = 0; i < 8; i++) { hud.Runner.Tap(item.plus!.SceneObject); hud.Runner.Step(1); }
        Assert.Equal(150, item.Value);
        Assert.Equal(1.5f, Canvas.UiScale);
    }

    [Fact]
    public void The_frame_rate_button_steps_through_60_30_and_the_battery_saver_and_the_drawing_follows()
    {
        using var hud = SmallWindow(100);
        OpenComfortTab(hud);
        var item = hud.Scene.FindObjectOfType<SettingsItemFrameRate>()!;
        Assert.Equal(FrameRateMode.Sixty, FrameRate.Mode);
        Assert.Equal("60 fps", item.button!.textLabel!.Text);
        // One full round in the order of the taps, ending at the 60 where the button began. Each
        // step checks the mode in use, the stored word and the caption, which are three separate
        // values.
        var steps = new[] { (FrameRateMode.Thirty, "30", "30 fps"), (FrameRateMode.BatterySaver, "saver", "Battery saver"), (FrameRateMode.Sixty, "60", "60 fps") };
        foreach (var (mode, stored, caption) in steps)
        {
            hud.Runner.Tap(item.button.SceneObject);
            hud.Runner.Step(1);
            Assert.Equal(mode, FrameRate.Mode);
            Assert.Equal(stored, hud.Scene.Prefs.GetString(ComfortSettings.FrameRateKey));
            Assert.Equal(caption, item.button.textLabel!.Text);
        }
        // The round ended at 60, so two taps lead over 30 to the battery saver, whose caption must
        // now come out in German.
        hud.Scene.FindObjectOfType<SettingsManager>()!.SetValue(LocalizationManager.LanguageKey, "de");
        hud.Runner.Tap(item.button.SceneObject);
        hud.Runner.Tap(item.button.SceneObject);
        hud.Runner.Step(1);
        Assert.Equal("Akku sparen", item.button.textLabel!.Text);
    }

    [Theory]
    [InlineData("30", FrameRateMode.Thirty)]
    [InlineData("saver", FrameRateMode.BatterySaver)]
    [InlineData("120", FrameRateMode.Sixty)]
    [InlineData("", FrameRateMode.Sixty)]
    public void A_stored_frame_rate_is_read_at_start_and_an_unknown_one_reads_as_60(string stored, FrameRateMode expected)
    {
        // The mode is static and could still be 60 from an earlier test. Starting from another
        // value, the cases that expect 60 show that the start really sets it.
        FrameRate.Mode = FrameRateMode.BatterySaver;
        var prefs = TestGame.Consented();
        prefs.SetString(ComfortSettings.FrameRateKey, stored);
        using var hud = TestGame.StartHud(prefs);
        Assert.Equal(expected, FrameRate.Mode);
    }

    [Fact]
    public void The_volume_sliders_set_effects_and_music_apart_under_the_sound_switch()
    {
        using var hud = SmallWindow(100);
        foreach (var p in hud.Live<IdleIncomePopUpComponent>()) p.CollectClick();
        hud.Scene.FindObjectOfType<PopupManager>()!.Show("settings", null);
        hud.Runner.SkipSeconds(1);
        var sliders = hud.Scene.FindObjectsOfType<SettingsItemPercent>();
        var effects = sliders.Single(i => i.settingsKey == ComfortSettings.EffectsVolumeKey);
        var music = sliders.Single(i => i.settingsKey == ComfortSettings.MusicVolumeKey);

        // A press three tenths along the music track, as a player clicks it.
        var track = music.track!.WorldRect;
        var canvas = Canvas.Of(music.SceneObject)!;
        // The track's rectangle is in canvas units while a tap needs screen coordinates, so the
        // point is converted first.
        hud.Runner.TapScreen(canvas.CanvasToScreen(new Vector2(track.X + track.Width * 0.3f, track.Center.Y)));
        Assert.Equal(30, music.Value);
        Assert.Equal("30 %", music.valueText!.Text);
        Assert.Equal(0.3f, hud.Scene.Audio.MusicVolume, 3);
        // The music slider must leave the effects at full volume.
        Assert.Equal(1f, hud.Scene.Audio.EffectsVolume);

        effects.Set(50);
        hud.Runner.Step(1);
        // Sounds may have been recorded already, such as those of the taps, so the count marks the
        // index at which the next one will land.
        var before = hud.Platform.RecordedAudio.Played.Count;
        hud.Scene.Audio.PlayOneShot("Project/Sounds/click", 0.8f);
        // The sound's own volume times the slider: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, hud.Platform.RecordedAudio.Played[before].volume, 3);

        // The on/off switch keeps its meaning: off is silence whatever the sliders say.
        hud.Scene.FindObjectOfType<SettingsManager>()!.SetSettingEnabled(AudioManager.SoundKey, false);
        Assert.Equal(0f, hud.Scene.Audio.MasterVolume);
        // Silence comes from the master volume. The slider keeps its 30, so switching the sound on
        // again can bring back the player's choice.
        Assert.Equal(30, music.Value);
    }

    /// <summary>A scripted few minutes of play: the balance, the combs and the pop-up's life each second.</summary>
    private static List<string> Play(bool reduced)
    {
        var prefs = TestGame.Consented();
        if (reduced) prefs.SetInt(ComfortSettings.ReducedMotionKey, 1);
        using var zone = TestGame.StartZone(p =>
        {
            foreach (var (k, v) in new[] { (Meadowhive.Game.Framework.PopUps.LegalManager.PrivacyKey, 1), (Meadowhive.Game.Framework.PopUps.LegalManager.TermsKey, 1) }) p.SetInt(k, v);
            if (reduced) p.SetInt(ComfortSettings.ReducedMotionKey, 1);
        }, nectar: 5000);
        // Without this check, two runs in the same mode would be equal and the comparison would
        // prove nothing.
        Assert.Equal(reduced, Motion.Reduced);
        var timeline = new List<string>();
        var z = zone.Zone(1);
        Assert.True(z.Generators[0].Unlock());
        Assert.True(z.Generators[1].Unlock());
        Assert.True(z.Storages[0].Unlock());
        // Actions come before the second is played, so their effect shows in the line of the same
        // number: the pop-up opens at 20 and is closed at 25, and the comb is tapped at 60.
        for (int second = 0; second < 90; second++)
        {
            if (second == 20) PopUpManager.UnlockGenerator(z.Generators[2]);
            if (second == 25) zone.PopUp?.OnCloseClick();
            if (second == 60) zone.Tap(zone.Honeycomb(1).SceneObject);
            zone.Runner.SkipSeconds(1);
            // Each line holds the state that motion must not touch. Three decimals and the
            // invariant culture keep the texts comparable on machines with other number formats.
            timeline.Add(second + ": " + zone.Nectar.ToString("0.###", CultureInfo.InvariantCulture)
                + " comb " + z.Storages[0].CurrentLoadSize.Amount.ToString("0.###", CultureInfo.InvariantCulture)
                + " pop-ups " + zone.PopUps.Count(p => p.IsPresent)
                + " lock " + PopUpManager.freezeLevelPopUps
                + " bees " + zone.Bees.Count);
        }
        return timeline;
    }

    [Fact]
    public void Reduced_motion_changes_no_game_state_and_no_timing()
    {
        var full = Play(reduced: false);
        var calm = Play(reduced: true);
        // The lists are compared line by line, so a failure points to the first second at which
        // the two runs part.
        Assert.Equal(full, calm);
    }

    [Fact]
    public void Reduced_motion_calms_the_curves_the_camera_and_the_bursts()
    {
        var prefs = TestGame.Consented();
        prefs.SetInt(ComfortSettings.ReducedMotionKey, 1);
        using var hud = TestGame.StartHud(prefs);
        // Curves that bounce or swing back are replaced by a plain one that keeps the direction,
        // Out for Out and In for In. InOutCirc does neither and is returned unchanged.
        Assert.Equal(Ease.OutQuad, Motion.Calm(Ease.OutBounce));
        Assert.Equal(Ease.InQuad, Motion.Calm(Ease.InBack));
        Assert.Equal(Ease.InOutCirc, Motion.Calm(Ease.InOutCirc));

        // The back-to-base glide is a jump.
        var view = hud.Camera;
        var target = view.Transform.Position + new Vector3(300, 0, 0);
        view.MoveToPosition(target);
        // A single frame is enough to tell a jump from a glide, which would still be on its way to
        // a target 300 units off.
        hud.Runner.Step(1);
        Assert.Equal(target.X, view.Transform.Position.X, 3);

        // Icons fly straight into the balance: every icon is moving towards the bank from its start.
        hud.Display.MoveResourceToBank(new Vector2(540, 900));
        hud.Runner.Step(5);
        var icons = hud.Live<ResourceIconBankMovementComponent>();
        Assert.NotEmpty(icons);
        foreach (var icon in icons)
        {
            var p = icon.Transform.Position;
            var toBank = Vector2.Normalize(icon.TargetPosition - new Vector2(540, 900));
            var moved = new Vector2(p.X, p.Y) - new Vector2(540, 900);
            // An icon that has not moved has no direction: normalizing a zero vector gives NaN, so
            // the distance is checked first.
            Assert.True(moved.Length() > 0.01f);
            // The dot product of two unit vectors is the cosine of the angle between them, so 0.99
            // allows about 8 degrees off the straight line.
            Assert.True(Vector2.Dot(Vector2.Normalize(moved), toBank) > 0.99f);
        }
    }
}
