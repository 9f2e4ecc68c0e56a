/*
 * Pins down how hit points change and what death does to a unit. Hurt goes in either as a console
 * line starting with 8 or through OrderHurt, which issues such a line itself; the tests then read
 * the unit's state. The battle starts at level 0, where the damage factor is 0.3, and ID001 has 90
 * hit points and an armour of 1.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;
using Game.Tests.Runtime;

namespace Game.Tests.CombatCore;

[Collection(ProcessWideState.Name)]
public sealed class DamageTests : IDisposable
{
    private readonly CombatScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    // unit, level, hit points before, hurt value, hit points after
    [InlineData("ID1102", 0, 450f, 100, 450f - 23.7f)] // (100 - 21) × 0.3
    [InlineData("ID001", 1, 90f, 51, 50f)] // (51 - 1) × 0.8
    [InlineData("ID001", 0, 90f, 1, 89f)] // not above the armour: still 1
    [InlineData("ID001", 0, 90f, 0, 89f)]
    [InlineData("ID001", 0, 0.5f, 1, 0f)] // less than 1 left: all of it
    [InlineData("ID001", 0, 10f, 1000, 0f)] // never more than what is left
    [InlineData("ID001", 0, 50f, -10, 53f)] // healing ignores armour
    [InlineData("ID001", 2, 88f, -100, 90f)] // and stops at the maximum
    public void HurtCommandsApplyTheDamageFormula(string id, int level, float before, int value, float after)
    {
        GameGlobal.SetGameLevel(level);
        var unit = CombatScope.Create(id, Vector3.Zero);
        unit.SetData(EntityDataType.HP, before);

        CombatScope.Run($"8 {unit.UID} {CommandNumber(value)}");

        Assert.Equal(after, unit.Data!.HP, 3);
        Assert.Equal(after > 0f, unit.IsControl);
    }

    [Fact]
    public void TheDeadStayDeadAndTheInvulnerableAreUntouched()
    {
        var unit = CombatScope.Create("ID001", Vector3.Zero);
        unit.IscKG = true;
        // The result tells whether the unit still lives, not whether it was hurt: true here with
        // no damage taken, false below after a fatal (500 - 1) × 0.3 = 149.7.
        Assert.True(unit.OrderHurt(500));
        Assert.Equal(90f, unit.DataHP);

        unit.IscKG = false;
        Assert.False(unit.OrderHurt(500));
        Assert.False(unit.OrderHurt(-50));
        Assert.Equal(0f, unit.DataHP);
    }

    [Fact]
    public void OnlyTheAuthoritativeClientSendsDamage()
    {
        var unit = CombatScope.Create("ID001", Vector3.Zero);
        unit.OrderHurt(30.9f);
        // The fraction is cut off before sending, so 30.9 travels as 30 and costs (30 - 1) × 0.3 =
        // 8.7 points.
        Assert.Equal($"8 {unit.UID} 30", scope.Lines[^1]);

        Tests.GameLoop.GameScope.SetState(GameControlState.Multi);
        unit.OrderHurt(30f);

        // Still one line: the second order, given in the Multi state, sent nothing and left the
        // 81.3 points alone.
        Assert.Single(scope.Lines, line => line.StartsWith("8 ", StringComparison.Ordinal));
        Assert.Equal(90f - (29f * 0.3f), unit.DataHP, 3);
    }

    [Fact]
    public void ADeadUnitLeavesTheBattleAndItsObjectComesBackWithFreshData()
    {
        var unit = CombatScope.Create("ID001", new Vector3(3f, 0f, 4f));
        var uid = unit.UID;
        // Being chosen and having a path pending give the recycling something to clear.
        unit.IscChoose = true;
        unit.OrderMove([new Vector3(10f, 0f, 10f)]);

        CombatScope.Run($"8 {uid} 1000");

        Assert.Null(UnitSystem.GetUnit(uid));
        Assert.False(unit.GameObject.ActiveSelf);
        Assert.Equal(EntityBase.ParkPosition, unit.Transform.Position);
        Assert.False(unit.IsControl || unit.IscMove || unit.IscChoose);
        Assert.Empty(unit.MoveList);

        var next = CombatScope.Create("ID001", new Vector3(-2f, 5f, 1f), EntityCampType.Player2);

        // The pool hands back the same object, so a reference kept past a unit's death can come to
        // mean a new unit, here with full hit points and another camp.
        Assert.Same(unit, next);
        Assert.True(next.IsControl);
        Assert.Equal(90f, next.DataHP);
        // The height of 5 asked for is dropped to 0.
        Assert.Equal(new Vector3(-2f, 0f, 1f), next.Transform.Position);
        Assert.Same(next, UnitSystem.GetUnit(next.UID, EntityCampType.Player2));
        Assert.Equal(EntityTeamType.Team2, next.TeamType);
    }

    [Fact]
    public void ABuildingCreatedByCommandStartsAtATenthOfItsHitPoints()
    {
        Resources.Register(BuildingTemplate.Path, BuildingTemplate.Parse());
        try
        {
            // Order 0 takes the new unit's UID, its type ID, point, angles and camp. The 54
            // expected below is a tenth of a maximum of 540.
            CombatScope.Run("0 b1 ID1202 10_0_10 0_0_0 1");

            var building = UnitSystem.GetUnit("b1")!;
            Assert.IsType<EntityBuild>(building);
            Assert.Equal(54f, building.DataHP, 3);
        }
        finally
        {
            Resources.Unregister(BuildingTemplate.Path);
        }
    }

    private static string CommandNumber(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
