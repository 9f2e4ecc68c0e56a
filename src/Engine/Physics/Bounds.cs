/*
 * An axis-aligned min/max box for coarse physics tests, such as enclosing a body's sweep before
 * colliders are gathered. Nothing here orders the corners, so callers must keep Min no greater
 * than Max on each axis. IntersectRay passes one enter/exit interval through Slab for each axis,
 * and the ray hits while that interval is not empty.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Extents => (Max - Min) * 0.5f;

    public Vector3 Size => Max - Min;

    public static Bounds FromCenter(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    /// <summary>
    /// Boxes that only touch count as intersecting.
    /// </summary>
    public bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X &&
        point.Y >= Min.Y && point.Y <= Max.Y &&
        point.Z >= Min.Z && point.Z <= Max.Z;

    public Bounds Encapsulate(in Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public Bounds Expand(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    /// <summary>Where a ray enters and leaves the box; false when it misses within [0, maxDistance].</summary>
    public bool IntersectRay(in Ray ray, float maxDistance, out float enter, out float exit)
    {
        // Starting at 0 ignores whatever lies behind the origin, so a ray starting inside reports
        // enter as 0.
        enter = 0f;
        exit = maxDistance;
        return Slab(ray.Origin.X, ray.Direction.X, Min.X, Max.X, ref enter, ref exit)
            && Slab(ray.Origin.Y, ray.Direction.Y, Min.Y, Max.Y, ref enter, ref exit)
            && Slab(ray.Origin.Z, ray.Direction.Z, Min.Z, Max.Z, ref enter, ref exit);
    }

    internal static bool Slab(float origin, float direction, float min, float max, ref float enter, ref float exit)
    {
        // A ray parallel to the slab never crosses its planes, so only its origin decides and the
        // interval stays unchanged.
        if (MathF.Abs(direction) < 1e-12f)
        {
            return origin >= min && origin <= max;
        }

        var inverse = 1f / direction;
        var near = (min - origin) * inverse;
        var far = (max - origin) * inverse;
        // A negative direction meets max first: origin 5, direction -1 and slab 0 to 2 give 5 and
        // 3, swapped to 3 and 5.
        if (near > far)
        {
            (near, far) = (far, near);
        }

        enter = MathF.Max(enter, near);
        exit = MathF.Min(exit, far);
        return enter <= exit;
    }
}
