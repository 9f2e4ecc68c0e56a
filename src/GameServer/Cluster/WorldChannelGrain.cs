/*
 * Keeps the world chat's recent lines and the gateways of the subscribed nodes in one persisted
 * record. Subscribe adds a gateway, Post stores a line and sends its frame to every gateway at
 * once, and History returns a copy of the kept lines. A node whose send fails is dropped and gets
 * no further lines until it subscribes again.
 */
using GameServer.Lobby;
using Orleans;
using Orleans.Runtime;

namespace GameServer.Cluster;

[GenerateSerializer]
public sealed class WorldRecord
{
    [Id(0)]
    public List<string> Lines { get; set; } = [];

    [Id(1)]
    public Dictionary<string, IGateway> Nodes { get; set; } = [];
}

/// <summary>The world channel of the cluster: each line is kept, then every node hands it to its own connections.</summary>
public sealed class WorldChannelGrain(
    [PersistentState("world", ClusterNode.StorageName)] IPersistentState<WorldRecord> saved) : Grain, IWorldChannelGrain
{
    public async Task Subscribe(string node, IGateway gateway)
    {
        saved.State.Nodes[node] = gateway;
        await saved.WriteStateAsync();
    }

    public async Task Post(string line)
    {
        var history = new ChatHistory(ChatLines.HistoryLines);
        foreach (var kept in saved.State.Lines.Append(line))
            history.Add(kept);
        saved.State.Lines = [.. history.Lines];
        var frame = WorldChannel.Frame(line);
        var sent = await Task.WhenAll(saved.State.Nodes.Select(async node =>
        {
            try
            {
                await node.Value.SendToAll(frame);
                return (string?)null;
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                // The key marks a node to drop, while null means delivered and is filtered out by
                // OfType. Removal waits until all sends have ended, because Nodes is still being
                // enumerated while they start.
                return node.Key;
            }
        }));
        foreach (var gone in sent.OfType<string>())
            saved.State.Nodes.Remove(gone);
        await saved.WriteStateAsync();
    }

    public Task<string[]> History() => Task.FromResult(saved.State.Lines.ToArray());
}
