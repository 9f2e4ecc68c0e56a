/*
 * Measures how long a battle order takes to reach the players of its room, and how many orders get
 * through, for one server and for clusters. Start opens the servers and every room once per
 * parameter set. Each Relay call then runs a sender and a receiver per client, which add to the
 * shared latencies, measuredTicks and runs. Stop turns those totals into a ClusterRelayResult
 * before closing everything, and the summary columns look it up by setup name. That hand-over is a
 * static dictionary, so the run and the summary must share a process.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Protocol;
using GameServer;
using GameServer.Accounts;
using GameServer.Cluster;
using GameServer.Hosting;
using GameServer.Tests.Cluster;

namespace Bench;

/// <summary>
/// Battle-order relay of 200 rooms of four players, side by side: one server process (SQLite), one cluster node, and
/// three cluster nodes, first with each room's players on one node (rooms spread over the nodes), then with each
/// room's players spread over the nodes (all on loopback, in this process, one PostgreSQL server). Every player sends its orders at once; each order carries its send time, so the columns give the
/// 99th-percentile time from send to arrival over every delivery, and the orders relayed per second and per room.
/// </summary>
[Config(typeof(Columns))]
public class ClusterRelayBenchmarks
{
    private const int PlayersPerRoom = 4;
    private const string OneNode = "one server";
    private const string ClusterOfOne = "1 node";
    private const string RoomsSpread = "3 nodes";
    private const string PlayersSpread = "3 nodes mixed";

    private readonly List<BenchClient[]> rooms = [];
    private readonly List<IAsyncDisposable> servers = [];
    /// <summary>
    /// Stopwatch ticks, one entry per delivered order. Receivers add concurrently, and nothing
    /// clears the bag between calls, so any warm-up calls of the harness count too.
    /// </summary>
    private readonly ConcurrentBag<long> latencies = [];
    private readonly string folder = Path.Combine(Path.GetTempPath(), "frontline-bench-" + Guid.NewGuid().ToString("N"));
    private TemporaryPostgres? postgres;
    /// <summary>
    /// Ticks spent in Relay calls that completed; grows together with runs, so the rate in Stop
    /// divides matching totals.
    /// </summary>
    private long measuredTicks;
    private int runs;

    [Params(OneNode, ClusterOfOne, RoomsSpread, PlayersSpread)]
    public string Setup { get; set; } = OneNode;

    [Params(200)]
    public int Rooms { get; set; }

    [Params(50)]
    public int OrdersPerPlayer { get; set; }

    [GlobalSetup]
    public async Task Start()
    {
        // Both ends of every connection live in this process, hence two descriptors per player:
        // 200 * 4 * 2 + 500 = 2,100.
        DescriptorLimit.Require(Rooms * PlayersPerRoom * 2 + 500);
        var settings = new ServerSettings
        {
            Address = IPAddress.Loopback,
            Port = 0,
            DatabasePath = Path.Combine(folder, "bench.db"),
            PasswordIterations = 1,
            MaxSignUpsPerAddress = int.MaxValue,
            MaxConnectionsPerAddress = int.MaxValue,
            BattleLineBurst = int.MaxValue,
            FrameBurst = int.MaxValue,
            // Players sit silent while the other rooms are set up.
            IdleTimeout = TimeSpan.FromMinutes(10),
        };
        try
        {
            var ports = Setup == OneNode ? [await StartSingleAsync(settings)] : await StartClusterAsync(settings, Setup == ClusterOfOne ? 1 : 3);
            for (var room = 0; room < Rooms; room++)
            {
                // A for variable is shared by every closure made in the loop, so the lambdas
                // capture this copy.
                var first = room;
                // With three ports, room 4 mixed puts seats 0 to 3 on ports 1, 2, 0, 1; unmixed,
                // all four go to port 4 % 3 = 1. With one port the index is 0 either way.
                Func<int, int> portOfSeat = Setup == PlayersSpread ? seat => ports[(first + seat) % ports.Count] : _ => ports[first % ports.Count];
                rooms.Add(await RelayBenchmarks.OpenGameRoomAsync(portOfSeat, room, PlayersPerRoom));
            }
        }
        catch
        {
            // The harness skips the cleanup of a failed setup; the database server must not outlive the run.
            await Stop();
            throw;
        }
    }

    [GlobalCleanup]
    public async Task Stop()
    {
        // Orders are counted once when sent, not per delivery: 200 * 4 * 50 = 40,000 per run, so
        // 10 runs in 2 seconds give 1,000 per second and room. After a failed setup both figures
        // are NaN, as 0.0 / 0.0 does not throw.
        ClusterRelayResult.Record(new ClusterRelayResult(Setup, Percentile(99), Rooms * PlayersPerRoom * OrdersPerPlayer * (double)runs / Seconds(measuredTicks) / Rooms));
        foreach (var client in rooms.SelectMany(room => room))
            client.Dispose();
        // Servers go after their clients and before the database that the cluster nodes still use.
        foreach (var server in servers)
            await server.DisposeAsync();
        postgres?.Dispose();
        // Pooled connections keep the database file open, which can make the delete below fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // Cluster setups replace DatabasePath, so the folder may not exist.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public async Task Relay()
    {
        // A player also waits for its own orders to come back: 50 * 4 = 200.
        var expected = OrdersPerPlayer * PlayersPerRoom;
        var started = Stopwatch.GetTimestamp();
        var work = rooms.SelectMany(room => room).SelectMany(client => new[]
        {
            SendTimedAsync(client),
            client.ReceiveOrdersAsync(expected, Arrived),
        });
        // The query is lazy: sending and receiving start only as WhenAll enumerates it, inside the
        // timed span.
        await Task.WhenAll(work);
        measuredTicks += Stopwatch.GetTimestamp() - started;
        runs++;
    }

    private async Task SendTimedAsync(BenchClient client)
    {
        // Each order is encoded afresh, because its second word is the timestamp that Arrived
        // reads back.
        for (var sent = 0; sent < OrdersPerPlayer; sent++)
            await client.SendManyAsync(FrameCodec.Encode((int)NetProtAType.Combat, 12, 240, "5 " + Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture) + " 12.5_0_-33.25"), 1);
    }

    private void Arrived(NetModel order) =>
        latencies.Add(Stopwatch.GetTimestamp() - long.Parse(order.ProtD.Split(' ')[1], CultureInfo.InvariantCulture));

    private double Percentile(int percent)
    {
        // The index is cut to a whole number: 1,000 samples at 99 percent give index 990. The Min
        // keeps 100 percent inside the array.
        var sorted = latencies.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : Seconds(sorted[Math.Min(sorted.Length - 1, sorted.Length * percent / 100)]) * 1000;
    }

    private static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;

    private async Task<int> StartSingleAsync(ServerSettings settings)
    {
        var host = new GameServerHost(settings, new InMemoryStoreCatalog([]), new InMemorySevenDayRewards(new Dictionary<int, SevenDayReward>()), TextWriter.Null);
        // Listed before it starts, so Stop disposes the host even when StartAsync throws.
        servers.Add(host);
        await host.StartAsync();
        return host.Port;
    }

    private async Task<List<int>> StartClusterAsync(ServerSettings settings, int nodes)
    {
        // Held in the field before any node starts, so Stop can dispose it if one fails. The nodes
        // share one database but each gets its own silo port.
        postgres = new TemporaryPostgres();
        var database = postgres.NewDatabase();
        var ports = new List<int>();
        for (var i = 0; i < nodes; i++)
        {
            var node = await ClusterNode.StartAsync(
                settings with { Cluster = true, DatabasePath = database, SiloPort = TemporaryPostgres.FreePort() },
                new InMemoryStoreCatalog([]),
                new InMemorySevenDayRewards(new Dictionary<int, SevenDayReward>()),
                TextWriter.Null);
            servers.Add(node);
            ports.Add(node.Server.Port);
        }

        return ports;
    }

    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            Add(new ServerLoadConfig());
            AddColumn(
                Column("p99 ms", "99th percentile of send-to-arrival time over every delivered order", result => result.P99Milliseconds),
                Column("orders/s/room", "Orders sent and relayed to all four players, per second and room", result => result.OrdersPerSecondPerRoom));
        }

        private static ServerLoadColumn Column(string name, string legend, Func<ClusterRelayResult, double> value) =>
            new(name, legend, (_, benchmarkCase) =>
                ClusterRelayResult.Find((string)benchmarkCase.Parameters[nameof(Setup)]) is { } result
                    ? value(result).ToString("N1", CultureInfo.InvariantCulture)
                    : "-");
    }
}

/// <summary>What a cluster relay run measured, kept by setup until the summary is drawn.</summary>
internal sealed record ClusterRelayResult(string Setup, double P99Milliseconds, double OrdersPerSecondPerRoom)
{
    /// <summary>
    /// Keyed by setup alone: a second value for Rooms or OrdersPerPlayer would overwrite the
    /// earlier result, and its rows would show the same figures.
    /// </summary>
    private static readonly ConcurrentDictionary<string, ClusterRelayResult> BySetup = new();

    public static void Record(ClusterRelayResult result) => BySetup[result.Setup] = result;

    public static ClusterRelayResult? Find(string setup) => BySetup.GetValueOrDefault(setup);
}
