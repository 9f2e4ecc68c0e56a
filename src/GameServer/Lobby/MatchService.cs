/*
 * Carries battle requests from a session to the room it sits in. Each request looks the room up
 * and applies the room's rule inside registry.Gate, so state changes and the frames they send keep
 * one order for all players. A session in no room is ignored, except by Start, which answers with
 * a tip. The work finishes before the method returns, so the returned tasks are already complete.
 */
using Game.Protocol;
using GameServer.Hosting;

namespace GameServer.Lobby;

/// <summary>The battle of a room on one node: the rules are the room's own, the registry's lock keeps one relay order.</summary>
public sealed class MatchService(RoomRegistry registry, BattleRefusals refusals) : IMatches
{
    public Task Start(ClientSession session)
    {
        lock (registry.Gate)
        {
            // A null from the room means the start was accepted, the guest marked ready, or a
            // battle already running; none of these sends a tip.
            if ((registry.RoomOf(session) is { } room ? room.Start(session) : ServerTexts.NotInRoom) is { } refusal)
                session.SendTip(refusal);
        }

        return Task.CompletedTask;
    }

    public Task Progress(ClientSession session, string percentText)
    {
        if (RoomRequests.Percent(percentText) is not { } percent)
            return Task.CompletedTask;
        lock (registry.Gate)
            registry.RoomOf(session)?.Progress(session, percent);
        return Task.CompletedTask;
    }

    public Task LoadComplete(ClientSession session)
    {
        lock (registry.Gate)
            registry.RoomOf(session)?.LoadComplete(session);
        return Task.CompletedTask;
    }

    public Task RelayKeyframe(ClientSession session, NetModel frame)
    {
        var bytes = frame.Read();
        lock (registry.Gate)
            registry.RoomOf(session)?.RelayKeyframe(session, bytes);
        return Task.CompletedTask;
    }

    /// <summary>A line the room refuses, or one over the sender's rate, is counted and never relayed.</summary>
    public Task RelayOrder(ClientSession session, NetModel frame)
    {
        lock (registry.Gate)
        {
            var room = registry.RoomOf(session);
            // Outside a battle an order is dropped without counting as refused or costing a token.
            if (room is null || !room.InBattle)
                return Task.CompletedTask;
            // The room's rules come first, so a line they refuse spends no token: with one token
            // left, a refused line and then an allowed one still relays the second.
            var refusal = room.OrderRefusal(session, frame.ProtD) ?? (session.BattleLines.TryTake() ? null : BattleRefusals.OverRate);
            if (refusal is null)
                room.RelayOrder(session, frame.ProtB, frame.ProtD);
            else
                refusals.Refuse(session, frame.ProtD, refusal);
        }

        return Task.CompletedTask;
    }

    public Task ReportHash(ClientSession session, NetModel frame)
    {
        // ProtC is the keyframe and ProtD the hash; the room ignores both until loading is
        // complete.
        lock (registry.Gate)
            registry.RoomOf(session)?.ReportHash(session, frame.ProtC, frame.ProtD);
        return Task.CompletedTask;
    }

    public Task ReportDigests(ClientSession session, NetModel frame)
    {
        lock (registry.Gate)
            registry.RoomOf(session)?.ReportDigests(session, frame.ProtC, frame.ProtD);
        return Task.CompletedTask;
    }

    public Task End(ClientSession session)
    {
        lock (registry.Gate)
            registry.RoomOf(session)?.End(session);
        return Task.CompletedTask;
    }

    /// <summary>Every frame is handled before the next is read.</summary>
    public Task Through(ClientSession session) => Task.CompletedTask;
}
