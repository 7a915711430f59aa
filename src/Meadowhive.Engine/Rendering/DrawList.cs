namespace Meadowhive.Engine;

/// <summary>
/// The ordered list of what to draw this frame, in window pixels: world sprites, shapes and labels
/// per camera (by camera depth), then canvases by sort order. Reused every frame without allocating.
/// </summary>
public sealed partial class DrawList
{
    private DrawCommand[] _items = new DrawCommand[1024];

    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);
    public ref DrawCommand this[int i] => ref _items[i];

    public void Clear() => Count = 0;

    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    /// <summary>Every text run on screen this frame, joined by newlines (for tests).</summary>
    public string AllText()
    {
        var sb = new System.Text.StringBuilder();
        foreach (ref readonly var c in Items)
            if (c.Kind == DrawKind.Text && c.Text != null) sb.Append(c.Text).Append('\n');
        return sb.ToString();
    }

    internal void Build(Scene scene)
    {
        Clear();
        CollectWorld(scene);
        CollectCanvases(scene);
    }

    partial void CollectWorld(Scene scene);
    partial void CollectCanvases(Scene scene);
}
