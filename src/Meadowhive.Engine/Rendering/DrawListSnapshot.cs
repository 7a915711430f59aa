namespace Meadowhive.Engine;

/// <summary>
/// A copy of the draw list as it was last put on screen, to tell whether a new frame would look
/// any different. Commands are compared field by field (texts by content; the owner is left out,
/// it draws nothing), so the cost is one pass over the list and one copy of it when it changed;
/// the copy's buffer is kept and grows only with the list.
/// </summary>
public sealed class DrawListSnapshot
{
    private DrawCommand[] _items = new DrawCommand[256];
    private int _count = -1;
    private Color _background;

    /// <summary>True when the list and the clear colour equal the last ones kept.</summary>
    public bool Matches(DrawList list, Color background)
    {
        if (_count != list.Count || !_background.Equals(background)) return false;
        var now = list.Items;
        for (int i = 0; i < now.Length; i++)
            if (!Same(in now[i], in _items[i])) return false;
        return true;
    }

    /// <summary>Keeps a copy of the list as drawn.</summary>
    public void Keep(DrawList list, Color background)
    {
        var now = list.Items;
        if (_items.Length < now.Length) _items = new DrawCommand[Math.Max(now.Length, _items.Length * 2)];
        now.CopyTo(_items);
        // Owners are not compared; dropping them lets destroyed objects be collected.
        for (int i = 0; i < now.Length; i++) _items[i].Owner = null;
        _count = now.Length;
        _background = background;
    }

    /// <summary>Forgets the kept list, so the next frame counts as changed.</summary>
    public void Reset() => _count = -1;

    internal static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Position == b.Position && a.Size == b.Size && a.Origin == b.Origin
        && a.Rotation.Equals(b.Rotation) && a.Color.Equals(b.Color) && a.TextureId == b.TextureId
        && a.Source.Equals(b.Source) && a.Radius.Equals(b.Radius) && a.Thickness.Equals(b.Thickness)
        && a.FontSize.Equals(b.FontSize) && a.Bold == b.Bold && a.Clip.Equals(b.Clip)
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal);
}
