using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>
/// Which parts of the window a new draw list changes against the one last painted, as a few
/// whole-pixel rectangles. A pixel outside every rectangle is covered by the same commands, in
/// the same order and under the same clip, in both lists, so repainting only the rectangles (each
/// from the bottom of the list up) gives exactly the picture a full paint gives.
/// </summary>
/// <remarks>
/// The lists are matched in order, the way a text diff matches lines: equal commands pair up,
/// a command without a partner (new, gone, moved, recoloured, clipped anew) adds its old or new
/// bounds. Matching never crosses, so the commands over an untouched pixel keep their order. When
/// the changed area passes <see cref="FullShare"/> of the window, the answer is simply "all of it".
/// The list is split in two: the kept picture holds the part below <see cref="Split"/>, and the
/// rest (what keeps changing near the top: marching warriors, rising numbers) is painted over it
/// every frame. The split goes where the painting costs least, judged by how long each command
/// has stayed the same, and moves only when that pays clearly. Above the split, a settled command
/// that touches none of the changing ones painted before it is kept too (<see cref="IsKept"/>):
/// no pixel sees the order between them, so a panel over a marching crowd is not painted anew
/// every frame unless a marcher is under it.
/// Nothing is allocated once the buffers have grown to the list's size.
/// </remarks>
public sealed class RepaintRegions
{
    /// <summary>Share of the window above which a full repaint is cheaper than repainting pieces.</summary>
    public const float FullShare = 0.6f;
    /// <summary>How far ahead the matching looks for a command that moved in the list.</summary>
    private const int LookAhead = 48;
    private const int MaxRegions = 32;

    private struct Entry
    {
        public DrawCommand Command;
        public RectF Clip;
        public bool Clipped;
        /// <summary>Window pixels it may touch, clip applied; empty when it paints nothing.</summary>
        public RectF Bounds;
        /// <summary>Its place in the draw list (clip commands are not entries).</summary>
        public int Item;
        /// <summary>Painted frames it has stayed the same for.</summary>
        public int Age;
        public bool Veil;
        /// <summary>Whether a full-window opaque layer could start here (the list's clip depth is 0).</summary>
        public bool Splittable;
        /// <summary>Painted into the kept picture rather than over it every frame.</summary>
        public bool Kept;
        /// <summary>When kept, whole pixels of it painted over the copy instead (empty when none).</summary>
        public RectF Hole;
    }

    private Entry[] _kept = new Entry[256];
    private int _keptCount;
    private Entry[] _now = new Entry[256];
    private int _nowCount;
    private bool _valid;
    private Color _background;
    private Vector2 _window;
    private readonly RectF[] _regions = new RectF[MaxRegions];
    private int _regionCount;
    private float _area;
    private RectF[] _clipStack = new RectF[8];

    /// <summary>True when the whole window has to be painted (nothing kept, a new size or colour, or much changed).</summary>
    public bool Full { get; private set; } = true;

    /// <summary>The rectangles to repaint when not <see cref="Full"/>; none when nothing changed.</summary>
    public ReadOnlySpan<RectF> Regions => _regions.AsSpan(0, _regionCount);

    /// <summary>The bounds (window pixels, clip applied) of command i of the list last given to <see cref="Update"/>.</summary>
    public RectF BoundsOf(int commandIndex) => _nowBounds[commandIndex];

    /// <summary>Whether command i of the list last given goes into the kept picture (clip commands count as both).</summary>
    public bool IsKept(int commandIndex) => _keptItem[commandIndex];

    /// <summary>
    /// Whole pixels of a kept command i that are left out of the kept picture and painted over
    /// the copy in its turn instead; empty when it is kept whole or not at all.
    /// </summary>
    public RectF HoleOf(int commandIndex) => _holeItem[commandIndex];

    /// <summary>Whether command i is painted over the copy every frame, whole or in its hole.</summary>
    public bool IsOver(int commandIndex) => !_keptItem[commandIndex] || _holeItem[commandIndex].Width > 0;

    /// <summary>How many painting commands of the list last given go into the kept picture.</summary>
    public int KeptCount { get; private set; }

    private RectF[] _nowBounds = new RectF[256];
    private bool[] _keptItem = new bool[256];
    private RectF[] _holeItem = new RectF[256];

    /// <summary>
    /// Works out what changed from the list last given to this one, then keeps this one as what
    /// is on screen (the caller paints it now).
    /// </summary>
    /// <remarks>Commands before <paramref name="start"/> are hidden under an opaque one and are left out.</remarks>
    public void Update(ReadOnlySpan<DrawCommand> items, Color background, Vector2 window, int start = 0)
    {
        Capture(items, window, start);
        _regionCount = 0;
        _area = 0;
        Full = !_valid || _window != window || !_background.Equals(background);
        if (!Full) Compare(window);
        else
        {
            for (int j = 0; j < _nowCount; j++) _now[j].Age = 0;
            _split = ChooseSplit(_nowCount);
            Assign(_split, window);
        }
        Split = _split < _nowCount ? _now[_split].Item : items.Length;
        (_kept, _now) = (_now, _kept);
        _keptCount = _nowCount;
        _background = background;
        _window = window;
        _valid = true;
    }

    /// <summary>Where the part painted every frame begins, as an index into the list last given (its length when nothing is).</summary>
    public int Split { get; private set; }

    // The split as an entry index of the kept list.
    private int _split;

    /// <summary>Forgets what is on screen, so the next update answers <see cref="Full"/>.</summary>
    public void Reset() => _valid = false;

    /// <summary>The window share the regions cover (0 when full or unchanged).</summary>
    public float Share => _window.X * _window.Y > 0 ? _area / (_window.X * _window.Y) : 0;

    private void Capture(ReadOnlySpan<DrawCommand> items, Vector2 window, int start)
    {
        if (_now.Length < items.Length) _now = new Entry[Math.Max(items.Length, _now.Length * 2)];
        if (_nowBounds.Length < items.Length)
        {
            _nowBounds = new RectF[Math.Max(items.Length, _nowBounds.Length * 2)];
            _keptItem = new bool[_nowBounds.Length];
            _holeItem = new RectF[_nowBounds.Length];
        }
        _keptItem.AsSpan(0, items.Length).Fill(true);
        _holeItem.AsSpan(0, items.Length).Clear();
        int depth = 0, n = 0;
        var screen = new RectF(0, 0, window.X, window.Y);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            if (c.Kind == DrawKind.ClipBegin)
            {
                var clip = Normalise(c.Clip);
                if (depth > 0) clip = _clipStack[depth - 1].Intersect(clip);
                if (depth == _clipStack.Length) Array.Resize(ref _clipStack, depth * 2);
                _clipStack[depth++] = clip;
                _nowBounds[i] = default;
                continue;
            }
            if (c.Kind == DrawKind.ClipEnd)
            {
                depth = Math.Max(0, depth - 1);
                _nowBounds[i] = default;
                continue;
            }
            if (i < start)
            {
                _nowBounds[i] = default;
                continue;
            }
            ref var e = ref _now[n++];
            e.Command = c;
            e.Command.Owner = null;
            e.Clipped = depth > 0;
            e.Clip = depth > 0 ? _clipStack[depth - 1] : default;
            var b = Bounds(in c).Intersect(screen);
            if (e.Clipped) b = b.Intersect(ClipPixels(e.Clip));
            e.Bounds = b;
            e.Item = i;
            e.Age = 0;
            e.Splittable = depth == 0;
            e.Veil = c.Kind == DrawKind.Rect && c.Radius <= 0 && c.Rotation == 0 && c.Color.A8 < 255
                && b.X <= 0 && b.Y <= 0 && b.XMax >= window.X && b.YMax >= window.Y;
            _nowBounds[i] = b;
        }
        _nowCount = n;
    }

    private int[] _matchOld = new int[256], _matchNow = new int[256];

    private void Compare(Vector2 window)
    {
        var old = _kept.AsSpan(0, _keptCount);
        var now = _now.AsSpan(0, _nowCount);
        if (_matchOld.Length < old.Length) _matchOld = new int[Math.Max(old.Length, _matchOld.Length * 2)];
        if (_matchNow.Length < now.Length) _matchNow = new int[Math.Max(now.Length, _matchNow.Length * 2)];
        var matchOld = _matchOld.AsSpan(0, old.Length);
        var matchNow = _matchNow.AsSpan(0, now.Length);
        matchOld.Fill(-1);
        matchNow.Fill(-1);
        int i = 0, j = 0;
        while (i < old.Length && j < now.Length)
        {
            if (Same(in old[i], in now[j]))
            {
                matchOld[i] = j;
                matchNow[j] = i;
                now[j].Age = old[i].Age + 1;
                i++;
                j++;
                continue;
            }
            int inOld = Find(now[j], old, i + 1), inNow = Find(old[i], now, j + 1);
            if (inNow >= 0 && (inOld < 0 || inNow - j <= inOld - i)) j = inNow;
            else if (inOld >= 0) i = inOld;
            else { i++; j++; }
        }

        int oldSplit = Math.Min(_split, old.Length);
        // Where the old split lands in the new list: at the first command at or after it that stayed.
        int mapped = now.Length;
        for (int k = oldSplit; k < old.Length; k++)
            if (matchOld[k] >= 0) { mapped = matchOld[k]; break; }
        while (mapped < now.Length && !CanSplitAt(mapped)) mapped++;
        int best = ChooseSplit(now.Length);
        int split = Cost(mapped) <= Cost(best) * 1.15 + 1 ? mapped : best;
        _split = split;
        Assign(split, window);

        float limit = FullShare * window.X * window.Y;
        for (int k = 0; k < old.Length; k++)
        {
            if (!old[k].Kept) continue;
            int m = matchOld[k];
            // Gone from the kept part, or moved out of it.
            if (m < 0 || !now[m].Kept) Add(old[k].Bounds);
            // Still kept, with another hole: what was left out and what is left out now.
            else if (!old[k].Hole.Equals(now[m].Hole))
            {
                Add(old[k].Hole);
                Add(now[m].Hole);
            }
            if (_area > limit) { GiveUp(); return; }
        }
        for (int k = 0; k < now.Length; k++)
        {
            if (!now[k].Kept) continue;
            int m = matchNow[k];
            // New in the kept part, or moved into it.
            if (m < 0 || !old[m].Kept) Add(now[k].Bounds);
            if (_area > limit) { GiveUp(); return; }
        }
    }

    private RectF[] _moving = new RectF[64];

    // A settled command under which changing ones pass is kept but for a hole, painted over the
    // copy, when the hole is at most this share of it; else it is painted over the copy whole.
    private const float HoleShare = 0.5f;

    /// <summary>
    /// Which commands go into the kept picture: all below the split, and above it every settled
    /// command that overlaps none of the changing ones before it (those are painted over the
    /// copy). A settled command that a few of them overlap is kept but for the box around them,
    /// its hole, which is painted over the copy in its turn.
    /// </summary>
    private void Assign(int split, Vector2 window)
    {
        int moving = 0, kept = 0;
        ClearGrid(window);
        // The box around every changing command so far: most settled ones miss it at once.
        var hull = default(RectF);
        for (int k = 0; k < _nowCount; k++)
        {
            ref var e = ref _now[k];
            e.Hole = default;
            bool keep = k < split;
            if (!keep && e.Age >= SettledAge)
            {
                var hole = OverlapBox(e.Bounds, hull, moving);
                if (hole.Width <= 0) keep = true;
                else if (!e.Veil && hole.Width * hole.Height <= HoleShare * e.Bounds.Width * e.Bounds.Height)
                {
                    keep = true;
                    e.Hole = hole;
                    AddMoving(ref moving, ref hull, hole);
                }
            }
            if (!keep)
            {
                // Stacked veils are painted as one, so they go the same way.
                if (e.Veil && k > 0 && _now[k - 1].Veil && _now[k - 1].Kept && _now[k - 1].Item == e.Item - 1)
                {
                    _now[k - 1].Kept = false;
                    _keptItem[_now[k - 1].Item] = false;
                    kept--;
                    // It paints over the whole window, so every command after it already meets it.
                    AddMoving(ref moving, ref hull, _now[k - 1].Bounds);
                }
                AddMoving(ref moving, ref hull, e.Bounds);
            }
            e.Kept = keep;
            _keptItem[e.Item] = keep;
            _holeItem[e.Item] = e.Hole;
            if (keep) kept++;
        }
        KeptCount = kept;
    }

    // The changing commands so far, filed by the cells of a coarse grid they touch, so a settled
    // command looks only at those near it.
    private const int Cell = 64;
    private int _cols, _rows;
    private int[] _cellHead = new int[64];
    private int[] _linkNext = new int[256], _linkRect = new int[256];
    private int _links;

    private void ClearGrid(Vector2 window)
    {
        _cols = Math.Max(1, (int)MathF.Ceiling(window.X / Cell));
        _rows = Math.Max(1, (int)MathF.Ceiling(window.Y / Cell));
        if (_cellHead.Length < _cols * _rows) _cellHead = new int[_cols * _rows];
        _cellHead.AsSpan(0, _cols * _rows).Fill(-1);
        _links = 0;
    }

    private (int c0, int r0, int c1, int r1) Cells(RectF b) => (
        Math.Clamp((int)(b.X / Cell), 0, _cols - 1), Math.Clamp((int)(b.Y / Cell), 0, _rows - 1),
        Math.Clamp((int)(b.XMax / Cell), 0, _cols - 1), Math.Clamp((int)(b.YMax / Cell), 0, _rows - 1));

    // Whole pixels around the parts of b that the changing commands so far overlap; empty when none does.
    private RectF OverlapBox(RectF b, RectF hull, int count)
    {
        if (count == 0 || !Meet(b, hull)) return default;
        bool any = false;
        var box = default(RectF);
        var (c0, r0, c1, r1) = Cells(b);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
                for (int l = _cellHead[r * _cols + c]; l >= 0; l = _linkNext[l])
                {
                    var m = _moving[_linkRect[l]];
                    if (!Meet(b, m)) continue;
                    var part = b.Intersect(m);
                    box = any ? Union(box, part) : part;
                    any = true;
                }
        return any ? Snap(box) : default;
    }

    private void AddMoving(ref int count, ref RectF hull, RectF b)
    {
        if (b.Width <= 0 || b.Height <= 0) return;
        if (count == _moving.Length) Array.Resize(ref _moving, count * 2);
        var (c0, r0, c1, r1) = Cells(b);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                if (_links == _linkNext.Length)
                {
                    Array.Resize(ref _linkNext, _links * 2);
                    Array.Resize(ref _linkRect, _links * 2);
                }
                _linkRect[_links] = count;
                _linkNext[_links] = _cellHead[r * _cols + c];
                _cellHead[r * _cols + c] = _links++;
            }
        _moving[count++] = b;
        hull = count == 1 ? b : Union(hull, b);
    }

    private static bool Meet(RectF a, RectF b) =>
        a.Width > 0 && a.Height > 0 && a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>For looking into a choice: the commands of the last list that have not settled, with their size.</summary>
    public IEnumerable<string> Unsettled()
    {
        for (int k = 0; k < _keptCount; k++)
            if (_kept[k].Age < SettledAge) yield return $"{_kept[k].Item} {_kept[k].Command.Kind} age {_kept[k].Age} area {Area(in _kept[k]) / (_window.X * _window.Y):0.0000}";
    }

    private float[] _suffix = new float[256];

    // Painting a command that keeps changing inside the kept picture costs its old and new place,
    // each repainted from the bottom up: a few layers of its size.
    private const float RepaintCost = 4f;
    private const int SettledAge = 30;
    // A settled command above the split is mostly kept all the same (see Assign); only where
    // changing ones pass under it is it painted over the copy.
    private const float SettledAbove = 0.1f;

    /// <summary>
    /// The split with the least cost: what changes above it is painted over the copy every frame
    /// (with a little of what settled there), and what lies below it and has not settled is
    /// repainted where it changes.
    /// </summary>
    private int ChooseSplit(int n)
    {
        if (_suffix.Length < n + 1) _suffix = new float[Math.Max(n + 1, _suffix.Length * 2)];
        _suffix[n] = 0;
        for (int k = n - 1; k >= 0; k--) _suffix[k] = _suffix[k + 1] + Area(in _now[k]) * (_now[k].Age < SettledAge ? 1 : SettledAbove);
        float young = 0, bestCost = float.MaxValue;
        int best = n;
        for (int k = 0; k <= n; k++)
        {
            if (k == n || CanSplitAt(k))
            {
                float cost = _suffix[k] + RepaintCost * young;
                if (cost < bestCost) { bestCost = cost; best = k; }
            }
            if (k < n && _now[k].Age < SettledAge) young += Area(in _now[k]);
        }
        return best;
    }

    private float Cost(int split)
    {
        float young = 0;
        for (int k = 0; k < split; k++)
            if (_now[k].Age < SettledAge) young += Area(in _now[k]);
        return _suffix[split] + RepaintCost * young;
    }

    // Never between two stacked veils: they are painted as one.
    private bool CanSplitAt(int k) => _now[k].Splittable && !(k > 0 && _now[k].Veil && _now[k - 1].Veil);

    private static float Area(in Entry e)
    {
        float box = e.Bounds.Width * e.Bounds.Height;
        // An outline paints only its band.
        return e.Command.Kind == DrawKind.RectOutline ? MathF.Min(box, 2 * (e.Bounds.Width + e.Bounds.Height) * (e.Command.Thickness + 4)) : box;
    }

    private void GiveUp()
    {
        Full = true;
        _regionCount = 0;
        _area = 0;
    }

    private static int Find(in Entry e, ReadOnlySpan<Entry> list, int from)
    {
        int end = Math.Min(list.Length, from + LookAhead);
        for (int k = from; k < end; k++)
            if (Same(in e, in list[k])) return k;
        return -1;
    }

    /// <summary>Adds a changed rectangle, merged with any region it touches; too many regions merge into their nearest.</summary>
    private void Add(RectF r)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        r = Snap(r);
        bool merged;
        do
        {
            merged = false;
            for (int k = 0; k < _regionCount; k++)
            {
                var g = _regions[k];
                if (!Touch(g, r)) continue;
                r = Union(g, r);
                _area -= g.Width * g.Height;
                _regions[k] = _regions[--_regionCount];
                merged = true;
                break;
            }
        } while (merged);
        if (_regionCount == MaxRegions)
        {
            // Fold it into the region whose union grows least.
            int best = 0;
            float grow = float.MaxValue;
            for (int k = 0; k < _regionCount; k++)
            {
                var u = Union(_regions[k], r);
                float d = u.Width * u.Height - _regions[k].Width * _regions[k].Height;
                if (d < grow) { grow = d; best = k; }
            }
            var g = _regions[best];
            _area -= g.Width * g.Height;
            _regions[best] = _regions[--_regionCount];
            Add(Union(g, r));
            return;
        }
        _regions[_regionCount++] = r;
        _area += r.Width * r.Height;
    }

    // Regions that overlap or nearly touch paint cheaper as one.
    private static bool Touch(RectF a, RectF b) =>
        a.X <= b.XMax + 4 && b.X <= a.XMax + 4 && a.Y <= b.YMax + 4 && b.Y <= a.YMax + 4;

    private static RectF Union(RectF a, RectF b) =>
        RectF.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    private static RectF Snap(RectF r)
    {
        float x0 = MathF.Floor(r.X), y0 = MathF.Floor(r.Y);
        return new RectF(x0, y0, MathF.Ceiling(r.XMax) - x0, MathF.Ceiling(r.YMax) - y0);
    }

    private static RectF Normalise(RectF r) => new(
        r.Width < 0 ? r.X + r.Width : r.X, r.Height < 0 ? r.Y + r.Height : r.Y, MathF.Abs(r.Width), MathF.Abs(r.Height));

    // The scissor box a clip becomes: whole pixels around it.
    private static RectF ClipPixels(RectF r) => Snap(r);

    /// <summary>
    /// Window pixels a command may touch, generously: its box (turned about its pivot, flipped
    /// either way), a glyph's overhang for text, and two pixels for smoothing and filtering.
    /// </summary>
    internal static RectF Bounds(in DrawCommand c)
    {
        if (c.Color.A <= 0) return default;
        const float pad = 2f;
        switch (c.Kind)
        {
            case DrawKind.Circle:
            {
                float r = MathF.Abs(c.Radius) + pad;
                return new RectF(c.Position.X - r, c.Position.Y - r, 2 * r, 2 * r);
            }
            case DrawKind.Text:
            {
                float p = pad + c.FontSize * 0.35f;
                return new RectF(c.Position.X - p, c.Position.Y - p, MathF.Abs(c.Size.X) + 2 * p, MathF.Abs(c.Size.Y) + 2 * p);
            }
            case DrawKind.Sprite or DrawKind.Rect or DrawKind.RectOutline:
            {
                float w = MathF.Abs(c.Size.X), h = MathF.Abs(c.Size.Y);
                // A mirrored size puts the box on the other side of the pivot; cover both sides.
                float x0 = c.Size.X < 0 ? MathF.Min(-c.Origin.X, c.Origin.X - w) : -c.Origin.X;
                float x1 = c.Size.X < 0 ? MathF.Max(w - c.Origin.X, c.Origin.X) : w - c.Origin.X;
                float y0 = c.Size.Y < 0 ? MathF.Min(-c.Origin.Y, c.Origin.Y - h) : -c.Origin.Y;
                float y1 = c.Size.Y < 0 ? MathF.Max(h - c.Origin.Y, c.Origin.Y) : h - c.Origin.Y;
                if (c.Rotation != 0)
                {
                    // Any turn stays inside the circle through the farthest corner.
                    float rx = MathF.Max(MathF.Abs(x0), MathF.Abs(x1)), ry = MathF.Max(MathF.Abs(y0), MathF.Abs(y1));
                    float r = MathF.Sqrt(rx * rx + ry * ry);
                    x0 = y0 = -r;
                    x1 = y1 = r;
                }
                return new RectF(c.Position.X + x0 - pad, c.Position.Y + y0 - pad, x1 - x0 + 2 * pad, y1 - y0 + 2 * pad);
            }
            default:
                return default;
        }
    }

    private static bool Same(in Entry a, in Entry b) =>
        a.Clipped == b.Clipped && (!a.Clipped || a.Clip.Equals(b.Clip)) && DrawListSnapshot.Same(in a.Command, in b.Command);
}
