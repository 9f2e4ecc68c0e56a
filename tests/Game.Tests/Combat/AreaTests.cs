/*
 * Checks area damage, area healing and hospital pulses by running them in a headless battle and
 * reading hit points afterwards. Each test gets its own CombatScope, disposed when the test ends.
 * Units are placed by camp and distance so that one call reaches some and misses others; Damaged
 * prepares the wounded ones. The hospital tests order no cure themselves and only let fixed steps
 * pass.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;
using Game.Rules;
using Game.Tests.Runtime;

namespace Game.Tests.CombatCore;

[Collection(ProcessWideState.Name)]
public sealed class AreaTests : IDisposable
{
    private readonly CombatScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void AreaDamageSparesOnlyTheAttackersOwnCamp()
    {
        var own = CombatScope.Create("ID001", new Vector3(1f, 0f, 0f), EntityCampType.Player1);
        var ally = CombatScope.Create("ID001", new Vector3(-1f, 0f, 0f), EntityCampType.Player3);
        var enemy = CombatScope.Create("ID001", new Vector3(0f, 0f, 1f), EntityCampType.Player2);
        var far = CombatScope.Create("ID001", new Vector3(0f, 0f, 20f), EntityCampType.Player2);

        // Player3 shares a team with the attacker but is hit all the same. Both units hit lose (41
        // - 1) × 0.3 = 12 of their 90 points; far stands 20 away, outside the radius of 3.
        CombatScope.Units.OrderAOEAttack(Vector3.Zero, 41f, 3f, EntityCampType.Player1, 0f);

        Assert.Equal(90f, own.DataHP);
        Assert.Equal(78f, ally.DataHP, 3);
        Assert.Equal(78f, enemy.DataHP, 3);
        Assert.Equal(90f, far.DataHP);
        // Registration order is query order: the ally was created before the enemy.
        Assert.Equal([$"8 {ally.UID} 41", $"8 {enemy.UID} 41"], scope.Lines.Where(line => line.StartsWith("8 ", StringComparison.Ordinal)));
    }

    [Fact]
    public void AreaHealingTreatsAtMostCureMaxDamagedUnitsOfTheHealersTeamAndKind()
    {
        var damaged = Enumerable.Range(0, 3).Select(i => Damaged("ID001", new Vector3(i, 0f, 0f), EntityCampType.Player3)).ToList();
        var healthy = CombatScope.Create("ID001", new Vector3(0f, 0f, 1f));
        var enemy = Damaged("ID001", new Vector3(0f, 0f, -1f), EntityCampType.Player2);
        var tank = Damaged("ID1102", new Vector3(0f, 0f, 3f), EntityCampType.Player1);

        // The 2 caps the patients: the first two gain 20 × 0.3 = 6 points and the third stays at
        // 50. The tank is on the healer's team and within 10, yet is left out because its kind
        // does not match.
        CombatScope.Units.OrderAOECure(Vector3.Zero, 20f, 10f, 2, 0, EntityCampType.Player1);

        Assert.Equal([56f, 56f, 50f], damaged.Select(unit => unit.DataHP));
        Assert.Equal(90f, healthy.DataHP);
        Assert.Equal(50f, enemy.DataHP);
        Assert.Equal(50f, tank.DataHP);
    }

    [Fact]
    public void AStandingHospitalPulsesEverySixtyFirstStep()
    {
        Resources.Register(BuildingTemplate.HospitalPath, BuildingTemplate.Parse(BuildingTemplate.Hospital));
        try
        {
            var hospital = CombatScope.Create(BuildingTemplate.Hospital, Vector3.Zero);
            var patient = Damaged("ID001", new Vector3(3f, 0f, 0f), EntityCampType.Player1);

            // Sixty steps pass without a heal and the next one gives 6 points, so the period is 61
            // steps; another 61 bring the second pulse.
            scope.Steps(60);
            Assert.Equal(50f, patient.DataHP);
            scope.Steps(1);
            Assert.Equal(56f, patient.DataHP, 3);
            scope.Steps(61);
            Assert.Equal(62f, patient.DataHP, 3);
            Assert.Equal(45f, hospital.DataHP, 3);
        }
        finally
        {
            Resources.Unregister(BuildingTemplate.HospitalPath);
        }
    }

    [Theory]
    [InlineData("ID1201", "ID1001")]
    [InlineData("ID3201", "ID3001")]
    [InlineData("ID4201", "ID4001")]
    public void APlacedFieldHospitalHealsAWoundedSquadBesideIt(string hospitalId, string squadId)
    {
        // Placed the way the build card places it: a create line without a move.
        CombatEntitySupportControl.CreateUnitOfStart(hospitalId, Vector3.Zero, Vector3.Zero, EntityCampType.Player1);
        // This lookup must come before the squad is created, since Assert.Single fails once
        // Player1 has two units.
        var hospital = Assert.Single(UnitSystem.GetUnits(EntityCampType.Player1));
        var squad = Damaged(squadId, new Vector3(7f, 0f, 0f), EntityCampType.Player1);
        var wounded = squad.DataHP;

        // One pulse takes CureInterval + 1 steps, so this covers four of them.
        scope.Steps(4 * (EntityBase.CureInterval + 1));

        Assert.True(hospital.IsControl);
        Assert.Equal(wounded + (4 * 20f * GameGlobal.DataAttackHurt), squad.DataHP, 3);
    }

    private static EntityBase Damaged(string id, Vector3 point, EntityCampType camp)
    {
        var unit = CombatScope.Create(id, point, camp);
        unit.SetData(EntityDataType.HP, 50f);
        return unit;
    }
}
