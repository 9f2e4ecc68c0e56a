using System.Numerics;
using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>
/// What a shot shows on its way: the muzzle flash, the sound, the projectile and its trail. Runs on frame time
/// and decides nothing; the impact is resolved in the step in which the flight ends. Flights are reused: a landed
/// one goes back to the battle's <see cref="BulletSystem"/> with its tweens, so a steady fight makes no new ones.
/// </summary>
internal sealed class ShotFlight
{
    private readonly MoveTween projectileMove = new();
    private readonly MoveTween trailMove = new();
    private readonly ArcTween arc = new();

    private GameObject? projectile;
    private GameObject? trail;
    private string idBullet = string.Empty;
    private Vector3 point;
    private bool endsAtProjectile;

    // At most one tween each for the projectile and the trail (an arc moves both with one).
    private Tween? projectileTween;
    private Tween? trailTween;

    /// <summary>Where the impact effect shows: a shell bursts where it is, a bullet where it was aimed.</summary>
    public Vector3 EndPosition => endsAtProjectile && projectile is { IsDestroyed: false } shell ? shell.Transform.Position : point;

    public static ShotFlight Straight(EntityATTBase weapon, Transform firePoint, Vector3 point, Vector3 facing, float duration)
    {
        var flight = BulletSystem.TakeFlight().Start(weapon, firePoint, point, endsAtProjectile: false);
        flight.projectile?.Transform.LookAt(facing);
        if (flight.projectile is { IsDestroyed: false } projectile)
        {
            flight.projectileTween = flight.projectileMove.Start(projectile.Transform, point, duration);
        }

        if (flight.trail is { IsDestroyed: false } trail)
        {
            flight.trailTween = flight.trailMove.Start(trail.Transform, point, duration);
        }

        return flight;
    }

    /// <summary>A shell on the arc from the fire point, raised by <paramref name="height"/> at mid-flight.</summary>
    public static ShotFlight Arc(EntityATTBase weapon, Transform firePoint, Vector3 point, float height, float duration)
    {
        var flight = BulletSystem.TakeFlight().Start(weapon, firePoint, point, endsAtProjectile: true);
        flight.projectileTween = flight.arc.Start(flight, firePoint, point, height, duration);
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

        // Nothing of this shot stays on the flight while it waits for the next one.
        projectile = null;
        trail = null;
        projectileTween = null;
        trailTween = null;
        BulletSystem.ReturnFlight(this);
    }

    private static void PlaceOnArc(GameObject? moved, Vector3 position, Vector3 point)
    {
        if (moved is { IsDestroyed: false })
        {
            moved.Transform.Position = position;
            moved.Transform.LookAt(point);
        }
    }

    private ShotFlight Start(EntityATTBase weapon, Transform firePoint, Vector3 point, bool endsAtProjectile)
    {
        idBullet = weapon.idBullet;
        this.point = point;
        this.endsAtProjectile = endsAtProjectile;
        projectile = BulletSystem.GetBullet(idBullet);
        projectile?.Transform.SetPositionAndRotation(firePoint.Position, firePoint.Rotation);
        trail = null;
        if (weapon.IsFollow)
        {
            trail = BulletSystem.GetFxBullet(idBullet);
            trail?.Transform.SetPositionAndRotation(firePoint.Position, firePoint.Rotation);
            trail?.GetComponent<CombatFxBullet>()?.Init(idBullet);
        }

        CombatPresentation.Current.StartFX(CombatFxType.Shot, weapon.idShoot, firePoint.Position, firePoint.Rotation);
        weapon.PlayShotSound();
        return this;
    }

    /// <summary>The projectile and trail of a flight along the arc from the fire point (read as it moves) to the point.</summary>
    private sealed class ArcTween : Tweener
    {
        private ShotFlight? flight;
        private Transform? firePoint;
        private Vector3 point;
        private float height;

        public ArcTween()
            : base(0f)
        {
        }

        public ArcTween Start(ShotFlight flight, Transform firePoint, Vector3 point, float height, float duration)
        {
            Reset();
            this.flight = flight;
            this.firePoint = firePoint;
            this.point = point;
            this.height = height;
            Duration = Math.Max(0f, duration);
            Tweens.Runner.Add(this).SetEase(Ease.Linear);
            return this;
        }

        protected override void Apply(float easedProgress)
        {
            var position = Mathc.Parabola(firePoint!.Position, point, height, easedProgress);
            PlaceOnArc(flight!.projectile, position, point);
            PlaceOnArc(flight.trail, position, point);
        }
    }
}
