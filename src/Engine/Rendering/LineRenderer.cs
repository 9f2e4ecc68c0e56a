using System.Numerics;

namespace Engine;

/// <summary>A ribbon through points, facing the camera, of one width and colour.</summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> points = [];

    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Points are world positions when set, otherwise positions relative to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Scene files give the points as a list.</summary>
    public List<Vector3> Positions
    {
        get => [.. points];
        set => SetPositions(value);
    }

    public int PositionCount => points.Count;

    public void SetPositions(IEnumerable<Vector3> positions)
    {
        points.Clear();
        points.AddRange(positions);
    }

    public void SetPosition(int index, Vector3 position) => points[index] = position;

    public Vector3 GetPosition(int index) => points[index];

    /// <summary>The points in world space, written into the caller's list.</summary>
    public void GetWorldPoints(List<Vector3> results)
    {
        results.Clear();
        foreach (var point in points)
        {
            results.Add(UseWorldSpace ? point : Transform.TransformPoint(point));
        }
    }
}
