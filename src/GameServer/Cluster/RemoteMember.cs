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

/// <summary>
/// Frames gathered during one grain call, per node in the order they were sent, then handed to each node's queue.
/// A node in this process takes its frames at once; every other node gets them in order, one batch in flight at a
/// time, so the room need not wait for a node before its next call and frames that pile up meanwhile go as one.
/// </summary>
public sealed class Outbox
{
    private readonly Dictionary<string, (IGateway Gateway, List<Delivery> Frames)> gathered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, NodeQueue> queues = new(StringComparer.Ordinal);
    private readonly HashSet<(string Node, long Connection)> gone = [];

    public void Add(MemberCard member, byte[] frame) => Frames(member).Add(new Delivery(member.Connection, frame));

    /// <summary>The member's node gets an empty frame in the next flush, which shows whether the node and the connection are still there.</summary>
    public void Touch(MemberCard member) => Frames(member).Add(new Delivery(member.Connection, []));

    /// <summary>
    /// Hands the call's frames over. Returns the connections found gone since the last flush: each one whose node no
    /// longer has it, and those of a batch a node did not take.
    /// </summary>
    public HashSet<(string Node, long Connection)> Flush()
    {
        foreach (var (node, (gateway, frames)) in gathered)
        {
            if (NodeGateway.Local(node) is { } local)
            {
                foreach (var connection in local.DeliverNow(frames))
                    gone.Add((node, connection));
            }
            else
            {
                if (!queues.TryGetValue(node, out var queue))
                    queues[node] = queue = new NodeQueue(node, gateway, gone);
                queue.Enqueue(frames);
            }
        }

        gathered.Clear();
        var found = new HashSet<(string Node, long Connection)>(gone);
        gone.Clear();
        return found;
    }

    private List<Delivery> Frames(MemberCard member)
    {
        if (!gathered.TryGetValue(member.Node, out var node))
            gathered[member.Node] = node = (member.Gateway, []);
        return node.Frames;
    }

    /// <summary>One node's frames waiting to be sent; runs on the grain's own scheduler, like the grain's calls.</summary>
    private sealed class NodeQueue(string node, IGateway gateway, HashSet<(string Node, long Connection)> gone)
    {
        private readonly List<Delivery> waiting = [];
        private bool sending;

        public void Enqueue(List<Delivery> frames)
        {
            waiting.AddRange(frames);
            if (sending)
                return;
            sending = true;
            _ = SendAll();
        }

        private async Task SendAll()
        {
            while (waiting.Count > 0)
            {
                Delivery[] batch = [.. waiting];
                waiting.Clear();
                try
                {
                    foreach (var connection in await gateway.Deliver(batch))
                        gone.Add((node, connection));
                }
                catch (Exception error) when (error is not OperationCanceledException)
                {
                    foreach (var delivery in batch)
                        gone.Add((node, delivery.Connection));
                }
            }

            sending = false;
        }
    }
}
