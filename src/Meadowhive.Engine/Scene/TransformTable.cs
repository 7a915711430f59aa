using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>
/// A copy of what the draw list needs from each transform (local placement, parent, whether its
/// object counts as live), side by side in one array instead of spread over the heap: a swarm's
/// placements are then worked out by walking adjacent entries, not chasing objects. The transforms
/// stay the source of truth and write their changes through.
/// </summary>
internal sealed class TransformTable
{
    /// <summary>A parent that never counts as live: stands in for a parent that has left the scene.</summary>
    public const int Gone = 0;

    internal TransformNode[] Nodes = new TransformNode[256];
    /// <summary>The transform of each slot, for the rare entry that must ask its object (interface rectangles).</summary>
    internal Transform?[] Owners = new Transform?[256];
    private int[] _free = new int[64];
    private int _freeCount;
    private int _count = 1;

    public TransformTable() => Nodes[Gone] = new TransformNode { LocalScale = Vector3.One, Parent = -1 };

    /// <summary>Slots in use (freed ones excluded).</summary>
    public int Live => _count - 1 - _freeCount;

    public int Add(Transform owner)
    {
        int slot;
        if (_freeCount > 0) slot = _free[--_freeCount];
        else
        {
            if (_count == Nodes.Length)
            {
                Array.Resize(ref Nodes, _count * 2);
                Array.Resize(ref Owners, _count * 2);
            }
            slot = _count++;
        }
        Nodes[slot] = TransformNode.Fresh;
        Owners[slot] = owner;
        return slot;
    }

    /// <summary>The slot's local point in the world, with the same arithmetic as <see cref="Transform.TransformPoint"/>.</summary>
    public Vector3 Point(int slot, Vector3 local)
    {
        while (true)
        {
            ref readonly var n = ref Nodes[slot];
            var scaled = local * n.LocalScale;
            if (n.LocalRotation != 0f)
            {
                float r = n.LocalRotation * (MathF.PI / 180f);
                float c = MathF.Cos(r), s = MathF.Sin(r);
                scaled = new Vector3(scaled.X * c - scaled.Y * s, scaled.X * s + scaled.Y * c, scaled.Z);
            }
            local = scaled + n.LocalPosition + (n.HasRect ? Owners[slot]!.AnchorOffset() : Vector3.Zero);
            if (n.Parent < 0) return local;
            slot = n.Parent;
        }
    }

    /// <summary>The slot's world scale ignoring rotation, multiplied root first as <see cref="Transform.LossyScale"/> does.</summary>
    public Vector3 LossyScale(int slot)
    {
        ref readonly var n = ref Nodes[slot];
        return n.Parent < 0 ? n.LocalScale : LossyScale(n.Parent) * n.LocalScale;
    }

    public void Free(int slot)
    {
        Nodes[slot] = default;
        Owners[slot] = null;
        if (_freeCount == _free.Length) Array.Resize(ref _free, _free.Length * 2);
        _free[_freeCount++] = slot;
    }
}

internal struct TransformNode
{
    public Vector3 LocalPosition;
    public Vector3 LocalScale;
    public float LocalRotation;
    /// <summary>The parent's slot, -1 at a root.</summary>
    public int Parent;
    public int LocalVersion;
    /// <summary>An interface rectangle: its anchor offset follows the parent's size, so it is always recomputed.</summary>
    public bool HasRect;
    /// <summary>The object itself is active, not destroyed and not being built (parents not included).</summary>
    public bool SelfLive;
    public PlacementCache Placement;

    public static readonly TransformNode Fresh = new() { LocalScale = Vector3.One, Parent = -1, SelfLive = true };
}
