/*
 * Carries out what a session asks about rooms: opening, listing, joining, leaving, changing
 * settings, chatting and reading state. Records and indexes are checked through RoomRequests
 * before the lock is taken; under registry.Gate the session's room is then looked up or changed,
 * and a refusal goes back as a tip. Moves between rooms call LeaveCurrent before registry.Enter,
 * so a session sits in one room at a time. The work is finished when a method returns, which is
 * why the tasks handed back are already completed.
 */
using System.Globalization;
using Game.Protocol;
using GameServer.Hosting;

namespace GameServer.Lobby;

/// <summary>Rooms of one node: the rules are the room's own, the registry's lock keeps one order for all players.</summary>
public sealed class RoomService(RoomRegistry registry, ServerSettings settings) : IRooms
{
    public Task Create(ClientSession session, string requestedName)
    {
        var name = RoomRequests.RoomName(requestedName, session.Player!.Name);
        lock (registry.Gate)
        {
            // Leaving comes first because Enter overwrites the session's single registry entry;
            // the old room would otherwise still list the player.
            LeaveCurrent(session);
            registry.Enter(registry.Open(name), session);
        }

        return Task.CompletedTask;
    }

    public Task SendList(ClientSession session)
    {
        string list;
        lock (registry.Gate)
        {
            // Capped so the answer stays far below the frame limit however many rooms are open.
            list = string.Join(';', registry.Rooms.Where(room => room.IsJoinable(settings.MaxRoomPlayers)).Take(settings.MaxListedRooms).Select(room =>
                room.Number.ToString(CultureInfo.InvariantCulture) + "," + room.Name));
        }

        // Sent after the lock is released, since the list is a finished string by then, such as
        // 1001,name;1002,name.
        session.Send(NetProtAType.Room, (int)NetProtBRoomType.List, 0, list);
        return Task.CompletedTask;
    }

    public Task Join(ClientSession session, int number)
    {
        lock (registry.Gate)
        {
            var room = registry.Find(number);
            if (room is not null && registry.RoomOf(session) == room)
            {
                // Leaving and re-entering would remove the room from the registry if this player
                // were alone in it, so membership stays untouched.
                room.Announce(session);
                return Task.CompletedTask;
            }

            // A null from JoinRefusal lets the player in. The check runs before LeaveCurrent, so a
            // refused player keeps the old room.
            if ((room is null ? ServerTexts.RoomMissing : room.JoinRefusal(settings.MaxRoomPlayers)) is { } refusal)
            {
                session.SendTip(refusal);
                return Task.CompletedTask;
            }

            LeaveCurrent(session);
            registry.Enter(room!, session);
        }

        return Task.CompletedTask;
    }

    public Task JoinAny(ClientSession session)
    {
        lock (registry.Gate)
        {
            var current = registry.RoomOf(session);
            // The registry sorts by number, so the lowest one wins: a player in 1001 with 1001 and
            // 1002 joinable gets 1002. The current room is skipped because leaving it may remove
            // it from the registry.
            var room = registry.Rooms.FirstOrDefault(candidate => candidate != current && candidate.IsJoinable(settings.MaxRoomPlayers));
            if (room is null)
            {
                session.SendTip(ServerTexts.NoRoomToJoin);
                return Task.CompletedTask;
            }

            LeaveCurrent(session);
            registry.Enter(room, session);
        }

        return Task.CompletedTask;
    }

    public Task Leave(ClientSession session)
    {
        lock (registry.Gate)
            LeaveCurrent(session);
        return Task.CompletedTask;
    }

    public Task ChangeSettings(ClientSession session, string record)
    {
        if (RoomRequests.Settings(record) is not { } roomSettings)
        {
            session.SendTip(ServerTexts.BadRequest);
            return Task.CompletedTask;
        }

        return InOwnRoom(session, room => room.ChangeSettings(session, roomSettings));
    }

    public Task SetCamp(ClientSession session, string index) => ChangeOwnRow(session, index, (room, camp) => room.SetCamp(session, camp));

    public Task SetTeam(ClientSession session, string index) => ChangeOwnRow(session, index, (room, team) => room.SetTeam(session, team));

    public Task<bool> PostChat(ClientSession session, string line)
    {
        lock (registry.Gate)
        {
            var room = registry.RoomOf(session);
            room?.PostChat(line);
            // False tells the caller that the session has no room and the line was not posted.
            return Task.FromResult(room is not null);
        }
    }

    public Task SendRoomState(ClientSession session)
    {
        lock (registry.Gate)
            registry.RoomOf(session)?.SendRoomState(session);
        return Task.CompletedTask;
    }

    public Task SendChatHistory(ClientSession session)
    {
        lock (registry.Gate)
            registry.RoomOf(session)?.SendChatHistory(session);
        return Task.CompletedTask;
    }

    private Task ChangeOwnRow(ClientSession session, string index, Func<Room, int, string?> change)
    {
        // With 8 players the accepted range is 0 to 7; "8" and "-1" get the tip before the lock is
        // taken.
        if (!RoomRequests.TryParseIndex(index, settings.MaxRoomPlayers - 1, out var value))
        {
            session.SendTip(ServerTexts.BadRequest);
            return Task.CompletedTask;
        }

        return InOwnRoom(session, room => change(room, value));
    }

    private Task InOwnRoom(ClientSession session, Func<Room, string?> change)
    {
        lock (registry.Gate)
        {
            var room = registry.RoomOf(session);
            // The change returns null when it was accepted, or the text to show the player when it
            // was refused.
            if ((room is null ? ServerTexts.NotInRoom : change(room)) is { } refusal)
                session.SendTip(refusal);
        }

        return Task.CompletedTask;
    }

    /// <summary>
    /// Call with the gate held. It does nothing for a session without a room, and the registry
    /// drops a room once its last player has left.
    /// </summary>
    private void LeaveCurrent(ClientSession session)
    {
        if (registry.RoomOf(session) is { } room)
            registry.Leave(room, session);
    }
}
