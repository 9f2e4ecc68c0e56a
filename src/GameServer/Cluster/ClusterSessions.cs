using GameServer.Hosting;
using GameServer.Lobby;
using Orleans;

namespace GameServer.Cluster;

/// <summary>One login per account across the cluster: the account's session grain closes the older connection, wherever it is.</summary>
public sealed class ClusterSessions(IGrainFactory grains, NodeGateway gateway) : ISessions
{
    public async Task Bind(ClientSession session)
    {
        gateway.Add(session);
        await GrainCalls.Run(session, () => grains.GetGrain<ISessionGrain>(session.Uid).Bind(gateway.Card(session))).ConfigureAwait(false);
    }

    public async Task Unbind(ClientSession session)
    {
        gateway.Remove(session);
        await GrainCalls.Run(session, () => grains.GetGrain<ISessionGrain>(session.Uid).Unbind(gateway.Card(session))).ConfigureAwait(false);
    }
}
