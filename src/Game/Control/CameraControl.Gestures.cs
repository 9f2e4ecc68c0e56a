using System.Numerics;
using Engine;

namespace Game.Control;

/// <summary>Camera drags and the selection-box gestures, read once per frame after all per-frame calls.</summary>
public sealed partial class CameraControl
{
    /// <summary>A drag moves the camera only after it has lasted this long.</summary>
    public const float DragDelay = 0.1f;

    /// <summary>A desktop box selects only when its button was held longer than this.</summary>
    public const float DesktopBoxHold = 0.25f;

    /// <summary>A box-mode drag selects only when held longer than this.</summary>
    public const float BoxModeHold = 0.05f;

    /// <summary>Scale of a phone drag; it does not depend on the frame time.</summary>
    private const float PhoneDragScale = 0.01f;

    /// <summary>A selection box is being drawn.</summary>
    public bool IscChoose { get; private set; }

    /// <summary>A camera drag is in progress.</summary>
    public bool IscMove { get; private set; }

    /// <summary>Screen position of the box's first corner.</summary>
    public Vector2 boxStartPoint { get; private set; }

    public Vector2 boxEndPoint { get; private set; }

    /// <summary>Screen position where the camera drag started.</summary>
    public Vector2 middleStartPoint { get; private set; }

    /// <summary>Seconds the drag has lasted; a release does not reset it.</summary>
    public float moveTime { get; private set; }

    /// <summary>Seconds the box button has been held.</summary>
    public float downTimer { get; private set; }

    /// <summary>The last drag vector on phones.</summary>
    public Vector3 tempV3 { get; private set; }

    private static Vector3 PointerMotion => new(Input.GetAxis(_mouseXString), 0f, Input.GetAxis(_mouseYString));

    private void CameraPCMove()
    {
        var cameraMove = InputSystem.Require().cameraMove;
        if (cameraMove.IsDown && !PlayerControl.GetIsUI())
        {
            middleStartPoint = Input.MousePosition;
            IscMove = true;
        }

        if (cameraMove.IsUp)
        {
            IscMove = false;
        }

        if (!cameraMove.IsHeld)
        {
            return;
        }

        if (!IscMove)
        {
            moveTime = 0f;
            return;
        }

        moveTime += Time.DeltaTime;
        if (moveTime > DragDelay)
        {
            targetPoint = PointerMotion * CameraMoveSpeed * Time.DeltaTime;
            ResetHeight();
        }
    }

    private void CameraPCXk(PlayerControl? player)
    {
        var cameraXk = InputSystem.Require().cameraXk;
        if (cameraXk.IsDown)
        {
            boxStartPoint = Input.MousePosition;
            downTimer = 0f;
            IscChoose = true;
        }

        if (cameraXk.IsHeld)
        {
            boxEndPoint = Input.MousePosition;
            downTimer += Time.DeltaTime;
        }

        if (cameraXk.IsUp)
        {
            IscChoose = false;
            if (downTimer > DesktopBoxHold)
            {
                player?.ClickUnit(boxStartPoint, boxEndPoint);
            }
        }
    }

    private void CameraPhone(PlayerControl? player)
    {
        switch (Input.TouchCount)
        {
            case 0:
                IscChoose = false;
                IscMove = false;
                break;
            case 1:
                IscChoose = false;
                OneFingerDrag(Input.Touches[0]);
                break;
            default:
                TwoFingerBox(Input.Touches[0], Input.Touches[1], player);
                break;
        }
    }

    private void OneFingerDrag(Touch touch)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began when !PlayerControl.GetIsUI():
                IscMove = true;
                middleStartPoint = touch.Position;
                break;
            case TouchPhase.Ended:
                IscMove = false;
                break;
            case TouchPhase.Moved when IscMove:
                moveTime += Time.DeltaTime;
                if (moveTime > DragDelay)
                {
                    tempV3 = PointerMotion;
                    targetPoint = tempV3 * CameraMoveSpeed * PhoneDragScale;
                    ResetHeight();
                }

                break;
            case TouchPhase.Moved:
                moveTime = 0f;
                break;
        }
    }

    private void TwoFingerBox(Touch first, Touch second, PlayerControl? player)
    {
        if (first.Phase == TouchPhase.Moved)
        {
            boxStartPoint = first.Position;
            IscChoose = true;
        }

        if (second.Phase == TouchPhase.Moved)
        {
            boxEndPoint = second.Position;
            IscChoose = true;
        }

        if (HasEnded(first) || HasEnded(second))
        {
            IscChoose = false;
            player?.ClickUnit(boxStartPoint, boxEndPoint);
        }
    }

    /// <summary>Box mode waits for the drag to finish and selects once, on release.</summary>
    private void BoxModeGesture(PlayerControl player)
    {
        var cameraMove = InputSystem.Require().cameraMove;
        if (cameraMove.IsDown)
        {
            boxStartPoint = Input.TouchCount > 0 ? Input.Touches[0].Position : Input.MousePosition;
            downTimer = 0f;
            IscChoose = true;
        }

        if (cameraMove.IsHeld)
        {
            boxEndPoint = Input.MousePosition;
            downTimer += Time.DeltaTime;
        }

        if (cameraMove.IsUp)
        {
            IscChoose = false;
            if (downTimer > BoxModeHold)
            {
                player.ClickUnit(boxStartPoint, boxEndPoint);
            }
        }
    }

    private static bool HasEnded(Touch touch) => touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
