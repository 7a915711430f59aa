/*
 * Checks how Scene.Destroy takes objects and components out of play: lookups and callbacks react
 * at once, while the root list keeps a destroyed object until the frame ends. Probes write their
 * callbacks to a log in TestScene, Step runs frames, and Take hands over the log and empties it,
 * so a Take before the act drops the setup events. Hooks on the probes call Destroy from inside
 * callbacks, which covers re-entry, self-destruction and chains of destruction. Other cases cover
 * delays in game time, single components and objects still being created.
 */
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

public class SceneDestructionTests
{
    [Fact]
    public void A_destroyed_object_is_absent_at_once_and_removed_at_the_end_of_the_frame()
    {
        var t = new TestScene();
        var o = t.Object("Bee").WithTag("Worker");
        var child = t.Object("Wing", o);
        var p = t.Probe(o, "bee");
        t.Probe(child, "wing");
        t.Step();
        t.Take();

        t.Scene.Destroy(o);

        // No Step has run since Destroy, so the callbacks ran inside that call. The order is depth
        // first: the parent gets both of its callbacks before the child gets its first.
        Assert.Equal(new[] { "bee.OnDisable", "bee.OnDestroy", "wing.OnDisable", "wing.OnDestroy" }, t.Take());
        Assert.False(o.Exists());
        Assert.False(p.Exists());
        // The child was never passed to Destroy; it goes with its parent.
        Assert.True(child.IsDestroyed);
        Assert.Null(t.Scene.Find("Bee"));
        Assert.Null(t.Scene.FindWithTag("Worker"));
        Assert.Null(t.Scene.FindObjectOfType<Probe>());
        Assert.Null(o.GetComponent<Probe>());
        Assert.Contains(o.Transform, t.Scene.Roots); // still listed until the frame ends

        t.Step();
        Assert.DoesNotContain(o.Transform, t.Scene.Roots);
        Assert.Empty(t.Take());
    }

    [Fact]
    public void Destroying_inside_updates_stops_the_victims_update_now_and_later()
    {
        var t = new TestScene();
        var victimObj = t.Object("victim");
        var selfObj = t.Object("self");
        Probe? victim = null;
        // The killer's probe is added first and the victim's last, though the victim's object is
        // older. The killer therefore updates first and the victim is gone before its turn comes
        // in the same frame.
        t.Probe(t.Object("killer"), "killer", p => p.OnUpdateHook = _ => t.Scene.Destroy(victimObj));
        t.Probe(selfObj, "self", p => p.OnUpdateHook = q => t.Scene.Destroy(q.SceneObject));
        victim = t.Probe(victimObj, "victim");
        t.Step();
        var events = t.Take();
        Assert.Contains("victim.Start", events); // starts ran before the updates
        Assert.DoesNotContain("victim.Update", events);
        // The self probe is destroyed within its own update, so that one update is logged and none
        // follows in later frames.
        Assert.Single(events, "self.Update");
        t.Step(2);
        // The killer's hook destroys the same victim again in both frames, and the zero error
        // count below shows that repeating it is harmless.
        Assert.Equal(new[] { "killer.Update", "killer.Update" }, t.Take());
        Assert.Equal(0, t.Scene.ErrorCount);
    }

    [Fact]
    public void Destroying_twice_or_from_its_own_callbacks_runs_each_callback_once()
    {
        var t = new TestScene();
        var o = t.Object("o");
        t.Probe(o, "p", p =>
        {
            // Both hooks re-enter Destroy while the first call is still running, once from
            // OnDisable and twice from OnDestroy. Without a guard against re-entry this would
            // recurse or log a callback twice.
            p.OnDisableHook = q => t.Scene.Destroy(q.SceneObject);
            p.OnDestroyHook = q => { t.Scene.Destroy(q.SceneObject); t.Scene.Destroy(q); };
        });
        t.Take();
        t.Scene.Destroy(o);
        t.Scene.Destroy(o);
        t.Step();
        // By now a frame has ended since the destruction, so this call covers an object that was
        // already removed, unlike the one before the step.
        t.Scene.Destroy(o);
        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy" }, t.Take());
        Assert.Equal(0, t.Scene.ErrorCount);
    }

    [Fact]
    public void A_destroy_callback_may_destroy_other_objects()
    {
        var t = new TestScene();
        var other = t.Object("other");
        t.Probe(other, "other");
        var o = t.Object("o");
        t.Probe(o, "o", p => p.OnDestroyHook = _ => t.Scene.Destroy(other));
        t.Take();
        t.Scene.Destroy(o);
        // The nested destruction is complete when the outer Destroy returns, as no frame runs
        // before this check.
        Assert.Equal(new[] { "o.OnDisable", "o.OnDestroy", "other.OnDisable", "other.OnDestroy" }, t.Take());
        t.Step();
        Assert.Empty(t.Scene.Roots);
    }

    [Fact]
    public void An_inactive_object_is_destroyed_without_disable_or_destroy_callbacks()
    {
        var t = new TestScene();
        var o = t.Object("o");
        // Deactivation comes before the probe is added, so the probe never wakes. A component that
        // never woke gets no OnDisable or OnDestroy, and the log stays empty from start to end.
        o.SetActive(false);
        t.Probe(o, "p");
        t.Scene.Destroy(o);
        t.Step();
        Assert.Empty(t.Take());
        Assert.Empty(t.Scene.Roots);
    }

    [Fact]
    public void Delayed_destruction_waits_game_time()
    {
        var t = new TestScene();
        var o = t.Object("o");
        t.Probe(o, "p");
        // At double speed each step adds 1/30 s of game time, so the 1 s delay is reached on step
        // 30, after half a second of real time.
        t.Scene.Time.TimeScale = 2f;
        t.Scene.Destroy(o, 1f);
        t.Step(29); // 0.97 s of game time
        Assert.True(o.Exists());
        t.Step(1);
        Assert.False(o.Exists());
        Assert.Single(t.Events, "p.OnDestroy");
    }

    [Fact]
    public void Destroying_at_once_after_a_delayed_destroy_runs_callbacks_once()
    {
        var t = new TestScene();
        var o = t.Object("o");
        t.Probe(o, "p");
        t.Scene.Destroy(o, 0.5f);
        t.Scene.Destroy(o);
        // Runs past the 0.5 s deadline of the first request, which must then find nothing left to
        // destroy.
        t.Runner.SkipSeconds(1);
        Assert.Single(t.Events, "p.OnDestroy");
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object()
    {
        var t = new TestScene();
        var o = t.Object("o");
        var a = t.Probe(o, "a");
        t.Probe(o, "b");
        t.Step();
        t.Take();
        t.Scene.Destroy(a);
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, t.Take());
        Assert.False(a.Exists());
        Assert.True(o.Exists());
        // No frame has ended yet, but the lookup already passes over the destroyed first probe and
        // returns the second.
        Assert.Equal("b", o.GetComponent<Probe>()!.Id);
        t.Step();
        Assert.Equal(new[] { "b.Update" }, t.Take());
        Assert.Single(o.Components);
    }

    [Fact]
    public void Destroying_during_creation_stops_the_rest_of_the_creation()
    {
        var t = new TestScene();
        var made = t.Scene.Instantiate(new Template("T", r =>
        {
            // The first probe destroys its own object while waking, so its OnEnable and all
            // callbacks of the second are dropped. Instantiate still returns the object, which
            // then reports that it does not exist.
            t.Probe(r, "first", p => p.OnAwakeHook = q => t.Scene.Destroy(q.SceneObject));
            t.Probe(r, "second");
        }));
        t.Step();
        Assert.False(made.Exists());
        Assert.DoesNotContain(t.Take(), e => e.StartsWith("second") || e == "first.OnEnable");
    }

    [Fact]
    public void Objects_created_under_a_destroyed_parent_never_wake()
    {
        var t = new TestScene();
        var parent = t.Object("parent");
        // No step follows, so the parent is destroyed but not yet removed when the child is
        // attached to it.
        t.Scene.Destroy(parent);
        var child = t.Object("child", parent);
        t.Probe(child, "child");
        t.Step();
        Assert.Empty(t.Take());
    }
}
