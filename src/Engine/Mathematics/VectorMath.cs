/*
 * Stateless vector helpers that guard the divisions and inverse cosines which degenerate input
 * would turn into NaN. NormalizedOrZero gives Zero for near-zero input, and ProjectOnPlane relies
 * on that. SignedAngle takes its size from Angle and adds only the sign.
 */
using System.Numerics;

namespace Engine;

/// <summary>Vector helpers the numerics library lacks.</summary>
public static class VectorMath
{
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Right = Vector3.UnitX;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        // Returning the target within reach prevents overshoot; the Epsilon test keeps a near-zero
        // distance out of the division.
        return distance <= maxDistance || distance < Mathf.Epsilon ? target : current + (delta / distance * maxDistance);
    }

    public static Vector3 NormalizedOrZero(Vector3 value)
    {
        var length = value.Length();
        return length < Mathf.Epsilon ? Vector3.Zero : value / length;
    }

    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
    {
        // The normal may have any length; a zero normal leaves the vector unchanged.
        var normal = NormalizedOrZero(planeNormal);
        return vector - (normal * Vector3.Dot(vector, normal));
    }

    /// <summary>Unsigned angle between two directions in degrees.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < Mathf.Epsilon)
        {
            return 0f;
        }

        // Rounding can push the ratio just past 1 or -1, where Acos returns NaN.
        var cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Mathf.Rad2Deg;
    }

    /// <summary>Signed angle around an axis, positive clockwise when seen along the axis.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        // Only the sign matters, so the axis needs no unit length. Forward to Right about Up gives
        // 90; opposite vectors give sign 0 and stay positive.
        var sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        return sign < 0 ? -angle : angle;
    }

    public static Vector3 Flat(Vector3 value) => new(value.X, 0f, value.Z);

    public static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
