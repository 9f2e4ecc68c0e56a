using System.Net;
using Engine;
using Game.Server;
using GameServer;
using GameServer.Accounts;
using GameServer.Hosting;

namespace Desktop;

/// <summary>
/// The game server inside the game, on loopback only, so a new player can sign up and play at once.
/// The system picks a free port, so a second copy of the game or a running server never collides with it.
/// </summary>
internal sealed class EmbeddedServer : IDisposable
{
    private readonly GameServerHost host;

    private EmbeddedServer(GameServerHost host) => this.host = host;

    /// <summary>
    /// Starts the server and points the network client at it. A server that cannot start is logged and the
    /// game goes on: the login then tells the player that no server answers.
    /// </summary>
    public static EmbeddedServer? TryStart()
    {
        try
        {
            return Start();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Log.Error($"the game server inside the game did not start: {error.GetType().Name}: {error.Message}");
            return null;
        }
    }

    private static EmbeddedServer Start()
    {
        var settings = new ServerSettings { Address = IPAddress.Loopback, Port = 0 };
        var host = new GameServerHost(
            settings,
            ShippedTables.LoadStore(ShippedTables.ReadContent),
            ShippedTables.LoadSevenDay(ShippedTables.ReadContent),
            new LogTextWriter(),
            levels: ShippedTables.LoadLevels(ShippedTables.ReadContent));
        host.StartAsync().GetAwaiter().GetResult();
        NetUser.ServerIP = IPAddress.Loopback.ToString();
        NetUser.ServerPORT = host.Port;
        Log.Info($"game server started inside the game on {NetUser.ServerIP}:{NetUser.ServerPORT}");
        return new EmbeddedServer(host);
    }

    public void Dispose() => host.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
