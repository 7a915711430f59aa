using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

// The draw list keeps per-renderer draw data and per-transform placements in flat tables and
// reuses them across frames. Whatever happens to the tree, a frame must come out exactly as a
// fresh walk of the tree would draw it: same commands, same order, same figures.
public class DrawListGatherTests
{
    private const string Flower = "Project/Images/Worldspace/img_flower01";
    private const string Leaf = "Project/Images/Worldspace/img_leaf";

    private sealed record Drawn(SceneObject Owner, DrawKind Kind, Vector2 Position, Vector2 Size, Vector2 Origin, float Rotation, Color Color, int Texture, RectF Source);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_frame_matches_a_fresh_walk_of_the_tree_through_moves_reparents_switches_and_removals(int seed)
    {
        var ui = new UiScene();
        ui.Platform.TextureTable.Add(Flower, 200, 100);
        ui.Platform.TextureTable.Add(Leaf, 50, 80);
        // A wide view: however deep the tree grows, only the pieces sent far away fall outside it.
        var camera = ui.Scene.CreateObject("Camera").Add<Camera>(c => c.OrthographicSize = 1000f);
        var rng = new Random(seed);
        var objects = new List<SceneObject>();
        for (int i = 0; i < 24; i++) objects.Add(NewPiece(ui.Scene, rng, objects, "P" + i));
        ui.Step();

        for (int frame = 0; frame < 150; frame++)
        {
            for (int k = 0, n = rng.Next(1, 6); k < n; k++) Change(ui.Scene, rng, objects);
            ui.Step();
            var expected = FreshWalk(ui.Scene, camera);
            var actual = ui.Commands().Select(c => new Drawn(c.Owner!, c.Kind, c.Position, c.Size, c.Origin, c.Rotation, c.Color, c.TextureId, c.Source)).ToList();
            Assert.True(expected.SequenceEqual(actual),
                $"frame {frame}: {string.Join("; ", expected.Except(actual).Select(d => d.ToString()))}\n expected {string.Join(", ", expected.Select(d => d.Owner.Name))}\n drawn    {string.Join(", ", actual.Select(d => d.Owner.Name))}");
        }
    }

    // A renderer dropped from the list leaves its place to the last one, which must still be
    // looked at: switched off in the same frame, it must not be drawn.
    [Fact]
    public void Renderers_switched_off_together_at_both_ends_of_the_list_are_all_dropped()
    {
        var ui = new UiScene();
        ui.Platform.TextureTable.Add(Flower, 200, 100);
        ui.Scene.CreateObject("Camera").AddComponent<Camera>();
        var sprites = new[] { "A", "B", "C", "D" }.Select(n =>
        {
            var s = ui.Scene.CreateObject(n).AddComponent<SpriteRenderer>();
            s.Sprite = Flower;
            s.Size = new Vector2(0.2f);
            return s;
        }).ToArray();
        ui.Step();

        sprites[0].Enabled = false;
        ui.Scene.Destroy(sprites[3].SceneObject);
        sprites[2].Enabled = false;
        ui.Step(2);

        Assert.Equal(new[] { "B" }, ui.Commands().Select(c => c.Owner!.Name));
        sprites[0].Enabled = true;
        ui.Step();
        Assert.Equal(new[] { "A", "B" }, ui.Commands().Select(c => c.Owner!.Name));
    }

    // Positions on a quarter grid and orders from two values, so many pieces tie on both keys.
    private static Vector3 GridPoint(Random rng) => new((rng.Next(9) - 4) * 0.25f, (rng.Next(9) - 4) * 0.25f, 0);

    private static SceneObject NewPiece(Scene scene, Random rng, List<SceneObject> objects, string name)
    {
        var live = objects.Where(o => !o.IsDestroyed).ToList();
        var parent = live.Count > 0 && rng.Next(3) > 0 ? live[rng.Next(live.Count)] : null;
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = GridPoint(rng);
        if (rng.Next(4) == 0)
        {
            o.AddComponent<ShapeRenderer>().Size = new Vector2(0.3f, 0.2f);
        }
        else
        {
            var s = o.AddComponent<SpriteRenderer>();
            s.Sprite = Flower;
            s.Size = new Vector2(0.2f, 0.1f);
        }
        o.GetComponent<WorldRenderer>()!.SortingOrder = rng.Next(2);
        return o;
    }

    private static void Change(Scene scene, Random rng, List<SceneObject> objects)
    {
        var live = objects.Where(o => !o.IsDestroyed).ToList();
        if (live.Count < 4)
        {
            objects.Add(NewPiece(scene, rng, objects, "N" + objects.Count));
            return;
        }
        var o = live[rng.Next(live.Count)];
        var t = o.Transform;
        var r = o.GetComponent<WorldRenderer>()!;
        switch (rng.Next(15))
        {
            case 0: t.LocalPosition = GridPoint(rng); break;
            case 1: t.LocalRotation = rng.Next(4) * 30f; break;
            case 2: t.LocalScale = new Vector3(rng.Next(2) == 0 ? -1f : 0.5f, rng.Next(2) == 0 ? 1f : 0.5f, 1f); break;
            case 3:
                var to = rng.Next(3) == 0 ? null : live[rng.Next(live.Count)].Transform;
                try { t.SetParent(to, keepWorldPosition: rng.Next(2) == 0); } catch (InvalidOperationException) { }
                break;
            case 4: o.SetActive(!o.ActiveSelf); break;
            case 5: r.Enabled = !r.Enabled; break;
            case 6: scene.Destroy(o); break;
            case 7: objects.Add(NewPiece(scene, rng, objects, "N" + objects.Count)); break;
            case 8: r.SortingOrder = rng.Next(2); break;
            case 9: r.Alpha = r.Alpha > 0f ? 0f : 1f; break;
            case 10:
                if (r is SpriteRenderer s) s.Size = new Vector2(0.1f * rng.Next(1, 4), 0.1f);
                else ((ShapeRenderer)r).Pivot = new Vector2(0f, 1f);
                break;
            case 13:
                if (r is SpriteRenderer s2)
                {
                    s2.Sprite = s2.Sprite == Flower ? Leaf : Flower;
                    s2.FlipX = !s2.FlipX;
                }
                else ((ShapeRenderer)r).Fill = 0.5f;
                break;
            case 14: r.Color = new Color(0.5f, 1f, 0.25f, r.Color.A); break;
            // Far out of view (a parent's turn may carry it off in y): left out, and back in when it returns.
            case 11: t.LocalPosition = new Vector3(40_000f, 0, 0); break;
            // Switched off and on again, or moved and put back, within one frame.
            case 12:
                r.Enabled = false;
                r.Enabled = true;
                var was = t.LocalPosition;
                t.LocalPosition = GridPoint(rng);
                t.LocalPosition = was;
                break;
        }
    }

    /// <summary>Every drawn renderer found by walking the live tree from its roots, placed from scratch and sorted by the three keys.</summary>
    private static List<Drawn> FreshWalk(Scene scene, Camera camera)
    {
        var found = new List<(WorldRenderer r, WorldPlacement p, Vector3 scale, float rot)>();
        foreach (var root in scene.Roots) Walk(root, null, found);
        found.Sort((a, b) =>
        {
            int c = a.r.SortingOrder.CompareTo(b.r.SortingOrder);
            if (c == 0) c = b.p.Shift.Y.CompareTo(a.p.Shift.Y);
            return c != 0 ? c : a.r.Seq.CompareTo(b.r.Seq);
        });

        var view = camera.WorldView;
        float ppu = 1f / camera.UnitsPerPixel;
        var cam = camera.Transform.Position;
        var screen = scene.ScreenSize;
        Vector2 ToScreen(Vector3 w) => new(screen.X * 0.5f + (w.X - cam.X) * ppu, screen.Y * 0.5f - (w.Y - cam.Y) * ppu);
        var drawn = new List<Drawn>();
        var assets = scene.Assets;
        foreach (var (r, p, scale, rot) in found)
        {
            if (p.Shift.X < view.X || p.Shift.X > view.XMax || p.Shift.Y < view.Y || p.Shift.Y > view.YMax) continue;
            var abs = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var (size, pivot) = r is SpriteRenderer s ? (s.Size, s.Pivot) : (((ShapeRenderer)r).Size, ((ShapeRenderer)r).Pivot);
            var px = size * abs * ppu;
            var origin = new Vector2(pivot.X, 1f - pivot.Y) * px;
            if (r is SpriteRenderer sprite)
            {
                var tex = assets.Texture(sprite.Sprite)!;
                var source = new RectF(0, 0, sprite.FlipX ^ (scale.X < 0f) ? -tex.Width : tex.Width, scale.Y < 0f ? -tex.Height : tex.Height);
                drawn.Add(new Drawn(r.SceneObject, DrawKind.Sprite, ToScreen(p.Shift), px, origin, -rot, r.Color, tex.Id, source));
            }
            else
            {
                float fill = ((ShapeRenderer)r).Fill;
                drawn.Add(new Drawn(r.SceneObject, DrawKind.Rect, ToScreen(p.Shift), new Vector2(px.X * fill, px.Y), origin, -rot, r.Color, 0, default));
            }
        }
        return drawn;
    }

    private static void Walk(Transform t, (WorldPlacement p, Vector3 scale, float rot)? parent, List<(WorldRenderer, WorldPlacement, Vector3, float)> found)
    {
        var o = t.SceneObject;
        if (o.IsDestroyed || !o.ActiveSelf) return;
        // The transform's own composition, worked out from the root down every time.
        var here = parent is { } up
            ? (up.p.Then(t.LocalScale, t.LocalRotation, t.LocalPosition + Vector3.Zero), up.scale * t.LocalScale, up.rot + t.LocalRotation)
            : (WorldPlacement.Identity.Then(t.LocalScale, t.LocalRotation, t.LocalPosition + Vector3.Zero), t.LocalScale, t.LocalRotation);
        foreach (var c in o.Components)
            if (c is WorldRenderer w && w.Enabled && !c.Destroyed && w.Color.A > 0f) found.Add((w, here.Item1, here.Item2, here.Item3));
        foreach (var child in t.Children) Walk(child, here, found);
    }
}
