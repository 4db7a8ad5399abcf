using System.Numerics;

namespace MixClass.Platform.Physics;

/// <summary>
/// A collider's box as placed in the world: a centre and three half-edge vectors. Under a rotated parent with
/// non-uniform scale the edges need not be perpendicular; the overlap test below holds for that shape too.
/// </summary>
internal readonly struct OrientedBox
{
    private readonly Vector3 _center;
    private readonly Vector3 _axisX, _axisY, _axisZ;  // unit edge directions (zero only under zero scale)
    private readonly Vector3 _half;                   // half edge lengths along them, world units
    private readonly float _radius;                   // of a sphere that holds the box, for a cheap early out

    private OrientedBox(Vector3 center, Vector3 x, Vector3 y, Vector3 z, Vector3 localHalf)
    {
        _center = center;
        float lx = x.Length(), ly = y.Length(), lz = z.Length();
        _axisX = lx > 0f ? x / lx : Vector3.Zero;
        _axisY = ly > 0f ? y / ly : Vector3.Zero;
        _axisZ = lz > 0f ? z / lz : Vector3.Zero;
        _half = new Vector3(localHalf.X * lx, localHalf.Y * ly, localHalf.Z * lz);
        _radius = _half.X + _half.Y + _half.Z;
    }

    public static OrientedBox Of(BoxCollider collider)
    {
        var m = collider.Transform.LocalToWorld;
        // Row-vector convention: rows one to three are the images of the local unit axes.
        return new OrientedBox(Vector3.Transform(collider.Center, m),
            new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23), new Vector3(m.M31, m.M32, m.M33),
            Vector3.Abs(collider.Size) * 0.5f);
    }

    /// <summary>
    /// Separating-axis test: two convex boxes are apart exactly when their projections are apart on one of the
    /// face normals of either box or on a cross product of an edge of each. Touching counts as overlapping.
    /// </summary>
    public bool Overlaps(in OrientedBox other)
    {
        var offset = other._center - _center;
        float reach = _radius + other._radius;
        if (offset.LengthSquared() > reach * reach) return false;

        if (Separates(Vector3.Cross(_axisY, _axisZ), offset, other)) return false;
        if (Separates(Vector3.Cross(_axisZ, _axisX), offset, other)) return false;
        if (Separates(Vector3.Cross(_axisX, _axisY), offset, other)) return false;
        if (Separates(Vector3.Cross(other._axisY, other._axisZ), offset, other)) return false;
        if (Separates(Vector3.Cross(other._axisZ, other._axisX), offset, other)) return false;
        if (Separates(Vector3.Cross(other._axisX, other._axisY), offset, other)) return false;
        for (int i = 0; i < 3; i++)
        {
            var edge = Axis(i);
            if (Separates(Vector3.Cross(edge, other._axisX), offset, other)) return false;
            if (Separates(Vector3.Cross(edge, other._axisY), offset, other)) return false;
            if (Separates(Vector3.Cross(edge, other._axisZ), offset, other)) return false;
        }
        return true;
    }

    private Vector3 Axis(int i) => i switch { 0 => _axisX, 1 => _axisY, _ => _axisZ };

    private bool Separates(Vector3 axis, Vector3 offset, in OrientedBox other)
    {
        // Edges that are (nearly) parallel give no direction; the face normals cover that case.
        if (axis.LengthSquared() < 1e-10f) return false;
        return MathF.Abs(Vector3.Dot(offset, axis)) > Extent(axis) + other.Extent(axis);
    }

    /// <summary>Half the length of the box's shadow on <paramref name="axis"/> (scaled by the axis length).</summary>
    private float Extent(Vector3 axis) =>
        _half.X * MathF.Abs(Vector3.Dot(_axisX, axis))
        + _half.Y * MathF.Abs(Vector3.Dot(_axisY, axis))
        + _half.Z * MathF.Abs(Vector3.Dot(_axisZ, axis));
}
