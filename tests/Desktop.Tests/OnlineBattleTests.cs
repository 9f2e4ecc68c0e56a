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
        // The host's unit takes the number its line names; the guest's is numbered by the host, so the guest
        // moves it with its whole camp, which stays out of the other camp's sight. An order takes effect some
        // steps after it is sent, more on a loaded machine: the battle runs long enough after the step-80 moves
        // that both have taken effect.
        var hostCommands = Write("host.txt", "25\t0 50 ID001 50_0_10 0_0_0 1 0 0\n80\t5 50 50_0_30\n");
        var guestCommands = Write("guest.txt", "0\t0 auto ID001 70_0_110 0_0_0 2 0 0\n80\t5 camp 70_0_90\n");
        using var host = Start("host", "cmdr1", "RoomA", "--commands", hostCommands, "--steps", "600");
        using var guest = Start("guest", "cmdr2", "RoomA", "--commands", guestCommands, "--steps", "600");

        var hostRun = Finish(host);
        var guestRun = Finish(guest);

        Assert.True(hostRun.ExitCode == 0, hostRun.Output);
        Assert.True(guestRun.ExitCode == 0, guestRun.Output);
        var hostSummary = LastJson(hostRun.Output);
        var guestSummary = LastJson(guestRun.Output);
        Assert.Equal(hostSummary, guestSummary);
        var units = Units(hostSummary);
        Assert.True(units.Single(u => u.GetProperty("uid").GetString() == "50").GetProperty("z").GetDouble() > 12, hostSummary);
        var called = units.Single(u => u.GetProperty("id").GetString() == "ID001" && u.GetProperty("camp").GetInt32() == 2);
        Assert.True(called.GetProperty("z").GetDouble() < 108, hostSummary);
    }

    [Fact]
    public void BothCampsAttackAndLoseUnitsOnTheOnlineMap()
    {
        // The README's attack: each player sends its whole starting company to the village in the middle.
        var attack = Write("attack.txt", "100\t5 camp 60_0_62\n");
        using var host = Start("host", "cmdr5", "RoomC", "--commands", attack, "--steps", "800");
        using var guest = Start("guest", "cmdr6", "RoomC", "--commands", attack, "--steps", "800");

        var runs = new[] { Finish(host), Finish(guest) };

        foreach (var run in runs)
        {
            Assert.True(run.ExitCode == 0, run.Output);
            var summary = LastJson(run.Output);
            var camps = Units(summary).GroupBy(u => u.GetProperty("camp").GetInt32()).ToDictionary(g => g.Key, g => g.Count());
            Assert.True(camps.Keys.Order().SequenceEqual([1, 2]), summary);
            Assert.True(camps.Values.Sum() < 2 * StartingCompany, $"nobody died in the attack: {summary}");
        }
    }

    // The units each camp starts with on the online map.
    private const int StartingCompany = 5;

    private static List<JsonElement> Units(string summary) =>
        [.. JsonDocument.Parse(summary).RootElement.GetProperty("units").EnumerateArray()];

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

    private Process Start(string role, string user, string room, params string[] more)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["XDG_DATA_HOME"] = Directory.CreateDirectory(Path.Combine(folder, user)).FullName;
        start.Environment[CommandLineOptions.PasswordVariable] = "secret99";
        start.ArgumentList.Add(AppProcess.AppPath);
        foreach (var argument in (string[])["--headless", "--server", $"127.0.0.1:{server!.Port}", "--online", role, "--user", user, "--room", room, .. more])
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
