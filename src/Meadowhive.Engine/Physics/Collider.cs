using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>
/// A 2D collision area on the object's world position, scaled with the object. Areas ignore
/// rotation. Overlaps are tracked by the scene's physics while the area is enabled on an active object.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Overlaps report enter and exit; a pair where neither area is a trigger reports nothing.</summary>
    public bool IsTrigger = true;
    /// <summary>Centre offset from the object's origin, in local units.</summary>
    public Vector2 Offset;

    /// <summary>Stable identity for overlap pairs; assigned on first registration.</summary>
    internal int Id;
    /// <summary>Index in the physics world's list while registered, else -1.</summary>
    internal int Slot = -1;
    /// <summary>The transform's table slot, taken when registered.</summary>
    internal int Node;

    private protected Collider() { }

    /// <summary>The world-space bounding rectangle of the current geometry.</summary>
    public RectF Bounds => Shape().Bounds;

    /// <summary>True when this area and the other overlap now (both must be enabled on active objects).</summary>
    public bool IsTouching(Collider? other)
    {
        if (other == null || other == this || !IsActiveAndEnabled || !other.IsActiveAndEnabled) return false;
        return Shape().Overlaps(other.Shape());
    }

    /// <summary>True when the world point lies inside the current geometry.</summary>
    public bool OverlapPoint(Vector2 world) => Shape().Contains(world);

    /// <summary>The area in world space now, read from the scene's transform table (a swarm's areas then never reach into their transforms).</summary>
    internal ColliderShape Shape()
    {
        Vector3 c, s;
        // The table entry is known good while the area is registered (its object is not gone).
        if (Slot >= 0)
        {
            var table = Scene.Transforms;
            c = table.Point(Node, new Vector3(Offset.X, Offset.Y, 0f));
            s = table.LossyScale(Node);
        }
        else
        {
            var t = Transform;
            c = t.TransformPoint(new Vector3(Offset.X, Offset.Y, 0f));
            s = t.LossyScale;
        }
        return MakeShape(new Vector2(c.X, c.Y), new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)));
    }

    private protected abstract ColliderShape MakeShape(Vector2 centre, Vector2 scale);

    protected internal override void OnEnable() => Scene.Physics.Add(this);

    protected internal override void OnDisable() => Scene.Physics.Remove(this);
}

/// <summary>A circular collision area; the radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider : Collider
{
    public float Radius = 0.5f;

    private protected override ColliderShape MakeShape(Vector2 centre, Vector2 scale) =>
        ColliderShape.Circle(centre, MathF.Max(0f, Radius) * MathF.Max(scale.X, scale.Y));
}

/// <summary>An axis-aligned rectangular collision area centred on the object (plus offset).</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size = Vector2.One;

    private protected override ColliderShape MakeShape(Vector2 centre, Vector2 scale) =>
        ColliderShape.Box(centre, Vector2.Max(Vector2.Zero, Size) * scale * 0.5f);
}
