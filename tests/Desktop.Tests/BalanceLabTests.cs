/*
 * Checks the balance lab at two levels: most tests call its parsing, interval and result types
 * directly, while those using RunLab start the real executable with --balance and judge its exit
 * code and output. xUnit builds a new instance of the class for each test case, so a case has its
 * own temporary data folder, which Dispose deletes afterwards.
 */
using Desktop.Lab;

namespace Desktop.Tests;

/// <summary>The balance lab: its refusals, its interval arithmetic, the strict reading of worker results and a repeatable run.</summary>
public sealed class BalanceLabTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("frontline-lab-").FullName;

    /// <summary>
    /// The first value is the expected message; params gathers the rest into args. "MD" fails
    /// although "md" is a format, so the names are case-sensitive, and the empty entry in
    /// "ID1001,,ID1002" is refused rather than skipped.
    /// </summary>
    [Theory]
    [InlineData("--format needs json, csv or md", "--balance", "--format", "xml")]
    [InlineData("--format needs json, csv or md", "--balance", "--format", "MD")]
    [InlineData("--battles needs a positive whole number", "--balance", "--battles", "0")]
    [InlineData("--battles needs a positive whole number", "--balance", "--battles", "-3")]
    [InlineData("--points needs a positive whole number", "--balance", "--points", "0")]
    [InlineData("--units needs at least two units", "--balance", "--units", "ID1001")]
    [InlineData("--units names ID1001 twice", "--balance", "--units", "ID1001,ID1002,ID1001")]
    [InlineData("--units needs unit IDs separated by commas", "--balance", "--units", "ID1001,,ID1002")]
    [InlineData("--map needs a battle scene under Scenes/", "--balance", "--map", "../secret")]
    [InlineData("add --balance", "--units", "ID1001,ID1002")]
    [InlineData("leave out --level", "--balance", "--level", "X01/IDX001")]
    [InlineData("a balance battle is", "--balance-battle", "ID1001 3 ID1002")]
    public void BadOptionsAreRefused(string message, params string[] args)
    {
        var error = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(args));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("no unit ID9999 in the unit table", "--units", "ID1001,ID9999")]
    [InlineData("no battle scene PVP/P999", "--units", "ID1001,ID1002", "--map", "PVP/P999")]
    [InlineData("--battles needs a positive whole number", "--battles", "0")]
    [InlineData("--format needs json, csv or md", "--format", "yaml")]
    public void TheLabRefusesWhatItCannotFightWithExitCodeTwo(string message, params string[] args)
    {
        // ID9999 and PVP/P999 are well formed and fail only against the unit table and the scenes.
        // The last two cases show that a plain option error ends with the same exit code.
        var result = RunLab(args);

        Assert.True(result.ExitCode == 2, $"exit code {result.ExitCode}:\n{result.Output}");
        Assert.Contains(message, result.Output, StringComparison.Ordinal);
        // Standard output carries the table, so a refusal must leave it empty for whoever reads
        // the table from there.
        Assert.Empty(result.StandardOutput.Trim());
    }

    // Reference values of the 95 % Wilson score interval.
    [Theory]
    [InlineData(0, 10, 0.0, 0.2775)]
    [InlineData(5, 10, 0.2366, 0.7634)]
    [InlineData(10, 10, 0.7225, 1.0)]
    [InlineData(1, 1, 0.2065, 1.0)]
    [InlineData(3, 20, 0.0524, 0.3604)]
    [InlineData(19, 20, 0.7639, 0.9911)]
    [InlineData(50, 100, 0.4038, 0.5962)]
    [InlineData(0, 0, 0.0, 1.0)]
    public void TheWinRateIntervalIsWilsons(int wins, int battles, double low, double high)
    {
        // For 5 of 10 with z = 1.96 the centre is (0.5 + 0.192) / 1.384 = 0.5 and the half-width
        // 0.2634, hence 0.2366 to 0.7634. With no battles nothing is known, so the answer is the
        // whole range 0 to 1.
        var interval = WilsonInterval.Of(wins, battles);

        Assert.Equal(low, interval.Low, 4);
        Assert.Equal(high, interval.High, 4);
    }

    /// <summary>
    /// A rate of 3/2 would put a negative number under the formula's square root, so the input has
    /// to be rejected before it yields NaN.
    /// </summary>
    [Fact]
    public void MoreWinsThanBattlesIsNoRate() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => WilsonInterval.Of(3, 2));

    [Theory]
    [InlineData("result a 712 60 0", BattleVerdict.A, 712, 60f, 0f)]
    [InlineData("result b 40 0 31.5", BattleVerdict.B, 40, 0f, 31.5f)]
    [InlineData("result draw 900 0 0", BattleVerdict.Draw, 900, 0f, 0f)]
    [InlineData("result timeout 5940 24 36", BattleVerdict.Timeout, 5940, 24f, 36f)]
    public void AWorkersResultLineIsReadBackExactly(string line, BattleVerdict verdict, int steps, float pointsA, float pointsB)
    {
        var outcome = BattleOutcome.Parse(line);

        Assert.Equal(new BattleOutcome(verdict, steps, pointsA, pointsB), outcome);
        Assert.Equal(line, outcome.ToLine());
    }

    /// <summary>
    /// "result 0" is here because .NET's enum parsing takes a number for a name, and "NaN" and
    /// "1e3" because ordinary float parsing accepts them; the line format allows none of these.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("result a 712 60")]
    [InlineData("result a 712 60 0 extra")]
    [InlineData("Result a 712 60 0")]
    [InlineData("result A 712 60 0")]
    [InlineData("result win 712 60 0")]
    [InlineData("result 0 712 60 0")]
    [InlineData("result a -5 60 0")]
    [InlineData("result a 7.5 60 0")]
    [InlineData("result a 712 -1 0")]
    [InlineData("result a 712 NaN 0")]
    [InlineData("result a 712 1e3 0")]
    [InlineData("result a  712 60 0")]
    [InlineData("result a 712 60 12")] // the beaten side cannot have survivors
    [InlineData("result draw 712 0 3")]
    public void AMalformedResultLineIsRefused(string line) =>
        Assert.Throws<FormatException>(() => BattleOutcome.Parse(line));

    /// <summary>
    /// The third case prints a valid line and still fails, so a bad exit code overrules the output.
    /// The first repeats one result, so the number of lines decides, not whether they agree.
    /// </summary>
    [Theory]
    [InlineData(0, "result a 10 6 0\nresult a 10 6 0\n", "printed 2 lines")]
    [InlineData(0, "", "printed 0 lines")]
    [InlineData(1, "result a 10 6 0\n", "exit code 1")]
    [InlineData(0, "初始化:True\n", "a worker's result is")]
    public void AWorkerThatDoesNotPrintOneResultFailsTheRun(int exitCode, string output, string message)
    {
        var job = new BalanceJob("ID1001", 3, "ID1002", 2, 17, BalanceMap.Default, ASouth: true);

        var error = Assert.Throws<BattleWorkerException>(() => BattleWorker.Read(job, exitCode, output, "Frontline1939: no such scene\n"));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.Contains(job.ToString(), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AJobTravelsToItsWorkerUnchanged()
    {
        // The sides differ in unit and count, one number is negative and the flag is false, so a
        // swapped side, lost sign or dropped flag would break the equality.
        var job = new BalanceJob("ID2101", 10, "ID3103", 5, -42, "Leven/X02/IDX007", ASouth: false);

        Assert.Equal(job, BalanceJob.Parse(job.ToString()));
    }

    // Rifles against engineers is a close fight, where a battle that depended on anything but its seed would show.
    [Fact]
    public void TheSameSeedGivesTheSameTable()
    {
        string[] args = ["--units", "ID3001,ID3003", "--battles", "2", "--seed", "7", "--format", "csv"];

        var first = RunLab(args);
        // Both runs share one data folder, so anything the first leaves there must not alter the
        // second.
        var second = RunLab(args);

        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}:\n{first.Output}");
        var lines = first.StandardOutput.Trim().Split('\n');
        Assert.Equal(2, lines.Length);
        // Two units make one pairing, hence one row under the header. Its results after the battle
        // count are not fixed here, only compared between the runs.
        Assert.StartsWith("ID3001,30,60,ID3003,20,60,2,", lines[1], StringComparison.Ordinal);
        Assert.Equal(first.StandardOutput, second.StandardOutput);
    }

    public void Dispose() => Directory.Delete(data, recursive: true);

    private AppProcess.Result RunLab(params string[] args) =>
        AppProcess.Run(needsDisplay: false, new Dictionary<string, string> { ["XDG_DATA_HOME"] = data }, ["--balance", .. args]);
}
