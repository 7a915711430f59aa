using System.Numerics;

namespace Meadowhive.Engine;

public sealed partial class DrawList
{
    private struct WorldEntry
    {
        public WorldRenderer Renderer;
        public int SortingOrder;
        public float Y;
        public int TreeIndex;
    }

    private WorldEntry[] _world = new WorldEntry[256];
    private int _worldCount;

    // Cached so sorting never allocates a delegate.
    private static readonly Comparison<WorldEntry> WorldOrder = static (a, b) =>
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = b.Y.CompareTo(a.Y); // higher y is further back, drawn first
        return c != 0 ? c : a.TreeIndex.CompareTo(b.TreeIndex);
    };

    partial void CollectWorld(Scene scene)
    {
        var cameras = scene.Cameras;
        if (cameras.Count == 0) return;
        _worldCount = 0;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) GatherWorld(roots[i]);
        _world.AsSpan(0, _worldCount).Sort(WorldOrder);

        for (int ci = 0; ci < cameras.Count; ci++)
        {
            var cam = cameras[ci];
            if (!IsLive(cam)) continue;
            var view = cam.WorldView;
            float ppu = 1f / MathF.Max(1e-9f, cam.UnitsPerPixel);
            for (int i = 0; i < _worldCount; i++)
            {
                var r = _world[i].Renderer;
                switch (r)
                {
                    case SpriteRenderer s: EmitSprite(scene, cam, view, ppu, s); break;
                    case ShapeRenderer sh: EmitShape(cam, view, ppu, sh); break;
                    case WorldLabel l: EmitWorldLabel(scene, cam, view, ppu, l); break;
                }
            }
        }
        // Drop references so destroyed renderers can be collected.
        for (int i = 0; i < _worldCount; i++) _world[i].Renderer = null!;
    }

    private static bool IsLive(Component c) => c.EnabledCalled && !c.Destroyed;

    private static bool IsLiveObject(SceneObject o) => o.ActiveSelf && !o.IsDestroyed && !o.Building;

    private void GatherWorld(Transform t)
    {
        var o = t.SceneObject;
        if (!IsLiveObject(o)) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not WorldRenderer r || !IsLive(r) || r.Color.A <= 0f) continue;
            if (_worldCount == _world.Length) Array.Resize(ref _world, _world.Length * 2);
            _world[_worldCount] = new WorldEntry { Renderer = r, SortingOrder = r.SortingOrder, Y = t.Position.Y, TreeIndex = _worldCount };
            _worldCount++;
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) GatherWorld(children[i]);
    }

    private static bool Overlaps(RectF a, RectF b) => a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;

    /// <summary>World bounds of a rectangle of the given size with its pivot at the transform, rotated with it.</summary>
    private static RectF RotatedBounds(Vector2 pos, Vector2 size, Vector2 pivot, float degrees)
    {
        var min = -pivot * size;
        var max = min + size;
        if (degrees == 0f) return RectF.FromMinMax(pos + Vector2.Min(min, max), pos + Vector2.Max(min, max));
        float rad = degrees * (MathF.PI / 180f), c = MathF.Cos(rad), s = MathF.Sin(rad);
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int k = 0; k < 4; k++)
        {
            var p = new Vector2((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y);
            var q = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
            lo = Vector2.Min(lo, q);
            hi = Vector2.Max(hi, q);
        }
        return RectF.FromMinMax(pos + lo, pos + hi);
    }

    private void EmitSprite(Scene scene, Camera cam, RectF view, float ppu, SpriteRenderer s)
    {
        if (string.IsNullOrEmpty(s.Sprite)) return;
        var tex = scene.Assets.Texture(s.Sprite);
        if (tex == null) return;
        var t = s.Transform;
        var scale = t.LossyScale;
        var size = s.Size == Vector2.Zero ? new Vector2(tex.Width, tex.Height) / SpriteRenderer.PixelsPerUnit : s.Size;
        size *= new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (size.X <= 0f || size.Y <= 0f) return;
        var pos3 = t.Position;
        var pos = new Vector2(pos3.X, pos3.Y);
        float rot = t.Rotation;
        if (!Overlaps(RotatedBounds(pos, size, s.Pivot, rot), view)) return;

        bool flipX = s.FlipX ^ (scale.X < 0f), flipY = s.FlipY ^ (scale.Y < 0f);
        ref var c = ref Add(DrawKind.Sprite);
        c.Position = cam.WorldToScreen(pos3);
        c.Size = size * ppu;
        c.Origin = new Vector2(s.Pivot.X, 1f - s.Pivot.Y) * c.Size;
        c.Rotation = -rot;
        c.Color = s.Color;
        c.TextureId = tex.Id;
        c.Source = new RectF(0, 0, flipX ? -tex.Width : tex.Width, flipY ? -tex.Height : tex.Height);
        c.Owner = s.SceneObject;
    }

    private void EmitShape(Camera cam, RectF view, float ppu, ShapeRenderer sh)
    {
        var t = sh.Transform;
        var scale = t.LossyScale;
        var size = sh.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var pos3 = t.Position;
        var pos = new Vector2(pos3.X, pos3.Y);
        float rot = t.Rotation;
        if (sh.Shape == ShapeKind.Circle)
        {
            float d = size.X;
            if (d <= 0f) return;
            // The pivot is inside the circle's square; the centre sits half a diameter off it.
            var centre = pos + (new Vector2(0.5f) - sh.Pivot) * d;
            if (!Overlaps(new RectF(centre.X - d / 2, centre.Y - d / 2, d, d), view)) return;
            ref var c = ref Add(DrawKind.Circle);
            c.Position = cam.WorldToScreen(new Vector3(centre, 0f));
            c.Radius = d * 0.5f * ppu;
            c.Size = new Vector2(d * ppu);
            c.Color = sh.Color;
            c.Owner = sh.SceneObject;
            return;
        }
        float fill = Math.Clamp(sh.Fill, 0f, 1f);
        if (size.X <= 0f || size.Y <= 0f || fill <= 0f) return;
        if (!Overlaps(RotatedBounds(pos, size, sh.Pivot, rot), view)) return;
        ref var r = ref Add(DrawKind.Rect);
        r.Position = cam.WorldToScreen(pos3);
        var full = size * ppu;
        r.Size = new Vector2(full.X * fill, full.Y);
        r.Origin = new Vector2(sh.Pivot.X, 1f - sh.Pivot.Y) * full;
        r.Rotation = -rot;
        r.Radius = MathF.Min(sh.CornerRadius * ppu, MathF.Min(r.Size.X, r.Size.Y) * 0.5f);
        r.Color = sh.Color;
        r.Owner = sh.SceneObject;
    }

    private void EmitWorldLabel(Scene scene, Camera cam, RectF view, float ppu, WorldLabel l)
    {
        var layout = l.Layout(ppu);
        if (layout.Pieces.Count == 0) return;
        var t = l.Transform;
        var scale = t.LossyScale;
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        if (sx <= 0f || sy <= 0f) return;
        var pos3 = t.Position;
        var o = layout.Origin;
        var sz = layout.Size;
        // Layout is y down from the anchor point; the world is y up.
        var bounds = new RectF(pos3.X + o.X * sx, pos3.Y - (o.Y + sz.Y) * sy, sz.X * sx, sz.Y * sy);
        if (!Overlaps(bounds, view)) return;
        var anchor = cam.WorldToScreen(pos3);
        EmitPieces(scene, layout, anchor, ppu * sx, ppu * sy, l.Color, l.SpriteAssets, l.SceneObject, default, false);
    }
}
