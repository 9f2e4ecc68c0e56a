/*
 * Passes the calls of player control on to the running battle and keeps no state of its own.
 * Selection, moves and transport orders go to the unit registry, stops go to the server combat
 * system, and selection marks and transport figures are handled on the unit itself.
 */
using System.Numerics;
using Game.Combat;

namespace Game.Control;

/// <summary>The battle's unit registry and its units behind player control.</summary>
public sealed class UnitSystemUnits : ICombatUnits
{
    /// <summary>
    /// Fetched anew on each use, so this object holds no registry reference that could go stale.
    /// </summary>
    private static UnitSystem Registry => UnitSystem.Require();

    public IReadOnlyList<EntityBase> ClickUnit() => Registry.ClickUnit();

    public IReadOnlyList<EntityBase> ClickUnit(EntityCampType campType, string id) => Registry.ClickUnit(campType, id);

    public IReadOnlyList<EntityBase> ClickUnit(EntityCampType campType, Vector2 sp, Vector2 ep) =>
        Registry.ClickUnit(campType, new Vector3(sp, 0f), new Vector3(ep, 0f));

    public EntityBase? ClickUnitNext() => Registry.ClickUnitNext();

    public void OrderUnitMove(IReadOnlyList<EntityBase> list, Vector3 point) => Registry.OrderUnitMove(list, point);

    public void OrderUnitTransport(IReadOnlyList<EntityBase> list, EntityBase transport) => Registry.OrderUnitTransport(list, transport);

    public void OrderUnitTransportUnLoad(EntityBase unit) => Registry.OrderUnitTransportUnLoad(unit);

    public void RefreshChoose(EntityBase unit, bool iscChoose) => unit.RefreshChoose(iscChoose);

    public void OrderMoveStop(EntityBase unit) => Game.Main.ServerCombatSystem.OrderStop(unit);

    public EntityTypeSP GetTypes(EntityBase unit) => unit.Types;

    public int GetDataAdd(EntityBase unit) => unit.DataAdd;

    /// <summary>
    /// A unit without an ET counts as carrying 0, so TransportLoading sends it no unload order.
    /// </summary>
    public int GetTransportNumber(EntityBase unit) => unit.ET?.Number ?? 0;
}
