using Meadowhive.Engine;

namespace Meadowhive.Desktop;

/// <summary>Nested clip rectangles: each one is cut by the ones around it.</summary>
public sealed class ClipStack
{
    private readonly List<RectF> _stack = new();

    public int Depth => _stack.Count;
    public RectF? Current => _stack.Count == 0 ? null : _stack[^1];

    /// <summary>Enters a clip; returns the rectangle that applies (the intersection with the enclosing one).</summary>
    public RectF Push(RectF clip)
    {
        var r = _stack.Count == 0 ? Normalise(clip) : _stack[^1].Intersect(Normalise(clip));
        _stack.Add(r);
        return r;
    }

    /// <summary>Leaves a clip; returns the enclosing one, or null when none remains. An unmatched end is ignored.</summary>
    public RectF? Pop()
    {
        if (_stack.Count > 0) _stack.RemoveAt(_stack.Count - 1);
        return Current;
    }

    public void Clear() => _stack.Clear();

    /// <summary>Whole-pixel scissor box covering the rectangle (x, y, width, height), never negative.</summary>
    public static (int x, int y, int w, int h) ToPixels(RectF r)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The whole-pixel scissor box as a rectangle.</summary>
    public static RectF ToPixelRect(RectF r)
    {
        var (x, y, w, h) = ToPixels(r);
        return new RectF(x, y, w, h);
    }

    private static RectF Normalise(RectF r) => new(
        r.Width < 0 ? r.X + r.Width : r.X, r.Height < 0 ? r.Y + r.Height : r.Y, MathF.Abs(r.Width), MathF.Abs(r.Height));
}
