/*
 * Compares two ways the physics scene can answer the same queries. Setup builds terrain,
 * colliders, rays and sphere centres from a fixed seed, so both ways face identical work. Each
 * benchmark sets the scene's UseSpatialGrid flag, runs all 256 queries and returns a sum, which
 * keeps the calls from being optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine;

namespace Bench;

/// <summary>
/// Ray casts and sphere overlaps against 2,000 colliders on a 256 × 256 heightfield, through the
/// spatial grid and through a full scan of every collider (the baseline of each category).
/// The rays are the game's kind: short sight lines between units and drops onto the ground.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PhysicsBenchmarks
{
    private const int Side = 256;
    private const int ColliderCount = 2000;
    private const int QueryCount = 256;
    private const int Seed = 1939;
    /// <summary>
    /// Bit 12 matches the Layer = 12 of the unit bodies. The terrain is on layer 11, so the sphere
    /// overlaps leave it out; the rays pass no mask.
    /// </summary>
    private const int EntityLayerMask = 1 << 12;

    /// <summary>
    /// Reused by every overlap query so that no array is allocated while measuring. Only the
    /// returned counts are used, not the contents.
    /// </summary>
    private readonly Collider[] overlapResults = new Collider[64];
    private Ray[] rays = [];
    private Vector3[] centers = [];
    private PhysicsScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        var host = new GameHost();
        scene = host.World.PhysicsScene;
        var random = new Random(Seed);
        // Maps a draw of 0.5 with bounds 1 and 4 to 2.5. Every call advances the one generator, so
        // adding or reordering calls changes the whole scene after that point.
        float Next(float min, float max) => min + ((float)random.NextDouble() * (max - min));

        var terrain = new GameObject("terrain") { Layer = 11 }.AddComponent<TerrainCollider>();
        // 256 cells need 257 samples a side. Rows follow z: x = 3, z = 2 is stored at 2 * 257 + 3
        // = 517.
        var heights = new float[(Side + 1) * (Side + 1)];
        for (var z = 0; z <= Side; z++)
        {
            for (var x = 0; x <= Side; x++)
            {
                heights[(z * (Side + 1)) + x] = 2f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.07f);
            }
        }

        terrain.SetHeights(Side + 1, Side + 1, 1f, heights);
        for (var i = 0; i < ColliderCount; i++)
        {
            var body = new GameObject($"unit{i}") { Layer = 12 };
            body.Transform.Position = new Vector3(Next(0f, Side), Next(0f, 3f), Next(0f, Side));
            body.Transform.Rotation = Rotation.Euler(0f, Next(0f, 360f), 0f);
            // Alternating shapes give 1,000 boxes and 1,000 capsules.
            if (i % 2 == 0)
            {
                body.AddComponent<BoxCollider>().Size = new Vector3(Next(1f, 4f), Next(1f, 3f), Next(1f, 6f));
            }
            else
            {
                body.AddComponent<CapsuleCollider>().Radius = 0.4f;
            }
        }

        rays = new Ray[QueryCount];
        centers = new Vector3[QueryCount];
        for (var i = 0; i < QueryCount; i++)
        {
            var start = new Vector3(Next(0f, Side), 1.5f, Next(0f, Side));
            // Even rays run nearly level from height 1.5. Odd ones drop from 50, and the cast
            // length of 60 takes them to -10, below the lowest possible ground at -2.
            rays[i] = i % 2 == 0
                ? new Ray(start, new Vector3(Next(-1f, 1f), Next(-0.05f, 0.05f), Next(-1f, 1f)))
                : new Ray(start with { Y = 50f }, -Vector3.UnitY);
            centers[i] = new Vector3(Next(0f, Side), 1f, Next(0f, Side));
        }
    }

    [BenchmarkCategory("Raycast")]
    [Benchmark(Baseline = true)]
    public float RaycastFullScan() => CastRays(useGrid: false);

    [BenchmarkCategory("Raycast")]
    [Benchmark]
    public float RaycastGrid() => CastRays(useGrid: true);

    [BenchmarkCategory("OverlapSphere")]
    [Benchmark(Baseline = true)]
    public int OverlapSphereFullScan() => Overlap(useGrid: false);

    [BenchmarkCategory("OverlapSphere")]
    [Benchmark]
    public int OverlapSphereGrid() => Overlap(useGrid: true);

    private float CastRays(bool useGrid)
    {
        // The flag stays on the shared scene between benchmarks, so each run has to set it before
        // its first query.
        scene.UseSpatialGrid = useGrid;
        var total = 0f;
        foreach (var ray in rays)
        {
            if (scene.Raycast(ray, out var hit, 60f))
            {
                total += hit.Distance;
            }
        }

        return total;
    }

    private int Overlap(bool useGrid)
    {
        scene.UseSpatialGrid = useGrid;
        var total = 0;
        foreach (var center in centers)
        {
            total += scene.OverlapSphereNonAlloc(center, 5f, overlapResults, EntityLayerMask);
        }

        return total;
    }
}
