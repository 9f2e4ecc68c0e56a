/*
 * Checks how a weapon's turret and barrel turn toward a point, when they count as on target, how
 * they return to rest and which fire point is used next. Some tests call RotateTurret or GetShotTF
 * directly on a unit's part; others give the weapon an order and step the battle, so that turning,
 * aiming and firing work together. The nesting test builds its own tree of tagged objects instead
 * of a unit from WeaponScope.
 */
using System.Numerics;
using Engine;
using Game.Combat;

namespace Game.Tests.Weapons;

public sealed class TurretTests : IDisposable
{
    private readonly WeaponScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void ATurretStopsAtItsSideLimitAndMayTurnTheWholeEntity(float angleApple, bool entityTurns)
    {
        // The row must be replaced before Create, so that the unit is built with the changed
        // AngleApple.
        scope.AddWeapon("WT01", ("AngleApple", angleApple.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var gunner = scope.Create(Vector3.Zero).Manual();

        // The point lies 90° to the right, while the row's AngleST allows 60° to the side. The
        // turret therefore stops at 60, and with AngleApple 1 the entity is told to turn to the
        // full 90.
        var onTarget = gunner.Part.RotateTurret(new Vector3(10f, 1f, 0f));

        Assert.False(onTarget);
        Assert.Equal(60f, gunner.Part.UnitTurretList[0].LocalEulerAngles.Y, 2);
        Assert.Equal(entityTurns, gunner.Unit.IscRotate);
        Assert.Equal(entityTurns ? 90f : 0f, gunner.Unit.RotateAngle);
    }

    [Fact]
    public void AnEntityThatTurnsBringsItsWeaponOnTargetAndFires()
    {
        var gunner = scope.Create(Vector3.Zero).Manual();
        var target = scope.Create(new Vector3(10f, 0f, 0f), EntityCampType.Player2).Manual();

        gunner.Weapon.OrderAttack(target.Unit);
        scope.StepsUntil(() => gunner.Weapon.ammNumberNow < 3f);

        // The turret covers at most 60 of the 90 degrees, so the body must supply at least 30; 91
        // leaves room for rounding.
        Assert.InRange(gunner.Unit.Transform.EulerAngles.Y, 30f, 91f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(5f, true)]
    [InlineData(-5f, true)]
    [InlineData(6f, false)] // sin 6° is just over the tolerance of 0.1
    [InlineData(180f, false)]
    public void OnTargetMeansAheadAndWithinAboutSixDegrees(float degrees, bool expected)
    {
        var gunner = scope.Create(Vector3.Zero).Manual();
        var direction = Rotation.Rotate(Rotation.Euler(0f, degrees, 0f), Vector3.UnitZ);

        // With 0 as the second argument the turret does not turn during the call, so the starting
        // angle is what gets judged. The sine of 5° is 0.087 and passes; that of 180° is 0, so
        // only the ahead condition rejects it.
        Assert.Equal(expected, gunner.Part.RotateTurret(new Vector3(0f, 1f, 0f) + (direction * 10f), 0f));
    }

    [Fact]
    public void TurnedPartsReturnToRestAndThenTheAimIsCleared()
    {
        var gunner = scope.Create(Vector3.Zero).Manual();
        // Off to the side and higher than the gun, so that both the turret and the barrel have to
        // move.
        var target = scope.Create(new Vector3(5f, 3f, 10f), EntityCampType.Player2).Manual();
        gunner.Weapon.OrderAttack(target.Unit);
        scope.Steps(3);
        // Makes sure something has turned; otherwise the return to rest would pass without doing
        // anything.
        Assert.NotEqual(0f, Rotation.Angle(gunner.Part.UnitTurretList[0].LocalRotation, Quaternion.Identity));

        gunner.Weapon.OrderRecover();
        scope.StepsUntil(() => gunner.Weapon.AimType == AimAttackType.Null);

        Assert.Equal(0f, Rotation.Angle(gunner.Part.UnitTurretList[0].LocalRotation, Quaternion.Identity));
        Assert.Equal(0f, Rotation.Angle(gunner.Part.UnitTurretFortList[0].LocalRotation, Quaternion.Identity));
    }

    [Fact]
    public void FirePointsAreUsedInTurnStartingFromTheSecond()
    {
        var gunner = scope.Create(Vector3.Zero, firePoints: 3).Manual();
        var points = gunner.Part.UnitTurretPointList;

        // GetShotTF moves its index on before reading it, so three points give 1, 2, 0, 1. ToList
        // runs the four calls now, ahead of the check that GetShotTFNoAddIndex repeats the last
        // point.
        var used = Enumerable.Range(0, 4).Select(_ => points.ToList().IndexOf(gunner.Part.GetShotTF())).ToList();

        Assert.Equal([1, 2, 0, 1], used);
        Assert.Same(points[1], gunner.Part.GetShotTFNoAddIndex());
    }

    /// <summary>
    /// Tree: outer, barrel, inner, innerBarrel, innerPoint, each the child of the one before. A
    /// part collects tagged children only down to the next turret tag, so outer gets its barrel but
    /// no fire point.
    /// </summary>
    [Fact]
    public void PartsUnderANestedTurretPartBelongToIt()
    {
        World.Current.BeginBatch();
        var outer = Tagged("outer", EntityAttackColliderBase.UnitTurretTag, null);
        var barrel = Tagged("barrel", EntityAttackColliderBase.UnitTurretFortTag, outer);
        var inner = Tagged("inner", EntityAttackColliderBase.UnitTurretTag, barrel);
        var innerBarrel = Tagged("innerBarrel", EntityAttackColliderBase.UnitTurretFortTag, inner);
        var innerPoint = Tagged("innerPoint", EntityAttackColliderBase.UnitTurretFortPointTag, innerBarrel);
        var outerPart = outer.GameObject.AddComponent<EntityAttackColliderBase>();
        var innerPart = inner.GameObject.AddComponent<EntityAttackColliderBase>();
        World.Current.EndBatch();

        Assert.Equal([outer], outerPart.UnitTurretList);
        Assert.Equal([barrel], outerPart.UnitTurretFortList);
        Assert.Empty(outerPart.UnitTurretPointList);
        Assert.Equal([inner], innerPart.UnitTurretList);
        Assert.Equal([innerPoint], innerPart.UnitTurretPointList);
    }

    /// <summary>
    /// The tag decides which list a part ends up in; a null parent leaves it at the root, as for
    /// outer.
    /// </summary>
    private static Transform Tagged(string name, string tag, Transform? parent)
    {
        var part = new GameObject(name) { Tag = tag }.Transform;
        part.SetParent(parent, false);
        return part;
    }
}
