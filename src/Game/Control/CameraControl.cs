using System.Numerics;
using Engine;
using Game.Main;

namespace Game.Control;

/// <summary>
/// The battle camera rig: drags over the map, zooms by height, stays inside the map, shakes for
/// explosions and, after all per-frame calls, reads the selection gestures and shows the box.
/// </summary>
public sealed partial class CameraControl : Singleton<CameraControl>
{
    public const float heightMin = 16f;
    public const float heightMax = 22f;

    /// <summary>Per second, the share of the way to the target height the rig covers.</summary>
    private const float HeightFollowRate = 15f;

    private const string _mouseXString = "Mouse X";
    private const string _mouseYString = "Mouse Y";

    private Camera? mainCamera;
    private CameraEntity? entity;
    private Vector3 targetPoint;

    private PlatFormType platform = OperatingSystem.IsAndroid() || OperatingSystem.IsIOS()
        ? PlatFormType.Phone
        : PlatFormType.PC;

    /// <summary>
    /// Control scheme, from the platform at creation; the HUD's platform list changes it. The touch scheme on
    /// a desktop takes the mouse as its finger, so dragging and the box still work there.
    /// </summary>
    public PlatFormType type
    {
        get => platform;
        set
        {
            platform = value;
            Input.MouseAsTouch = value == PlatFormType.Phone;
        }
    }

    /// <summary>Where the rig may go; none leaves it free.</summary>
    public ICameraBound? Bound { get; set; }

    public float CameraMoveSpeed { get; set; } = -50f;

    /// <summary>Target height of the rig.</summary>
    public float height { get; private set; } = heightMin;

    /// <summary>Horizontal distance within which health bars are shown.</summary>
    public float hideViewUI { get; set; } = 60f;

    public Camera MainCamera => mainCamera ?? throw new InvalidOperationException($"{GameObject.Path}: the camera rig has no camera");

    public CameraEntity? Entity => entity;

    /// <summary>The rig's position; sounds fade with the distance from it.</summary>
    public Vector3 Point => Transform.Position;

    public void SetCameraPoint(Vector3 point) => Transform.Position = point;

    /// <summary>Puts the rig <see cref="height"/> above and <see cref="height"/> behind the point.</summary>
    public void SetCameraTarget(Vector3 point) => Transform.Position = new Vector3(point.X, height, point.Z - height);

    /// <summary>Zoom 1 is the lowest height, 2 the highest.</summary>
    public void SetZoom(float val) => height = Mathf.Clamp(((val - 1f) * 6f) + heightMin, heightMin, heightMax);

    /// <summary>Ends running shakes at rest, then shakes the camera's position and rotation.</summary>
    public void CameraSnake(float snake, float time)
    {
        var cameraTransform = MainCamera.Transform;
        Tweens.Kill(cameraTransform, complete: true);
        var strength = new Vector3(snake);
        Tweens.ShakePosition(cameraTransform, time, strength, vibrato: 10, randomness: 90f, fadeOut: true);
        Tweens.ShakeRotation(cameraTransform, time, strength, vibrato: 10, randomness: 90f, fadeOut: true);
    }

    /// <summary>Shakes only when <paramref name="target"/> is in view.</summary>
    public void CameraSnakeApple(Vector3 target, float snake, float time)
    {
        var viewport = MainCamera.WorldToViewportPoint(target);
        var inView = viewport.Z > 0f && viewport.X > 0f && viewport.X < 1f && viewport.Y > 0f && viewport.Y < 1f;
        if (inView)
        {
            CameraSnake(snake, time);
        }
    }

    /// <summary>Health bars are shown only near the rig.</summary>
    public bool GetUIActive(Vector3 point)
    {
        var rig = Transform.Position;
        var dx = point.X - rig.X;
        var dz = point.Z - rig.Z;
        return (dx * dx) + (dz * dz) < hideViewUI * hideViewUI;
    }

    /// <summary>Applies the pending horizontal move inside the map bound, keeping the height.</summary>
    public void ResetHeight()
    {
        var position = Transform.Position;
        var moved = position + targetPoint;
        var bounded = Bound?.GetCameraPoint(moved) ?? moved;
        Transform.Position = bounded with { Y = position.Y };
        targetPoint = Vector3.Zero;
    }

    /// <summary>Hands the box state and its corners to the ground drawing.</summary>
    public void DrawCameraEntity()
    {
        if (entity is null)
        {
            return;
        }

        entity.IsChoose = IscChoose;
        entity.UpdateBoxPoint(boxStartPoint, boxEndPoint);
        entity.RefreshLine();
    }

    protected override void OnCreate()
    {
        mainCamera = GetComponentInChildren<Camera>();
        entity = GetComponentInChildren<CameraEntity>();
    }

    /// <summary>The rig goes with its battle scene; sounds and bars must not keep measuring from it, nor menus see a finger.</summary>
    protected override void OnDestroy()
    {
        Input.MouseAsTouch = false;
        OnDestory();
    }

    protected override void LateUpdate()
    {
        var player = PlayerControl.Instance;
        if (player?.playerLeftMouseType == PlayerLeftMouseType.UnitXk)
        {
            BoxModeGesture(player);
        }
        else if (type == PlatFormType.Phone)
        {
            CameraPhone(player);
        }
        else
        {
            CameraPCMove();
            CameraPCXk(player);
        }

        CameraZoom();
        DrawCameraEntity();
    }

    private void CameraZoom()
    {
        var wheel = Input.MouseScrollDelta;
        if (wheel != 0f && PlayerControl.GetIsUI())
        {
            return;
        }

        if (wheel < 0f)
        {
            height += 1f;
        }
        else if (wheel > 0f)
        {
            height -= 1f;
        }

        height = Mathf.Clamp(height, heightMin, heightMax);
        var position = Transform.Position;
        var y = position.Y + ((height - position.Y) * MathF.Min(1f, Time.DeltaTime * HeightFollowRate));
        Transform.Position = position with { Y = y };
    }
}
