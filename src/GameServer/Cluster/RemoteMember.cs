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

    /// <summary>The member's node gets a (maybe empty) hand-over in the next flush, which shows whether it still answers.</summary>
    public void Touch(MemberCard member) => Frames(member);

    private List<Delivery> Frames(MemberCard member)
    {
        if (!byNode.TryGetValue(member.Node, out var node))
            byNode[member.Node] = node = (member.Gateway, []);
        return node.Frames;
    }

    /// <summary>
    /// Hands every node its frames at once and waits for all; returns the nodes that could not take them.
    /// A node in this process takes them at once, without a message.
    /// </summary>
    public async Task<HashSet<string>> Flush()
    {
        var sending = byNode.Select(async node =>
        {
            try
            {
                if (NodeGateway.Local(node.Key) is { } local)
                {
                    await local.Deliver([.. node.Value.Frames]);
                    return (string?)null;
                }

                await node.Value.Gateway.Deliver([.. node.Value.Frames]);
                return (string?)null;
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                return node.Key;
            }
        }).ToList();
        byNode.Clear();
        var results = await Task.WhenAll(sending);
        return [.. results.OfType<string>()];
    }
}
