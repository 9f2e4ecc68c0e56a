using System.Numerics;

namespace Engine;

/// <summary>A convex volume in world space, described by its farthest point along any direction.</summary>
internal interface IConvexShape
{
    /// <summary>Bounds of the whole shape, margin included.</summary>
    Bounds Bounds { get; }

    /// <summary>Any point inside the shape.</summary>
    Vector3 Center { get; }

    /// <summary>Radius rounding the core: zero for polytopes, the radius for spheres and capsules.</summary>
    float Margin { get; }

    /// <summary>The core's farthest point along <paramref name="direction"/> (need not be unit length).</summary>
    Vector3 CoreSupport(Vector3 direction);
}

/// <summary>A world-space triangle of a heightfield or mesh.</summary>
internal readonly struct TriangleShape(Vector3 a, Vector3 b, Vector3 c) : IConvexShape
{
    public Vector3 A { get; } = a;

    public Vector3 B { get; } = b;

    public Vector3 C { get; } = c;

    public Vector3 Center => (A + B + C) / 3f;

    public float Margin => 0f;

    public Vector3 CoreSupport(Vector3 direction)
    {
        var da = Vector3.Dot(A, direction);
        var db = Vector3.Dot(B, direction);
        var dc = Vector3.Dot(C, direction);
        return da >= db ? (da >= dc ? A : C) : (db >= dc ? B : C);
    }

    public Bounds Bounds => new(Vector3.Min(A, Vector3.Min(B, C)), Vector3.Max(A, Vector3.Max(B, C)));

    public Vector3 Normal => VectorMath.NormalizedOrZero(Vector3.Cross(B - A, C - A));

    /// <summary>Where the ray crosses the triangle; one-sided rays only cross it against its normal.</summary>
    public bool Raycast(in Ray ray, float maxDistance, bool twoSided, out float distance)
    {
        distance = 0f;
        var edge1 = B - A;
        var edge2 = C - A;
        var p = Vector3.Cross(ray.Direction, edge2);
        var determinant = Vector3.Dot(edge1, p);
        if (twoSided ? MathF.Abs(determinant) < 1e-12f : determinant < 1e-12f)
        {
            return false;
        }

        var inverse = 1f / determinant;
        var offset = ray.Origin - A;
        var u = Vector3.Dot(offset, p) * inverse;
        if (u is < 0f or > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(offset, edge1);
        var v = Vector3.Dot(ray.Direction, q) * inverse;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        distance = Vector3.Dot(edge2, q) * inverse;
        return distance >= 0f && distance <= maxDistance;
    }
}

/// <summary>
/// An oriented box rounded by a margin: boxes (no margin), spheres (no extents) and capsules
/// (extents along one axis only) are all this one shape.
/// </summary>
internal readonly struct RoundedBox : IConvexShape
{
    public RoundedBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, float margin = 0f)
    {
        Center = center;
        HalfExtents = Vector3.Abs(halfExtents);
        Margin = MathF.Abs(margin);
        AxisX = Vector3.Transform(Vector3.UnitX, orientation);
        AxisY = Vector3.Transform(Vector3.UnitY, orientation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, orientation);
    }

    public Vector3 Center { get; }

    public Vector3 HalfExtents { get; }

    public float Margin { get; }

    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }

    public Vector3 AxisZ { get; }

    public Bounds Bounds
    {
        get
        {
            var extents = (Vector3.Abs(AxisX) * HalfExtents.X) + (Vector3.Abs(AxisY) * HalfExtents.Y) + (Vector3.Abs(AxisZ) * HalfExtents.Z);
            return Bounds.FromCenter(Center, extents + new Vector3(Margin));
        }
    }

    public static RoundedBox Point(Vector3 point) => new(point, Vector3.Zero, Quaternion.Identity);

    public Vector3 CoreSupport(Vector3 direction) =>
        Center
        + (AxisX * MathF.CopySign(HalfExtents.X, Vector3.Dot(direction, AxisX)))
        + (AxisY * MathF.CopySign(HalfExtents.Y, Vector3.Dot(direction, AxisY)))
        + (AxisZ * MathF.CopySign(HalfExtents.Z, Vector3.Dot(direction, AxisZ)));

    /// <summary>The nearest point of the shape; the point itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var offset = point - Center;
        var local = new Vector3(Vector3.Dot(offset, AxisX), Vector3.Dot(offset, AxisY), Vector3.Dot(offset, AxisZ));
        var clamped = Vector3.Clamp(local, -HalfExtents, HalfExtents);
        var core = Center + (AxisX * clamped.X) + (AxisY * clamped.Y) + (AxisZ * clamped.Z);
        var outside = point - core;
        var distanceSquared = outside.LengthSquared();
        return distanceSquared <= Margin * Margin ? point : core + (outside * (Margin / MathF.Sqrt(distanceSquared)));
    }
}

internal static class ConvexShapeExtensions
{
    /// <summary>The farthest point of the whole shape, margin included.</summary>
    public static Vector3 Support<T>(this T shape, Vector3 direction) where T : IConvexShape =>
        shape.CoreSupport(direction) + (VectorMath.NormalizedOrZero(direction) * shape.Margin);
}
