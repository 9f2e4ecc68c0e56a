using GameServer.Lobby;
using Orleans;

namespace GameServer.Cluster;

/// <summary>The world channel through its grain. A line sent while the channel moves to another node is lost, like one sent to a dead server.</summary>
public sealed class ClusterWorld(IGrainFactory grains) : IWorldChannel
{
    private IWorldChannelGrain Channel => grains.GetGrain<IWorldChannelGrain>("world");

    public async Task Post(string line)
    {
        try
        {
            await Channel.Post(line).ConfigureAwait(false);
        }
        catch (Exception error) when (GrainCalls.IsClusterFault(error))
        {
        }
    }

    public async Task<IReadOnlyList<string>> History()
    {
        try
        {
            return await Channel.History().ConfigureAwait(false);
        }
        catch (Exception error) when (GrainCalls.IsClusterFault(error))
        {
            return [];
        }
    }
}
