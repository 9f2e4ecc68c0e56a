using System.Numerics;

namespace Engine;

/// <summary>
/// A perspective view of the world. Its view and projection matrices are the ones the backend draws
/// with, so a point picked on screen and the drawn image always agree. View space is left-handed
/// like the world (+Z into the screen); clip depth runs from -1 at the near plane to 1 at the far plane.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public Color ClearColor { get; set; } = new(0.45f, 0.6f, 0.78f);

    /// <summary>Colour the far distance fades into; haze is off while <see cref="HazeEnd"/> is not beyond <see cref="HazeStart"/>.</summary>
    public Color HazeColor { get; set; } = new(0.7f, 0.76f, 0.82f);

    public float HazeStart { get; set; }

    public float HazeEnd { get; set; }

    public bool HasHaze => HazeEnd > HazeStart;

    /// <summary>The first enabled camera tagged "MainCamera", otherwise the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            if (!World.HasCurrent)
            {
                return null;
            }

            var cameras = World.Current.Rendering.Cameras;
            Camera? first = null;
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (camera.GameObject.CompareTag(MainCameraTag))
                {
                    return camera;
                }

                first ??= camera;
            }

            return first;
        }
    }

    public static float Aspect => Screen.Height <= 0 ? 1f : Screen.Width / (float)Screen.Height;

    /// <summary>World to view space: the inverse of the camera's position and rotation (its scale is ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(cameraToWorld, out var view);
            return view;
        }
    }

    /// <summary>View to clip space for the current screen aspect.</summary>
    public Matrix4x4 ProjectionMatrix => CreateProjection(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>Left-handed perspective with depth in [-1, 1], for row vectors (v * M).</summary>
    public static Matrix4x4 CreateProjection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var focal = 1f / MathF.Tan(fieldOfViewDegrees * Mathf.Deg2Rad * 0.5f);
        var depth = far - near;
        return new Matrix4x4(
            focal / aspect, 0f, 0f, 0f,
            0f, focal, 0f, 0f,
            0f, 0f, (far + near) / depth, 1f,
            0f, 0f, -2f * far * near / depth, 0f);
    }

    /// <summary>Pixels from the top-left corner; z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> in fractions of the screen: (0, 0) top-left, (1, 1) bottom-right.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var viewSpace = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(viewSpace, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < Mathf.Epsilon ? Mathf.Epsilon : clip.W;
        return new Vector3((1f + (clip.X / w)) * 0.5f, (1f - (clip.Y / w)) * 0.5f, viewSpace.Z);
    }

    /// <summary>The ray from the near plane through a pixel (top-left origin), for picking.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var ndcX = ((2f * screen.X) / Math.Max(1, Screen.Width)) - 1f;
        var ndcY = 1f - ((2f * screen.Y) / Math.Max(1, Screen.Height));
        Matrix4x4.Invert(ViewProjectionMatrix, out var clipToWorld);
        var near = Unproject(new Vector4(ndcX, ndcY, -1f, 1f), clipToWorld);
        var far = Unproject(new Vector4(ndcX, ndcY, 1f, 1f), clipToWorld);
        return new Ray(near, far - near);
    }

    public Ray ViewportPointToRay(Vector2 viewport) =>
        ScreenPointToRay(new Vector2(viewport.X * Screen.Width, viewport.Y * Screen.Height));

    private static Vector3 Unproject(Vector4 clip, Matrix4x4 clipToWorld)
    {
        var world = Vector4.Transform(clip, clipToWorld);
        return new Vector3(world.X, world.Y, world.Z) / world.W;
    }

    protected internal override void OnEnable() => GameObject.World.Rendering.Cameras.Add(this);

    protected internal override void OnDisable() => GameObject.World.Rendering.Cameras.Remove(this);
}
