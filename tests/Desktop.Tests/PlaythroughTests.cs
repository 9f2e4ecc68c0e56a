/*
 * Plays one campaign level through AppProcess and judges each finished run from outside, by its
 * exit code, its output and a screenshot. Each test writes its commands to a file in a temporary
 * folder and passes the path on the command line. The headless test reads the outcome from the
 * JSON summary in the output, while the windowed test looks at pixels. xUnit makes a new instance
 * for each test, so each has its own folder, which Dispose removes.
 */
using System.Text.Json;

namespace Desktop.Tests;

/// <summary>
/// A whole campaign battle played from a commands file: reinforcements hold the road against both
/// waves, then storm the outpost; the battle is won and the game goes back to the menu.
/// </summary>
public sealed class PlaythroughTests : IDisposable
{
    private const string Level = "X01/IDX001";

    /// <summary>
    /// The ids 901 to 905 given in the create lines are used again by the later move lines, so both
    /// must change together. Units 1, 2 and 3 are not created here and have to come with the level.
    /// Unit 3 gets no second order and is not sent to the outpost.
    /// </summary>
    private static readonly string[] WinningScript =
    [
        "# three tanks and two anti-tank groups come in and hold the road with the rifles",
        "10\tcreate 901 ID1102 56_0_6 0_0_0 1 0 0 54_0_30",
        "10\tcreate 902 ID1102 64_0_6 0_0_0 1 0 0 66_0_30",
        "10\tcreate 903 ID1102 60_0_2 0_0_0 1 0 0 60_0_32",
        "10\tcreate 904 ID1003 52_0_4 0_0_0 1 0 0 50_0_26",
        "10\tcreate 905 ID1003 68_0_4 0_0_0 1 0 0 70_0_26",
        "20\tmove 1 56_0_26",
        "20\tmove 2 64_0_26",
        "20\tmove 3 60_0_24",
        "# both waves are beaten: take the outpost",
        "3000\tmove 901 56_0_86",
        "3000\tmove 902 64_0_86",
        "3000\tmove 903 60_0_84",
        "3000\tmove 904 52_0_80",
        "3000\tmove 905 68_0_80",
        "3000\tmove 1 56_0_80",
        "3000\tmove 2 64_0_80",
    ];

    /// <summary>Enemy rifles put in front of the start, in sight of the camera, so the fight starts at once.</summary>
    private static readonly string[] SkirmishScript =
    [
        "5\tcreate 951 ID2001 56_0_30 0_180_0 2 1 0",
        "5\tcreate 952 ID2001 64_0_30 0_180_0 2 1 0",
        "5\tcreate 953 ID1102 60_0_6 0_0_0 1 0 0 60_0_20",
    ];

    private readonly string folder = Directory.CreateTempSubdirectory("frontline-playthrough-").FullName;

    [Fact]
    public void TheScriptedWinEndsTheBattleAndReturnsToTheMenu()
    {
        var result = AppProcess.Run(needsDisplay: false, "--headless", "--level", Level, "--steps", "8000", "--commands", Write("win.txt", WinningScript));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
        // The summary shares the output with log lines, so the last line that starts with a brace
        // is taken. Last throws if there is none, which also fails the test.
        var summary = JsonDocument.Parse(result.Output.Split('\n').Last(line => line.StartsWith('{'))).RootElement;
        Assert.Equal("Victory", summary.GetProperty("verdict").GetString());
        Assert.True(summary.GetProperty("ended").GetBoolean(), "the battle did not end");
        // Fewer steps than the limit of 8000 shows that the verdict stopped the run, not the step
        // count.
        Assert.True(summary.GetProperty("steps").GetInt32() < 8000, "the battle ran to the last step");
        Assert.Equal("Scenes/UI/StartGame", summary.GetProperty("scene").GetString());
        Assert.DoesNotContain(summary.GetProperty("units").EnumerateArray(), u => u.GetProperty("camp").GetInt32() == 2);
        Assert.Contains("结束！", result.Output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void AScriptedFightShowsInTheWindow()
    {
        Assert.True(WindowEnvironment.CanOpenWindow, WindowEnvironment.Missing);
        var path = Path.Combine(folder, "fight.png");

        var result = AppProcess.Run(needsDisplay: true, "--level", Level, "--commands", Write("fight.txt", SkirmishScript), "--screenshot", path, "--frames", "420");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
        // A refused command is looked for in the log, so that a wrong script line is reported as
        // such and not as a missing unit further down.
        Assert.DoesNotContain("was refused", result.Output, StringComparison.Ordinal);
        var image = PngImage.Load(path);
        var colours = new HashSet<(byte, byte, byte)>();
        // Every fourth pixel in both directions, about a sixteenth of the picture, is enough to
        // tell a drawn scene from a blank one.
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                colours.Add(image.Pixel(x, y));
            }
        }

        Assert.True(colours.Count > 20, $"the fight is (almost) one colour: {colours.Count} colours");

        // The scripted tank joins the player's units: its card is the third in the list at the top left.
        var tankCard = ScreenRegion.Of(image, 0.35, 0.075, 0.39, 0.14);
        Assert.True(tankCard.Share(p => p.B > 200 && p.R < 150) > 0.05, $"the scripted tank is not among the player's units: {tankCard}");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Write(string name, string[] lines)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllLines(path, lines);
        return path;
    }
}
