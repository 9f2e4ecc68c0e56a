using System.Globalization;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Game.Protocol;

namespace Bench;

/// <summary>
/// Many idle players on one server: every connection sits quiet for a second, then sends one keep-alive,
/// across more than twice the server's idle timeout, so a keep-alive that is not honoured shows as a drop.
/// The time measured is one keep-alive round over every connection. Memory growth covers both ends of every
/// connection, since the clients run in the same process; each socket needs a descriptor at each end.
/// </summary>
[Config(typeof(Columns))]
public class ServerIdleConnectionBenchmarks
{
    private const int ConnectBatch = 100;
    private const int SpareDescriptors = 256;
    private static readonly TimeSpan IdleTimeout = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan QuietTime = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan RoundLimit = TimeSpan.FromSeconds(30);

    private readonly List<BenchClient> clients = [];
    private bool[] dropped = [];
    private LoadTestServer? server;
    private MemorySample growth;

    [Params(2000)]
    public int Connections { get; set; }

    [GlobalSetup]
    public async Task Setup()
    {
        DescriptorLimit.Require((2 * Connections) + SpareDescriptors);
        server = await LoadTestServer.StartAsync(settings => settings with { IdleTimeout = IdleTimeout });
        var before = MemorySample.Take();

        // In batches, so the listen queue never overflows and no connect waits out a retransmit.
        while (clients.Count < Connections)
        {
            var batch = Math.Min(ConnectBatch, Connections - clients.Count);
            clients.AddRange(await Task.WhenAll(Enumerable.Range(0, batch).Select(_ => BenchClient.ConnectAsync(server.Host.Port))));
        }

        dropped = new bool[Connections];
        await KeepAliveRoundAsync();
        growth = MemorySample.Take() - before;
    }

    [IterationSetup]
    public void StayQuiet() => Thread.Sleep(QuietTime);

    [Benchmark]
    public Task<int> ServerKeepAliveRound() => KeepAliveRoundAsync();

    [GlobalCleanup]
    public async Task Cleanup()
    {
        IdleHoldResult.Record(new IdleHoldResult(Connections, server!.Host.ConnectionCount, dropped.Count(lost => lost), growth));
        foreach (var client in clients)
            client.Dispose();
        await server.DisposeAsync();
    }

    /// <summary>Every connection still open sends a keep-alive and waits for its echo; returns how many answered.</summary>
    private async Task<int> KeepAliveRoundAsync()
    {
        var answers = clients.Select((client, index) => dropped[index] ? Task.FromResult(false) : IsServedAsync(client));
        var served = await Task.WhenAll(answers).WaitAsync(RoundLimit);
        for (var index = 0; index < served.Length; index++)
            dropped[index] |= !served[index];
        return served.Count(answered => answered);
    }

    private static async Task<bool> IsServedAsync(BenchClient client)
    {
        try
        {
            var answer = await client.RequestAsync(NetProtAType.System, (int)NetProtBSystemType.Oline, 0, "0", NetProtAType.System, (int)NetProtBSystemType.Oline);
            return answer.ProtD == "0";
        }
        catch (Exception error) when (error is IOException or SocketException or InvalidOperationException)
        {
            return false;
        }
    }

    private sealed class Columns : ManualConfig
    {
        private const double Megabyte = 1024 * 1024;

        public Columns()
        {
            Add(new ServerLoadConfig());
            AddColumn(
                Column("Held", "Connections the server still held at the end", "N0", result => result.Held),
                Column("Dropped", "Connections that lost their keep-alive answer", "N0", result => result.Dropped),
                Column("WS MB", "Working-set growth for all connections, both ends", "N1", result => result.Growth.WorkingSetBytes / Megabyte),
                Column("GC heap MB", "Managed-heap growth for all connections, both ends", "N1", result => result.Growth.GcHeapBytes / Megabyte),
                Column("WS KB/conn", "Working-set growth per connection, both ends", "N1", result => result.Growth.WorkingSetBytes / 1024.0 / result.Connections));
        }

        private static ServerLoadColumn Column(string name, string legend, string format, Func<IdleHoldResult, double> value) =>
            new(name, legend, (_, benchmarkCase) =>
            {
                var connections = ServerLoadColumn.Parameter(benchmarkCase, nameof(Connections));
                return IdleHoldResult.Find(connections) is { } result ? value(result).ToString(format, CultureInfo.InvariantCulture) : "-";
            });
    }
}

/// <summary>
/// Logins over parallel connections, each its own account, with the shipped password-hash cost and a
/// cheaper one beside it. Each client logs in a few times per invocation; the column gives logins per second.
/// </summary>
[Config(typeof(Columns))]
public class ServerLoginBenchmarks
{
    private const int LoginsPerClient = 4;
    private const string Password = "bench1";
    private static readonly TimeSpan SetupLimit = TimeSpan.FromMinutes(2);
    private static readonly TimeSpan InvocationLimit = TimeSpan.FromMinutes(2);

    private BenchClient[] clients = [];
    private LoadTestServer? server;

    [Params(600_000, 10_000)]
    public int PasswordIterations { get; set; }

    [Params(1, 16, 64)]
    public int Clients { get; set; }

    [GlobalSetup]
    public async Task Setup()
    {
        server = await LoadTestServer.StartAsync(settings => settings with
        {
            PasswordIterations = PasswordIterations,
            MaxSignUpsPerAddress = int.MaxValue,
        });
        clients = await Task.WhenAll(Enumerable.Range(0, Clients).Select(_ => BenchClient.ConnectAsync(server.Host.Port)));
        await Task.WhenAll(clients.Select((client, index) => SignUpAsync(client, AccountName(index)))).WaitAsync(SetupLimit);
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        foreach (var client in clients)
            client.Dispose();
        await server!.DisposeAsync();
    }

    [Benchmark]
    public Task ServerLogins() =>
        Task.WhenAll(clients.Select((client, index) => LogInRepeatedlyAsync(client, AccountName(index)))).WaitAsync(InvocationLimit);

    private static string AccountName(int index) => "load" + index.ToString(CultureInfo.InvariantCulture);

    private static async Task SignUpAsync(BenchClient client, string name)
    {
        var answer = await client.RequestAsync(NetProtAType.Account, (int)NetProtBAccountType.Sign, 0, $"1.0,,{name},{Password}", NetProtAType.Account, (int)NetProtBAccountType.Sign);
        if (answer.ProtC != 1)
            throw new InvalidOperationException($"Sign-up of {name} was refused: {answer.ProtD}");
    }

    private static async Task LogInRepeatedlyAsync(BenchClient client, string name)
    {
        for (var login = 0; login < LoginsPerClient; login++)
        {
            // The seven-day state that follows a login is skipped by the next request's read.
            var answer = await client.RequestAsync(NetProtAType.Account, (int)NetProtBAccountType.Login, 0, $"1.0,{name},{Password}", NetProtAType.Account, (int)NetProtBAccountType.Login);
            if (answer.ProtC != 1)
                throw new InvalidOperationException($"Login of {name} was refused: {answer.ProtD}");
        }
    }

    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            Add(new ServerLoadConfig());
            AddColumn(new ServerLoadColumn("Logins/s", "Completed logins per second over all clients", LoginsPerSecond));
        }

        private static string LoginsPerSecond(Summary summary, BenchmarkCase benchmarkCase)
        {
            var meanNanoseconds = summary[benchmarkCase]?.ResultStatistics?.Mean;
            var logins = ServerLoadColumn.Parameter(benchmarkCase, nameof(Clients)) * LoginsPerClient;
            return meanNanoseconds is > 0 ? (logins / (meanNanoseconds.Value * 1e-9)).ToString("N1", CultureInfo.InvariantCulture) : "-";
        }
    }
}
