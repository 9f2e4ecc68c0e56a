namespace Desktop.Tests;

/// <summary>
/// A new player's way into the tutorials in the real window: sign up, log in, press the boot camp button,
/// choose course 1, pass the loading screen, then select the squad with the HUD's select-all button.
/// </summary>
public sealed class CourseFlowTests : IDisposable
{
    // Screen points at 1280x720: the login form as in the login flow; then, again and again so that a slow
    // load only delays the run, the menu's boot camp button and the first course's row (whose click also
    // passes the battle's loading screen; on the menu that point is the banner), and at last the battle HUD's
    // select-all button.
    private static readonly string[] SignUpAndPlayCourseOne =
    [
        .. InputScripts.SignUpAndLogIn("recruit1"),
        "360\tclick 20 700",
        "440\tclick 20 700",
        .. Enumerable.Range(0, 12).SelectMany(round => new[] { $"{520 + (40 * round)}\tclick 753 586", $"{540 + (40 * round)}\tclick 400 220" }),
        .. Enumerable.Range(0, 10).Select(round => $"{1020 + (40 * round)}\tclick 372 25"),
    ];

    private readonly string folder = Directory.CreateTempSubdirectory("frontline-course-").FullName;

    [WindowFact]
    public void ANewPlayerReachesCourseOneFromTheMenuAndFollowsItsFirstInstruction()
    {
        Assert.True(WindowEnvironment.CanOpenWindow, WindowEnvironment.Missing);
        var script = Path.Combine(folder, "course.txt");
        File.WriteAllLines(script, SignUpAndPlayCourseOne);
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;

        var result = AppProcess.Run(
            needsDisplay: true,
            new Dictionary<string, string> { ["XDG_DATA_HOME"] = data },
            "--size", "1280x720", "--input-script", script, "--screenshot", Path.Combine(folder, "course.png"), "--frames", "1450");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
        Assert.Contains("CourseX1: step 0", result.Output, StringComparison.Ordinal);
        Assert.Contains("CourseX1: step 1", result.Output, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
