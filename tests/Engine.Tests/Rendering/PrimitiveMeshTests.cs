/*
 * Checks the generated primitive meshes: they fill the requested size, their faces and normals
 * point outwards, and equal requests share one mesh. The size tests fetch meshes from
 * PrimitiveMeshes by kind, size and detail; AssertFitsAndFacesOutwards then measures the vertices
 * and tests the triangles one by one. The last test builds meshes directly, to check winding and
 * the refusal of bad indices.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class PrimitiveMeshTests
{
    [Theory]
    [InlineData(MeshKind.Box)]
    [InlineData(MeshKind.Cylinder)]
    [InlineData(MeshKind.Cone)]
    [InlineData(MeshKind.Sphere)]
    [InlineData(MeshKind.Capsule)]
    [InlineData(MeshKind.Plane)]
    public void ShapesFitTheirSizeAndFaceOutwards(MeshKind kind)
    {
        // Three different extents, so that a shape with two axes swapped fails.
        var size = new Vector3(2f, 3f, 1.5f);
        foreach (var detail in Enum.GetValues<MeshDetail>())
        {
            AssertFitsAndFacesOutwards(PrimitiveMeshes.Get(kind, size, detail), kind, size);
        }
    }

    [Theory]
    [InlineData(MeshKind.Cylinder)]
    [InlineData(MeshKind.Cone)]
    [InlineData(MeshKind.Sphere)]
    [InlineData(MeshKind.Capsule)]
    public void CoarseRoundShapesHaveFewerTrianglesAndTheSameBounds(MeshKind kind)
    {
        var size = new Vector3(0.5f, 1.4f, 0.4f);
        var full = PrimitiveMeshes.Get(kind, size);
        var coarse = PrimitiveMeshes.Get(kind, size, MeshDetail.Coarse);

        Assert.True(coarse.Triangles.Length * 2 <= full.Triangles.Length, $"{coarse.Triangles.Length / 3} coarse against {full.Triangles.Length / 3} full triangles");
        Assert.Equal(full.Bounds.Radius, coarse.Bounds.Radius, 0.001f);
        Assert.Equal(full.Bounds.Centre, coarse.Bounds.Centre);
    }

    private static void AssertFitsAndFacesOutwards(Mesh mesh, MeshKind kind, Vector3 size)
    {

        var min = mesh.Vertices.Aggregate(Vector3.Min);
        var max = mesh.Vertices.Aggregate(Vector3.Max);
        // A plane is flat: its vertices span no height, whatever Y was asked for.
        var expected = kind == MeshKind.Plane ? size with { Y = 0f } : size;
        Assert.Equal(expected.X, max.X - min.X, 0.01f);
        Assert.Equal(expected.Y, max.Y - min.Y, 0.01f);
        Assert.Equal(expected.Z, max.Z - min.Z, 0.01f);
        Assert.NotEmpty(mesh.Triangles);
        for (var i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var (a, b, c) = (mesh.Triangles[i], mesh.Triangles[i + 1], mesh.Triangles[i + 2]);
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // The cross product follows the winding and must lie on the same side as the summed
            // corner normals. A triangle without area gives 0 and fails too.
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"triangle {i / 3} of {mesh.Name} faces inwards");
        }

        Assert.All(mesh.Normals, normal => Assert.Equal(1f, normal.Length(), 0.001f));
    }

    [Fact]
    public void EachShapeAndSizeIsMadeOnce()
    {
        Assert.Same(PrimitiveMeshes.Get(MeshKind.Box, Vector3.One), PrimitiveMeshes.Get(MeshKind.Box, Vector3.One));
        Assert.NotSame(PrimitiveMeshes.Get(MeshKind.Box, Vector3.One), PrimitiveMeshes.Get(MeshKind.Box, new Vector3(2f)));
    }

    [Fact]
    public void CapsuleEndsStayRoundWhenItIsTall()
    {
        var mesh = PrimitiveMeshes.Get(MeshKind.Capsule, new Vector3(1f, 4f, 1f));

        // Every point lies half a width from the capsule's middle segment.
        Assert.All(mesh.Vertices, v =>
        {
            // At height 4 and width 1 the round ends have radius 0.5, so the middle segment runs
            // from y = -1.5 to 1.5. The top point (0, 2, 0) is measured from (0, 1.5, 0).
            var nearest = new Vector3(0f, Math.Clamp(v.Y, -1.5f, 1.5f), 0f);
            Assert.Equal(0.5f, Vector3.Distance(v, nearest), 0.001f);
        });
    }

    [Fact]
    public void FlatTrianglesFaceTheWayTheyWind()
    {
        // Z cross X is +Y, so this order of corners gives a face that looks up.
        var mesh = Mesh.FromTriangles("ramp", [Vector3.Zero, Vector3.UnitZ, Vector3.UnitX]);

        Assert.Equal(Vector3.UnitY, mesh.Normals[0]);
        // One vertex allows just index 0, so the triangle's index 1 is refused.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
    }
}
