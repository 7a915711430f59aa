using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>A collision area in world space: a circle or an axis-aligned box. Edges touching count as overlap.</summary>
internal readonly struct ColliderShape
{
    public readonly Vector2 Centre;
    /// <summary>Half width and height of a box; for a circle both are the radius.</summary>
    public readonly Vector2 Half;
    public readonly bool IsCircle;

    private ColliderShape(Vector2 centre, Vector2 half, bool circle)
    {
        Centre = centre;
        Half = half;
        IsCircle = circle;
    }

    public static ColliderShape Circle(Vector2 centre, float radius) => new(centre, new Vector2(radius), true);
    public static ColliderShape Box(Vector2 centre, Vector2 half) => new(centre, half, false);

    public float Radius => Half.X;
    public Vector2 Min => Centre - Half;
    public Vector2 Max => Centre + Half;
    public RectF Bounds => RectF.FromMinMax(Min, Max);

    public bool Contains(Vector2 p)
    {
        var d = p - Centre;
        if (IsCircle) return d.LengthSquared() <= Radius * Radius;
        return MathF.Abs(d.X) <= Half.X && MathF.Abs(d.Y) <= Half.Y;
    }

    public bool Overlaps(in ColliderShape o)
    {
        if (IsCircle && o.IsCircle)
        {
            float r = Radius + o.Radius;
            return Vector2.DistanceSquared(Centre, o.Centre) <= r * r;
        }
        if (!IsCircle && !o.IsCircle)
        {
            var d = Vector2.Abs(Centre - o.Centre);
            var h = Half + o.Half;
            return d.X <= h.X && d.Y <= h.Y;
        }
        var circle = IsCircle ? this : o;
        var box = IsCircle ? o : this;
        // The box's point nearest the circle's centre.
        var nearest = Vector2.Clamp(circle.Centre, box.Min, box.Max);
        return Vector2.DistanceSquared(nearest, circle.Centre) <= circle.Radius * circle.Radius;
    }
}
