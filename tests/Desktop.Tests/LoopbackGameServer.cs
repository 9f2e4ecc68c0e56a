/*
 * Starts an in-process game server for tests that connect real clients to it. The caller owns the
 * returned host: it reads the port from it and must dispose it before deleting the folder that
 * holds the account database.
 */
using System.Net;
using GameServer;
using GameServer.Accounts;
using GameServer.Hosting;
using PathData = Game.Main.PathData;

namespace Desktop.Tests;

/// <summary>A real game server on a free loopback port, its accounts in the test's folder.</summary>
internal static class LoopbackGameServer
{
    public static async Task<GameServerHost> StartAsync(string folder)
    {
        PathData.StreamingAssetsFolder = Path.Combine(AppContext.BaseDirectory, "content");
        var settings = new ServerSettings
        {
            Address = IPAddress.Loopback,
            Port = 0,
            DatabasePath = Path.Combine(folder, "accounts.db"),
            PasswordIterations = 1000,
        };
        var server = new GameServerHost(settings, ShippedTables.LoadStore(ShippedTables.ReadContent), ShippedTables.LoadSevenDay(ShippedTables.ReadContent), TextWriter.Null);
        await server.StartAsync();
        return server;
    }
}
