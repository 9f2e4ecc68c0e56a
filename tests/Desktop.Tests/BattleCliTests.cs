/*
 * Runs the real executable without a display on a small test level and judges it by exit code,
 * messages and the JSON summary that ends its output. RunApp passes arguments through untouched;
 * RunBattle adds the headless and level options, and JsonLine demands exit code 0 before parsing.
 * Tests that expect a failure therefore use RunApp or AppProcess directly. Scripts, recordings and
 * logs go to a temporary folder per test case, which Dispose removes.
 */
using System.Text.Json;

namespace Desktop.Tests;

/// <summary>The battle tool on the small test battle: its summary, scripted commands, recordings and refusals.</summary>
public sealed class BattleCliTests : IDisposable
{
    private const string TestLevel = "Scenes/Test/RulesBattle";
    private readonly string folder = Directory.CreateTempSubdirectory("frontline-cli-").FullName;

    [Fact]
    public void TheLastLineSummarisesTheBattle()
    {
        var summary = RunBattle("--steps", "60", "--seed", "7");

        Assert.Equal(60, summary.GetProperty("steps").GetInt32());
        // The verdict of an undecided battle is the text "Null", not a JSON null, for which
        // GetString would return null and fail this check.
        Assert.Equal("Null", summary.GetProperty("verdict").GetString());
        var units = summary.GetProperty("units").EnumerateArray().ToList();
        Assert.Contains(units, u => u.GetProperty("camp").GetInt32() == 1 && u.GetProperty("id").GetString() == "ID001");
        foreach (var name in (string[])["uid", "id", "camp", "x", "z", "hp"])
        {
            Assert.All(units, u => Assert.True(u.TryGetProperty(name, out _), $"a unit has no \"{name}\""));
        }

        // The camp's own count is checked against the unit list of the same summary, so the test
        // holds no fixed number of units.
        var firstCamp = summary.GetProperty("camps").EnumerateArray().First(c => c.GetProperty("camp").GetInt32() == 1);
        Assert.Equal(units.Count(u => u.GetProperty("camp").GetInt32() == 1), firstCamp.GetProperty("count").GetInt32());
        Assert.Equal(2, summary.GetProperty("objectives").GetArrayLength());
        Assert.True(summary.TryGetProperty("commandPoints", out _));
        Assert.Equal(0, summary.GetProperty("failedLines").GetInt32());
    }

    [Fact]
    public void ACommandsFileMovesAUnitAndItsRecordingReplaysToTheSameSummary()
    {
        // A script line is a step, a tab and a battle command; lines starting with # are comments.
        // Here command 5 at step 0 sends unit 1 to the point x=18, y=0, z=16.
        var commands = Write("move.txt", "# the first guard walks north\n0\t5 1 18_0_16\n");
        var record = Path.Combine(folder, "battle.rec");
        var log = Path.Combine(folder, "console.log");

        var moved = RunApp("--headless", "--level", TestLevel, "--steps", "150", "--commands", commands, "--record", record, "--log", log);
        // The same 150 steps without the script serve as the control: the guard's z must end more
        // than 3 above this run's, so drift common to both runs does not count as walking.
        var stayed = RunBattle("--steps", "150");
        // A replay gets neither level nor steps, because it takes them from the recording; giving
        // --steps as well is refused, as a case below shows.
        var replayed = RunApp("--headless", "--replay", record);

        Assert.True(GuardZ(JsonLine(moved)) > GuardZ(stayed) + 3f, $"the guard did not walk: {moved.Output}");
        Assert.Equal(LastJson(moved.Output), LastJson(replayed.Output));
        // On an array of lines this looks for a whole equal line, so the recording must keep the
        // command in the script's own form.
        Assert.Contains("0\t5 1 18_0_16", File.ReadAllLines(record));
        Assert.True(File.Exists(log), "no console log was written");
    }

    [Theory]
    [InlineData("unknown level \"X09/IDX999\"", "--headless", "--level", "X09/IDX999", "--steps", "5")]
    [InlineData("level IDX002 belongs to section X01", "--headless", "--level", "X02/IDX002", "--steps", "5")]
    [InlineData("no battle scene Scenes/Test/Nowhere", "--headless", "--level", "Scenes/Test/Nowhere", "--steps", "5")]
    [InlineData("--steps needs the battle to run", "--headless", "--steps", "5")]
    [InlineData("add --headless", "--level", "X01/IDX001", "--steps", "5")]
    [InlineData("--steps needs a positive whole number", "--headless", "--level", "X01/IDX001", "--steps", "-3")]
    [InlineData("--level needs SECTION/LEVEL", "--headless", "--level", "../secret", "--steps", "5")]
    [InlineData("--replay takes the level", "--headless", "--replay", "a.rec", "--steps", "5")]
    public void BadOptionsAndLevelsFailWithAClearMessage(string message, params string[] args)
    {
        var result = AppProcess.Run(needsDisplay: false, args);

        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains(message, result.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("line 2: expected STEP<TAB>command line", "0\t5 1 1_0_1\nsoon\t5 1 1_0_1\n")]
    [InlineData("is set for step 99", "99\t5 1 1_0_1\n")]
    [InlineData("\"nosuchcommand 1\" was refused", "0\tnosuchcommand 1\n")]
    public void BadCommandFilesFailNamingTheLine(string message, string text)
    {
        var result = RunApp("--headless", "--level", TestLevel, "--steps", "10", "--commands", Write("bad.txt", text));

        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains(message, result.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The expected texts are regular expressions, hence the escaped brackets and the open step
    /// number. The first two lines fail inside the battle and count in failedLines; the "move" line
    /// leaves that count at 0, yet the run still ends with exit code 1.
    /// </summary>
    [Theory]
    [InlineData("0\t5 999 18_0_16\n", 1, "warning: battle line \"5 999 18_0_16\" failed at step [0-9]+: no live unit '999'")]
    [InlineData("2\t5 1 north\n", 1, "warning: battle line \"5 1 north\" failed at step [0-9]+: point 'north' is not a vector x_y_z")]
    [InlineData("0\tmove 999 18_0_16\n", 0, "1 command line\\(s\\) of the script failed")]
    public void AFailedScriptLineEndsTheRunWithAnErrorAfterItsSummary(string text, int failedLines, string logged)
    {
        var data = new Dictionary<string, string> { ["XDG_DATA_HOME"] = Path.Combine(folder, "data") };
        var result = AppProcess.Run(needsDisplay: false, data, "--headless", "--level", TestLevel, "--steps", "10", "--commands", Write("failing.txt", text));

        Assert.Equal(1, result.ExitCode);
        Assert.Matches(logged, result.Output);
        // JsonLine would stop at the exit code of 1, so the summary is parsed directly. Its 10
        // steps show that the failed line did not cut the battle short.
        var summary = JsonDocument.Parse(LastJson(result.Output)).RootElement;
        Assert.Equal(failedLines, summary.GetProperty("failedLines").GetInt32());
        Assert.Equal(10, summary.GetProperty("steps").GetInt32());
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static JsonElement RunBattle(params string[] args) =>
        JsonLine(RunApp(["--headless", "--level", TestLevel, .. args]));

    private static AppProcess.Result RunApp(params string[] args) => AppProcess.Run(needsDisplay: false, args);

    /// <summary>
    /// A failed run is reported with its whole output, which tells more than a parsing error would.
    /// The document is not disposed, since the returned element still reads from it.
    /// </summary>
    private static JsonElement JsonLine(AppProcess.Result result)
    {
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
        return JsonDocument.Parse(LastJson(result.Output)).RootElement;
    }

    /// <summary>The summary is the last line of standard output, which comes first in the captured text.</summary>
    private static string LastJson(string output) =>
        output.Split('\n').Last(line => line.StartsWith('{'));

    /// <summary>
    /// The guard is the unit whose uid is the text "1"; First throws if the summary no longer lists
    /// it.
    /// </summary>
    private static float GuardZ(JsonElement summary) =>
        summary.GetProperty("units").EnumerateArray().First(u => u.GetProperty("uid").GetString() == "1").GetProperty("z").GetSingle();

    private string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
