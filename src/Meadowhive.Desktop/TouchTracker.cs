using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Desktop;

/// <summary>Turns the touch points seen each frame into touches with phases and movement.</summary>
public sealed class TouchTracker
{
    private readonly Dictionary<int, Vector2> _last = new();
    private readonly Dictionary<int, Vector2> _now = new();
    private readonly List<Touch> _touches = new();

    /// <summary>This frame's touches: new points begin, known ones move or stay, vanished ones end once.</summary>
    public IReadOnlyList<Touch> Update(IReadOnlyList<(int id, Vector2 position)> points)
    {
        _touches.Clear();
        _now.Clear();
        foreach (var (id, pos) in points)
        {
            if (!_now.TryAdd(id, pos)) continue;
            if (_last.TryGetValue(id, out var before))
            {
                var delta = pos - before;
                _touches.Add(new Touch { FingerId = id, Position = pos, DeltaPosition = delta, Phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved });
            }
            else _touches.Add(new Touch { FingerId = id, Position = pos, Phase = TouchPhase.Began });
        }
        foreach (var (id, pos) in _last)
            if (!_now.ContainsKey(id)) _touches.Add(new Touch { FingerId = id, Position = pos, Phase = TouchPhase.Ended });
        _last.Clear();
        foreach (var (id, pos) in _now) _last[id] = pos;
        return _touches;
    }
}
