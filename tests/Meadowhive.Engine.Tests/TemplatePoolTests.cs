/*
 * Tests that TemplatePool reuses returned objects. The first test follows one warrior through
 * take, return, reuse and destruction, reading the counters its Marcher keeps. The second grows a
 * pool to twenty objects and then measures the bytes allocated by further rounds.
 */
using System.Numerics;

namespace Meadowhive.Engine.Tests;

// Warriors and damage numbers come and go all the time on the map: once the pool has grown,
// taking and returning them must build nothing and allocate nothing.
public class TemplatePoolTests
{
    /// <summary>
    /// Awake counts how often an object is built, OnEnable how often it is switched on. Only
    /// OnEnable clears Steps, so a leftover value reveals a missed enable.
    /// </summary>
    private sealed class Marcher : Component
    {
        public int Creations, Enables, Steps;
        protected internal override void Awake() => Creations++;
        protected internal override void OnEnable() { Enables++; Steps = 0; }
    }

    private static readonly Template Warrior = new("Warrior", o =>
    {
        o.Add<Marcher>();
        o.AddChild("Body");
    });

    [Fact]
    public void A_returned_object_is_handed_out_again_switched_on_where_asked_and_reset_by_its_enable()
    {
        var t = new TestScene();
        var map = t.Object("Map");
        var pool = new TemplatePool(t.Scene, Warrior);
        var first = pool.Take(map, new Vector3(1, 2, 0));
        first.GetComponent<Marcher>()!.Steps = 7;
        pool.Return(first);
        // The repeated return must change nothing: were the object listed twice, two takers could
        // receive the same one.
        pool.Return(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pool.Idle);

        var again = pool.Take(map, new Vector3(5, 6, 0));
        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(new Vector3(5, 6, 0), again.Transform.Position);
        var m = again.GetComponent<Marcher>()!;
        // Built once, enabled by both takes, and the 7 set earlier cleared by the second enable.
        Assert.Equal((1, 2, 0), (m.Creations, m.Enables, m.Steps));
        Assert.Equal(1, pool.Built);

        // One destroyed with its parent while waiting is never handed out.
        pool.Return(again);
        t.Scene.Destroy(map);
        t.Step();
        var fresh = pool.Take(t.Object("Map2"));
        Assert.NotSame(first, fresh);
        Assert.Equal(2, pool.Built);
    }

    [Fact]
    public void Taking_and_returning_a_warmed_pool_allocates_nothing()
    {
        var t = new TestScene();
        var map = t.Object("Map");
        var pool = new TemplatePool(t.Scene, Warrior);
        var taken = new SceneObject[20];
        // These rounds build the twenty objects and let first-use costs pass before measuring
        // starts.
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < taken.Length; i++) taken[i] = pool.Take(map, new Vector3(i, 0, 0));
            t.Step();
            foreach (var o in taken) pool.Return(o);
            t.Step();
        }
        // The counter is a running total for this thread alone, so only the difference matters and
        // other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 10; round++)
        {
            for (int i = 0; i < taken.Length; i++) taken[i] = pool.Take(map, new Vector3(i, 0, 0));
            t.Step();
            foreach (var o in taken) pool.Return(o);
            t.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Thirteen rounds of twenty takes make 260, all served by the twenty objects of the first
        // round.
        Assert.Equal(20, pool.Built);
    }
}
