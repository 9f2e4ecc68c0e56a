/*
 * Exercises carriers and their passengers through a CombatScope: the starting hold, boarding,
 * riding, unloading and the refusals. Tests either give orders through CombatScope.Units, which
 * appear as command lines in scope.Lines, or run a command line directly. Boarding and driving
 * need steps to take effect, while unloading is checked straight after its order. Units are then
 * counted by camp, since a squad that is aboard is missing from its camp's list.
 */
using System.Numerics;
using Game.Combat;
using Game.Main;
using Game.Tests.CombatCore;

namespace Game.Tests.Kinds;

public sealed class TransportTests : IDisposable
{
    private readonly CombatScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData("ID1101", "ID1001")]
    [InlineData("ID2101", "ID2001")]
    [InlineData("ID3101", "ID3001")]
    [InlineData("ID4101", "ID4001")]
    [InlineData("ID5101", "ID5001")]
    public void EveryCarrierStartsWithAFullHoldOfItsNationsRiflemen(string carrier, string passenger)
    {
        var transport = CombatScope.Create(carrier, Vector3.Zero);

        Assert.Equal(3, transport.ET!.Number);
        Assert.All(transport.ET.UnitList, record => Assert.Equal(passenger, record.ID));
    }

    [Fact]
    public void AnEnemyCarrierFiresAtWhatComesInFront()
    {
        var carrier = EnemyCarrier(Vector3.Zero);
        var target = CombatScope.Create("ID1001", new Vector3(0f, 0f, 15f));
        target.IscKG = true;

        scope.Steps(200);

        Assert.Contains($"8 {target.UID} 25", scope.Lines);
        Assert.True(carrier.IsControl);
    }

    [Fact]
    public void AHitCarrierUnloadsOnlyWhatRidesBeyondItsCrewAndDrivesOn()
    {
        var carrier = EnemyCarrier(Vector3.Zero);

        // Three ride at first and the crew is two, so one squad gets out. The second hit must not
        // take the count below two, and because a crew remains the carrier is not frozen.
        CombatScope.Run($"8 {carrier.UID} 10");
        CombatScope.Run($"8 {carrier.UID} 10");

        Assert.Equal(2, carrier.ET!.Number);
        var unloaded = Assert.Single(UnitSystem.GetUnits(EntityCampType.Player2), unit => unit != carrier);
        Assert.Equal("ID2001", unloaded.ID);
        Assert.True(unloaded.IsAI);
        Assert.False(carrier.IscFreeze);
    }

    [Theory]
    // carried, left aboard after an unload, frozen: one weapon means a crew of two
    [InlineData(3, 2, false)]
    [InlineData(5, 2, false)]
    [InlineData(2, 0, true)]
    [InlineData(1, 0, true)]
    public void UnloadingKeepsTheCrewUnlessNoMoreThanTheCrewRides(int carried, int left, bool frozen)
    {
        var transport = CombatScope.Create("ID1101", Vector3.Zero);
        var hold = transport.ET!;
        // A new carrier already holds three squads, so the hold is emptied first to make the
        // carried count exact.
        hold.ClearTransport();
        for (var i = 0; i < carried; i++)
        {
            hold.AddTransport("ID1001");
        }

        CombatScope.Units.OrderUnitTransportUnLoad(transport);

        Assert.Equal($"22 {transport.UID}", scope.Lines[^1]);
        Assert.Equal(left, hold.Number);
        // One is taken off for the carrier itself, which belongs to the same camp. With five
        // carried and two left, three squads stand on the map; with two carried nobody exceeds the
        // crew, so both get out and the carrier freezes.
        Assert.Equal(carried - left, UnitSystem.GetUnitCount(EntityCampType.Player1) - 1);
        Assert.Equal(frozen, transport.IscFreeze);
    }

    [Fact]
    public void BoardedSquadsLeaveTheMapRideAlongAndStepOutWhereTheCarrierStands()
    {
        var transport = CombatScope.Create("ID1101", Vector3.Zero);
        transport.ET!.ClearTransport();
        var first = CombatScope.Create("ID1001", new Vector3(20f, 0f, 0f));
        var second = CombatScope.Create("ID1001", new Vector3(22f, 0f, 4f));
        // The lowered health marks this squad, so the check after unloading can show that damage
        // survives the ride: 60 for this one, 110 for the untouched one.
        first.SetData(EntityDataType.HP, 60f);

        CombatScope.Units.OrderUnitTransport([first, second], transport);
        // Each squad gets its own command line, in the order given. The lines are there at once,
        // but boarding waits until the squads have walked to the carrier during the steps below.
        Assert.Equal([$"21 {first.UID} {transport.UID}", $"21 {second.UID} {transport.UID}"], scope.Lines[^2..]);
        scope.Steps(200);

        Assert.Equal(2, transport.ET.Number);
        Assert.False(first.IsControl);
        Assert.False(second.IsControl);
        Assert.Equal([transport], UnitSystem.GetUnits(EntityCampType.Player1));

        CombatScope.Run($"6 {transport.UID} 0_0_30");
        scope.Steps(300);
        Assert.True(transport.Transform.Position.Z > 20f, "the loaded carrier did not drive");

        CombatScope.Units.OrderUnitTransportUnLoad(transport);

        var stepped = UnitSystem.GetUnits(EntityCampType.Player1).Where(unit => unit != transport).ToList();
        Assert.Equal(2, stepped.Count);
        Assert.All(stepped, unit => Assert.True(Vector3.Distance(unit.Transform.Position, transport.Transform.Position) < 0.01f));
        Assert.Equal([60f, 110f], stepped.Select(unit => unit.DataHP).Order());
        // Only two rode, which is no more than the crew, so unloading empties the hold and freezes
        // the carrier.
        Assert.True(transport.IscFreeze);
    }

    [Fact]
    public void AFullHoldTurnsTheNextSquadAwayAndItStaysOnTheMap()
    {
        // The hold is left as created, with its three squads, so it has no room for the one
        // ordered in.
        var transport = CombatScope.Create("ID1101", Vector3.Zero);
        var squad = CombatScope.Create("ID1001", new Vector3(3f, 0f, 0f));

        CombatScope.Units.OrderUnitTransport([squad], transport);
        scope.Steps(10);

        Assert.Equal(3, transport.ET!.Number);
        Assert.True(squad.IsControl);
        Assert.False(squad.IscTP);
    }

    [Fact]
    public void ASquadNeverClimbsIntoAnotherCampsCarrier()
    {
        var carrier = EnemyCarrier(Vector3.Zero);
        // Emptying the hold leaves the differing camp as the reason for refusal, rather than a
        // lack of room.
        carrier.ET!.ClearTransport();
        var squad = CombatScope.Create("ID1001", new Vector3(3f, 0f, 0f));

        // The boarding command is run directly, so the refusal has to come from carrying it out
        // and not from the order method.
        CombatScope.Run($"21 {squad.UID} {carrier.UID}");
        scope.Steps(10);

        Assert.Equal(0, carrier.ET.Number);
        Assert.True(squad.IsControl);
    }

    /// <summary>
    /// Enemies are made through EntitySystem because the camp must be given; units from
    /// CombatScope.Create are counted under Player1 in these tests.
    /// </summary>
    private static EntityBase EnemyCarrier(Vector3 point) =>
        EntitySystem.CreateEntity(UnitBase.GetUnitIndex(), "ID2101", point, Vector3.Zero, EntityCampType.Player2, true);
}
