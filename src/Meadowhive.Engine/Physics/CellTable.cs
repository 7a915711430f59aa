namespace Meadowhive.Engine;

/// <summary>
/// The broad phase's grid cells: packed cell coordinates to the head of each cell's entry list,
/// open addressed and emptied in one step each frame. Cells are listed in the order first filled.
/// </summary>
internal sealed class CellTable
{
    private long[] _keys = new long[1024];
    private int[] _heads = new int[1024];
    private int[] _used = new int[1024];
    private int[] _order = new int[512];
    private int _generation = 1;
    private int _shift = 64 - 10;

    public int Count { get; private set; }

    public long KeyAt(int i) => _keys[_order[i]];
    public int HeadAt(int i) => _heads[_order[i]];

    public void Clear()
    {
        Count = 0;
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_used);
            _generation = 1;
        }
    }

    /// <summary>The head of the cell's list, -1 for a cell new this frame.</summary>
    public ref int HeadOf(long key)
    {
        if (Count * 2 >= _keys.Length) Grow();
        int mask = _keys.Length - 1;
        int slot = Slot(key);
        while (_used[slot] == _generation)
        {
            if (_keys[slot] == key) return ref _heads[slot];
            slot = (slot + 1) & mask;
        }
        _used[slot] = _generation;
        _keys[slot] = key;
        _heads[slot] = -1;
        _order[Count++] = slot;
        return ref _heads[slot];
    }

    private int Slot(long key) => (int)(((ulong)key * 0x9E37_79B9_7F4A_7C15UL) >> _shift);

    private void Grow()
    {
        var keys = _keys;
        var heads = _heads;
        var order = _order;
        int count = Count;
        _keys = new long[keys.Length * 2];
        _heads = new int[keys.Length * 2];
        _used = new int[keys.Length * 2];
        _order = new int[keys.Length];
        _shift--;
        _generation = 1;
        int mask = _keys.Length - 1;
        for (int i = 0; i < count; i++)
        {
            int from = order[i];
            int slot = Slot(keys[from]);
            while (_used[slot] == _generation) slot = (slot + 1) & mask;
            _used[slot] = _generation;
            _keys[slot] = keys[from];
            _heads[slot] = heads[from];
            _order[i] = slot;
        }
    }
}
