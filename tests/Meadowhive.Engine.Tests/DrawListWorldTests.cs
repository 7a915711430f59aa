/*
 * Tests how world sprites, shapes and labels become draw commands: pixel placement, draw order,
 * culling and removal from the draw list. A test builds a scene with NewWorld, adds renderers
 * (through Sprite where a plain flower will do), calls Step to run frames and then reads Commands,
 * which holds the last frame's output. Changes made to objects show up there only after another
 * Step. Several tests step more than once on purpose, because the draw list carries order and
 * placements over from frame to frame. Expected values are either worked out by hand or recomputed
 * from the transforms and the camera.
 */
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

// Window 540 × 960 and a camera of orthographic size 5 at the origin: 96 pixels per world unit,
// the world origin at pixel (270, 480).
public class DrawListWorldTests
{
    private const string Flower = "Project/Images/Worldspace/img_flower01";

    /// <summary>
    /// Registers the flower texture as 200 × 100 pixels before any sprite names it, then adds a
    /// camera left at its defaults. The pixel numbers in the tests rest on those defaults, so a
    /// changed default camera size or position breaks them.
    /// </summary>
    private static UiScene NewWorld(out Camera camera)
    {
        var ui = new UiScene();
        ui.Platform.TextureTable.Add(Flower, 200, 100);
        camera = ui.Scene.CreateObject("Camera").AddComponent<Camera>();
        return ui;
    }

    /// <summary>
    /// Creation order matters: objects made here without a parent follow each other in the tree,
    /// which is the last key of the draw order. Size is left unset, so the sprite takes it from the
    /// texture, 2 × 1 units.
    /// </summary>
    private static SpriteRenderer Sprite(UiScene ui, string name, float x, float y, int order = 0)
    {
        var o = ui.Scene.CreateObject(name);
        o.Transform.Position = new Vector3(x, y, 0);
        var s = o.AddComponent<SpriteRenderer>();
        s.Sprite = Flower;
        s.SortingOrder = order;
        return s;
    }

    [Fact]
    public void A_world_sprite_lands_at_its_pixel_through_the_camera()
    {
        var ui = NewWorld(out _);
        var s = Sprite(ui, "Flower", 1, 2);
        s.Transform.LocalRotation = 30f;
        ui.Step();
        var c = Assert.Single(ui.Commands());
        Assert.Equal(DrawKind.Sprite, c.Kind);
        // World y points up and screen y down: x is 270 + 1 × 96 = 366 and y is 480 − 2 × 96 =
        // 288. The same flip turns the 30 degree rotation into −30 below.
        Assert.Equal(new Vector2(366, 288), c.Position);
        Assert.Equal(new Vector2(192, 96), c.Size);   // 200 × 100 texture pixels = 2 × 1 units
        Assert.Equal(new Vector2(96, 48), c.Origin);
        Assert.Equal(-30f, c.Rotation);
        Assert.Equal(new RectF(0, 0, 200, 100), c.Source);
        Assert.Same(s.SceneObject, c.Owner);

        // An explicit size replaces the one taken from the texture. Pivot (0, 0) is the lower left
        // corner in the world, but Origin is measured from the top left in pixels, so it becomes
        // (0, 96). A flip leaves the size positive and shows up as a negative source width.
        s.Size = new Vector2(1, 1);
        s.Pivot = new Vector2(0, 0);
        s.FlipX = true;
        ui.Step();
        c = Assert.Single(ui.Commands());
        Assert.Equal((new Vector2(96, 96), new Vector2(0, 96)), (c.Size, c.Origin));
        Assert.Equal(-200f, c.Source.Width);
    }

    [Fact]
    public void World_renderers_sort_by_order_then_higher_y_first_then_tree_order()
    {
        var ui = NewWorld(out _);
        // Front has the highest y and would be drawn first by height alone, so its place at the
        // end shows that SortingOrder outranks y. Low and LowLater tie on both keys and fall back
        // to creation order.
        Sprite(ui, "Front", 0, 3, order: 1);
        Sprite(ui, "Low", 0, -1);
        Sprite(ui, "High", 0, 1);
        Sprite(ui, "LowLater", 0, -1);
        ui.Step();
        Assert.Equal(new[] { "High", "Low", "LowLater", "Front" }, ui.Commands().Select(c => c.Owner!.Name));
    }

    // The draw list starts each frame from the last frame's order; whatever moved, appeared or
    // was reordered, the result must be the order a fresh sort by the three keys gives.
    [Fact]
    public void Draw_order_stays_exact_across_frames_as_sprites_move_appear_and_change_order()
    {
        var ui = NewWorld(out _);
        var rng = new Random(5);
        var sprites = new List<SpriteRenderer>();
        // Heights rounded to one decimal and only three sorting orders, −1, 0 and 1, make ties
        // likely, so the tree order key gets used too. The fixed seed repeats the same run each
        // time.
        for (int i = 0; i < 40; i++) sprites.Add(Sprite(ui, "S" + i, 0, (float)Math.Round(rng.NextDouble() * 8 - 4, 1), order: i % 3 - 1));
        // Makes sprites 0 and 3 tie on order and height. The move filter below skips indexes up to
        // 3, so this tie lasts through all the frames.
        sprites[3].Transform.Position = sprites[0].Transform.Position;
        sprites[3].SortingOrder = sprites[0].SortingOrder;

        for (int frame = 0; frame < 12; frame++)
        {
            // Small steps (a few swaps), a large shuffle, a renderer added, a sorting order changed.
            float step = frame == 6 ? 8f : 0.3f;
            // The filter runs lazily, so its random draws alternate with those of the loop body.
            // Adding or removing a draw changes all later frames. The clamp to ±4 keeps the
            // sprites inside the view of ±5, which is why the expected list needs no visibility
            // filter.
            foreach (var s in sprites.Where((_, i) => i > 3 && rng.Next(3) == 0))
                s.Transform.Position = new Vector3(0, Math.Clamp(s.Transform.Position.Y + (float)(rng.NextDouble() * 2 - 1) * step, -4f, 4f), 0);
            if (frame == 8) sprites.Add(Sprite(ui, "Late", 0, 0.5f));
            // −5 is below the other orders in use, so this sprite has to jump to the front of the
            // list in one frame.
            if (frame == 10) sprites[7].SortingOrder = -5;
            ui.Step();

            // The index in the list equals the creation order, because sprites are only appended,
            // so it can stand for tree order as the last key. The comparer is reversed to put
            // higher y first.
            var expected = sprites.Select((s, i) => (s, i))
                .OrderBy(p => p.s.SortingOrder)
                .ThenBy(p => p.s.Transform.Position.Y, Comparer<float>.Create((a, b) => b.CompareTo(a)))
                .ThenBy(p => p.i)
                .Select(p => p.s.SceneObject.Name);
            Assert.Equal(expected, ui.Commands().Select(c => c.Owner!.Name));
        }
    }

    // World placement is built parent first during the tree walk; it must land where the
    // transform's own world position says, through turned, scaled and mirrored parents.
    [Theory]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(30f, 2f, 0.5f, -45f)]
    [InlineData(90f, -1f, 1f, 90f)]
    [InlineData(-170f, 0.25f, -3f, 12.5f)]
    public void Nested_sprites_land_where_their_world_position_is(float rootTurn, float scaleX, float scaleY, float childTurn)
    {
        var ui = NewWorld(out var camera);
        var root = ui.Scene.CreateObject("Root");
        root.Transform.Position = new Vector3(0.4f, -1.3f, 0);
        root.Transform.LocalRotation = rootTurn;
        root.Transform.LocalScale = new Vector3(scaleX, scaleY, 1);
        var mid = ui.Scene.CreateObject("Mid", root);
        mid.Transform.LocalPosition = new Vector3(0.5f, 0.3f, 0);
        mid.Transform.LocalRotation = childTurn;
        mid.Transform.LocalScale = new Vector3(0.8f, 1.2f, 1);
        var leaf = ui.Scene.CreateObject("Leaf", mid);
        leaf.Transform.LocalPosition = new Vector3(-0.3f, 0.4f, 0);
        // The sprites are small and sit on all three levels, so an error in combining parent and
        // child shows at the level where it starts. Components are added only after the transforms
        // are set.
        foreach (var o in new[] { root, mid, leaf })
        {
            var s = o.AddComponent<SpriteRenderer>();
            s.Sprite = Flower;
            s.Size = new Vector2(0.1f, 0.1f);
        }
        ui.Step();

        var drawn = ui.Commands().ToArray();
        Assert.Equal(3, drawn.Length);
        foreach (var c in drawn)
        {
            var t = c.Owner!.Transform;
            // The expected pixel comes from the transform's own world position, a separate route
            // from the placement built in the tree walk. The tolerance of a thousandth of a pixel
            // allows for float rounding between the two.
            var expected = camera.WorldToScreen(t.Position);
            Assert.True(Vector2.Distance(expected, c.Position) < 1e-3f, $"{c.Owner.Name}: {c.Position} vs {expected}");
            Assert.Equal(-t.Rotation, c.Rotation, 3);
        }
    }

    // Placements are kept from last frame while nothing above an object moved: every way a
    // placement can change must reach the drawn position the next frame.
    [Theory]
    [InlineData("root moves")]
    [InlineData("root turns")]
    [InlineData("mid scales")]
    [InlineData("leaf moves")]
    [InlineData("mid set by world position")]
    [InlineData("leaf moves to another parent")]
    [InlineData("nothing")]
    public void A_kept_placement_follows_any_change_above_or_on_the_object(string change)
    {
        var ui = NewWorld(out var camera);
        var root = ui.Scene.CreateObject("Root");
        var other = ui.Scene.CreateObject("Other");
        other.Transform.Position = new Vector3(-2f, 1f, 0);
        var mid = ui.Scene.CreateObject("Mid", root);
        mid.Transform.LocalPosition = new Vector3(0.5f, 0.3f, 0);
        var leaf = ui.Scene.CreateObject("Leaf", mid);
        leaf.Transform.LocalPosition = new Vector3(-0.3f, 0.4f, 0);
        var s = leaf.AddComponent<SpriteRenderer>();
        s.Sprite = Flower;
        s.Size = new Vector2(0.1f, 0.1f);
        // The frames before the change give the list a placement to keep. Without them the next
        // step would build everything afresh and the test would prove nothing about kept
        // placements.
        ui.Step(2);

        // The case "nothing" matches no branch, so the kept placement must still be right when
        // reused. With "root moves" the leaf ends at (1 + 0.5 − 0.3, −1 + 0.3 + 0.4) = (1.2,
        // −0.3), which is pixel (385.2, 508.8).
        switch (change)
        {
            case "root moves": root.Transform.LocalPosition = new Vector3(1f, -1f, 0); break;
            case "root turns": root.Transform.LocalRotation = 40f; break;
            case "mid scales": mid.Transform.LocalScale = new Vector3(2f, 0.5f, 1); break;
            case "leaf moves": leaf.Transform.LocalPosition = new Vector3(0.2f, 0.2f, 0); break;
            case "mid set by world position": mid.Transform.Position = new Vector3(-1f, 2f, 0); break;
            case "leaf moves to another parent": leaf.Transform.SetParent(other.Transform); break;
        }
        ui.Step();

        var c = Assert.Single(ui.Commands());
        // Read after the change, so the reparenting case holds whether SetParent keeps the local
        // or the world position.
        var expected = camera.WorldToScreen(leaf.Transform.Position);
        Assert.True(Vector2.Distance(expected, c.Position) < 1e-3f, $"{c.Position} vs {expected}");
        Assert.Equal(-leaf.Transform.Rotation, c.Rotation, 3);
    }

    [Fact]
    public void A_renderer_switched_off_and_on_again_is_drawn_once_and_a_destroyed_one_goes()
    {
        var ui = NewWorld(out _);
        var a = Sprite(ui, "A", 0, 0);
        var b = Sprite(ui, "B", 0, 1);
        ui.Step();
        // Off and on again with no frame between them: the renderer leaves and rejoins before the
        // list is used, and must not end up in it twice.
        a.Enabled = false;
        a.Enabled = true;
        b.SceneObject.SetActive(false);
        ui.Step();
        Assert.Equal(new[] { "A" }, ui.Commands().Select(c => c.Owner!.Name).ToArray());
        b.SceneObject.SetActive(true);
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        ui.Step();
        // B comes first because its y is 1 against 0 for A; the order in which they were switched
        // on again plays no part.
        Assert.Equal(new[] { "B", "A" }, ui.Commands().Select(c => c.Owner!.Name).ToArray());
        ui.Scene.Destroy(b.SceneObject);
        ui.Step();
        Assert.Equal(new[] { "A" }, ui.Commands().Select(c => c.Owner!.Name).ToArray());
    }

    // Renderers out of view are left out before sorting, and the sort starts from each one's
    // place last frame: as sprites wander in and out of view the drawn list must still be exactly
    // the visible ones in the order a fresh sort gives.
    [Fact]
    public void Draw_order_stays_exact_as_sprites_wander_in_and_out_of_view()
    {
        var ui = NewWorld(out _);
        var rng = new Random(11);
        var sprites = new List<SpriteRenderer>();
        for (int i = 0; i < 60; i++)
        {
            // Positions spread over ±4 by ±7, wider than the view, so some sprites can start
            // outside it. The clamps below use the same limits, which lets sprites leave and come
            // back.
            var s = Sprite(ui, "S" + i, (float)(rng.NextDouble() * 8 - 4), (float)(rng.NextDouble() * 14 - 7), order: i % 2);
            s.Size = new Vector2(0.5f, 0.5f);
            sprites.Add(s);
        }
        // The view is 5.625 × 10 units about the origin.
        static bool Visible(Vector3 p) => MathF.Abs(p.X) - 0.25f <= 2.8125f && MathF.Abs(p.Y) - 0.25f <= 5f;

        for (int frame = 0; frame < 30; frame++)
        {
            foreach (var s in sprites.Where(_ => rng.Next(2) == 0))
            {
                var p = s.Transform.Position;
                s.Transform.Position = new Vector3(Math.Clamp(p.X + (float)(rng.NextDouble() * 2 - 1), -4f, 4f),
                    Math.Clamp(p.Y + (float)(rng.NextDouble() * 2 - 1) * 0.5f, -7f, 7f), 0);
            }
            if (frame == 12) sprites.Add(Sprite(ui, "Late", 0.5f, 0.5f));
            // The destroyed sprite stays in the test's own list, so the indexes used as tie
            // breaker do not shift; the IsDestroyed filter below takes it out of the expected
            // names.
            if (frame == 20) ui.Scene.Destroy(sprites[5].SceneObject);
            ui.Step();

            var expected = sprites.Select((s, i) => (s, i))
                .Where(p => !p.s.SceneObject.IsDestroyed && Visible(p.s.Transform.Position))
                .OrderBy(p => p.s.SortingOrder)
                .ThenBy(p => p.s.Transform.Position.Y, Comparer<float>.Create((a, b) => b.CompareTo(a)))
                .ThenBy(p => p.i)
                .Select(p => p.s.SceneObject.Name);
            Assert.Equal(expected, ui.Commands().Select(c => c.Owner!.Name));
        }
    }

    // Culling ahead of the exact test must never drop something whose corner reaches into view:
    // each case sits its pivot outside the view (right edge at x = 2.8125), reaching in or just short.
    [Theory]
    [InlineData("turned sprite", 4.2f, 135f, true)]
    [InlineData("turned sprite", 4.4f, 135f, false)]
    [InlineData("pivoted bar", 3.7f, 180f, true)]
    [InlineData("pivoted bar", 4.9f, 180f, false)]
    [InlineData("offset circle", 3.7f, 0f, true)]
    [InlineData("offset circle", 3.9f, 0f, false)]
    public void Something_reaching_into_view_from_outside_is_still_drawn(string kind, float x, float turn, bool drawn)
    {
        var ui = NewWorld(out _);
        var o = ui.Scene.CreateObject(kind);
        o.Transform.Position = new Vector3(x, 0, 0);
        o.Transform.LocalRotation = turn;
        switch (kind)
        {
            case "turned sprite":
                // 2 × 0.2 pivoted at one end, turned to point up and back towards the view.
                var s = o.AddComponent<SpriteRenderer>();
                s.Sprite = Flower;
                // At 135 degrees the far end lies 2 × 0.707 = 1.414 to the left of the pivot and
                // half the thickness adds 0.071. From x = 4.2 the sprite reaches 2.715, inside the
                // edge; from 4.4 it reaches only 2.915.
                s.Size = new Vector2(2f, 0.2f);
                s.Pivot = new Vector2(0f, 0.5f);
                break;
            case "pivoted bar":
                var bar = o.AddComponent<ShapeRenderer>();
                // Turned by 180 degrees the bar runs 2 units left from its pivot: from 3.7 to 1.7,
                // well in view, but from 4.9 only to 2.9.
                bar.Size = new Vector2(2f, 0.3f);
                bar.Pivot = new Vector2(0f, 0.5f);
                break;
            default:
                var dot = o.AddComponent<ShapeRenderer>();
                dot.Shape = ShapeKind.Circle;
                // With the pivot on its right edge the circle covers x − 1 to x. At 3.7 it reaches
                // 2.7 and shows; at 3.9 it stops at 2.9.
                dot.Size = new Vector2(1f);
                dot.Pivot = new Vector2(1f, 0.5f);
                break;
        }
        ui.Step();
        Assert.Equal(drawn ? 1 : 0, ui.Commands().Count);
    }

    [Fact]
    public void Only_what_a_camera_sees_is_drawn_and_cameras_draw_by_depth()
    {
        var ui = NewWorld(out var near);
        // The first camera gets the higher depth, so drawing in creation order would fail: the
        // lower depth has to be drawn first.
        near.Depth = 1;
        var far = ui.Scene.CreateObject("FarCamera");
        far.Transform.Position = new Vector3(100, 0, 0);
        far.AddComponent<Camera>().Depth = 0;
        Sprite(ui, "AtOrigin", 0, 0);
        Sprite(ui, "AtHundred", 100, 0);
        Sprite(ui, "Nowhere", 50, 0);
        ui.Step();
        Assert.Equal(new[] { "AtHundred", "AtOrigin" }, ui.Commands().Select(c => c.Owner!.Name));
        // AtHundred sits at the centre of the far camera, so it lands in the middle of the window
        // although its world x is 100. Nowhere, at 50, is seen by neither camera.
        Assert.Equal(new Vector2(270, 480), ui.Commands()[0].Position);
    }

    [Fact]
    public void Hidden_or_missing_world_sprites_draw_nothing()
    {
        var ui = NewWorld(out _);
        var inactive = Sprite(ui, "Inactive", 0, 0);
        inactive.SceneObject.SetActive(false);
        Sprite(ui, "Disabled", 0, 0).Enabled = false;
        Sprite(ui, "Clear", 0, 0).Alpha = 0f;
        // This path was not added to the texture table, so the sprite has nothing to draw and must
        // be skipped.
        Sprite(ui, "Missing", 0, 0).Sprite = "Project/Images/Worldspace/none";
        ui.Scene.Destroy(Sprite(ui, "Destroyed", 0, 0).SceneObject);
        ui.Step(2);
        Assert.Empty(ui.Commands());
    }

    [Fact]
    public void Shapes_become_circles_and_filled_rectangles()
    {
        var ui = NewWorld(out _);
        var dot = ui.Scene.CreateObject("Dot").AddComponent<ShapeRenderer>();
        dot.Shape = ShapeKind.Circle;
        var bar = ui.Scene.CreateObject("Bar");
        bar.Transform.Position = new Vector3(-1, 0, 0);
        var shape = bar.AddComponent<ShapeRenderer>();
        shape.Size = new Vector2(2, 0.5f);
        shape.Pivot = new Vector2(0, 0.5f);
        shape.Fill = 0.5f;
        shape.CornerRadius = 0.1f;
        ui.Step();
        var c = ui.Commands();
        // Both shapes have order 0 and y 0, so tree order puts the dot first. Its size is left at
        // the default of one unit, hence a radius of 48 pixels.
        Assert.Equal((DrawKind.Circle, new Vector2(270, 480), 48f), (c[0].Kind, c[0].Position, c[0].Radius));
        // The full bar is 192 pixels wide; Fill 0.5 cuts that to 96 while the left end stays at
        // the pivot, 270 − 96 = 174. The corner radius scales with the camera as well, 0.1 × 96 =
        // 9.6.
        Assert.Equal((DrawKind.Rect, new Vector2(174, 480), new Vector2(96, 48), new Vector2(0, 24)), (c[1].Kind, c[1].Position, c[1].Size, c[1].Origin));
        Assert.Equal(9.6f, c[1].Radius, 3);
    }

    [Fact]
    public void A_world_label_is_centred_on_its_position_at_the_camera_scale()
    {
        var ui = NewWorld(out _);
        var label = ui.Scene.CreateObject("Gain").AddComponent<WorldLabel>();
        label.Text = "+5";
        label.FontSize = 0.5f;
        ui.Step();
        var c = Assert.Single(ui.Commands());
        Assert.Equal((DrawKind.Text, "+5", 48f), (c.Kind, c.Text, c.FontSize));
        // Two characters of 0.25 units: 48 pixels wide, centred; the glyph box sits 0.25 units above the centre.
        Assert.Equal(new Vector2(246, 456), c.Position);
        Assert.Equal("+5", label.PlainText);
    }

    // The draw list steps over faded renderers without looking at them: one faded and shown
    // again must draw, and one faded and then switched off or destroyed must leave the list, or a
    // swarm's hidden details would pile up there zone after zone.
    [Fact]
    public void A_faded_renderer_shows_again_when_its_alpha_returns_and_leaves_the_list_when_switched_off_or_destroyed()
    {
        var ui = NewWorld(out _);
        var shown = Sprite(ui, "Shown", 0, 0);
        var off = Sprite(ui, "Off", 1, 0);
        var gone = Sprite(ui, "Gone", -1, 0);
        ui.Step();
        foreach (var s in new[] { shown, off, gone }) s.Alpha = 0f;
        // Lets the list pass over the faded renderers for whole frames before anything changes, so
        // the steps below act on renderers already set aside.
        ui.Step(2);
        Assert.False(ui.Scene.DrawList.IsVisible(shown.SceneObject));

        shown.Alpha = 1f;
        off.Enabled = false;
        ui.Scene.Destroy(gone.SceneObject);
        ui.Step(2);
        Assert.True(ui.Scene.DrawList.IsVisible(shown.SceneObject));
        // Looks at the list itself, because a renderer that is merely not drawn could still be
        // held in it.
        Assert.Equal(new[] { shown }, ui.Scene.WorldRendererList.ToArray());

        // Switched on again, still faded, then shown: drawn once its alpha is back.
        off.Enabled = true;
        ui.Step();
        // Being switched on puts the renderer back in the list, but its alpha is still 0, so it
        // must not count as visible yet.
        Assert.False(ui.Scene.DrawList.IsVisible(off.SceneObject));
        off.Alpha = 1f;
        ui.Step();
        Assert.True(ui.Scene.DrawList.IsVisible(off.SceneObject));
    }
}
