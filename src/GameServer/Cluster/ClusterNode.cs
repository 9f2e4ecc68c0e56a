using System.Net;
using GameServer.Accounts;
using GameServer.Hosting;
using GameServer.Lobby;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Orleans;
using Orleans.Configuration;
using Orleans.Hosting;
using Orleans.Serialization;
using Orleans.Storage;

namespace GameServer.Cluster;

/// <summary>
/// One node of a cluster: a silo whose membership and grain state live in PostgreSQL, and the same TCP server as one
/// node has, whose rooms, world chat and one-login rule go through grains. Accounts are in the same database.
/// </summary>
public sealed class ClusterNode : IAsyncDisposable
{
    public const string StorageName = "lobby";
    private const string AdoInvariant = "Npgsql";

    private static readonly TimeSpan RoomCheckInterval = TimeSpan.FromSeconds(2);

    private static readonly TimeSpan ShutdownLimit = TimeSpan.FromSeconds(10);

    private readonly IHost silo;
    private readonly CancellationTokenSource stopping = new();
    private readonly Task watching;
    private readonly ServerLog log;

    private ClusterNode(IHost silo, GameServerHost server, NodeGateway gateway, ClusterRooms rooms, ServerLog log)
    {
        this.silo = silo;
        this.log = log;
        Server = server;
        Gateway = gateway;
        watching = rooms.WatchRooms(RoomCheckInterval, stopping.Token);
    }

    public GameServerHost Server { get; }

    public NodeGateway Gateway { get; }

    /// <summary>Joins the cluster, then opens the TCP port; returns once players can connect.</summary>
    public static async Task<ClusterNode> StartAsync(
        ServerSettings settings,
        IStoreCatalog catalog,
        ISevenDayRewards sevenDayRewards,
        TextWriter logOutput,
        LevelTable? levels = null)
    {
        var connectionString = AccountStores.PostgresConnectionString(settings.DatabasePath);
        ClusterSchema.EnsureCreated(connectionString);
        var silo = BuildSilo(settings, connectionString, logOutput);
        await silo.StartAsync().ConfigureAwait(false);
        var grains = silo.Services.GetRequiredService<IGrainFactory>();

        NodeGateway? gateway = null;
        ClusterRooms? rooms = null;
        ServerLog? serverLog = null;
        var server = new GameServerHost(settings, catalog, sevenDayRewards, logOutput, levels: levels, lobby: log =>
        {
            serverLog = log;
            gateway = new NodeGateway(log);
            gateway.Reference = grains.CreateObjectReference<IGateway>(gateway);
            rooms = new ClusterRooms(grains, gateway, settings);
            return new LobbyParts(
                rooms,
                new ClusterMatches(rooms, gateway, new BattleRefusals(log, settings, TimeProvider.System)),
                new ClusterWorld(grains),
                new ClusterSessions(grains, gateway));
        });
        var node = new ClusterNode(silo, server, gateway!, rooms!, serverLog!);
        gateway!.Open();
        await grains.GetGrain<IWorldChannelGrain>("world").Subscribe(gateway.Node, gateway.Reference!).ConfigureAwait(false);
        await server.StartAsync().ConfigureAwait(false);
        return node;
    }

    /// <summary>Closes the TCP connections, then leaves the cluster in order, so the other nodes take its grains at once.</summary>
    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync().ConfigureAwait(false);
        await watching.ConfigureAwait(false);
        stopping.Dispose();
        await Server.DisposeAsync().ConfigureAwait(false);
        Gateway.Close();
        try
        {
            // Leaving in order writes to the cluster's database; with that out of reach the runtime's stop never
            // returns, and the other nodes find this one dead by themselves.
            await silo.StopAsync().WaitAsync(ShutdownLimit).ConfigureAwait(false);
            silo.Dispose();
        }
        catch (TimeoutException)
        {
            log.Write("cluster.leave_timeout", ("seconds", ShutdownLimit.TotalSeconds));
        }
    }

    private static IHost BuildSilo(ServerSettings settings, string connectionString, TextWriter logOutput)
    {
        var builder = new HostApplicationBuilder(new HostApplicationBuilderSettings { DisableDefaults = true });
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.Logging.AddProvider(new TextLoggerProvider(logOutput));
        builder.UseOrleans(orleans =>
        {
            orleans.Configure<ClusterOptions>(options =>
            {
                options.ClusterId = settings.ClusterId;
                options.ServiceId = settings.ClusterId;
            });
            orleans.UseAdoNetClustering(options =>
            {
                options.Invariant = AdoInvariant;
                options.ConnectionString = connectionString;
            });
            orleans.AddAdoNetGrainStorage(StorageName, options =>
            {
                options.Invariant = AdoInvariant;
                options.ConnectionString = connectionString;
            });
            orleans.ConfigureEndpoints(ClusterAddress(settings), settings.SiloPort, gatewayPort: 0, listenOnAnyHostAddress: false);
            // A killed node is declared dead within a few seconds, so its rooms and sessions move on quickly.
            orleans.Configure<ClusterMembershipOptions>(options =>
            {
                options.ProbeTimeout = TimeSpan.FromSeconds(1);
                options.NumMissedProbesLimit = 2;
                options.TableRefreshTimeout = TimeSpan.FromSeconds(2);
                options.IAmAliveTablePublishTimeout = TimeSpan.FromSeconds(5);
            });
            orleans.Configure<SiloMessagingOptions>(options => options.ResponseTimeout = TimeSpan.FromSeconds(5));
        });
        // Grain state holds references to the nodes' gateways, which only the runtime's own serializer writes.
        builder.Services.AddOptions<AdoNetGrainStorageOptions>(StorageName)
            .Configure<Serializer>((options, serializer) => options.GrainStorageSerializer = new OrleansGrainStorageSerializer(serializer));
        return builder.Build();
    }

    /// <summary>The address the other nodes reach this one at: the listening address, or loopback when it listens on all.</summary>
    private static IPAddress ClusterAddress(ServerSettings settings) =>
        settings.Address.Equals(IPAddress.Any) || settings.Address.Equals(IPAddress.IPv6Any) ? IPAddress.Loopback : settings.Address;
}

/// <summary>The runtime's warnings and errors, one line each, into the server's own log output.</summary>
public sealed class TextLoggerProvider(TextWriter output) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new TextLogger(output, categoryName);

    public void Dispose()
    {
    }

    private sealed class TextLogger(TextWriter output, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
                return;
            var line = $"orleans.{logLevel.ToString().ToLowerInvariant()} {category}: {formatter(state, exception)}{(exception is null ? string.Empty : " " + exception.GetType().Name + ": " + exception.Message)}";
            lock (output)
                output.WriteLine(line);
        }
    }
}
