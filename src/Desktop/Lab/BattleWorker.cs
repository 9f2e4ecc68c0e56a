using System.Diagnostics;

namespace Desktop.Lab;

/// <summary>A battle that a worker process could not fight or report; the message says which and why.</summary>
public sealed class BattleWorkerException(string message) : Exception(message);

/// <summary>
/// The battles run in worker processes of this executable (the game keeps its battle in process-wide state, so one
/// process fights one battle): each gets its job on the command line and prints one result line.
/// </summary>
public static class BattleWorker
{
    /// <summary>The hidden option that makes a process a worker.</summary>
    public const string Option = "--balance-battle";

    /// <summary>Runs inside the worker: fights the job and prints its result line, and nothing else, on standard output.</summary>
    public static int Run(BalanceJob job, TextWriter results)
    {
        var outcome = BalanceBattle.Fight(job);
        results.WriteLine(outcome.ToLine());
        results.Flush();
        return GameLauncher.Success;
    }

    /// <summary>Starts a worker for the job and reads its result.</summary>
    public static async Task<BattleOutcome> FightAsync(BalanceJob job, CancellationToken cancel)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var self = Environment.ProcessPath ?? throw new BattleWorkerException("cannot tell which executable this is, so no worker can be started");
        start.FileName = self;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(BattleWorker).Assembly.Location);
        }

        start.ArgumentList.Add(Option);
        start.ArgumentList.Add(job.ToString());
        using var process = Process.Start(start) ?? throw new BattleWorkerException($"could not start a worker for {job}");
        var output = process.StandardOutput.ReadToEndAsync(cancel);
        var errors = process.StandardError.ReadToEndAsync(cancel);
        try
        {
            await process.WaitForExitAsync(cancel);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw;
        }

        return Read(job, process.ExitCode, await output, await errors);
    }

    /// <summary>A worker's whole standard output must be its one result line.</summary>
    public static BattleOutcome Read(BalanceJob job, int exitCode, string output, string errors)
    {
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        if (exitCode != GameLauncher.Success || lines.Count != 1)
        {
            var why = exitCode != GameLauncher.Success ? $"it ended with exit code {exitCode}" : $"it printed {lines.Count} lines instead of one result";
            throw new BattleWorkerException($"the battle \"{job}\" failed: {why}{LastLines(errors)}");
        }

        try
        {
            return BattleOutcome.Parse(lines[0]);
        }
        catch (FormatException error)
        {
            throw new BattleWorkerException($"the battle \"{job}\" failed: {error.Message}");
        }
    }

    /// <summary>The worker's own error and the first lines of its trace, or else the end of its log.</summary>
    private static string LastLines(string errors)
    {
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        var first = lines.FindIndex(l => l.StartsWith("Unhandled exception", StringComparison.Ordinal) || l.StartsWith("Frontline1939:", StringComparison.Ordinal));
        var shown = first >= 0 ? lines.Skip(first).Take(4) : lines.TakeLast(5);
        return lines.Count == 0 ? string.Empty : ":\n" + string.Join('\n', shown);
    }
}
