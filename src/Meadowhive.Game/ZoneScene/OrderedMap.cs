/*
 * Keeps keys and values in two parallel lists, with a dictionary from each key to its position in
 * both; nothing is removed, so a stored position stays valid.
 */
namespace Meadowhive.Game.ZoneScene;

/// <summary>A dictionary that iterates in insertion order: model objects paired with their scene objects.</summary>
public sealed class OrderedMap<TKey, TValue> where TKey : notnull
{
    private readonly Dictionary<TKey, int> _index = new();
    private readonly List<TKey> _keys = new();
    private readonly List<TValue> _values = new();

    public int Count => _keys.Count;
    public IReadOnlyList<TKey> Keys => _keys;
    public IReadOnlyList<TValue> Values => _values;

    public TValue this[TKey key] => _values[_index[key]];

    public void Add(TKey key, TValue value)
    {
        // Goes first: a duplicate key throws here, before either list grows, so all three stay in
        // step.
        _index.Add(key, _keys.Count);
        _keys.Add(key);
        _values.Add(value);
    }

    public bool TryGet(TKey key, out TValue value)
    {
        if (_index.TryGetValue(key, out var i))
        {
            value = _values[i];
            return true;
        }
        value = default!;
        return false;
    }
}
