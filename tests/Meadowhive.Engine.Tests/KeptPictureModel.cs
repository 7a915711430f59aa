using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

/// <summary>
/// A model of the window that keeps its picture: each pixel holds the order of the commands
/// painted over it (equal only when the same commands cover it in the same order), so a kept
/// picture repainted in regions, with what changes painted over its copy, can be checked pixel
/// by pixel against a full paint of the same list.
/// </summary>
internal sealed class KeptPictureModel
{
    private readonly int _w, _h;
    private readonly long[,] _layer, _screen, _expected;
    private readonly RectF _whole;
    private bool _layerValid;

    public RepaintRegions Regions { get; } = new();

    /// <summary>Frames that repainted only regions of the kept picture, and frames painted whole.</summary>
    public int Partial { get; private set; }
    public int Full { get; private set; }

    /// <summary>Frames in which a kept command had a hole painted over the copy.</summary>
    public int Holes { get; private set; }

    public KeptPictureModel(int w, int h)
    {
        _w = w;
        _h = h;
        _layer = new long[w, h];
        _screen = new long[w, h];
        _expected = new long[w, h];
        _whole = new RectF(0, 0, w, h);
    }

    /// <summary>Paints one frame as the window does and returns the first pixel that differs from a full paint, if any.</summary>
    public string? Frame(ReadOnlySpan<DrawCommand> items)
    {
        Regions.Update(items, Color.White, new Vector2(_w, _h));
        if (Regions.Full || Regions.KeptCount == 0)
        {
            Paint(items, _screen, _whole, clear: true, kept: null);
            _layerValid = false;
            Full++;
        }
        else
        {
            if (!_layerValid) Paint(items, _layer, _whole, clear: true, kept: true);
            else
            {
                Partial++;
                foreach (var r in Regions.Regions) Paint(items, _layer, r.Intersect(_whole), clear: true, kept: true);
            }
            _layerValid = true;
            for (int i = 0; i < items.Length; i++)
                if (Regions.IsKept(i) && Regions.HoleOf(i).Width > 0) { Holes++; break; }
            Array.Copy(_layer, _screen, _layer.Length);
            Paint(items, _screen, _whole, clear: false, kept: false);
        }
        Paint(items, _expected, _whole, clear: true, kept: null);
        for (int y = 0; y < _h; y++)
            for (int x = 0; x < _w; x++)
                if (_expected[x, y] != _screen[x, y]) return $"pixel {x},{y} differs (split {Regions.Split} of {items.Length}, full {Regions.Full})";
        return null;
    }

    /// <summary>
    /// Paints the commands inside the area; kept true: only what goes into the kept picture, outside
    /// holes; false: only what goes over the copy, a command with a hole only inside it.
    /// </summary>
    private void Paint(ReadOnlySpan<DrawCommand> items, long[,] target, RectF area, bool clear, bool? kept)
    {
        int x0 = (int)area.X, y0 = (int)area.Y, x1 = (int)area.XMax, y1 = (int)area.YMax;
        if (clear)
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++) target[x, y] = 17;
        var clips = new Stack<RectF>();
        for (int i = 0; i < items.Length; i++)
        {
            var c = items[i];
            if (c.Kind == DrawKind.ClipBegin) { clips.Push(clips.Count > 0 ? clips.Peek().Intersect(Normal(c.Clip)) : Normal(c.Clip)); continue; }
            if (c.Kind == DrawKind.ClipEnd) { if (clips.Count > 0) clips.Pop(); continue; }
            if (c.Color.A <= 0) continue;
            var hole = default(RectF);
            if (kept is { } k)
            {
                if (k ? !Regions.IsKept(i) : !Regions.IsOver(i)) continue;
                hole = Regions.HoleOf(i);
            }
            var box = Box(in c);
            long id = HashCode.Combine(c.Kind, c.Position, c.Size, c.Color, c.TextureId, c.Text, c.Rotation);
            int bx0 = Math.Max(x0, (int)MathF.Floor(box.X)), by0 = Math.Max(y0, (int)MathF.Floor(box.Y));
            int bx1 = Math.Min(x1, (int)MathF.Ceiling(box.XMax)), by1 = Math.Min(y1, (int)MathF.Ceiling(box.YMax));
            for (int y = by0; y < by1; y++)
                for (int x = bx0; x < bx1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    if (!box.Contains(p) || (clips.Count > 0 && !clips.Peek().Contains(p))) continue;
                    if (hole.Width > 0 && hole.Contains(p) == kept) continue;
                    target[x, y] = target[x, y] * 1_000_003 + id;
                }
        }
    }

    // What a command covers, turns left aside (they stay inside the bounds the regions use).
    private static RectF Box(in DrawCommand c) => c.Kind == DrawKind.Circle
        ? new RectF(c.Position.X - c.Radius, c.Position.Y - c.Radius, 2 * c.Radius, 2 * c.Radius)
        : new RectF(c.Size.X < 0 ? c.Position.X + c.Origin.X + c.Size.X : c.Position.X - c.Origin.X,
            c.Size.Y < 0 ? c.Position.Y + c.Origin.Y + c.Size.Y : c.Position.Y - c.Origin.Y, MathF.Abs(c.Size.X), MathF.Abs(c.Size.Y));

    private static RectF Normal(RectF r) => new(
        r.Width < 0 ? r.X + r.Width : r.X, r.Height < 0 ? r.Y + r.Height : r.Y, MathF.Abs(r.Width), MathF.Abs(r.Height));
}
