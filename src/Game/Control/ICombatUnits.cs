using System.Numerics;
using Game.Combat;

namespace Game.Control;

/// <summary>
/// What player control asks of the unit registry and of single units: selection queries,
/// group orders, selection marks, stopping and transport holds.
/// </summary>
public interface ICombatUnits
{
    /// <summary>Every unit of the local player's camp.</summary>
    IReadOnlyList<EntityBase> ClickUnit();

    /// <summary>Live, controllable units of the camp whose row ID is <paramref name="id"/>.</summary>
    IReadOnlyList<EntityBase> ClickUnit(EntityCampType campType, string id);

    /// <summary>Live, controllable units of the camp whose screen point lies strictly inside the rectangle.</summary>
    IReadOnlyList<EntityBase> ClickUnit(EntityCampType campType, Vector2 sp, Vector2 ep);

    /// <summary>The next unit of the local player's camp, cycling; none when the camp is empty.</summary>
    EntityBase? ClickUnitNext();

    /// <summary>The group move: one formation point per unit, each sent as a move command.</summary>
    void OrderUnitMove(IReadOnlyList<EntityBase> list, Vector3 point);

    /// <summary>Sends the listed infantry to board <paramref name="transport"/>.</summary>
    void OrderUnitTransport(IReadOnlyList<EntityBase> list, EntityBase transport);

    void OrderUnitTransportUnLoad(EntityBase unit);

    /// <summary>Shows or hides the unit's selection mark.</summary>
    void RefreshChoose(EntityBase unit, bool iscChoose);

    /// <summary>The unit drops its path and its move, boarding and guard states.</summary>
    void OrderMoveStop(EntityBase unit);

    /// <summary>The unit's special role.</summary>
    EntityTypeSP GetTypes(EntityBase unit);

    /// <summary>Seats of a transport's hold.</summary>
    int GetDataAdd(EntityBase unit);

    /// <summary>Passengers in the unit's hold; 0 without a hold.</summary>
    int GetTransportNumber(EntityBase unit);
}
