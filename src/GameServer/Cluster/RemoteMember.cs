using GameServer.Lobby;

namespace GameServer.Cluster;

/// <summary>A room's player connected to some node: its frames wait in the grain's outbox until the call ends.</summary>
public sealed class RemoteMember(MemberCard card, Outbox outbox) : IRoomMember
{
    public MemberCard Card { get; } = card;

    public string Uid => Card.Uid;

    public string Name => Card.Name;

    public int Level { get; set; } = card.Level;

    public void Send(byte[] frame) => outbox.Add(Card, frame);
}

/// <summary>Frames gathered during one grain call, per node in the order they were sent.</summary>
public sealed class Outbox
{
    private readonly Dictionary<string, (IGateway Gateway, List<Delivery> Frames)> byNode = new(StringComparer.Ordinal);

    public void Add(MemberCard member, byte[] frame) => Frames(member).Add(new Delivery(member.Connection, frame));

    /// <summary>The member's node gets an empty frame list in the next flush, which shows whether the node and the connection are still there.</summary>
    public void Touch(MemberCard member) => Frames(member).Add(new Delivery(member.Connection, []));

    private List<Delivery> Frames(MemberCard member)
    {
        if (!byNode.TryGetValue(member.Node, out var node))
            byNode[member.Node] = node = (member.Gateway, []);
        return node.Frames;
    }

    /// <summary>
    /// Hands every node its frames at once and waits for all. Returns the connections that are gone: each one whose
    /// node no longer has it, and all of a node that no longer answers. A node in this process takes its frames at
    /// once, without a message.
    /// </summary>
    public async Task<HashSet<(string Node, long Connection)>> Flush()
    {
        var sending = byNode.Select(async node =>
        {
            try
            {
                var closed = NodeGateway.Local(node.Key) is { } local
                    ? await local.Deliver([.. node.Value.Frames])
                    : await node.Value.Gateway.Deliver([.. node.Value.Frames]);
                return closed.Select(connection => (node.Key, connection));
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                return node.Value.Frames.Select(delivery => (node.Key, delivery.Connection));
            }
        }).ToList();
        byNode.Clear();
        var results = await Task.WhenAll(sending);
        return [.. results.SelectMany(gone => gone)];
    }
}
