using Game.Protocol;
using GameServer.Hosting;
using GameServer.Lobby;

namespace GameServer.Cluster;

/// <summary>
/// The battle of a room through its grain; the sender's own rate limit stays on its node. A connection's battle
/// frames go through its <see cref="BattlePipe"/>, so its orders need not wait one by one for the room.
/// </summary>
public sealed class ClusterMatches(ClusterRooms rooms, NodeGateway gateway, BattleRefusals refusals) : IMatches
{
    public Task Start(ClientSession session) => InRoom(session, (room, me) => room.Start(me), ServerTexts.NotInRoom);

    public Task Progress(ClientSession session, string percentText) =>
        RoomRequests.Percent(percentText) is { } percent ? InRoom(session, (room, me) => room.Progress(me, percent)) : Task.CompletedTask;

    public Task LoadComplete(ClientSession session) => InRoom(session, (room, me) => room.LoadComplete(me));

    public Task RelayKeyframe(ClientSession session, NetModel frame) =>
        Pipe(session, new BattleFrame(BattleFrameKind.Keyframe, frame.ProtB, frame.ProtC, string.Empty, frame.Read()));

    public Task RelayOrder(ClientSession session, NetModel frame) => Pipe(session, new BattleFrame(BattleFrameKind.Order, frame.ProtB, frame.ProtC, frame.ProtD));

    public Task ReportHash(ClientSession session, NetModel frame) => Pipe(session, new BattleFrame(BattleFrameKind.Hash, frame.ProtB, frame.ProtC, frame.ProtD));

    public Task ReportDigests(ClientSession session, NetModel frame) => Pipe(session, new BattleFrame(BattleFrameKind.Digests, frame.ProtB, frame.ProtC, frame.ProtD));

    public Task Through(ClientSession session) => rooms.BattleFramesThrough(session);

    public Task End(ClientSession session) => InRoom(session, (room, me) => room.End(me));

    /// <summary>Frames of a connection in no room are dropped, as on one node.</summary>
    private Task Pipe(ClientSession session, BattleFrame frame) =>
        rooms.RoomOf(session) is null ? Task.CompletedTask : rooms.Pipe(session, RelayBatch).Add(frame);

    /// <summary>
    /// One batch through the room. The sender's rate tokens are counted here and taken for what the room relayed;
    /// each refused order is counted and logged as on one node. A fault of the code, not of the cluster, closes the
    /// connection as it would in the read loop.
    /// </summary>
    private async Task RelayBatch(ClientSession session, BattleFrame[] batch)
    {
        try
        {
            if (rooms.RoomOf(session) is not { } number)
                return;
            var orders = batch.Count(frame => frame.Kind == BattleFrameKind.Order);
            var outcome = await GrainCalls.Run(session, () => rooms.Grain(number).RelayBattle(gateway.Card(session), batch, session.BattleLines.Available(orders))).ConfigureAwait(false);
            if (outcome is null)
                return;
            session.BattleLines.Take(outcome.Relayed);
            foreach (var refused in outcome.Refused)
                refusals.Refuse(session, batch[refused.Index].Text, refused.Reason);
        }
        catch (Exception error)
        {
            session.Close("server error: " + error.GetType().Name + ": " + error.Message);
        }
    }

    private Task InRoom(ClientSession session, Func<IRoomGrain, MemberCard, Task> call, string? notInRoom = null)
    {
        if (rooms.RoomOf(session) is { } number)
            return GrainCalls.Run(session, () => call(rooms.Grain(number), gateway.Card(session)));
        if (notInRoom is not null)
            session.SendTip(notInRoom);
        return Task.CompletedTask;
    }
}
