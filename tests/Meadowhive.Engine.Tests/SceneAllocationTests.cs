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

    // Game code walks children and looks components up now and then during play: neither may
    // allocate once warm, and the walk keeps to the children there were when it began.
    [Fact]
    public void Walking_children_and_finding_a_component_allocate_nothing_and_keep_their_order()
    {
        var t = new TestScene();
        var folder = t.Object("Folder");
        var kids = Enumerable.Range(0, 5).Select(i => t.Object("K" + i, folder)).ToList();
        t.Scene.Destroy(kids[1]);
        t.Object("Hidden", kids[2]).SetActive(false);
        var wanted = t.Object("Deep", kids[3]).Add<Quiet>();
        int Walk()
        {
            int n = 0;
            foreach (var c in folder.Transform.Children) n += c.SceneObject.Name.Length;
            return n;
        }
        Walk();
        t.Scene.FindObjectOfType<Quiet>();

        long before = GC.GetAllocatedBytesForCurrentThread();
        int walked = Walk();
        var found = t.Scene.FindObjectOfType<Quiet>();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(8, walked);
        Assert.Same(wanted, found);
        Assert.Equal(new[] { "K0", "K2", "K3", "K4" }, folder.Transform.Children.Select(c => c.SceneObject.Name));

        // Moving children away inside the walk neither skips nor repeats one.
        var other = t.Object("Other");
        var seen = new List<string>();
        foreach (var c in folder.Transform.Children)
        {
            seen.Add(c.SceneObject.Name);
            c.SetParent(other.Transform);
        }
        Assert.Equal(new[] { "K0", "K2", "K3", "K4" }, seen);
        Assert.Equal(0, folder.Transform.ChildCount);
    }
}
