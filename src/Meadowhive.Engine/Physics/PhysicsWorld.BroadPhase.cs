namespace Meadowhive.Engine;

public sealed partial class PhysicsWorld
{
    // An area wider than this many cells is tested against every other area instead of being
    // written into each cell it covers (a play field under a swarm of small areas).
    private const int LargeSpan = 8;

    private ColliderShape[] _shapes = new ColliderShape[64];
    // Whether each area is a trigger: a pair of plain areas reports nothing, so it is never tested.
    private bool[] _isTrigger = new bool[64];
    // Each area's identity and its object's transform slot, read once a frame, so a touching pair
    // is told apart and keyed without reaching into the two areas again.
    private int[] _id = new int[64];
    private int[] _node = new int[64];
    private int[] _large = new int[16];
    private bool[] _isLarge = new bool[64];
    private int _largeCount;
    // Uniform grid keyed by packed cell coordinates; each cell heads a linked list of entries.
    private readonly CellTable _cells = new();
    private int[] _entryCollider = new int[256];
    private int[] _entryNext = new int[256];
    // The next entry down the same cell's list that is a trigger: a plain area (a bee) skips the
    // plain ones after it, which it never reports with, so a crowd of them costs nothing per pair.
    private int[] _entryNextTrigger = new int[256];
    private int _entryCount;
    private float _inverseCell;

    private void FindOverlaps()
    {
        int n = _colliders.Count;
        if (n < 2) return;
        if (_shapes.Length < n)
        {
            _shapes = new ColliderShape[Math.Max(n, _shapes.Length * 2)];
            _isLarge = new bool[_shapes.Length];
            _isTrigger = new bool[_shapes.Length];
            _id = new int[_shapes.Length];
            _node = new int[_shapes.Length];
        }

        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            var c = _colliders[i];
            var s = c.Shape();
            _shapes[i] = s;
            _isTrigger[i] = c.IsTrigger;
            _id[i] = c.Id;
            _node[i] = c.Node;
            sum += MathF.Max(s.Half.X, s.Half.Y) * 2f;
        }
        // Cells about the size of an average area keep each area in a few cells.
        float cell = sum / n;
        if (!(cell > 1e-4f) || float.IsInfinity(cell)) cell = 1f;
        _inverseCell = 1f / cell;

        _cells.Clear();
        _entryCount = 0;
        _largeCount = 0;
        for (int i = 0; i < n; i++)
        {
            var s = _shapes[i];
            int x0 = CellOf(s.Min.X), y0 = CellOf(s.Min.Y), x1 = CellOf(s.Max.X), y1 = CellOf(s.Max.Y);
            _isLarge[i] = (long)x1 - x0 >= LargeSpan || (long)y1 - y0 >= LargeSpan;
            if (_isLarge[i])
            {
                if (_largeCount == _large.Length) Array.Resize(ref _large, _large.Length * 2);
                _large[_largeCount++] = i;
                continue;
            }
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    Insert(Pack(x, y), i);
        }

        // Cells in the order they were first filled, as the pairs have always been reported.
        for (int k = 0; k < _cells.Count; k++) TestCell(_cells.KeyAt(k), _cells.HeadAt(k));

        for (int k = 0; k < _largeCount; k++)
        {
            int a = _large[k];
            bool trigger = _isTrigger[a];
            for (int b = 0; b < n; b++)
            {
                if (b == a || !(trigger || _isTrigger[b])) continue;
                // Two large areas meet once: from the one listed first.
                if (_isLarge[b] && b < a) continue;
                TestPair(a, b);
            }
        }
    }

    private void Insert(long key, int collider)
    {
        if (_entryCount == _entryCollider.Length)
        {
            Array.Resize(ref _entryCollider, _entryCount * 2);
            Array.Resize(ref _entryNext, _entryCount * 2);
            Array.Resize(ref _entryNextTrigger, _entryCount * 2);
        }
        int e = _entryCount++;
        _entryCollider[e] = collider;
        ref int head = ref _cells.HeadOf(key);
        _entryNext[e] = head;
        _entryNextTrigger[e] = head < 0 ? -1 : _isTrigger[_entryCollider[head]] ? head : _entryNextTrigger[head];
        head = e;
    }

    private void TestCell(long key, int head)
    {
        for (int e1 = head; e1 >= 0; e1 = _entryNext[e1])
        {
            int a = _entryCollider[e1];
            bool trigger = _isTrigger[a];
            // The pairs come in the same order either way; a plain area only visits the triggers.
            for (int e2 = trigger ? _entryNext[e1] : _entryNextTrigger[e1]; e2 >= 0; e2 = trigger ? _entryNext[e2] : _entryNextTrigger[e2])
            {
                int b = _entryCollider[e2];
                ref readonly var sa = ref _shapes[a];
                ref readonly var sb = ref _shapes[b];
                // A pair sharing several cells is tested only in the cell holding its overlap's lower corner.
                var lo = System.Numerics.Vector2.Max(sa.Min, sb.Min);
                if (Pack(CellOf(lo.X), CellOf(lo.Y)) != key) continue;
                TestPair(a, b);
            }
        }
    }

    private void TestPair(int a, int b)
    {
        ref readonly var sa = ref _shapes[a];
        ref readonly var sb = ref _shapes[b];
        if (!sa.Overlaps(sb)) return;
        // Two areas on one object share its transform slot.
        if (_node[a] == _node[b]) return;
        Touch(a, b);
    }

    private int CellOf(float v)
    {
        float c = MathF.Floor(v * _inverseCell);
        if (!(c > -1e9f)) return -1_000_000_000;
        if (c > 1e9f) return 1_000_000_000;
        return (int)c;
    }

    private static long Pack(int x, int y) => ((long)x << 32) | (uint)y;
}
