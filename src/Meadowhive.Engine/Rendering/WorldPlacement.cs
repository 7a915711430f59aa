using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>
/// An object's placement in the world as a 2D affine map (rotation and scale in a 2x2 matrix,
/// then a shift), with z kept apart since nothing turns about x or y.
/// </summary>
internal readonly struct WorldPlacement
{
    public readonly float M00, M01, M10, M11, ScaleZ;
    public readonly Vector3 Shift;

    private WorldPlacement(float m00, float m01, float m10, float m11, float scaleZ, Vector3 shift)
    {
        M00 = m00; M01 = m01; M10 = m10; M11 = m11; ScaleZ = scaleZ; Shift = shift;
    }

    public static readonly WorldPlacement Identity = new(1f, 0f, 0f, 1f, 1f, Vector3.Zero);

    public Vector3 Apply(Vector3 p) =>
        new(M00 * p.X + M01 * p.Y + Shift.X, M10 * p.X + M11 * p.Y + Shift.Y, ScaleZ * p.Z + Shift.Z);

    /// <summary>This placement followed by a child's local scale, turn (degrees) and position, as the transform composes them.</summary>
    public WorldPlacement Then(Vector3 scale, float degrees, Vector3 position)
    {
        float c = 1f, s = 0f;
        if (degrees != 0f)
        {
            float r = degrees * (MathF.PI / 180f);
            c = MathF.Cos(r);
            s = MathF.Sin(r);
        }
        // Local map: rotate(scale * p) + position.
        float l00 = c * scale.X, l01 = -s * scale.Y, l10 = s * scale.X, l11 = c * scale.Y;
        return new WorldPlacement(
            M00 * l00 + M01 * l10, M00 * l01 + M01 * l11,
            M10 * l00 + M11 * l10, M10 * l01 + M11 * l11,
            ScaleZ * scale.Z, Apply(position));
    }
}

/// <summary>A transform's world placement as the draw list last worked it out, and what it was worked out from.</summary>
internal struct PlacementCache
{
    public WorldPlacement Placement;
    public Vector3 Scale;
    public float Rotation;
    /// <summary>Draw list frame it was last looked at; Live is as of then.</summary>
    public long Stamp;
    public bool Live;
    public bool Valid;
    public int SeenLocal;
    public int SeenParent;
    /// <summary>Bumped whenever the placement is recomputed, so children know to follow.</summary>
    public int Version;

    public void Changed(int local, int parent)
    {
        SeenLocal = local;
        SeenParent = parent;
        Valid = true;
        Version++;
    }
}
