/*
 * Drives single units with move, turn, guard and push orders, then checks position, heading and
 * state after a number of fixed steps. The expected figures rest on a step of 0.03 s and on the
 * unit's own speed, so a change to either shifts them. Each test starts its own battle through
 * CombatScope.
 */
using System.Numerics;
using Game.Combat;

namespace Game.Tests.CombatCore;

public sealed class MoverTests : IDisposable
{
    private readonly CombatScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void InfantrySkipsAWaypointWithinReachButStopsOnlyAtTheDestination()
    {
        var soldier = CombatScope.Create("ID001", Vector3.Zero);
        var destination = new Vector3(0f, 0f, 20f);
        // A path lists its destination first and is walked from the end, so the unit heads for z =
        // 10 before z = 20.
        soldier.OrderMove([destination, new Vector3(0f, 0f, 10f)]);

        while (soldier.movePoint != destination)
        {
            scope.Steps(1);
        }

        // 3.5 units a second: 0.105 per step. The waypoint counts as reached inside √32 ≈ 5.66 at the
        // start of a step, and that step already walks on.
        Assert.InRange(soldier.Transform.Position.Z, 10f - MathF.Sqrt(32f) + 0.105f, 10f - MathF.Sqrt(32f) + 0.211f);
        // 200 steps of 0.105 make 21 units, more than the 15.6 or so still to go.
        scope.Steps(200);

        Assert.False(soldier.IscMove);
        Assert.InRange(Vector3.Distance(soldier.Transform.Position, destination), 0f, 1f);
        Assert.Equal(EntityAnimStateType.Idle, soldier.animState);
    }

    [Fact]
    public void AVehicleBuildsUpThrottleFromTwoPercent()
    {
        var tank = CombatScope.Create("ID1102", Vector3.Zero);
        CombatScope.Run($"6 {tank.UID} 0_0_60");

        scope.Steps(1);
        // Speed 6 × throttle 0.02 × 0.03 s gives 0.0036 for the first step.
        Assert.Equal(6f * 0.02f * 0.03f, tank.Transform.Position.Z, 5);

        // Throttle grows by 0.02 a step, so 50 steps in all bring it to 1.
        scope.Steps(49);
        Assert.Equal(1f, tank.moveSpeedAdd, 4);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(6, false)]
    public void AVehicleBacksUpToCloseTargetsBehindAndTurnsOnTheSpotOtherwise(int points, bool reverses)
    {
        var tank = (EntityCar)CombatScope.Create("ID1102", Vector3.Zero);
        // Both paths end 30 behind the tank, which faces +z; only the number of points differs.
        // With six, the one at z = -25 is last in the list and so is approached first.
        var path = Enumerable.Range(0, points).Select(i => new Vector3(0f, 0f, -30f + i)).ToList();
        tank.OrderMove(path);

        scope.Steps(10);

        Assert.Equal(reverses, tank.carState);
        if (reverses)
        {
            // Reversing moves the tank at once and keeps its heading, while a turn on the spot
            // changes the heading and leaves the position alone.
            Assert.True(tank.Transform.Position.Z < 0f);
            Assert.Equal(0f, tank.Transform.EulerAngles.Y, 3);
        }
        else
        {
            Assert.Equal(Vector3.Zero, tank.Transform.Position);
            Assert.Equal(EntityCar.TurnOnSpotThrottle, tank.moveSpeedAdd);
            Assert.NotEqual(0f, tank.Transform.EulerAngles.Y);
        }
    }

    [Fact]
    public void AnInPlaceTurnEndsWithinThreeDegrees()
    {
        var soldier = CombatScope.Create("ID001", Vector3.Zero);
        soldier.OrderRotate(90);

        scope.Steps(40);

        Assert.False(soldier.IscRotate);
        Assert.InRange(soldier.Transform.EulerAngles.Y, 87f, 93f);
    }

    [Fact]
    public void GuardingHoldsThePathUntilAPlayersMoveOrderOverridesIt()
    {
        var player = CombatScope.Create("ID001", Vector3.Zero);
        var ai = CombatScope.Create("ID001", new Vector3(5f, 0f, 0f));
        ai.IsAI = true;
        foreach (var unit in new[] { player, ai })
        {
            // Idle weapons, so that only the guard flag set here holds the units.
            foreach (var weapon in unit.EABs)
            {
                weapon.Recycle();
            }

            unit.OrderGuard(true);
            unit.OrderMove([unit.Transform.Position + new Vector3(0f, 0f, 10f)]);
            // Both units now have the guard flag set and a path waiting, so IsAI is what separates
            // them.
            unit.OrderGuard(true);
        }

        scope.Steps(10);

        Assert.True(player.IscGuardFreeze);
        // Ten steps at 0.105 can cover about 1.05, so 0.5 shows a real walk.
        Assert.True(player.Transform.Position.Z > 0.5f);
        Assert.Equal(0f, ai.Transform.Position.Z);
    }

    [Fact]
    public void APushGlidesTheFullOffsetFastFirst()
    {
        var soldier = CombatScope.Create("ID001", Vector3.Zero);
        soldier.OrderRepel(new Vector3(3f, 5f, 0f), 0.3f);

        scope.Steps(1);
        var first = soldier.Transform.Position.X;
        scope.Steps(20);

        // An even glide over 0.3 s would cover 0.3 in each of ten steps; the first must exceed one
        // and a half times that, 0.45.
        Assert.True(first > 0.3f * 3f / 2f);
        Assert.Equal(3f, soldier.Transform.Position.X, 4);
        Assert.Equal(0f, soldier.Transform.Position.Z);
    }
}
