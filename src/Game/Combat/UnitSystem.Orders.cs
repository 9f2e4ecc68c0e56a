using System.Numerics;
using Engine;
using Game.AI;
using Game.Control;
using Game.Main;

namespace Game.Combat;

/// <summary>Selection queries and the orders the player gives to groups.</summary>
public sealed partial class UnitSystem
{
    public const string MoveLinePath = "UnitMoveLine1";
    public const float MoveLineInterval = 0.1f;

    private readonly List<EntityBase> tempAllList = [];
    private readonly List<Vector3> formationPoints = [];
    private int tempIndex;

    /// <summary>All entities of the local player's camp (the shared result list).</summary>
    public List<EntityBase> ClickUnit() => ClickUnit(PlayerControl.ControlCamp);

    /// <summary>All entities of the camp (the shared result list).</summary>
    public List<EntityBase> ClickUnit(EntityCampType campType)
    {
        tempAllList.Clear();
        tempAllList.AddRange(ListOf(campType));
        return tempAllList;
    }

    /// <summary>Live, stepping entities of the camp of unit kind <paramref name="id"/>.</summary>
    public List<EntityBase> ClickUnit(EntityCampType campType, string id)
    {
        tempAllList.Clear();
        foreach (var entity in ListOf(campType))
        {
            if (IsSelectable(entity) && entity.ID == id)
            {
                tempAllList.Add(entity);
            }
        }

        return tempAllList;
    }

    /// <summary>Live entities of the camp whose screen point lies strictly inside the rectangle.</summary>
    public List<EntityBase> ClickUnit(EntityCampType campType, Vector3 sp, Vector3 ep)
    {
        tempAllList.Clear();
        var camera = Camera.Main ?? throw new InvalidOperationException("rectangle selection needs a main camera");
        float left = MathF.Min(sp.X, ep.X), right = MathF.Max(sp.X, ep.X);
        float bottom = MathF.Min(sp.Y, ep.Y), top = MathF.Max(sp.Y, ep.Y);
        foreach (var entity in ListOf(campType))
        {
            if (!IsSelectable(entity))
            {
                continue;
            }

            var screen = camera.WorldToScreenPoint(entity.Transform.Position);
            if (screen.X > left && screen.X < right && screen.Y > bottom && screen.Y < top)
            {
                tempAllList.Add(entity);
            }
        }

        return tempAllList;
    }

    /// <summary>The next entity of the local player's camp, wrapping round; none when the camp is empty.</summary>
    public EntityBase? ClickUnitNext()
    {
        var list = ListOf(PlayerControl.ControlCamp);
        if (list.Count == 0)
        {
            return null;
        }

        tempIndex++;
        if (tempIndex >= list.Count)
        {
            tempIndex = 0;
        }

        return list[tempIndex];
    }

    /// <summary>
    /// The player's group move: one formation point per entity, each sent as a move command. Buildings
    /// stay; their points are not handed on.
    /// </summary>
    public void OrderUnitMove(IReadOnlyList<EntityBase> list, Vector3 point)
    {
        var points = WayFindSystem.QueuesPoint(list, point, formationPoints);
        for (var i = 0; i < list.Count && i < points; i++)
        {
            if (list[i].Type != EntityType.Build)
            {
                ServerCombatSystem.OrderMove(list[i], formationPoints[i]);
            }
        }
    }

    /// <summary>What the "move" command runs: a way-finding search toward the point.</summary>
    public static void OrderUnitMove(EntityBase entity, Vector3 point) => entity.OrderWayfinding(point);

    /// <summary>What a finished search runs: the unit starts along the path.</summary>
    public static void OrderUnitMove(EntityBase entity, List<Vector3> list)
    {
        if (entity.CampType == PlayerControl.ControlCamp && entity.Type != EntityType.Build)
        {
            CombatPresentation.Current.GetMoveLine(list, MoveLinePath, MoveLineInterval);
        }

        entity.OrderMove(list);
    }

    /// <summary>A straight move without way finding.</summary>
    public static void OrderUnitMoveLine(EntityBase entity, Vector3 point) => entity.OrderMove([point]);

    /// <summary>Places the entity at <paramref name="point"/> at once.</summary>
    public static void OrderUnitMoveTo(EntityBase entity, Vector3 point)
    {
        entity.Transform.Position = point;
        entity.TransMove = point;
    }

    public void OrderUnitRotate(IReadOnlyList<EntityBase> list, int angle)
    {
        foreach (var entity in list)
        {
            entity.OrderRotate(angle);
        }
    }

    /// <summary>Sends each passenger to board <paramref name="transport"/>, one command line each.</summary>
    public void OrderUnitTransport(IReadOnlyList<EntityBase> list, EntityBase transport)
    {
        foreach (var entity in list)
        {
            ServerCombatSystem.OrderBoard(entity, transport);
        }
    }

    /// <summary>Run by a board command: the passenger walks to the transport and climbs in beside it.</summary>
    public static void OrderUnitBoard(EntityBase passenger, EntityBase transport) => passenger.OrderBoard(transport);

    public void OrderUnitTransport(EntityBase enemy, EntityBase unit) => unit.OrderTransport(enemy);

    /// <summary>Asks for the unloading through a command line.</summary>
    public void OrderUnitTransportUnLoad(EntityBase unit) => ServerCombatSystem.OrderUnload(unit);

    private static bool IsSelectable(EntityBase entity) => !entity.IscDie && entity.IsControl;
}
