using System.Diagnostics;
using System.Net;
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
    public void HostAndGuestPlayTheSameBattle() => clients.PlayTheSameBattle(server!.Port, server.Port, "RoomA");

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

    private Process Start(string role, string user, string room, params string[] more) => clients.Start(server!.Port, role, user, room, more);

    private AppProcess.Result Finish(Process process) => clients.Finish(process);

    private void WaitForLine(Process process, string text) => clients.WaitForLine(process, text);
}
