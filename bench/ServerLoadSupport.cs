using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using GameServer;
using GameServer.Accounts;
using GameServer.Hosting;

namespace Bench;

/// <summary>
/// Short job run inside the benchmark process, so the figures a benchmark gathers in its cleanup
/// are still there when the summary table is drawn.
/// </summary>
internal sealed class ServerLoadConfig : ManualConfig
{
    public ServerLoadConfig()
    {
        AddJob(Job.ShortRun.WithStrategy(RunStrategy.Monitoring).WithToolchain(InProcessEmitToolchain.Instance));
    }
}

/// <summary>A game server on 127.0.0.1 with a throw-away database and no log output.</summary>
internal sealed class LoadTestServer : IAsyncDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "frontline-bench-" + Guid.NewGuid().ToString("N"));

    private LoadTestServer(Func<ServerSettings, ServerSettings> adjust)
    {
        var settings = adjust(new ServerSettings
        {
            Address = IPAddress.Loopback,
            Port = 0,
            DatabasePath = Path.Combine(folder, "bench.db"),
        });
        Host = new GameServerHost(settings, new InMemoryStoreCatalog([]), new InMemorySevenDayRewards(new Dictionary<int, SevenDayReward>()), TextWriter.Null);
    }

    public GameServerHost Host { get; }

    public static async Task<LoadTestServer> StartAsync(Func<ServerSettings, ServerSettings> adjust)
    {
        var server = new LoadTestServer(adjust);
        await server.Host.StartAsync();
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await Host.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}

/// <summary>The process's resident memory and live managed heap at one moment.</summary>
internal readonly record struct MemorySample(long WorkingSetBytes, long GcHeapBytes)
{
    public static MemorySample Take()
    {
        var gcHeap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        return new MemorySample(process.WorkingSet64, gcHeap);
    }

    public static MemorySample operator -(MemorySample after, MemorySample before) =>
        new(after.WorkingSetBytes - before.WorkingSetBytes, after.GcHeapBytes - before.GcHeapBytes);
}

/// <summary>Each socket is a file descriptor; fails early with advice instead of failing on connection 1,000-odd.</summary>
internal static class DescriptorLimit
{
    private const string LimitsFile = "/proc/self/limits";

    public static void Require(int descriptors)
    {
        if (SoftLimit() is { } limit && limit < descriptors)
        {
            throw new InvalidOperationException(string.Create(
                CultureInfo.InvariantCulture,
                $"This run needs about {descriptors} open files but the limit is {limit}: raise it with 'ulimit -n {descriptors}' or lower the Connections parameter."));
        }
    }

    /// <summary>The soft open-file limit where the system tells it (Linux); null when unknown or unlimited.</summary>
    private static long? SoftLimit()
    {
        if (!File.Exists(LimitsFile))
            return null;
        var line = File.ReadLines(LimitsFile).FirstOrDefault(text => text.StartsWith("Max open files", StringComparison.Ordinal));
        var fields = line?.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return fields is { Length: > 3 } && long.TryParse(fields[3], NumberStyles.None, CultureInfo.InvariantCulture, out var soft) ? soft : null;
    }
}

/// <summary>A summary column whose value a benchmark computes from its case.</summary>
internal sealed class ServerLoadColumn(string name, string legend, Func<Summary, BenchmarkCase, string> value) : IColumn
{
    public string Id => nameof(ServerLoadColumn) + "." + name;

    public string ColumnName => name;

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => legend;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => value(summary, benchmarkCase);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => value(summary, benchmarkCase);

    public static int Parameter(BenchmarkCase benchmarkCase, string parameter) =>
        Convert.ToInt32(benchmarkCase.Parameters[parameter], CultureInfo.InvariantCulture);
}

/// <summary>What an idle-connection run saw, kept by connection count until the summary is drawn.</summary>
internal sealed record IdleHoldResult(int Connections, int Held, int Dropped, MemorySample Growth)
{
    private static readonly ConcurrentDictionary<int, IdleHoldResult> ByConnections = new();

    public static void Record(IdleHoldResult result) => ByConnections[result.Connections] = result;

    public static IdleHoldResult? Find(int connections) => ByConnections.GetValueOrDefault(connections);
}
