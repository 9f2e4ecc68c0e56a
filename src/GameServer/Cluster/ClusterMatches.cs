using Game.Protocol;
using GameServer.Hosting;
using GameServer.Lobby;

namespace GameServer.Cluster;

/// <summary>The battle of a room through its grain; the sender's own rate limit stays on its node.</summary>
public sealed class ClusterMatches(ClusterRooms rooms, NodeGateway gateway, BattleRefusals refusals) : IMatches
{
    public Task Start(ClientSession session) => InRoom(session, async (room, me) =>
    {
        if (await room.Start(me).ConfigureAwait(false) is { } refusal)
            session.SendTip(refusal);
    }, ServerTexts.NotInRoom);

    public Task Progress(ClientSession session, string percentText) =>
        RoomRequests.Percent(percentText) is { } percent ? InRoom(session, (room, me) => room.Progress(me, percent)) : Task.CompletedTask;

    public Task LoadComplete(ClientSession session) => InRoom(session, (room, me) => room.LoadComplete(me));

    public Task RelayKeyframe(ClientSession session, NetModel frame) => InRoom(session, (room, me) => room.RelayKeyframe(me, frame.Read()));

    public Task RelayOrder(ClientSession session, NetModel frame) => InRoom(session, async (room, me) =>
    {
        var refusal = await room.RelayOrder(me, frame.ProtB, frame.ProtD, session.BattleLines.HasToken()).ConfigureAwait(false);
        if (refusal is not null)
            refusals.Refuse(session, frame.ProtD, refusal);
        else
            session.BattleLines.TryTake();
    });

    public Task ReportHash(ClientSession session, NetModel frame) => InRoom(session, (room, me) => room.ReportHash(me, frame.ProtC, frame.ProtD));

    public Task ReportDigests(ClientSession session, NetModel frame) => InRoom(session, (room, me) => room.ReportDigests(me, frame.ProtC, frame.ProtD));

    public Task End(ClientSession session) => InRoom(session, (room, me) => room.End(me));

    private Task InRoom(ClientSession session, Func<IRoomGrain, MemberCard, Task> call, string? notInRoom = null)
    {
        if (rooms.RoomOf(session) is { } number)
            return GrainCalls.Run(session, () => call(rooms.Grain(number), gateway.Card(session)));
        if (notInRoom is not null)
            session.SendTip(notInRoom);
        return Task.CompletedTask;
    }
}
