namespace Meadowhive.Game.Framework;

/// <summary>
/// A list of listeners designers wire on a template. Listeners run in the order they were added;
/// one added or removed while the list is raised takes effect from the next raise.
/// </summary>
public class EventList
{
    private readonly List<Action> _listeners = new();

    public int Count => _listeners.Count;
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var l in _listeners.ToArray()) l();
    }
}

/// <summary>A listener list whose raise carries one argument.</summary>
public class EventList<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int Count => _listeners.Count;
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray()) l(value);
    }
}

/// <summary>A listener list whose raise carries two arguments.</summary>
public class EventList<T1, T2>
{
    private readonly List<Action<T1, T2>> _listeners = new();

    public int Count => _listeners.Count;
    public void AddListener(Action<T1, T2> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T1, T2> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T1 a, T2 b)
    {
        foreach (var l in _listeners.ToArray()) l(a, b);
    }
}
