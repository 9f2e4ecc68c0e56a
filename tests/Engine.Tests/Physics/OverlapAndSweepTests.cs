/*
 * Checks the volume queries of Engine.Physics: sphere overlaps, sphere checks and box sweeps. Each
 * test places colliders around exact limits and queries them without running a frame, so colliders
 * must be found as soon as they are created and placed. Expected distances are worked out from the
 * shapes' real surfaces, not from their bounding boxes.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public sealed class OverlapAndSweepTests
{
    private readonly GameHost host = NewHost();

    [Fact]
    public void OverlapSphereFindsShapesThatReallyTouchIt()
    {
        Box("inside", new Vector3(1f, 0f, 0f), Vector3.One, layer: 12);
        Box("corner-miss", new Vector3(2.6f, 2.6f, 0f), Vector3.One, layer: 12);
        Sphere("edge", new Vector3(0f, 0f, 3.4f), 0.5f, layer: 12);
        Sphere("barrier", new Vector3(-2f, 0f, 0f), 0.5f, layer: 9);
        Sphere("far", new Vector3(0f, 0f, 10f), 0.5f, layer: 12);
        Box("trigger", Vector3.Zero, Vector3.One, layer: 12).IsTrigger = true;

        // The corner box's nearest corner is (2.1, 2.1): 2.97 m away, out of a 2.95 m reach even though its bounds meet it.
        var all = Engine.Physics.OverlapSphere(Vector3.Zero, 2.95f, LayerMask.GetMask(9, 12));
        var solid = Engine.Physics.OverlapSphere(Vector3.Zero, 2.95f, LayerMask.GetMask(12), queryTriggers: false);

        // The edge sphere begins at 3.4 - 0.5 = 2.9, just within 2.95. The barrier is on layer 9,
        // which only this first mask includes. The names are expected in the order the colliders
        // were created.
        Assert.Equal(["inside", "edge", "barrier", "trigger"], all.Select(c => c.Name));
        Assert.Equal(["inside", "edge"], solid.Select(c => c.Name));
        var buffer = new Collider[1];
        // More colliders match than the buffer holds; the result is the number written, not the
        // number found.
        Assert.Equal(1, Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, 2.95f, buffer));
        Assert.Equal("inside", buffer[0].Name);
        // The far sphere's surface is at z = 9.5: a radius of 0.6 from z = 9 reaches 9.6, while
        // 0.4 stops at 9.4.
        Assert.True(Engine.Physics.CheckSphere(new Vector3(0f, 0f, 9f), 0.6f));
        Assert.False(Engine.Physics.CheckSphere(new Vector3(0f, 0f, 9f), 0.4f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Physics.CheckSphere(Vector3.Zero, -1f));
    }

    [Fact]
    public void SphereTouchesTheTerrainSurfaceAndWhatLiesBelowIt()
    {
        Ground(bump: true);

        // The peak is 1 m high and the sphere's lowest point is at 0.9. Over flat ground the next
        // sphere ends at 0.1 and stays clear.
        Assert.True(Engine.Physics.CheckSphere(new Vector3(5f, 1.4f, 5f), 0.5f), "the bump's peak");
        Assert.False(Engine.Physics.CheckSphere(new Vector3(2f, 0.6f, 2f), 0.5f), "above flat ground");
        // This sphere's top is at -2.5, well under the surface; it counts as touching because the
        // terrain is treated as solid below.
        Assert.True(Engine.Physics.CheckSphere(new Vector3(2f, -3f, 2f), 0.5f), "buried");
    }

    [Fact]
    public void BoxSweepReportsEveryColliderOnItsWayNearestFirst()
    {
        // This box spans z 0 to 1 and the swept box starts out spanning -0.5 to 0.5, so they
        // overlap at once and the hit has distance 0.
        Box("start", new Vector3(0f, 0f, 0.5f), Vector3.One, layer: 12);
        Sphere("second", new Vector3(0.9f, 0f, 8f), 0.5f, layer: 12);
        Box("first", new Vector3(-0.8f, 0f, 4f), Vector3.One, layer: 12);
        Box("aside", new Vector3(3f, 0f, 4f), Vector3.One, layer: 12);
        Box("other-layer", new Vector3(0f, 0f, 6f), Vector3.One, layer: 9);

        var hits = Engine.Physics.BoxCastAll(Vector3.Zero, new Vector3(0.5f), Vector3.UnitZ, Quaternion.Identity, 20f, LayerMask.GetMask(12));

        Assert.Equal(["start", "first", "second"], hits.Select(h => h.GameObject.Name));
        // The front of the swept box starts at 0.5, so the face at 3.5 is met after 3. The
        // sphere's centre lies 0.4 beyond the box's side, where half its chord is 0.3, so contact
        // comes at 8 - 0.3 - 0.5 = 7.2.
        Assert.Equal([0f, 3f, 7.5f - MathF.Sqrt(0.5f * 0.5f - 0.4f * 0.4f)], hits.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(-1f, hits[1].Normal.Z, 3);
        Assert.Equal(3.5f, hits[1].Point.Z, 3);
        // Three colliders lie on the way, but the count is limited to the buffer's length of 2.
        Assert.Equal(2, Engine.Physics.BoxCastNonAlloc(Vector3.Zero, new Vector3(0.5f), Vector3.UnitZ, new RaycastHit[2], Quaternion.Identity, 20f, LayerMask.GetMask(12)));
    }

    [Fact]
    public void TurnedBoxSweepLandsOnTheGround()
    {
        Ground();
        var turned = Rotation.Euler(0f, 0f, 45f);

        Assert.True(Engine.Physics.BoxCast(new Vector3(3f, 5f, 3f), new Vector3(0.5f), -Vector3.UnitY, out var flat, Quaternion.Identity, 10f, LayerMask.GetMask(11)));
        Assert.True(Engine.Physics.BoxCast(new Vector3(3f, 5f, 3f), new Vector3(0.5f), -Vector3.UnitY, out var onEdge, turned, 10f));
        // The box's underside starts 4.5 m above the ground, so a sweep of 4 m ends short of it.
        Assert.False(Engine.Physics.BoxCast(new Vector3(3f, 5f, 3f), new Vector3(0.5f), -Vector3.UnitY, out _, Quaternion.Identity, 4f));

        Assert.Equal(4.5f, flat.Distance, 3);
        Assert.Equal(1f, flat.Normal.Y, 3);
        Assert.Equal(0f, flat.Point.Y, 3);
        // Turned by 45° the box points an edge down, √0.5 ≈ 0.707 below its centre instead of 0.5,
        // so it lands after about 4.293.
        Assert.Equal(5f - MathF.Sqrt(0.5f), onEdge.Distance, 3);
    }
}
