using System.Diagnostics;
using System.Globalization;
using Engine;
using Game.Presentation;

namespace Desktop.Bench;

/// <summary>
/// Time from starting the load of each campaign level to its first battle frame, without a window. One level
/// is loaded first so the tables and templates are cached; frames run on the real clock, so the loading
/// screen's own pauses count, but not the wait for the player's key.
/// </summary>
internal static class BattleLoadBenchmark
{
    /// <summary>The load a player should not wait longer for.</summary>
    public static readonly TimeSpan Target = TimeSpan.FromSeconds(1);

    public static int Run(int? levelLimit)
    {
        var host = new GameHost();
        GameStart.CreateGameControl();
        GameStart.PlayOffline();
        try
        {
            var levels = BenchBattle.CampaignLevels();
            if (levels.Count == 0)
            {
                throw new BattleScriptException("the level table has no levels");
            }

            var clock = Stopwatch.StartNew();
            void RunFrame()
            {
                BattleLoading.PressContinueWhenLoaded();
                var seconds = (float)clock.Elapsed.TotalSeconds;
                clock.Restart();
                host.RunFrame(seconds);
            }

            BenchBattle.Load(levels[0], RunFrame);
            var times = levels.Take(levelLimit ?? levels.Count).Select(level => (level.Name, Time: BenchBattle.Load(level, RunFrame))).ToList();
            Log.Info(Table(times));
            return GameLauncher.Success;
        }
        catch (BattleScriptException error)
        {
            Log.Error($"battle load benchmark: {error.Message}");
            return GameLauncher.Failure;
        }
    }

    private static string Table(List<(string Name, TimeSpan Time)> times)
    {
        var max = times.Max(t => t.Time);
        var rows = times.Select(t => string.Create(CultureInfo.InvariantCulture, $"\n{t.Name,-12} {t.Time.TotalMilliseconds,8:0}"));
        return "battle load benchmark, start of load to first battle frame:"
            + $"\n{"level",-12} {"ms",8}"
            + string.Concat(rows)
            + string.Create(CultureInfo.InvariantCulture, $"\n{"max",-12} {max.TotalMilliseconds,8:0} (target under {Target.TotalMilliseconds:0} ms: {(max < Target ? "met" : "missed")})");
    }
}
