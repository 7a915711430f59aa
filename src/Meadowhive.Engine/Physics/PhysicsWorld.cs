using System.Runtime.InteropServices;

namespace Meadowhive.Engine;

/// <summary>
/// 2D trigger areas: once a frame, after value animations, every overlapping pair of enabled areas
/// on active objects is found and the changes since the last frame are reported to the
/// <see cref="ITriggerHandler"/> components on both objects (exits first, then enters; within a
/// pair the older area's object hears first).
/// </summary>
public sealed partial class PhysicsWorld
{
    private struct Contact
    {
        public Collider A, B;
        public int Stamp;
    }

    private readonly Scene _scene;
    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<long, Contact> _contacts = new();
    private readonly List<long> _entered = new();
    private readonly List<long> _stale = new();
    private readonly List<(Collider a, Collider b)> _exited = new();
    private readonly List<Component> _handlers = new();
    private int _nextId;
    private int _stamp;
    private bool _stepping;

    internal PhysicsWorld(Scene scene) { _scene = scene; }

    /// <summary>Areas currently taking part.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Overlapping pairs found by the last step.</summary>
    public int ContactCount => _contacts.Count;

    internal void Add(Collider c)
    {
        if (c.Slot >= 0) return;
        if (c.Id == 0) c.Id = ++_nextId;
        c.Node = c.Transform.Slot;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        int i = c.Slot;
        if (i < 0) return;
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[i] = moved;
        moved.Slot = i;
        _colliders.RemoveAt(last);
        c.Slot = -1;
    }

    internal void Step()
    {
        // A callback cannot run the physics again, but guard against a host doing so.
        if (_stepping) return;
        _stepping = true;
        try { StepCore(); }
        finally { _stepping = false; }
    }

    private void StepCore()
    {
        _stamp++;
        _entered.Clear();
        _exited.Clear();
        _stale.Clear();

        FindOverlaps();

        foreach (var kv in _contacts)
        {
            if (kv.Value.Stamp == _stamp) continue;
            _stale.Add(kv.Key);
            _exited.Add((kv.Value.A, kv.Value.B));
        }
        for (int i = 0; i < _stale.Count; i++) _contacts.Remove(_stale[i]);

        for (int i = 0; i < _exited.Count; i++)
        {
            var (a, b) = _exited[i];
            Deliver(a, b, enter: false);
            Deliver(b, a, enter: false);
        }
        for (int i = 0; i < _entered.Count; i++)
        {
            long key = _entered[i];
            if (!_contacts.TryGetValue(key, out var c)) continue;
            // An area removed by an earlier callback this step never entered; it will not exit either.
            if (!c.A.IsActiveAndEnabled || !c.B.IsActiveAndEnabled)
            {
                _contacts.Remove(key);
                continue;
            }
            Deliver(c.A, c.B, enter: true);
            Deliver(c.B, c.A, enter: true);
        }

        // Drop references so removed objects can be collected.
        _exited.Clear();
        _handlers.Clear();
    }

    /// <summary>Called by the broad phase for each overlapping candidate pair (indices into this frame's areas).</summary>
    private void Touch(int a, int b)
    {
        if (!_isTrigger[a] && !_isTrigger[b]) return;
        // The older area first, so both sides hear in a fixed order.
        if (_id[b] < _id[a]) (a, b) = (b, a);
        long key = ((long)_id[a] << 32) | (uint)_id[b];
        ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out bool known);
        if (!known)
        {
            contact.A = _colliders[a];
            contact.B = _colliders[b];
            _entered.Add(key);
        }
        contact.Stamp = _stamp;
    }

    private void Deliver(Collider self, Collider other, bool enter)
    {
        var o = self.SceneObject;
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        _handlers.Clear();
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ITriggerHandler) _handlers.Add(comps[i]);
        for (int i = 0; i < _handlers.Count; i++)
        {
            var c = _handlers[i];
            if (!c.IsActiveAndEnabled) continue;
            var h = (ITriggerHandler)c;
            try
            {
                if (enter) h.OnTriggerEnter(other);
                else h.OnTriggerExit(other);
            }
            catch (Exception e) { _scene.ReportError(c, enter ? "OnTriggerEnter" : "OnTriggerExit", e); }
        }
    }
}
