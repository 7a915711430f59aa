/*
 * Turns the scene's live canvases into draw commands in window pixels, lowest sort order first.
 * CollectCanvases sets _canvas and _k for one root canvas, then DrawNode walks its tree depth
 * first, emitting an object's own graphics before its children so that children land on top. Fade
 * and clip travel down the walk as arguments, while EmitImage and EmitLabel turn components into
 * sprite, rectangle and text commands. The coordinate conversions read _canvas and _k, so both
 * must be set before a walk begins.
 */
using System.Numerics;

namespace Meadowhive.Engine;

public sealed partial class DrawList
{
    private Canvas _canvas = null!;
    /// <summary>
    /// Window pixels per canvas unit for the canvas being walked; it changes together with _canvas.
    /// </summary>
    private float _k;

    partial void CollectCanvases(Scene scene)
    {
        var canvases = scene.CanvasList;
        SortBySortOrder(canvases);
        var screen = scene.ScreenSize;
        var whole = new RectF(0, 0, screen.X, screen.Y);
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // A nested canvas is reached by the walk of the outer one, so starting from it here
            // too would draw its content twice.
            if (!IsLive(canvas) || HasCanvasAbove(canvas.Transform)) continue;
            canvas.SyncRoot();
            _canvas = canvas;
            _k = canvas.ScaleFactor;
            DrawNode(scene, canvas.Transform, 1f, whole, false);
        }
        _canvas = null!;
    }

    /// <summary>Keeps canvases in sort order even when a sort order changed after they were enabled (stable, no allocation).</summary>
    private static void SortBySortOrder(List<Canvas> list)
    {
        // Insertion sort, which takes a single pass when the list is already in order. The strict
        // comparison leaves equal sort orders as they stood: 2, 0, 1 becomes 0, 2, 1 and then 0,
        // 1, 2.
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].SortOrder > c.SortOrder) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
    }

    /// <summary>A canvas inside another canvas draws as part of the outer one's tree.</summary>
    private static bool HasCanvasAbove(Transform t)
    {
        // Starts at the parent so a canvas does not count itself. A canvas that is not live is
        // ignored, which lets one nested under it act as a root.
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            var comps = p.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && IsLive(c)) return true;
        }
        return false;
    }

    /// <summary>
    /// The clip argument is the area in effect and clipped tells whether a ClipBegin is open for
    /// it. On return the same clip state must hold as on entry, because the next sibling is drawn
    /// with the caller's values.
    /// </summary>
    private void DrawNode(Scene scene, Transform t, float alpha, RectF clip, bool clipped)
    {
        var o = t.SceneObject;
        if (!IsLiveObject(o)) return;
        var comps = o.ComponentList;
        RectMask? mask = null;
        // A separate first pass, so a fade applies to graphics on the same object whatever the
        // component order. Fades multiply down the tree: a group at 0.5 inside another at 0.5
        // gives 0.25. With several live masks on one object the last one counts.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!IsLive(c)) continue;
            if (c is CanvasGroup g) alpha *= Math.Clamp(g.Alpha, 0f, 1f);
            else if (c is RectMask m) mask = m;
        }
        if (alpha <= 0f) return;

        // The object's own graphics use the incoming clip; its mask limits just the children.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!IsLive(c)) continue;
            if (c is Image img) EmitImage(scene, img, alpha, clip);
            else if (c is Label label) EmitLabel(scene, label, alpha, clip);
        }

        var children = t.ChildList;
        if (children.Count == 0) return;
        if (mask == null || t.Rect == null)
        {
            for (int i = 0; i < children.Count; i++) DrawNode(scene, children[i], alpha, clip, clipped);
            return;
        }

        // Clips never nest in the list: an inner mask ends the outer clip and begins the overlap.
        var inner = clip.Intersect(WindowRect(t.Rect.WorldRect));
        // Nothing below can show when the overlap is empty. Leaving before the ClipEnd keeps the
        // outer clip open for the siblings that follow.
        if (inner.Width <= 0f || inner.Height <= 0f) return;
        if (clipped) Add(DrawKind.ClipEnd).Owner = o;
        ref var begin = ref Add(DrawKind.ClipBegin);
        begin.Clip = inner;
        begin.Owner = o;
        for (int i = 0; i < children.Count; i++) DrawNode(scene, children[i], alpha, inner, true);
        Add(DrawKind.ClipEnd).Owner = o;
        // Reopens the outer clip for later siblings. With A outside and B inside, the list reads
        // begin A, end, begin B, end, begin A, and the caller then closes A.
        if (clipped)
        {
            ref var again = ref Add(DrawKind.ClipBegin);
            again.Clip = clip;
            again.Owner = o;
        }
    }

    /// <summary>A canvas rectangle (y up) as a window rectangle (y down).</summary>
    private RectF WindowRect(RectF canvasRect)
    {
        // With y up the top edge is YMax, so that corner becomes the window rectangle's top-left.
        var tl = _canvas.CanvasToScreen(new Vector2(canvasRect.X, canvasRect.YMax));
        return new RectF(tl.X, tl.Y, canvasRect.Width * _k, canvasRect.Height * _k);
    }

    private void EmitImage(Scene scene, Image img, float alpha, RectF clip)
    {
        var rt = img.Transform.Rect;
        if (rt == null) return;
        float a = img.Color.A * alpha;
        if (a <= 0f) return;
        var t = img.Transform;
        var scale = t.LossyScale;
        // The size uses the absolute scale; a negative scale is applied later by mirroring the
        // source region.
        var size = rt.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * _k;
        if (size.X <= 0f || size.Y <= 0f) return;

        TextureInfo? tex = null;
        if (!string.IsNullOrEmpty(img.Sprite))
        {
            tex = scene.Assets.Texture(img.Sprite);
            // A named sprite without a texture draws nothing, whereas an empty name goes on to the
            // plain rectangle below.
            if (tex == null) return;
        }

        var p3 = t.Position;
        var pivotPx = _canvas.CanvasToScreen(new Vector2(p3.X, p3.Y));
        // Pivot y counts from the bottom and origin y from the top, hence the flip: a 100 by 40
        // image with pivot (0.5, 0) gets origin (50, 40).
        var origin = new Vector2(rt.Pivot.X, 1f - rt.Pivot.Y) * size;
        float rot = t.Rotation;

        // The drawn part as an offset and size inside the full rectangle, and the matching source.
        var offset = Vector2.Zero;
        var part = size;
        float tw = tex?.Width ?? 1, th = tex?.Height ?? 1;
        var src = new RectF(0, 0, tw, th);
        if (tex != null && img.PreserveAspect && tw > 0 && th > 0)
        {
            float aspect = tw / th;
            // Shrinks the side that is too long and centres the rest. A square texture in a 200 by
            // 100 box gives a part of 100 by 100 with offset (50, 0).
            if (part.X / part.Y > aspect) part.X = part.Y * aspect; else part.Y = part.X / aspect;
            offset = (size - part) * 0.5f;
        }
        if (img.Type == ImageType.Filled && img.FillMethod != FillMethod.Radial360)
        {
            float f = Math.Clamp(img.FillAmount, 0f, 1f);
            if (f <= 0f) return;
            bool fromEnd = img.FillOrigin == 1;
            if (img.FillMethod == FillMethod.Horizontal)
            {
                // The fill crops rather than squeezes, so part and source shrink by the same
                // share. At 0.25 a 200 wide part loses 150; filling from the end moves the offset
                // by 150 and takes the last quarter of the texture.
                float cut = part.X * (1f - f);
                if (fromEnd) offset.X += cut;
                part.X -= cut;
                src = new RectF(fromEnd ? tw * (1f - f) : 0f, 0f, tw * f, th);
            }
            else
            {
                // Vertical fills grow from the bottom (origin 0) or from the top (origin 1); texture y runs down.
                float cut = part.Y * (1f - f);
                // Trimming the top of a bottom-up fill pushes the start down: 80 high at 0.25
                // leaves 20, starting 60 lower.
                if (!fromEnd) offset.Y += cut;
                part.Y -= cut;
                src = new RectF(0f, fromEnd ? 0f : th * (1f - f), tw, th * f);
            }
        }
        else if (img.Type == ImageType.Filled && img.FillAmount <= 0f) return;

        // Used for culling alone. The rotated case takes the full size and origin, not the trimmed
        // part, so it may keep an image that is out of view but does not drop a visible one.
        var bounds = rot == 0f
            ? new RectF(pivotPx.X - origin.X + offset.X, pivotPx.Y - origin.Y + offset.Y, part.X, part.Y)
            : RotatedScreenBounds(pivotPx, size, origin);
        if (!Overlaps(bounds, clip)) return;

        var color = img.Color.WithAlpha(a);
        if (tex != null)
        {
            if (scale.X < 0f) src = src with { Width = -src.Width };
            if (scale.Y < 0f) src = src with { Height = -src.Height };
            ref var c = ref Add(DrawKind.Sprite);
            // Subtracting the offset measures the pivot from the trimmed part's top-left, so the
            // part stays where the full image had it and still turns about the same point.
            Place(ref c, pivotPx, part, origin - offset, rot, color, img.SceneObject);
            c.TextureId = tex.Id;
            c.Source = src;
            return;
        }

        // The smaller axis scale serves both radius and outline, since each is one number for both
        // axes. The radius stops at half the shorter side: at most 12 for a 100 by 24 part.
        float unit = _k * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        float maxRadius = MathF.Min(part.X, part.Y) * 0.5f;
        ref var r = ref Add(DrawKind.Rect);
        Place(ref r, pivotPx, part, origin - offset, rot, color, img.SceneObject);
        r.Radius = MathF.Min(MathF.Max(0f, img.CornerRadius) * unit, maxRadius);
        float outlineAlpha = img.OutlineColor.A * alpha;
        if (img.OutlineThickness > 0f && outlineAlpha > 0f)
        {
            // Copied out before the next Add, so the outline does not rely on the earlier
            // reference once the list has grown.
            float radius = r.Radius;
            ref var ol = ref Add(DrawKind.RectOutline);
            Place(ref ol, pivotPx, part, origin - offset, rot, img.OutlineColor.WithAlpha(outlineAlpha), img.SceneObject);
            ol.Radius = radius;
            ol.Thickness = img.OutlineThickness * unit;
        }
    }

    private static void Place(ref DrawCommand c, Vector2 position, Vector2 size, Vector2 origin, float rotation, Color color, SceneObject owner)
    {
        c.Position = position;
        c.Size = size;
        c.Origin = origin;
        // World angles run counter-clockwise and commands clockwise, so 30 becomes -30.
        c.Rotation = -rotation;
        c.Color = color;
        c.Owner = owner;
    }

    /// <summary>Window bounds of a rectangle rotated (clockwise on screen by the world's counter-clockwise angle) about its pivot.</summary>
    private static RectF RotatedScreenBounds(Vector2 pivot, Vector2 size, Vector2 origin)
    {
        // Conservative: the circle through the farthest corner.
        float rx = MathF.Max(origin.X, size.X - origin.X), ry = MathF.Max(origin.Y, size.Y - origin.Y);
        // For a 60 by 80 rectangle with a centred pivot this is 50, half the diagonal, which
        // covers it at any angle.
        float d = MathF.Sqrt(rx * rx + ry * ry);
        return new RectF(pivot.X - d, pivot.Y - d, d * 2f, d * 2f);
    }

    private void EmitLabel(Scene scene, Label label, float alpha, RectF clip)
    {
        var rt = label.Transform.Rect;
        if (rt == null) return;
        float a = label.Color.A * alpha;
        if (a <= 0f) return;
        // The layout is asked for at the canvas scale alone; the label's own scale comes in
        // afterwards as a stretch of the finished pieces.
        var layout = label.Layout(_k);
        if (layout.Pieces.Count == 0) return;
        var scale = label.Transform.LossyScale;
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        if (sx <= 0f || sy <= 0f) return;
        var wr = rt.WorldRect;
        var topLeft = _canvas.CanvasToScreen(new Vector2(wr.X, wr.YMax));
        EmitPieces(scene, layout, topLeft, _k * sx, _k * sy, label.Color.WithAlpha(a), label.SpriteAssets, label.SceneObject, clip, true);
    }

    /// <summary>Text runs and inline icons of a layout whose box top-left lands at topLeft (window pixels).</summary>
    private void EmitPieces(Scene scene, TextLayout layout, Vector2 topLeft, float kx, float ky, Color color,
        string[]? sprites, SceneObject owner, RectF clip, bool cull)
    {
        var pieces = layout.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var box = new RectF(topLeft.X + p.X * kx, topLeft.Y + p.Y * ky, p.Width * kx, p.Height * ky);
            if (cull && !Overlaps(box, clip)) continue;
            if (p.IsIcon)
            {
                // The cast to uint turns a negative index into a huge one, so one comparison
                // rejects both ends of the range.
                if (sprites == null || (uint)p.Sprite >= (uint)sprites.Length || string.IsNullOrEmpty(sprites[p.Sprite])) continue;
                var tex = scene.Assets.Texture(sprites[p.Sprite]);
                if (tex == null) continue;
                // Icons keep their own colours; only the fade reaches them.
                ref var ic = ref Add(DrawKind.Sprite);
                ic.Position = box.Min;
                ic.Size = box.Size;
                ic.Color = Color.White.WithAlpha(color.A);
                ic.TextureId = tex.Id;
                ic.Source = new RectF(0, 0, tex.Width, tex.Height);
                ic.Owner = owner;
                continue;
            }
            ref var c = ref Add(DrawKind.Text);
            c.Position = box.Min;
            c.Size = box.Size;
            c.Text = p.Text;
            // Font size is a height, so it follows the vertical scale: 20 at a ky of 1.5 gives 30.
            c.FontSize = p.Size * ky;
            c.Bold = p.Bold;
            // A run with its own colour still takes the label's combined alpha: 0.8 under 0.5 is
            // drawn at 0.4.
            c.Color = p.Color is { } own ? own.WithAlpha(own.A * color.A) : color;
            c.Owner = owner;
        }
    }
}
