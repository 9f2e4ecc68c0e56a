using System.Numerics;
using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>
/// Vehicles: drive forward toward points ahead, back up toward close points behind, and turn on the
/// spot otherwise. The throttle builds up by 2 % per step and drops to zero at every change of direction.
/// </summary>
public class EntityCar : EntityBase
{
    public const float ThrottleStep = 0.02f;
    public const float TurnOnSpotThrottle = 0.1f;
    public const float ForwardAngle = 45f;
    public const float ReverseAngle = 125f;

    /// <summary>Reversing is only worth it near the end of a path.</summary>
    public const int ReverseMaxPoints = 6;

    public Vector3 angleResult { get; private set; }

    /// <summary>True while reversing.</summary>
    public bool carState { get; private set; }

    /// <summary>Degrees between the facing and the direction to the next point.</summary>
    public float angle { get; private set; }

    public void MoveState(bool state)
    {
        if (carState != state)
        {
            moveSpeedAdd = 0f;
            carState = state;
        }
    }

    public override void MoveRealize()
    {
        if (MoveList.Count == 0)
        {
            return;
        }

        ConsumeReachedPoints(unitPres * unitPres * 4f);
        var start = Transform.Position;
        var facing = Transform.Forward;
        angle = VectorMath.Angle(VectorMath.Flat(facing), VectorMath.Flat(movePoint - start));
        moveSpeedAdd = Mathf.Clamp(moveSpeedAdd + ThrottleStep, 0f, 1f);
        var result = Mathc.GetLookAtEuler(start, movePoint);
        var step = facing * (DataSpeed * moveSpeedAdd * Time.FixedDeltaTime);
        var next = start;
        if (angle < ForwardAngle)
        {
            MoveState(false);
            next = start + step;
        }
        else if (angle > ReverseAngle && MoveList.Count < ReverseMaxPoints)
        {
            MoveState(true);
            result.Y -= 180f;
            next = start - step;
        }
        else
        {
            MoveState(false);
            moveSpeedAdd = TurnOnSpotThrottle;
        }

        angleResult = result;
        TransMove = next;
        RotateSub(angleResult, DataSpeedR * Time.FixedDeltaTime);
        if (ArriveIfAtDestination(start))
        {
            moveSpeedAdd = 0f;
        }
    }

    // The animator follows the unit on frames; it never feeds back into the battle.
    protected override void Update() => AnimChange();
}
