/*
 * Checks how a sequence places tweens, pauses and callbacks on one timeline, and how it loops,
 * completes and dies. The tests build a scene with Setup, chain calls on Tween.Sequence or Then,
 * step the scene and compare transforms, counts or flags. Nothing moves between Step calls unless
 * a test kills with completion. Steps add up within a test, eight frames to the second, so
 * changing one Step shifts the expectations after it.
 */
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

public class TweenSequenceTests
{
    /// <summary>
    /// One eighth is exact in binary, so summed frame times meet points such as 0.5 and 1.5 without
    /// rounding, and the tests can compare for equality.
    /// </summary>
    private const float Frame = 0.125f;

    private static (TestScene t, Host host) Setup()
    {
        var t = new TestScene(Frame);
        return (t, t.Object("host").AddComponent<Host>());
    }

    [Fact]
    public void Appended_tweens_play_in_turn_each_starting_from_where_the_last_left_off()
    {
        var (t, host) = Setup();
        var tr = host.Transform;
        int completed = 0;
        var seq = Tween.Sequence(host)
            .Append(tr.ScaleTo(2f, 0.5f).SetEase(Ease.Linear))
            .Then(tr.ScaleTo(1f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => completed++);
        Assert.Equal(1f, seq.Duration);
        Assert.Equal(1, t.Scene.Tweens.ActiveCount); // the sequence owns its tweens

        // Two frames are 0.25 s, half of the first tween, so the scale is half way from 1 to 2.
        t.Step(2);
        Assert.Equal(1.5f, tr.LocalScale.X, 5);
        t.Step(4);
        Assert.Equal(1.5f, tr.LocalScale.X, 5); // halfway down from 2, not from 1
        t.Step(2);
        Assert.Equal(1f, tr.LocalScale.X, 5);
        t.Step(4);
        Assert.Equal(1, completed);
        Assert.True(seq.IsComplete);
        Assert.Equal(0, t.Scene.Tweens.ActiveCount);
    }

    /// <summary>
    /// MoveX runs from 0 to 1 s, the joined scale from 0 to 0.5, the pause to 1.5, where the
    /// callback sits, the delay to 1.75 and MoveY to 2.25. Join starts beside the tween appended
    /// before it and, being shorter, adds nothing to the duration; the delay does.
    /// </summary>
    [Fact]
    public void Joins_intervals_callbacks_and_delays_take_their_places_on_the_timeline()
    {
        var (t, host) = Setup();
        var tr = host.Transform;
        var calls = new List<double>();
        var seq = Tween.Sequence(host)
            .Append(tr.MoveX(4, 1f).SetEase(Ease.Linear))
            .Join(tr.ScaleTo(3f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add(t.Scene.Time.Time))
            .Append(tr.MoveY(2, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f));
        Assert.Equal(2.25f, seq.Duration);

        t.Step(4); // 0.5
        Assert.Equal(new Vector3(2, 0, 0), tr.Position);
        Assert.Equal(3f, tr.LocalScale.X, 5);
        t.Step(6); // 1.25: in the pause
        Assert.Equal(4f, tr.Position.X);
        Assert.Empty(calls);
        t.Step(2); // 1.5: callback fired, the last move still waits for its delay
        Assert.Equal(new[] { 1.5 }, calls);
        Assert.Equal(0f, tr.Position.Y);
        t.Step(4); // 2.0
        Assert.Equal(1f, tr.Position.Y, 5);
        t.Step(4);
        Assert.Equal(2f, tr.Position.Y);
        Assert.Single(calls);
        Assert.True(seq.IsComplete);
    }

    /// <summary>
    /// A round lasts 1 s and takes X from 0 over 2 to 4. At 1.25 s Restart is 0.25 s into round
    /// two, X 1, while Yoyo has come back to timeline point 0.75, X 3. At 1.875 s Yoyo is at point
    /// 0.125, X 0.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25, 1f)]
    [InlineData(LoopType.Yoyo, 1.25, 3f)]
    [InlineData(LoopType.Yoyo, 1.875, 0.5f)]
    public void Looping_sequences_rewind_or_play_back(LoopType type, double at, float expectedX)
    {
        var (t, host) = Setup();
        var tr = host.Transform;
        Tween.Sequence(host)
            .Append(tr.MoveX(2, 0.5f).SetEase(Ease.Linear))
            .Append(tr.MoveX(4, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1, type);
        t.Step((int)Math.Round(at / Frame));
        Assert.Equal(expectedX, tr.Position.X, 5);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 3)]
    [InlineData(LoopType.Yoyo, 3, 2)] // callbacks fire on the forward rounds only
    public void Finite_loops_fire_callbacks_per_round_and_complete_once(LoopType type, int loops, int expectedCalls)
    {
        var (t, host) = Setup();
        int calls = 0, completed = 0, innerCompleted = 0;
        var tr = host.Transform;
        Tween.Sequence(host)
            .Append(tr.MoveX(1, 0.25f).OnComplete(() => innerCompleted++))
            .AppendCallback(() => calls++)
            .SetLoops(loops, type)
            .OnComplete(() => completed++);
        // Three rounds of 0.25 s need six frames; the other fourteen would show a surplus callback
        // or a second completion.
        t.Step(20);
        Assert.Equal(expectedCalls, calls);
        Assert.Equal(expectedCalls, innerCompleted);
        Assert.Equal(1, completed);
        Assert.Equal(1f, tr.Position.X, 5); // an odd round count ends on a forward round
    }

    [Fact]
    public void A_sequence_dies_with_its_owner_but_outlives_one_of_its_targets()
    {
        var (t, host) = Setup();
        var gone = t.Object("gone");
        var stays = t.Object("stays").Transform;
        int completed = 0;
        var survivor = Tween.Sequence(host)
            .Append(gone.Transform.MoveX(5, 0.5f))
            .Join(stays.MoveX(5, 1f))
            .OnComplete(() => completed++);
        var ownerObj = t.Object("owner");
        // Adding 100 on completion sets a wrong ending of this sequence apart from the survivor's
        // single one.
        var doomed = Tween.Sequence(ownerObj.AddComponent<Host>())
            .Append(stays.ScaleTo(9f, 1f))
            .OnComplete(() => completed += 100);
        t.Step(2);
        // At 0.25 s one target and one owner go. The survivor still takes its full second because
        // the joined move runs on; the doomed sequence stops scaling although the object it scales
        // is alive.
        t.Scene.Destroy(gone);
        t.Scene.Destroy(ownerObj);
        float scale = stays.LocalScale.X;
        t.Step(10);
        Assert.Equal(1, completed);
        Assert.True(survivor.IsComplete);
        Assert.Equal(5f, stays.Position.X);
        Assert.False(doomed.IsActive);
        Assert.Equal(scale, stays.LocalScale.X);
    }

    [Fact]
    public void Killing_with_completion_plays_out_the_round_at_once()
    {
        var (t, host) = Setup();
        var tr = host.Transform;
        var order = new List<string>();
        var inner = tr.MoveX(3, 1f).OnComplete(() => order.Add("move"));
        var seq = Tween.Sequence(host)
            .Append(inner)
            .AppendCallback(() => order.Add("callback"))
            .Append(tr.ScaleTo(2f, 1f))
            .OnComplete(() => order.Add("done"));
        t.Step(2);
        // With 1.75 s still to play, the first Kill runs the rest in timeline order, the
        // sequence's own action last. The second finds it ended and adds nothing to the list.
        seq.Kill(complete: true);
        seq.Kill(complete: true);
        t.Step(20);
        Assert.Equal(new[] { "move", "callback", "done" }, order);
        Assert.Equal(3f, tr.Position.X);
        Assert.Equal(2f, tr.LocalScale.X);
        Assert.True(inner.IsComplete);
    }

    [Fact]
    public void A_callback_can_kill_its_own_sequence_midway()
    {
        var (t, host) = Setup();
        var tr = host.Transform;
        // Declared ahead of its assignment because the callback captures it; the callback first
        // runs during Step, when it is set.
        Sequence? seq = null;
        seq = Tween.Sequence(host)
            .Append(tr.MoveX(1, 0.25f))
            .AppendCallback(() => seq!.Kill())
            .Append(tr.MoveY(1, 0.25f));
        t.Step(10);
        Assert.Equal(1f, tr.Position.X);
        Assert.Equal(0f, tr.Position.Y);
        Assert.False(seq.IsComplete);
    }

    [Fact]
    public void Then_on_a_tween_chains_into_a_sequence_bound_to_its_target()
    {
        var (t, host) = Setup();
        var tr = host.Transform;
        var seq = tr.MoveX(2, 0.5f).Then(tr.MoveX(0, 0.5f).SetEase(Ease.Linear));
        // At 0.75 s the second tween is half way from 2 to 0.
        t.Step(6);
        Assert.Equal(1f, tr.Position.X, 5);
        Assert.Equal(1, t.Scene.Tweens.ActiveCount);

        t.Scene.Tweens.Kill(tr); // a sequence animating the transform goes with it
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_tween_goes_into_one_sequence_only_and_an_endless_one_plays_once()
    {
        var (t, host) = Setup();
        var tr = host.Transform;
        var shared = tr.MoveX(1, 0.5f);
        var first = Tween.Sequence(host).Append(shared);
        // The tween already belongs to the first sequence, so appending it here has no effect and
        // MoveY alone gives the 0.5 s. Its endless loop counts as one pass, or the sequence could
        // not end.
        var second = Tween.Sequence(host).Append(shared).Append(tr.MoveY(1, 0.5f).SetLoops(-1, LoopType.Yoyo));
        Assert.Equal(0.5f, first.Duration);
        Assert.Equal(0.5f, second.Duration);
        t.Step(8);
        Assert.True(second.IsComplete);
        Assert.Equal(1f, tr.Position.Y);
    }
}
