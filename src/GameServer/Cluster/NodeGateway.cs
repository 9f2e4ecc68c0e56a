using System.Collections.Concurrent;
using GameServer.Hosting;
using Orleans;

namespace GameServer.Cluster;

/// <summary>
/// This node's end of the grains' calls: the logged-in connections here, by connection id. Its reference is what
/// the grains keep for every player of this node.
/// </summary>
public sealed class NodeGateway(ServerLog log) : IGateway
{
    private static readonly ConcurrentDictionary<string, NodeGateway> InThisProcess = new(StringComparer.Ordinal);

    private readonly ConcurrentDictionary<long, ClientSession> sessions = new();

    public string Node { get; } = Guid.NewGuid().ToString("N")[..12];

    /// <summary>The gateway of a node running in this process: a grain here hands its frames over directly.</summary>
    public static NodeGateway? Local(string node) => InThisProcess.GetValueOrDefault(node);

    /// <summary>Makes this gateway reachable directly from grains in this process, until <see cref="Close"/>.</summary>
    public void Open() => InThisProcess[Node] = this;

    public void Close() => InThisProcess.TryRemove(Node, out _);

    /// <summary>Set once the silo is up: the reference to this object that grains can call.</summary>
    public IGateway? Reference { get; set; }

    public MemberCard Card(ClientSession session) =>
        new(session.Uid, session.Name, session.Level, Node, session.Id, Reference ?? throw new InvalidOperationException("The node is not started."));

    public void Add(ClientSession session) => sessions[session.Id] = session;

    public void Remove(ClientSession session) => sessions.TryRemove(session.Id, out _);

    public Task<long[]> Deliver(Delivery[] frames) => Task.FromResult(DeliverNow(frames));

    /// <summary>Queues each frame on its connection; returns the connections that are no longer logged in here.</summary>
    public long[] DeliverNow(IEnumerable<Delivery> frames)
    {
        List<long>? closed = null;
        foreach (var delivery in frames)
        {
            if (!sessions.TryGetValue(delivery.Connection, out var session))
                (closed ??= []).Add(delivery.Connection);
            else if (delivery.Frame.Length > 0)
                session.Send(delivery.Frame);
        }

        return closed is null ? [] : [.. closed.Distinct()];
    }

    public Task SendToAll(byte[] frame)
    {
        foreach (var session in sessions.Values)
            session.Send(frame);
        return Task.CompletedTask;
    }

    public Task CloseReplaced(long connection)
    {
        if (sessions.TryGetValue(connection, out var session))
            session.CloseAsReplaced(log);
        return Task.CompletedTask;
    }
}

/// <summary>Calls from a connection to the grains. A call that fails (its grain's node just died) is answered with a tip.</summary>
public static class GrainCalls
{
    public static async Task Run(ClientSession session, Func<Task> call)
    {
        try
        {
            await call().ConfigureAwait(false);
        }
        catch (Exception error) when (IsClusterFault(error))
        {
            session.SendTip(ServerTexts.TryAgain);
        }
    }

    public static async Task<T?> Run<T>(ClientSession session, Func<Task<T>> call)
    {
        try
        {
            return await call().ConfigureAwait(false);
        }
        catch (Exception error) when (IsClusterFault(error))
        {
            session.SendTip(ServerTexts.TryAgain);
            return default;
        }
    }

    /// <summary>Faults of the cluster, not of the request: a dead node, a timeout, storage out of reach.</summary>
    public static bool IsClusterFault(Exception error) => error is OrleansException or TimeoutException or Npgsql.NpgsqlException;
}
