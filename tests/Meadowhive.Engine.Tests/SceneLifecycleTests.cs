/*
 * Pins down the order and number of component callbacks over a component's life: Awake and
 * OnEnable on creation, Start on the first frame, then Update once per frame. Probes log each
 * callback under their id, and Take returns what was logged since the previous Take, so exact
 * lists can be compared after each action. The cases then vary what delays or repeats those
 * callbacks: templates, inactive parents, switching components or objects off and on, reparenting
 * and exceptions.
 */
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

public class SceneLifecycleTests
{
    [Fact]
    public void Callbacks_run_creation_enable_then_first_frame_then_update()
    {
        var t = new TestScene();
        var o = t.Object("o");
        t.Probe(o, "a");
        t.Probe(o, "b");
        // Each probe is woken and enabled as it is added, so the pairs stay together instead of
        // forming one round of Awake and one of OnEnable.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, t.Take());

        t.Step();
        // Starts form a round of their own ahead of the updates, so b has started before a first
        // updates.
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update" }, t.Take());
        t.Step();
        Assert.Equal(new[] { "a.Update", "b.Update" }, t.Take());
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_on_the_next_frame()
    {
        var t = new TestScene();
        var o = t.Object("o");
        int frame = 0;
        // The counter limits spawning to the first update. The new probe wakes at once, inside
        // that update, but gets neither Start nor Update in the same frame.
        t.Probe(o, "spawner", p => p.OnUpdateHook = _ => { if (++frame == 1) t.Probe(t.Object("late"), "late"); });
        t.Step();
        Assert.Equal(new[] { "spawner.Awake", "spawner.OnEnable", "spawner.Start", "spawner.Update", "late.Awake", "late.OnEnable" }, t.Take());
        t.Step();
        // The late Start comes before the spawner's Update because pending starts run at the
        // beginning of the frame.
        Assert.Equal(new[] { "late.Start", "spawner.Update", "late.Update" }, t.Take());
    }

    [Fact]
    public void Template_callbacks_wait_for_the_build_and_skip_inactive_objects_until_activated()
    {
        var t = new TestScene();
        // Starts at -1 so that the later check for 0 also fails if the build code never ran.
        int seenDuringBuild = -1;
        var template = new Template("Hive", root =>
        {
            t.Probe(root, "root");
            var child = root.AddChild("Child");
            t.Probe(child, "child");
            var hidden = root.AddChild("Hidden");
            // Must come before the probe is added, so that the object is already inactive when the
            // build ends and callbacks are due.
            hidden.SetActive(false);
            t.Probe(hidden, "hidden");
            seenDuringBuild = t.Events.Count;
        });

        var made = t.Scene.Instantiate(template);

        Assert.Equal(0, seenDuringBuild);
        Assert.Equal("Hive", made.Name);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, t.Take());
        t.Step(3);
        Assert.DoesNotContain(t.Take(), e => e.StartsWith("hidden"));

        // Activation brings the Awake that was held back, not just OnEnable; Start then waits for
        // the next frame as usual.
        made.FindChild("Hidden")!.SetActive(true);
        Assert.Equal(new[] { "hidden.Awake", "hidden.OnEnable" }, t.Take());
        t.Step();
        Assert.Contains("hidden.Start", t.Take());
    }

    [Fact]
    public void Template_under_an_inactive_parent_waits_for_the_parent()
    {
        var t = new TestScene();
        var parent = t.Object("parent");
        parent.SetActive(false);
        // The new object is active itself, but its parent is not, and that alone holds back Awake
        // until the parent is activated.
        t.Scene.Instantiate(new Template("T", r => t.Probe(r, "r")), parent);
        Assert.Empty(t.Take());
        parent.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, t.Take());
    }

    [Fact]
    public void Template_position_is_set_before_creation_code_reads_it()
    {
        var t = new TestScene();
        System.Numerics.Vector3 seen = default;
        // The hook reads the position in Awake, so the position passed to Instantiate has to be
        // applied before callbacks run.
        t.Scene.Instantiate(new Template("T", r => t.Probe(r, "r", p => p.OnAwakeHook = q => seen = q.Transform.Position)),
            null, new System.Numerics.Vector3(3, 4, 0));
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), seen);
    }

    [Fact]
    public void Disabling_stops_updates_and_enabling_resumes_without_a_second_start()
    {
        var t = new TestScene();
        var p = t.Probe(t.Object("o"), "p");
        t.Step();
        t.Take();

        p.Enabled = false;
        Assert.Equal(new[] { "p.OnDisable" }, t.Take());
        t.Step(2);
        Assert.Empty(t.Take());

        p.Enabled = true;
        Assert.Equal(new[] { "p.OnEnable" }, t.Take());
        t.Step();
        // Start is absent here: it ran once before the pause and enabling does not bring it back.
        Assert.Equal(new[] { "p.Update" }, t.Take());
    }

    [Fact]
    public void Toggling_within_one_frame_still_updates_once_per_frame()
    {
        var t = new TestScene();
        var parent = t.Object("parent");
        var p = t.Probe(t.Object("o", parent), "p");
        t.Step();
        // Turns the probe off and on by both routes, its own flag and its parent's state. If
        // either route left a second entry in the update list, two steps would log more than two
        // updates.
        p.Enabled = false;
        p.Enabled = true;
        parent.SetActive(false);
        parent.SetActive(true);
        t.Take();
        t.Step(2);
        Assert.Equal(new[] { "p.Update", "p.Update" }, t.Take());
    }

    [Fact]
    public void A_component_disabled_in_its_template_wakes_but_waits_for_enabling()
    {
        var t = new TestScene();
        // The setup code runs before the probe wakes, so the probe is already disabled by then.
        // Awake depends on the object being active, while OnEnable and Start also need the
        // component enabled.
        var made = t.Scene.Instantiate(new Template("T", r => t.Probe(r, "p", p => p.Enabled = false)));
        Assert.Equal(new[] { "p.Awake" }, t.Take());
        t.Step(2);
        Assert.Empty(t.Take());

        made.GetComponent<Probe>()!.Enabled = true;
        t.Step();
        Assert.Equal(new[] { "p.OnEnable", "p.Start", "p.Update" }, t.Take());
    }

    [Fact]
    public void A_component_turned_off_before_its_first_frame_starts_once_when_turned_on()
    {
        var t = new TestScene();
        var p = t.Probe(t.Object("o"), "p");
        // Each round ends with the probe off, after turning it on once in between. A start queued
        // by each enabling would show up later as several Starts.
        for (int i = 0; i < 3; i++) { p.Enabled = false; p.Enabled = true; p.Enabled = false; }
        t.Step(2);
        p.Enabled = true;
        t.Step(2);
        var events = t.Take();
        Assert.Single(events, "p.Start");
        // Four frames ran, but just the two after the final enabling count as updates.
        Assert.Equal(2, events.Count(e => e == "p.Update"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivation_enables_it()
    {
        var t = new TestScene();
        var parent = t.Object("parent");
        t.Probe(parent, "parent");
        var child = t.Object("child", parent);
        t.Probe(child, "child");
        var off = t.Object("off", parent);
        off.SetActive(false);
        t.Probe(off, "off");
        t.Step();
        t.Take();

        parent.SetActive(false);
        Assert.Equal(new[] { "parent.OnDisable", "child.OnDisable" }, t.Take());
        // ActiveInHierarchy takes the parents into account, while ActiveSelf keeps the child's own
        // setting, which is how reactivation knows whom to enable. Find skips the child meanwhile.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Null(t.Scene.Find("child"));

        parent.SetActive(true);
        // The "off" object is missing from both lists because its own flag stays false whatever
        // the parent does.
        Assert.Equal(new[] { "parent.OnEnable", "child.OnEnable" }, t.Take());
    }

    [Fact]
    public void Reparenting_under_an_inactive_object_disables()
    {
        var t = new TestScene();
        var hidden = t.Object("hidden");
        hidden.SetActive(false);
        var o = t.Object("o");
        t.Probe(o, "o");
        t.Take();
        o.Transform.SetParent(hidden.Transform);
        Assert.Equal(new[] { "o.OnDisable" }, t.Take());
        // A null parent makes the object a root again, so nothing above it is inactive and it is
        // enabled.
        o.Transform.SetParent(null);
        Assert.Equal(new[] { "o.OnEnable" }, t.Take());
    }

    [Fact]
    public void A_failing_callback_is_counted_and_the_rest_still_run()
    {
        var t = new TestScene();
        var o = t.Object("o");
        t.Probe(o, "bad", p => p.OnUpdateHook = _ => throw new InvalidOperationException("boom"));
        t.Probe(o, "good");
        t.Step(2);
        // One error per frame: the failing probe is neither disabled nor removed after its first
        // exception, and the probe after it still updates in both frames.
        Assert.Equal(2, t.Scene.ErrorCount);
        Assert.Contains("boom", t.Scene.LastError);
        Assert.Equal(2, t.Events.Count(e => e == "good.Update"));
    }
}
