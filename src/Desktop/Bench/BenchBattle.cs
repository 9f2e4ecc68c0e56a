using System.Diagnostics;
using Engine;
using Game.Main;
using Game.Presentation;

namespace Desktop.Bench;

/// <summary>Starts campaign battles through the real load flow and drives frames until the battle is up.</summary>
internal static class BenchBattle
{
    /// <summary>A load that takes longer than this is broken rather than slow.</summary>
    public static readonly TimeSpan LoadTimeout = TimeSpan.FromSeconds(60);

    /// <summary>Every campaign level of the level table, in table order.</summary>
    public static List<BattleTarget> CampaignLevels()
    {
        var levels = EntitySystem.Tables.Levens;
        return levels.Ids
            .Select(id => BattleTarget.OfLevel($"{levels.ParseRow(id).GetData(GameLevenDataType.Section)}/{id}"))
            .ToList();
    }

    /// <summary>Loads the level and runs frames until its first battle frame is done; returns the time taken.</summary>
    public static TimeSpan Load(BattleTarget target, Action runFrame)
    {
        var clock = Stopwatch.StartNew();
        MapSystem.LevenFolder = target.Folder;
        BattleLoading.Start(target.Name, target.ResolveLevelRow());
        do
        {
            if (clock.Elapsed > LoadTimeout)
            {
                throw new BattleScriptException($"the battle scene {target.ScenePath} did not come up within {LoadTimeout.TotalSeconds} s; see the log above");
            }

            runFrame();
        }
        while (!BattleLoading.IsBattleUp);
        return clock.Elapsed;
    }
}
