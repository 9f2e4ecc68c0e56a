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
    private static readonly TimeSpan ClientTimeout = TimeSpan.FromSeconds(90);
    private readonly string folder = Directory.CreateTempSubdirectory("frontline-online-").FullName;
    private GameServerHost? server;

    public async Task InitializeAsync()
    {
        PathData.StreamingAssetsFolder = Path.Combine(AppContext.BaseDirectory, "content");
        var settings = new ServerSettings
        {
            Address = IPAddress.Loopback,
            Port = 0,
            DatabasePath = Path.Combine(folder, "accounts.db"),
            PasswordIterations = 1000,
        };
        server = new GameServerHost(settings, ShippedTables.LoadStore(ShippedTables.ReadContent), ShippedTables.LoadSevenDay(ShippedTables.ReadContent), TextWriter.Null);
        await server.StartAsync();
    }

    public async Task DisposeAsync()
    {
        if (server is not null)
        {
            await server.DisposeAsync();
        }

        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void HostAndGuestPlayTheSameBattle()
    {
        // The host's unit gets the next number on both clients; the guest's is numbered by the host later.
        // An order takes effect 20 to 40 steps after it is sent, and the guest's creation needs the trip to the host
        // and back; the headless host runs ahead as fast as it can, so the guest moves its unit late, and the battle
        // runs long enough after the moves that both have taken effect.
        var hostCommands = Write("host.txt", "25\t0 50 ID001 50_0_10 0_0_0 1 0 0\n80\t5 50 50_0_30\n");
        var guestCommands = Write("guest.txt", "0\t0 auto ID001 70_0_110 0_0_0 2 0 0\n200\t5 1 70_0_90\n");
        using var host = Start("host", "cmdr1", "RoomA", "--commands", hostCommands, "--steps", "600");
        using var guest = Start("guest", "cmdr2", "RoomA", "--commands", guestCommands, "--steps", "600");

        var hostRun = Finish(host);
        var guestRun = Finish(guest);

        Assert.True(hostRun.ExitCode == 0, hostRun.Output);
        Assert.True(guestRun.ExitCode == 0, guestRun.Output);
        var hostSummary = LastJson(hostRun.Output);
        var guestSummary = LastJson(guestRun.Output);
        Assert.Equal(hostSummary, guestSummary);
        var units = JsonDocument.Parse(hostSummary).RootElement.GetProperty("units").EnumerateArray().ToDictionary(u => u.GetProperty("uid").GetString()!);
        Assert.True(units["50"].GetProperty("z").GetDouble() > 12, hostSummary);
        Assert.True(units["1"].GetProperty("z").GetDouble() < 108, hostSummary);
    }

    [Fact]
    public async Task ClientsOneBehindASlowLineFightUntilUnitsDieAndEndAlike()
    {
        // Three machine-gun groups a side, ordered into each other; the guest's line holds every byte 150 ms each way.
        // The host places the guest's three too, so they exist on both clients from step 41 whatever the delay; the
        // guest asks for a fourth of its own, which the host numbers whenever the request comes.
        var hostCommands = Write("fight-host.txt", "0\t0 50 ID1002 56_0_40 0_0_0 1 0 0\n0\t0 51 ID1002 60_0_40 0_0_0 1 0 0\n0\t0 52 ID1002 64_0_40 0_0_0 1 0 0\n"
            + "0\t0 60 ID1002 56_0_90 0_0_0 2 0 0\n0\t0 61 ID1002 60_0_90 0_0_0 2 0 0\n0\t0 62 ID1002 64_0_90 0_0_0 2 0 0\n"
            + "40\t5 50 56_0_70\n40\t5 51 60_0_70\n40\t5 52 64_0_70\n");
        var guestCommands = Write("fight-guest.txt", "0\t0 auto ID1002 90_0_110 0_0_0 2 0 0\n"
            + "100\t5 60 56_0_60\n100\t5 61 60_0_60\n100\t5 62 64_0_60\n");
        await using var slowLine = new DelayProxy(server!.Port, TimeSpan.FromMilliseconds(150));
        using var host = Start("host", "cmdr5", "RoomC", "--commands", hostCommands, "--steps", "1200");
        using var guest = StartOn(slowLine.Port, "guest", "cmdr6", "RoomC", "--commands", guestCommands, "--steps", "1200");

        var hostRun = Finish(host);
        var guestRun = Finish(guest);

        // A run ends with an error when the server found the clients' hashes of any keyframe unequal.
        Assert.True(guestRun.ExitCode == 0, guestRun.Output);
        Assert.True(hostRun.ExitCode == 0, hostRun.Output);
        var hostSummary = LastJson(hostRun.Output);
        Assert.Equal(hostSummary, LastJson(guestRun.Output));
        var placed = new[] { "50", "51", "52", "60", "61", "62" };
        var alive = JsonDocument.Parse(hostSummary).RootElement.GetProperty("units").EnumerateArray()
            .Select(u => u.GetProperty("uid").GetString()).Count(placed.Contains);
        Assert.True(alive < placed.Length, hostSummary);
        Assert.Contains("waiting for cmdr5's keyframes held the battle at", guestRun.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void AClientMadeToDifferIsCaughtAtTheNextKeyframeAndReportNamesTheUnit()
    {
        var hostCommands = Write("drift-host.txt", "0\t0 50 ID001 50_0_10 0_0_0 1 0 0\n0\t0 51 ID001 54_0_10 0_0_0 1 0 0\n");
        var guestCommands = Write("drift-guest.txt", "45\tlocal 8 51 30\n");
        using var host = Start("host", "cmdr7", "RoomD", "--commands", hostCommands, "--steps", "300");
        using var guest = Start("guest", "cmdr8", "RoomD", "--commands", guestCommands, "--steps", "300");

        var hostRun = Finish(host);
        var guestRun = Finish(guest);

        foreach (var run in new[] { hostRun, guestRun })
        {
            Assert.True(run.ExitCode != 0, run.Output);
            Assert.True(run.Output.Contains("the clients went out of sync at step 60", StringComparison.Ordinal), run.Output);
        }

        var report = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(folder, "cmdr8", "Frontline1939", "desync"))));
        Assert.Contains("Desync at step 60 (keyframe 3)", report, StringComparison.Ordinal);
        Assert.Contains("Last matching keyframe: 2 (step 40)", report, StringComparison.Ordinal);
        Assert.Contains("First differing unit: 51", report, StringComparison.Ordinal);
        Assert.Contains("cmdr7 (", report, StringComparison.Ordinal);
        Assert.Contains("cmdr8 (", report, StringComparison.Ordinal);
        Assert.Matches(@"\n  51 ID001 1 54 0 10 0 [0-9.]+ 0\n", report);
        Assert.DoesNotContain("\n  51 ID001 1 54 0 10 0 90 0\n", report, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(Path.Combine(folder, "cmdr7", "Frontline1939", "desync")));
    }

    [Fact]
    public void AGuestKilledMidBattleEndsTheHostsRunWithAClearMessage()
    {
        using var host = Start("host", "cmdr3", "RoomB", "--steps", "100000");
        using var guest = Start("guest", "cmdr4", "RoomB", "--steps", "100000");
        WaitForLine(guest, "the battle runs");
        guest.Kill(entireProcessTree: true);

        var hostRun = Finish(host);

        Assert.NotEqual(0, hostRun.ExitCode);
        Assert.Contains("cmdr4 left the room during the battle; the room now holds: cmdr3", hostRun.Output);
    }

    private string Written(Process process)
    {
        var errors = errorLines[process];
        lock (errors)
        {
            return errors.ToString();
        }
    }

    private void WaitForLine(Process process, string text)
    {
        var deadline = DateTime.UtcNow + ClientTimeout;
        while (!Written(process).Contains(text, StringComparison.Ordinal))
        {
            Assert.True(DateTime.UtcNow < deadline && !process.HasExited, $"the client never wrote \"{text}\": {Written(process)}");
            Thread.Sleep(50);
        }
    }

    private Process Start(string role, string user, string room, params string[] more) => StartOn(server!.Port, role, user, room, more);

    private Process StartOn(int port, string role, string user, string room, params string[] more)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["XDG_DATA_HOME"] = Directory.CreateDirectory(Path.Combine(folder, user)).FullName;
        start.Environment[CommandLineOptions.PasswordVariable] = "secret99";
        start.ArgumentList.Add(AppProcess.AppPath);
        foreach (var argument in (string[])["--headless", "--server", $"127.0.0.1:{port}", "--online", role, "--user", user, "--room", room, .. more])
        {
            start.ArgumentList.Add(argument);
        }

        var process = new Process { StartInfo = start };
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, line) =>
        {
            lock (errors)
            {
                errors.AppendLine(line.Data);
            }
        };
        process.Start();
        process.BeginErrorReadLine();
        errorLines[process] = errors;
        outputs[process] = process.StandardOutput.ReadToEndAsync();
        return process;
    }

    private readonly Dictionary<Process, Task<string>> outputs = [];
    private readonly Dictionary<Process, System.Text.StringBuilder> errorLines = [];

    private AppProcess.Result Finish(Process process)
    {
        if (!process.WaitForExit(ClientTimeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"a client did not end within {ClientTimeout}: {errorLines[process]}");
        }

        process.WaitForExit();
        return new AppProcess.Result(process.ExitCode, outputs[process].Result + errorLines[process]);
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    private static string LastJson(string output) =>
        output.Split('\n').Select(l => l.Trim()).Last(l => l.StartsWith('{'));
}
