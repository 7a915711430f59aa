using System.Numerics;
using Raylib_cs;

namespace Meadowhive.Desktop;

/// <summary>
/// Rounded rectangles, their outlines and discs drawn as a few quads from corner tiles baked into
/// the atlas space: the same texture as the sprites (one batch), and smooth edges at a fraction of
/// the triangles raylib's tessellation makes. Rounded rectangles snap to whole pixels so their
/// straight edges stay crisp and meet the tiles exactly.
/// </summary>
public sealed class ShapePainter
{
    /// <summary>Corners and discs larger than this (pixels) are left to raylib's geometry.</summary>
    public const int MaxTile = 128;
    private readonly AtlasSpace _space;
    private readonly Dictionary<long, AtlasRegion> _tiles = new();
    private readonly HashSet<long> _refused = new();

    public ShapePainter(AtlasSpace space) { _space = space; }

    /// <summary>When set, every call is written down as well (for the bare replay in bench/).</summary>
    public QuadRecorder? Recorder { get; set; }

    /// <summary>Radii and widths are kept to quarter pixels so a handful of tiles serve every shape.</summary>
    public static float Quantise(float v) => MathF.Round(v * 4f) / 4f;

    /// <summary>The whole-pixel box a rectangle snaps to (at least one pixel each way).</summary>
    public static (int x, int y, int w, int h) Snap(Rectangle r)
    {
        int x0 = (int)MathF.Round(r.X), y0 = (int)MathF.Round(r.Y);
        int x1 = (int)MathF.Round(r.X + r.Width), y1 = (int)MathF.Round(r.Y + r.Height);
        return (x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
    }

    /// <summary>A filled rectangle with rounded corners; false when no tile could be made (draw it another way).</summary>
    public bool FillRounded(Rectangle rec, float radius, Color color)
    {
        var (x, y, w, h) = Snap(rec);
        float r = Quantise(MathF.Min(radius, MathF.Min(w, h) / 2f));
        if (!TryCorner(r, 0, out var t, out int n)) return false;
        var (l, rt, tp, b) = CornerSpans(n, w, h);
        Corners(t, x, y, w, h, l, rt, tp, b, color);
        Fill(x + l, y, w - l - rt, tp, color);
        Fill(x, y + tp, w, h - tp - b, color);
        Fill(x + l, y + h - b, w - l - rt, b, color);
        return true;
    }

    /// <summary>The outline of a rectangle, <paramref name="thickness"/> wide inside its edge, corners rounded by the radius (0: square).</summary>
    public bool Outline(Rectangle rec, float radius, float thickness, Color color)
    {
        var (x, y, w, h) = Snap(rec);
        float half = MathF.Min(w, h) / 2f;
        float r = Quantise(MathF.Min(MathF.Max(0, radius), half));
        float th = Quantise(MathF.Min(thickness, half));
        if (th <= 0) return true;
        if (!TryCorner(r, th, out var t, out int n)) return false;
        var (l, rt, tp, b) = CornerSpans(n, w, h);
        Corners(t, x, y, w, h, l, rt, tp, b, color);
        // The straight edges stretch the tile's edge profile: the columns and rows just past the corner.
        float edge = n + 0.5f;
        Piece(t, new Rectangle(t.X + edge, t.Y, 1, tp), x + l, y, w - l - rt, tp, color);
        Piece(t, new Rectangle(t.X + edge, t.Y, 1, -b), x + l, y + h - b, w - l - rt, b, color);
        Piece(t, new Rectangle(t.X, t.Y + edge, l, 1), x, y + tp, l, h - tp - b, color);
        Piece(t, new Rectangle(t.X, t.Y + edge, -rt, 1), x + w - rt, y + tp, rt, h - tp - b, color);
        return true;
    }

    /// <summary>A disc centred where asked (not snapped: moving badges keep their sub-pixel place).</summary>
    public bool Circle(Vector2 centre, float radius, Color color)
    {
        float r = Quantise(radius);
        if (r <= 0) return true;
        if (!TryTile(Disc, r, 0, out var t)) return false;
        float half = t.Width / 2f;
        var src = new Rectangle(t.X, t.Y, t.Width, t.Height);
        var dst = new Rectangle(centre.X - half, centre.Y - half, t.Width, t.Height);
        Raylib.DrawTexturePro(_space.Texture, src, dst, Vector2.Zero, 0f, color);
        Recorder?.Quad(_space.Texture, src, dst, Vector2.Zero, 0f, color);
        return true;
    }

    /// <summary>
    /// How far each corner reaches (left, right, top, bottom): the tile's corner size, cut at the
    /// middle when the shape is smaller than two corners (the shape is symmetric, so the halves meet).
    /// </summary>
    public static (int left, int right, int top, int bottom) CornerSpans(int n, int w, int h)
    {
        int l = Math.Min(n, (w + 1) / 2), tp = Math.Min(n, (h + 1) / 2);
        return (l, Math.Min(n, w - l), tp, Math.Min(n, h - tp));
    }

    private void Corners(AtlasRegion t, int x, int y, int w, int h, int l, int rt, int tp, int b, Color color)
    {
        Piece(t, new Rectangle(t.X, t.Y, l, tp), x, y, l, tp, color);
        Piece(t, new Rectangle(t.X, t.Y, -rt, tp), x + w - rt, y, rt, tp, color);
        Piece(t, new Rectangle(t.X, t.Y, l, -b), x, y + h - b, l, b, color);
        Piece(t, new Rectangle(t.X, t.Y, -rt, -b), x + w - rt, y + h - b, rt, b, color);
    }

    private void Piece(AtlasRegion t, Rectangle src, int x, int y, int w, int h, Color color)
    {
        if (w <= 0 || h <= 0 || src.Width == 0 || src.Height == 0) return;
        Raylib.DrawTexturePro(_space.Texture, src, new Rectangle(x, y, w, h), Vector2.Zero, 0f, color);
        Recorder?.Quad(_space.Texture, src, new Rectangle(x, y, w, h), Vector2.Zero, 0f, color);
    }

    private void Fill(int x, int y, int w, int h, Color color)
    {
        if (w <= 0 || h <= 0) return;
        Raylib.DrawRectangle(x, y, w, h, color);
        Recorder?.Shape("rect", color, x, y, w, h, 0, 0, 0);
    }

    private bool TryCorner(float r, float th, out AtlasRegion tile, out int n)
    {
        n = ShapeCoverage.CornerSize(r, th);
        return TryTile(Corner, r, th, out tile);
    }

    private const int Corner = 0, Disc = 1;

    private bool TryTile(int kind, float r, float th, out AtlasRegion tile)
    {
        long key = ((long)kind << 48) | ((long)MathF.Round(r * 4f) << 24) | (long)MathF.Round(th * 4f);
        if (_tiles.TryGetValue(key, out tile)) return true;
        if (_refused.Contains(key)) return false;
        int size = kind == Disc ? ShapeCoverage.DiscSize(r) : ShapeCoverage.CornerSize(r, th) + 2;
        if (size > MaxTile * 2 + 2 || (kind == Corner && size > MaxTile + 2) || _space.Texture.Id == 0 || !_space.TryReserve(size, size, out tile))
        {
            _refused.Add(key);
            return false;
        }
        var alpha = kind == Disc ? ShapeCoverage.Disc(r) : ShapeCoverage.Corner(r, th);
        var rgba = new byte[alpha.Length * 4];
        for (int i = 0; i < alpha.Length; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = alpha[i];
        }
        _space.Upload(tile, rgba);
        _tiles[key] = tile;
        return true;
    }
}
