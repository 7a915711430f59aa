/*
 * Tests the runner's player actions (Tap, Drag, Wheel, Press, Focus and Pause) by what components
 * in the scene receive. The actions run frames themselves, so InputWatcher, which records one line
 * per Update, shows both the input and how many frames an action took. Tests that compare records
 * first step once and clear them, so that start-up does not count.
 */
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

public class InputPlayerActionsTests
{
    /// <summary>Writes what it sees of the input every frame.</summary>
    private sealed class InputWatcher : Component
    {
        public readonly List<string> Seen = new();
        public Key Key = Key.U;

        protected internal override void Update()
        {
            var i = Scene.Input;
            // The down and up flags follow the watched key, not the pointer, so they stay False
            // during a drag.
            Seen.Add($"{i.PointerPosition.X:0},{i.PointerPosition.Y:0} held={i.PointerHeld} wheel={i.GetAxis("Mouse ScrollWheel"):0.0} down={i.GetKeyDown(Key)} up={i.GetKeyUp(Key)}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 1000)]   // wider than the reference: the canvas gains width
    [InlineData(360, 640)]
    public void Tap_hits_an_interface_element_and_a_world_area_at_any_window_size(float w, float h)
    {
        var ui = new UiScene(new Vector2(w, h));
        var scene = ui.Scene;
        var canvas = ui.Canvas();
        var button = ui.Element(canvas, "close", new Vector2(1, 1), new Vector2(120, 120), new Vector2(-40, -40));
        button.AddComponent<Image>();
        int clicks = 0;
        button.AddComponent<Button>().OnClick += () => clicks++;

        var camObject = scene.CreateObject("MapCamera");
        // The tile lies 3 units left of the camera and 5 above it. Even the narrow 9:16 windows
        // show 10 × 0.5625 = 5.625 units to each side, so it is in view at all three sizes.
        camObject.Transform.Position = new Vector3(50, 50, 0);
        camObject.AddComponent<Camera>().OrthographicSize = 10;
        var tile = scene.CreateObject("tile");
        tile.Transform.Position = new Vector3(47, 55, 0);
        tile.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        var log = tile.AddComponent<PointerLog>();

        ui.Runner.Tap(button);
        ui.Runner.Tap(tile);
        // Checked after both taps: the button must not react to the tap on the tile, and the
        // tile's log must hold only its own three events.
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "tile:down", "tile:up", "tile:click" }, log.Events);
        Assert.Equal(0, scene.ErrorCount);
    }

    [Fact]
    public void Tap_refuses_what_a_player_could_not_touch()
    {
        var ui = new UiScene();
        ui.Scene.CreateObject("cam").AddComponent<Camera>().OrthographicSize = 5;
        var far = ui.Scene.CreateObject("far");
        far.Transform.Position = new Vector3(500, 0, 0);
        far.AddComponent<CircleCollider>();
        var hidden = ui.Element(ui.Canvas(), "hidden", new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        hidden.SetActive(false);
        var bare = ui.Scene.CreateObject("bare");

        // Three different reasons to refuse: out of the camera's view, inactive, and nothing on
        // the object that a pointer could hit. Tap must throw, so that a test cannot pass by
        // touching something unreachable.
        foreach (var o in new[] { far, hidden, bare })
            Assert.Throws<InvalidOperationException>(() => ui.Runner.Tap(o));
    }

    [Fact]
    public void Drag_holds_the_pointer_along_a_line_and_releases_at_the_end()
    {
        var t = new TestScene();
        var watcher = t.Object("w").AddComponent<InputWatcher>();
        t.Step();
        watcher.Seen.Clear();

        // Two steps give four frames: the press at the start, the midpoint (150, 200), the end,
        // and a last frame with the pointer released in place.
        t.Runner.Drag(new Vector2(100, 100), new Vector2(200, 300), 2);
        Assert.Equal(new[]
        {
            "100,100 held=True wheel=0.0 down=False up=False",
            "150,200 held=True wheel=0.0 down=False up=False",
            "200,300 held=True wheel=0.0 down=False up=False",
            "200,300 held=False wheel=0.0 down=False up=False",
        }, watcher.Seen);
    }

    [Fact]
    public void Wheel_and_keys_last_exactly_one_frame()
    {
        var t = new TestScene();
        var watcher = t.Object("w").AddComponent<InputWatcher>();
        t.Step();
        watcher.Seen.Clear();

        // Wheel runs one frame and Press two, key down and then key up; the extra Step shows that
        // nothing lingers. Two notches down read as −0.2 on the axis, 0.1 per notch.
        t.Runner.Wheel(-2);
        t.Runner.Press(Key.U);
        t.Step();
        Assert.Equal(new[]
        {
            "0,0 held=False wheel=-0.2 down=False up=False",
            "0,0 held=False wheel=0.0 down=True up=False",
            "0,0 held=False wheel=0.0 down=False up=True",
            "0,0 held=False wheel=0.0 down=False up=False",
        }, watcher.Seen);
    }

    [Fact]
    public void Focus_and_pause_reach_every_enabled_component()
    {
        var t = new TestScene();
        t.Probe(t.Object("a"), "a");
        // The disabled probe must stay silent, so only the lines from a are expected below.
        t.Probe(t.Object("b"), "b").Enabled = false;
        t.Step();
        // Drops what the probes recorded during start-up.
        t.Take();

        t.Runner.Focus(false);
        t.Runner.Pause(true);
        Assert.Equal(new[] { "a.Focus:False", "a.Pause:True" }, t.Take());
    }
}
