/*
 * Turns one battle step of a weapon into at most one shot. VSThink aims as AimType demands and
 * leaves the outcome in IscAtt; only a successful aim goes on through Attack to AttackDDD, which
 * keeps the magazine and picks one of three ways to find the landing point. All three end in
 * SendShot, which plays the shot locally or sends it as a command line. One timer, ammTimer,
 * measures both the gap between shots and the reload.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Dev;
using Game.Main;

namespace Game.Combat;

/// <summary>The weapon's step: aim, magazine, and deciding where a shot lands.</summary>
public partial class EntityATTBase
{
    /// <summary>Barrier hits nearer than this to the muzzle are the shooter's own cover.</summary>
    public const float BarrierIgnoreDistance = 2f;

    /// <summary>
    /// Grass is absent here although it blocks the sight test of the automatic control, so it hides
    /// a target but does not stop a shot.
    /// </summary>
    private static readonly int ShotLayers = LayerMask.GetMask(
        (int)LayerEnum.Barrier, (int)LayerEnum.Terrain, (int)LayerEnum.Entity, (int)LayerEnum.BuildStatic);

    /// <summary>One step of the weapon, run by its entity's step.</summary>
    public virtual void VSThink()
    {
        if (!IsControl)
        {
            return;
        }

        IscAtt = false;
        switch (AimType)
        {
            case AimAttackType.Transform:
                // Leaving here also skips the timer below, so neither reload nor firing gap
                // advances in such a step.
                if (target is null || target.IsDestroyed)
                {
                    return;
                }

                if (IsTargetGone(target))
                {
                    WAC?.UpdateState();
                }
                else
                {
                    IscAtt = AimTransform();
                }

                break;
            case AimAttackType.Recover:
                Recover();
                break;
            case AimAttackType.Point:
                IscAtt = AimPoint();
                break;
        }

        // Runs on steps without a successful aim too, so a reload's waiting time passes meanwhile;
        // the refill itself waits for the next attack.
        ammTimer += Time.FixedDeltaTime;
        if (IscAtt)
        {
            Attack();
            // Cleared whether or not a round left, so a request made during a reload or firing gap
            // is not saved up.
            isAttackApple = false;
            if (Entity.IsAI)
            {
                Entity.OrderTransportUnLoadAI();
            }
        }
    }

    /// <summary>Fires when allowed: only where shots are decided, and never with a DWD weapon.</summary>
    public virtual void Attack()
    {
        if (!BattleAuthority.Current.DecidesCombat || typeAmm != EntityATTType.DDD)
        {
            return;
        }

        AttackDDD();
    }

    private void AttackDDD()
    {
        // With ammNumber 3, three shots each need more than ammInt since the last reset; the
        // refill then needs more than ammTime since the third shot. Refilling zeroes the timer
        // again, so the next shot waits another ammInt.
        if (ammNumberNow <= 0f)
        {
            if (ammTimer > ammTime)
            {
                ammTimer = 0f;
                ammNumberNow = ammNumber;
            }

            return;
        }

        if (ammTimer > ammInt && (isAttackAuto || isAttackApple))
        {
            ammTimer = 0f;
            ammNumberNow -= 1f;
            switch (typeAttB)
            {
                case EntityATTBType.L:
                    AttackBullet();
                    break;
                case EntityATTBType.PL:
                    AttackBulletParabola();
                    break;
                case EntityATTBType.Z:
                    AttackBulletZJ();
                    break;
            }
        }
    }

    // A pooled target object that died, or came back as another unit, is no longer this weapon's target.
    private bool IsTargetGone(EntityBase aimed) =>
        !aimed.IsControl || aimed.IscDie || !string.Equals(aimed.UID, targetUID, StringComparison.Ordinal);

    /// <summary>A straight shot: the first enemy on the ray is struck; friends are shot through.</summary>
    private void AttackBullet()
    {
        var origin = EAC is { } part ? part.GetShotTFNoAddIndex().Position : Transform.Position;
        // The scatter shifts the aimed point before the direction is taken, so the ray itself is
        // deflected and may miss a target that was aimed at correctly.
        var aim = TargetPoint + BulletSystem.GetRandV3OfY(-attPreUp, attPreDown, -attPreLeft, attPreRight);
        var direction = VectorMath.NormalizedOrZero(aim - origin);
        var found = Physics.RaycastNonAlloc(new Ray(origin, direction), RayHits, attackRadio, ShotLayers);
        var hits = new StraightShotHits(Entity.TeamType);
        for (var i = 0; i < found && !hits.IsStruck; i++)
        {
            hits.Examine(RayHits[i]);
        }

        // Drops the references to the colliders hit, so the buffer does not keep them alive
        // between shots.
        Array.Clear(RayHits);
        if (hits.Struck is { } struck)
        {
            SendShot(hits.StruckPoint, struck, CombatFxType.HitEntity);
        }
        else if (hits.Barrier is { } barrier)
        {
            // Barrier damage is scheduled here only in solo play, since the command line built for
            // a barrier hit carries just the point.
            if (BattleAuthority.Current.RunsAlone)
            {
                ScheduleBarrierDamage(barrier.Collider.GetComponentInParent<EntityBarrier>());
            }

            SendShot(barrier.Point, null, CombatFxType.HitBarrier);
        }
        else if (hits.Ground is { } ground)
        {
            SendShot(ground, null, CombatFxType.HitBarrier);
        }
        else
        {
            // Nothing was hit, so the shot ends at full range.
            SendShot(origin + (direction * attackRadio), null, CombatFxType.HitEntity);
        }
    }

    private void AttackBulletParabola() =>
        SendShot(TargetPoint + BulletSystem.GetRandV3OfZ(-attPreUp, attPreDown, -attPreLeft, attPreRight), null, CombatFxType.HitEntity);

    /// <summary>
    /// No ray and no scatter: the current target is passed on as struck, or none if there is no
    /// target.
    /// </summary>
    private void AttackBulletZJ() => SendShot(TargetPoint, target, CombatFxType.HitEntity);

    private void ScheduleBarrierDamage(EntityBarrier? barrier)
    {
        if (barrier is null)
        {
            return;
        }

        // Damage is fixed at firing time and lands after the flight: 60 units at ammSpeed 120 take
        // 0.5 seconds.
        var value = GetAttackValue(EntityDFType.Qing);
        var seconds = Vector3.Distance(Transform.Position, targetPoint) / ammSpeed;
        BulletSystem.ScheduleImpact(StepAfter(seconds), () =>
        {
            // The barrier may have been destroyed during the flight.
            if (!barrier.IsDestroyed && !barrier.GameObject.IsDestroyed)
            {
                barrier.OrderHurt(value);
            }
        });
    }

    /// <summary>Solo plays the shot at once; the host sends it to every client; a guest never gets here.</summary>
    private void SendShot(Vector3 point, EntityBase? struck, CombatFxType fxType)
    {
        var authority = BattleAuthority.Current;
        if (authority.RunsAlone)
        {
            ServerAttackShots(point, struck, fxType);
        }
        else if (authority.Announces)
        {
            ServerCombatSystem.OrderCreateBullet(CreateBulletLine(point, struck));
        }
    }

    private string CreateBulletLine(Vector3 point, EntityBase? struck)
    {
        var shooter = Entity;
        // Fields are separated by single spaces, so a UID must not contain one.
        lineBuilder.Clear().AppendJoin(' ', NumberText.Integer((int)DevType.createbullet), NumberText.Integer(idIndex),
            shooter.UID, NumberText.Integer((int)shooter.CampType), Mathc.ToVector3String(point, 1));
        if (struck is not null)
        {
            lineBuilder.Append(' ').Append(struck.UID).Append(' ').Append(((int)struck.CampType).ToString(CultureInfo.InvariantCulture));
        }

        return lineBuilder.ToString();
    }

    /// <summary>The battle step in which something <paramref name="seconds"/> from now happens; never this one.</summary>
    private static int StepAfter(float seconds) => GameControl.GameVSIndex + BulletSystem.StepsOf(seconds);
}
