namespace Desktop.Tests;

/// <summary>
/// The campaign loop as a new player plays it in the window: sign up, build and save a card group, start the
/// first level, call in a unit of that group and release a commander skill, win, and find the menu's
/// currencies changed and the next level open. Saves and the embedded server's accounts go to a temporary folder.
/// </summary>
public sealed class CampaignLoopTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(8);

    private readonly string folder = Directory.CreateTempSubdirectory("frontline-loop-").FullName;

    // Screen points at 1280x720: the login form, the menu's army and campaign doors, the army form's first
    // two cards with its save and back buttons, the first section and the start button, the reinforcement tile
    // of the group's militia, the first commander skill and the aiming panel's release, the HUD's victory button.
    private string[] Script(string levelsAfter) =>
    [
        .. InputScripts.SignUpAndLogIn("recruit1"),
        .. InputScripts.PassLoading,
        .. InputScripts.BuildStarterGroup,
        "170\tclick 753 220",
        "220\tclick 127 170",
        "260\tclick 1113 649",
        .. InputScripts.PassLoading,
        "1\twait battle",
        "# the third tile is the group's militia, behind the level's rifle card and its extra tank",
        "30\tclick 684 668",
        "1\twait skill",
        "10\tclick 118 668",
        "50\tclick 725 316",
        "90\tclick 1245 24",
        .. InputScripts.PassLoading,
        "1\twait menu",
        "30\tclick 753 220",
        "90\tclick 127 170",
        "140\tscreenshot " + levelsAfter,
        "150\tquit",
    ];

    [WindowFact]
    public void ANewPlayerBuildsAGroupWinsTheFirstLevelAndFindsTheNextOneOpen()
    {
        Assert.True(WindowEnvironment.CanOpenWindow, WindowEnvironment.Missing);
        var script = Path.Combine(folder, "loop.txt");
        var levelsAfter = Path.Combine(folder, "levels-after.png");
        File.WriteAllLines(script, Script(levelsAfter));
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;

        var result = AppProcess.Run(
            needsDisplay: true,
            new Dictionary<string, string> { ["XDG_DATA_HOME"] = data },
            Patience,
            "--size", "1280x720", "--input-script", script, "--frames", "40000");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
        Assert.Contains("reinforcement ID001 called in", result.Output, StringComparison.Ordinal);
        Assert.Contains("commander skill ID201 released", result.Output, StringComparison.Ordinal);
        Assert.Contains("更新通关数据 1", result.Output, StringComparison.Ordinal);

        // The server's account after the win: 300 gold bars and 20 diamonds of the first pass, 300 experience, progress 1.
        Assert.Contains("信息：AccountInfo01,300,1300,120,1,", result.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(levelsAfter), $"the level page after the win was not reached:\n{result.Output}");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
