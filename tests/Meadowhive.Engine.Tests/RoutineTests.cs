/*
 * Checks when routines and delayed calls run, what they wait for and what ends them. Setup gives a
 * test scene with a fixed frame length and a host component that owns the routines. Bodies are
 * local iterators that write to a list or counter, and the test steps frames and compares what was
 * written. The part of a body before its first yield runs inside StartRoutine, so a loop that
 * counts its passes is one ahead of the frames stepped.
 */
using System.Collections;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// The frame length is in seconds, so frame counts and game time in the tests follow from it
    /// exactly and not from the real clock.
    /// </summary>
    private static (TestScene t, Host host) Setup(float frameSeconds = 1f / 60f)
    {
        var t = new TestScene(frameSeconds);
        return (t, t.Object("host").AddComponent<Host>());
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_then_one_step_per_frame()
    {
        var (t, host) = Setup();
        var steps = new List<long>();
        IEnumerator Body()
        {
            steps.Add(t.Scene.Time.FrameCount);
            yield return null;
            steps.Add(t.Scene.Time.FrameCount);
            yield return Wait.Frame;
            steps.Add(t.Scene.Time.FrameCount);
        }
        var r = host.StartRoutine(Body());
        Assert.Equal(new long[] { 0 }, steps);
        // More steps than the two waits need, to show that the finished body is not run again.
        t.Step(5);
        Assert.Equal(new long[] { 0, 1, 2 }, steps);
        Assert.False(r.IsRunning);
        // An ended routine also leaves the scheduler's count.
        Assert.Equal(0, t.Scene.Routines.Count);
    }

    [Fact]
    public void A_routine_started_inside_an_update_resumes_on_the_next_frame()
    {
        var (t, _) = Setup();
        var resumed = new List<long>();
        IEnumerator Body() { yield return null; resumed.Add(t.Scene.Time.FrameCount); }
        // Starts the routine on frame 1 only. Its first part runs within that update, and the rest
        // must wait for frame 2 even if routines are stepped later in frame 1.
        t.Probe(t.Object("o"), "p", p => p.OnUpdateHook = q => { if (t.Scene.Time.FrameCount == 1) q.StartRoutine(Body()); });
        t.Step(3);
        Assert.Equal(new long[] { 2 }, resumed);
    }

    [Theory]
    [InlineData(30f, 1f, 1f)]
    [InlineData(60f, 1f, 1f)]
    [InlineData(144f, 1f, 1f)]
    [InlineData(60f, 0.5f, 1f)] // half speed: a second of game time takes two real seconds
    [InlineData(60f, 4f, 0.25f)]
    public void Waiting_seconds_counts_game_time_at_any_frame_rate(float fps, float timeScale, float seconds)
    {
        var (t, host) = Setup(1f / fps);
        t.Scene.Time.TimeScale = timeScale;
        // Stays null if the wait does not end, which the test tells apart from a wrong time.
        double? resumedAt = null;
        IEnumerator Body() { yield return Wait.Seconds(seconds); resumedAt = t.Scene.Time.Time; }
        host.StartRoutine(Body());
        t.Runner.SkipSeconds(seconds * 2);
        // Resumed on the first frame that reached the wait, not a frame before or after.
        Assert.NotNull(resumedAt);
        // One frame advances timeScale / fps of game time. At 60 fps and scale 4 that is about
        // 0.067 s, so a 0.25 s wait must end between 0.25 and 0.317 s; the 1e-5 allows for
        // rounding and shuts out a whole frame too many.
        Assert.InRange(resumedAt!.Value, seconds - 1e-5, seconds + timeScale / fps - 1e-5);
    }

    [Fact]
    public void A_zero_second_wait_still_yields_a_frame()
    {
        var (t, host) = Setup();
        bool done = false;
        IEnumerator Body() { yield return new WaitSeconds(0); done = true; }
        host.StartRoutine(Body());
        // A wait of zero is still a wait: the body must not run on within StartRoutine.
        Assert.False(done);
        t.Step();
        Assert.True(done);
    }

    [Fact]
    public void Nested_enumerators_run_inline_and_yielded_routines_are_awaited()
    {
        var (t, host) = Setup();
        var log = new List<string>();
        IEnumerator Inner(string name)
        {
            log.Add(name + " begins");
            yield return Wait.Seconds(0.5f);
            log.Add(name + " ends");
        }
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as part of this routine, and its first part runs at
            // once: "inline begins" is logged before any frame.
            yield return Inner("inline");
            log.Add("after inline");
            // Here the inner body is a routine of its own, and the outer one resumes only after it
            // has ended.
            yield return host.StartRoutine(Inner("awaited"));
            log.Add("after awaited");
        }
        host.StartRoutine(Outer());
        Assert.Equal(new[] { "inline begins" }, log);
        t.Runner.SkipSeconds(2);
        Assert.Equal(new[] { "inline begins", "inline ends", "after inline", "awaited begins", "awaited ends", "after awaited" }, log);
    }

    /// <summary>
    /// Each name must have a case in the switch below; without one the routine keeps ticking and
    /// the test fails.
    /// </summary>
    public static TheoryData<string> Stoppers => new() { "destroy object", "destroy component", "deactivate parent", "stop routine", "stop all" };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void A_routine_stops_for_good_when_its_owner_goes_or_it_is_stopped(string how)
    {
        var t = new TestScene();
        var parent = t.Object("parent");
        var host = t.Object("host", parent).AddComponent<Host>();
        int ticks = 0;
        // Endless, so only the stop under test can end it.
        IEnumerator Body() { while (true) { ticks++; yield return null; } }
        var r = host.StartRoutine(Body());
        t.Step(2);
        switch (how)
        {
            case "destroy object": t.Scene.Destroy(host.SceneObject); break;
            case "destroy component": t.Scene.Destroy(host); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "stop routine": host.StopRoutine(r); break;
            case "stop all": host.StopAllRoutines(); break;
        }
        int before = ticks;
        t.Step(3);
        // Activating the parent again must not revive the routine: stopping is final, not a pause.
        if (how == "deactivate parent") { parent.SetActive(true); t.Step(3); }
        Assert.Equal(before, ticks);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void A_routine_that_destroys_its_own_object_goes_no_further()
    {
        var (t, host) = Setup();
        bool after = false;
        IEnumerator Body()
        {
            yield return null;
            // The destroy comes from inside the body, which runs on to its next yield but is not
            // resumed after it.
            t.Scene.Destroy(host.SceneObject);
            yield return null;
            after = true;
        }
        host.StartRoutine(Body());
        t.Step(4);
        Assert.False(after);
    }

    [Fact]
    public void Disabling_the_component_alone_does_not_stop_its_routines()
    {
        var (t, _) = Setup();
        var p = t.Probe(t.Object("o"), "p");
        int ticks = 0;
        IEnumerator Body() { while (true) { ticks++; yield return null; } }
        p.StartRoutine(Body());
        p.Enabled = false;
        t.Step(3);
        // One tick at the start and one for each of the three frames, although the component was
        // disabled before the first.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void A_routine_on_an_inactive_object_does_not_start()
    {
        var (t, host) = Setup();
        host.SceneObject.SetActive(false);
        bool ran = false;
        IEnumerator Body() { ran = true; yield break; }
        // The caller still gets a routine to ask about; it simply isn't running, and no part of
        // the body has run.
        var r = host.StartRoutine(Body());
        Assert.False(ran);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped_while_others_carry_on()
    {
        var (t, host) = Setup();
        int good = 0;
        // Throws after its first wait, so the failure happens while the scheduler steps routines
        // and not inside StartRoutine. It was also started before the good one.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("broken"); }
        IEnumerator Good() { while (true) { good++; yield return null; } }
        var bad = host.StartRoutine(Bad());
        host.StartRoutine(Good());
        t.Step(3);
        Assert.False(bad.IsRunning);
        Assert.Equal(1, t.Scene.ErrorCount);
        Assert.Contains("broken", t.Scene.LastError);
        // One tick at the start plus three frames: the good routine missed none, not even in the
        // frame of the failure.
        Assert.Equal(4, good);
    }

    [Fact]
    public void Run_routines_reuse_their_records_without_touching_held_routines_or_each_other()
    {
        var (t, host) = Setup();
        var other = t.Object("other").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Body(string name, int frames)
        {
            for (int i = 0; i < frames; i++) { log.Add(name + i); yield return null; }
        }
        // Keeps its handle after the routine has ended, to check below that later runs do not make
        // it read as running again.
        var held = host.StartRoutine(Body("held", 1));
        host.RunRoutine(Body("a", 1));
        t.Step(3);
        Assert.False(held.IsRunning);

        // The ended records come back for these two; each keeps its own steps and its own owner.
        log.Clear();
        host.RunRoutine(Body("b", 3));
        other.RunRoutine(Body("c", 3));
        Assert.False(held.IsRunning);
        other.StopAllRoutines();
        t.Step(4);
        // The c routine is stopped after its first step, while b, started next to it under another
        // owner, still takes all three of its steps.
        Assert.Equal(new[] { "b0", "c0", "b1", "b2" }, log);
        Assert.Equal(0, t.Scene.Routines.Count);

        // A run stopped by its owner's object going inactive gives its record back too.
        log.Clear();
        other.RunRoutine(Body("d", 5));
        other.SceneObject.SetActive(false);
        t.Step(1);
        host.RunRoutine(Body("e", 2));
        t.Step(3);
        Assert.Equal(new[] { "d0", "e0", "e1" }, log);
        Assert.Equal(0, t.Scene.Routines.Count);
    }

    [Fact]
    public void A_delayed_call_comes_when_a_routine_yielding_the_wait_would_and_not_after_its_owner_stops()
    {
        var (t, host) = Setup();
        var other = t.Object("other").AddComponent<Host>();
        var log = new List<string>();
        // The same wait object serves the routine and both delayed calls, so none of them may keep
        // its progress in it.
        var wait = Wait.Seconds(0.25f);
        IEnumerator Body() { yield return wait; log.Add("routine " + t.Scene.Time.FrameCount); }
        host.StartRoutine(Body());
        t.Scene.Routines.After(host, wait, () => log.Add("call " + t.Scene.Time.FrameCount));
        t.Scene.Routines.After(other, wait, () => log.Add("stopped"));
        other.StopAllRoutines();
        t.Runner.SkipSeconds(1);
        Assert.Equal(2, log.Count);
        // Both entries end in their frame number, so swapping the word compares the frames. It
        // also fixes the order: the routine was started first and logs first.
        Assert.Equal(log[0].Replace("routine", "call"), log[1]);

        // Owner inactive: the call is dropped, and its record and body go back for the next one.
        t.Scene.Routines.After(other, wait, () => log.Add("inactive"));
        other.SceneObject.SetActive(false);
        t.Runner.SkipSeconds(1);
        Assert.Equal(2, log.Count);
        Assert.Equal(0, t.Scene.Routines.Count);
    }

    [Fact]
    public void Repeated_delayed_calls_allocate_nothing_once_warm()
    {
        var (t, host) = Setup();
        int calls = 0;
        // One delegate made before measuring, so the test's own lambda adds no allocation per
        // call.
        Action count = () => calls++;
        // Two frames at 60 fps; the three steps after each call let it fire before the next is
        // made.
        var wait = Wait.Seconds(2 / 60f);
        for (int i = 0; i < 20; i++) { t.Scene.Routines.After(host, wait, count); t.Step(3); }

        // The quietest of three stretches counts (the runtime may allocate once while it recompiles hot code).
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Two calls wait at once here, but only one did in the warm-up. A one-time growth for
            // the second lands in the first round, which the minimum leaves out.
            for (int i = 0; i < 100; i++) { t.Scene.Routines.After(host, wait, count); t.Scene.Routines.After(host, wait, count); t.Step(3); }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, allocated);
        // 20 warm-up calls and 3 rounds of 100 passes with 2 calls each: 20 + 600. This shows that
        // the calls measured did run.
        Assert.Equal(620, calls);
    }
}
