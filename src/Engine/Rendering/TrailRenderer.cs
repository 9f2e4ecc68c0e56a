using System.Numerics;

namespace Engine;

/// <summary>
/// A ribbon behind a moving object: it drops a point whenever the object has moved far enough and
/// forgets points older than <see cref="Time"/> seconds of frame time. It thins and fades towards its tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private readonly List<TrailPoint> points = [];

    /// <summary>Seconds a point of the trail lives.</summary>
    public float Time { get; set; } = 0.5f;

    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>How far the object moves before the trail gets a new point.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>While false the trail only ages; no new points are added.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Oldest first; the last point follows the object.</summary>
    public IReadOnlyList<TrailPoint> Points => points;

    public void Clear() => points.Clear();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        points.Clear();
    }

    protected internal override void LateUpdate()
    {
        var now = Engine.Time.Elapsed;
        var oldest = 0;
        while (oldest < points.Count && now - points[oldest].Birth > Time)
        {
            oldest++;
        }

        points.RemoveRange(0, oldest);
        if (!Emitting)
        {
            return;
        }

        var position = Transform.Position;
        if (points.Count >= 2 && Vector3.Distance(points[^2].Position, position) < MinVertexDistance)
        {
            // Not far enough from the last fixed point: the head slides along with the object.
            points[^1] = new TrailPoint(position, now);
        }
        else
        {
            points.Add(new TrailPoint(position, now));
        }
    }
}

/// <summary>A point of a trail and the game time it was laid.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Birth);
