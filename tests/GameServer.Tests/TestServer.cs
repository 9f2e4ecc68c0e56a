using System.Net;
using GameServer;
using GameServer.Accounts;
using GameServer.Hosting;

namespace GameServer.Tests;

/// <summary>A real server on 127.0.0.1 with a system-chosen port, a temporary database and cheap password hashing.</summary>
public sealed class TestServer : IAsyncDisposable
{
    public static readonly StoreGoods Tank = new("ID101", StoreCurrency.Rmb1, 800);
    public static readonly StoreGoods Commander = new("CM01", StoreCurrency.Rmb2, 150);
    public static readonly StoreGoods StarterCard = new("ID002", StoreCurrency.Rmb1, 10);

    /// <summary>Campaign levels with a gap: after Value 2 the next existing level is 5.</summary>
    public static readonly LevelTable Levels = new([
        new LevelAward(1, 300, 20, 100, 5),
        new LevelAward(2, 400, 25, 120, 5),
        new LevelAward(5, 700, 40, 250, 10),
    ]);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "frontline-server-tests", Guid.NewGuid().ToString("N"));
    private readonly StringWriter log = new();
    private int nameCounter;

    private TestServer(ServerSettings settings, TimeProvider? time)
    {
        Settings = settings with { DatabasePath = Path.Combine(folder, "accounts.db") };
        Host = new GameServerHost(
            Settings,
            new InMemoryStoreCatalog([Tank, Commander, StarterCard]),
            new InMemorySevenDayRewards(Enumerable.Range(0, 7).ToDictionary(day => day, day => new SevenDayReward((day + 1) * 10, day + 1))),
            log,
            time,
            Levels);
    }

    public ServerSettings Settings { get; }

    public GameServerHost Host { get; }

    public string Log => log.ToString();

    public static ServerSettings DefaultSettings { get; } = new()
    {
        Address = IPAddress.Loopback,
        Port = 0,
        PasswordIterations = 10,
        MaxSignUpsPerAddress = 1000,
        MaxLoginFailuresPerAddress = 1000,
        MaxChatLinesPerWindow = 1000,
        // Every test client comes from loopback.
        MaxConnectionsPerAddress = 1000,
        StartRmb1 = 1000,
        StartRmb2 = 100,
        StarterUnitCards = ["ID001", "ID002"],
    };

    /// <summary>Starts a server; with <paramref name="time"/> its limits and idle timeouts follow that clock.</summary>
    public static async Task<TestServer> StartAsync(Func<ServerSettings, ServerSettings>? adjust = null, TimeProvider? time = null)
    {
        var server = new TestServer(adjust is null ? DefaultSettings : adjust(DefaultSettings), time);
        await server.Host.StartAsync();
        return server;
    }

    public Task<TestClient> ConnectAsync() => TestClient.ConnectAsync(Host.Port);

    /// <summary>A fresh account, logged in on its own connection, with the login answers read.</summary>
    public async Task<TestClient> LoggedInClientAsync(string? name = null)
    {
        name ??= "p" + Interlocked.Increment(ref nameCounter).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var client = await ConnectAsync();
        await client.SignUpAsync(name, "secret1");
        await client.LoginAsync(name, "secret1");
        return client;
    }

    public async ValueTask DisposeAsync()
    {
        await Host.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
