using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Tests.PopUps;
using Meadowhive.Game.ZoneScene;
using static Meadowhive.Game.Tests.ZoneScene.ZoneSaves;

namespace Meadowhive.Game.Tests.ZoneScene;

/// <summary>The way to the next flower place when every place on view is bought.</summary>
public sealed class NextFlowerPointerTests
{
    /// <summary>The places round the hive that the first view shows, in buying order.</summary>
    private static readonly int[] FirstView = { 0, 1, 2, 3, 4, 5, 6 };

    private static TestGame Open(int[] bought, double nectar, Vector2? window = null, int uiScale = 100, bool reducedMotion = false)
    {
        var prefs = TestGame.Consented("en", nectar);
        Zone1(bought)(prefs);
        prefs.SetInt(Framework.Settings.ComfortSettings.UiScaleKey, uiScale);
        if (reducedMotion) prefs.SetInt(SaveKeys.ReducedMotion, 1);
        var z = new TestGame(prefs);
        if (window is { } w) z.Platform.ScreenSize = w;
        z.Scene.Random.Seed(7);
        z.Runner.SkipSeconds(ProjectManager.OpenZoneWait + LevelCanvas.RevealSeconds + 0.5);
        return z;
    }

    private static NextFlowerPointer Pointer(TestGame z) => z.Scene.FindObjectOfType<NextFlowerPointer>()!;

    /// <summary>An interface element's rectangle in window pixels.</summary>
    private static RectF OnScreen(SceneObject o)
    {
        var r = o.Transform.Rect!.WorldRect;
        var canvas = Canvas.Of(o)!;
        var a = canvas.CanvasToScreen(r.Min);
        var b = canvas.CanvasToScreen(r.Max);
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData(1080, 1920, 100, false)]
    [InlineData(360, 640, 100, false)]
    [InlineData(360, 640, 150, false)]
    [InlineData(540, 960, 150, false)]
    [InlineData(360, 640, 100, true)]
    [InlineData(540, 960, 150, true)]
    public void With_the_places_on_view_bought_it_points_at_the_nearest_place_for_sale_clear_of_every_control_and_a_tap_goes_there(int width, int height, int uiScale, bool lookingDown)
    {
        // Looking down the meadow with only the two places at the top corners left, the pointer goes up towards the controls.
        var bought = lookingDown ? Enumerable.Range(0, 25).Where(i => i != 10 && i != 14).ToArray() : FirstView;
        using var z = Open(bought, 1e6, new Vector2(width, height), uiScale);
        if (lookingDown)
        {
            z.LookAt(new Vector3(0, -110, 0));
            z.Runner.SkipSeconds(NextFlowerPointer.CheckSeconds * 2);
        }
        var pointer = Pointer(z);
        var target = pointer.Target;
        Assert.NotNull(target);
        Assert.False(target!.Generator!.IsUnlocked);

        // Turned towards the place: the arrow lies between the button's middle and the flower.
        var camera = z.Level.LevelCamera!;
        var button = OnScreen(pointer.Pointer!);
        var arrow = OnScreen(pointer.Turn!.FindChild("Arrow")!);
        var toFlower = Vector2.Normalize(camera.WorldToScreen(target.Transform.Position) - button.Center);
        Assert.True(Vector2.Dot(Vector2.Normalize(arrow.Center - button.Center), toFlower) > 0.95f);

        // On the window and over no control: the counts, the map and hive buttons, the bank strip, the mission card, the booster.
        var window = new RectF(0, 0, width, height);
        var canvas = z.Scene.FindObjectOfType<LevelCanvas>()!;
        var controls = new List<SceneObject> { canvas.Stats!, canvas.CloseButton!.SceneObject, z.Scene.Find("BackToBaseButton")!, z.Scene.FindWithTag("BoosterButton")! };
        controls.Add(z.Scene.FindWithTag("BankDisplay")!.GetComponent<BankDisplayComponent>()!.Header!);
        controls.AddRange(z.Scene.FindObjectsOfType<Meadowhive.Game.Missions.MissionComponent>().Select(m => m.SceneObject));
        foreach (var part in new[] { button, arrow })
        {
            Assert.True(part.X >= 0 && part.Y >= 0 && part.XMax <= window.XMax && part.YMax <= window.YMax, "off the window: " + part);
            foreach (var control in controls) Assert.False(Overlap(part, OnScreen(control)), "over " + control.Name);
        }

        // A tap brings the place into view, where a tap reaches it, and the pointer goes.
        z.Runner.Tap(pointer.Pointer!);
        z.Runner.SkipSeconds(1);
        Assert.True(z.Tappable(target.TapArea));
        Assert.False(pointer.Showing);
        Assert.Equal(0, z.Scene.ErrorCount);
    }

    [Fact]
    public void It_shows_only_when_a_new_flower_is_in_reach_and_no_place_for_sale_is_on_view()
    {
        // A new game: the first place stands beside the hive.
        using (var fresh = Open(Array.Empty<int>(), 1e6)) Assert.False(Pointer(fresh).Showing);
        // Every place on view bought, the next one not yet in reach; then it is.
        using (var poor = Open(FirstView, 0))
        {
            Assert.False(Pointer(poor).Showing);
            poor.SetNectar(1e6);
            poor.Runner.SkipSeconds(NextFlowerPointer.CheckSeconds * 2);
            Assert.True(Pointer(poor).Showing);
            // Not over a pop-up.
            PopUpManager.ShowUpgradePopUp(poor.Zone(1).Generators[0]);
            poor.Runner.SkipSeconds(0.5);
            Assert.False(Pointer(poor).Showing);
        }
        // Every place bought.
        using var full = Open(Enumerable.Range(0, 25).ToArray(), 1e9);
        Assert.False(Pointer(full).Showing);
    }

    [Fact]
    public void Under_reduced_motion_it_stands_still_and_the_view_jumps()
    {
        using var z = Open(FirstView, 1e6, reducedMotion: true);
        var pointer = Pointer(z);
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 60; i++) { z.Runner.Frame(); seen.Add(pointer.Pointer!.Transform.Position); }
        Assert.Single(seen);
        var target = pointer.Target!;
        z.Runner.Tap(pointer.Pointer!);
        z.Runner.Frame();
        var at = z.Camera.Transform.Position;
        Assert.Equal(new Vector2(target.Transform.Position.X, target.Transform.Position.Y), new Vector2(at.X, at.Y));
    }
}
