/*
 * Checks how pointer, touch and key input becomes down, up and click callbacks on interface
 * graphics and world colliders. Each test builds a fresh PointerScene, places named objects in it,
 * feeds input and compares what was heard. The loggers write into the scene's one event list, and
 * Take returns and empties it, so an assertion sees only what came since the previous Take.
 * SetPointer and SetTouches only hand over input; a frame must run before handlers hear of it.
 * Canvas units are half a pixel and world units 96 pixels, both with y upwards, while window
 * pixels count downwards.
 */
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

public class PointerDispatchTests
{
    [Fact]
    public void The_interface_takes_presses_above_the_world_and_the_world_gets_the_rest()
    {
        var s = new PointerScene();
        var canvas = s.Canvas();
        // Canvas point (540, 960) is window pixel (270, 480), which is also world (0, 0), so the
        // button lies exactly over the flower. It has no logger, so an empty event list after the
        // tap means the flower heard nothing.
        var buttonObject = s.Image(canvas, "button", 540, 960, 200, 200, log: false);
        var button = buttonObject.AddComponent<Button>();
        int clicks = 0, presses = 0;
        button.OnClick += () => clicks++;
        button.OnPress += () => presses++;
        s.WorldCircle("flower", 0, 0, 2);   // 192 px around the centre, wider than the button

        s.Runner.Tap(buttonObject);
        Assert.Equal((1, 1), (presses, clicks));
        Assert.Empty(s.Take());

        // 1.5 units are 144 px from the centre: past the button's 50 px, within the flower's 192
        // px.
        var beside = PointerScene.World(1.5f, 0); // over the flower, right of the button's 50 px half width
        s.Runner.TapScreen(beside);
        Assert.Equal(new[] { "flower:down", "flower:up", "flower:click" }, s.Take());
        Assert.Equal((1, 1), (presses, clicks));
        // An exception in a handler is counted by the scene instead of reaching the test, so the
        // count has to be checked separately.
        Assert.Equal(0, s.Scene.ErrorCount);
    }

    [Fact]
    public void Presses_and_releases_that_arrive_within_one_frame_are_each_delivered_in_order()
    {
        var s = new PointerScene();
        var canvas = s.Canvas();
        s.Image(canvas, "ok", 300, 300, 200, 200);
        s.Image(canvas, "cancel", 800, 300, 200, 200);
        var ok = PointerScene.CanvasPoint(300, 300);
        var cancel = PointerScene.CanvasPoint(800, 300);
        var input = s.Scene.Input;

        // A quick click: down and up before the frame looks.
        input.SetPointer(ok, true);
        // No frame runs between these two calls. If the input kept only the latest state, the
        // frame would see a pointer that is up and the click would be lost.
        input.SetPointer(ok, false);
        s.Runner.Frame();
        Assert.Equal(new[] { "ok:down", "ok:up", "ok:click" }, s.Take());
        Assert.False(input.PointerHeld);

        // Two clicks on different buttons in one frame, then a press left held.
        input.SetPointer(ok, true);
        input.SetPointer(ok, false);
        input.SetPointer(cancel, true);
        input.SetPointer(cancel, false);
        input.SetPointer(ok, true);
        s.Runner.Frame();
        // Five changes give seven events, because each release over its own button adds a click.
        // The last press has no release yet, so it ends at down.
        Assert.Equal(new[] { "ok:down", "ok:up", "ok:click", "cancel:down", "cancel:up", "cancel:click", "ok:down" }, s.Take());
        // Releasing in a later frame still completes the click, so the open press is carried over
        // from the frame before.
        s.Release(ok);
        Assert.Equal(new[] { "ok:up", "ok:click" }, s.Take());
    }

    [Fact]
    public void A_key_let_go_before_the_frame_still_counts_as_pressed_once()
    {
        var s = new PointerScene();
        var input = s.Scene.Input;
        input.PressKey(Key.Escape);
        input.SetKey(Key.Escape, false);
        input.PressKey(Key.A);
        // No frame has run yet: these queries answer from the calls above. Down and up are both
        // true for Escape while it is no longer held.
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.False(input.GetKey(Key.Escape));
        Assert.Equal(new[] { Key.Escape, Key.A }, input.KeyPresses);
        // The frame ends the one-frame facts (key down, the list of presses) but not the held
        // state, so A, which was not let go, still reads as held.
        s.Runner.Frame();
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.Empty(input.KeyPresses);
        Assert.True(input.GetKey(Key.A));
    }

    /// <summary>
    /// Pairs the place of release with whether a click is expected; the names are matched by the
    /// switch in the test.
    /// </summary>
    public static TheoryData<string, bool> Releases => new()
    {
        { "same", true },
        { "label on it", true },
        { "other button", false },
        { "empty", false },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_press_clicks_only_when_released_over_what_it_began_on(string releaseOn, bool clicks)
    {
        var s = new PointerScene();
        var canvas = s.Canvas();
        var ok = s.Image(canvas, "ok", 300, 300, 200, 200);
        // The label is a child of the button, fully transparent and without a handler. It can
        // still be hit, and the hit has to count as the button's own.
        s.Image(ok, "label", 320, 300, 100, 50, log: false).GetComponent<Image>()!.Color = Color.Clear;
        s.Image(canvas, "cancel", 800, 300, 200, 200);

        // The button covers 200 to 400 on both axes and the label y 275 to 325. The press at (300,
        // 380) therefore starts on the button itself, and only the "label on it" release lands on
        // the child.
        var release = releaseOn switch
        {
            "same" => PointerScene.CanvasPoint(220, 220),
            "label on it" => PointerScene.CanvasPoint(320, 300),
            "other button" => PointerScene.CanvasPoint(800, 300),
            _ => PointerScene.CanvasPoint(540, 1500),
        };
        s.Runner.Drag(PointerScene.CanvasPoint(300, 380), release, 4);

        // The release always goes to the element the press began on; the other never hears.
        var expected = clicks ? new[] { "ok:down", "ok:up", "ok:click" } : new[] { "ok:down", "ok:up" };
        Assert.Equal(expected, s.Take());
        var last = ok.GetComponent<PointerLog>()!.Last;
        Assert.Same(ok, last.PressObject);
        // Holds for the release over empty space too, so for a press that began on the interface
        // this does not depend on what lies under the release.
        Assert.True(last.IsOverUI);
        // Interface events report canvas units: a release at canvas x 220 is window x 110, and
        // doubling gives 220 again.
        Assert.Equal(release.X * 2, last.Position.X, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_group_that_does_not_block_lets_presses_through(bool blocks, bool buttonHears)
    {
        var s = new PointerScene();
        var canvas = s.Canvas();
        var button = s.Image(canvas, "button", 540, 960, 300, 300);
        // Covers the whole canvas and comes after the button, so it would take the tap unless its
        // group lets presses through.
        var overlay = s.Image(canvas, "overlay", 540, 960, 1080, 1920);
        overlay.AddComponent<CanvasGroup>().BlocksRaycasts = blocks;
        s.Image(overlay, "badge", 540, 960, 50, 50); // inside the group: never hit when it does not block

        s.Runner.Tap(button);
        // When the group blocks, the badge hears the tap and not the overlay, since a child lies
        // above its parent.
        var expected = buttonHears ? new[] { "button:down", "button:up", "button:click" } : new[] { "badge:down", "badge:up", "badge:click" };
        Assert.Equal(expected, s.Take());
    }

    [Theory]
    [InlineData("button off")]
    [InlineData("group off")]
    public void A_button_that_cannot_be_used_swallows_the_press_and_does_nothing(string how)
    {
        var s = new PointerScene();
        var canvas = s.Canvas();
        var o = s.Image(canvas, "buy", 540, 960, 200, 200, log: false);
        var button = o.AddComponent<Button>();
        // One counter serves both callbacks: 0 means neither ran, 2 means one press and one click.
        int heard = 0;
        button.OnClick += () => heard++;
        button.OnPress += () => heard++;
        // A button can be switched off by its own flag or by a group on an ancestor, here the
        // canvas; both must have the same effect.
        if (how == "button off") button.Interactable = false;
        else canvas.AddComponent<CanvasGroup>().Interactable = false;
        // Lies under the button to catch a press that falls through instead of being swallowed.
        s.WorldCircle("ground", 0, 0, 4);

        s.Runner.Tap(o);
        Assert.Equal(0, heard);
        Assert.Empty(s.Take()); // the world beneath got nothing either

        button.Interactable = true;
        // The group exists only in the "group off" case, so the pattern skips this step in the
        // other one.
        if (canvas.GetComponent<CanvasGroup>() is { } g) g.Interactable = true;
        s.Runner.Tap(o);
        Assert.Equal(2, heard);
    }

    [Fact]
    public void The_highest_canvas_wins_even_when_its_order_changes_later()
    {
        var s = new PointerScene();
        // Created before the lower canvas, so the sort order has to decide and not the order of
        // creation.
        var top = s.Canvas(5);
        var bottom = s.Canvas(0);
        s.Image(bottom, "bottom", 540, 960, 400, 400);
        s.Image(top, "top", 540, 960, 400, 400);
        var centre = PointerScene.CanvasPoint(540, 960);

        s.Runner.TapScreen(centre);
        // Only the last event is compared, as it names the object that took the whole tap.
        Assert.Equal("top:click", s.Take()[^1]);

        // 10 now beats 5. A tap has already been dispatched with the old order, so an order
        // remembered from then would fail here.
        bottom.GetComponent<Canvas>()!.SortOrder = 10;
        s.Runner.TapScreen(centre);
        Assert.Equal("bottom:click", s.Take()[^1]);
    }

    [Fact]
    public void Within_a_canvas_the_later_sibling_is_on_top_and_masks_clip()
    {
        var s = new PointerScene();
        var canvas = s.Canvas();
        s.Image(canvas, "back", 540, 960, 1000, 1000);
        var list = s.Image(canvas, "list", 540, 960, 200, 200);
        list.AddComponent<RectMask>();
        s.Image(list, "row", 540, 960, 600, 100); // sticks out of the list on both sides

        // The row spans x 240 to 840 but the mask only 440 to 640. So 600 hits the row, while 780
        // is clipped away and falls to the back image, which spans 40 to 1040.
        s.Runner.TapScreen(PointerScene.CanvasPoint(600, 960));
        Assert.Equal("row:click", s.Take()[^1]);
        s.Runner.TapScreen(PointerScene.CanvasPoint(780, 960)); // on the row, outside the mask
        Assert.Equal("back:click", s.Take()[^1]);
    }

    [Fact]
    public void World_events_reach_a_parent_handler_but_stop_at_another_area()
    {
        var s = new PointerScene();
        // The ground pans on press; a flower standing on it must not start a pan.
        var ground = s.WorldCircle("ground", 0, 0, 4);
        // The flower has a handler but no collider of its own; its child area has the collider but
        // no handler. A hit on the area must climb to the flower to be heard.
        var flower = s.Scene.CreateObject("flower", ground);
        flower.AddComponent<ClickLog>().Events = s.Events; // taps only, as a flower has
        var area = s.WorldCircle("area", 2, 0, 0.5f, flower, log: false);

        // The flower has no down handler, yet the ground above it in the hierarchy must not get
        // the down or up: the climb ends before an object with a collider of its own.
        s.Runner.Tap(area);
        Assert.Equal(new[] { "flower:click" }, s.Take());

        // A drag from the ground onto the flower ends the ground's press without a click.
        s.Runner.Drag(PointerScene.World(-2, 0), PointerScene.World(2, 0), 3);
        Assert.Equal(new[] { "ground:down", "ground:up" }, s.Take());
        var e = ground.GetComponent<PointerLog>()!.Last;
        // HitObject is what lies under the release and PressObject what the press began on; after
        // a drag they differ.
        Assert.Same(area, e.HitObject);
        Assert.Same(ground, e.PressObject);
        Assert.Same(s.Camera, e.Camera);
        // World events report world units, here the x of the release point.
        Assert.Equal(2f, e.Position.X, 3);
    }

    [Fact]
    public void The_world_is_seen_through_the_highest_camera()
    {
        var s = new PointerScene();
        var map = s.Scene.CreateObject("MapCamera");
        map.Transform.Position = new Vector3(100, 0, 0);
        var mapCamera = map.AddComponent<Camera>();
        mapCamera.OrthographicSize = 5;
        // Ranks this camera above the scene's own, whose depth is left at its default. Centred on
        // x = 100, it makes the window centre mean the tile and not the flower.
        mapCamera.Depth = 1;
        s.WorldCircle("tile", 100, 0, 1);
        s.WorldCircle("flower", 0, 0, 1);

        s.Runner.TapScreen(PointerScene.Centre);
        Assert.Equal("tile:click", s.Take()[^1]);
        // With the upper camera inactive, the same pixel is read through the scene's camera and
        // means world (0, 0).
        map.SetActive(false);
        s.Runner.TapScreen(PointerScene.Centre);
        Assert.Equal("flower:click", s.Take()[^1]);
    }

    /// <summary>
    /// Only a proper end gives a click; a cancelled or missing touch still sends up, so the pad
    /// isn't left pressed.
    /// </summary>
    public static TheoryData<string, string[]> TouchEndings => new()
    {
        { "ended", new[] { "pad:down", "pad:up", "pad:click" } },
        { "canceled", new[] { "pad:down", "pad:up" } },
        { "vanished", new[] { "pad:down", "pad:up" } },
    };

    [Theory]
    [MemberData(nameof(TouchEndings))]
    public void The_first_touch_is_the_pointer_and_its_ending_decides_the_click(string ending, string[] expected)
    {
        var s = new PointerScene();
        var canvas = s.Canvas();
        s.Image(canvas, "pad", 540, 960, 400, 400);
        s.Image(canvas, "side", 100, 100, 100, 100);
        var on = PointerScene.CanvasPoint(540, 960);
        var side = PointerScene.CanvasPoint(100, 100);

        // The finger id is 3, so the pointer follows the first finger down and not a fixed id.
        s.Touches(PointerScene.Finger(3, on, TouchPhase.Began));
        Assert.Equal("pad", s.Scene.Pointer.PressedObject?.Name);
        // A second finger neither presses nor takes over the pointer.
        s.Touches(PointerScene.Finger(3, on, TouchPhase.Stationary), PointerScene.Finger(4, side, TouchPhase.Began));
        // The second finger can be asked about by its id although it presses nothing; an id
        // without a touch is over nothing.
        Assert.True(s.Scene.Pointer.IsPointerOverUI(4));
        Assert.False(s.Scene.Pointer.IsPointerOverUI(9));
        switch (ending)
        {
            // Finger 4 is listed first here, so the pressing finger has to be found by id and not
            // by its place in the list.
            case "ended": s.Touches(PointerScene.Finger(4, side, TouchPhase.Stationary), PointerScene.Finger(3, on, TouchPhase.Ended)); break;
            case "canceled": s.Touches(PointerScene.Finger(3, on, TouchPhase.Canceled)); break;
            // An empty list: the finger is gone without having reported an end.
            default: s.Touches(); break;
        }
        Assert.Equal(expected, s.Take());
        Assert.Null(s.Scene.Pointer.PressedObject);
    }

    [Fact]
    public void Pointer_over_interface_follows_the_pointer_and_the_press_is_held_until_release()
    {
        var s = new PointerScene();
        var canvas = s.Canvas();
        var panel = s.Image(canvas, "panel", 540, 1700, 1080, 400);
        s.Image(canvas, "ghost", 540, 960, 200, 200).GetComponent<Image>()!.RaycastTarget = false;
        var pointer = s.Scene.Pointer;
        s.WorldCircle("flower", 0, 0, 1);

        // No frame runs before the questions below, so the answer must follow the pointer's
        // current position and not the last dispatch. The panel spans canvas y 1500 to 1900.
        s.Scene.Input.SetPointer(PointerScene.CanvasPoint(540, 1700), false);
        Assert.True(pointer.IsPointerOverUI());
        Assert.True(pointer.IsPointerOverUI(PointerEvent.MouseId));
        s.Scene.Input.SetPointer(PointerScene.Centre, false); // only a graphic that does not catch the pointer
        Assert.False(pointer.IsPointerOverUI());
        panel.SetActive(false);
        s.Scene.Input.SetPointer(PointerScene.CanvasPoint(540, 1700), false);
        Assert.False(pointer.IsPointerOverUI());

        s.Press(PointerScene.Centre);
        Assert.Equal("flower", pointer.PressedObject?.Name);
        // The flower's radius is 1, so this point is well off it. The press stays with the flower,
        // but the release there gives up without a click.
        s.Press(PointerScene.World(3, 3)); // held and moved away: still the same press
        Assert.Equal("flower", pointer.PressedObject?.Name);
        s.Release(PointerScene.World(3, 3));
        Assert.Null(pointer.PressedObject);
        Assert.Equal(new[] { "flower:down", "flower:up" }, s.Take());
    }

    [Fact]
    public void Handlers_that_fail_or_destroy_their_object_leave_the_dispatch_sound()
    {
        var s = new PointerScene();
        var canvas = s.Canvas();
        var a = s.Image(canvas, "a", 300, 300, 200, 200);
        // The logger records the event before it calls this hook, so "a:down" is in the list
        // although the handler throws.
        a.GetComponent<PointerLog>()!.OnDown = _ => throw new InvalidOperationException("boom");
        var b = s.Image(canvas, "b", 800, 300, 200, 200);
        b.GetComponent<PointerLog>()!.OnDown = _ => s.Scene.Destroy(b);

        s.Runner.Tap(a);
        // The failure costs one logged error and nothing else: up and click still reach the same
        // object.
        Assert.Equal(new[] { "a:down", "a:up", "a:click" }, s.Take());
        Assert.Equal(1, s.Scene.ErrorCount);

        s.Runner.TapScreen(PointerScene.CanvasPoint(800, 300));
        // An object destroyed during its down gets no up or click, and the error count staying at
        // 1 shows that dropping them is not a failure.
        Assert.Equal(new[] { "b:down" }, s.Take());
        Assert.Equal(1, s.Scene.ErrorCount);
    }

    [Fact]
    public void A_still_pointer_allocates_nothing()
    {
        var s = new PointerScene();
        var canvas = s.Canvas();
        s.Image(canvas, "panel", 540, 960, 400, 400);
        s.WorldCircle("flower", 0, 0, 1);
        s.Runner.TapScreen(PointerScene.Centre); // warm up
        // A held press makes the dispatch go through its pressed state and not only the idle one.
        s.Scene.Input.SetPointer(PointerScene.Centre, true);
        s.Runner.Frame(); // a press held still

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Dispatch is called directly, so allocations made elsewhere in a frame do not count.
        for (int i = 0; i < 1000; i++) s.Scene.Pointer.Dispatch();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Handles clicks but not down or up, which lets a test see where those go when the nearest
    /// handler doesn't want them.
    /// </summary>
    private sealed class ClickLog : Component, IPointerClickHandler
    {
        /// <summary>
        /// Tests replace this with the scene's list, so that its clicks keep their order among the
        /// other events.
        /// </summary>
        public List<string> Events = new();
        public void OnPointerClick(PointerEvent e) => Events.Add(Name + ":click");
    }
}
