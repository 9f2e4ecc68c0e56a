/*
 * Gathers a shape in unscaled form and turns it into a Mesh. AddVertex hands out the indices that
 * AddTriangle and AddQuad take, so vertices must be added first, with normals that point outward
 * because they decide the winding. Build copies the lists into new arrays, so one builder can
 * produce several sizes.
 */
using System.Numerics;

namespace Engine;

/// <summary>Collects vertices and triangles; every triangle is wound to face the way its normals point.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> triangles = [];

    public int VertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(VectorMath.NormalizedOrZero(normal));
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        var faceNormal = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        // The cross product is twice the triangle's area, so slivers and triangles with a repeated
        // corner are dropped here, judged before Build applies the size.
        if (faceNormal.LengthSquared() < 1e-12f)
        {
            return;
        }

        var wanted = normals[a] + normals[b] + normals[c];
        // Corners (0,0,0), (1,0,0), (0,1,0) have a cross product of (0,0,1); with normals of
        // (0,0,-1) the dot is -3, so b and c swap.
        if (Vector3.Dot(faceNormal, wanted) < 0f)
        {
            (b, c) = (c, b);
        }

        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>
    /// Corners go round the edge in order, as the quad is split along a to c.
    /// </summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Stretches the shape by <paramref name="size"/>, keeping the normals perpendicular to the surface.</summary>
    public Mesh Build(string name, Vector3 size)
    {
        // Normals scale by the inverse: at size (2,1,1) a slope along (1,-1,0) becomes (2,-1,0),
        // and normal (1,1,0) becomes (0.5,1,0), still perpendicular.
        var inverse = new Vector3(1f / NonZero(size.X), 1f / NonZero(size.Y), 1f / NonZero(size.Z));
        var scaledVertices = new Vector3[vertices.Count];
        var scaledNormals = new Vector3[vertices.Count];
        for (var i = 0; i < vertices.Count; i++)
        {
            scaledVertices[i] = vertices[i] * size;
            scaledNormals[i] = VectorMath.NormalizedOrZero(normals[i] * inverse);
        }

        var mesh = new Mesh(name, scaledVertices, scaledNormals, [.. uvs], [.. triangles]);
        // Negative on two axes is a half turn, not a mirror, and the product is then positive.
        if (size.X * size.Y * size.Z < 0f)
        {
            // A mirroring size turns the faces inside out; wind them back.
            for (var i = 0; i < mesh.Triangles.Length; i += 3)
            {
                (mesh.Triangles[i + 1], mesh.Triangles[i + 2]) = (mesh.Triangles[i + 2], mesh.Triangles[i + 1]);
            }
        }

        return mesh;
    }

    private static float NonZero(float value) => MathF.Abs(value) < Mathf.Epsilon ? Mathf.Epsilon : value;
}
