namespace Meadowhive.Engine.Tests;

/// <summary>Showing and hiding objects (bubbles, sparkles) happens every few frames, so it must not allocate.</summary>
public class SceneAllocationTests
{
    private sealed class Quiet : Component
    {
        public int Enables, Disables;
        protected internal override void OnEnable() => Enables++;
        protected internal override void OnDisable() => Disables++;
    }

    [Fact]
    public void Toggling_a_warmed_up_subtree_allocates_nothing_and_still_calls_back()
    {
        var t = new TestScene();
        var root = t.Object("Bubble");
        var child = t.Object("Face", root);
        var a = root.Add<Quiet>();
        var b = child.Add<Quiet>();
        t.Step();
        for (int i = 0; i < 10; i++) { root.SetActive(false); root.SetActive(true); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { root.SetActive(false); root.SetActive(true); }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(111, a.Enables);
        Assert.Equal(110, b.Disables);
    }
}
