/*
 * Takes the place of the unit registry that PlayerControl asks for units and sends orders to.
 * Tests fill it with Add and SetRole, and player control then queries it through ICombatUnits. The
 * list queries go through OfCamp, which leaves out dead units and other camps and keeps the order
 * of adding. Move orders go on to ServerCombatSystem and so reach the scene's channel, while the
 * remaining orders are stored here for the tests to read.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Control;
using Game.Main;

namespace Game.Tests.Control;

/// <summary>
/// The registry side of player control for tests: units by camp, a screen-rectangle selection through
/// the real camera, group moves sent as move commands, and a record of every other call.
/// </summary>
internal sealed class FakeCombatUnits : ICombatUnits
{
    private readonly List<(StandInUnit Unit, EntityCampType Camp)> units = [];
    /// <summary>
    /// A unit without an entry counts as type Null with no seats and nobody aboard.
    /// </summary>
    private readonly Dictionary<EntityBase, (EntityTypeSP Types, int Seats, int Carried)> roles = [];
    /// <summary>
    /// Raised before use, so the first pick is the second unit: three units come up as 1, 2, 0, 1.
    /// </summary>
    private int nextIndex;

    /// <summary>
    /// Holds the latest mark for a unit; a later call overwrites the earlier one.
    /// </summary>
    public Dictionary<EntityBase, bool> Marks { get; } = [];

    public List<(List<EntityBase> List, Vector3 Point)> Transports { get; } = [];

    public List<EntityBase> Unloads { get; } = [];

    public List<EntityBase> Stops { get; } = [];

    public StandInUnit Add(string name, Vector3 position, EntityCampType camp = EntityCampType.Player1, EntityType kind = EntityType.Walk)
    {
        var unit = new GameObject(name).AddComponent<StandInUnit>();
        unit.Transform.Position = position;
        unit.SetKind(kind);
        // Move commands name their unit by this id, so tests can match a command to its unit.
        unit.UID = UnitBase.GetUnitIndex();
        unit.IsControl = true;
        units.Add((unit, camp));
        return unit;
    }

    public void SetRole(EntityBase unit, EntityTypeSP types, int seats = 0, int carried = 0) => roles[unit] = (types, seats, carried);

    public IReadOnlyList<EntityBase> ClickUnit() => OfCamp(PlayerControl.ControlCamp, _ => true);

    public IReadOnlyList<EntityBase> ClickUnit(EntityCampType campType, string id) => OfCamp(campType, unit => unit.Name == id);

    /// <summary>
    /// Tests the unit's position and not its outline, and a point exactly on the edge is outside.
    /// Min and Max allow a drag in any direction: from (300, 500) to (100, 200) covers X 100 to 300
    /// and Y 200 to 500.
    /// </summary>
    public IReadOnlyList<EntityBase> ClickUnit(EntityCampType campType, Vector2 sp, Vector2 ep) => OfCamp(campType, unit =>
    {
        var screen = Camera.Main!.WorldToScreenPoint(unit.Transform.Position);
        return screen.X > MathF.Min(sp.X, ep.X) && screen.X < MathF.Max(sp.X, ep.X)
            && screen.Y > MathF.Min(sp.Y, ep.Y) && screen.Y < MathF.Max(sp.Y, ep.Y);
    });

    public EntityBase? ClickUnitNext()
    {
        var own = ClickUnit();
        if (own.Count == 0)
        {
            return null;
        }

        // The remainder uses the current count, so the index stays in range after units have died.
        nextIndex = (nextIndex + 1) % own.Count;
        return own[nextIndex];
    }

    /// <summary>One point per unit, a unit apart along x, each sent as a move command.</summary>
    public void OrderUnitMove(IReadOnlyList<EntityBase> list, Vector3 point)
    {
        for (var i = 0; i < list.Count; i++)
        {
            ServerCombatSystem.OrderMove(list[i], point + new Vector3(i, 0f, 0f));
        }
    }

    /// <summary>
    /// Copies the list and the position, so later changes to the selection or the transport do not
    /// alter the record.
    /// </summary>
    public void OrderUnitTransport(IReadOnlyList<EntityBase> list, EntityBase transport) => Transports.Add(([.. list], transport.Transform.Position));

    public void OrderUnitTransportUnLoad(EntityBase unit) => Unloads.Add(unit);

    public void RefreshChoose(EntityBase unit, bool iscChoose) => Marks[unit] = iscChoose;

    public void OrderMoveStop(EntityBase unit) => Stops.Add(unit);

    public EntityTypeSP GetTypes(EntityBase unit) => roles.TryGetValue(unit, out var role) ? role.Types : EntityTypeSP.Null;

    public int GetDataAdd(EntityBase unit) => roles.TryGetValue(unit, out var role) ? role.Seats : 0;

    public int GetTransportNumber(EntityBase unit) => roles.TryGetValue(unit, out var role) ? role.Carried : 0;

    private List<EntityBase> OfCamp(EntityCampType camp, Func<EntityBase, bool> match) =>
        [.. units.Where(entry => entry.Camp == camp && !entry.Unit.IscDie && match(entry.Unit)).Select(entry => (EntityBase)entry.Unit)];
}
