/*
 * Times the same burst of orders through the game server and through a server that only copies
 * frames. Setup starts both servers and opens an equal number of rooms on each, and the two
 * benchmarks pass their own room list to the shared RelayAsync. Connections stay open across
 * iterations, so sign-up and room creation are not measured. OpenGameRoomAsync also serves the
 * cluster benchmark, which picks a port for each seat.
 */
using System.Net;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Game.Protocol;
using GameServer;
using GameServer.Accounts;
using GameServer.Hosting;

namespace Bench;

/// <summary>
/// Battle-order relay through the game server, rooms of four players on loopback, beside a bare broadcast
/// server that only copies bytes, so the server's own cost can be read off the difference.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class RelayBenchmarks
{
    private const int PlayersPerRoom = 4;

    private readonly List<BenchClient[]> gameRooms = [];
    private readonly List<BenchClient[]> bareRooms = [];
    private string databaseFolder = string.Empty;
    private GameServerHost? host;
    private BareBroadcastServer? bare;

    [Params(1, 8)]
    public int Rooms { get; set; }

    [Params(200)]
    public int OrdersPerPlayer { get; set; }

    [GlobalSetup]
    public async Task Setup()
    {
        databaseFolder = Path.Combine(Path.GetTempPath(), "frontline-bench-" + Guid.NewGuid().ToString("N"));
        var settings = new ServerSettings
        {
            Address = IPAddress.Loopback,
            Port = 0,
            DatabasePath = Path.Combine(databaseFolder, "bench.db"),
            PasswordIterations = 1,
            MaxSignUpsPerAddress = int.MaxValue,
        };
        host = new GameServerHost(settings, new InMemoryStoreCatalog([]), new InMemorySevenDayRewards(new Dictionary<int, SevenDayReward>()), TextWriter.Null);
        // Port 0 leaves the choice of port to the system, so host.Port is read only after the
        // start.
        await host.StartAsync();
        bare = new BareBroadcastServer(PlayersPerRoom);
        for (var room = 0; room < Rooms; room++)
        {
            gameRooms.Add(await OpenGameRoomAsync(_ => host.Port, room, PlayersPerRoom));
            // The bare server forms rooms from consecutive connections, so each room is completed
            // before the next one begins.
            bareRooms.Add(await OpenBareRoomAsync(bare.Port));
        }
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        // Clients close first, which lets the relay loops end before the servers are taken down.
        foreach (var client in gameRooms.Concat(bareRooms).SelectMany(room => room))
            client.Dispose();
        if (host is not null)
            await host.DisposeAsync();
        bare?.Dispose();
        // Pooled connections would keep bench.db open and could make deleting its folder fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(databaseFolder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public Task BareBroadcast() => RelayAsync(bareRooms);

    [Benchmark]
    public Task GameServerRelay() => RelayAsync(gameRooms);

    /// <summary>Every player sends its orders; done when every player has received every order of its room.</summary>
    private Task RelayAsync(List<BenchClient[]> rooms)
    {
        // With 200 orders each, a player waits for 800, its own among them. A lost order would
        // leave the benchmark waiting, as the receivers have no timeout.
        var expected = OrdersPerPlayer * PlayersPerRoom;
        // Encoded once and shared by all senders, which only read the array, so encoding cost
        // stays out of the comparison per order.
        var order = FrameCodec.Encode((int)NetProtAType.Combat, 12, 240, "5 1042 12.5_0_-33.25");
        // Each client receives while it sends; if everyone sent first, full socket buffers could
        // stall the servers and then the senders.
        var work = rooms.SelectMany(room => room).SelectMany(client => new[]
        {
            client.SendManyAsync(order, OrdersPerPlayer),
            client.ReceiveOrdersAsync(expected),
        });
        return Task.WhenAll(work);
    }

    /// <summary>Signs up and logs in a room's players, each on the port <paramref name="portOfSeat"/> gives, and starts their battle.</summary>
    internal static async Task<BenchClient[]> OpenGameRoomAsync(Func<int, int> portOfSeat, int room, int playersPerRoom)
    {
        var players = new BenchClient[playersPerRoom];
        for (var seat = 0; seat < playersPerRoom; seat++)
        {
            // Seats are filled one at a time, each signed up before it logs in. Names such as r3p2
            // are unique across rooms, as all accounts share one database.
            players[seat] = await BenchClient.ConnectAsync(portOfSeat(seat));
            var name = $"r{room}p{seat}";
            await players[seat].RequestAsync(NetProtAType.Account, (int)NetProtBAccountType.Sign, 0, $"1.0,,{name},bench1", NetProtAType.Account, (int)NetProtBAccountType.Sign);
            await players[seat].RequestAsync(NetProtAType.Account, (int)NetProtBAccountType.Login, 0, $"1.0,{name},bench1", NetProtAType.Active, (int)NetProtBActiveType.Info);
        }

        // Seat 0 becomes the host. The answer's ProtC is what the guests send back to join this
        // same room.
        var join = await players[0].RequestAsync(NetProtAType.Room, (int)NetProtBRoomType.Create, 0, "bench", NetProtAType.Room, (int)NetProtBRoomType.Join);
        foreach (var guest in players.Skip(1))
        {
            await guest.RequestAsync(NetProtAType.Room, (int)NetProtBRoomType.Join, join.ProtC, "0", NetProtAType.Room, (int)NetProtBRoomType.Join);
            // Each guest reports ready only after its join was answered, and the next guest starts
            // after this one's InfoPlayer frame.
            await guest.RequestAsync(NetProtAType.Room, (int)NetProtBRoomType.GameStart, 0, "0", NetProtAType.Room, (int)NetProtBRoomType.InfoPlayer);
        }

        // A guest's ready flag may still be on its way: the host asks again until the battle starts.
        while ((await players[0].RequestAsync(NetProtAType.Room, (int)NetProtBRoomType.GameStart, 0, "0", NetProtAType.System, (int)NetProtBSystemType.Tip, (int)NetProtBRoomType.GameStart)).ProtA != (int)NetProtAType.Room)
        {
        }

        // Only the host has waited for the start frame. Guests may still have setup frames unread,
        // which ReceiveOrdersAsync skips.
        return players;
    }

    private static async Task<BenchClient[]> OpenBareRoomAsync(int port)
    {
        // Connects one seat after another, so the four take neighbouring places in the server's
        // member list.
        var players = new BenchClient[PlayersPerRoom];
        for (var seat = 0; seat < PlayersPerRoom; seat++)
            players[seat] = await BenchClient.ConnectAsync(port);
        return players;
    }
}
