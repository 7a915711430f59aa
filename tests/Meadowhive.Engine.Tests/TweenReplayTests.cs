using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

public class TweenReplayTests
{
    [Fact]
    public void A_replayed_tween_runs_frame_for_frame_like_a_new_one_and_completes_again()
    {
        var t = new TestScene();
        var a = t.Object("a").Transform;
        var b = t.Object("b").Transform;
        int doneA = 0;
        var kept = a.MoveY(5f, 0.5f).SetEase(Ease.InOutCubic).OnComplete(() => doneA++);
        t.Step(40);
        Assert.Equal(1, doneA);

        // Same start point and end for both: one replayed, one made new.
        a.Position = b.Position = new System.Numerics.Vector3(0, 2, 0);
        Assert.Same(kept, kept.Replay(9f));
        b.MoveY(9f, 0.5f).SetEase(Ease.InOutCubic);
        for (int i = 0; i < 40; i++)
        {
            t.Step();
            Assert.Equal(b.Position.Y, a.Position.Y);
        }
        Assert.Equal(9f, a.Position.Y);
        Assert.Equal(2, doneA);
        Assert.True(kept.IsComplete);
    }

    [Fact]
    public void Replay_is_refused_while_running_or_still_listed_so_no_tween_steps_twice()
    {
        var t = new TestScene();
        var tr = t.Object("a").Transform;
        var tween = tr.MoveY(5f, 1f);
        Assert.Null(tween.Replay(3f));
        tween.Kill();
        // Killed between frames: the runner drops it at the end of its next tick.
        Assert.Null(tween.Replay(3f));
        t.Step();
        Assert.NotNull(tween.Replay(3f));
        Assert.Equal(1, t.Scene.Tweens.ActiveCount);
    }
}
