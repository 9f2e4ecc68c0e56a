/*
 * Stands in for the battle behind ICommandTarget, so command tests need no real units or combat.
 * Orders change nothing in the units; they are appended to Calls as text, with points written by
 * CommandText.Point, and tests compare that list with what a line should have asked for. Lookups
 * are answered from Units, which AddUnit and CreateEntity fill.
 */
using System.Numerics;
using Game.Combat;
using Game.Dev;

namespace Game.Tests.Commands;

/// <summary>A battle of plain units by UID that records what the commands asked of it.</summary>
internal sealed class FakeCommandTarget : ICommandTarget
{
    /// <summary>
    /// The camp is stored beside the unit, and the lookup by camp reads it from here.
    /// </summary>
    public Dictionary<string, (EntityBase Unit, EntityCampType Camp)> Units { get; } = [];

    public List<string> Calls { get; } = [];

    /// <summary>
    /// Differs from ScreenCentre in each part, so a test can tell which of the two a "screen" or
    /// "screenc" token read.
    /// </summary>
    public Vector3 ScreenPoint { get; set; } = new(1f, 2f, 3f);

    public Vector3 ScreenCentre { get; set; } = new(4f, 5f, 6f);

    /// <summary>A unit whose move orders fail with a fault, as a broken system would.</summary>
    public string? FaultyUnit { get; set; }

    public EntityBase AddUnit(string uid, EntityCampType camp = EntityCampType.Player1)
    {
        var unit = new EntityBase { UID = uid, IsControl = true };
        // Adding a UID again replaces the earlier unit and its camp.
        Units[uid] = (unit, camp);
        return unit;
    }

    public Vector3 GetScreenPoint() => ScreenPoint;

    public Vector3 GetScreenPointContent() => ScreenCentre;

    public EntityBase CreateEntity(string uid, string id, Vector3 point, Vector3 rotate, EntityCampType camp, bool isPC)
    {
        Calls.Add($"create {uid} {id} {CommandText.Point(point)} {CommandText.Point(rotate)} {camp} {isPC}");
        // Registers the unit at once, so a move given on the same create line, or by a later line,
        // finds it.
        return AddUnit(uid, camp);
    }

    public EntityBase? GetUnit(string uid) => Units.TryGetValue(uid, out var entry) ? entry.Unit : null;

    /// <summary>
    /// Null means either an unknown UID or a unit of another camp.
    /// </summary>
    public EntityBase? GetUnit(string uid, EntityCampType camp) =>
        Units.TryGetValue(uid, out var entry) && entry.Camp == camp ? entry.Unit : null;

    public void OrderUnitMove(EntityBase unit, Vector3 point)
    {
        // Throws before recording, so a faulty move leaves no entry in Calls. The other orders
        // don't look at FaultyUnit.
        if (unit.UID == FaultyUnit)
        {
            throw new InvalidOperationException("the way finder broke");
        }

        Calls.Add($"move {unit.UID} {CommandText.Point(point)}");
    }

    public void OrderUnitMoveLine(EntityBase unit, Vector3 point) => Calls.Add($"moveline {unit.UID} {CommandText.Point(point)}");

    public void OrderUnitMoveTo(EntityBase unit, Vector3 point) => Calls.Add($"moveto {unit.UID} {CommandText.Point(point)}");

    public void ServerHurt(EntityBase unit, float value) => Calls.Add($"hurt {unit.UID} {value}");

    public void OrderUnitBoard(EntityBase passenger, EntityBase transport) => Calls.Add($"board {passenger.UID} {transport.UID}");

    public void OrderUnitUnload(EntityBase transport) => Calls.Add($"unload {transport.UID}");

    public void OrderUnitStop(EntityBase unit) => Calls.Add($"stop {unit.UID}");

    public string ServerAttackShot(EntityBase shooter, int index, Vector3 point, string? idAtter, EntityCampType campAtter)
    {
        // A missing attacker is written as "none", which keeps it visible in the expected text.
        Calls.Add($"shot {shooter.UID} {index} {CommandText.Point(point)} {idAtter ?? "none"} {campAtter}");
        // A fixed name that tests can recognise as the result of the createbullet command.
        return "AttackBullet";
    }

    public void GameVictory() => Calls.Add("victory");
}
