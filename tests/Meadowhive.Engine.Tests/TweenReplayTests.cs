using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

public class TweenReplayTests
{
    public enum Moment { Finished, MidFlight, KilledThisFrame, FromACompletionDuringTheTick }

    // Owners keep one tween and play it again; on screen that must be exactly what stopping it
    // and making a new one does, however far the old play got, and it must step once a frame.
    [Theory]
    [InlineData(Moment.Finished)]
    [InlineData(Moment.MidFlight)]
    [InlineData(Moment.KilledThisFrame)]
    [InlineData(Moment.FromACompletionDuringTheTick)]
    public void A_replayed_tween_runs_frame_for_frame_like_a_stopped_one_and_a_new_one(Moment moment)
    {
        var t = new TestScene();
        var a = t.Object("a").Transform;
        var b = t.Object("b").Transform;
        int doneA = 0, doneB = 0;
        Tween Fresh(Transform tr, float to, Action done) => tr.MoveY(to, 0.5f).SetEase(Ease.InOutCubic).SetDelay(0.1f).OnComplete(done);
        Tween? kept = null, made = null;
        void ReplayBoth()
        {
            Assert.Same(kept, kept!.Replay(9f));
            made!.Kill();
            made = Fresh(b, 9f, () => doneB++);
        }
        // Listed ahead of the other two, so its completion comes before they step in that tick.
        if (moment == Moment.FromACompletionDuringTheTick) t.Object("clock").Transform.MoveX(1f, 15 / 60f).OnComplete(ReplayBoth);
        kept = Fresh(a, 5f, () => doneA++);
        made = Fresh(b, 5f, () => doneB++);
        t.Step(moment == Moment.Finished ? 40 : 15);
        Assert.Equal(b.Position.Y, a.Position.Y);

        if (moment == Moment.KilledThisFrame) { kept.Kill(); made.Kill(); }
        if (moment != Moment.FromACompletionDuringTheTick) ReplayBoth();
        else t.Step();
        Assert.Equal(2, t.Scene.Tweens.ActiveCount);
        for (int i = 0; i < 45; i++)
        {
            t.Step();
            Assert.Equal(b.Position.Y, a.Position.Y);
        }
        Assert.Equal(9f, a.Position.Y);
        Assert.Equal(doneB, doneA);
        Assert.True(kept.IsComplete);
        Assert.Equal(0, t.Scene.Tweens.ActiveCount);
    }

    [Fact]
    public void A_replayed_punch_bumps_like_a_new_one_and_kinds_of_other_shapes_are_refused()
    {
        var t = new TestScene();
        var a = t.Object("a").Transform;
        var b = t.Object("b").Transform;
        var punch = new System.Numerics.Vector3(0.15f, 0.15f, 0);
        var kept = a.PunchScale(punch, 0.35f, 6);
        t.Step(10);
        // Cut short with completion first, as a hut's bounce is when the next warrior marches out.
        t.Scene.Tweens.Kill(a, true);
        Assert.Same(kept, kept.ReplayPunch());
        b.PunchScale(punch, 0.35f, 6);
        for (int i = 0; i < 25; i++)
        {
            t.Step();
            Assert.Equal(b.LocalScale, a.LocalScale);
        }
        Assert.Null(kept.Replay(1f));
        Assert.Null(a.MoveY(1f, 1f).ReplayPunch());
    }
}
