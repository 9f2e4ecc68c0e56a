using System.Diagnostics;
using System.Net;
using System.Text.Json;
using PathData = Game.Main.PathData;
using GameServer;
using GameServer.Accounts;
using GameServer.Hosting;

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
        var hostCommands = Write("host.txt", "0\t0 auto ID001 50_0_10 0_0_0 1 0 0\n");
        var guestCommands = Write("guest.txt", "0\t0 auto ID001 70_0_110 0_0_0 2 0 0\n");
        using var host = Start("host", "cmdr1", "RoomA", "--commands", hostCommands, "--steps", "200");
        using var guest = Start("guest", "cmdr2", "RoomA", "--commands", guestCommands, "--steps", "200");

        var hostRun = Finish(host);
        var guestRun = Finish(guest);

        Assert.True(hostRun.ExitCode == 0, hostRun.Output);
        Assert.True(guestRun.ExitCode == 0, guestRun.Output);
        var hostSummary = LastJson(hostRun.Output);
        var guestSummary = LastJson(guestRun.Output);
        Assert.Equal(hostSummary, guestSummary);
        Assert.Fail(hostSummary);
        var units = JsonDocument.Parse(hostSummary).RootElement.GetProperty("units").EnumerateArray().ToList();
        Assert.Contains(units, u => u.GetProperty("camp").GetInt32() == 1);
        Assert.Contains(units, u => u.GetProperty("camp").GetInt32() == 2);
    }

    private Process Start(string role, string user, string room, params string[] more)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["XDG_DATA_HOME"] = Directory.CreateDirectory(Path.Combine(folder, user)).FullName;
        start.ArgumentList.Add(AppProcess.AppPath);
        foreach (var argument in (string[])["--headless", "--server", $"127.0.0.1:{server!.Port}", "--online", role, "--user", user, "--password", "secret99", "--room", room, .. more])
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the client");
        outputs[process] = (process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
        return process;
    }

    private readonly Dictionary<Process, (Task<string> Out, Task<string> Err)> outputs = [];

    private AppProcess.Result Finish(Process process)
    {
        if (!process.WaitForExit(ClientTimeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"a client did not end within {ClientTimeout}: {outputs[process].Err.Result}");
        }

        return new AppProcess.Result(process.ExitCode, outputs[process].Out.Result + outputs[process].Err.Result);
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
