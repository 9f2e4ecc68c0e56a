/*
 * Follows a tank's wreck from the moment of death back to its pool. Recycle on a unit puts its
 * wreck in dieObj; host frames then let it stand, sink and switch off, after which
 * EntitySystem.GetDie can hand out the same object again. The tests check the pose copied from the
 * tank, the reuse of a wreck and the number of idle wrecks kept for living units.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;
using Game.Tests.CombatCore;

namespace Game.Tests.Kinds;

public sealed class WreckTests : IDisposable
{
    private const float Frame = 0.1f;

    private readonly CombatScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void WreckOfATankKeepsTheTurretPoseThenSinksAndReturnsToItsPool()
    {
        var tank = CombatScope.Create("ID1102", new Vector3(20f, 0f, 30f), heading: 30f);
        var gun = tank.EABs[0].EAC!;
        gun.UnitTurretList[0].LocalRotation = Rotation.Euler(0f, 40f, 0f);
        gun.UnitTurretFortList[0].LocalRotation = Rotation.Euler(-12f, 0f, 0f);
        // The poses are taken before Recycle and held as values, so nothing that happens to the
        // tank afterwards can alter what the wreck is compared with.
        var turretPose = (gun.UnitTurretList[0].Position, gun.UnitTurretList[0].Rotation);
        var barrelPose = (gun.UnitTurretFortList[0].Position, gun.UnitTurretFortList[0].Rotation);

        tank.Recycle();

        var wreck = tank.dieObj!;
        var parts = wreck.GetComponent<EntityDieCollider>()!;
        AssertPose(turretPose, parts.UnitTurretList[0]);
        AssertPose(barrelPose, parts.UnitTurretFortList[0]);
        // At 0.1 s a frame the checks fall at 4.8 s, still at ground level, at 7.5 s, about 0.8
        // down but visible, and at 10.2 s, switched off and lowered by the tank's full
        // TargetHeight.
        scope.Host.RunFrames(48, Frame);
        Assert.Equal(0f, wreck.Transform.Position.Y, 4);
        scope.Host.RunFrames(27, Frame);
        Assert.Equal(-0.8f, wreck.Transform.Position.Y, 1);
        Assert.True(wreck.ActiveSelf);
        scope.Host.RunFrames(27, Frame);
        Assert.False(wreck.ActiveSelf);
        Assert.Equal(-tank.TargetHeight, wreck.Transform.Position.Y, 4);
        Assert.Same(wreck, EntitySystem.GetDie("ID1102", EntityType.Car));
    }

    [Fact]
    public void ReusedWreckStandsUpAgainAtItsNewPlace()
    {
        var first = CombatScope.Create("ID1102", new Vector3(20f, 0f, 30f));
        first.Recycle();
        var wreck = first.dieObj!;
        // The 102 frames cover the whole 10.2 s of standing and sinking, so the first wreck is
        // idle again before the second tank is created.
        scope.Host.RunFrames(102, Frame);

        var second = CombatScope.Create("ID1102", new Vector3(40f, 0f, 10f));
        second.Recycle();
        scope.Host.RunFrames(10, Frame);

        Assert.Same(wreck, second.dieObj);
        Assert.Equal(new Vector3(40f, 0f, 10f), wreck.Transform.Position);
        Assert.True(wreck.ActiveSelf);
    }

    [Fact]
    public void EveryLiveUnitKeepsAWreckInStockSoItsDeathBuildsNone()
    {
        var path = PathData._Unit.GetDiePath("ID1102", EntityType.Car);
        var pools = PoolSystem.Require();
        var first = CombatScope.Create("ID1102", new Vector3(20f, 0f, 30f));
        var second = CombatScope.Create("ID1102", new Vector3(40f, 0f, 10f));
        // Each living tank has one wreck waiting, so two tanks give two idle wrecks, and both
        // deaths use them up.
        Assert.Equal(2, pools.IdleCount(path));

        first.Recycle();
        second.Recycle();

        Assert.Equal(0, pools.IdleCount(path));
        Assert.NotSame(first.dieObj, second.dieObj);

        // The dead gave their reservations back: the next unit makes one wreck for itself, not three.
        CombatScope.Create("ID1102", new Vector3(60f, 0f, 10f));
        Assert.Equal(1, pools.IdleCount(path));
    }

    private static void AssertPose((Vector3 Position, Quaternion Rotation) expected, Transform part)
    {
        Assert.True(Vector3.Distance(expected.Position, part.Position) < 1e-3f, $"{part.GameObject.Path} at {part.Position}, expected {expected.Position}");
        // A quaternion and its negation describe the same turn, hence the absolute value. A dot
        // product above 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected.Rotation, part.Rotation)) > 0.9999f, $"{part.GameObject.Path} turned {part.EulerAngles}");
    }
}
