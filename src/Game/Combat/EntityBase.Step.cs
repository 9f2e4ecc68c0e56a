namespace Game.Combat;

/// <summary>The entity's simulation step and its animation state.</summary>
public partial class EntityBase
{
    /// <summary>A standing healer pulses every 61st step.</summary>
    public const int CureInterval = 60;

    public const string AnimStateParameter = "State";

    public override void VSMove()
    {
        if (!IscFreeze)
        {
            animState = EntityAnimStateType.Idle;
            if (IscMove && !IscGuard)
            {
                MoveRealize();
                MoveTrans();
                RotateTrans();
            }
            else if (IscRotate)
            {
                RotateRealize();
                RotateTrans();
            }

            if (IscAttack)
            {
                IscAttack = false;
                animState = IscMove ? EntityAnimStateType.RunAttack : EntityAnimStateType.Attack;
            }
        }

        StepRepel();
        ResetTrans();
        VSMoveETs();
        VSMoveCure();
        VSMoveBoard();
    }

    /// <summary>
    /// A passenger walking to its transport climbs in once it is beside it; a transport that drove off
    /// is followed, one that is gone ends the walk.
    /// </summary>
    protected void VSMoveBoard()
    {
        if (!IscTP || BoardingTransport is not { } transport)
        {
            return;
        }

        if (transport.IscDie || !transport.IsControl)
        {
            IscTP = false;
            BoardingTransport = null;
            return;
        }

        var offset = transport.Transform.Position - Transform.Position;
        var reach = transport.unitPres + unitPres;
        if ((offset.X * offset.X) + (offset.Z * offset.Z) <= reach * reach)
        {
            BoardingTransport = null;
            transport.OrderTransport(this);
        }
        else if (!IscMove)
        {
            OrderBoard(transport);
        }
    }

    /// <summary>
    /// The weapons think in order. A transport's weapons are manned by its passengers: weapon i needs
    /// i + 2 aboard.
    /// </summary>
    protected void VSMoveETs()
    {
        var manned = et is null ? eabs.Length : et.Number - 1;
        for (var i = 0; i < eabs.Length && i < manned; i++)
        {
            eabs[i].VSThink();
        }
    }

    /// <summary>Standing healers heal their team around them; moving pauses the count without resetting it.</summary>
    protected void VSMoveCure()
    {
        var row = LiveData;
        if (IscMove || row.SP <= 0f)
        {
            return;
        }

        timerCure++;
        if (timerCure > CureInterval)
        {
            timerCure = 0;
            UnitSystem.Require().OrderAOECure(Transform.Position, row.Spr, row.SP, cureMax, row.Add, CampType);
        }
    }

    /// <summary>A weapon fired this step.</summary>
    public void OrderAttack() => IscAttack = true;

    public void AnimChange()
    {
        if (ecb?.Animator is { } animator)
        {
            animator.SetInteger(AnimStateParameter, (int)animState);
        }
    }

    public float AnimLength() => ecb?.Animator?.GetCurrentClipLength(0) ?? 0f;

    public void AnimRecycle() => ecb?.Animator?.Evaluate(0f);
}
