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
            Assert.True(camps.Keys.Order().SequenceEqual([1, 2]), summary);
            Assert.True(camps.Values.Sum() < 2 * StartingCompany, $"nobody died in the attack: {summary}");
        }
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

    // The units each camp starts with on the online map.
    private const int StartingCompany = 5;

    private Process Start(string role, string user, string room, params string[] more) => clients.Start(server!.Port, role, user, room, more);

    private AppProcess.Result Finish(Process process) => clients.Finish(process);

    private void WaitForLine(Process process, string text) => clients.WaitForLine(process, text);
}
