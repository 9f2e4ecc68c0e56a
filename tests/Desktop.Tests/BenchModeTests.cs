/*
 * Runs the load benchmark in a real process and checks its table by the shape of the rows, not by
 * times, then checks in-process that its level limit is refused alone.
 */
namespace Desktop.Tests;

/// <summary>The benchmark modes of the executable still run to their table.</summary>
public sealed class BenchModeTests
{
    [Fact]
    public void LoadBenchmarkOfOneLevelPrintsItsTime()
    {
        var result = AppProcess.Run(needsDisplay: false, "--bench-battle-load", "--bench-levels", "1");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
        // Dropping empty entries makes column padding irrelevant; the patterns below then match on
        // field counts.
        var rows = result.Output.Split('\n').Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();
        Assert.Single(rows, row => row is ["X01/IDX001", _]);
        Assert.Single(rows, row => row is ["max", _, ..]);
        Assert.DoesNotContain(rows, row => row is ["X01/IDX002", _]);
    }

    [Fact]
    public void LevelLimitNeedsTheLoadBenchmark()
    {
        var error = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(["--bench-levels", "2"]));

        Assert.Contains("add --bench-battle-load", error.Message, StringComparison.Ordinal);
    }
}
