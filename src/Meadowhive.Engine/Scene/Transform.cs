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

    /// <summary>Bumped on every change of the local placement or the parent, so cached world placements know when to recompute.</summary>
    internal int LocalVersion;
    internal PlacementCache Placement;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public Transform? Parent
    {
        get => _parent;
        internal set { _parent = value; LocalVersion++; }
    }

    /// <summary>The rectangle this object lays out with, if it is a screen-interface element.</summary>
    public RectTransform? Rect { get; internal set; }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; LocalVersion++; } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; LocalVersion++; } }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation { get => _localRotation; set { _localRotation = value; LocalVersion++; } }

    /// <summary>Live children in order (destroyed ones excluded).</summary>
    public int ChildCount
    {
        get { int n = 0; foreach (var c in ChildList) if (!c.SceneObject.IsDestroyed) n++; return n; }
    }

    public Transform GetChild(int index)
    {
        int n = 0;
        foreach (var c in ChildList)
        {
            if (c.SceneObject.IsDestroyed) continue;
            if (n++ == index) return c;
        }
        throw new ArgumentOutOfRangeException(nameof(index));
    }

    public IEnumerable<Transform> Children
    {
        get { foreach (var c in ChildList.ToArray()) if (!c.SceneObject.IsDestroyed) yield return c; }
    }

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
