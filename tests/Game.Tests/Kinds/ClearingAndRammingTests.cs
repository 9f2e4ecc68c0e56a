/*
 * Tests two effects of vehicles touching things: a heavy tank's clearing zone breaking barriers,
 * and a moving tank hurting and pushing infantry. Barrier builds a wall with markers for the
 * way-finding grid, and Ram sets up a collision and steps the battle. Results are read from
 * barrier hit points, grid states, recorded order lines and the squad's position.
 */
using System.Numerics;
using Engine;
using Game.AI;
using Game.Combat;
using Game.Main;
using Game.Tests.CombatCore;
using Game.Tests.GameLoop;
using Game.Tests.WayFind;

namespace Game.Tests.Kinds;

public sealed class ClearingAndRammingTests : IDisposable
{
    private static readonly Vector3 Spot = new(20f, 0f, 20f);

    private readonly CombatScope scope = new();

    /// <summary>
    /// The scope's field initializer has already run, so the way-finding system exists here. The 30
    /// by 30 grid must be in place before a barrier's Init marks its cells.
    /// </summary>
    public ClearingAndRammingTests() => WayFindSystem.Require().InitMap(WayFindFixtures.Rectangle(30, 30));

    public void Dispose() => scope.Dispose();

    // The heavy tank ID1103 has 810 hit points: its zone takes exactly 811 from a barrier at any difficulty.
    [Theory]
    [InlineData(0, 811f, true)]
    [InlineData(0, 812f, false)]
    [InlineData(1, 811f, true)]
    [InlineData(1, 812f, false)]
    [InlineData(2, 811f, true)]
    [InlineData(2, 812f, false)]
    public void ClearingZoneTakesTheOwnersHitPointsPlusOneFromABarrierItTouches(int level, float hp, bool destroyed)
    {
        // The level is set before the tank is created, so that difficulty could affect its hit
        // points if the zone's damage did depend on it.
        GameGlobal.SetGameLevel(level);
        var barrier = Barrier(Spot, hp);
        barrier.Init();
        Assert.Equal(1, WayFindSystem.Require().GetWFPState(new Vector2(20f, 20f)));

        CombatScope.Create("ID1103", Spot);
        scope.Steps(2);

        Assert.Equal(destroyed, barrier.IscDie);
        // 812 - 811 leaves 1 hit point, so one more than the damage keeps the barrier standing.
        Assert.Equal(destroyed ? 0f : 1f, barrier.hp);
        Assert.Equal(destroyed ? 0 : 1, WayFindSystem.Require().GetWFPState(new Vector2(20f, 20f)));
        // This cell lies under the wall's end marker, 2 units from the tank's centre: a broken
        // barrier frees its whole length, not just the spot that was touched.
        Assert.Equal(destroyed ? 0 : 1, WayFindSystem.Require().GetWFPState(new Vector2(22f, 20f)));
    }

    [Fact]
    public void VehiclesWithoutAClearingZoneLeaveBarriersStanding()
    {
        var barrier = Barrier(Spot, 10f);

        CombatScope.Create("ID1102", Spot);
        scope.Steps(2);

        Assert.False(barrier.IscDie);
    }

    [Fact]
    public void ClearingZoneOfTheTemplateBelongsToItsTankAndCopiesTheBodyBox()
    {
        var tank = CombatScope.Create("ID1103", Spot);
        var zone = tank.GetComponentInChildren<EntityClearBarrier>()!;
        // Spoils the size first, so that a match afterwards can only come from OnInit copying the
        // body's box.
        zone.GetComponent<BoxCollider>()!.Size = Vector3.One;

        zone.OnInit();

        var body = tank.ECB.GetComponent<BoxCollider>()!;
        var box = zone.GetComponent<BoxCollider>()!;
        Assert.Same(tank, zone.Entity);
        Assert.Equal((body.Size, body.Center, true), (box.Size, box.Center, box.IsTrigger));
        Assert.Equal((int)LayerEnum.EntityClearBarrier, zone.GameObject.Layer);
    }

    // Tank ID1102: 450 hit points; squad ID1001: 110, so the push factor is (450 - 110) × 0.001 = 0.34.
    [Theory]
    [InlineData(1f, "45")]
    [InlineData(0.5f, "22")]
    public void RammingAnEnemySoldierHurtsItByATenthOfTheVehicleScaledByThrottleAndPushesItAway(float throttle, string hurt)
    {
        var (tank, squad) = Ram(EntityCampType.Player2, throttle);

        // The damage is 450 × 0.1 × throttle: 45 at full throttle, and 22.5 at half, written as
        // 22.
        Assert.Contains($"8 {squad.UID} {hurt}", scope.Lines);
        var car = Assert.IsType<EntityColliderCar>(tank.ECB);
        Assert.Same(squad, car.eb);
        Assert.Equal(0.34f, car.tempVal, 4);
        // The squad starts at z = 23. At full throttle it moves 3 × 0.34 = 1.02 to 24.02, at half
        // throttle 0.51 to 23.51.
        Assert.Equal(23f + (3f * throttle * 0.34f), squad.Transform.Position.Z, 2);
    }

    [Fact]
    public void RammingAnOwnSoldierOnlyPushesIt()
    {
        var (_, squad) = Ram(EntityCampType.Player1, 1f);

        // Friendly contact gives the same 1.02 push as an enemy at full throttle, but no damage
        // order for this squad.
        Assert.DoesNotContain(scope.Lines, line => line.StartsWith($"8 {squad.UID} ", StringComparison.Ordinal));
        Assert.Equal(23f + 1.02f, squad.Transform.Position.Z, 2);
    }

    [Fact]
    public void NoRammingOnline()
    {
        // The online state must be set before Ram, which runs the steps in which the contact
        // happens.
        GameScope.SetState(GameControlState.MultiMain);

        var (_, squad) = Ram(EntityCampType.Player2, 1f);

        Assert.DoesNotContain(scope.Lines, line => line.StartsWith($"8 {squad.UID} ", StringComparison.Ordinal));
        Assert.Equal(23f, squad.Transform.Position.Z, 3);
    }

    private static EntityBarrier Barrier(Vector3 position, float hp)
    {
        var wall = new GameObject("wall") { Layer = (int)LayerEnum.Barrier };
        wall.Transform.Position = position;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 1f, 1f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        var barrier = wall.AddComponent<EntityBarrier>();
        barrier.hp = hp;
        barrier.obstacle = 1;
        // With the wall at (20, 20), the markers stand at x = 18, 20 and 22. They name the grid
        // points that Init blocks.
        foreach (var x in new[] { -2f, 0f, 2f })
        {
            var marker = new GameObject("marker");
            marker.Transform.SetParent(wall.Transform, worldPositionStays: false);
            marker.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            barrier.list.Add(marker.Transform);
        }

        return barrier;
    }

    /// <summary>A tank driving under a player's order touches a squad 3 units ahead of its centre.</summary>
    private (EntityBase Tank, EntityBase Squad) Ram(EntityCampType squadCamp, float throttle)
    {
        var tank = CombatScope.Create("ID1102", Spot);
        tank.IscGuardFreeze = true;
        tank.SetMoveSpeed(throttle);
        var squad = CombatScope.Create("ID1001", Spot + new Vector3(0f, 0f, 3f), squadCamp);
        // Twelve steps cover the contact and its push; the assertions on position depend on this
        // number.
        scope.Steps(12);
        return (tank, squad);
    }
}
