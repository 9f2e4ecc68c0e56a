/*
 * Collides rays, rounded boxes and swept shapes with a triangle list. SetMesh stores a checked
 * local-space copy, and ComputeWorldShape turns it into world-space vertices and bounds. The three
 * shape tests read only those world vertices, so ComputeWorldShape must have run since the last
 * mesh or transform change.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A surface of triangles in the object's local space, following the object's transform.
/// Rays hit both sides of a triangle. Meant for still geometry: every query scans all of its triangles.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private Vector3[] worldVertices = [];

    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Triangles => triangles;

    /// <summary>
    /// All checks come before any assignment, so a rejected mesh leaves the previous one in place.
    /// Later code indexes without checks and relies on them: with 4 vertices, only indices 0 to 3
    /// pass.
    /// </summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"{GameObject.Path}: mesh triangles hold {triangles.Length} indices, not a multiple of 3", nameof(triangles));
        }

        var bad = Array.FindIndex(triangles, index => index < 0 || index >= vertices.Length);
        if (bad >= 0)
        {
            throw new ArgumentException($"{GameObject.Path}: mesh triangle index {bad} is {triangles[bad]}, outside the {vertices.Length} vertices", nameof(triangles));
        }

        if (Array.Exists(vertices, v => !float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)))
        {
            throw new ArgumentException($"{GameObject.Path}: mesh vertices must be finite numbers", nameof(vertices));
        }

        // Copied, so later changes to the caller's arrays cannot get past the checks.
        this.vertices = [.. vertices];
        this.triangles = [.. triangles];
        ShapeChanged();
    }

    private protected override Bounds ComputeWorldShape()
    {
        var toWorld = Transform.LocalToWorld;
        // The buffer is reused while the vertex count stays the same, so moving the object
        // allocates nothing here.
        if (worldVertices.Length != vertices.Length)
        {
            worldVertices = new Vector3[vertices.Length];
        }

        for (var i = 0; i < vertices.Length; i++)
        {
            worldVertices[i] = Vector3.Transform(vertices[i], toWorld);
        }

        // An empty mesh has no first vertex to start from, so its bounds shrink to the object's
        // position.
        if (worldVertices.Length == 0)
        {
            var position = Transform.Position;
            return new Bounds(position, position);
        }

        var min = worldVertices[0];
        var max = worldVertices[0];
        foreach (var vertex in worldVertices)
        {
            min = Vector3.Min(min, vertex);
            max = Vector3.Max(max, vertex);
        }

        return new Bounds(min, max);
    }

    internal override bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = maxDistance;
        normal = Vector3.Zero;
        var found = false;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var triangle = Triangle(i);
            // Each hit shortens the ray for the remaining triangles. The !found case lets a first
            // hit at exactly maxDistance count; on equal distances the earlier triangle stays.
            if (triangle.Raycast(ray, distance, twoSided: true, out var t) && (!found || t < distance))
            {
                found = true;
                distance = t;
                normal = triangle.Normal;
            }
        }

        // Report the face the ray came from.
        if (found && Vector3.Dot(normal, ray.Direction) > 0f)
        {
            normal = -normal;
        }

        return found;
    }

    internal override bool OverlapShape(in RoundedBox shape, float tolerance)
    {
        var area = shape.Bounds.Expand(tolerance);
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var triangle = Triangle(i);
            // The cheap bounds test, widened by the same tolerance, spares most distant triangles
            // the iterative GJK test.
            if (triangle.Bounds.Intersects(area) && Gjk.Overlap(shape, triangle, tolerance))
            {
                return true;
            }
        }

        return false;
    }

    internal override bool CastShape(in RoundedBox shape, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // Starts at infinity so that the first hit is taken even at exactly maxDistance, which
        // Gjk.Cast enforces itself.
        distance = float.PositiveInfinity;
        normal = Vector3.Zero;
        var found = false;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            if (!Gjk.Cast(shape, Triangle(i), direction, maxDistance, out var d, out var n) || d >= distance)
            {
                continue;
            }

            found = true;
            distance = d;
            normal = n;
            // A zero normal means the shape overlaps this triangle at the start, at distance 0, so
            // no later triangle can be nearer.
            if (n == Vector3.Zero)
            {
                return true;
            }
        }

        return found;
    }

    private TriangleShape Triangle(int first) =>
        new(worldVertices[triangles[first]], worldVertices[triangles[first + 1]], worldVertices[triangles[first + 2]]);
}
