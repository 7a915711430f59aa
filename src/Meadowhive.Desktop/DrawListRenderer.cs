using System.Numerics;
using Meadowhive.Engine;
using Raylib_cs;
using EColor = Meadowhive.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Meadowhive.Desktop;

/// <summary>Executes the scene's draw list with raylib, in order; sprites, text and shapes share the atlas so they batch.</summary>
public sealed class DrawListRenderer : IDisposable
{
    private static readonly EColor DefaultBackground = new(0.36f, 0.61f, 0.18f);
    private readonly TextureAtlas _atlas;
    private readonly FontCache _fonts;
    private readonly ClipStack _clips = new();
    private readonly ShapePainter _shapes;

    public DrawListRenderer(TextureAtlas atlas, FontCache fonts)
    {
        _atlas = atlas;
        _fonts = fonts;
        _shapes = new ShapePainter(atlas.Space);
        if (atlas.Pages.Count > 0)
        {
            var w = atlas.White;
            // The inner texels only, so filtering never reaches the block's edge.
            Raylib.SetShapesTexture(atlas.Pages[w.Page], new Rectangle(w.X + 1, w.Y + 1, w.Width - 2, w.Height - 2));
        }
    }

    public static RColor ToRaylib(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>The colour the window is cleared to: the lowest clearing camera's background.</summary>
    public static EColor BackgroundOf(Scene scene)
    {
        foreach (var cam in scene.Cameras) if (cam.Clear) return cam.BackgroundColor.WithAlpha(1f);
        return DefaultBackground;
    }

    /// <summary>How many window-sized layers the last frame painted: the area of what was drawn over the window's (a measure of overdraw).</summary>
    public double PaintedLayers { get; private set; }

    /// <summary>
    /// Paints the frame. The last frame's picture is kept in a render texture; when only parts of
    /// the window changed, just those parts are painted again into it (each from the bottom of the
    /// list up, under a scissor) and the texture is copied to the window as one opaque quad. When
    /// most of the window changed the frame is painted straight to the window as a whole.
    /// </summary>
    public void Render(Scene scene)
    {
        _fonts.BeginFrame();
        var items = scene.DrawList.Items;
        var window = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var background = BackgroundOf(scene);
        double windowArea = window.X * window.Y;
        // What lies under an opaque layer filling the window is never seen: start at the last one.
        int start = LastOpaqueCover(items, window);
        _regions.Update(items, background, window, Math.Max(0, start));
        double painted;
        if (_regions.Full || _regions.KeptCount == 0 || !KeepLayer || !EnsureLayer(window))
        {
            _layerValid = false;
            FromKept = false;
            painted = Paint(items, start, items.Length, background, window, null);
        }
        else
        {
            Raylib.BeginTextureMode(_layer);
            FromKept = _layerValid;
            if (!_layerValid) painted = Paint(items, start, items.Length, background, window, null, kept: true);
            else
            {
                painted = 0;
                foreach (var r in _regions.Regions) painted += Paint(items, start, items.Length, background, window, r, kept: true);
            }
            Raylib.EndTextureMode();
            _layerValid = true;
            CopyLayer(window);
            painted += windowArea;
            // What keeps changing goes over the copy every frame.
            if (AnyOver(items, start)) painted += Paint(items, start, items.Length, background, window, null, clear: false, kept: false);
        }
        PaintedLayers = windowArea > 0 ? painted / windowArea : 0;
    }

    /// <summary>When set, every raylib call of the paint is written down as well (for the bare replay in bench/).</summary>
    public QuadRecorder? Recorder
    {
        get => _recorder;
        set { _recorder = value; _shapes.Recorder = value; }
    }

    private QuadRecorder? _recorder;

    /// <summary>Whether the last frame was the kept picture with only its changed regions repainted.</summary>
    internal bool FromKept { get; private set; }

    /// <summary>Off only to measure what the kept picture saves.</summary>
    public bool KeepLayer { get; set; } = true;

    private readonly RepaintRegions _regions = new();
    private RenderTexture2D _layer;
    private bool _layerLoaded, _layerValid;
    private RectF? _damage;

    private bool EnsureLayer(Vector2 window)
    {
        int w = (int)window.X, h = (int)window.Y;
        if (w <= 0 || h <= 0) return false;
        if (_layerLoaded && _layer.Texture.Width == w && _layer.Texture.Height == h) return true;
        if (_layerLoaded) Raylib.UnloadRenderTexture(_layer);
        _layer = Raylib.LoadRenderTexture(w, h);
        _layerLoaded = Raylib.IsRenderTextureValid(_layer);
        _layerValid = false;
        if (!_layerLoaded) Log.Warning("No render texture for the kept picture: every frame is painted whole");
        return _layerLoaded;
    }

    /// <summary>The kept picture onto the window, replacing what is there (no blending: it is the whole frame).</summary>
    private void CopyLayer(Vector2 window)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first; a negative height turns it upright.
        Raylib.DrawTextureRec(_layer.Texture, new Rectangle(0, 0, window.X, -window.Y), Vector2.Zero, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private bool AnyOver(ReadOnlySpan<DrawCommand> items, int start)
    {
        for (int i = Math.Max(0, start); i < items.Length; i++)
            if (items[i].Kind is not (DrawKind.ClipBegin or DrawKind.ClipEnd) && _regions.IsOver(i)) return true;
        return false;
    }

    /// <summary>
    /// Paints the list into the current target, only inside <paramref name="region"/> when one is
    /// given. With <paramref name="kept"/> true only what goes into the kept picture (a command
    /// with a hole around it), with false only what goes over the copy (a command with a hole
    /// inside it); returns the pixels painted.
    /// </summary>
    private double Paint(ReadOnlySpan<DrawCommand> items, int start, int end, EColor background, Vector2 window, RectF? region, bool clear = true, bool? kept = null)
    {
        var area = region ?? new RectF(0, 0, window.X, window.Y);
        _damage = region;
        _clips.Clear();
        if (region is { } d) Scissor(d);
        double painted = 0;
        if (start < 0 && clear)
        {
            Raylib.ClearBackground(ToRaylib(background));
            _recorder?.Shape("clear", ToRaylib(background));
            painted = area.Width * area.Height;
        }
        for (int i = Math.Max(0, start); i < end; i++)
        {
            bool clip = items[i].Kind is DrawKind.ClipBegin or DrawKind.ClipEnd;
            if (kept is { } want && !clip && !(want ? _regions.IsKept(i) : _regions.IsOver(i))) continue;
            var hole = kept == null || clip ? default : _regions.HoleOf(i);
            if (hole.Width > 0)
            {
                if (!Meets(_regions.BoundsOf(i), area)) continue;
                painted += kept == true ? PaintAround(in items[i], area, hole) : PaintWithin(in items[i], hole);
                continue;
            }
            if (IsWindowVeil(in items[i], window) && i + 1 < end && IsWindowVeil(in items[i + 1], window) && (kept == null || _regions.IsKept(i + 1) == kept))
            {
                // Translucent layers stacked over the whole window paint as one of the same look.
                var veil = items[i];
                while (i + 1 < end && IsWindowVeil(in items[i + 1], window) && (kept == null || _regions.IsKept(i + 1) == kept)) veil.Color = Over(items[++i].Color, veil.Color);
                Execute(in veil);
                painted += Area(in veil, area);
                continue;
            }
            ref readonly var c = ref items[i];
            if (region != null && c.Kind is not (DrawKind.ClipBegin or DrawKind.ClipEnd) && !Meets(_regions.BoundsOf(i), area)) continue;
            Execute(in c);
            painted += Area(in c, area);
        }
        if (_clips.Depth > 0 || region != null) EndScissor();
        _clips.Clear();
        _damage = null;
        return painted;
    }

    /// <summary>A command inside the area but outside its hole: the up to four bands around the hole.</summary>
    private double PaintAround(in DrawCommand c, RectF area, RectF hole)
    {
        var h = hole.Intersect(area);
        if (h.Width <= 0 || h.Height <= 0) return PaintWithin(in c, area);
        return PaintWithin(in c, new RectF(area.X, area.Y, area.Width, h.Y - area.Y))
            + PaintWithin(in c, new RectF(area.X, h.YMax, area.Width, area.YMax - h.YMax))
            + PaintWithin(in c, new RectF(area.X, h.Y, h.X - area.X, h.Height))
            + PaintWithin(in c, new RectF(h.XMax, h.Y, area.XMax - h.XMax, h.Height));
    }

    /// <summary>A command only inside a whole-pixel box (and its clip and the region being repainted).</summary>
    private double PaintWithin(in DrawCommand c, RectF box)
    {
        var saved = _damage;
        var inner = saved is { } d ? d.Intersect(box) : box;
        if (inner.Width <= 0 || inner.Height <= 0) return 0;
        _damage = inner;
        Scissor(_clips.Current ?? inner);
        Execute(in c);
        _damage = saved;
        if (_clips.Current is { } current) Scissor(current);
        else if (saved is { } s) Scissor(s);
        else EndScissor();
        return Area(in c, inner);
    }

    private static bool Meets(RectF a, RectF b) => a.Width > 0 && a.Height > 0 && a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>Pixels a command covers inside the area (its unturned box; an outline its band), clips left aside.</summary>
    private static double Area(in DrawCommand c, RectF area)
    {
        if (c.Kind is DrawKind.ClipBegin or DrawKind.ClipEnd || c.Color.A <= 0) return 0;
        float x0 = c.Position.X - c.Origin.X, y0 = c.Position.Y - c.Origin.Y, w = MathF.Abs(c.Size.X), h = MathF.Abs(c.Size.Y);
        if (c.Kind == DrawKind.Circle) { x0 = c.Position.X - c.Radius; y0 = c.Position.Y - c.Radius; w = h = 2 * c.Radius; }
        double cw = Math.Max(0, Math.Min(x0 + w, area.XMax) - Math.Max(x0, area.X)), ch = Math.Max(0, Math.Min(y0 + h, area.YMax) - Math.Max(y0, area.Y));
        if (c.Kind == DrawKind.RectOutline) return Math.Min(cw * ch, 2 * (cw + ch) * c.Thickness);
        return cw * ch;
    }

    public void Dispose()
    {
        if (_layerLoaded) Raylib.UnloadRenderTexture(_layer);
        _layerLoaded = false;
    }

    /// <summary>Index of the last unclipped command that paints every pixel of the window opaquely, or -1.</summary>
    internal int LastOpaqueCover(ReadOnlySpan<DrawCommand> items, Vector2 window)
    {
        int found = -1, depth = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            if (c.Kind == DrawKind.ClipBegin) { depth++; continue; }
            if (c.Kind == DrawKind.ClipEnd) { depth = Math.Max(0, depth - 1); continue; }
            if (depth > 0 || c.Color.A8 < 255 || c.Rotation != 0 || !Covers(in c, window)) continue;
            if (c.Kind == DrawKind.Rect && c.Radius <= 0) found = i;
            else if (c.Kind == DrawKind.Sprite && _atlas.TryGetRegion(c.TextureId, out var r) && r.Opaque && WholeSource(in c, r)) found = i;
        }
        return found;
    }

    private static bool Covers(in DrawCommand c, Vector2 window)
    {
        float x0 = c.Position.X - c.Origin.X, y0 = c.Position.Y - c.Origin.Y;
        return c.Size.X > 0 && c.Size.Y > 0 && x0 <= 0 && y0 <= 0 && x0 + c.Size.X >= window.X && y0 + c.Size.Y >= window.Y;
    }

    private static bool WholeSource(in DrawCommand c, AtlasRegion r)
    {
        var s = c.Source;
        if (s.Width == 0 || s.Height == 0) return true;
        float sx = MathF.Min(s.X, s.X + s.Width), sy = MathF.Min(s.Y, s.Y + s.Height);
        return sx >= 0 && sy >= 0 && sx + MathF.Abs(s.Width) <= r.Width && sy + MathF.Abs(s.Height) <= r.Height;
    }

    /// <summary>A plain translucent rectangle over the whole window (a dim, a veil, a fade).</summary>
    private static bool IsWindowVeil(in DrawCommand c, Vector2 window) =>
        c.Kind == DrawKind.Rect && c.Radius <= 0 && c.Rotation == 0 && c.Color.A > 0 && c.Color.A8 < 255 && Covers(in c, window);

    /// <summary>The one colour that, blended once, gives what <paramref name="top"/> blended over <paramref name="below"/> gives.</summary>
    internal static EColor Over(EColor top, EColor below)
    {
        float a = top.A + below.A * (1 - top.A);
        if (a <= 0) return top;
        float k = below.A * (1 - top.A);
        return new EColor((top.R * top.A + below.R * k) / a, (top.G * top.A + below.G * k) / a, (top.B * top.A + below.B * k) / a, a);
    }

    private void Execute(in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawKind.Sprite: DrawSprite(in c); break;
            case DrawKind.Rect: DrawRect(in c); break;
            case DrawKind.Circle:
                if (c.Color.A > 0 && c.Radius > 0 && !_shapes.Circle(c.Position, c.Radius, ToRaylib(c.Color)))
                {
                    Raylib.DrawCircleV(c.Position, c.Radius, ToRaylib(c.Color));
                    _recorder?.Shape("circle", ToRaylib(c.Color), c.Position.X, c.Position.Y, c.Radius);
                }
                break;
            case DrawKind.RectOutline: DrawOutline(in c); break;
            case DrawKind.Text:
                if (c.Text != null && c.Color.A > 0)
                {
                    _fonts.Draw(c.Text, c.Position, c.FontSize, c.Bold, ToRaylib(c.Color));
                    _recorder?.Text(c.Bold, c.FontSize, c.Position, ToRaylib(c.Color), c.Text);
                }
                break;
            case DrawKind.ClipBegin:
                if (_clips.Depth > 0 || _damage != null) EndScissor();
                Scissor(_clips.Push(c.Clip));
                break;
            case DrawKind.ClipEnd:
                if (_clips.Depth == 0) break;
                EndScissor();
                if (_clips.Pop() is { } outer) Scissor(outer);
                else if (_damage is { } d) Scissor(d);
                break;
        }
    }

    private void EndScissor()
    {
        Raylib.EndScissorMode();
        _recorder?.Scissor(0, 0, 0, 0);
    }

    private void Scissor(RectF r)
    {
        // While repainting a region, every clip is cut by it.
        if (_damage is { } d) r = ClipStack.ToPixelRect(r).Intersect(d);
        var (x, y, w, h) = ClipStack.ToPixels(r);
        Raylib.BeginScissorMode(x, y, w, h);
        _recorder?.Scissor(x, y, w, h);
    }

    private void DrawSprite(in DrawCommand c)
    {
        if (c.Color.A <= 0) return;
        if (!_atlas.TryGetRegion(c.TextureId, out var region) || region.Page >= _atlas.Pages.Count)
        {
            // An unknown texture still shows where it would be.
            var r = c;
            r.Kind = DrawKind.Rect;
            DrawRect(in r);
            return;
        }
        var s = c.Source;
        if (s.Width == 0 || s.Height == 0) s = new RectF(0, 0, region.Width, region.Height);
        float sx = MathF.Min(s.X, s.X + s.Width), sy = MathF.Min(s.Y, s.Y + s.Height);
        bool flipX = s.Width < 0, flipY = s.Height < 0;
        var size = c.Size;
        var origin = c.Origin;
        if (size.X < 0) { size.X = -size.X; origin.X = size.X - origin.X; flipX = !flipX; }
        if (size.Y < 0) { size.Y = -size.Y; origin.Y = size.Y - origin.Y; flipY = !flipY; }
        float w = MathF.Abs(s.Width), h = MathF.Abs(s.Height);
        var src = new Rectangle(region.X + sx, region.Y + sy, flipX ? -w : w, flipY ? -h : h);
        var dst = new Rectangle(c.Position.X, c.Position.Y, size.X, size.Y);
        Raylib.DrawTexturePro(_atlas.Pages[region.Page], src, dst, origin, c.Rotation, ToRaylib(c.Color));
        _recorder?.Quad(_atlas.Pages[region.Page], src, dst, origin, c.Rotation, ToRaylib(c.Color));
    }

    private void DrawRect(in DrawCommand c)
    {
        if (c.Color.A <= 0 || c.Size.X <= 0 || c.Size.Y <= 0) return;
        var col = ToRaylib(c.Color);
        if (c.Radius > 0 && c.Rotation == 0)
        {
            var rec = new Rectangle(c.Position.X - c.Origin.X, c.Position.Y - c.Origin.Y, c.Size.X, c.Size.Y);
            if (!_shapes.FillRounded(rec, c.Radius, col))
            {
                Raylib.DrawRectangleRounded(rec, Roundness(c.Radius, c.Size), Segments(c.Radius), col);
                _recorder?.Shape("rounded", col, rec.X, rec.Y, rec.Width, rec.Height, Roundness(c.Radius, c.Size), Segments(c.Radius));
            }
        }
        else
        {
            Raylib.DrawRectanglePro(new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y), c.Origin, c.Rotation, col);
            _recorder?.Shape("rect", col, c.Position.X, c.Position.Y, c.Size.X, c.Size.Y, c.Origin.X, c.Origin.Y, c.Rotation);
        }
    }

    private void DrawOutline(in DrawCommand c)
    {
        if (c.Color.A <= 0 || c.Thickness <= 0 || c.Size.X <= 0 || c.Size.Y <= 0) return;
        var col = ToRaylib(c.Color);
        float t = MathF.Min(c.Thickness, MathF.Min(c.Size.X, c.Size.Y) * 0.5f);
        var rec = new Rectangle(c.Position.X - c.Origin.X, c.Position.Y - c.Origin.Y, c.Size.X, c.Size.Y);
        if (_shapes.Outline(rec, c.Radius, t, col)) return;
        if (c.Radius > 0)
        {
            // raylib strokes rounded outlines outside the rectangle; inset so both kinds stay inside.
            var inner = new Rectangle(rec.X + t, rec.Y + t, rec.Width - 2 * t, rec.Height - 2 * t);
            float r = MathF.Max(0, c.Radius - t);
            Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(r, new Vector2(inner.Width, inner.Height)), Segments(c.Radius), t, col);
            _recorder?.Shape("roundedlines", col, inner.X, inner.Y, inner.Width, inner.Height, Roundness(r, new Vector2(inner.Width, inner.Height)), Segments(c.Radius), t);
        }
        else
        {
            Raylib.DrawRectangleLinesEx(rec, t, col);
            _recorder?.Shape("lines", col, rec.X, rec.Y, rec.Width, rec.Height, t);
        }
    }

    /// <summary>raylib's roundness: the corner radius as a share of half the shorter side.</summary>
    public static float Roundness(float radiusPx, Vector2 size)
    {
        float shorter = MathF.Min(size.X, size.Y);
        return shorter <= 0 ? 0 : Math.Clamp(radiusPx * 2f / shorter, 0f, 1f);
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 6, 24);
}
