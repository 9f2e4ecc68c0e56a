using System.Numerics;
using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>Turning the parts toward a target within the limits, and back to rest; both in battle steps.</summary>
public partial class EntityAttackColliderBase
{
    /// <summary>Sideways tolerance of the on-target test, about 5.7 degrees.</summary>
    public const float OnTargetSideways = 0.1f;

    public bool RotateTurret(Vector3 target) => RotateTurret(target, angleSP);

    public bool RotateTurret(EntityBase target) => RotateTurret(target.TargetPoint, angleSP);

    /// <summary>Turns toward <paramref name="target"/> at <paramref name="speed"/>; true when the weapon is on target.</summary>
    public bool RotateTurret(Vector3 target, float speed)
    {
        var step = SPER * speed * Time.FixedDeltaTime;
        var entityTurned = false;
        foreach (var turret in unitTurretList)
        {
            var clamped = TurnTurret(turret, target, step, ref entityTurned);
            foreach (var barrel in unitTurretFortList)
            {
                clamped = TurnBarrel(barrel, target, step, clamped);
            }
        }

        var direction = VectorMath.NormalizedOrZero(target - unitTurretFortList[0].Position);
        var first = unitTurretList[0];
        return Vector3.Dot(direction, first.Forward) > 0f && MathF.Abs(Vector3.Dot(direction, first.Right)) < OnTargetSideways;
    }

    /// <summary>Turns every part back to rest; the aim is cleared once all were at rest already.</summary>
    public void RecoverTurret()
    {
        var wasAtRest = unitTurretList.TrueForAll(IsAtRest) && unitTurretFortList.TrueForAll(IsAtRest);
        var step = SPER * EntityATT.AngleSP * Time.FixedDeltaTime;
        foreach (var turret in unitTurretList)
        {
            turret.LocalRotation = Rotation.RotateTowards(turret.LocalRotation, Quaternion.Identity, step);
            foreach (var barrel in unitTurretFortList)
            {
                barrel.LocalRotation = Rotation.RotateTowards(barrel.LocalRotation, Quaternion.Identity, step);
            }
        }

        if (wasAtRest)
        {
            EntityATT.Clear();
        }
    }

    /// <summary><paramref name="rotation"/> turned toward <paramref name="euler"/> by at most <paramref name="lerp"/> degrees.</summary>
    public static Quaternion RotateSub(Quaternion rotation, Vector3 euler, float lerp) =>
        Rotation.RotateTowards(rotation, Rotation.Euler(euler), lerp);

    /// <summary><paramref name="rotation"/> blended toward <paramref name="euler"/> by the fraction <paramref name="lerp"/>.</summary>
    public static Quaternion RotateLerp(Quaternion rotation, Vector3 euler, float lerp) =>
        Quaternion.Normalize(Quaternion.Lerp(rotation, Rotation.Euler(euler), lerp));

    private static bool IsAtRest(Transform part) => Rotation.Angle(part.LocalRotation, Quaternion.Identity) == 0f;

    /// <summary>An angle in [0, 360) as one in (−180, 180].</summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    // Heading only; at a side limit the turret stops there and, when allowed, the whole entity turns once per call.
    private bool TurnTurret(Transform turret, Vector3 target, float step, ref bool entityTurned)
    {
        var euler = turret.EulerAngles;
        var heading = Mathc.GetLookAtEuler(turret.Position, target).Y;
        turret.Rotation = RotateSub(turret.Rotation, new Vector3(euler.X, heading, euler.Z), step);
        var local = turret.LocalEulerAngles;
        var yaw = Signed(local.Y);
        if (yaw >= -angleLeft && yaw <= angleRight)
        {
            return false;
        }

        if (!entityTurned && IsAngleApple)
        {
            entityTurned = true;
            FaceEntityToward(target);
        }

        turret.LocalEulerAngles = new Vector3(local.X, Mathf.Clamp(yaw, -angleLeft, angleRight), 0f);
        return true;
    }

    // Pitch only (positive looks down); a barrel whose turret hit its side limit is squared up with it.
    private bool TurnBarrel(Transform barrel, Vector3 target, float step, bool clamped)
    {
        var euler = barrel.EulerAngles;
        var pitch = Mathc.GetLookAtEuler(barrel.Position, target).X;
        barrel.Rotation = RotateSub(barrel.Rotation, new Vector3(pitch, euler.Y, euler.Z), step);
        var local = barrel.LocalEulerAngles;
        var localPitch = Signed(local.X);
        if (localPitch >= -angleUp && localPitch <= angleDown && !clamped)
        {
            return false;
        }

        barrel.LocalEulerAngles = new Vector3(Mathf.Clamp(localPitch, -angleUp, angleDown), 0f, 0f);
        return true;
    }

    private void FaceEntityToward(Vector3 target)
    {
        var owner = Entity;
        owner.IscTP = false;
        owner.RotateAngle = MathF.Truncate(Mathc.GetLookAtEuler(owner.TargetPoint, target).Y);
        owner.IscRotate = true;
    }
}
