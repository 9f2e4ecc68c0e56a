using System.Numerics;

namespace Game.Editor.MapAuthoring;

/// <summary>
/// One shape of a map's relief: a round hill (one point) or a ridge, valley or river bed along a line of
/// points. Ground within <see cref="Flat"/> × <see cref="Radius"/> of the line is raised by the full
/// <see cref="Height"/> (negative digs), and the change fades out smoothly at <see cref="Radius"/>.
/// </summary>
public sealed class ReliefFeature
{
    /// <summary>The line's points in world (x, z).</summary>
    public List<Vector2> Points { get; set; } = [];

    public float Radius { get; set; } = 10f;

    public float Height { get; set; }

    /// <summary>The share of the radius, from 0 to below 1, that is raised by the full height.</summary>
    public float Flat { get; set; }

    /// <summary>The height this feature adds at (x, z).</summary>
    public float HeightAt(Vector2 point)
    {
        if (Points.Count == 0 || Radius <= 0f)
        {
            return 0f;
        }

        var reach = MathF.Sqrt(DistanceSquaredToLine(point)) / Radius;
        if (reach >= 1f)
        {
            return 0f;
        }

        var flat = Math.Clamp(Flat, 0f, 0.99f);
        var fade = reach <= flat ? 0f : (reach - flat) / (1f - flat);
        var smooth = 1f - (fade * fade);
        return Height * smooth * smooth;
    }

    private float DistanceSquaredToLine(Vector2 point)
    {
        var best = Vector2.DistanceSquared(point, Points[0]);
        for (var i = 1; i < Points.Count; i++)
        {
            best = MathF.Min(best, DistanceSquaredToSegment(point, Points[i - 1], Points[i]));
        }

        return best;
    }

    private static float DistanceSquaredToSegment(Vector2 point, Vector2 from, Vector2 to)
    {
        var along = to - from;
        var length = along.LengthSquared();
        var t = length > 0f ? Math.Clamp(Vector2.Dot(point - from, along) / length, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(point, from + (along * t));
    }
}
