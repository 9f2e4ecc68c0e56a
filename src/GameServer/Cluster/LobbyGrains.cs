/*
 * Keeps three kinds of cluster-wide state in Orleans grains: room numbers with the room list, the
 * world chat, and the current login of an account. Changes are made to saved.State in memory and
 * then written with WriteStateAsync before the call returns, while Joinable and History answer
 * from memory alone. Room grains feed the directory, ClusterWorld posts to the channel, and
 * ClusterSessions binds and unbinds logins. A node receives world lines only after Subscribe has
 * stored its gateway.
 */
using GameServer.Lobby;
using Orleans;
using Orleans.Runtime;

namespace GameServer.Cluster;

[GenerateSerializer]
public sealed class DirectoryRecord
{
    [Id(0)]
    public int NextNumber { get; set; } = RoomRegistry.FirstRoomNumber;

    /// <summary>
    /// Sorted by room number; numbers are handed out in rising order, so the first entries are the
    /// oldest rooms.
    /// </summary>
    [Id(1)]
    public SortedDictionary<int, RoomEntry> Rooms { get; set; } = [];
}

/// <summary>Room numbers for the whole cluster and the list of open rooms, oldest first as on one node.</summary>
public sealed class RoomDirectoryGrain(
    [PersistentState("rooms", ClusterNode.StorageName)] IPersistentState<DirectoryRecord> saved) : Grain, IRoomDirectoryGrain
{
    public async Task<int> NewNumber()
    {
        // With NextNumber at 7 the caller gets 7 and 8 is stored before the reply, so a
        // reactivated grain does not hand out 7 again.
        var number = saved.State.NextNumber++;
        await saved.WriteStateAsync();
        return number;
    }

    public async Task Update(RoomEntry entry)
    {
        // An entry equal to the stored one costs no database write, which matters because a room
        // reports after each save.
        if (saved.State.Rooms.GetValueOrDefault(entry.Number) == entry)
            return;
        saved.State.Rooms[entry.Number] = entry;
        await saved.WriteStateAsync();
    }

    public async Task Remove(int number)
    {
        if (saved.State.Rooms.Remove(number))
            await saved.WriteStateAsync();
    }

    public Task<RoomEntry[]> Joinable(int max) => Task.FromResult(saved.State.Rooms.Values.Where(room => room.Joinable).Take(max).ToArray());
}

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
        // Nodes are called concurrently, and a failed call yields its node's key instead of
        // throwing, so one dead node cannot fail the post. Removal waits until all calls have
        // ended, and a removed node gets lines again only after a new Subscribe.
        var sent = await Task.WhenAll(saved.State.Nodes.Select(async node =>
        {
            try
            {
                await node.Value.SendToAll(frame);
                return (string?)null;
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                return node.Key;
            }
        }));
        foreach (var gone in sent.OfType<string>())
            saved.State.Nodes.Remove(gone);
        await saved.WriteStateAsync();
    }

    public Task<string[]> History() => Task.FromResult(saved.State.Lines.ToArray());
}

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
        // Binding the same connection again has an equal key and must not close itself.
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
        // If connection A is replaced by B, A's late Unbind carries another key and leaves B's
        // login in place.
        if (saved.State.Current?.Key != member.Key)
            return;
        saved.State.Current = null;
        await saved.WriteStateAsync();
    }
}
