/*
 * Plays whole online battles between a host and a guest process and judges them by exit code,
 * output, final JSON summary and desync reports. Each test writes command scripts, starts both
 * clients against the server, then waits for them through the OnlineClients helper. xUnit creates
 * a new instance per test, so the folder, the clients' data and the server are not shared between
 * tests, and room and user names can repeat. InitializeAsync must have started the server before a
 * client starts, since its port is chosen only then.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using GameServer;
using GameServer.Accounts;
using GameServer.Hosting;
using PathData = Game.Main.PathData;

namespace Desktop.Tests;

/// <summary>Two real headless clients play the online map through a real game server on loopback.</summary>
public sealed class OnlineBattleTests : IAsyncLifetime
{
    private readonly string folder;
    private readonly OnlineClients clients;
    private GameServerHost? server;

    public OnlineBattleTests()
    {
        folder = Directory.CreateTempSubdirectory("frontline-online-").FullName;
        clients = new OnlineClients(folder);
    }

    public async Task InitializeAsync() => server = await LoopbackGameServer.StartAsync(folder);

    /// <summary>
    /// The server goes first because its account database lies in the folder deleted next. It is
    /// still null if the start failed, and the folder is removed even then.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (server is not null)
        {
            await server.DisposeAsync();
        }

        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void HostAndGuestPlayTheSameBattle() => clients.PlayTheSameBattle(server!.Port, server.Port, "RoomA");

    [Fact]
    public async Task ClientsOneBehindASlowLineFightUntilUnitsDieAndEndAlike()
    {
        // Three machine-gun groups a side, ordered into each other; the guest's line holds every byte 150 ms each way.
        // The host places the guest's three too, so they exist on both clients from step 41 whatever the delay; the
        // guest asks for a fourth of its own, which the host numbers whenever the request comes.
        var hostCommands = clients.Write("fight-host.txt", "0\t0 50 ID1002 56_0_40 0_0_0 1 0 0\n0\t0 51 ID1002 60_0_40 0_0_0 1 0 0\n0\t0 52 ID1002 64_0_40 0_0_0 1 0 0\n"
            + "0\t0 60 ID1002 56_0_90 0_0_0 2 0 0\n0\t0 61 ID1002 60_0_90 0_0_0 2 0 0\n0\t0 62 ID1002 64_0_90 0_0_0 2 0 0\n"
            + "40\t5 50 56_0_70\n40\t5 51 60_0_70\n40\t5 52 64_0_70\n");
        var guestCommands = clients.Write("fight-guest.txt", "0\t0 auto ID1002 90_0_110 0_0_0 2 0 0\n"
            + "100\t5 60 56_0_60\n100\t5 61 60_0_60\n100\t5 62 64_0_60\n");
        // Only the guest connects through the proxy; the host talks to the server directly.
        // Disposal runs in reverse order of declaration, so the proxy outlives both client
        // handles.
        await using var slowLine = new DelayProxy(server!.Port, TimeSpan.FromMilliseconds(150));
        using var host = Start("host", "cmdr5", "RoomC", "--commands", hostCommands, "--steps", "1200");
        using var guest = clients.Start(slowLine.Port, "guest", "cmdr6", "RoomC", "--commands", guestCommands, "--steps", "1200");

        var hostRun = Finish(host);
        var guestRun = Finish(guest);

        // A run ends with an error when the server found the clients' hashes of any keyframe unequal.
        Assert.True(guestRun.ExitCode == 0, guestRun.Output);
        Assert.True(hostRun.ExitCode == 0, hostRun.Output);
        var hostSummary = OnlineClients.LastJson(hostRun.Output);
        // Shared drops the command points, which differ by player; everything else in the two
        // summaries must be equal.
        Assert.Equal(OnlineClients.Shared(hostSummary), OnlineClients.Shared(OnlineClients.LastJson(guestRun.Output)));
        var placed = new[] { "50", "51", "52", "60", "61", "62" };
        var alive = JsonDocument.Parse(hostSummary).RootElement.GetProperty("units").EnumerateArray()
            .Select(u => u.GetProperty("uid").GetString()).Count(placed.Contains);
        // Counts only the six units the host's script placed. The guest's fourth unit and those
        // the map places are left out, so a count of five or less proves that a scripted unit
        // died.
        Assert.True(alive < placed.Length, hostSummary);
        Assert.Contains("waiting for cmdr5's keyframes held the battle at", guestRun.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void AClientMadeToDifferIsCaughtAtTheNextKeyframeAndReportNamesTheUnit()
    {
        var hostCommands = clients.Write("drift-host.txt", "0\t0 50 ID001 50_0_10 0_0_0 1 0 0\n0\t0 51 ID001 54_0_10 0_0_0 1 0 0\n");
        // The local order runs on the guest alone, at step 45. Keyframes come every 20 steps, so
        // number 2 at step 40 still matches and number 3 at step 60 is the first to show the
        // difference.
        var guestCommands = clients.Write("drift-guest.txt", "45\tlocal 8 51 30\n");
        using var host = Start("host", "cmdr7", "RoomD", "--commands", hostCommands, "--steps", "300");
        using var guest = Start("guest", "cmdr8", "RoomD", "--commands", guestCommands, "--steps", "300");

        var hostRun = Finish(host);
        var guestRun = Finish(guest);

        foreach (var run in new[] { hostRun, guestRun })
        {
            Assert.True(run.ExitCode != 0, run.Output);
            Assert.True(run.Output.Contains("the clients went out of sync at step 60", StringComparison.Ordinal), run.Output);
        }

        // Each client's data folder is named after its user. Assert.Single also demands that the
        // client wrote exactly one report.
        var report = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(folder, "cmdr8", "Frontline1939", "desync"))));
        Assert.Contains("Desync at step 60 (keyframe 3)", report, StringComparison.Ordinal);
        Assert.Contains("Last matching keyframe: 2 (step 40)", report, StringComparison.Ordinal);
        Assert.Contains("First differing unit: 51", report, StringComparison.Ordinal);
        Assert.Contains("cmdr7 (", report, StringComparison.Ordinal);
        Assert.Contains("cmdr8 (", report, StringComparison.Ordinal);
        // The pattern accepts any number in the next to last place and the check after it rules
        // out 90, so together they demand that unit 51 is reported with another value there.
        Assert.Matches(@"\n  51 ID001 1 54 0 10 0 [0-9.]+ 0\n", report);
        Assert.DoesNotContain("\n  51 ID001 1 54 0 10 0 90 0\n", report, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(Path.Combine(folder, "cmdr7", "Frontline1939", "desync")));
    }

    [Fact]
    public void BothCampsAttackAndLoseUnitsOnTheOnlineMap()
    {
        // The README's attack: each player sends its whole starting company to the village in the middle.
        var attack = Path.Combine(folder, "attack.txt");
        File.WriteAllText(attack, "200\t5 camp 60_0_62\n");
        using var host = Start("host", "cmdr5", "RoomC", "--commands", attack, "--steps", "800");
        using var guest = Start("guest", "cmdr6", "RoomC", "--commands", attack, "--steps", "800");

        var runs = new[] { Finish(host), Finish(guest) };

        foreach (var run in runs)
        {
            Assert.True(run.ExitCode == 0, run.Output);
            var summary = OnlineClients.LastJson(run.Output);
            var camps = OnlineClients.Units(summary).GroupBy(u => u.GetProperty("camp").GetInt32()).ToDictionary(g => g.Key, g => g.Count());
            // A camp without units forms no group, so this also fails when one side was wiped out.
            Assert.True(camps.Keys.Order().SequenceEqual([1, 2]), summary);
            // The two camps start with 2 x 5 = 10 units and the script creates none, so nine or
            // fewer left means losses.
            Assert.True(camps.Values.Sum() < 2 * StartingCompany, $"nobody died in the attack: {summary}");
        }
    }

    [Fact]
    public void AScriptLineThatFailsOnThisClientFailsTheRun()
    {
        var hostCommands = clients.Write("bad-host.txt", "10\tlocal 5 999 1_0_1\n");
        using var host = Start("host", "cmdr9", "RoomE", "--commands", hostCommands, "--steps", "120");
        using var guest = Start("guest", "cmdr10", "RoomE", "--steps", "120");

        var hostRun = Finish(host);
        // The guest's result is not judged, but it must end before the test does: disposing a
        // Process only releases the handle and leaves the program running.
        Finish(guest);

        Assert.True(hostRun.ExitCode != 0, hostRun.Output);
        Assert.Contains("step 10: \"local 5 999 1_0_1\" was refused: it failed on this client", hostRun.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void AGuestKilledMidBattleEndsTheHostsRunWithAClearMessage()
    {
        // The step count is far more than the test needs, so the battle cannot reach its planned
        // end before the guest is killed.
        using var host = Start("host", "cmdr3", "RoomB", "--steps", "100000");
        using var guest = Start("guest", "cmdr4", "RoomB", "--steps", "100000");
        // Killing the guest earlier could hit it while still joining, which is a different case
        // from leaving during the battle.
        WaitForLine(guest, "the battle runs");
        guest.Kill(entireProcessTree: true);

        // The host has to notice the loss and end by itself; if it hangs, Finish kills it after
        // the client timeout and throws.
        var hostRun = Finish(host);

        Assert.NotEqual(0, hostRun.ExitCode);
        Assert.Contains("cmdr4 left the room during the battle; the room now holds: cmdr3", hostRun.Output);
    }

    // The units each camp starts with on the online map.
    private const int StartingCompany = 5;

    /// <summary>
    /// Connects straight to the server; a client that needs another route calls clients.Start with
    /// its own port.
    /// </summary>
    private Process Start(string role, string user, string room, params string[] more) => clients.Start(server!.Port, role, user, room, more);

    private AppProcess.Result Finish(Process process) => clients.Finish(process);

    private void WaitForLine(Process process, string text) => clients.WaitForLine(process, text);
}
