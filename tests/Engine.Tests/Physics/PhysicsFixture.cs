/*
 * Creates the hosts, colliders and terrain that the physics tests share, and the component that
 * records their contacts. A test calls NewHost first, then the builders, which return the collider
 * so that the caller can change it or add components to its object.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Builds small scenes for the physics tests.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// The nested initializer sets a property on the World the host already has; it does not
    /// replace that World.
    /// </summary>
    public static GameHost NewHost() => new() { World = { RethrowExceptions = true } };

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, Quaternion? rotation = null)
    {
        var box = new GameObject(name) { Layer = layer }.AddComponent<BoxCollider>();
        box.Size = size;
        box.Transform.Position = position;
        // The parameter is nullable because a default value must be a compile-time constant, and
        // default(Quaternion) is all zeros, which is not the identity.
        box.Transform.Rotation = rotation ?? Quaternion.Identity;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0)
    {
        var sphere = new GameObject(name) { Layer = layer }.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Transform.Position = position;
        return sphere;
    }

    /// <summary>A flat 10 × 10 m ground at height 0 with a 1 m bump at x 5, z 5 (sample spacing 1 m).</summary>
    public static TerrainCollider Ground(int layer = 11, bool bump = false)
    {
        var terrain = new GameObject("ground") { Layer = layer }.AddComponent<TerrainCollider>();
        // Eleven samples per side, because 10 cells of 1 m need a sample at both ends.
        var heights = new float[11 * 11];
        if (bump)
        {
            // Row 5, column 5 is index 60. The height falls back to 0 at the neighbouring samples,
            // so the bump has slopes 1 m long.
            heights[(5 * 11) + 5] = 1f;
        }

        terrain.SetHeights(11, 11, 1f, heights);
        return terrain;
    }
}

/// <summary>Writes the physics callbacks it receives into a journal.</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Journal { get; } = [];

    /// <summary>
    /// The entry holds the other object's name and the step count at the time of the call, such as
    /// "enter zone@1".
    /// </summary>
    protected override void OnTriggerEnter(Collider other) => Journal.Add($"enter {other.Name}@{Time.FixedStepCount}");

    protected override void OnTriggerExit(Collider other) => Journal.Add($"exit {other.Name}@{Time.FixedStepCount}");

    protected override void OnCollisionEnter(Collision collision) => Journal.Add($"hit {collision.GameObject.Name}@{Time.FixedStepCount}");
}
