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

    /// <summary>True when the object, or anything below it, put something on screen this frame.</summary>
    public bool IsVisible(SceneObject? o)
    {
        if (o == null) return false;
        foreach (ref readonly var c in Items)
        {
            if (c.Kind is DrawKind.ClipBegin or DrawKind.ClipEnd) continue;
            for (var t = c.Owner?.Transform; t != null; t = t.Parent)
                if (t.SceneObject == o) return true;
        }
        return false;
    }

    /// <summary>The first text run on screen containing the text (ordinal), or none.</summary>
    public DrawCommand? FindText(string contains)
    {
        foreach (ref readonly var c in Items)
            if (c.Kind == DrawKind.Text && c.Text != null && c.Text.Contains(contains, StringComparison.Ordinal)) return c;
        return null;
    }

    /// <summary>The text runs an object drew this frame, in order; a run starting below the previous one begins a new line.</summary>
    public string TextOf(SceneObject o)
    {
        var sb = new System.Text.StringBuilder();
        float lastBottom = float.NegativeInfinity;
        foreach (ref readonly var c in Items)
        {
            if (c.Kind != DrawKind.Text || c.Owner != o || c.Text == null) continue;
            if (sb.Length > 0 && c.Position.Y >= lastBottom) sb.Append('\n');
            sb.Append(c.Text);
            lastBottom = c.Position.Y + c.Size.Y;
        }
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
