/*
 * Turns the tokens of a movement or damage line into an order on one live unit. The three movement
 * commands share MoveUnit and differ only in the logged wording and the target method they pass
 * in, while Hurt stands apart because it tolerates a missing unit. Each command that completes
 * leaves a UID in CustVarValue as its result.
 */
using System.Numerics;
using Game.Combat;

namespace Game.Dev;

/// <summary>move, moveline, moveto and hurt: commands that name a live unit by UID.</summary>
public static class MoveCommands
{
    public static void Move(CommandInterpreter ip) =>
        MoveUnit(ip, "移动单位", static (target, unit, point) => target.OrderUnitMove(unit, point));

    public static void MoveLine(CommandInterpreter ip) =>
        MoveUnit(ip, "直线移动单位", static (target, unit, point) => target.OrderUnitMoveLine(unit, point));

    public static void MoveTo(CommandInterpreter ip) =>
        MoveUnit(ip, "设置单位", static (target, unit, point) => target.OrderUnitMoveTo(unit, point));

    /// <summary>A UID that matches no live unit is reported, not an error.</summary>
    public static void Hurt(CommandInterpreter ip)
    {
        var uid = ip.Uid((int)DevHurtType.id, "uid");
        var value = ip.Int((int)DevHurtType.value, "value", 0);
        if (CommandInterpreter.IsLogging)
        {
            ip.Log($"<color=cyan>伤害打印:{uid}，数值:{CommandText.Number(value)}</color>");
        }

        var unit = ip.Target.GetUnit(uid);
        if (unit is null)
        {
            if (CommandInterpreter.IsLogging)
            {
                ip.Log($"<color=orange>伤害打印:{uid}，数值:{CommandText.Number(value)} 未找到！</color>");
            }

            // The requested UID is still the result, so the line yields a UID whether or not a
            // unit was found.
            ip.CustVarValue = uid;
            return;
        }

        ip.Target.ServerHurt(unit, value);
        ip.CustVarValue = unit.UID;
    }

    private static void MoveUnit(CommandInterpreter ip, string what, Action<ICommandTarget, EntityBase, Vector3> order)
    {
        var uid = ip.Uid((int)DevMoveType.uid, "uid");
        var point = ip.Point((int)DevMoveType.point, "point");
        if (CommandInterpreter.IsLogging)
        {
            ip.Log($"<color=cyan>{what}:{uid}，于坐标:{CommandText.Point(point)}</color>");
        }

        // Thrown after the log line, so the log shows the attempted move even when the unit is
        // gone; CustVarValue is then not set here.
        var unit = ip.Target.GetUnit(uid) ?? throw new KeyNotFoundException($"no live unit '{uid}'");
        order(ip.Target, unit, point);
        ip.CustVarValue = unit.UID;
    }
}
