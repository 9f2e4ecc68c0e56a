using Orleans;
using Orleans.Runtime;

namespace GameServer.Cluster;

[GenerateSerializer]
public sealed class SessionRecord
{
    [Id(0)]
    public MemberCard? Current { get; set; }
}

/// <summary>Where an account is logged in; a login anywhere closes the one before it, on whichever node that is.</summary>
public sealed class SessionGrain(
    [PersistentState("session", ClusterNode.StorageName)] IPersistentState<SessionRecord> saved) : Grain, ISessionGrain
{
    public async Task Bind(MemberCard member)
    {
        if (saved.State.Current is { } previous && previous.Key != member.Key)
        {
            try
            {
                await previous.Gateway.CloseReplaced(previous.Connection);
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                // The node of the older login is gone, and that connection with it.
            }
        }

        saved.State.Current = member;
        await saved.WriteStateAsync();
    }

    public async Task Unbind(MemberCard member)
    {
        if (saved.State.Current?.Key != member.Key)
            return;
        saved.State.Current = null;
        await saved.WriteStateAsync();
    }
}
