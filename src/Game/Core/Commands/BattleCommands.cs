using Game.Combat;
using Game.Control;
using Game.Main;

namespace Game.Dev;

/// <summary>resource, add, supply, gamevictory and clear.</summary>
public static class BattleCommands
{
    /// <summary>Pays (positive) or gains (negative) command points when the camp is the local player's.</summary>
    public static void Resource(CommandInterpreter ip)
    {
        var camp = (EntityCampType)ip.Int((int)DevResourceType.camp, "camp", 0);
        var value = ip.Float((int)DevResourceType.value, "value", 0f);
        if (CommandInterpreter.IsLogging)
        {
            ip.Log($"<color=cyan>资源打印,阵营:{EnumNames.Of(camp)}，数值:{CommandText.Number(value)}</color>");
        }

        ServerCombatSystem.Require().ServerCombatResource(camp, value);
    }

    /// <summary>Pays (positive) or gains (negative) command points for team 0 or the local player's team.</summary>
    public static void Add(CommandInterpreter ip)
    {
        var value = ip.Int(1, "value");
        var team = (EntityTeamType)ip.Int(2, "team", 0);
        if (CommandInterpreter.IsLogging)
        {
            ip.Log($"<color=yellow>添加资源，数值:{CommandText.Number(value)} 目标队伍 {EnumNames.Of(team)}</color>");
        }

        if (team == EntityTeamType.Null || team == PlayerControl.ControlCampTeam)
        {
            ServerCombatSystem.CombatData.SetSupportUnit(value);
        }
    }

    /// <summary>
    /// "supply C": camp C's supply from a rewarded video, once per camp and battle; it pays the local player when C
    /// is of the player's team. Every client runs it, so every client knows who has had it.
    /// </summary>
    public static void Supply(CommandInterpreter ip)
    {
        var camp = (EntityCampType)ip.Int(1, "camp");
        var points = ServerCombatSystem.CombatData;
        if (!points.TakeSupply(camp))
        {
            ip.Log($"<color=orange>补给已领取，阵营:{EnumNames.Of(camp)}</color>");
            return;
        }

        ip.Log($"<color=yellow>补给，阵营:{EnumNames.Of(camp)}</color>");
        if (UnitSystem.GetTeam(camp) == PlayerControl.ControlCampTeam)
        {
            points.SetSupportUnit(-CombatData.SupplyPoints);
        }
    }

    public static void GameVictory(CommandInterpreter ip) => ip.Target.GameVictory();

    public static void Clear(CommandInterpreter ip) => ip.Console.ClearLog();
}
