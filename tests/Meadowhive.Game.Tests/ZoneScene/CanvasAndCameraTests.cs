/*
 * Plays a zone in a simulated game and checks what the stats panel, the close button, the camera
 * and the nectar pick-ups have done at chosen moments. Each test builds its own TestGame, sends it
 * presses, drags, wheel turns or raw touches, lets game time pass with Step or SkipSeconds, and
 * then reads the live components. Waits add up within a test, so changing one shifts the later
 * checks too. The camera tests check that their starting point is bare level ground before they
 * drag from it, because a place or the hive there would take the press.
 */
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.WorldMap;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tests.ZoneScene;

/// <summary>The zone canvas and the camera as the player drives them.</summary>
public sealed class CanvasAndCameraTests
{
    [Fact]
    public void The_stats_panel_waits_off_screen_then_slides_in_with_the_counts()
    {
        using var game = new TestGame(TestGame.Consented("en", tutorialDone: false));
        // Stops 0.1 s after the zone opens, while the panel is still parked at HiddenX and the
        // overlay still covers the view. The checks that follow are at 1.0 s and 2.1 s after this
        // point: the counts must be filled in by the first, and the slide and the fade finished by
        // the second.
        game.Runner.SkipSeconds(ProjectManager.OpenZoneWait + 0.1);
        var canvas = game.Scene.FindObjectOfType<LevelCanvas>()!;
        var stats = canvas.Stats!.Transform;
        Assert.Equal(LevelCanvas.HiddenX, stats.LocalPosition.X);
        Assert.True(canvas.Overlay!.Enabled);

        game.Runner.SkipSeconds(1.0);
        Assert.Equal("0", canvas.WorkerCount!.Text);
        Assert.Equal("50", canvas.WorkerMax!.Text);
        Assert.Equal("6", canvas.StorageMax!.Text);
        Assert.Equal("25", canvas.GeneratorMax!.Text);
        game.Runner.SkipSeconds(1.1);
        Assert.Equal(canvas.targetXPosition, stats.LocalPosition.X, 3);
        Assert.False(canvas.Overlay.Enabled);
        Assert.Equal("Sunny Meadow", game.Scene.FindWithTag("BankDisplay")!.GetComponent<BankDisplayComponent>()!.Title!.Text);
    }

    [Fact]
    public void Closing_fades_out_once_however_often_pressed_and_opens_the_world_map()
    {
        using var z = TestGame.StartZone();
        var closes = new List<LevelManager>();
        LevelManager.OnClose += closes.Add;
        var canvas = z.Scene.FindObjectOfType<LevelCanvas>()!;
        var first = z.Level;

        z.Press(canvas.CloseButton!);
        z.Runner.SkipSeconds(0.5);
        // Calls the handler directly, 0.5 s into the fade, to stand for a second press. Nothing
        // may have closed 1.3 s later, and the close must have come after 0.3 s more. That is only
        // 1.6 s after this call, less than the 1.8 s the first press had already waited in vain,
        // so a fade restarted here would fail the test.
        canvas.CloseClick();
        z.Runner.SkipSeconds(1.3);
        Assert.Empty(closes);
        Assert.True(z.Zone(1).IsOpen);
        z.Runner.SkipSeconds(0.3);
        Assert.Equal(1f, canvas.Overlay!.Alpha, 3);

        // Single covers both sides of the rule: the close event was raised, and the second press
        // did not raise it again. The manager and canvas references were taken before the close,
        // so they can still be asked whether their objects are present.
        Assert.Same(first, Assert.Single(closes));
        Assert.False(first.IsPresent);
        Assert.False(canvas.IsPresent);
        Assert.False(z.Zone(1).IsOpen);
        Assert.Equal(ProjectState.Worldmap, z.Project.State);
        Assert.Contains("ENTERING Worldmap", z.Lines);
        // The world map opens in the same step, its overlay fading from opaque to clear.
        var map = z.Scene.FindObjectOfType<WorldMapComponent>();
        Assert.NotNull(map);
        Assert.NotNull(z.Scene.FindWithTag("WorldMapCamera"));
        // Waits out the map's own fade before looking again, to show that the old level manager is
        // gone for good and that the doubled press left one world map, not two.
        z.Runner.SkipSeconds(UICanvasComponent.FadeSeconds + 0.1);
        Assert.Null(z.Scene.FindWithTag("LevelManager"));
        Assert.Single(z.Scene.FindObjectsOfType<WorldMapComponent>());
        Assert.Equal(0, z.Scene.ErrorCount);
    }

    [Fact]
    public void Dragging_the_ground_pans_the_camera_up_to_its_limits_and_the_wheel_zooms_within_its_bounds()
    {
        using var z = TestGame.StartZone();
        var cam = z.Camera;
        var camera = cam.camera!;
        var screen = z.Scene.ScreenSize;
        var ground = new Vector2(screen.X * 0.25f, screen.Y * 0.85f);
        Assert.Same(z.Level.CurrentLevel!.SceneObject, z.Scene.Pointer.ObjectAt(ground));

        // The camera moves against the finger, so the ground seems to stick to it: 200 pixels to
        // the left moves the view 200 × UnitsPerPixel to the right.
        z.Runner.Drag(ground, ground + new Vector2(-200, 0), 10);
        float moved = cam.Transform.Position.X;
        Assert.Equal(200 * camera.UnitsPerPixel, moved, 1);

        // Each drag starts on bare ground wherever the view has got to (a place there would take the press).
        Vector2 Ground() => Enumerable.Range(0, 64).Select(k => new Vector2(screen.X * (0.1f + k % 8 * 0.1f), screen.Y * (0.45f + k / 8 * 0.06f)))
            .First(p => z.Scene.Pointer.ObjectAt(p) == z.Level.CurrentLevel!.SceneObject);
        // Ground tries an 8 by 8 grid of screen points and takes the first that hits the level
        // itself; k = 10 is column 2, row 1, so 30% across and 51% down. First throws if no point
        // is bare. Six drags of 900 pixels are meant to overshoot, so the exact comparison shows
        // the view stopping on the limit. Negative drags end at the largest X and the smallest Y.
        for (int i = 0; i < 6; i++) { var from = Ground(); z.Runner.Drag(from, from + new Vector2(-900, -900), 5); }
        Assert.Equal(new Vector2(PanZoom.MaxX, PanZoom.MinY), new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y));
        for (int i = 0; i < 6; i++) { var from = Ground(); z.Runner.Drag(from, from + new Vector2(900, 900), 5); }
        Assert.Equal(new Vector2(PanZoom.MinX, PanZoom.MaxY), new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y));
        Assert.Equal(-20f, cam.Transform.Position.Z);

        float size = camera.OrthographicSize;
        z.Runner.Wheel(1);
        // One notch forward takes 5 off the orthographic size, which zooms in. Forty notches would
        // be 200 units, so the loops below run into zoomOutMin and then zoomOutMax and must stop
        // exactly there.
        Assert.Equal(size - 5, camera.OrthographicSize, 3);
        for (int i = 0; i < 40; i++) z.Runner.Wheel(1);
        Assert.Equal(cam.zoomOutMin, camera.OrthographicSize);
        for (int i = 0; i < 40; i++) z.Runner.Wheel(-1);
        Assert.Equal(cam.zoomOutMax, camera.OrthographicSize);
        // At the widest view the whole meadow between the pan limits can be seen.
        Assert.True(camera.WorldView.Height >= 240);
    }

    [Fact]
    public void A_pinch_zooms_and_blocks_dragging_until_every_finger_has_left()
    {
        using var z = TestGame.StartZone();
        var cam = z.Camera;
        var camera = cam.camera!;
        var input = z.Scene.Input;
        var screen = z.Scene.ScreenSize;
        // Empty ground, where a one-finger drag pans (a press on the hive would not).
        var ground = new Vector2(screen.X * 0.25f, screen.Y * 0.85f);
        Assert.Same(z.Level.CurrentLevel!.SceneObject, z.Scene.Pointer.ObjectAt(ground));
        Touch T(int id, Vector2 p, Vector2 d, TouchPhase phase) => new() { FingerId = id, Position = p, DeltaPosition = d, Phase = phase };
        var move = new Vector2(-200, 0);
        Vector3 OneFingerDrag()
        {
            var from = cam.Transform.Position;
            input.SetTouches(new[] { T(0, ground, Vector2.Zero, TouchPhase.Began) });
            z.Runner.Step();
            input.SetTouches(new[] { T(0, ground + move, move, TouchPhase.Moved) });
            // The Moved touch stays set for three steps, yet the expected pan is 200 pixels in
            // all, not 200 for each step. The Ended touch and then the empty list each get a step
            // of their own, so that the next gesture starts with no finger down.
            z.Runner.Step(3);
            input.SetTouches(new[] { T(0, ground + move, Vector2.Zero, TouchPhase.Ended) });
            z.Runner.Step();
            input.SetTouches(Array.Empty<Touch>());
            z.Runner.Step();
            return cam.Transform.Position - from;
        }

        // Without a pinch the same finger pans the view.
        Assert.Equal(200 * camera.UnitsPerPixel, OneFingerDrag().X, 1);

        float size = camera.OrthographicSize;
        input.SetTouches(new[] { T(0, ground, Vector2.Zero, TouchPhase.Began) });
        z.Runner.Step();
        input.SetTouches(new[] { T(0, ground, Vector2.Zero, TouchPhase.Stationary), T(1, ground + new Vector2(100, 0), Vector2.Zero, TouchPhase.Began) });
        z.Runner.Step();
        // The second finger moves from 100 to 110 pixels away from the first. Spreading by 10
        // pixels takes 2 off the orthographic size, or 0.2 per pixel, and a larger gap zooms in.
        input.SetTouches(new[] { T(0, ground, Vector2.Zero, TouchPhase.Stationary), T(1, ground + new Vector2(110, 0), new Vector2(10, 0), TouchPhase.Moved) });
        z.Runner.Step();
        Assert.Equal(size - 2, camera.OrthographicSize, 3);

        // One finger lifts; the other moving on does not drag the view.
        var at = cam.Transform.Position;
        input.SetTouches(new[] { T(0, ground, Vector2.Zero, TouchPhase.Stationary), T(1, ground + new Vector2(110, 0), Vector2.Zero, TouchPhase.Ended) });
        z.Runner.Step();
        // This is the same 200 pixel move that panned the view in OneFingerDrag, but here the
        // finger is left over from a pinch. The position is compared again after the finger lifts,
        // so the blocked movement may not be applied late either.
        input.SetTouches(new[] { T(0, ground + move, move, TouchPhase.Moved) });
        z.Runner.Step(3);
        Assert.Equal(at, cam.Transform.Position);
        input.SetTouches(new[] { T(0, ground + move, Vector2.Zero, TouchPhase.Ended) });
        z.Runner.Step();
        input.SetTouches(Array.Empty<Touch>());
        z.Runner.Step();
        Assert.Equal(at, cam.Transform.Position);

        // Once every finger has left, a drag pans again.
        Assert.Equal(200 * camera.UnitsPerPixel, OneFingerDrag().X, 1);
    }

    [Fact]
    public void Back_to_the_hive_glides_the_camera_home_and_no_control_moves_it_while_switched_off()
    {
        using var z = TestGame.StartZone();
        var cam = z.Camera;
        z.LookAt(new Vector3(250, 160, 0)); // about 300 from the hive
        var canvas = z.Scene.FindObjectOfType<LevelCanvas>()!;
        var home = canvas.SceneObject.FindChild("BackToBaseButton")!;
        z.Runner.Tap(home);
        // The glide must still be running 0.2 s after the tap and be over by 0.35 s. It covers
        // about 297 units, and stopping within 5 units of the hive counts as home.
        z.Runner.SkipSeconds(0.2);
        Assert.True(cam.IsMovingToTargetPosition);
        z.Runner.SkipSeconds(0.15);
        Assert.False(cam.IsMovingToTargetPosition);
        Assert.InRange(new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y).Length(), 0, 5);

        cam.SetControlActive(false);
        var at = cam.Transform.Position;
        float size = cam.camera!.OrthographicSize;
        var screen = z.Scene.ScreenSize;
        // On the ground, where a drag would pan if control were on.
        var ground = new Vector2(screen.X * 0.25f, screen.Y * 0.85f);
        Assert.Same(z.Level.CurrentLevel!.SceneObject, z.Scene.Pointer.ObjectAt(ground));
        z.Runner.Drag(ground, ground + new Vector2(300, 300), 5);
        z.Runner.Wheel(2);
        // A move requested while control is off is held, not dropped. The camera stays exactly
        // where it was for ten steps, and once control is back on it travels towards x = 100
        // without a new request.
        cam.MoveToPosition(new Vector3(100, 100, -20));
        z.Runner.Step(10);
        Assert.Equal(at, cam.Transform.Position);
        Assert.Equal(size, cam.camera.OrthographicSize);
        cam.SetControlActive(true);
        z.Runner.SkipSeconds(0.5);
        Assert.InRange(cam.Transform.Position.X, 95, 100);
    }

    [Fact]
    public void Tapping_a_pick_up_sends_its_nectar_to_the_bank_and_no_more_appear_than_the_limit_plus_one()
    {
        using var z = TestGame.StartZone(ZoneSaves.Zone1(flowers: new[] { 0, 1 }), nectar: 0);
        var level = z.Level.CurrentLevel!;
        // Both values are changed on the running level. With the 1.7 s already on the timer, the
        // first wait brings it to 9.7 s, just short of the 10 s interval, and the next 0.5 s to
        // 10.2 s, just past it.
        level._respawnDuration = 10;
        level._maxCollectableResources = 2;
        // The level's timer has run since the scene was built, 1.7 s before the zone's reveal ended.
        z.Runner.SkipSeconds(8.0);
        Assert.Empty(z.Scene.FindObjectsOfType<CollectableResourceComponent>());
        z.Runner.SkipSeconds(0.5);
        var pickUp = Assert.Single(z.Scene.FindObjectsOfType<CollectableResourceComponent>());
        Assert.Equal(20, pickUp.Amount.Amount); // 5 × an income of 2 is below the floor of 20

        double before = z.Nectar;
        z.Tap(pickUp.SceneObject);
        Assert.False(pickUp.IsPresent);
        Assert.Contains("Project/Sounds/sparkle", z.PlayedClips());
        z.Runner.SkipSeconds(1.9);
        // 20 in 7 chunks pays 3 each, on top of two seconds of income.
        Assert.Equal(before + 21 + 2 * 2, z.Nectar, 6);

        z.Runner.SkipSeconds(60);
        Assert.Equal(2, z.Scene.FindObjectsOfType<CollectableResourceComponent>().Count);
        // A minute has room for about six more spawns at 10 s each, but the counter stops at 3,
        // the limit of 2 plus one. It still includes the pick-up that was tapped, which is why two
        // are left on the ground.
        Assert.Equal(3, level.ResourceSpawnCounter);
        Assert.All(z.Scene.FindObjectsOfType<CollectableResourceComponent>(), p =>
        {
            Assert.InRange(p.Transform.Position.X, -200, 200);
            Assert.InRange(p.Transform.Position.Y, -200, 200);
        });
    }
}
