using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

// A promise, not a timing: steady-state tween frames must not feed the garbage collector.
public class TweenAllocationTests
{
    [Fact]
    public void Endless_tweens_and_sequences_allocate_nothing_per_frame()
    {
        var t = new TestScene();
        var host = t.Object("host").AddComponent<Host>();
        var image = t.Object("ui").AddComponent<Image>();
        float value = 0;
        int beats = 0;
        host.Transform.MoveX(3, 0.4f).SetLoops(-1, LoopType.Yoyo);
        host.Transform.PunchScale(new System.Numerics.Vector3(0.2f, 0.2f, 0), 0.3f).SetLoops(-1);
        image.FadeTo(0f, 0.5f).SetEase(Ease.InOutBounce).SetLoops(-1, LoopType.Yoyo);
        Tween.To(host, 0f, 1f, 0.7f, v => value = v).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        Tween.Sequence(host)
            .Append(image.RectTransform.SizeTo(new System.Numerics.Vector2(10, 10), 0.2f))
            .AppendCallback(() => beats++)
            .AppendInterval(0.1f)
            .SetLoops(-1, LoopType.Yoyo);
        t.Step(30); // warm up: first frames merge the new animations and compile the code

        // The runtime may allocate once while it recompiles hot code (seen on a loaded machine), so
        // the quietest of three stretches counts: a real per-frame allocation shows in every one.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 600; i++) t.Scene.Tweens.Tick(1f / 60f);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.Equal(5, t.Scene.Tweens.ActiveCount);
        Assert.True(beats > 10);
    }
}
