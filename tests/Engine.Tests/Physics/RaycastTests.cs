/*
 * Checks ray queries against boxes, spheres, capsules, terrain and meshes, along with layer masks,
 * trigger filtering and the validation of terrain and mesh data. The tests place shapes with
 * PhysicsFixture, cast at once without running a frame, and compare distance, point and normal
 * with values worked out from the geometry. Rays run mostly along an axis, so an expected distance
 * is the gap between the origin and the surface.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public sealed class RaycastTests
{
    private readonly GameHost host = NewHost();

    [Fact]
    public void HitsComeNearestFirstWithDistancesPointsAndNormals()
    {
        // The shapes are created out of order, so a nearest-first result must come from sorting by
        // distance and not from creation order.
        Box("far", new Vector3(0f, 0f, 20f), Vector3.One);
        Sphere("near", new Vector3(0f, 0f, 5f), 1f);
        Box("mid", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        var hits = new RaycastHit[8];
        var count = Engine.Physics.RaycastNonAlloc(ray, hits);

        Assert.Equal(["near", "mid", "far"], hits.Take(count).Select(h => h.GameObject.Name));
        // The centre distance less the half extent: 5 - 1, 10 - 1 and 20 - 0.5.
        Assert.Equal([4f, 9f, 19.5f], hits.Take(count).Select(h => MathF.Round(h.Distance, 3)));
        Assert.All(hits.Take(count), h => Assert.Equal(-1f, h.Normal.Z, 3));
        Assert.Equal(9f, hits[1].Point.Z, 3);

        Assert.True(Engine.Physics.Raycast(ray, out var nearest));
        Assert.Equal("near", nearest.GameObject.Name);
        // The nearest surface is at 4, so a ray of 3.9 ends before it.
        Assert.False(Engine.Physics.Raycast(ray, out _, maxDistance: 3.9f));
        // Three shapes lie on the ray, but no more than the buffer's two places are filled and
        // counted.
        Assert.Equal(2, Engine.Physics.RaycastNonAlloc(ray, new RaycastHit[2]));
    }

    [Theory]
    [InlineData(-1, new[] { "a", "b" })]
    [InlineData(1 << 3, new[] { "b" })]
    [InlineData((1 << 3) | (1 << 11), new[] { "b" })]
    [InlineData(1 << 5, new string[0])]
    public void LayerMaskSelectsLayers(int mask, string[] expected)
    {
        Box("a", new Vector3(0f, 0f, 3f), Vector3.One, layer: 0);
        Box("b", new Vector3(0f, 0f, 6f), Vector3.One, layer: 3);

        // The mask -1 has all 32 bits set and takes both boxes. Bit 3 selects b alone, adding bit
        // 11 changes nothing since no box is on that layer, and bit 5 matches neither, which gives
        // an empty result.
        var hits = Engine.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), layerMask: mask);

        Assert.Equal(expected, hits.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void LayerMaskHelpersBuildBits()
    {
        Assert.Equal((1 << 9) | (1 << 12), LayerMask.GetMask(9, 12));
        // "Default" is layer 0, so its mask is 1 << 0 = 1.
        Assert.Equal(1, LayerMask.GetMask("Default"));
        Assert.Throws<ArgumentException>(() => LayerMask.GetMask("NoSuchLayer"));
        // A mask is a 32-bit int, so layers run from 0 to 31 and 32 is the first one rejected.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.GetMask(32));
    }

    [Fact]
    public void TriggersAreHitUnlessTheQueryLeavesThemOut()
    {
        Box("zone", new Vector3(0f, 0f, 3f), Vector3.One).IsTrigger = true;
        Box("wall", new Vector3(0f, 0f, 6f), Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Engine.Physics.Raycast(ray, out var withTriggers));
        // With triggers left out the ray passes through the nearer zone and reports the wall
        // behind it.
        Assert.True(Engine.Physics.Raycast(ray, out var solidOnly, queryTriggers: false));

        Assert.Equal("zone", withTriggers.GameObject.Name);
        Assert.Equal("wall", solidOnly.GameObject.Name);
    }

    [Fact]
    public void RotatedBoxIsHitOnItsTurnedFace()
    {
        // A 2 m cube turned 45° about Y shows an edge to a ray along +Z, √2 m before its centre; right of it the face looks to -Z and +X.
        Box("diamond", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f), rotation: Rotation.Euler(0f, 45f, 0f));

        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0.5f, 0f, 0f), Vector3.UnitZ), out var hit));

        // The edge is at 10 - √2 ≈ 8.586. The face recedes at 45°, so 0.5 m to the side it lies
        // 0.5 m deeper, at about 9.086.
        Assert.Equal(10f - MathF.Sqrt(2f) + 0.5f, hit.Distance, 3);
        Assert.Equal(-MathF.Sqrt(0.5f), hit.Normal.Z, 3);
        Assert.Equal(MathF.Sqrt(0.5f), hit.Normal.X, 3);
    }

    [Fact]
    public void ScaleAndCapsuleAxisShapeTheColliders()
    {
        var scaled = Sphere("scaled", new Vector3(0f, 0f, 10f), 0.5f);
        // A sphere stays a sphere under uneven scale and takes the largest factor: the radius
        // becomes 0.5 × 4 = 2, so the ray along Z hits at 8 although the Z scale is 1.
        scaled.Transform.LocalScale = new Vector3(1f, 4f, 1f);
        var capsule = new GameObject("capsule").AddComponent<CapsuleCollider>();
        capsule.Direction = CapsuleDirection.X;
        // The height includes the round caps, so the capsule reaches 3 m to each side along X and
        // a ray from x = 10 meets the tip after 7.
        capsule.Height = 6f;
        capsule.Radius = 1f;
        capsule.Transform.Position = new Vector3(0f, 0f, -10f);

        Assert.True(Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var sphereHit));
        Assert.Equal(8f, sphereHit.Distance, 3);
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(10f, 0f, -10f), -Vector3.UnitX), out var tipHit));
        Assert.Equal(7f, tipHit.Distance, 3);
        Assert.Equal(1f, tipHit.Normal.X, 3);
        // The ray passes 1.2 m above the axis, outside the radius of 1. It would hit if the 6 m
        // height ran along Y.
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(0f, 1.2f, -5f), -Vector3.UnitZ), out _, 20f));
    }

    [Fact]
    public void RayStartingInsideAConvexShapeDoesNotHitIt()
    {
        Box("around", Vector3.Zero, new Vector3(4f, 4f, 4f));
        Box("beyond", new Vector3(0f, 0f, 5f), Vector3.One);

        // The ray starts at the centre of the first box and leaves it at z = 2, but that exit is
        // not reported, so the first hit is the box beyond.
        Assert.True(Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));

        Assert.Equal("beyond", hit.GameObject.Name);
    }

    [Fact]
    public void RayMeetsTheHeightfieldOnItsSlopes()
    {
        Ground(bump: true);

        Assert.True(Engine.Physics.Raycast(new Vector3(2.5f, 10f, 7.5f), -Vector3.UnitY, out var flat, 100f, LayerMask.GetMask(11)));
        Assert.True(Engine.Physics.Raycast(new Vector3(5f, 10f, 5f), -Vector3.UnitY, out var peak));
        // Halfway between the sample of height 0 at x = 4 and the peak at x = 5 the surface is 0.5
        // high, so the ray travels 9.5.
        Assert.True(Engine.Physics.Raycast(new Vector3(4.5f, 10f, 5f), -Vector3.UnitY, out var slope));
        // This ray starts outside the grid and flies level at 0.5, so it passes over the flat part
        // and meets the slope at x = 4.5.
        Assert.True(Engine.Physics.Raycast(new Vector3(-20f, 0.5f, 5f), Vector3.UnitX, out var side));

        Assert.Equal(10f, flat.Distance, 3);
        Assert.Equal(Vector3.UnitY, flat.Normal);
        Assert.Equal(9f, peak.Distance, 3);
        Assert.Equal(9.5f, slope.Distance, 3);
        // The ground rises towards +X here, so its normal leans back towards -X.
        Assert.True(slope.Normal.X < 0f && slope.Normal.Y > 0f);
        Assert.Equal(4.5f, side.Point.X, 3);
        Assert.False(Engine.Physics.Raycast(new Vector3(2f, -1f, 2f), Vector3.UnitY, out _), "rays from below pass through");
        Assert.False(Engine.Physics.Raycast(new Vector3(20f, 10f, 2f), -Vector3.UnitY, out _), "off the grid");
    }

    [Fact]
    public void TerrainReportsHeightsAndRejectsBadData()
    {
        var terrain = Ground(bump: true);
        terrain.Transform.Position = new Vector3(100f, 2f, 0f);

        // The terrain starts at x = 100, so world x 105 is local 5. At z = 4.5 the bump is half
        // its height, and the terrain's own 2 m brings the result to 2.5.
        Assert.True(terrain.TryGetHeight(105f, 4.5f, out var height));
        Assert.Equal(2.5f, height, 4);
        // This spot was the peak before the move; now it lies outside the grid, which begins at x
        // = 100.
        Assert.False(terrain.TryGetHeight(5f, 5f, out _));
        // A 3 × 3 grid needs 9 heights and gets 8. The message must name the object so that the
        // faulty terrain can be found.
        var error = Assert.Throws<ArgumentException>(() => terrain.SetHeights(3, 3, 1f, new float[8]));
        Assert.Contains("ground", error.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => terrain.SetHeights(2, 2, 1f, [0f, float.NaN, 0f, 0f]));
    }

    [Fact]
    public void MeshIsHitFromBothSidesAndFollowsItsTransform()
    {
        var mesh = new GameObject("mesh").AddComponent<MeshCollider>();
        // Four corners of a 2 × 2 m square, split into two triangles that share the diagonal from
        // corner 0 to corner 2.
        mesh.SetMesh([new(-1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, -1f)], [0, 1, 2, 0, 2, 3]);
        mesh.Transform.Position = new Vector3(0f, 3f, 0f);

        Assert.True(Engine.Physics.Raycast(new Vector3(0.2f, 10f, 0.3f), -Vector3.UnitY, out var above));
        Assert.True(Engine.Physics.Raycast(new Vector3(0.2f, 0f, 0.3f), Vector3.UnitY, out var below));

        Assert.Equal(7f, above.Distance, 4);
        Assert.Equal(1f, above.Normal.Y, 4);
        Assert.Equal(3f, below.Distance, 4);
        // The normal points to the side the ray came from, so the same triangle gives +Y from
        // above and -Y from below.
        Assert.Equal(-1f, below.Normal.Y, 4);
        // There is one vertex, so index 1 lies outside the list.
        Assert.Throws<ArgumentException>(() => mesh.SetMesh([Vector3.Zero], [0, 0, 1]));
    }
}
