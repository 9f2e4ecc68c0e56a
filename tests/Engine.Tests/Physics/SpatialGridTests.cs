/*
 * Checks that physics queries find colliders at their current place after they move or change
 * size, and that the spatial grid answers like a plain scan. Colliders come from the fixture's
 * helpers or are added by hand, and land in the world of the host field. The crowded-map test
 * fills a random map, then has Ask put each random query to the same scene twice, once per setting
 * of UseSpatialGrid, and compares the two text answers.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public sealed class SpatialGridTests
{
    private readonly GameHost host = NewHost();

    [Fact]
    public void MovedCollidersAreFoundAtTheirNewPlaceOnly()
    {
        var crate = Box("crate", new Vector3(2f, 0f, 2f), Vector3.One);
        var parent = new GameObject("convoy");
        var trailer = Box("trailer", new Vector3(3f, 0f, 3f), Vector3.One);
        trailer.Transform.SetParent(parent.Transform);
        // Querying before the move matters: places worked out for this query must not be reused by
        // the ones after it.
        Assert.True(Engine.Physics.CheckSphere(new Vector3(2f, 0f, 2f), 0.1f));

        crate.Transform.Position = new Vector3(100f, 0f, -40f);
        // Moving the parent by 50 carries the trailer from (3, 0, 3) to (53, 0, 3), though its own
        // position is not assigned.
        parent.Transform.Position = new Vector3(50f, 0f, 0f);

        Assert.False(Engine.Physics.CheckSphere(new Vector3(2f, 0f, 2f), 0.1f));
        Assert.Equal(["crate"], Engine.Physics.OverlapSphere(new Vector3(100f, 0f, -40f), 0.1f).Select(c => c.Name));
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(53f, 10f, 3f), -Vector3.UnitY), out var hit));
        Assert.Equal("trailer", hit.GameObject.Name);
        Assert.Equal(new Vector3(53f, 0f, 3f), trailer.Bounds.Center);
    }

    [Fact]
    public void ResizingAColliderRefreshesItsPlace()
    {
        var wall = Box("wall", Vector3.Zero, Vector3.One);

        // A width of 40 centred on the origin reaches x = 20, so the probe at 19 hits; the unit
        // box ended at 0.5.
        wall.Size = new Vector3(40f, 1f, 1f);

        Assert.True(Engine.Physics.CheckSphere(new Vector3(19f, 0f, 0f), 0.1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => wall.Size = new Vector3(-1f, 1f, 1f));
    }

    // Prepared: the map's cells were made ahead, empty, before any collider came.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GridAnswersLikeAFullScanOnACrowdedMap(bool prepared)
    {
        if (prepared)
        {
            host.World.PhysicsScene.PrepareArea(new Bounds(new Vector3(-40f, 0f, -40f), new Vector3(170f, 0f, 170f)));
        }

        // The fixed seed repeats the same map and queries on each run; one extra draw shifts all
        // values after it.
        var random = new Random(7);
        var terrain = new GameObject("terrain") { Layer = 11 }.AddComponent<TerrainCollider>();
        var heights = new float[65 * 65];
        for (var i = 0; i < heights.Length; i++)
        {
            heights[i] = (float)random.NextDouble() * 3f;
        }

        terrain.SetHeights(65, 65, 2f, heights);
        for (var i = 0; i < 300; i++)
        {
            var position = new Vector3(Next(0f, 128f), Next(0f, 6f), Next(0f, 128f));
            // The capsule arm passes no position, so the assignment after the switch is what
            // spreads capsules over the map.
            var collider = (i % 3) switch
            {
                0 => Box($"box{i}", position, new Vector3(Next(0.5f, 6f), Next(0.5f, 3f), Next(0.5f, 6f)), layer: 12, Rotation.Euler(0f, Next(0f, 360f), 0f)),
                1 => (Collider)Sphere($"sphere{i}", position, Next(0.3f, 2f), layer: 9),
                _ => new GameObject($"capsule{i}") { Layer = 12 }.AddComponent<CapsuleCollider>(),
            };
            collider.Transform.Position = position;
        }

        var scene = host.World.PhysicsScene;
        for (var query = 0; query < 200; query++)
        {
            var origin = new Vector3(Next(-20f, 150f), Next(1f, 20f), Next(-20f, 150f));
            var ray = new Ray(origin, new Vector3(Next(-1f, 1f), Next(-0.6f, 0.1f), Next(-1f, 1f)));
            var center = new Vector3(Next(0f, 128f), Next(0f, 5f), Next(0f, 128f));
            var radius = Next(0.5f, 8f);

            var gridAnswer = Ask(scene, ray, center, radius, useGrid: true);
            var scanAnswer = Ask(scene, ray, center, radius, useGrid: false);

            Assert.Equal(scanAnswer, gridAnswer);
        }

        float Next(float min, float max) => min + ((float)random.NextDouble() * (max - min));
    }

    private static string Ask(PhysicsScene scene, Ray ray, Vector3 center, float radius, bool useGrid)
    {
        // The flag stays set on the scene after the call, so it is written anew here, before the
        // first query.
        scene.UseSpatialGrid = useGrid;
        var nearest = scene.Raycast(ray, out var hit, 300f) ? $"{hit.GameObject.Name}:{hit.Distance:F3}" : "miss";
        // Layers 9 and 12 leave out the terrain on 11, here and in the box cast. Hits are joined
        // in the order returned, so a difference in order fails the comparison as well.
        var all = string.Join(",", scene.RaycastAll(ray, 300f, LayerMask.GetMask(9, 12)).Select(h => h.GameObject.Name));
        var overlaps = string.Join(",", scene.OverlapSphere(center, radius).Select(c => c.Name));
        var swept = string.Join(",", scene.BoxCastAll(center, new Vector3(1f), ray.Direction, Quaternion.Identity, 30f, LayerMask.GetMask(9, 12)).Select(h => h.GameObject.Name));
        return $"{nearest} | {all} | {overlaps} | {swept}";
    }
}
