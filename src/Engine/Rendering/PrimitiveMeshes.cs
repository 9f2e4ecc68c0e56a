using System.Collections.Concurrent;
using System.Numerics;

namespace Engine;

/// <summary>The procedural shapes a <see cref="MeshRenderer"/> can draw.</summary>
public enum MeshKind
{
    Box,
    Cylinder,
    Cone,
    Sphere,
    Capsule,
    Plane,
    Custom,
}

/// <summary>How finely round shapes are cut: full for what is near, coarse for what covers few pixels.</summary>
public enum MeshDetail
{
    Full,
    Coarse,
}

/// <summary>
/// Shapes centred on the origin and fitted to a size (width, height, depth), made once per shape, size and
/// detail. A plane lies flat at y = 0 facing up; a cone's tip points up.
/// </summary>
public static class PrimitiveMeshes
{
    private static readonly ConcurrentDictionary<(MeshKind Kind, Vector3 Size, MeshDetail Detail), Mesh> Cache = new();

    /// <summary>The shape; flat-sided shapes have one cut, so both details give the same mesh (and one batch).</summary>
    public static Mesh Get(MeshKind kind, Vector3 size, MeshDetail detail = MeshDetail.Full) => kind == MeshKind.Custom
        ? throw new ArgumentException("a custom mesh is given, not generated", nameof(kind))
        : Cache.GetOrAdd((kind, size, kind is MeshKind.Box or MeshKind.Plane ? MeshDetail.Full : detail), static key => Create(key.Kind, key.Size, Cut.Of(key.Detail)));

    private static Mesh Create(MeshKind kind, Vector3 size, Cut cut)
    {
        var builder = new MeshBuilder();
        switch (kind)
        {
            case MeshKind.Box:
                AddBox(builder);
                break;
            case MeshKind.Cylinder:
                AddTube(builder, 0.5f, 0.5f, cut);
                AddCap(builder, 0.5f, 1f, cut);
                AddCap(builder, -0.5f, -1f, cut);
                break;
            case MeshKind.Cone:
                AddTube(builder, 0.5f, 0f, cut);
                AddCap(builder, -0.5f, -1f, cut);
                break;
            case MeshKind.Sphere:
                AddRoundedBody(builder, 0f, cut);
                break;
            case MeshKind.Capsule:
                return CreateCapsule(size, cut);
            case MeshKind.Plane:
                AddPlane(builder);
                break;
        }

        return builder.Build($"{kind} {size.X:0.###}x{size.Y:0.###}x{size.Z:0.###}", size);
    }

    private static void AddBox(MeshBuilder builder)
    {
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            var tangent = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var bitangent = Vector3.Cross(normal, tangent);
            var centre = normal * 0.5f;
            var a = builder.AddVertex(centre - (tangent * 0.5f) - (bitangent * 0.5f), normal, new Vector2(0f, 1f));
            var b = builder.AddVertex(centre + (tangent * 0.5f) - (bitangent * 0.5f), normal, new Vector2(1f, 1f));
            var c = builder.AddVertex(centre + (tangent * 0.5f) + (bitangent * 0.5f), normal, new Vector2(1f, 0f));
            var d = builder.AddVertex(centre - (tangent * 0.5f) + (bitangent * 0.5f), normal, new Vector2(0f, 0f));
            builder.AddQuad(a, b, c, d);
        }
    }

    /// <summary>The side of a cylinder (equal radii) or cone (top radius 0), one unit high.</summary>
    private static void AddTube(MeshBuilder builder, float bottomRadius, float topRadius, Cut cut)
    {
        var segments = cut.Segments;
        var slope = bottomRadius - topRadius;
        var first = builder.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var u = i / (float)segments;
            var (sin, cos) = MathF.SinCos(u * MathF.Tau);
            var normal = new Vector3(cos, slope, sin);
            builder.AddVertex(new Vector3(cos * bottomRadius, -0.5f, sin * bottomRadius), normal, new Vector2(u, 1f));
            builder.AddVertex(new Vector3(cos * topRadius, 0.5f, sin * topRadius), normal, new Vector2(u, 0f));
        }

        for (var i = 0; i < segments; i++)
        {
            var bottom = first + (i * 2);
            builder.AddQuad(bottom, bottom + 1, bottom + 3, bottom + 2);
        }
    }

    private static void AddCap(MeshBuilder builder, float y, float facing, Cut cut)
    {
        var segments = cut.Segments;
        var normal = new Vector3(0f, facing, 0f);
        var centre = builder.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(i / (float)segments * MathF.Tau);
            builder.AddVertex(new Vector3(cos * 0.5f, y, sin * 0.5f), normal, new Vector2(0.5f + (cos * 0.5f), 0.5f + (sin * 0.5f)));
        }

        for (var i = 0; i < segments; i++)
        {
            builder.AddTriangle(centre, centre + 1 + i, centre + 2 + i);
        }
    }

    /// <summary>A unit sphere, or with a stretch a capsule: the upper half is raised and the lower half lowered by it.</summary>
    private static void AddRoundedBody(MeshBuilder builder, float halfStretch, Cut cut, float radius = 0.5f)
    {
        var segments = cut.Segments;
        var first = builder.VertexCount;
        var rings = cut.Rings + (cut.Rings % 2);
        for (var ring = 0; ring <= rings; ring++)
        {
            var v = ring / (float)rings;
            var (sinLat, cosLat) = MathF.SinCos(v * MathF.PI);
            var lift = ring <= rings / 2 ? halfStretch : -halfStretch;
            for (var i = 0; i <= segments; i++)
            {
                var u = i / (float)segments;
                var (sin, cos) = MathF.SinCos(u * MathF.Tau);
                var normal = new Vector3(cos * sinLat, cosLat, sin * sinLat);
                builder.AddVertex((normal * radius) + new Vector3(0f, lift, 0f), normal, new Vector2(u, v));
            }

            if (ring == rings / 2 && halfStretch > 0f)
            {
                // The equator twice: once at the top of the straight part, once at its bottom.
                for (var i = 0; i <= segments; i++)
                {
                    var (sin, cos) = MathF.SinCos(i / (float)segments * MathF.Tau);
                    var normal = new Vector3(cos, 0f, sin);
                    builder.AddVertex((normal * radius) - new Vector3(0f, halfStretch, 0f), normal, new Vector2(i / (float)segments, v));
                }
            }
        }

        var rowCount = rings + 1 + (halfStretch > 0f ? 1 : 0);
        for (var row = 0; row < rowCount - 1; row++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = first + (row * (segments + 1)) + i;
                var b = a + segments + 1;
                builder.AddQuad(a, a + 1, b + 1, b);
            }
        }
    }

    /// <summary>Round ends of radius width / 2 whatever the height, so a capsule is never squashed.</summary>
    private static Mesh CreateCapsule(Vector3 size, Cut cut)
    {
        var builder = new MeshBuilder();
        var radius = MathF.Abs(size.X) * 0.5f;
        var halfStretch = MathF.Max(0f, (MathF.Abs(size.Y) * 0.5f) - radius);
        AddRoundedBody(builder, halfStretch, cut, radius);
        var depthScale = radius < Mathf.Epsilon ? 1f : MathF.Abs(size.Z) * 0.5f / radius;
        return builder.Build($"Capsule {size.X:0.###}x{size.Y:0.###}x{size.Z:0.###}", new Vector3(1f, 1f, depthScale));
    }

    private static void AddPlane(MeshBuilder builder)
    {
        var up = Vector3.UnitY;
        var a = builder.AddVertex(new Vector3(-0.5f, 0f, -0.5f), up, new Vector2(0f, 1f));
        var b = builder.AddVertex(new Vector3(0.5f, 0f, -0.5f), up, new Vector2(1f, 1f));
        var c = builder.AddVertex(new Vector3(0.5f, 0f, 0.5f), up, new Vector2(1f, 0f));
        var d = builder.AddVertex(new Vector3(-0.5f, 0f, 0.5f), up, new Vector2(0f, 0f));
        builder.AddQuad(a, b, c, d);
    }

    /// <summary>Segments around and rings from pole to pole of round shapes.</summary>
    private readonly record struct Cut(int Segments, int Rings)
    {
        public static Cut Of(MeshDetail detail) => detail == MeshDetail.Coarse ? new Cut(8, 6) : new Cut(16, 10);
    }
}
