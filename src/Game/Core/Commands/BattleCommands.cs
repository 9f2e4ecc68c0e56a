using Game.Combat;
using Game.Control;
using Game.Main;

namespace Game.Dev;

/// <summary>resource, add, gamevictory and clear.</summary>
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

    public static void GameVictory(CommandInterpreter ip) => ip.Target.GameVictory();

    public static void Clear(CommandInterpreter ip) => ip.Console.ClearLog();
}
