using System.Numerics;

namespace Engine;

/// <summary>Several meshes placed in the world made into one mesh in world space, to be drawn in one go.</summary>
public static class MeshMerge
{
    public static Mesh InWorld(string name, IEnumerable<(Mesh Mesh, Matrix4x4 LocalToWorld)> parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var (mesh, localToWorld) in parts)
        {
            var first = vertices.Count;
            // Normals go through the inverse transpose, so stretched shapes keep them square to their faces.
            var normalToWorld = Matrix4x4.Invert(localToWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : localToWorld;
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], localToWorld));
                normals.Add(VectorMath.NormalizedOrZero(Vector3.TransformNormal(mesh.Normals[i], normalToWorld)));
                uvs.Add(mesh.Uvs[i]);
            }

            // A mirroring transform turns faces inside out unless their corners swap order.
            var mirrored = localToWorld.GetDeterminant() < 0f;
            for (var i = 0; i < mesh.Triangles.Length; i += 3)
            {
                triangles.Add(first + mesh.Triangles[i]);
                triangles.Add(first + mesh.Triangles[mirrored ? i + 2 : i + 1]);
                triangles.Add(first + mesh.Triangles[mirrored ? i + 1 : i + 2]);
            }
        }

        return new Mesh(name, [.. vertices], [.. normals], [.. uvs], [.. triangles]);
    }
}
