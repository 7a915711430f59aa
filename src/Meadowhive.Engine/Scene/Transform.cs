using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>
/// Position, scale and z rotation of a scene object relative to its parent. World y points up.
/// Under a screen-interface rectangle the local position is the offset from the anchor point.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;
    private Transform? _parent;
    internal readonly List<Transform> ChildList = new();

    private RectTransform? _rect;
    private readonly TransformTable _table;

    /// <summary>Bumped on every change of the local placement or the parent, so cached world placements know when to recompute.</summary>
    internal int LocalVersion;
    /// <summary>This transform's entry in the scene's table; -1 once its object has left the scene.</summary>
    internal int Slot;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
        _table = owner.Scene.Transforms;
        Slot = _table.Add(this);
    }

    public SceneObject SceneObject { get; }
    public Transform? Parent
    {
        get => _parent;
        internal set
        {
            _parent = value;
            LocalVersion++;
            if (Slot < 0) return;
            ref var n = ref _table.Nodes[Slot];
            n.Parent = value == null ? -1 : value.Slot >= 0 ? value.Slot : TransformTable.Gone;
            n.LocalVersion = LocalVersion;
        }
    }

    /// <summary>The rectangle this object lays out with, if it is a screen-interface element.</summary>
    public RectTransform? Rect
    {
        get => _rect;
        internal set
        {
            _rect = value;
            if (Slot >= 0) _table.Nodes[Slot].HasRect = value != null;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            LocalVersion++;
            if (Slot < 0) return;
            ref var n = ref _table.Nodes[Slot];
            n.LocalPosition = value;
            n.LocalVersion = LocalVersion;
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            LocalVersion++;
            if (Slot < 0) return;
            ref var n = ref _table.Nodes[Slot];
            n.LocalScale = value;
            n.LocalVersion = LocalVersion;
        }
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            LocalVersion++;
            if (Slot < 0) return;
            ref var n = ref _table.Nodes[Slot];
            n.LocalRotation = value;
            n.LocalVersion = LocalVersion;
        }
    }

    /// <summary>Writes whether the object itself counts as live into the table.</summary>
    internal void SyncLive(bool live)
    {
        if (Slot >= 0) _table.Nodes[Slot].SelfLive = live;
    }

    /// <summary>Gives the table entry back once the object has left the scene for good; later changes stay on the object.</summary>
    internal void Release()
    {
        if (Slot < 0) return;
        _table.Free(Slot);
        Slot = -1;
    }

    /// <summary>The parent has left the scene while this one stays: it now hangs from a parent that is never live.</summary>
    internal void Orphan()
    {
        if (Slot >= 0) _table.Nodes[Slot].Parent = TransformTable.Gone;
    }

    /// <summary>Live children in order (destroyed ones excluded).</summary>
    public int ChildCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < ChildList.Count; i++) if (!ChildList[i].SceneObject.IsDestroyed) n++;
            return n;
        }
    }

    public Transform GetChild(int index)
    {
        int n = 0;
        for (int i = 0; i < ChildList.Count; i++)
        {
            var c = ChildList[i];
            if (c.SceneObject.IsDestroyed) continue;
            if (n++ == index) return c;
        }
        throw new ArgumentOutOfRangeException(nameof(index));
    }

    /// <summary>The live children, walked without allocating (a struct enumerator).</summary>
    public ChildEnumerable Children => new(this);

    /// <summary>Offset of the local origin inside the parent: the anchor point for interface elements.</summary>
    internal Vector3 AnchorOffset()
    {
        if (Rect == null || Parent?.Rect == null) return Vector3.Zero;
        var p = Rect.AnchorReference();
        return new Vector3(p.X, p.Y, 0);
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * _localScale;
        if (_localRotation != 0f)
        {
            float r = _localRotation * (MathF.PI / 180f);
            float c = MathF.Cos(r), s = MathF.Sin(r);
            scaled = new Vector3(scaled.X * c - scaled.Y * s, scaled.X * s + scaled.Y * c, scaled.Z);
        }
        var inParent = scaled + _localPosition + AnchorOffset();
        return Parent == null ? inParent : Parent.TransformPoint(inParent);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent == null ? world : Parent.InverseTransformPoint(world);
        var v = inParent - _localPosition - AnchorOffset();
        if (_localRotation != 0f)
        {
            float r = -_localRotation * (MathF.PI / 180f);
            float c = MathF.Cos(r), s = MathF.Sin(r);
            v = new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
        }
        return new Vector3(Div(v.X, _localScale.X), Div(v.Y, _localScale.Y), Div(v.Z, _localScale.Z));
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>World position (for interface elements: canvas units).</summary>
    public Vector3 Position
    {
        get
        {
            var inParent = _localPosition + AnchorOffset();
            return Parent == null ? inParent : Parent.TransformPoint(inParent);
        }
        set
        {
            var inParent = Parent == null ? value : Parent.InverseTransformPoint(value);
            LocalPosition = inParent - AnchorOffset();
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get => Parent == null ? _localRotation : Parent.Rotation + _localRotation;
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>World scale, ignoring rotation.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public void SetParent(Transform? parent, bool keepWorldPosition = false)
    {
        if (parent == this) throw new InvalidOperationException("An object cannot be its own parent");
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("Parenting would make a cycle");
        var world = Position;
        SceneObject.Scene.Reparent(this, parent);
        if (keepWorldPosition) Position = world;
    }

    public Transform? Find(string name)
    {
        foreach (var c in ChildList)
            if (!c.SceneObject.IsDestroyed && c.SceneObject.Name == name) return c;
        return null;
    }

    public int SiblingIndex => Parent == null ? SceneObject.Scene.RootIndex(this) : Parent.ChildList.IndexOf(this);
}

/// <summary>
/// A transform's live children for <c>foreach</c> (and LINQ, through the interface): nothing is
/// allocated by a <c>foreach</c>. The walk keeps to the children there were when it began, so the
/// loop body may add or remove children, as the copy the list used to be allowed.
/// </summary>
public readonly struct ChildEnumerable : IEnumerable<Transform>
{
    private readonly Transform _parent;

    internal ChildEnumerable(Transform parent) { _parent = parent; }

    public ChildEnumerator GetEnumerator() => new(_parent);

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => ((IEnumerable<Transform>)Snapshot()).GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => ((IEnumerable<Transform>)this).GetEnumerator();

    private List<Transform> Snapshot()
    {
        var list = new List<Transform>();
        foreach (var c in this) list.Add(c);
        return list;
    }
}

/// <summary>Walks a copy of the child list taken when the walk begins, in a rented array given back when it ends.</summary>
public struct ChildEnumerator : IDisposable
{
    private Transform[]? _copy;
    private readonly int _count;
    private int _index;

    internal ChildEnumerator(Transform parent)
    {
        var list = parent.ChildList;
        _count = list.Count;
        _index = -1;
        Current = null!;
        if (_count == 0) { _copy = null; return; }
        _copy = System.Buffers.ArrayPool<Transform>.Shared.Rent(_count);
        list.CopyTo(_copy);
    }

    public Transform Current { get; private set; }

    public bool MoveNext()
    {
        while (++_index < _count)
        {
            var c = _copy![_index];
            if (c.SceneObject.IsDestroyed) continue;
            Current = c;
            return true;
        }
        return false;
    }

    public void Dispose()
    {
        if (_copy == null) return;
        Array.Clear(_copy, 0, _count);
        System.Buffers.ArrayPool<Transform>.Shared.Return(_copy);
        _copy = null;
    }
}
