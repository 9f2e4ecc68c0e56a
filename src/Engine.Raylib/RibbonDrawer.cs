/*
 * Builds strips and billboards vertex by vertex in world space and queues them in raylib's batch.
 * Begin stores the view and eye position that culling and strip edges use, so it must run before a
 * Draw. Lines and trails are copied into one shared point list and go through Strip, while
 * particles become quads directly. Depth and culling state is left to the caller.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Camera-facing strips (lines, trails) and particle billboards, drawn through raylib's immediate batch; those that
/// lie wholly outside the camera's view are skipped.
/// </summary>
internal sealed class RibbonDrawer
{
    private readonly List<Vector3> points = [];
    private CameraView view = null!;
    private Vector3 eye;

    public void Begin(CameraView cameraView, Vector3 cameraPosition) => (view, eye) = (cameraView, cameraPosition);

    public void Draw(LineRenderer line)
    {
        line.GetWorldPoints(points);
        Strip(points, line.Width, line.Color, tapered: false);
    }

    /// <summary>A trail thins to nothing and fades out towards its oldest point.</summary>
    public void Draw(TrailRenderer trail)
    {
        points.Clear();
        var trailPoints = trail.Points;
        for (var i = 0; i < trailPoints.Count; i++)
        {
            points.Add(trailPoints[i].Position);
        }

        Strip(points, trail.Width, trail.Color, tapered: true);
    }

    public void Draw(ParticleSystem system, Vector3 cameraRight, Vector3 cameraUp, uint softDotTexture)
    {
        var particles = system.Particles;
        // One bounds for the whole system: its particles are drawn together or skipped together.
        // Half the size is added as room, so a particle centred just outside the view still
        // counts.
        var bounds = new PointBounds();
        for (var i = 0; i < particles.Count; i++)
        {
            bounds.Add(particles[i].Position, system.SizeAt(particles[i]) * 0.5f);
        }

        if (!view.Sees(bounds))
        {
            return;
        }

        Rlgl.SetTexture(softDotTexture);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < particles.Count; i++)
        {
            var particle = particles[i];
            // Offsets run both ways from the centre, so half the size gives the full width: size 2
            // reaches 1 to each side.
            var half = system.SizeAt(particle) * 0.5f;
            var right = cameraRight * half;
            var up = cameraUp * half;
            var color = system.ColorAt(particle).ToRaylib();
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Corner(particle.Position - right - up, 0f, 1f);
            Corner(particle.Position + right - up, 1f, 1f);
            Corner(particle.Position + right + up, 1f, 0f);
            Corner(particle.Position - right + up, 0f, 0f);
        }

        Rlgl.End();
        // Puts the default texture back, as Strip sets none of its own.
        Rlgl.SetTexture(0);
    }

    /// <summary>A tapered strip grows from nothing at its first point to the full width and colour at its last.</summary>
    private void Strip(List<Vector3> path, float width, Color color, bool tapered)
    {
        // One point has no direction and would make the divisor below zero. The count is tested
        // first, so bounds are not built for such a path.
        if (path.Count < 2 || !view.Sees(Bounds(path, width * 0.5f)))
        {
            return;
        }

        var last = (float)(path.Count - 1);
        // Scales both width and alpha. Five tapered points get 0, 0.25, 0.5, 0.75 and 1.
        float Share(int i) => tapered ? i / last : 1f;
        Rlgl.Begin(DrawMode.Triangles);
        var (previousLeft, previousRight) = Edge(path, 0, width * Share(0));
        var previousColor = color.ToRaylib(Share(0));
        for (var i = 1; i < path.Count; i++)
        {
            var (left, right) = Edge(path, i, width * Share(i));
            var current = color.ToRaylib(Share(i));
            // Two triangles per segment, split along the diagonal from previous left to current
            // right. Reusing the previous edge leaves no gap at the joints.
            Vertex(previousLeft, previousColor);
            Vertex(previousRight, previousColor);
            Vertex(right, current);
            Vertex(previousLeft, previousColor);
            Vertex(right, current);
            Vertex(left, current);
            (previousLeft, previousRight, previousColor) = (left, right, current);
        }

        Rlgl.End();
    }

    private static PointBounds Bounds(List<Vector3> path, float room)
    {
        var bounds = new PointBounds();
        for (var i = 0; i < path.Count; i++)
        {
            bounds.Add(path[i], room);
        }

        return bounds;
    }

    /// <summary>The two edge points of the strip at a point: across the path, square to the view.</summary>
    private (Vector3 Left, Vector3 Right) Edge(List<Vector3> path, int i, float width)
    {
        // Takes the direction from the neighbours on both sides, which smooths bends; the ends are
        // clamped. With four points, point 1 uses 0 and 2, point 0 uses 0 and 1, point 3 uses 2
        // and 3.
        var along = path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)];
        // The cross product is square to both path and line of sight. It is zero where the path
        // runs straight at the eye or the neighbours coincide, and the strip then pinches to a
        // single point.
        var across = VectorMath.NormalizedOrZero(Vector3.Cross(along, eye - path[i]));
        var half = across * (width * 0.5f);
        return (path[i] - half, path[i] + half);
    }

    private static void Vertex(Vector3 position, Raylib_cs.Color color)
    {
        // Immediate mode stamps the current colour on the vertex that follows, so colour comes
        // first.
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
