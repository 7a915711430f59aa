/*
 * Checks when trigger enters and exits are delivered, and to whom. Moving, removing or disabling
 * something reports nothing by itself; the next step compares the contacts and calls the handlers.
 * Tests therefore change the scene, step, and take the recorded events, where "a+b" means that a
 * heard b enter and "a-b" that a heard it leave. Later tests destroy objects from inside a
 * callback, mix triggers with other colliders, and let a handler throw.
 */
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

public class PhysicsTriggerTests
{
    public static TheoryData<string, string> ShapePairs => new()
    {
        { "circle", "circle" },
        { "circle", "box" },
        { "box", "circle" },
        { "box", "box" },
    };

    /// <summary>
    /// A circle of radius 0.5 and a box of side 1 reach equally far along x, so the same positions
    /// serve all four pairings.
    /// </summary>
    private static SceneObject Make(PhysicsScene p, string kind, string name, float x) =>
        kind == "circle" ? p.Circle(name, x, 0, 0.5f) : p.Box(name, x, 0, 1f, 1f);

    [Theory]
    [MemberData(nameof(ShapePairs))]
    public void Moving_through_reports_one_enter_and_one_exit_to_both_sides(string first, string second)
    {
        var p = new PhysicsScene();
        var a = Make(p, first, "a", 0);
        var b = Make(p, second, "b", 5);
        p.Step();
        Assert.Empty(p.Take());

        b.Transform.Position = new Vector3(0.9f, 0, 0); // extents 0.5 + 0.5 overlap by 0.1
        p.Step();
        Assert.Equal(new[] { "a+b", "b+a" }, p.Take());
        Assert.True(a.GetComponent<Collider>()!.IsTouching(b.GetComponent<Collider>()));

        b.Transform.Position = new Vector3(0.5f, 0.2f, 0);
        // Still overlapping after the move, so three more steps must stay silent: a lasting
        // contact is not reported again.
        p.Step(3);
        Assert.Empty(p.Take());

        // 1.2 is more than the two half widths together (1.0), so the pair has parted.
        b.Transform.Position = new Vector3(1.2f, 0, 0);
        p.Step();
        Assert.Equal(new[] { "a-b", "b-a" }, p.Take());
        Assert.Equal(0, p.Scene.Physics.ContactCount);
    }

    [Fact]
    public void An_object_created_inside_an_area_enters_on_the_next_frame_also_from_a_template()
    {
        var p = new PhysicsScene();
        p.Box("field", 0, 0, 10, 10);
        p.Step();
        // The field has already been through a step, so this tests a newcomer inside a known area.
        // The bee made later at (-2, 3) is also inside the field but about 3.6 from the drop, too
        // far to add a pair with it.
        p.Circle("drop", 1, 1);
        p.Step();
        Assert.Equal(new[] { "drop+field", "field+drop" }, p.Take());

        // Template objects do not come from the fixture's helpers, so the shared list has to be
        // handed to their recorder here.
        var events = p.Events;
        var template = new Template("bee", o =>
        {
            o.Add<CircleCollider>(c => c.Radius = 0.2f);
            o.Add<TriggerLog>(l => l.Events = events);
        });
        p.Scene.Instantiate(template, null, new Vector3(-2, 3, 0));
        p.Step();
        Assert.Equal(new[] { "bee+field", "field+bee" }, p.Take());
    }

    public static TheoryData<string> Removals => new() { "destroy", "deactivate", "deactivate parent", "disable collider" };

    /// <summary>
    /// The drop overlaps the flower (0.5 apart, radii 1 and 0.3) and is then taken away in four
    /// ways without moving. Coming back in the same place must count as a new enter.
    /// </summary>
    [Theory]
    [MemberData(nameof(Removals))]
    public void Removing_an_overlapping_area_reports_exit_on_the_next_frame(string how)
    {
        var p = new PhysicsScene();
        var holder = p.Scene.CreateObject("holder");
        p.Circle("flower", 0, 0, 1f);
        var drop = p.Circle("drop", 0.5f, 0, 0.3f, holder);
        p.Step();
        Assert.Equal(new[] { "drop+flower", "flower+drop" }, p.Take());

        switch (how)
        {
            case "destroy": p.Scene.Destroy(drop); break;
            case "deactivate": drop.SetActive(false); break;
            case "deactivate parent": holder.SetActive(false); break;
            case "disable collider": drop.GetComponent<Collider>()!.Enabled = false; break;
        }
        Assert.Empty(p.Take()); // nothing until the physics runs
        p.Step();
        // The drop's own handler hears of it only while its object is still active.
        var expected = how == "disable collider" ? new[] { "drop-flower", "flower-drop" } : new[] { "flower-drop" };
        Assert.Equal(expected, p.Take());
        // The exit is delivered once; further steps find nothing left to report.
        p.Step(2);
        Assert.Empty(p.Take());

        // A destroyed object cannot be brought back, so the return is tested only for the other
        // three ways.
        if (how == "destroy") return;
        if (how == "disable collider") drop.GetComponent<Collider>()!.Enabled = true;
        else { drop.SetActive(true); holder.SetActive(true); }
        p.Step();
        Assert.Equal(new[] { "drop+flower", "flower+drop" }, p.Take());
    }

    /// <summary>
    /// Both drops overlap the bee, and whichever is met first triggers the destruction of all three
    /// in that one callback. The second drop's enter is then not delivered, and neither is an exit
    /// for it.
    /// </summary>
    [Fact]
    public void Callbacks_may_destroy_either_side_and_nothing_is_reported_for_an_enter_never_delivered()
    {
        var p = new PhysicsScene();
        var bee = p.Circle("bee", 0, 0, 1f);
        var d1 = p.Circle("d1", 0.5f, 0, 0.2f);
        var d2 = p.Circle("d2", -0.5f, 0, 0.2f);
        // The bee uses up every drop it meets, and then leaves the scene itself.
        bee.GetComponent<TriggerLog>()!.OnEnter = other =>
        {
            p.Scene.Destroy(d1);
            p.Scene.Destroy(d2);
            p.Scene.Destroy(bee);
        };
        p.Step();
        var first = p.Take();
        Assert.Single(first, e => e.StartsWith("bee+"));
        Assert.DoesNotContain(first, e => e.StartsWith("d"));   // destroyed before they heard
        p.Step(2);
        Assert.Empty(p.Take()); // nobody is left to hear an exit
        // Destroying objects in the middle of delivery must not surface as a handler error or
        // leave colliders and contacts behind.
        Assert.Equal(0, p.Scene.ErrorCount);
        Assert.Equal(0, p.Scene.Physics.ColliderCount);
        Assert.Equal(0, p.Scene.Physics.ContactCount);
    }

    /// <summary>
    /// The bee is destroyed before its own enter is delivered, so only the hive reports. The hive
    /// did hear the enter, so it is owed the exit on the next step, and the destroyed partner's
    /// name can still be read then.
    /// </summary>
    [Fact]
    public void A_destroyed_partner_is_reported_to_the_survivor_even_when_destroyed_from_its_enter()
    {
        var p = new PhysicsScene();
        var hive = p.Circle("hive", 0, 0, 2f);
        p.Circle("bee", 1, 0, 0.5f);
        hive.GetComponent<TriggerLog>()!.OnEnter = other => p.Scene.Destroy(other.SceneObject);
        p.Step();
        Assert.Equal(new[] { "hive+bee" }, p.Take());
        p.Step();
        Assert.Equal(new[] { "hive-bee" }, p.Take());
    }

    /// <summary>
    /// With no trigger in any pair nothing is reported, however much the areas overlap. One trigger
    /// per pair is enough: switching on b's flag opens both pairs without any movement.
    /// </summary>
    [Fact]
    public void Only_pairs_with_a_trigger_report_and_areas_on_one_object_ignore_each_other()
    {
        var p = new PhysicsScene();
        var a = p.Circle("a", 0, 0, 1f);
        var b = p.Circle("b", 0.5f, 0, 1f);
        a.AddComponent<BoxCollider>().Size = new Vector2(3, 3);
        a.GetComponent<CircleCollider>()!.IsTrigger = false;
        a.GetComponent<BoxCollider>()!.IsTrigger = false;
        b.GetComponent<CircleCollider>()!.IsTrigger = false;
        p.Step();
        Assert.Empty(p.Take());

        b.GetComponent<CircleCollider>()!.IsTrigger = true;
        p.Step();
        // Both of a's areas overlap b: two pairs, each reported to both objects.
        Assert.Equal(new[] { "a+b", "a+b", "b+a", "b+a" }, p.Take());
    }

    /// <summary>
    /// The thrower sits between two recorders on the same object, and both write to the shared
    /// list, hence "a+b" twice. The exception is counted once and the logged error names the
    /// callback.
    /// </summary>
    [Fact]
    public void A_failing_handler_is_logged_and_the_other_handlers_still_hear()
    {
        var p = new PhysicsScene();
        var a = p.Circle("a", 0, 0);
        a.AddComponent<Thrower>();
        var second = a.AddComponent<TriggerLog>();
        second.Events = p.Events;
        p.Circle("b", 0.2f, 0);
        p.Step();
        Assert.Equal(new[] { "a+b", "a+b", "b+a" }, p.Take());
        Assert.Equal(1, p.Scene.ErrorCount);
        Assert.Contains("OnTriggerEnter", p.Scene.LastError);
    }

    /// <summary>
    /// Implements only the enter; the exit falls back to the interface's default.
    /// </summary>
    private sealed class Thrower : Component, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Disabling the recorder silences that component alone. The collider beside it stays enabled,
    /// so b still hears a enter.
    /// </summary>
    [Fact]
    public void A_disabled_handler_does_not_hear_but_its_area_still_counts()
    {
        var p = new PhysicsScene();
        var a = p.Circle("a", 0, 0);
        a.GetComponent<TriggerLog>()!.Enabled = false;
        p.Circle("b", 0.2f, 0);
        p.Step();
        Assert.Equal(new[] { "b+a" }, p.Take());
    }
}
