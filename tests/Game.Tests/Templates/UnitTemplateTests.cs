/*
 * Builds every unit of the shipped table through CombatScope.Create and checks that the result
 * fits its row: anchors and weapons, vehicle or infantry classes, transport seats, and the wreck
 * left by death. The cases come from ShippedRows.UnitCases, so a new unit row is tested at once.
 * Each test works in its own CombatScope, and the messages name the unit where a count alone would
 * not tell which one failed.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;
using Game.Tests.CombatCore;

namespace Game.Tests.Templates;

/// <summary>Every unit of the table comes out of the real factory whole: anchors, weapons with turret parts, holds.</summary>
public sealed class UnitTemplateTests
{
    public static TheoryData<string> Units => ShippedRows.UnitCases;

    [Theory]
    [MemberData(nameof(Units))]
    public void UnitHasAnchorsAndAWeaponPartForEveryWeaponOfItsRow(string id)
    {
        using var scope = new CombatScope();
        var unit = CombatScope.Create(id, new Vector3(10f, 0f, 10f));

        Assert.Equal(id, unit.ID);
        Assert.NotNull(unit.CollHPTF);
        Assert.NotNull(unit.CollProgTF);
        Assert.NotNull(unit.ECB.UnitChooseTF);
        // The selection marker must exist but start hidden, as a new unit is not selected.
        Assert.False(unit.ECB.UnitChooseTF!.GameObject.ActiveSelf);
        Assert.True(unit.ECB.EntityHeight > 0f);

        var weapons = unit.Data!.WeaponList;
        // A unit may have more weapon parts than weapons, but not fewer. The loop then pairs them
        // by index, so part i must serve weapon i of the row.
        Assert.True(unit.EABs.Count >= weapons.Count, $"{id}: {unit.EABs.Count} weapon parts for {weapons.Count} weapons");
        for (var i = 0; i < weapons.Count; i++)
        {
            var turret = unit.EABs[i].EAC;
            Assert.NotNull(turret);
            Assert.NotEmpty(turret!.UnitTurretList);
            Assert.NotEmpty(turret.UnitTurretFortList);
            Assert.NotEmpty(turret.UnitTurretPointList);
            Assert.True(turret.IsControl, $"{id}: weapon {weapons[i]} was not started");
        }
    }

    [Theory]
    [MemberData(nameof(Units))]
    public void VehiclesUseTheVehicleWeaponParts(string id)
    {
        using var scope = new CombatScope();
        var unit = CombatScope.Create(id, Vector3.Zero);

        // The comparison works both ways: a car must use the vehicle classes throughout, and any
        // other unit must use none of them.
        var isCar = unit.Type == EntityType.Car;
        Assert.Equal(isCar, unit is EntityCar);
        Assert.All(unit.EABs, weapon => Assert.Equal(isCar, weapon is EntityATTCar));
        Assert.All(unit.EABs, weapon => Assert.Equal(isCar, weapon.EAC is EntityAttackColliderCar));
    }

    [Theory]
    [MemberData(nameof(Units))]
    public void TransportsHaveASeatForEveryPlaceInTheirHold(string id)
    {
        using var scope = new CombatScope();
        var unit = CombatScope.Create(id, Vector3.Zero);
        // Seats are recognised by their tag alone, and inactive ones count as well.
        var seats = unit.GameObject.GetComponentsInChildren<Transform>(includeInactive: true)
            .Count(part => part.GameObject.CompareTag("UnitExtraPoint"));

        if (unit.Types is EntityTypeSP.Transport or EntityTypeSP.TransportCar)
        {
            Assert.NotNull(unit.ET);
            // Spare seats are allowed; with a hold of 3, two seats would fail and four would pass.
            Assert.True(seats >= unit.DataAdd, $"{id}: {seats} seats for a hold of {unit.DataAdd}");
        }
        else
        {
            Assert.Equal(0, seats);
        }
    }

    [Theory]
    [MemberData(nameof(Units))]
    public void DeathLeavesTheWreckOfTheRow(string id)
    {
        using var scope = new CombatScope();
        var unit = CombatScope.Create(id, new Vector3(4f, 0f, 6f), heading: 90f);

        // The damage is far above any hit points expected here, and OrderHurt returns false for
        // the hit that kills.
        Assert.False(unit.OrderHurt(1_000_000));

        var wreck = Assert.IsType<GameObject>(unit.dieObj);
        Assert.Equal(unit.IDDieMod, wreck.GetComponent<EntityDie>()!.idMod);
        // The unit was created away from the origin, so a wreck left at the default position would
        // be noticed.
        Assert.Equal(new Vector3(4f, 0f, 6f), wreck.Transform.Position);
    }
}
