using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// What the camera of this frame sees and how large it looks: meshes wholly outside the view are skipped,
/// and meshes that cover few pixels are drawn coarse. Without shortcuts everything is seen and nothing is small.
/// </summary>
internal sealed class CameraView
{
    public enum Sight
    {
        Unseen,
        Small,
        Full,
    }

    /// <summary>A mesh whose bounding sphere is narrower than this on screen (radius, pixels) is drawn coarse.</summary>
    private const float CoarseBelowPixels = 14f;

    private ViewFrustum frustum;
    private Vector3 eye;
    private Vector3 forward;
    private float pixelsPerUnitAtOne;
    private bool shortcuts;

    public void Begin(Camera camera, bool shortcuts)
    {
        this.shortcuts = shortcuts;
        frustum = new ViewFrustum(camera.ViewProjectionMatrix);
        eye = camera.Transform.Position;
        forward = camera.Transform.Forward;
        pixelsPerUnitAtOne = Screen.Height * 0.5f / MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f);
    }

    public bool Sees(Mesh mesh, in Matrix4x4 localToWorld) => Look(mesh, localToWorld) != Sight.Unseen;

    /// <summary>Whether anything within the bounds can be seen; nothing is seen of empty bounds.</summary>
    public bool Sees(in PointBounds bounds)
    {
        if (bounds.IsEmpty)
        {
            return false;
        }

        var (centre, radius) = bounds.Sphere;
        return !shortcuts || frustum.Intersects(centre, radius);
    }

    /// <summary>Whether the mesh is out of view, seen small (fit for a coarse mesh) or seen at full size.</summary>
    public Sight Look(Mesh mesh, in Matrix4x4 localToWorld)
    {
        if (!shortcuts)
        {
            return Sight.Full;
        }

        var (centre, radius) = WorldBounds(mesh, localToWorld);
        if (!frustum.Intersects(centre, radius))
        {
            return Sight.Unseen;
        }

        var depth = Vector3.Dot(centre - eye, forward);
        return depth > radius && radius * pixelsPerUnitAtOne < CoarseBelowPixels * depth ? Sight.Small : Sight.Full;
    }

    private static (Vector3 Centre, float Radius) WorldBounds(Mesh mesh, in Matrix4x4 localToWorld)
    {
        var (centre, radius) = mesh.Bounds;
        var scale = MathF.Max(
            new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared(),
            MathF.Max(
                new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared(),
                new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared()));
        return (Vector3.Transform(centre, localToWorld), radius * MathF.Sqrt(scale));
    }
}
