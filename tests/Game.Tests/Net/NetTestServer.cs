using System.Net;
using GameServer;
using GameServer.Accounts;
using GameServer.Hosting;

namespace Game.Tests.Net;

/// <summary>The real game server on 127.0.0.1 with a system-chosen port, a temporary database and cheap hashing.</summary>
internal sealed class NetTestServer : IAsyncDisposable
{
    public const int StartRmb1 = 1000;

    /// <summary>Two campaign levels with a gap: the one after Value 1 is Value 3; both pay "100 10 5 1".</summary>
    public static readonly LevelTable Levels = new([new LevelAward(1, 100, 10, 5, 1), new LevelAward(3, 100, 10, 5, 1)]);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "frontline-net-tests", Guid.NewGuid().ToString("N"));

    private NetTestServer(IStoreCatalog? store, ISevenDayRewards? sevenDay)
    {
        var settings = new ServerSettings
        {
            Address = IPAddress.Loopback,
            Port = 0,
            DatabasePath = Path.Combine(folder, "accounts.db"),
            PasswordIterations = 10,
            MaxSignUpsPerAddress = 1000,
            MaxLoginFailuresPerAddress = 1000,
            StartRmb1 = StartRmb1,
            StartRmb2 = 100,
            StarterUnitCards = ["ID001", "ID002"],
            // Tests call the reward of a video at once; the video itself is the ad system's tests' business.
            MinVideoTime = TimeSpan.Zero,
        };
        Host = new GameServerHost(
            settings,
            store ?? new InMemoryStoreCatalog([]),
            sevenDay ?? new InMemorySevenDayRewards(new Dictionary<int, SevenDayReward>()),
            TextWriter.Null,
            levels: Levels);
    }

    public GameServerHost Host { get; }

    public int Port => Host.Port;

    /// <summary>Starts the server; without tables it sells nothing and has no seven-day awards.</summary>
    /// <summary>
    /// Starts the server and waits for it, off the test's synchronisation context. A set-up that makes the client's
    /// world stays synchronous with this, so the test method that follows runs in that world.
    /// </summary>
    public static NetTestServer Start(IStoreCatalog? store = null, ISevenDayRewards? sevenDay = null) =>
        Task.Run(() => StartAsync(store, sevenDay)).GetAwaiter().GetResult();

    public static async Task<NetTestServer> StartAsync(IStoreCatalog? store = null, ISevenDayRewards? sevenDay = null)
    {
        var server = new NetTestServer(store, sevenDay);
        await server.Host.StartAsync();
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await Host.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
