/*
 * Holds a triangle mesh as parallel arrays: one normal and one uv per vertex, and three vertex
 * indices per triangle. The constructor checks those sizes and indices once, then keeps the
 * caller's arrays without copying them, so later edits happen in place and are not checked again.
 * MarkChanged raises Version after an edit, and Bounds compares that number with the one it last
 * measured to decide whether its cached sphere is stale.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Triangles with per-vertex normals and texture coordinates. Front faces wind clockwise when seen
/// from outside (the left-handed world's convention). Call <see cref="MarkChanged"/> after editing so
/// the backend uploads the new shape.
/// </summary>
public sealed class Mesh
{
    private (Vector3 Centre, float Radius) bounds;
    /// <summary>
    /// Starts at 0 while Version starts at 1, so the first read of Bounds measures.
    /// </summary>
    private int boundsVersion;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
        {
            throw new ArgumentException($"mesh \"{name}\": {vertices.Length} vertices need as many normals ({normals.Length}) and uvs ({uvs.Length})");
        }

        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh \"{name}\": triangle indices come in threes, got {triangles.Length}");
        }

        foreach (var index in triangles)
        {
            if (index < 0 || index >= vertices.Length)
            {
                throw new ArgumentException($"mesh \"{name}\": triangle index {index} is outside its {vertices.Length} vertices");
            }
        }

        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Triangles = triangles;
    }

    /// <summary>A mesh from triangles alone; each triangle gets its own flat normal.</summary>
    public static Mesh FromTriangles(string name, IReadOnlyList<Vector3> corners)
    {
        if (corners.Count % 3 != 0)
        {
            throw new ArgumentException($"mesh \"{name}\": corners come in threes, got {corners.Count}");
        }

        var vertices = corners.ToArray();
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i += 3)
        {
            var normal = VectorMath.NormalizedOrZero(Vector3.Cross(vertices[i + 1] - vertices[i], vertices[i + 2] - vertices[i]));
            normals[i] = normals[i + 1] = normals[i + 2] = normal;
        }

        // Corners are not shared between triangles, so the indices simply count 0, 1, 2 and so on;
        // the uvs are all zero.
        return new Mesh(name, vertices, normals, new Vector2[vertices.Length], [.. Enumerable.Range(0, vertices.Length)]);
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[] Triangles { get; }

    public int Version { get; private set; } = 1;

    /// <summary>A sphere around every vertex (the middle of their box), for culling; follows edits.</summary>
    public (Vector3 Centre, float Radius) Bounds
    {
        get
        {
            if (boundsVersion != Version)
            {
                bounds = MeasureBounds();
                boundsVersion = Version;
            }

            return bounds;
        }
    }

    /// <summary>
    /// Without this call after a vertex edit, Bounds keeps returning the old sphere.
    /// </summary>
    public void MarkChanged() => Version++;

    private (Vector3 Centre, float Radius) MeasureBounds()
    {
        if (Vertices.Length == 0)
        {
            return (Vector3.Zero, 0f);
        }

        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var vertex in Vertices)
        {
            min = Vector3.Min(min, vertex);
            max = Vector3.Max(max, vertex);
        }

        var centre = (min + max) * 0.5f;
        var radius = 0f;
        foreach (var vertex in Vertices)
        {
            // Holds the squared distance until the return, which saves a root per vertex. Corners
            // (0,0,0), (2,0,0) and (0,2,0) give centre (1,1,0), a largest square of 2 and a radius
            // of about 1.41.
            radius = MathF.Max(radius, Vector3.DistanceSquared(vertex, centre));
        }

        return (centre, MathF.Sqrt(radius));
    }
}
