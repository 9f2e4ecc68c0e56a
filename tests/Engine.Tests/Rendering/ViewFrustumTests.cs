using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>What the camera's view takes in, for skipping what it cannot see.</summary>
public sealed class ViewFrustumTests
{
    // A camera at the origin looking along +Z, 90 degrees high, square picture, from 1 to 100 units.
    private static readonly ViewFrustum View = new(Camera.CreateProjection(90f, 1f, 1f, 100f));

    [Theory]
    [InlineData(0f, 0f, 10f, 0.1f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, 1f, false)] // behind
    [InlineData(0f, 0f, 0.5f, 0.2f, false)] // before the near plane
    [InlineData(0f, 0f, 0.5f, 0.6f, true)] // reaching over the near plane
    [InlineData(0f, 0f, 101f, 0.5f, false)] // beyond the far plane
    [InlineData(12f, 0f, 10f, 1f, false)] // right of the view
    [InlineData(10.5f, 0f, 10f, 1f, true)] // overlapping the right edge
    [InlineData(-12f, 0f, 10f, 1f, false)] // left
    [InlineData(0f, 12f, 10f, 1f, false)] // above
    [InlineData(0f, -10.5f, 10f, 1f, true)] // overlapping the bottom edge
    public void SpheresOutsideOnePlaneAreNotSeen(float x, float y, float z, float radius, bool seen)
    {
        Assert.Equal(seen, View.Intersects(new Vector3(x, y, z), radius));
    }

    // A tracer whose both ends lie outside the view still crosses it; room counts as much as the points.
    [Theory]
    [InlineData(-30f, 0f, 10f, 30f, 0f, 10f, 0.05f, true)] // across the view, both ends outside
    [InlineData(-3f, 0f, -10f, 3f, 0f, -10f, 0.05f, false)] // behind the camera
    [InlineData(12f, 0f, 10f, 14f, 0f, 10f, 0.05f, false)] // wholly right of the view
    [InlineData(12f, 0f, 10f, 14f, 0f, 10f, 2.5f, true)] // its room reaches into the view
    public void EffectBoundsCoverEveryPointWithItsRoom(float x1, float y1, float z1, float x2, float y2, float z2, float room, bool seen)
    {
        var bounds = new PointBounds();
        bounds.Add(new Vector3(x1, y1, z1), room);
        bounds.Add(new Vector3(x2, y2, z2), room);

        var (centre, radius) = bounds.Sphere;
        Assert.Equal(seen, View.Intersects(centre, radius));
    }

    [Fact]
    public void BoundsFollowTheMeshWhenItChanges()
    {
        var mesh = Mesh.FromTriangles("shard", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);
        var before = mesh.Bounds;

        mesh.Vertices[1] = new Vector3(4f, 0f, 0f);
        mesh.MarkChanged();

        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), before.Centre);
        Assert.Equal(new Vector3(2f, 0f, 0.5f), mesh.Bounds.Centre);
        Assert.Equal(MathF.Sqrt(4.25f), mesh.Bounds.Radius, 0.0001f);
    }

    [Fact]
    public void RendererMeshesFollowTheirShapeAndSize()
    {
        var host = new GameHost { World = { RethrowExceptions = true } };
        var renderer = new GameObject(host.World, "Head").AddComponent<MeshRenderer>();
        renderer.Shape = MeshKind.Sphere;
        var first = (renderer.Mesh, renderer.CoarseMesh);

        renderer.Size = new Vector3(2f);

        Assert.Same(PrimitiveMeshes.Get(MeshKind.Sphere, new Vector3(2f)), renderer.Mesh);
        Assert.Same(PrimitiveMeshes.Get(MeshKind.Sphere, new Vector3(2f), MeshDetail.Coarse), renderer.CoarseMesh);
        Assert.NotSame(first.Mesh, renderer.Mesh);
        renderer.Shape = MeshKind.Box;
        Assert.Same(PrimitiveMeshes.Get(MeshKind.Box, new Vector3(2f)), renderer.CoarseMesh);
    }
}
