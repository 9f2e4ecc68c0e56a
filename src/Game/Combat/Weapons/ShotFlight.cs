using System.Numerics;
using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>
/// What a shot shows on its way: the muzzle flash, the sound, the projectile and its trail. Runs on frame time
/// and decides nothing; the impact is resolved in the step in which the flight ends.
/// </summary>
internal sealed class ShotFlight
{
    private readonly GameObject? projectile;
    private readonly GameObject? trail;
    private readonly string idBullet;
    private readonly Vector3 point;
    private readonly bool endsAtProjectile;

    // At most one tween each for the projectile and the trail (an arc moves both with one).
    private Tween? projectileTween;
    private Tween? trailTween;

    private ShotFlight(EntityATTBase weapon, Transform firePoint, Vector3 point, bool endsAtProjectile)
    {
        idBullet = weapon.idBullet;
        this.point = point;
        this.endsAtProjectile = endsAtProjectile;
        projectile = BulletSystem.GetBullet(idBullet);
        projectile?.Transform.SetPositionAndRotation(firePoint.Position, firePoint.Rotation);
        if (weapon.IsFollow)
        {
            trail = BulletSystem.GetFxBullet(idBullet);
            trail?.Transform.SetPositionAndRotation(firePoint.Position, firePoint.Rotation);
            trail?.GetComponent<CombatFxBullet>()?.Init(idBullet);
        }

        CombatPresentation.Current.StartFX(CombatFxType.Shot, weapon.idShoot, firePoint.Position, firePoint.Rotation);
        weapon.PlayShotSound();
    }

    /// <summary>Where the impact effect shows: a shell bursts where it is, a bullet where it was aimed.</summary>
    public Vector3 EndPosition => endsAtProjectile && projectile is { IsDestroyed: false } shell ? shell.Transform.Position : point;

    public static ShotFlight Straight(EntityATTBase weapon, Transform firePoint, Vector3 point, Vector3 facing, float duration)
    {
        var flight = new ShotFlight(weapon, firePoint, point, endsAtProjectile: false);
        flight.projectile?.Transform.LookAt(facing);
        if (flight.projectile is { IsDestroyed: false } projectile)
        {
            flight.projectileTween = Tweens.Move(projectile.Transform, point, duration).SetEase(Ease.Linear);
        }

        if (flight.trail is { IsDestroyed: false } trail)
        {
            flight.trailTween = Tweens.Move(trail.Transform, point, duration).SetEase(Ease.Linear);
        }

        return flight;
    }

    /// <summary>A shell on the arc from the fire point, raised by <paramref name="height"/> at mid-flight.</summary>
    public static ShotFlight Arc(EntityATTBase weapon, Transform firePoint, Vector3 point, float height, float duration)
    {
        var flight = new ShotFlight(weapon, firePoint, point, endsAtProjectile: true);
        flight.projectileTween = Tweens.Value(0f, 1f, duration, t =>
        {
            var position = Mathc.Parabola(firePoint.Position, point, height, t);
            PlaceOnArc(flight.projectile, position, point);
            PlaceOnArc(flight.trail, position, point);
        }).SetEase(Ease.Linear);
        return flight;
    }

    /// <summary>The flight is over: the projectile goes back to its pool; the trail returns itself after its timer.</summary>
    public void Land()
    {
        projectileTween?.Kill();
        trailTween?.Kill();

        if (projectile is { IsDestroyed: false })
        {
            BulletSystem.PushBullet(projectile, idBullet);
        }
    }

    private static void PlaceOnArc(GameObject? moved, Vector3 position, Vector3 point)
    {
        if (moved is { IsDestroyed: false })
        {
            moved.Transform.Position = position;
            moved.Transform.LookAt(point);
        }
    }
}
