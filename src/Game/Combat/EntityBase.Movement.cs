using System.Numerics;
using Engine;
using Game.AI;
using Game.Control;
using Game.Main;

namespace Game.Combat;

/// <summary>Move, stop, turn and push orders, and the staging of position and rotation.</summary>
public partial class EntityBase
{
    /// <summary>Degrees turned per unit of turning speed in a path step.</summary>
    public const float PathTurnDegrees = 15f;

    /// <summary>Degrees turned per unit of turning speed in an in-place turn.</summary>
    public const float InPlaceTurnDegrees = 10f;

    /// <summary>An in-place turn ends this close to its heading.</summary>
    public const float TurnDoneDegrees = 3f;

    public const string MovePointMarker = "UnitMovePoint1";

    private Vector3 repelOffset;
    private int repelStep;
    private int repelSteps;

    /// <summary>Takes the points of <paramref name="list"/> as the path (destination first, next point last) into its own list.</summary>
    public void OrderMove(IReadOnlyList<Vector3> list)
    {
        if (list.Count == 0)
        {
            throw new ArgumentException($"a move order of unit {UID} needs at least one point", nameof(list));
        }

        moveList.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            moveList.Add(list[i]);
        }

        movePoint = list[^1];
        IscMove = true;
        IscTP = false;
        if (IscGuard)
        {
            IscGuardFreeze = true;
        }

        IscGuard = false;
        if (CampType == PlayerControl.ControlCamp)
        {
            CombatPresentation.Current.GetMoveFP(list[0], MovePointMarker, 1f);
        }
    }

    /// <summary>Walks straight to <paramref name="transport"/> to climb in when beside it.</summary>
    public void OrderBoard(EntityBase transport)
    {
        OrderMove([transport.Transform.Position]);
        IscTP = true;
        BoardingTransport = transport;
    }

    public void OrderMoveStop()
    {
        moveList.Clear();
        IscMove = false;
        IscTP = false;
        IscGuard = false;
        IscGuardFreeze = false;
    }

    /// <summary>Queues a way-finding search toward <paramref name="point"/>.</summary>
    public void OrderWayfinding(Vector3 point) => WayFindSystem.Require().WayFinding(this, point);

    /// <summary>Computer players always obey the guard flag; a player's move order overrides it.</summary>
    public void OrderGuard(bool _iscGuard)
    {
        if (!IscGuardFreeze || IsAI)
        {
            IscGuard = _iscGuard;
        }
    }

    public void OrderRotate(int angle)
    {
        IscTP = false;
        RotateAngle = angle;
        IscRotate = true;
    }

    /// <summary>
    /// Pushes the entity by the horizontal part of <paramref name="point"/> over <paramref name="time"/> seconds,
    /// fast at first and slow at the end. The glide runs in steps so every client pushes alike.
    /// </summary>
    public void OrderRepel(Vector3 point, float time)
    {
        repelOffset = new Vector3(point.X, 0f, point.Z);
        repelSteps = Math.Max(1, (int)MathF.Round(time / Time.FixedDeltaTime));
        repelStep = 0;
    }

    /// <summary>Stages a turn toward heading <paramref name="result"/>.y by at most <paramref name="lerp"/> × 15 degrees.</summary>
    public void RotateSub(Vector3 result, float lerp) =>
        TransRotate = Rotation.RotateTowards(Transform.Rotation, Rotation.Euler(0f, result.Y, 0f), lerp * PathTurnDegrees);

    /// <summary>One step of a path move; each kind moves its own way.</summary>
    public virtual void MoveRealize()
    {
    }

    /// <summary>One step of an in-place turn.</summary>
    public virtual void RotateRealize()
    {
        var heading = Transform.EulerAngles.Y;
        TransRotate = Rotation.RotateTowards(
            Transform.Rotation, Rotation.Euler(0f, RotateAngle, 0f), DataSpeedR * Time.FixedDeltaTime * InPlaceTurnDegrees);
        if (MathF.Abs(RotateAngle - heading) < TurnDoneDegrees)
        {
            IscRotate = false;
        }
    }

    public virtual void MoveTrans() => Transform.Position = TransMove;

    public virtual void RotateTrans() => Transform.Rotation = TransRotate;

    public virtual void ResetTrans() => ecb?.ResetRigidbody();

    /// <summary>Takes the next path point once the current one is within reach.</summary>
    protected void ConsumeReachedPoints(float reachSquared)
    {
        var position = Transform.Position;
        while (moveList.Count > 1 && Mathc.DistanceV2M(position, movePoint) < reachSquared)
        {
            moveList.RemoveAt(moveList.Count - 1);
            movePoint = moveList[^1];
        }
    }

    /// <summary>
    /// Ends the move when the last point was within 1 unit before this step's move; returns whether it ended.
    /// </summary>
    protected bool ArriveIfAtDestination(Vector3 start)
    {
        if (moveList.Count == 1 && Mathc.DistanceV2M(start, movePoint) <= 1f)
        {
            moveList.Clear();
            IscMove = false;
            IscGuardFreeze = false;
            animState = EntityAnimStateType.Idle;
            return true;
        }

        animState = EntityAnimStateType.Run;
        return false;
    }

    private void StepRepel()
    {
        if (repelStep >= repelSteps)
        {
            return;
        }

        var before = EaseOutCubic(repelStep / (float)repelSteps);
        repelStep++;
        var after = EaseOutCubic(repelStep / (float)repelSteps);
        Transform.Position += repelOffset * (after - before);
        TransMove = Transform.Position;
    }

    private void StopRepel() => repelStep = repelSteps = 0;

    private static float EaseOutCubic(float t)
    {
        var rest = 1f - t;
        return 1f - (rest * rest * rest);
    }
}
