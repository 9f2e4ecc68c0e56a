using System.Numerics;

namespace Game.Editor;

/// <summary>
/// The painted walkable area: vertices and triangles (three vertex indexes each), lifted by
/// <see cref="Offset"/> as the painted object is. Heights are found as a ray from above would hit it.
/// </summary>
public sealed class WalkableMesh : IWalkableSurface
{
    public const string MeshName = "MapEditWayFindingMesh";

    // Lets a sample that lies exactly on a shared edge land in a triangle despite rounding.
    private const float EdgeTolerance = 1e-5f;

    private readonly Vector3[] vertices;
    private readonly int[] triangles;

    /// <exception cref="ArgumentException">A triangle list that is not whole triangles or names a missing vertex.</exception>
    public WalkableMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles, Vector3 offset)
    {
        if (triangles.Count % 3 != 0)
        {
            throw new ArgumentException($"{triangles.Count} triangle indexes do not make whole triangles", nameof(triangles));
        }

        foreach (var index in triangles)
        {
            if (index < 0 || index >= vertices.Count)
            {
                throw new ArgumentException($"triangle index {index} is outside the {vertices.Count} vertices", nameof(triangles));
            }
        }

        this.vertices = [.. vertices];
        this.triangles = [.. triangles];
        Offset = offset;
    }

    public Vector3 Offset { get; }

    public IReadOnlyList<Vector3> Vertices => vertices;

    public IReadOnlyList<int> Triangles => triangles;

    /// <summary>The index of the vertex nearest to <paramref name="point"/>, the first of equally near ones.</summary>
    public int NearestVertex(Vector3 point)
    {
        var nearest = -1;
        var best = float.MaxValue;
        for (var index = 0; index < vertices.Length; index++)
        {
            var distance = Vector3.DistanceSquared(vertices[index], point);
            if (distance < best)
            {
                best = distance;
                nearest = index;
            }
        }

        return nearest;
    }

    public bool TryGetHeight(float x, float z, out float height)
    {
        var found = false;
        height = float.MinValue;
        float localX = x - Offset.X, localZ = z - Offset.Z;
        for (var first = 0; first < triangles.Length; first += 3)
        {
            if (TryTriangleHeight(first, localX, localZ, out var y) && y > height)
            {
                height = y;
                found = true;
            }
        }

        height = found ? height + Offset.Y : 0f;
        return found;
    }

    // Barycentric weights in the horizontal plane; points on an edge count as inside.
    private bool TryTriangleHeight(int first, float x, float z, out float height)
    {
        var a = vertices[triangles[first]];
        var b = vertices[triangles[first + 1]];
        var c = vertices[triangles[first + 2]];
        var area = Cross(b.X - a.X, b.Z - a.Z, c.X - a.X, c.Z - a.Z);
        height = 0f;
        if (area == 0f)
        {
            return false;
        }

        var u = Cross(b.X - x, b.Z - z, c.X - x, c.Z - z) / area;
        var v = Cross(c.X - x, c.Z - z, a.X - x, a.Z - z) / area;
        var w = 1f - u - v;
        if (u < -EdgeTolerance || v < -EdgeTolerance || w < -EdgeTolerance)
        {
            return false;
        }

        height = (u * a.Y) + (v * b.Y) + (w * c.Y);
        return true;
    }

    private static float Cross(float x1, float z1, float x2, float z2) => (x1 * z2) - (x2 * z1);
}
