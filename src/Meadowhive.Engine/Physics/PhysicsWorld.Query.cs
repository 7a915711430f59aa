using System.Numerics;

namespace Meadowhive.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The topmost enabled area under a world point, from the current geometry, or none. Topmost
    /// follows drawing: the highest sorting order of a world renderer on the area's own object,
    /// then the later object in tree order (a child lies above its parent).
    /// </summary>
    public Collider? OverlapPoint(Vector2 world) => OverlapPoint(world, null);

    /// <summary>The topmost area at the point among those the filter accepts (all when it is null).</summary>
    public Collider? OverlapPoint(Vector2 world, Func<Collider, bool>? accept)
    {
        Collider? best = null;
        int bestOrder = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled || !c.OverlapPoint(world)) continue;
            if (accept != null && !accept(c)) continue;
            int order = SortingOrderOf(c.SceneObject);
            if (best == null || order > bestOrder || (order == bestOrder && IsLaterInTree(c.Transform, best.Transform)))
            {
                best = c;
                bestOrder = order;
            }
        }
        return best;
    }

    private static int SortingOrderOf(SceneObject o)
    {
        int order = 0;
        bool any = false;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not WorldRenderer r || !r.IsActiveAndEnabled) continue;
            order = any ? Math.Max(order, r.SortingOrder) : r.SortingOrder;
            any = true;
        }
        return order;
    }

    /// <summary>True when a comes after b in depth-first tree order (a descendant comes after its ancestor).</summary>
    internal static bool IsLaterInTree(Transform a, Transform b)
    {
        if (a == b) return false;
        int da = Depth(a), db = Depth(b);
        while (da > db) { a = a.Parent!; da--; if (a == b) return true; }
        while (db > da) { b = b.Parent!; db--; if (a == b) return false; }
        while (a.Parent != b.Parent) { a = a.Parent!; b = b.Parent!; }
        return a.SiblingIndex > b.SiblingIndex;
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
