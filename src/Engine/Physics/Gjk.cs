using System.Numerics;

namespace Engine;

/// <summary>
/// Distance and sweep tests between any two convex shapes, on the Minkowski difference of
/// their cores; the margins (radii) are added back analytically, so rounded shapes converge fast.
/// </summary>
internal static class Gjk
{
    private const int MaxIterations = 64;
    private const float Tolerance = 1e-4f;
    private const float NormalBackOff = 0.05f;

    /// <summary>Distance between the shapes: 0 when they overlap, +inf once it surely exceeds <paramref name="limit"/>.</summary>
    public static float Distance<TA, TB>(in TA a, in TB b, float limit)
        where TA : IConvexShape
        where TB : IConvexShape
    {
        var margin = a.Margin + b.Margin;
        var core = CoreDistance(a, b, limit + margin, out _);
        return float.IsPositiveInfinity(core) ? core : MathF.Max(0f, core - margin);
    }

    /// <summary>
    /// Distance between the cores and the vector from B's nearest point to A's (zero when they
    /// overlap); +inf once the distance surely exceeds <paramref name="limit"/>.
    /// </summary>
    private static float CoreDistance<TA, TB>(in TA a, in TB b, float limit, out Vector3 separation)
        where TA : IConvexShape
        where TB : IConvexShape
    {
        var simplex = default(Simplex);
        var v = a.Center - b.Center;
        separation = Vector3.Zero;
        for (var i = 0; i < MaxIterations; i++)
        {
            var vv = v.LengthSquared();
            if (vv < 1e-12f)
            {
                return 0f;
            }

            // y is a point of B ⊖ A; the simplex spans conv{−y}, which lies in A ⊖ B.
            var y = b.CoreSupport(v) - a.CoreSupport(-v);
            var vw = -Vector3.Dot(v, y);
            if (vw > 0f && vw * vw > vv * limit * limit)
            {
                return float.PositiveInfinity;
            }

            if (vv - vw <= 1e-6f * vv || simplex.Holds(y))
            {
                break;
            }

            simplex.Add(y);
            v = simplex.ReduceToClosest(Vector3.Zero);
            if (simplex.Count == 4)
            {
                return 0f;
            }
        }

        separation = v;
        return v.Length();
    }

    public static bool Overlap<TA, TB>(in TA a, in TB b, float tolerance)
        where TA : IConvexShape
        where TB : IConvexShape => Distance(a, b, tolerance) <= tolerance;

    /// <summary>
    /// Moves <paramref name="a"/> along the unit <paramref name="direction"/> until it touches <paramref name="b"/>.
    /// The normal faces back towards the moving shape; it is zero when the shapes overlap at the start.
    /// </summary>
    public static bool Cast<TA, TB>(in TA a, in TB b, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
        where TA : IConvexShape
        where TB : IConvexShape
    {
        // A ray from the origin along the direction, against C = (B ⊖ A) grown by both margins.
        var margin = a.Margin + b.Margin;
        var reach = margin + Tolerance;
        distance = 0f;
        normal = Vector3.Zero;
        var x = Vector3.Zero;
        var simplex = default(Simplex);
        var v = x - (b.Center - a.Center);
        for (var i = 0; i < MaxIterations; i++)
        {
            var vv = v.LengthSquared();
            if (vv <= reach * reach)
            {
                break;
            }

            var length = MathF.Sqrt(vv);
            var p = b.CoreSupport(v) - a.CoreSupport(-v);
            var vw = Vector3.Dot(v, x - p) - (margin * length);
            if (vw > 0f)
            {
                var vr = Vector3.Dot(v, direction);
                if (vr >= 0f)
                {
                    return false;
                }

                distance -= vw / vr;
                if (distance > maxDistance)
                {
                    return false;
                }

                x = direction * distance;
                normal = v / length;
            }
            else if (simplex.Holds(p))
            {
                break;
            }

            if (!simplex.Holds(p))
            {
                simplex.Add(p);
            }

            v = simplex.ReduceToClosest(x);
            if (simplex.Count == 4)
            {
                break;
            }
        }

        if (normal != Vector3.Zero)
        {
            normal = SurfaceNormal(a, b, direction, distance, normal);
        }

        return true;
    }

    /// <summary>
    /// The cast's last separating direction can be any face of the simplex near the contact; the
    /// nearest-point direction a little before the contact is the true surface normal.
    /// </summary>
    private static Vector3 SurfaceNormal<TA, TB>(in TA a, in TB b, Vector3 direction, float distance, Vector3 fallback)
        where TA : IConvexShape
        where TB : IConvexShape
    {
        var before = new Translated<TA>(a, direction * (distance - NormalBackOff));
        CoreDistance(before, b, float.PositiveInfinity, out var separation);
        var normal = VectorMath.NormalizedOrZero(separation);
        return normal == Vector3.Zero ? fallback : normal;
    }

    /// <summary>A shape moved by an offset.</summary>
    private readonly struct Translated<T>(T shape, Vector3 offset) : IConvexShape
        where T : IConvexShape
    {
        public Bounds Bounds => new(shape.Bounds.Min + offset, shape.Bounds.Max + offset);

        public Vector3 Center => shape.Center + offset;

        public float Margin => shape.Margin;

        public Vector3 CoreSupport(Vector3 direction) => shape.CoreSupport(direction) + offset;
    }
}
