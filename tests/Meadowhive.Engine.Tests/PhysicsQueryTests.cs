/*
 * Checks the geometry behind the physics: touch tests, world bounds, picking the top area under a
 * point, and the search for touching pairs. The first three are asked directly, without a step,
 * and must answer from the current transforms. Pair finding does need a step, and is compared with
 * a plain check of every pair and with the enter and exit events. A last test holds the step to
 * zero allocation once its collections have grown.
 */
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

public class PhysicsQueryTests
{
    // kind a, position a, size a (radius or box side), kind b, position b, size b, expected
    public static TheoryData<string, float, float, float, string, float, float, float, bool> Geometry => new()
    {
        { "circle", 0, 0, 0.5f, "circle", 1f, 0, 0.5f, true },          // edges meet
        { "circle", 0, 0, 0.5f, "circle", 1.01f, 0, 0.5f, false },
        { "circle", 0, 0, 1f, "box", 1.7f, 1.7f, 2f, true },            // box corner 0.99 from the centre
        { "circle", 0, 0, 1f, "box", 1.8f, 1.8f, 2f, false },           // bounds overlap, corner does not
        { "box", 0, 0, 2f, "circle", 0, 1.9f, 1f, true },               // circle over the top edge
        { "box", 0, 0, 2f, "box", 1.9f, 1.9f, 2f, true },
        { "box", 0, 0, 2f, "box", 2.1f, 0, 2f, false },
    };

    /// <summary>
    /// A box of side 2 at (1.7, 1.7) has its nearest corner at (0.7, 0.7), 0.99 from the centre of
    /// a circle of radius 1, so they touch. At 1.8 the corner is at (0.8, 0.8), 1.13 away, so they
    /// do not, even though the bounds overlap. Edges that just meet count as touching.
    /// </summary>
    [Theory]
    [MemberData(nameof(Geometry))]
    public void Touch_test_follows_the_current_geometry(string ka, float ax, float ay, float sa, string kb, float bx, float by, float sb, bool expected)
    {
        var p = new PhysicsScene();
        var a = ka == "circle" ? p.Circle("a", ax, ay, sa) : p.Box("a", ax, ay, sa, sa);
        var b = kb == "circle" ? p.Circle("b", bx, by, sb) : p.Box("b", bx, by, sb, sb);
        var ca = a.GetComponent<Collider>()!;
        var cb = b.GetComponent<Collider>()!;
        // No physics step has run: the test reads positions as they are now.
        Assert.Equal(expected, ca.IsTouching(cb));
        // The answer must not depend on which shape is asked, also when a circle meets a box.
        Assert.Equal(expected, cb.IsTouching(ca));

        // Takes effect at once: an inactive object touches nothing, with no step in between.
        b.SetActive(false);
        Assert.False(ca.IsTouching(cb));
    }

    /// <summary>
    /// The offset is scaled by the parent: (10, 0) + (1 × 2, 1 × 3) = (12, 3). The circle stays
    /// round with radius 1 × 3, while the box grows by each axis to 4 × 6. So x 14.9 is inside the
    /// circle, 2.9 from its centre, and x 14.1 is past the box's right edge at 14.
    /// </summary>
    [Fact]
    public void Bounds_follow_the_world_position_parent_scale_and_offset()
    {
        var p = new PhysicsScene();
        var parent = p.Scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 3, 1);
        var child = p.Scene.CreateObject("child", parent);
        var circle = child.AddComponent<CircleCollider>();
        circle.Radius = 1;
        circle.Offset = new Vector2(1, 1);
        var box = child.AddComponent<BoxCollider>();
        box.Size = new Vector2(2, 2);
        box.Offset = new Vector2(1, 1);

        // Centre (12, 3); the circle grows with the larger scale.
        Assert.Equal(new RectF(9, 0, 6, 6), circle.Bounds);
        Assert.Equal(new RectF(10, 0, 4, 6), box.Bounds);
        Assert.True(circle.OverlapPoint(new Vector2(14.9f, 3)));
        Assert.False(box.OverlapPoint(new Vector2(14.1f, 3)));
    }

    /// <summary>
    /// Sorting order decides first, and at equal order a child lies above its parent. At (-5.5, -5)
    /// low, raised and ground overlap and raised wins with order 3. At (-3.5, -5) raised is out of
    /// reach, 2.5 away with radius 2, and ground beats low.
    /// </summary>
    [Fact]
    public void Overlap_point_picks_the_area_drawn_on_top()
    {
        var p = new PhysicsScene();
        var ground = p.Box("ground", 0, 0, 100, 100);
        var flower = p.Circle("flower", 5, 5, 2, ground);
        var low = p.Circle("low", -5, -5, 2);
        low.AddComponent<SpriteRenderer>().SortingOrder = -1;
        var raised = p.Circle("raised", -6, -5, 2);
        raised.AddComponent<SpriteRenderer>().SortingOrder = 3;
        var hidden = p.Circle("hidden", 20, 20, 5, ground);
        hidden.GetComponent<Collider>()!.Enabled = false;
        var physics = p.Scene.Physics;

        Assert.Same(flower, physics.OverlapPoint(new Vector2(5, 6))?.SceneObject);    // child above parent
        Assert.Same(ground, physics.OverlapPoint(new Vector2(0, 0))?.SceneObject);
        Assert.Same(ground, physics.OverlapPoint(new Vector2(20, 20))?.SceneObject);  // disabled is skipped
        Assert.Same(raised, physics.OverlapPoint(new Vector2(-5.5f, -5))?.SceneObject); // higher sorting order
        Assert.Same(ground, physics.OverlapPoint(new Vector2(-3.5f, -5))?.SceneObject); // below the ground (order -1)
        Assert.Null(physics.OverlapPoint(new Vector2(60, 0)));
    }

    /// <summary>
    /// IsTouching on every pair is the yardstick, about 81,000 pairs for 403 colliders. The fixed
    /// seed makes a failing run repeatable.
    /// </summary>
    [Fact]
    public void The_grid_finds_exactly_the_pairs_a_full_comparison_finds_while_everything_moves()
    {
        var p = new PhysicsScene();
        var rng = new Random(7);
        var colliders = new List<Collider>();
        for (int i = 0; i < 400; i++)
        {
            // Radii run from 0.1 to 1.6, with every fiftieth circle up to 6.1, so small and large
            // shapes meet in the same search.
            var o = p.Circle("c" + i, 0, 0, 0.1f + (float)rng.NextDouble() * (i % 50 == 0 ? 6f : 1.5f));
            colliders.Add(o.GetComponent<Collider>()!);
            // Mixes in colliders that are not triggers; two of those together must not count as a
            // contact.
            if (i % 7 == 0) colliders[^1].IsTrigger = false;
        }
        // Long and wide areas that span many cells.
        colliders.Add(p.Box("field", 0, 0, 50, 50).GetComponent<Collider>()!);
        colliders.Add(p.Box("wall", 0, 0, 60, 1).GetComponent<Collider>()!);
        colliders.Add(p.Box("post", 0, 0, 0.5f, 40).GetComponent<Collider>()!);

        // Carried over all frames: enters add one and exits take one away. Since both sides
        // report, it must equal twice the number of open pairs after each step; a lost or doubled
        // event would shift it for good.
        int balance = 0;
        for (int frame = 0; frame < 20; frame++)
        {
            foreach (var c in colliders)
                c.Transform.Position = new Vector3((float)rng.NextDouble() * 80 - 40, (float)rng.NextDouble() * 80 - 40, 0);
            p.Step();

            int expected = 0;
            for (int i = 0; i < colliders.Count; i++)
                for (int j = i + 1; j < colliders.Count; j++)
                    if ((colliders[i].IsTrigger || colliders[j].IsTrigger) && colliders[i].IsTouching(colliders[j])) expected++;
            Assert.Equal(expected, p.Scene.Physics.ContactCount);

            foreach (var e in p.Events) balance += e.Contains('+') ? 1 : -1;
            p.Events.Clear();
            Assert.Equal(2 * expected, balance); // every open pair entered once on each side, and only once
        }
    }

    [Fact]
    public void A_steady_swarm_of_moving_circles_allocates_nothing_per_frame()
    {
        var p = new PhysicsScene();
        var rng = new Random(3);
        // One array shared by all counters. Raising a number in it allocates nothing, whereas
        // recording event names would build strings inside the measured stretch.
        var counts = new int[1];
        var objects = new List<SceneObject>();
        var a = new List<Vector3>();
        var b = new List<Vector3>();
        for (int i = 0; i < 1000; i++)
        {
            var o = p.Scene.CreateObject("bee" + i);
            o.AddComponent<CircleCollider>().Radius = 2.5f;
            o.AddComponent<Counter>().Count = counts;
            objects.Add(o);
            a.Add(new Vector3((float)rng.NextDouble() * 400 - 200, (float)rng.NextDouble() * 400 - 200, 0));
            b.Add(a[^1] + new Vector3(3, -2, 0));
        }
        p.Scene.CreateObject("field").AddComponent<BoxCollider>().Size = new Vector2(400, 400);

        // Swaps between two prepared sets of positions and steps the physics alone, so neither
        // random numbers nor the rest of the scene is measured. After the warm-up both sets have
        // been seen, and later frames bring no larger crowd.
        void Frame(int f)
        {
            var pos = f % 2 == 0 ? a : b;
            for (int i = 0; i < objects.Count; i++) objects[i].Transform.Position = pos[i];
            p.Scene.Physics.Step();
        }
        for (int f = 0; f < 20; f++) Frame(f); // warm up: collections reach their working size

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 200; f++) Frame(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty result: zero bytes mean little if no pairs open and close. The
        // count includes the warm-up frames.
        Assert.True(counts[0] > 1000, "the swarm should keep entering and leaving: " + counts[0]);
    }

    /// <summary>
    /// Enters and exits both count upwards, so the total shows activity and not the number of open
    /// contacts.
    /// </summary>
    private sealed class Counter : Component, ITriggerHandler
    {
        public int[] Count = new int[1];
        public void OnTriggerEnter(Collider other) => Count[0]++;
        public void OnTriggerExit(Collider other) => Count[0]++;
    }
}
