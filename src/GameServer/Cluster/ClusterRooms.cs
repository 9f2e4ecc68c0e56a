using System.Collections.Concurrent;
using System.Globalization;
using Game.Protocol;
using GameServer.Hosting;
using GameServer.Lobby;
using Orleans;

namespace GameServer.Cluster;

/// <summary>
/// Rooms through the cluster's room grains; this node remembers only which room each of its connections is in, and
/// the battle frames of each on their way there.
/// </summary>
public sealed class ClusterRooms(IGrainFactory grains, NodeGateway gateway, ServerSettings settings) : IRooms
{
    private readonly ConcurrentDictionary<ClientSession, int> roomOf = new();
    private readonly ConcurrentDictionary<ClientSession, BattlePipe> pipes = new();

    public int? RoomOf(ClientSession session) => roomOf.TryGetValue(session, out var number) ? number : null;

    /// <summary>The connection's battle frames to its room, made on first use with the given way to send a batch.</summary>
    public BattlePipe Pipe(ClientSession session, Func<ClientSession, BattleFrame[], Task> send) =>
        pipes.GetOrAdd(session, key => new BattlePipe(settings.MaxBattleFramesWaiting, batch => send(key, batch)));

    /// <summary>Completes once the battle frames the connection sent so far are through its room.</summary>
    public Task BattleFramesThrough(ClientSession session) => pipes.TryGetValue(session, out var pipe) ? pipe.Through() : Task.CompletedTask;

    public IRoomGrain Grain(int number) => grains.GetGrain<IRoomGrain>(number);

    /// <summary>Checks every room a player of this node is in, until stopped: see <see cref="IRoomGrain.Check"/>.</summary>
    public async Task WatchRooms(TimeSpan every, CancellationToken stopping)
    {
        using var timer = new PeriodicTimer(every);
        try
        {
            while (await timer.WaitForNextTickAsync(stopping).ConfigureAwait(false))
            {
                await Task.WhenAll(roomOf.Values.Distinct().Select(async number =>
                {
                    try
                    {
                        await Grain(number).Check().ConfigureAwait(false);
                    }
                    catch (Exception error) when (GrainCalls.IsClusterFault(error))
                    {
                        // The room is moving to another node; the next round reaches it there.
                    }
                })).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    public Task Create(ClientSession session, string requestedName) => GrainCalls.Run(session, async () =>
    {
        var name = RoomRequests.RoomName(requestedName, session.Name);
        await LeaveCurrent(session).ConfigureAwait(false);
        var number = await Directory.NewNumber().ConfigureAwait(false);
        await Grain(number).Open(gateway.Card(session), name, settings.MaxRoomPlayers).ConfigureAwait(false);
        roomOf[session] = number;
    });

    public Task SendList(ClientSession session) => GrainCalls.Run(session, async () =>
    {
        var rooms = await Directory.Joinable(settings.MaxListedRooms).ConfigureAwait(false);
        var list = string.Join(';', rooms.Select(room => room.Number.ToString(CultureInfo.InvariantCulture) + "," + room.Name));
        session.Send(NetProtAType.Room, (int)NetProtBRoomType.List, 0, list);
    });

    public Task Join(ClientSession session, int number) => GrainCalls.Run(session, async () =>
    {
        if (RoomOf(session) == number)
        {
            await Grain(number).Announce(gateway.Card(session)).ConfigureAwait(false);
            return;
        }

        if (await TryJoin(session, number).ConfigureAwait(false) is { } refusal)
            session.SendTip(refusal);
    });

    public Task JoinAny(ClientSession session) => GrainCalls.Run(session, async () =>
    {
        var current = RoomOf(session);
        foreach (var room in await Directory.Joinable(int.MaxValue).ConfigureAwait(false))
        {
            if (room.Number != current && await TryJoin(session, room.Number).ConfigureAwait(false) is null)
                return;
        }

        session.SendTip(ServerTexts.NoRoomToJoin);
    });

    public Task Leave(ClientSession session) => GrainCalls.Run(session, () => LeaveCurrent(session));

    public Task ChangeSettings(ClientSession session, string record)
    {
        if (RoomRequests.Settings(record) is not { } roomSettings)
        {
            session.SendTip(ServerTexts.BadRequest);
            return Task.CompletedTask;
        }

        return InOwnRoom(session, (room, me) => room.ChangeSettings(me, roomSettings));
    }

    public Task SetCamp(ClientSession session, string index) => ChangeOwnRow(session, index, (room, me, camp) => room.SetCamp(me, camp));

    public Task SetTeam(ClientSession session, string index) => ChangeOwnRow(session, index, (room, me, team) => room.SetTeam(me, team));

    public async Task<bool> PostChat(ClientSession session, string line)
    {
        if (RoomOf(session) is not { } number)
            return false;
        await GrainCalls.Run(session, () => Grain(number).PostChat(gateway.Card(session), line)).ConfigureAwait(false);
        return true;
    }

    public Task SendRoomState(ClientSession session) =>
        RoomOf(session) is { } number ? GrainCalls.Run(session, () => Grain(number).SendRoomState(gateway.Card(session))) : Task.CompletedTask;

    public Task SendChatHistory(ClientSession session) =>
        RoomOf(session) is { } number ? GrainCalls.Run(session, () => Grain(number).SendChatHistory(gateway.Card(session))) : Task.CompletedTask;

    /// <summary>Asks the room first and leaves the current one only once in, as a refused join changes nothing.</summary>
    private async Task<string?> TryJoin(ClientSession session, int number)
    {
        var refusal = await Grain(number).Join(gateway.Card(session)).ConfigureAwait(false);
        if (refusal is null)
        {
            await LeaveCurrent(session).ConfigureAwait(false);
            roomOf[session] = number;
        }

        return refusal;
    }

    /// <summary>The battle frames sent before go first: a host's last keyframe still reaches the others.</summary>
    private async Task LeaveCurrent(ClientSession session)
    {
        await BattleFramesThrough(session).ConfigureAwait(false);
        pipes.TryRemove(session, out _);
        if (roomOf.TryRemove(session, out var number))
            await Grain(number).Leave(gateway.Card(session)).ConfigureAwait(false);
    }

    private Task ChangeOwnRow(ClientSession session, string index, Func<IRoomGrain, MemberCard, int, Task> change)
    {
        if (!RoomRequests.TryParseIndex(index, settings.MaxRoomPlayers - 1, out var value))
        {
            session.SendTip(ServerTexts.BadRequest);
            return Task.CompletedTask;
        }

        return InOwnRoom(session, (room, me) => change(room, me, value));
    }

    /// <summary>The room tells a refusal itself, among its frames; only "not in a room" is this node's to say.</summary>
    private Task InOwnRoom(ClientSession session, Func<IRoomGrain, MemberCard, Task> change)
    {
        if (RoomOf(session) is { } number)
            return GrainCalls.Run(session, () => change(Grain(number), gateway.Card(session)));
        session.SendTip(ServerTexts.NotInRoom);
        return Task.CompletedTask;
    }

    private IRoomDirectoryGrain Directory => grains.GetGrain<IRoomDirectoryGrain>(0);
}
