using System.Net;
using System.Text.RegularExpressions;
using GameServer;
using GameServer.Accounts;
using GameServer.Hosting;
using PathData = Game.Main.PathData;

namespace Desktop.Tests;

/// <summary>
/// Two windowed clients and a real game server play the online flow as two players would: sign up, build a
/// card group, create and join a room, choose camp and team, get ready, start, load, call in a unit of the
/// group, attack with the whole camp until one side is destroyed, and return to the room. Saves, logs and
/// the server's accounts go to a temporary folder.
/// </summary>
public sealed partial class OnlineWindowTests : IAsyncLifetime
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(8);

    private readonly string folder = Directory.CreateTempSubdirectory("frontline-online-window-").FullName;
    private GameServerHost? server;

    public async Task InitializeAsync() => server = await LoopbackGameServer.StartAsync(folder);

    public async Task DisposeAsync()
    {
        if (server is not null)
        {
            await server.DisposeAsync();
        }

        Directory.Delete(folder, recursive: true);
    }

    // Screen points at 1280x720: the login form, the menu's army door with the first two cards (three militia,
    // three rifle squads), its save and back buttons; the online door; the room list's name field, create and
    // random-join buttons; in the room the guest's camp and team lists with their second options, and the
    // start or ready button; in battle the first reinforcement tile; the loading screen takes a click.
    private static string[] SignUpAndBuildGroup(string name) =>
    [
        .. InputScripts.SignUpAndLogIn(name),
        .. InputScripts.PassLoading,
        .. InputScripts.BuildStarterGroup,
        "200\tclick 753 486",
    ];

    private string[] HostScript() =>
    [
        .. SignUpAndBuildGroup("host1"),
        "260\tclick 933 181",
        "262\ttype Outskirts",
        "270\tclick 933 386",
        "1\twait room",
        "30\tscreenshot " + Picture("host-room"),
        "1\twait ready",
        "40\tclick 1033 646",
        "1\twait loaded",
        "1\tscreenshot " + Picture("host-loading"),
        .. BattleAndBack("host"),
    ];

    private string[] GuestScript() =>
    [
        .. SignUpAndBuildGroup("guest1"),
        "260\tclick 933 319",
        "1\twait room",
        "60\tclick 532 214",
        "80\tclick 532 276",
        "110\tclick 659 208",
        "130\tclick 659 276",
        "160\tclick 1033 646",
        .. BattleAndBack("guest"),
    ];

    private string[] BattleAndBack(string role) =>
    [
        "1\twait battle",
        "60\tclick 500 668",
        "90\tscreenshot " + Picture(role + "-battle"),
        .. InputScripts.PassLoading,
        "1\twait menu",
        "1\twait room",
        "120\tscreenshot " + Picture(role + "-back"),
        "160\tquit",
    ];

    [WindowFact]
    public void TwoPlayersMeetInARoomFightTheOnlineBattleToItsEndAndReturnToTheRoom()
    {
        Assert.True(WindowEnvironment.CanOpenWindow, WindowEnvironment.Missing);
        // Both send their whole camp to the village once the called-in squads have reached their rally points,
        // and later once more, so that stragglers join the fight.
        var attack = Write("attack.txt", ["300\t5 camp 60_0_62", "1500\t5 camp 60_0_62"]);

        using var host = Start("host", HostScript(), attack);
        Assert.True(host.WaitFor("screenshot written to " + Picture("host-room"), Patience), $"the host never opened its room:\n{host.Output}");
        using var guest = Start("guest", GuestScript(), attack);
        var guestRun = guest.Finish(Patience);
        var runs = new[] { host.Finish(Patience), guestRun };

        foreach (var run in runs)
        {
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
            Assert.Contains("reinforcement ID", run.Output, StringComparison.Ordinal);
        }

        Assert.True(File.Exists(Picture("host-loading")), runs[0].Output);
        Assert.All(["host-back", "guest-back"], picture => Assert.True(File.Exists(Picture(picture)), $"{picture} was not reached"));
        var verdicts = runs.Select(run => Verdict().Match(run.Output)).ToList();
        Assert.All(verdicts, verdict => Assert.True(verdict.Success, "a client did not log the verdict"));
        Assert.Equal(["Failure", "Victory"], verdicts.Select(verdict => verdict.Groups["verdict"].Value).Order());
        // The same battle on both: decided at the same step, with the same hash.
        Assert.Equal(
            (verdicts[0].Groups["step"].Value, verdicts[0].Groups["hash"].Value),
            (verdicts[1].Groups["step"].Value, verdicts[1].Groups["hash"].Value));
    }

    [GeneratedRegex("battle decided at step (?<step>[0-9]+): (?<verdict>Victory|Failure), hash (?<hash>[0-9a-f]{16})")]
    private static partial Regex Verdict();

    private AppProcess.Running Start(string role, string[] script, string commands)
    {
        var data = Directory.CreateDirectory(Path.Combine(folder, role)).FullName;
        return AppProcess.Start(
            needsDisplay: true,
            new Dictionary<string, string> { ["XDG_DATA_HOME"] = data },
            "--server", $"127.0.0.1:{server!.Port}", "--size", "1280x720", "--input-script", Write(role + ".txt", script), "--commands", commands, "--frames", "60000");
    }

    private string Picture(string name) => Path.Combine(folder, name + ".png");

    private string Write(string name, string[] lines)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllLines(path, lines);
        return path;
    }
}
