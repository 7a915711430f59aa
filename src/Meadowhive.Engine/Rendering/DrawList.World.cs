using System.Numerics;

namespace Meadowhive.Engine;

public sealed partial class DrawList
{
    /// <summary>A world renderer found this frame, with its object's world placement worked out once.</summary>
    private struct WorldEntry
    {
        public WorldRenderer Renderer;
        /// <summary>Its place in the scene's renderer list (after this frame's compaction).</summary>
        public int Slot;
        public Vector3 Position;
        public Vector3 Scale;
        public float Rotation;
    }

    /// <summary>
    /// Draw order of one entry: sorting order, then higher y first, then creation order (which is
    /// tree order for everything a template builds), packed so the sort compares integers instead
    /// of calling a delegate. The order is the same total order as comparing the fields one by one
    /// (float comparison: -0 equals +0, NaN below every number).
    /// </summary>
    private readonly struct WorldOrder : IComparable<WorldOrder>
    {
        public readonly ulong Key;
        public readonly long Seq;
        public readonly int Index;

        public WorldOrder(int sortingOrder, float y, long seq, int index)
        {
            Key = ((ulong)(uint)(sortingOrder ^ int.MinValue) << 32) | DescendingKey(y);
            Seq = seq;
            Index = index;
        }

        private static uint DescendingKey(float y)
        {
            if (float.IsNaN(y)) return uint.MaxValue;
            if (y == 0f) y = 0f;
            uint bits = BitConverter.SingleToUInt32Bits(y);
            uint ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
            return ~ascending;
        }

        public int CompareTo(WorldOrder other)
        {
            int c = Key.CompareTo(other.Key);
            return c != 0 ? c : Seq.CompareTo(other.Seq);
        }
    }

    private WorldEntry[] _world = new WorldEntry[256];
    private WorldOrder[] _worldOrder = new WorldOrder[256];
    private int _worldCount;
    private RectF[] _views = new RectF[4];
    private int _viewCount;

    partial void CollectWorld(Scene scene)
    {
        var cameras = scene.Cameras;
        if (cameras.Count == 0)
        {
            _lastCount = 0;
            return;
        }
        _viewCount = 0;
        for (int ci = 0; ci < cameras.Count; ci++)
        {
            if (!IsLive(cameras[ci])) continue;
            if (_viewCount == _views.Length) Array.Resize(ref _views, _views.Length * 2);
            _views[_viewCount++] = cameras[ci].WorldView;
        }
        _worldCount = 0;
        GatherWorld(scene, scene.WorldRendererList);
        SortWorld();

        for (int ci = 0; ci < cameras.Count; ci++)
        {
            var cam = cameras[ci];
            if (!IsLive(cam)) continue;
            var view = cam.WorldView;
            float ppu = 1f / MathF.Max(1e-9f, cam.UnitsPerPixel);
            var map = new ScreenMap(scene, cam);
            for (int i = 0; i < _worldCount; i++)
            {
                ref readonly var e = ref _world[_worldOrder[i].Index];
                // Sprites and shapes are drawn from the flat draw data; only a label reaches into its renderer.
                ref var d = ref _draw[e.Slot];
                switch (d.Type)
                {
                    case WorldSlot.Sprite: EmitSprite(scene, map, view, ppu, ref d, e); break;
                    case WorldSlot.Shape: EmitShape(map, view, ppu, d, e); break;
                    default: if (e.Renderer is WorldLabel l) EmitWorldLabel(scene, map, view, ppu, l, e); break;
                }
            }
        }
        // Drop references so destroyed renderers can be collected.
        for (int i = 0; i < _worldCount; i++) _world[i].Renderer = null!;
    }

    private static bool IsLive(Component c) => c.EnabledCalled && !c.Destroyed;

    private static bool IsLiveObject(SceneObject o) => o.ActiveSelf && !o.IsDestroyed && !o.Building;

    /// <summary>
    /// False only when the renderer surely lies outside every camera's view: a circle holding all
    /// the renderer can cover whatever its turn. Labels and sprites sized by their texture are kept
    /// for the exact test when drawn.
    /// </summary>
    private bool MayBeSeen(in WorldSlot d, Vector3 position, Vector3 scale)
    {
        var pos = new Vector2(position.X, position.Y);
        var abs = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        switch (d.Kind)
        {
            case WorldSlot.Rect:
                return Reaches(pos, d.Size * abs, d.Pivot);
            case WorldSlot.Circle:
                float dia = d.Size.X * abs.X;
                return InAnyView(pos + (new Vector2(0.5f) - d.Pivot) * dia, MathF.Abs(dia) * 0.5f);
            default:
                return true;
        }
    }

    /// <summary>Whether a rectangle of this size, pivoted at the point and turned any way, can reach into a view.</summary>
    private bool Reaches(Vector2 pos, Vector2 size, Vector2 pivot)
    {
        float ex = MathF.Max(MathF.Abs(pivot.X), MathF.Abs(1f - pivot.X)) * MathF.Abs(size.X);
        float ey = MathF.Max(MathF.Abs(pivot.Y), MathF.Abs(1f - pivot.Y)) * MathF.Abs(size.Y);
        return InAnyView(pos, MathF.Sqrt(ex * ex + ey * ey));
    }

    private bool InAnyView(Vector2 c, float radius)
    {
        // A little slack so rounding never culls what the exact test would draw.
        float r = radius * 1.0001f + 1e-4f;
        for (int i = 0; i < _viewCount; i++)
        {
            var v = _views[i];
            if (c.X + r >= v.X && c.X - r <= v.XMax && c.Y + r >= v.Y && c.Y - r <= v.YMax) return true;
        }
        return false;
    }

    private static long _stamps;
    private long _lastStamp;
    private int _lastCount;
    private int[] _rankSlots = new int[256];
    private int[] _newcomers = new int[256];
    private WorldOrder[] _sortScratch = new WorldOrder[256];
    private WorldOrder[] _mergeScratch = new WorldOrder[256];

    /// <summary>
    /// Sorts into draw order. Each renderer remembers its place in last frame's order; the ones
    /// seen last frame start in that order and an insertion sort fixes the few places that moved,
    /// the newcomers are sorted on their own and merged in. The order is total, so the result is
    /// the one a full sort gives.
    /// </summary>
    private void SortWorld()
    {
        int n = _worldCount;
        var order = _worldOrder.AsSpan(0, n);
        if (!SortFromLast(order)) order.Sort();

        long stamp = Interlocked.Increment(ref _stamps);
        var draw = _draw;
        for (int i = 0; i < n; i++)
        {
            ref var d = ref draw[_world[order[i].Index].Slot];
            d.DrawRank = i;
            d.DrawStamp = stamp;
        }
        _lastStamp = stamp;
        _lastCount = n;
    }

    /// <summary>False (order left for a full sort) when too much moved for an insertion sort to pay.</summary>
    private bool SortFromLast(Span<WorldOrder> order)
    {
        int n = order.Length, last = _lastCount;
        if (_lastStamp == 0 || last == 0 || n < 2) return false;
        if (_sortScratch.Length < n)
        {
            _sortScratch = new WorldOrder[_worldOrder.Length];
            _mergeScratch = new WorldOrder[_worldOrder.Length];
            _newcomers = new int[_worldOrder.Length];
        }
        if (_rankSlots.Length < last) _rankSlots = new int[Math.Max(last, _rankSlots.Length * 2)];
        var slots = _rankSlots.AsSpan(0, last);
        slots.Fill(-1);
        int fresh = 0;
        var draw = _draw;
        for (int i = 0; i < n; i++)
        {
            ref readonly var d = ref draw[_world[i].Slot];
            int rank = d.DrawRank;
            if (d.DrawStamp == _lastStamp && (uint)rank < (uint)last && slots[rank] < 0) slots[rank] = i;
            else _newcomers[fresh++] = i;
        }

        // The keys were written in tree order; lay them out in last frame's order, newcomers after.
        var keys = _sortScratch.AsSpan(0, n);
        order.CopyTo(keys);
        int k = 0;
        for (int rank = 0; rank < last; rank++)
            if (slots[rank] >= 0) order[k++] = keys[slots[rank]];
        int kept = k;
        for (int i = 0; i < fresh; i++) order[k++] = keys[_newcomers[i]];

        var old = order[..kept];
        long budget = 8L * kept + 64, moves = 0;
        for (int i = 1; i < kept; i++)
        {
            var x = old[i];
            int j = i - 1;
            while (j >= 0 && old[j].CompareTo(x) > 0)
            {
                old[j + 1] = old[j];
                j--;
                if (++moves > budget)
                {
                    old[j + 1] = x;
                    return false;
                }
            }
            old[j + 1] = x;
        }
        if (fresh == 0) return true;

        var added = order[kept..];
        added.Sort();
        var merged = _mergeScratch.AsSpan(0, n);
        int a = 0, b = 0, m = 0;
        while (a < kept && b < fresh) merged[m++] = old[a].CompareTo(added[b]) <= 0 ? old[a++] : added[b++];
        while (a < kept) merged[m++] = old[a++];
        while (b < fresh) merged[m++] = added[b++];
        merged.CopyTo(order);
        return true;
    }

    private long _placeStamp;

    // The scene's draw data array as of this frame's gather (the sort reads and writes ranks there).
    private WorldSlot[] _draw = Array.Empty<WorldSlot>();

    private static void Move(List<WorldRenderer> renderers, float[] alpha, WorldSlot[] draw, int from, int to)
    {
        var r = renderers[from];
        renderers[to] = r;
        alpha[to] = alpha[from];
        draw[to] = draw[from];
        r.ListSlot = to;
    }

    /// <summary>
    /// A scan over the scene's list of enabled renderers and the flat draw data beside it (a crowd's
    /// folders and hidden parts are never visited, and a renderer is not reached into until it is
    /// drawn), dropping the ones disabled since last frame. Each object's world placement is worked
    /// out once per frame, parent first, from the scene's transform table, and kept from last frame
    /// when neither it nor any parent moved.
    /// </summary>
    private void GatherWorld(Scene scene, List<WorldRenderer> renderers)
    {
        _placeStamp++;
        int keep = 0;
        var alpha = scene.WorldAlpha;
        var check = scene.WorldCheck;
        var draw = scene.WorldDraw;
        _draw = draw;
        var table = scene.Transforms;
        var nodes = table.Nodes;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (check[i])
            {
                var r = renderers[i];
                if (!IsLive(r)) { r.Listed = false; continue; }
                // Switched off and on again since the last walk.
                check[i] = false;
            }
            if (keep != i)
            {
                Move(renderers, alpha, draw, i, keep);
                check[keep] = false;
            }
            int slot = keep++;
            // A faded renderer is stepped over (a swarm's hidden details).
            if (alpha[slot] <= 0f) continue;
            ref readonly var d = ref draw[slot];
            ref readonly var p = ref Place(nodes, table.Owners, d.Node);
            if (!p.Live) continue;
            var position = p.Placement.Shift;
            if (!MayBeSeen(d, position, p.Scale)) continue;
            if (_worldCount == _world.Length)
            {
                Array.Resize(ref _world, _world.Length * 2);
                Array.Resize(ref _worldOrder, _world.Length);
            }
            _world[_worldCount] = new WorldEntry { Renderer = renderers[slot], Slot = slot, Position = position, Scale = p.Scale, Rotation = p.Rotation };
            _worldOrder[_worldCount] = new WorldOrder(d.SortingOrder, position.Y, d.Seq, _worldCount);
            _worldCount++;
        }
        int dropped = renderers.Count - keep;
        renderers.RemoveRange(keep, dropped);
        // The draw data holds the object: let go of the dropped ones.
        Array.Clear(draw, keep, dropped);
    }

    /// <summary>
    /// The transform's world placement this frame, carrying rotation and scale down the way the
    /// transform's own properties add them up. Recomputed only when its own placement, its
    /// parent or the parent's placement changed; interface rectangles, whose anchors follow their
    /// parent's size, always recompute.
    /// </summary>
    private ref PlacementCache Place(TransformNode[] nodes, Transform?[] owners, int slot)
    {
        ref var n = ref nodes[slot];
        ref var pc = ref n.Placement;
        if (pc.Stamp == _placeStamp) return ref pc;
        bool live = n.SelfLive;
        if (n.Parent < 0)
        {
            if (!pc.Valid || pc.SeenLocal != n.LocalVersion || n.HasRect)
            {
                pc.Rotation = n.LocalRotation;
                pc.Scale = n.LocalScale;
                pc.Placement = WorldPlacement.Identity.Then(n.LocalScale, n.LocalRotation, Shifted(ref n, owners, slot));
                pc.Changed(n.LocalVersion, 0);
            }
        }
        else
        {
            ref readonly var pp = ref Place(nodes, owners, n.Parent);
            live &= pp.Live;
            if (!pc.Valid || pc.SeenLocal != n.LocalVersion || pc.SeenParent != pp.Version || n.HasRect)
            {
                pc.Rotation = pp.Rotation + n.LocalRotation;
                pc.Scale = pp.Scale * n.LocalScale;
                pc.Placement = pp.Placement.Then(n.LocalScale, n.LocalRotation, Shifted(ref n, owners, slot));
                pc.Changed(n.LocalVersion, pp.Version);
            }
        }
        pc.Live = live;
        pc.Stamp = _placeStamp;
        return ref pc;
    }

    /// <summary>The local position plus the anchor offset, which only an interface rectangle has (zero is still added: it turns -0 into +0, as ever).</summary>
    private static Vector3 Shifted(ref TransformNode n, Transform?[] owners, int slot) =>
        n.HasRect ? n.LocalPosition + owners[slot]!.AnchorOffset() : n.LocalPosition + Vector3.Zero;

    /// <summary>The camera's world-to-window conversion with its inputs read once per frame (same arithmetic as the camera's).</summary>
    private readonly struct ScreenMap
    {
        private readonly Vector2 _screen;
        private readonly Vector3 _camera;
        private readonly float _k;

        public ScreenMap(Scene scene, Camera cam)
        {
            _screen = scene.ScreenSize;
            _camera = cam.Transform.Position;
            _k = 1f / cam.UnitsPerPixel;
        }

        public Vector2 ToScreen(Vector3 world) =>
            new(_screen.X * 0.5f + (world.X - _camera.X) * _k, _screen.Y * 0.5f - (world.Y - _camera.Y) * _k);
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

    private void EmitSprite(Scene scene, in ScreenMap cam, RectF view, float ppu, ref WorldSlot d, in WorldEntry e)
    {
        if (!d.HasSprite) return;
        TextureInfo? tex = null;
        if (d.Size == Vector2.Zero && (tex = TextureOf(scene, ref d, e)) == null) return;
        var scale = e.Scale;
        var size = tex != null ? new Vector2(tex.Width, tex.Height) / SpriteRenderer.PixelsPerUnit : d.Size;
        size *= new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (size.X <= 0f || size.Y <= 0f) return;
        var pos3 = e.Position;
        var pos = new Vector2(pos3.X, pos3.Y);
        float rot = e.Rotation;
        if (!Overlaps(RotatedBounds(pos, size, d.Pivot, rot), view)) return;
        // A sized sprite looks its texture up only once it is known to be in view.
        if (tex == null && (tex = TextureOf(scene, ref d, e)) == null) return;

        bool flipX = d.FlipX ^ (scale.X < 0f), flipY = d.FlipY ^ (scale.Y < 0f);
        ref var c = ref Add(DrawKind.Sprite);
        c.Position = cam.ToScreen(pos3);
        c.Size = size * ppu;
        c.Origin = new Vector2(d.Pivot.X, 1f - d.Pivot.Y) * c.Size;
        c.Rotation = -rot;
        c.Color = d.Color;
        c.TextureId = tex.Id;
        c.Source = new RectF(0, 0, flipX ? -tex.Width : tex.Width, flipY ? -tex.Height : tex.Height);
        c.Owner = d.Owner;
    }

    /// <summary>The sprite's texture, kept in its draw data once found (a missing one is asked for again through the renderer).</summary>
    private static TextureInfo? TextureOf(Scene scene, ref WorldSlot d, in WorldEntry e) =>
        d.Texture ??= ((SpriteRenderer)e.Renderer).Texture(scene.Assets);

    private void EmitShape(in ScreenMap cam, RectF view, float ppu, in WorldSlot sh, in WorldEntry e)
    {
        var scale = e.Scale;
        var size = sh.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var pos3 = e.Position;
        var pos = new Vector2(pos3.X, pos3.Y);
        float rot = e.Rotation;
        if (sh.Kind == WorldSlot.Circle)
        {
            float d = size.X;
            if (d <= 0f) return;
            // The pivot is inside the circle's square; the centre sits half a diameter off it.
            var centre = pos + (new Vector2(0.5f) - sh.Pivot) * d;
            if (!Overlaps(new RectF(centre.X - d / 2, centre.Y - d / 2, d, d), view)) return;
            ref var c = ref Add(DrawKind.Circle);
            c.Position = cam.ToScreen(new Vector3(centre, 0f));
            c.Radius = d * 0.5f * ppu;
            c.Size = new Vector2(d * ppu);
            c.Color = sh.Color;
            c.Owner = sh.Owner;
            return;
        }
        float fill = Math.Clamp(sh.Fill, 0f, 1f);
        if (size.X <= 0f || size.Y <= 0f || fill <= 0f) return;
        if (!Overlaps(RotatedBounds(pos, size, sh.Pivot, rot), view)) return;
        ref var r = ref Add(DrawKind.Rect);
        r.Position = cam.ToScreen(pos3);
        var full = size * ppu;
        r.Size = new Vector2(full.X * fill, full.Y);
        r.Origin = new Vector2(sh.Pivot.X, 1f - sh.Pivot.Y) * full;
        r.Rotation = -rot;
        r.Radius = MathF.Min(sh.CornerRadius * ppu, MathF.Min(r.Size.X, r.Size.Y) * 0.5f);
        r.Color = sh.Color;
        r.Owner = sh.Owner;
    }

    private void EmitWorldLabel(Scene scene, in ScreenMap cam, RectF view, float ppu, WorldLabel l, in WorldEntry e)
    {
        var layout = l.Layout(ppu);
        if (layout.Pieces.Count == 0) return;
        var scale = e.Scale;
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        if (sx <= 0f || sy <= 0f) return;
        var pos3 = e.Position;
        var o = layout.Origin;
        var sz = layout.Size;
        // Layout is y down from the anchor point; the world is y up.
        var bounds = new RectF(pos3.X + o.X * sx, pos3.Y - (o.Y + sz.Y) * sy, sz.X * sx, sz.Y * sy);
        if (!Overlaps(bounds, view)) return;
        var anchor = cam.ToScreen(pos3);
        EmitPieces(scene, layout, anchor, ppu * sx, ppu * sy, l.Color, l.SpriteAssets, l.SceneObject, default, false);
    }
}
