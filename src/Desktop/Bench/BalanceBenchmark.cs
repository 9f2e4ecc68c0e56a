using System.Diagnostics;
using System.Globalization;
using Desktop.Lab;
using Engine;
using Game.Main;

namespace Desktop.Bench;

/// <summary>
/// Battles per second of the balance lab against the number of worker processes: the same 32 battles of rifles
/// against rifles on the lab's field, fought with one worker, then two, four and so on up to the core count.
/// </summary>
internal static class BalanceBenchmark
{
    private const int Battles = 32;

    public static int Run()
    {
        var tables = new EntityTables();
        ShippedTables.Load(tables);
        var units = new[] { "ID1001", "ID2001" }.Select(id => BalanceUnit.Of(tables, id)).ToList();
        var plan = new BalancePlan(units, BalanceLab.DefaultPoints, Battles, Seed: 1, BalanceMap.Default);
        var lines = new List<string> { "balance lab benchmark, 32 battles of ID1001 against ID2001:", $"{"workers",8} {"seconds",8} {"battles/s",10}" };
        try
        {
            foreach (var workers in WorkerCounts(Environment.ProcessorCount))
            {
                var clock = Stopwatch.StartNew();
                BalanceLab.Fight(plan, TextWriter.Null, workers);
                var seconds = clock.Elapsed.TotalSeconds;
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"{workers,8} {seconds,8:0.0} {Battles / seconds,10:0.00}"));
            }
        }
        catch (BattleWorkerException error)
        {
            Log.Error($"balance lab benchmark: {error.Message}");
            return GameLauncher.Failure;
        }

        Log.Info(string.Join('\n', lines));
        return GameLauncher.Success;
    }

    /// <summary>1, 2, 4, … below the core count, and the core count itself.</summary>
    private static IEnumerable<int> WorkerCounts(int cores)
    {
        for (var workers = 1; workers < cores; workers *= 2)
        {
            yield return workers;
        }

        yield return cores;
    }
}
