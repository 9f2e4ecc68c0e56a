/*
 * Checks how still renderers are merged: MeshMerge joins meshes in world space, and StaticScenery
 * sorts pieces into groups by surface and map square, with a mesh per group. Piece adds a renderer
 * to the host's world, and Frame plays one drawing pass over the listed renderers, returning the
 * names of those the scenery refused. The scenery field keeps its groups between passes, so the
 * change test can run a pass, alter a piece, run another and compare the meshes.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>Static scenery merged into few meshes, and merged anew where it changes after all.</summary>
public sealed class StaticSceneryTests
{
    private static readonly Color RoadColour = new(0.55f, 0.48f, 0.36f);

    private readonly GameHost host = new() { World = { RethrowExceptions = true } };
    private readonly StaticScenery scenery = new();

    [Fact]
    public void MergedMeshSitsInTheWorldWithItsFacesOutward()
    {
        var box = PrimitiveMeshes.Get(MeshKind.Box, Vector3.One);
        var stretched = Matrix4x4.CreateScale(4f, 1f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        // A negative scale mirrors the box and would turn its triangles inside out, so the merge
        // has to reverse their corner order.
        var mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, 20f);

        var merged = MeshMerge.InWorld("two boxes", [(box, stretched), (box, mirrored)]);

        Assert.Equal(2 * box.Vertices.Length, merged.Vertices.Length);
        Assert.Equal(2 * box.Triangles.Length, merged.Triangles.Length);
        Assert.Equal(Vector3.Transform(box.Vertices[0], stretched), merged.Vertices[0]);
        Assert.Equal(Vector3.Transform(box.Vertices[0], mirrored), merged.Vertices[box.Vertices.Length]);
        // Every normal still points away from its box's centre, and every face winds as the box's own faces do.
        var centres = new[] { new Vector3(10f, 0f, 0f), new Vector3(0f, 0f, 20f) };
        var winding = Winding(box, 0);
        for (var i = 0; i < merged.Triangles.Length; i += 3)
        {
            var centroid = (merged.Vertices[merged.Triangles[i]] + merged.Vertices[merged.Triangles[i + 1]] + merged.Vertices[merged.Triangles[i + 2]]) / 3f;
            var normal = merged.Normals[merged.Triangles[i]];
            // Triangles keep the order of the input boxes, so indices below the first box's
            // triangle count belong to the stretched one.
            Assert.True(Vector3.Dot(normal, centroid - centres[i < box.Triangles.Length ? 0 : 1]) > 0f, $"normal of triangle {i / 3} points inward");
            Assert.Equal(winding, Winding(merged, i));
        }
    }

    [Fact]
    public void StaticPiecesOfOneSurfaceAndSquareBecomeOneMesh()
    {
        // The two near roads share colour and square; the far road lies over 70 away in Z, and the
        // fence differs in colour.
        Piece("Road1", new Vector3(2f, 0f, 2f));
        Piece("Road2", new Vector3(2f, 0f, 8f));
        Piece("Far road", new Vector3(2f, 0f, 80f));
        Piece("Fence", new Vector3(4f, 0f, 4f), Color.Gray);
        Piece("Glass", new Vector3(6f, 0f, 6f)).Material.Transparent = true;
        Piece("Soldier", new Vector3(3f, 0f, 3f), isStatic: false);

        var alone = Frame();

        Assert.Equal(["Glass", "Soldier"], alone.Order());
        // Dividing by a box's vertex count turns group sizes into pieces: 2 for the joined roads,
        // 1 for the far road and 1 for the fence.
        Assert.Equal([2, 1, 1], scenery.Groups.Select(VertexCount).Order().Reverse().Select(count => count / BoxVertices));
        Assert.Single(scenery.Groups, group => group.Key.Color == Color.Gray);
    }

    public static TheoryData<string> Changes => ["shot down", "destroyed", "moved", "recoloured"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void ChangedPieceIsMergedAnewAndTheRestStays(string change)
    {
        var wall = Piece("Wall", new Vector3(2f, 0f, 2f));
        Piece("Road", new Vector3(2f, 0f, 8f));
        Piece("Far road", new Vector3(2f, 0f, 80f));
        Frame();
        // The mesh object itself is kept, so that Assert.Same can tell an untouched group from one
        // rebuilt with equal contents.
        var far = scenery.Groups.Single(group => group.Mesh!.Bounds.Centre.Z > 40f).Mesh;

        Action apply = change switch
        {
            "shot down" => () => wall.GameObject.SetActive(false),
            "destroyed" => () => GameObject.DestroyImmediate(wall.GameObject),
            "moved" => () => wall.Transform.Position = new Vector3(2f, 3f, 2f),
            _ => () => wall.Color = Color.Red,
        };
        apply();
        Frame();

        Assert.Same(far, scenery.Groups.Single(group => group.Mesh!.Bounds.Centre.Z > 40f).Mesh);
        var near = scenery.Groups.Where(group => group.Mesh!.Bounds.Centre.Z < 40f).ToList();
        var vertices = near.SelectMany(group => group.Mesh!.Vertices).ToList();
        // A moved or recoloured wall is still drawn, so two boxes remain; switched off or
        // destroyed, it leaves just the near road.
        Assert.Equal(change is "moved" or "recoloured" ? 2 * BoxVertices : BoxVertices, vertices.Count);
        // The wall raised to y = 3 is the one source of vertices above 2.
        Assert.Equal(change == "moved", vertices.Any(vertex => vertex.Y > 2f));
        Assert.Equal(change == "recoloured", near.Any(group => group.Key.Color == Color.Red));
    }

    private static int BoxVertices => PrimitiveMeshes.Get(MeshKind.Box, Vector3.One).Vertices.Length;

    private static int VertexCount(StaticScenery.Group group) => group.Mesh!.Vertices.Length;

    private MeshRenderer Piece(string name, Vector3 position, Color? colour = null, bool isStatic = true)
    {
        var piece = new GameObject(host.World, name) { IsStatic = isStatic };
        piece.Transform.Position = position;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Color = colour ?? RoadColour;
        return renderer;
    }

    /// <summary>One frame of drawing: every live renderer offered to the scenery; the names of those drawn alone.</summary>
    private List<string> Frame()
    {
        // The order is Begin, Take for the listed renderers, then End, after which the groups are
        // read. A piece not offered in this pass, such as a destroyed one, is gone from its
        // group's mesh.
        scenery.Begin();
        var alone = new List<string>();
        var renderers = host.World.Rendering.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is MeshRenderer renderer && !scenery.Take(renderer))
            {
                alone.Add(renderer.GameObject.Name);
            }
        }

        scenery.End();
        return alone;
    }

    // Which way a triangle turns about its normal.
    private static int Winding(Mesh mesh, int first)
    {
        // The sign is 1 when the corners' cross product agrees with the first corner's normal, -1
        // when it opposes it and 0 for a triangle without area. The argument first indexes
        // Triangles, so it must be a multiple of 3.
        var (a, b, c) = (mesh.Vertices[mesh.Triangles[first]], mesh.Vertices[mesh.Triangles[first + 1]], mesh.Vertices[mesh.Triangles[first + 2]]);
        return Math.Sign(Vector3.Dot(Vector3.Cross(b - a, c - a), mesh.Normals[mesh.Triangles[first]]));
    }
}
