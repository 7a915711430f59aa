/*
 * Checks single tweens from start to end: curves, delays, loops, time scaling, killing, failing
 * actions and the property each animation method writes. A test starts tweens through methods on a
 * component, or through Tween.To with a setter of its own, then advances the scene with Step and
 * reads the property back. Options such as SetEase, SetDelay and SetLoops are chained before the
 * first Step, because values are applied only while the scene steps. Frames turns seconds into a
 * step count; the frame-rate test uses SkipSeconds and other frame lengths instead.
 */
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

// Frames of 1/8 s keep game time exact in binary, so progress points land on whole frames.
public class TweenTests
{
    private const float Frame = 0.125f;

    private static (TestScene t, Host host) Setup()
    {
        var t = new TestScene(Frame);
        return (t, t.Object("host").AddComponent<Host>());
    }

    /// <summary>
    /// Rounds, because a plain cast would drop a frame from a quotient just under a whole number;
    /// 1.25 s gives 10. Pass multiples of 1/8 s, or the count stands for a slightly different
    /// moment.
    /// </summary>
    private static int Frames(double seconds) => (int)Math.Round(seconds / Frame);

    [Fact]
    public void A_move_follows_its_curve_and_leaves_the_other_axes_alone()
    {
        var (t, host) = Setup();
        host.Transform.Position = new Vector3(2, 5, 1);
        // From 2 to 10 in a second is 4 after two frames and 6 after four. Y and Z start away from
        // zero so that a tween overwriting them would show.
        host.Transform.MoveX(10, 1f).SetEase(Ease.Linear);
        t.Step(2);
        Assert.Equal(new Vector3(4, 5, 1), host.Transform.Position);
        t.Step(2);
        Assert.Equal(new Vector3(6, 5, 1), host.Transform.Position);
    }

    [Fact]
    public void The_default_curve_is_out_quad()
    {
        var (t, host) = Setup();
        host.Transform.ScaleTo(3f, 1f);
        t.Step(4);
        // Out-quad at half time is 1 - (1 - 0.5)² = 0.75, so the scale is 2.5; a linear curve
        // would give 2.
        Assert.Equal(1f + 2f * 0.75f, host.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends()
    {
        var (t, host) = Setup();
        var tween = host.Transform.LocalMoveX(10, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        t.Step(2);
        host.Transform.LocalPosition = new Vector3(4, 0, 0); // moved by someone else during the delay
        t.Step(1);
        Assert.Equal(4f, host.Transform.LocalPosition.X); // the delay is not over: untouched
        // Eight frames in all make 1 s: the 0.5 s delay and half of the tween. That gives 7, where
        // a start value read at creation would give 5.
        t.Step(5);
        Assert.Equal(4f + 6f * 0.5f, host.Transform.LocalPosition.X, 5);
        Assert.True(tween.IsActive);
    }

    /// <summary>
    /// The 0.7 s are 21 frames at 30 per second, but 100.8 at 144 per second and two and a third at
    /// 0.3 s, so the last step can run past the end.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.3f)]
    public void Completion_lands_exactly_on_the_end_and_runs_once_at_any_frame_rate(float frame)
    {
        var t = new TestScene(frame);
        var host = t.Object("o").AddComponent<Host>();
        int completed = 0;
        double completedAt = 0;
        var tween = host.Transform.MoveY(-3f, 0.7f).SetEase(Ease.OutBack).OnComplete(() => { completed++; completedAt = t.Scene.Time.Time; });
        Assert.Equal(1, t.Scene.Tweens.ActiveCount);
        t.Runner.SkipSeconds(2);
        Assert.Equal(1, completed);
        // Completion comes on the first frame that reaches 0.7 s, so it may be up to one frame
        // late: 0.9 with frames of 0.3 s. The small margin below covers float rounding.
        Assert.InRange(completedAt, 0.7 - 1e-5, 0.7 + frame);
        // OutBack swings past its target before returning, and exact equality asks that the last
        // write be the end value, not a curve value close to it.
        Assert.Equal(-3f, host.Transform.Position.Y);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, t.Scene.Tweens.ActiveCount);
    }

    /// <summary>
    /// A round lasts 1 s, and Yoyo plays odd rounds, counted from zero, backwards. So 3.75 s is
    /// 0.75 into round 3, which leaves 0.25. With OutQuad, 1.25 s stands at curve point 0.75, and 1
    /// - 0.25² = 0.9375. A finite count rests where its last round ended: 0 after two Yoyo rounds,
    /// 1 after three.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, -1, Ease.Linear, 1.25, 0.25)]
    [InlineData(LoopType.Restart, -1, Ease.Linear, 2.5, 0.5)]
    [InlineData(LoopType.Restart, 3, Ease.Linear, 5.0, 1.0)]
    [InlineData(LoopType.Yoyo, -1, Ease.Linear, 1.25, 0.75)]
    [InlineData(LoopType.Yoyo, -1, Ease.Linear, 2.25, 0.25)]
    [InlineData(LoopType.Yoyo, -1, Ease.Linear, 3.75, 0.25)]
    [InlineData(LoopType.Yoyo, -1, Ease.OutQuad, 1.25, 0.9375)] // going back retraces the curve
    [InlineData(LoopType.Yoyo, 2, Ease.Linear, 5.0, 0.0)]
    [InlineData(LoopType.Yoyo, 3, Ease.Linear, 5.0, 1.0)]
    public void Loops_restart_or_swing_back(LoopType type, int loops, Ease ease, double at, float expected)
    {
        var (t, host) = Setup();
        float value = -1;
        int completed = 0;
        Tween.To(host, 0f, 1f, 1f, v => value = v).SetEase(ease).SetLoops(loops, type).OnComplete(() => completed++);
        t.Step(Frames(at));
        Assert.Equal(expected, value, 5);
        // An endless tween does not complete; a finite one reports it once, not once per round.
        Assert.Equal(loops < 0 ? 0 : 1, completed);
    }

    [Fact]
    public void An_endless_yoyo_keeps_its_rhythm_for_hours()
    {
        var (t, host) = Setup();
        float value = -1;
        Tween.To(host, 0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // That is 86,406 frames. At 0.5 s a round, 10800.75 s make 21601.5 rounds, and round 21601
        // is odd, so it runs back and is half way. An error growing with each frame would push the
        // value off 0.5.
        t.Step(Frames(3 * 3600 + 0.75)); // three hours and a quarter round going back
        Assert.Equal(0.5f, value, 3);
        Assert.Equal(1, t.Scene.Tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_run_on_scaled_time_unless_told_otherwise()
    {
        var (t, host) = Setup();
        float scaled = 0, unscaled = 0;
        Tween.To(host, 0f, 1f, 1f, v => scaled = v).SetEase(Ease.Linear);
        Tween.To(host, 0f, 1f, 1f, v => unscaled = v).SetEase(Ease.Linear).SetUpdate(true);
        // Four frames at half speed give the scaled tween 4 × 0.125 × 0.5 = 0.25 s, and at scale 0
        // it stands still. The unscaled one takes all six frames, 0.75 s.
        t.Scene.Time.TimeScale = 0.5f;
        t.Step(4);
        t.Scene.Time.TimeScale = 0f;
        t.Step(2);
        Assert.Equal(0.25f, scaled, 5);
        Assert.Equal(0.75f, unscaled, 5);
    }

    public static TheoryData<string> Endings => new() { "destroy object", "destroy parent", "destroy component", "destroy in update" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_tween_dies_with_its_target_without_completing(string how)
    {
        var t = new TestScene(Frame);
        var parent = t.Object("parent");
        var o = t.Object("o", parent);
        var host = o.AddComponent<Host>();
        var image = o.AddComponent<Image>();
        int writes = 0, completed = 0;
        // The setter ignores the value and counts its calls, so a single write after the target is
        // gone can be seen.
        var plain = Tween.To(host, 0f, 1f, 1f, _ => writes++).OnComplete(() => completed++);
        var fade = image.FadeTo(0f, 1f).OnComplete(() => completed++);
        var move = o.Transform.MoveX(5, 1f);
        t.Step(2);
        int writesBefore = writes;
        switch (how)
        {
            case "destroy object": t.Scene.Destroy(o); break;
            case "destroy parent": t.Scene.Destroy(parent); break;
            // The transform outlives these two components, so the move on it goes on and
            // completes. The last assertion allows for this case.
            case "destroy component": t.Scene.Destroy(host); t.Scene.Destroy(image); break;
            case "destroy in update":
                // The hook runs inside the next Step. The write count can stay the same only if
                // tweens apply their values after this update and look at their target first.
                t.Probe(t.Object("killer"), "killer", p => p.OnUpdateHook = _ => t.Scene.Destroy(o));
                break;
        }
        float alpha = image.Alpha;
        t.Step(12);
        Assert.Equal(writesBefore, writes); // destroyed in an update: not even that frame's write
        Assert.Equal(0, completed);
        Assert.False(plain.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(fade.IsComplete);
        Assert.Equal(alpha, image.Alpha);
        Assert.Equal(how == "destroy component", move.IsComplete);
    }

    [Fact]
    public void A_deactivated_target_keeps_animating()
    {
        var (t, host) = Setup();
        var tween = host.Transform.LocalMoveY(2, 0.5f);
        // Switching an object off must not count as losing the target, or a hidden element would
        // be stuck part way when it is shown again.
        host.SceneObject.SetActive(false);
        t.Step(Frames(0.5));
        Assert.True(tween.IsComplete);
        Assert.Equal(2f, host.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Killing_stops_in_place_or_jumps_to_the_end_with_completion()
    {
        var (t, host) = Setup();
        var a = t.Object("a").Transform;
        var b = t.Object("b").Transform;
        int completed = 0;
        var stopped = a.MoveX(8, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        var finished = b.MoveX(8, 1f).SetDelay(5f).OnComplete(() => completed++);
        t.Step(2);
        // Stopped after 0.25 s, so X rests at 8 × 0.25 = 2 and the completion action is left out.
        stopped.Kill();
        // Still inside its 5 s delay, this tween has not begun to move, yet the kill puts X on 8
        // and runs the action. The repeated call does nothing, so the shared count is 1.
        finished.Kill(complete: true);
        finished.Kill(complete: true);
        t.Step(10);
        Assert.Equal(2f, a.Position.X);
        Assert.Equal(8f, b.Position.X);
        Assert.Equal(1, completed);
        Assert.False(stopped.IsComplete);
        Assert.True(finished.IsComplete);
    }

    [Fact]
    public void Killing_by_target_takes_only_the_tweens_on_that_target()
    {
        var (t, host) = Setup();
        var o = t.Object("o");
        var image = o.AddComponent<Image>();
        var other = t.Object("other").Transform;
        var move = o.Transform.MoveX(1, 1f);
        var scale = o.Transform.ScaleTo(2f, 1f);
        var fade = image.FadeTo(0, 1f);
        var elsewhere = other.MoveX(1, 1f);
        var owned = Tween.To(host, 0f, 1f, 1f, _ => { });
        int completed = 0;
        scale.OnComplete(() => completed++);

        // A kill by component matches that very component: the fade lives on, because its target
        // is the Image on the same object. Completion takes the scale to 2 and runs its action.
        t.Scene.Tweens.Kill(o.Transform, complete: true);
        Assert.False(move.IsActive);
        Assert.Equal(1, completed);
        Assert.Equal(2f, o.Transform.LocalScale.X);
        Assert.True(fade.IsActive);
        Assert.True(elsewhere.IsActive);

        t.Scene.Tweens.Kill(host);
        Assert.False(owned.IsActive);
        t.Scene.Tweens.Kill(o); // a scene object: everything on it
        Assert.False(fade.IsActive);
        Assert.True(elsewhere.IsActive);
        Assert.Equal(1, t.Scene.Tweens.ActiveCount);
    }

    [Fact]
    public void A_completion_action_can_start_the_next_tween_on_the_same_target()
    {
        var (t, host) = Setup();
        var tr = host.Transform;
        // The action starts a tween while the scene is stepping its tweens, so the pass must cope
        // with additions. The new tween makes no progress in that frame: X is still 4 at 0.5 s and
        // reaches 2 a quarter second later.
        tr.MoveX(4, 0.5f).OnComplete(() => tr.MoveX(0, 0.5f).SetEase(Ease.Linear));
        t.Step(Frames(0.5));
        Assert.Equal(4f, tr.Position.X);
        t.Step(Frames(0.25));
        Assert.Equal(2f, tr.Position.X, 5);
        t.Step(Frames(0.25));
        Assert.Equal(0f, tr.Position.X);
    }

    [Fact]
    public void A_failing_setter_is_logged_and_ends_only_its_own_tween()
    {
        var (t, host) = Setup();
        // Throws on its first write, which ends the tween; that is why eight frames log one error
        // and not eight.
        var bad = Tween.To(host, 0f, 1f, 1f, _ => throw new InvalidOperationException("bad setter"));
        var good = host.Transform.MoveX(3, 0.5f);
        t.Step(Frames(1));
        Assert.False(bad.IsActive);
        Assert.Equal(1, t.Scene.ErrorCount);
        Assert.Contains("bad setter", t.Scene.LastError);
        Assert.True(good.IsComplete);
    }

    [Fact]
    public void A_failing_completion_action_is_logged()
    {
        var (t, host) = Setup();
        var tween = host.Transform.MoveX(3, 0.25f).OnComplete(() => throw new InvalidOperationException("bad end"));
        t.Step(4);
        // Reaching the end is what counts as complete, so the flag holds although the action
        // threw.
        Assert.True(tween.IsComplete);
        Assert.Equal(1, t.Scene.ErrorCount);
        Assert.Contains("bad end", t.Scene.LastError);
    }

    /// <summary>
    /// Negative and NaN lengths become 0 at creation. NaN fails every ordered comparison, so a bare
    /// check for less than zero would let it through. Even with no length, the tween waits for a
    /// Step before it writes its end value.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    public void A_zero_or_bad_duration_ends_on_the_next_frame(float duration)
    {
        var (t, host) = Setup();
        var tween = host.Transform.MoveX(7, duration);
        Assert.Equal(0f, tween.Duration);
        t.Step();
        Assert.Equal(7f, host.Transform.Position.X);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Tweens_on_missing_or_destroyed_targets_do_nothing()
    {
        var (t, host) = Setup();
        Transform? none = null;
        // A call on a null reference works only because MoveX is an extension method. It returns
        // an inactive tween rather than null, so the caller can use the result unchecked.
        var onNull = none!.MoveX(1, 1);
        t.Scene.Destroy(host.SceneObject);
        var onDead = host.Transform.MoveX(1, 1);
        // The setter throws when called, so the error count of 0 shows that no write was tried
        // after the host was destroyed.
        var plain = Tween.To(host, 0f, 1f, 1f, _ => throw new InvalidOperationException("must not run"));
        t.Step(10);
        Assert.False(onNull.IsActive);
        Assert.False(onDead.IsActive);
        Assert.False(plain.IsActive);
        Assert.Equal(0, t.Scene.ErrorCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_punch_swings_and_settles_back_on_the_start(float elasticity)
    {
        var (t, host) = Setup();
        host.Transform.LocalScale = new Vector3(2, 2, 1);
        host.Transform.PunchScale(new Vector3(0.5f, 0.5f, 0), 2f, vibrato: 4, elasticity).SetEase(Ease.Linear);
        var seen = new List<float>();
        // Collects fifteen of the sixteen frames. The last is stepped apart, since it must land on
        // the start scale exactly.
        for (int i = 0; i < Frames(2) - 1; i++) { t.Step(); seen.Add(host.Transform.LocalScale.X); }
        // The peak has to rise clearly above 2 without passing 2 + 0.5, the full punch. With
        // elasticity 1 the swing also crosses below the start; with 0 it stays on the upper side,
        // apart from rounding.
        Assert.InRange(seen.Max(), 2.2f, 2.5f);
        if (elasticity == 0f) Assert.True(seen.Min() >= 2f - 1e-5f);
        else Assert.True(seen.Min() < 1.9f);
        t.Step();
        Assert.Equal(new Vector3(2, 2, 1), host.Transform.LocalScale);
    }

    /// <summary>
    /// Each name needs an arm in the switch of the test below; one without an arm fails there with
    /// an ArgumentException.
    /// </summary>
    public static TheoryData<string> Properties => new()
    {
        "MoveX", "MoveY", "Move", "LocalMoveX", "LocalMoveY", "LocalMove", "ScaleTo", "ScaleToUniform", "RotateTo",
        "FadeImage", "FadeLabel", "FadeSprite", "FadeGroup", "SizeTo", "AnchorMove", "FillTo",
    };

    [Theory]
    [MemberData(nameof(Properties))]
    public void Each_animation_drives_its_own_property_from_its_current_value(string which)
    {
        var t = new TestScene(Frame);
        // A moved and scaled parent tells world moves from local ones.
        var parent = t.Object("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalRotation = 30;
        var o = t.Object("o", parent);
        o.Transform.LocalPosition = new Vector3(1, 1, 0);
        o.Transform.LocalScale = new Vector3(1, 1, 1);
        // World rotation is 30 + 10 = 40 here, so turning to 90 in world terms must leave a local
        // rotation of 60.
        o.Transform.LocalRotation = 10;
        var tr = o.Transform;

        (Tween tween, Func<Vector3> read, Vector3 end) c = which switch
        {
            "MoveX" => (tr.MoveX(20, 1), () => tr.Position, new Vector3(20, tr.Position.Y, 0)),
            "MoveY" => (tr.MoveY(8, 1), () => tr.Position, new Vector3(tr.Position.X, 8, 0)),
            "Move" => (tr.Move(new Vector3(-4, 6, 0), 1), () => tr.Position, new Vector3(-4, 6, 0)),
            "LocalMoveX" => (tr.LocalMoveX(3, 1), () => tr.LocalPosition, new Vector3(3, 1, 0)),
            "LocalMoveY" => (tr.LocalMoveY(-3, 1), () => tr.LocalPosition, new Vector3(1, -3, 0)),
            "LocalMove" => (tr.LocalMove(new Vector3(5, 5, 2), 1), () => tr.LocalPosition, new Vector3(5, 5, 2)),
            "ScaleTo" => (tr.ScaleTo(new Vector3(3, 0.5f, 1), 1), () => tr.LocalScale, new Vector3(3, 0.5f, 1)),
            "ScaleToUniform" => (tr.ScaleTo(0f, 1), () => tr.LocalScale, Vector3.Zero),
            "RotateTo" => (tr.RotateTo(90, 1), () => new Vector3(tr.Rotation, tr.LocalRotation, 0), new Vector3(90, 60, 0)),
            "FadeImage" => Fade(o.AddComponent<Image>(), g => g.FadeTo(0.2f, 1)),
            "FadeLabel" => Fade(o.AddComponent<Label>(), g => g.FadeTo(0.2f, 1)),
            "FadeSprite" => FadeRenderer(o.AddComponent<SpriteRenderer>()),
            "FadeGroup" => FadeGroup(o.AddComponent<CanvasGroup>()),
            "SizeTo" => Rect(o, r => r.SizeTo(new Vector2(300, 40), 1), r => new Vector3(r.SizeDelta, 0), new Vector3(300, 40, 0)),
            "AnchorMove" => Rect(o, r => r.AnchorMove(new Vector2(7, 9), 1), r => new Vector3(r.AnchoredPosition, 0), new Vector3(7, 9, 0)),
            "FillTo" => FillImage(o.AddComponent<Image>()),
            _ => throw new ArgumentException(which),
        };
        // The switch evaluates only the chosen arm, so one tween exists. Linear easing makes the
        // state after four frames the plain midpoint, and the start is read before a Step has
        // written anything.
        c.tween.SetEase(Ease.Linear);
        var start = c.read();
        t.Step(4);
        AssertClose(Vector3.Lerp(start, c.end, 0.5f), c.read());
        t.Step(4);
        AssertClose(c.end, c.read());
        Assert.True(c.tween.IsComplete);

        static (Tween, Func<Vector3>, Vector3) Fade(Graphic g, Func<Graphic, Tween> make)
        {
            // Starting at 0.8 puts the midpoint at 0.5, while a fade from full alpha would show
            // 0.6. Red is read along with alpha to show that the colour is left alone.
            g.Alpha = 0.8f;
            return (make(g), () => new Vector3(g.Alpha, g.Color.R, 0), new Vector3(0.2f, 1, 0));
        }
        static (Tween, Func<Vector3>, Vector3) FadeRenderer(SpriteRenderer r) =>
            (r.FadeTo(0.2f, 1), () => new Vector3(r.Alpha, r.Color.G, 0), new Vector3(0.2f, 1, 0));
        static (Tween, Func<Vector3>, Vector3) FadeGroup(CanvasGroup g) =>
            (g.FadeTo(0.2f, 1), () => new Vector3(g.Alpha, 0, 0), new Vector3(0.2f, 0, 0));
        static (Tween, Func<Vector3>, Vector3) FillImage(Image i)
        {
            i.FillAmount = 0.1f;
            return (i.FillTo(0.9f, 1), () => new Vector3(i.FillAmount, 0, 0), new Vector3(0.9f, 0, 0));
        }
        static (Tween, Func<Vector3>, Vector3) Rect(SceneObject o, Func<RectTransform, Tween> make, Func<RectTransform, Vector3> read, Vector3 end)
        {
            // The component has to exist before make can start a tween on it; both delegates then
            // work on this same instance.
            var r = o.AddComponent<RectTransform>();
            return (make(r), () => read(r), end);
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Takes the distance over all three components, because world values seen through a turned
        // and scaled parent carry float rounding.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
