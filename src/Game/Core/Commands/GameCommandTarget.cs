/*
 * Carries the commands' battle actions through to the game's running systems. DevSystem builds an
 * instance for each world's interpreter, and the command classes reach it as ip.Target. It keeps
 * no state and adds no checks: a command looks a unit up with GetUnit, deals with a null result
 * itself, and only then passes the unit to one of the order methods.
 */
using System.Numerics;
using Game.Combat;
using Game.Control;
using Game.Main;
using Game.Rules;

namespace Game.Dev;

/// <summary>The commands' target in a real run: the game's own systems.</summary>
public sealed class GameCommandTarget : ICommandTarget
{
    public Vector3 GetScreenPoint() => PlayerControl.GetScreenPoint();

    public Vector3 GetScreenPointContent() => PlayerControl.GetScreenPointContent();

    public EntityBase CreateEntity(string uid, string id, Vector3 point, Vector3 rotate, EntityCampType camp, bool isPC) =>
        EntitySystem.CreateEntity(uid, id, point, rotate, camp, isPC);

    public EntityBase? GetUnit(string uid) => UnitSystem.GetUnit(uid);

    /// <summary>
    /// Shots use this overload, because their line names the shooter's camp as well as its UID.
    /// </summary>
    public EntityBase? GetUnit(string uid, EntityCampType camp) => UnitSystem.GetUnit(uid, camp);

    public void OrderUnitMove(EntityBase unit, Vector3 point) => UnitSystem.OrderUnitMove(unit, point);

    public void OrderUnitMoveLine(EntityBase unit, Vector3 point) => UnitSystem.OrderUnitMoveLine(unit, point);

    public void OrderUnitMoveTo(EntityBase unit, Vector3 point) => UnitSystem.OrderUnitMoveTo(unit, point);

    /// <summary>
    /// Called on the unit itself, not on a system, as are the unload, stop and shot orders below.
    /// </summary>
    public void ServerHurt(EntityBase unit, float value) => unit.ServerHurt(value);

    public void OrderUnitBoard(EntityBase passenger, EntityBase transport) => UnitSystem.OrderUnitBoard(passenger, transport);

    public void OrderUnitUnload(EntityBase transport) => transport.OrderTransportUnLoad();

    public void OrderUnitStop(EntityBase unit) => unit.OrderMoveStop();

    public string ServerAttackShot(EntityBase shooter, int index, Vector3 point, string? idAtter, EntityCampType campAtter) =>
        shooter.ServerAttackShot(index, point, idAtter, campAtter);

    public void GameVictory() => CombatControl.Require().OnGameOver();
}
