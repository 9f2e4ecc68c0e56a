/*
 * Turns engine meshes into raylib meshes held in a GpuCache, which calls Upload for a new or
 * changed mesh and UnloadMesh when it lets one go. Upload fills unmanaged arrays, adds indices if
 * they fit in 16 bits, then sends all of it to the GPU.
 */
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Engine meshes on the GPU. Meshes with more vertices than 16-bit indices reach are uploaded unindexed.
/// </summary>
internal static unsafe class GpuMeshes
{
    public static GpuCache<Mesh, Raylib_cs.Mesh> CreateCache() =>
        new(Upload, static gpu => Raylib.UnloadMesh(gpu));

    private static Raylib_cs.Mesh Upload(Mesh mesh)
    {
        var indexed = mesh.Vertices.Length <= ushort.MaxValue;
        // Unindexed, each triangle corner becomes a vertex of its own: 70,000 vertices with
        // 300,000 triangle entries give 300,000 vertices and 100,000 triangles.
        var count = indexed ? mesh.Vertices.Length : mesh.Triangles.Length;
        var gpu = new Raylib_cs.Mesh
        {
            VertexCount = count,
            TriangleCount = mesh.Triangles.Length / 3,
            Vertices = Alloc<float>(count * 3),
            Normals = Alloc<float>(count * 3),
            TexCoords = Alloc<float>(count * 2),
        };
        for (var i = 0; i < count; i++)
        {
            var source = indexed ? i : mesh.Triangles[i];
            var v = mesh.Vertices[source];
            var n = mesh.Normals[source];
            var uv = mesh.Uvs[source];
            gpu.Vertices[(i * 3) + 0] = v.X;
            gpu.Vertices[(i * 3) + 1] = v.Y;
            gpu.Vertices[(i * 3) + 2] = v.Z;
            gpu.Normals[(i * 3) + 0] = n.X;
            gpu.Normals[(i * 3) + 1] = n.Y;
            gpu.Normals[(i * 3) + 2] = n.Z;
            gpu.TexCoords[(i * 2) + 0] = uv.X;
            gpu.TexCoords[(i * 2) + 1] = uv.Y;
        }

        if (indexed)
        {
            gpu.Indices = Alloc<ushort>(mesh.Triangles.Length);
            for (var i = 0; i < mesh.Triangles.Length; i++)
            {
                // The cast loses nothing for valid indices, as at most 65,535 vertices means a
                // highest index of 65,534.
                gpu.Indices[i] = (ushort)mesh.Triangles[i];
            }
        }

        // Passed by ref because raylib writes the buffer ids into the struct; the cache needs them
        // later to unload.
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    // Raylib frees mesh arrays with its own allocator, so they must come from it.
    private static T* Alloc<T>(int count) where T : unmanaged => (T*)Raylib.MemAlloc((uint)(count * sizeof(T)));
}
