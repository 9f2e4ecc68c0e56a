using System.Numerics;

namespace Engine;

/// <summary>Offset curves for punches and shakes, over a progress from 0 to 1.</summary>
public static class VibrationShapes
{
    /// <summary>
    /// A push towards the strength that swings back and forth <paramref name="vibrato"/> times
    /// while dying out; elasticity 0 never swings past the start, 1 swings as far back as forth.
    /// </summary>
    public static Func<float, Vector3> Punch(Vector3 strength, int vibrato, float elasticity)
    {
        var swings = Math.Max(1, vibrato);
        var backSwing = Mathf.Clamp01(elasticity);
        return t =>
        {
            var wave = MathF.Sin(2f * MathF.PI * swings * t);
            if (wave < 0f)
            {
                wave *= backSwing;
            }

            return strength * wave * (1f - t);
        };
    }

    /// <summary>
    /// Random jolts within the strength, <paramref name="vibrato"/> of them, then back to the start.
    /// Each jolt turns from the reverse of the last by at most <paramref name="randomness"/>
    /// degrees; with fade out they shrink towards the end.
    /// </summary>
    public static Func<float, Vector3> Shake(Vector3 strength, int vibrato, float randomness, bool fadeOut, Random random)
    {
        var jolts = Math.Max(1, vibrato);
        var points = new Vector3[jolts + 2]; // zero at both ends
        var direction = RandomDirection(random);
        for (var k = 1; k <= jolts; k++)
        {
            var amplitude = fadeOut ? 1f - ((k - 1f) / jolts) : 1f;
            points[k] = direction * strength * amplitude;
            var turn = ((float)random.NextDouble() * 2f - 1f) * randomness * Mathf.Deg2Rad;
            direction = Vector3.Normalize(Vector3.Transform(-direction, Quaternion.CreateFromAxisAngle(Perpendicular(direction, random), turn)));
        }

        return t =>
        {
            var position = t * (points.Length - 1);
            var index = Math.Min((int)position, points.Length - 2);
            return Vector3.Lerp(points[index], points[index + 1], position - index);
        };
    }

    private static Vector3 RandomDirection(Random random)
    {
        while (true)
        {
            var v = new Vector3((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble()) * 2f - Vector3.One;
            var length = v.Length();
            if (length is > 0.01f and <= 1f)
            {
                return v / length;
            }
        }
    }

    private static Vector3 Perpendicular(Vector3 direction, Random random)
    {
        while (true)
        {
            var axis = Vector3.Cross(direction, RandomDirection(random));
            if (axis.LengthSquared() > 1e-4f)
            {
                return Vector3.Normalize(axis);
            }
        }
    }
}
