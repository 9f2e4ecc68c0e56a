/*
 * Measures units against each other by running many battles in separate processes. Run calls Plan,
 * which checks the options against the shipped tables and the content folder, then Fight, then
 * writes the report. Fight flattens the pairs' battles into one list, lets parallel tasks fill a
 * result array by index, and cuts that array back into pairs in the same order.
 * Resources.ContentRoot must be set before Plan is called.
 */
using Engine;
using Game.Main;

namespace Desktop.Lab;

/// <summary>
/// The balance lab: plans the battles of every pair of the chosen units, fights them in worker processes over the
/// cores and prints one row per pair in the chosen format.
/// </summary>
public sealed class BalanceLab(CommandLineOptions options)
{
    /// <summary>Points each force is bought for when the command line names none.</summary>
    public const int DefaultPoints = 60;

    public const int DefaultBattles = 20;

    /// <summary>
    /// The last battle is reported too: 120 battles give lines at 50, 100 and 120.
    /// </summary>
    private const int ProgressInterval = 50;

    /// <summary>
    /// Errors go to progress, and the report is written only after the whole plan has been fought,
    /// so a failed battle leaves output without a partial table.
    /// </summary>
    public int Run(TextWriter output, TextWriter progress)
    {
        BalancePlan plan;
        try
        {
            plan = Plan();
        }
        catch (CommandLineException error)
        {
            progress.WriteLine($"Frontline1939: {error.Message}");
            return Program.BadCommandLine;
        }

        try
        {
            var results = Fight(plan, progress, Environment.ProcessorCount);
            output.Write(BalanceReport.Write(plan, results, options.LabFormat ?? BalanceFormat.Md));
            output.Flush();
            return GameLauncher.Success;
        }
        catch (BattleWorkerException error)
        {
            progress.WriteLine($"Frontline1939: {error.Message}");
            return GameLauncher.Failure;
        }
    }

    public BalancePlan Plan()
    {
        var tables = new EntityTables();
        ShippedTables.Load(tables);
        var known = tables.Units.Ids.ToList();
        var ids = options.LabUnits ?? known;
        var unknown = ids.Where(id => !known.Contains(id, StringComparer.Ordinal)).ToList();
        if (unknown.Count > 0)
        {
            throw new CommandLineException($"--units: no unit {string.Join(", ", unknown)} in the unit table; it has {string.Join(", ", known)}");
        }

        var units = ids.Select(id => BalanceUnit.Of(tables, id)).ToList();
        // With no units named, ids is the whole table, so one row without a cost stops the plan as
        // well.
        if (units.FirstOrDefault(u => u.Cost <= 0f) is { } free)
        {
            throw new CommandLineException($"--units: {free.Id} costs no command points, so no force of equal points can be bought of it");
        }

        var map = options.LabMap ?? BalanceMap.Default;
        var scene = Path.Combine(Resources.ContentRoot, BalanceMap.Target(map).ScenePath + ".json");
        if (!File.Exists(scene))
        {
            throw new CommandLineException($"--map: no battle scene {map} in the content folder ({scene} is missing)");
        }

        return new BalancePlan(units, options.LabPoints ?? DefaultPoints, options.LabBattles ?? DefaultBattles, options.Seed, map);
    }

    /// <summary>Fights every battle of the plan, <paramref name="workers"/> worker processes at a time.</summary>
    public static List<PairResult> Fight(BalancePlan plan, TextWriter progress, int workers)
    {
        var pairs = plan.Pairs.Select(p => (p.A, p.B, Jobs: plan.JobsOf(p.A, p.B).ToList())).ToList();
        var jobs = pairs.SelectMany(p => p.Jobs).ToList();
        // Each task writes only the slot of its own job, so no lock is needed and the finishing
        // order does not matter.
        var outcomes = new BattleOutcome[jobs.Count];
        var done = 0;
        using var cancel = new CancellationTokenSource();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = workers, CancellationToken = cancel.Token };
        var run = Parallel.ForEachAsync(Enumerable.Range(0, jobs.Count), parallel, async (index, token) =>
        {
            try
            {
                outcomes[index] = await BattleWorker.FightAsync(jobs[index], token);
            }
            catch (BattleWorkerException)
            {
                // One failed battle spoils the table: the others stop.
                await cancel.CancelAsync();
                throw;
            }

            // The atomic increment gives each task its own count, so a multiple is reported once
            // even when battles end together.
            var count = Interlocked.Increment(ref done);
            if (count % ProgressInterval == 0 || count == jobs.Count)
            {
                lock (progress)
                {
                    progress.WriteLine($"balance: {count}/{jobs.Count} battles fought");
                }
            }
        });
        try
        {
            // Wait wraps failures in an AggregateException; the filter picks out the worker's own
            // error so that Run's catch clause matches it. Anything else leaves as the aggregate.
            run.Wait();
        }
        catch (AggregateException error) when (error.Flatten().InnerExceptions.OfType<BattleWorkerException>().FirstOrDefault() is { } failed)
        {
            throw failed;
        }

        // A running offset into outcomes, so the pairs must be taken once and in order: with 20
        // battles a pair, the slices start at 0, 20 and 40. A pair needs at least one job, as
        // Jobs[0] is read.
        var next = 0;
        return pairs.Select(p =>
        {
            var slice = outcomes.AsSpan(next, p.Jobs.Count).ToArray();
            next += p.Jobs.Count;
            return PairResult.Of(p.A, p.B, p.Jobs[0], slice);
        }).ToList();
    }
}
