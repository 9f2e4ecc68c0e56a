/*
 * Turns a shot whose landing point is already decided into an impact, by one of three routes
 * picked from the weapon row's typeAttB. Each route first calls StartShot, then fills a ShotImpact
 * from the weapon's current values. The two projectile routes also build a ShotFlight and hand the
 * impact's Resolve to BulletSystem for after the travel time, while the instant route resolves it
 * within the call.
 */
using System.Numerics;
using Engine;
using Game.Sound;

namespace Game.Combat;

/// <summary>Playing and resolving a decided shot: on every client, from the shot or its "createbullet" line.</summary>
public partial class EntityATTBase
{
    /// <summary>Plays one shot landing at <paramref name="targetPoint"/>; <paramref name="attEntity"/> is the entity struck, if any.</summary>
    public void ServerAttackShots(Vector3 targetPoint, EntityBase? attEntity, CombatFxType fxType)
    {
        // Init sets IsControl and Recycle clears it, so a shot reaching a recycled weapon throws
        // instead of firing with stale row data.
        if (!IsControl)
        {
            throw new InvalidOperationException($"weapon {idIndex} at \"{GameObject.Path}\" is not live and cannot shoot");
        }

        switch (typeAttB)
        {
            case EntityATTBType.L:
                ServerAttackShot(targetPoint, attEntity, fxType);
                break;
            case EntityATTBType.PL:
                ServerAttackShotParabola(targetPoint, fxType);
                break;
            case EntityATTBType.Z:
                ServerAttackShotZJ(targetPoint, attEntity, fxType);
                break;
        }
    }

    /// <summary>A straight projectile; it never flies farther than the weapon's range.</summary>
    private void ServerAttackShot(Vector3 point, EntityBase? struck, CombatFxType fxType)
    {
        StartShot(point);
        // Call this once per shot and keep the result, because each call advances the turret to
        // its next fire point and plays a recoil.
        var firePoint = NextFirePoint();
        var start = firePoint.Position;
        var distance = Vector3.Distance(Transform.Position, point);
        if (distance > attackRadio)
        {
            // Scales the path from the muzzle by range over distance: with range 50 and distance
            // 100, the shot ends halfway to the point.
            point = start + ((point - start) * attackRadio / distance);
            distance = attackRadio;
        }

        var duration = distance / ammSpeed;
        var flight = ShotFlight.Straight(this, firePoint, point, struck?.TargetPoint ?? point, duration);
        var impact = NewImpact(point, struck, fxType, EntityDFType.Chao, flight);
        BulletSystem.ScheduleImpact(StepAfter(duration), impact.Resolve);
    }

    /// <summary>A ballistic shell: area damage only, and no range limit.</summary>
    private void ServerAttackShotParabola(Vector3 point, CombatFxType fxType)
    {
        StartShot(point);
        var firePoint = NextFirePoint();
        var distance = Vector3.Distance(Transform.Position, point);
        var duration = distance / ammSpeed;
        // Arc height grows with distance: 40 units at the default 0.1 gives 4.
        var flight = ShotFlight.Arc(this, firePoint, point, distance * DataAttackParabolaHeight, duration);
        var impact = NewImpact(point, null, fxType, EntityDFType.Qing, flight);
        BulletSystem.ScheduleImpact(StepAfter(duration), impact.Resolve);
    }

    /// <summary>An instant hit: no projectile, no muzzle flash, no delay.</summary>
    private void ServerAttackShotZJ(Vector3 point, EntityBase? struck, CombatFxType fxType)
    {
        StartShot(point);
        PlayShotSound();
        NewImpact(point, struck, fxType, EntityDFType.Qing, null).Resolve();
    }

    private void StartShot(Vector3 point)
    {
        Entity.OrderAttack();
        // Holds the requested point, before any shortening to range.
        targetPoint = point;
    }

    internal void PlayShotSound() => AudioSystem.PlayEntityShoot(Transform.Position, Entity.Type, idShotAudio, volumeAudio);

    private Transform NextFirePoint() => EAC is { } part ? part.GetShotTF() : Transform;

    /// <summary>
    /// The hit effect id depends on fxType: HitBarrier takes idHitB, other values idHit.
    /// </summary>
    private ShotImpact NewImpact(Vector3 point, EntityBase? struck, CombatFxType fxType, EntityDFType areaArmour, ShotFlight? flight) =>
        BulletSystem.TakeImpact().Set(point, struck, fxType, fxType == CombatFxType.HitBarrier ? idHitB : idHit, attackValues, attAoe, areaArmour, Entity.CampType, flight);
}
