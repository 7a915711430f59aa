using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>
/// The rectangle of a screen-interface element, in canvas units with y up. The element's local
/// position is its pivot's offset from the anchor reference point inside the parent rectangle.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Set by a canvas on its own root rectangle; overrides anchors.</summary>
    internal Vector2? FixedSize;

    private RectTransform? ParentRect => Transform.Parent?.Rect;

    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Size of the rectangle in its own (unscaled) units.</summary>
    public Vector2 Size
    {
        get
        {
            if (FixedSize is { } f) return f;
            var parent = ParentRect;
            if (parent == null) return SizeDelta;
            var ps = parent.Size;
            return (AnchorMax - AnchorMin) * ps + SizeDelta;
        }
    }

    /// <summary>The rectangle relative to the pivot, in local units.</summary>
    public RectF LocalRect
    {
        get
        {
            var s = Size;
            return new RectF(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Anchor reference point inside the parent's local rectangle.</summary>
    internal Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null || FixedSize != null) return Vector2.Zero;
        var pr = parent.LocalRect;
        var min = pr.Min + AnchorMin * pr.Size;
        var max = pr.Min + AnchorMax * pr.Size;
        return Vector2.Lerp(min, max, Pivot);
    }

    /// <summary>The rectangle in world (canvas) units, ignoring rotation.</summary>
    public RectF WorldRect
    {
        get
        {
            var r = LocalRect;
            var a = Transform.TransformPoint(new Vector3(r.X, r.Y, 0));
            var b = Transform.TransformPoint(new Vector3(r.XMax, r.YMax, 0));
            return RectF.FromMinMax(Vector2.Min(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Max(new(a.X, a.Y), new(b.X, b.Y)));
        }
    }

    /// <summary>Sets anchors to stretch over the whole parent with the given margins.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each), with a fixed size.</summary>
    public RectTransform Anchor(Vector2 anchor, Vector2 size, Vector2? pivot = null, Vector2? position = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position ?? Vector2.Zero;
        return this;
    }

    protected internal override void OnAttached() => Transform.Rect = this;
}
