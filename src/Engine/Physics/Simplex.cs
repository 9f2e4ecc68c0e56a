/*
 * Keeps the points that matter in a closest-point search between a point x and a convex set. A
 * caller puts in a point with Add, then calls ReduceToClosest, which measures the points from x,
 * picks the segment, triangle or tetrahedron case by Count, and lets Keep drop the points the
 * answer does not need. Each case reports the points it used as a bit mask, bit i for slot i. The
 * struct changes itself, so a copy does not follow later calls.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Up to four points y of a Minkowski difference. <see cref="ReduceToClosest"/> finds the point of
/// conv{x − y} nearest the origin and keeps only the points that span it.
/// </summary>
internal struct Simplex
{
    private Vector3 p0;
    private Vector3 p1;
    private Vector3 p2;
    private Vector3 p3;

    /// <summary>
    /// Slots from Count upwards may hold stale points, so reads of p0 to p3 must be bounded by it.
    /// </summary>
    public int Count { get; private set; }

    /// <summary>
    /// Needs Count to be 3 or less, since there is no fifth slot.
    /// </summary>
    public void Add(Vector3 point)
    {
        switch (Count)
        {
            case 0: p0 = point; break;
            case 1: p1 = point; break;
            case 2: p2 = point; break;
            default: p3 = point; break;
        }

        Count++;
    }

    /// <summary>
    /// Compares exactly, without tolerance: only a point equal in every component to a kept one is
    /// found.
    /// </summary>
    public readonly bool Holds(Vector3 point) =>
        (Count > 0 && p0 == point) || (Count > 1 && p1 == point) || (Count > 2 && p2 == point) || (Count > 3 && p3 == point);

    /// <summary>The point of conv{x − y} nearest the origin; zero when the origin lies inside a full tetrahedron.</summary>
    public Vector3 ReduceToClosest(Vector3 x)
    {
        var a = x - p0;
        var b = x - p1;
        var c = x - p2;
        var d = x - p3;
        int used;
        Vector3 closest;
        switch (Count)
        {
            case 1:
                // A lone point is its own answer, so there is nothing to drop.
                return a;
            case 2:
                closest = ClosestOnSegment(a, b, out used);
                break;
            case 3:
                closest = ClosestOnTriangle(a, b, c, out used);
                break;
            default:
                closest = ClosestOnTetrahedron(a, b, c, d, out used);
                break;
        }

        Keep(used);
        return closest;
    }

    /// <summary>
    /// Packs the points named by the mask into the first slots, in their old order. With Count 3
    /// and used 5 (binary 101), p0 stays, p2 moves to slot 1 and Count becomes 2. Packing in place
    /// works because count never passes i.
    /// </summary>
    private void Keep(int used)
    {
        Span<Vector3> points = [p0, p1, p2, p3];
        var count = 0;
        for (var i = 0; i < Count; i++)
        {
            if ((used & (1 << i)) != 0)
            {
                points[count++] = points[i];
            }
        }

        (p0, p1, p2, p3) = (points[0], points[1], points[2], points[3]);
        Count = count;
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, out int used)
    {
        var ab = b - a;
        // Projects the origin on ab, scaled by the squared length to put off the division. For a =
        // (-1, 0, 0) and b = (3, 0, 0), t is 4 of 16, a quarter of the way, which gives the
        // origin. Equal points give t = 0 and leave here with a, before any division.
        var t = -Vector3.Dot(a, ab);
        if (t <= 0f)
        {
            used = 1;
            return a;
        }

        var lengthSquared = ab.LengthSquared();
        if (t >= lengthSquared)
        {
            used = 2;
            return b;
        }

        used = 3;
        return a + (ab * (t / lengthSquared));
    }

    /// <summary>Closest point of triangle abc to the origin by Voronoi regions; bits of <paramref name="used"/> name a, b, c.</summary>
    private static Vector3 ClosestOnTriangle(Vector3 a, Vector3 b, Vector3 c, out int used)
    {
        var ab = b - a;
        var ac = c - a;
        var d1 = -Vector3.Dot(ab, a);
        var d2 = -Vector3.Dot(ac, a);
        if (d1 <= 0f && d2 <= 0f)
        {
            used = 1;
            return a;
        }

        var d3 = -Vector3.Dot(ab, b);
        var d4 = -Vector3.Dot(ac, b);
        if (d3 >= 0f && d4 <= d3)
        {
            used = 2;
            return b;
        }

        // Proportional to c's barycentric weight; zero or less puts the origin on the far side of
        // ab from c. The d1 and d3 tests then confirm that its projection falls between a and b,
        // where d1 - d3 is the squared length of ab.
        var vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            used = 3;
            return a + (ab * (d1 / (d1 - d3)));
        }

        var d5 = -Vector3.Dot(ab, c);
        var d6 = -Vector3.Dot(ac, c);
        if (d6 >= 0f && d5 <= d6)
        {
            used = 4;
            return c;
        }

        var vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            used = 5;
            return a + (ac * (d2 / (d2 - d6)));
        }

        var va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            used = 6;
            return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        }

        // Equals the squared length of ab × ac, the divisor of the weights below, so it nears zero
        // as the triangle loses its area.
        var sum = va + vb + vc;
        if (MathF.Abs(sum) < 1e-20f)
        {
            // A degenerate (flat) triangle: its nearest edge stands in for it.
            return ClosestOnSegment(a, b, out used);
        }

        used = 7;
        return a + (ab * (vb / sum)) + (ac * (vc / sum));
    }

    private static Vector3 ClosestOnTetrahedron(Vector3 a, Vector3 b, Vector3 c, Vector3 d, out int used)
    {
        var volume = Vector3.Dot(Vector3.Cross(b - a, c - a), d - a);
        // A flat tetrahedron has no reliable inside, so the side test is skipped and all four
        // faces compete.
        var flat = MathF.Abs(volume) < 1e-12f;
        var best = Vector3.Zero;
        var bestDistance = float.PositiveInfinity;
        var bestUsed = 15;
        TryFace(a, b, c, d, 0, 1, 2);
        TryFace(a, c, d, b, 0, 2, 3);
        TryFace(a, d, b, c, 0, 3, 1);
        TryFace(b, d, c, a, 1, 3, 2);
        used = bestUsed;

        // No face sees the origin: it lies inside.
        return float.IsPositiveInfinity(bestDistance) ? Vector3.Zero : best;

        void TryFace(Vector3 f0, Vector3 f1, Vector3 f2, Vector3 opposite, int i0, int i1, int i2)
        {
            var normal = Vector3.Cross(f1 - f0, f2 - f0);
            var originSide = -Vector3.Dot(f0, normal);
            var oppositeSide = Vector3.Dot(opposite - f0, normal);
            // The origin lies on the opposite corner's side of this face, or in its plane, so this
            // face cannot be what separates it from the solid. If all four return here, bestUsed
            // stays 15 and every point is kept.
            if (!flat && originSide * oppositeSide >= 0f)
            {
                return;
            }

            var point = ClosestOnTriangle(f0, f1, f2, out var faceUsed);
            var distance = point.LengthSquared();
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = point;
                // Turns the face's bits into slots of the whole simplex. For face (a, d, b) with
                // slots 0, 3, 1, a faceUsed of 5 means a and b, so the mask becomes 1 | 2 = 3.
                bestUsed = ((faceUsed & 1) != 0 ? 1 << i0 : 0) | ((faceUsed & 2) != 0 ? 1 << i1 : 0) | ((faceUsed & 4) != 0 ? 1 << i2 : 0);
            }
        }
    }
}
