using System.Globalization;
using Game.Protocol;
using GameServer.Hosting;

namespace GameServer.Lobby;

/// <summary>Gathering in rooms: create, list, join, leave, settings, camp and team, room chat.</summary>
public sealed class RoomService(RoomRegistry registry, ServerSettings settings)
{
    public const int MaxRoomNameLength = 12;
    private const int MaxOptionIndex = 99;
    private const int SettingsFields = 3;

    public void Create(ClientSession session, string requestedName)
    {
        var name = PlayerText.Clean(requestedName, MaxRoomNameLength, ",;");
        if (name.Length == 0)
            name = PlayerText.Clean(session.Player!.Name + ServerTexts.RoomNameSuffix, MaxRoomNameLength);
        lock (registry.Gate)
        {
            LeaveCurrent(session);
            var room = registry.Open(name);
            EnterAndAnnounce(room, session);
        }
    }

    public void SendList(ClientSession session)
    {
        string list;
        lock (registry.Gate)
        {
            // Capped so the answer stays far below the frame limit however many rooms are open.
            list = string.Join(';', registry.Rooms.Where(IsJoinable).Take(settings.MaxListedRooms).Select(room =>
                room.Number.ToString(CultureInfo.InvariantCulture) + "," + room.Name));
        }

        session.Send(NetProtAType.Room, (int)NetProtBRoomType.List, 0, list);
    }

    public void Join(ClientSession session, int number)
    {
        lock (registry.Gate)
        {
            var room = registry.Find(number);
            if (room is not null && registry.RoomOf(session) == room)
            {
                Announce(room, session);
                return;
            }

            var refusal = room is null ? ServerTexts.RoomMissing
                : room.State != RoomState.Waiting ? ServerTexts.RoomInBattle
                : room.Players.Count >= settings.MaxRoomPlayers ? ServerTexts.RoomFull
                : null;
            if (refusal is not null)
            {
                session.SendTip(refusal);
                return;
            }

            LeaveCurrent(session);
            EnterAndAnnounce(room!, session);
        }
    }

    public void JoinAny(ClientSession session)
    {
        lock (registry.Gate)
        {
            var current = registry.RoomOf(session);
            var room = registry.Rooms.FirstOrDefault(candidate => candidate != current && IsJoinable(candidate));
            if (room is null)
            {
                session.SendTip(ServerTexts.NoRoomToJoin);
                return;
            }

            LeaveCurrent(session);
            EnterAndAnnounce(room, session);
        }
    }

    /// <summary>Leaving, by request or by disconnecting. A host who leaves a running battle ends it for the rest.</summary>
    public void Leave(ClientSession session)
    {
        lock (registry.Gate)
            LeaveCurrent(session);
    }

    public void ChangeSettings(ClientSession session, string record)
    {
        var fields = record.Split(',');
        if (fields.Length != SettingsFields || !fields.All(field => TryParseIndex(field, MaxOptionIndex, out _)))
        {
            session.SendTip(ServerTexts.BadRequest);
            return;
        }

        lock (registry.Gate)
        {
            var room = registry.RoomOf(session);
            if (room is null || room.Host.Session != session || room.State != RoomState.Waiting)
            {
                session.SendTip(room is null ? ServerTexts.NotInRoom : ServerTexts.HostOnly);
                return;
            }

            room.Settings = string.Join(',', fields.Select(field => field.Trim()));
            room.SendToAll(NetProtBRoomType.Info, 0, room.Settings);
        }
    }

    public void SetCamp(ClientSession session, string index) => ChangeOwnRow(session, index, (room, player, camp) =>
    {
        if (!room.IsCampFree(camp, player))
            return ServerTexts.CampTaken;
        player.Camp = camp;
        return null;
    });

    public void SetTeam(ClientSession session, string index) => ChangeOwnRow(session, index, (_, player, team) =>
    {
        player.Team = team;
        return null;
    });

    /// <summary>Returns false when the sender is in no room.</summary>
    public bool PostChat(ClientSession session, string line)
    {
        lock (registry.Gate)
        {
            var room = registry.RoomOf(session);
            if (room is null)
                return false;
            room.Chat.Add(line);
            room.SendToAll(NetProtBRoomType.Chat, 0, line);
            return true;
        }
    }

    public void SendChatHistory(ClientSession session)
    {
        lock (registry.Gate)
        {
            foreach (var line in registry.RoomOf(session)?.Chat.Lines ?? [])
                session.Send(NetProtAType.Room, (int)NetProtBRoomType.Chat, 0, line);
        }
    }

    private void ChangeOwnRow(ClientSession session, string index, Func<Room, RoomPlayer, int, string?> change)
    {
        if (!TryParseIndex(index, settings.MaxRoomPlayers - 1, out var value))
        {
            session.SendTip(ServerTexts.BadRequest);
            return;
        }

        lock (registry.Gate)
        {
            var room = registry.RoomOf(session);
            if (room is null || room.State != RoomState.Waiting)
            {
                session.SendTip(room is null ? ServerTexts.NotInRoom : ServerTexts.RoomInBattle);
                return;
            }

            if (change(room, room.Find(session)!, value) is { } refusal)
                session.SendTip(refusal);
            else
                room.SendToAll(NetProtBRoomType.InfoPlayer, 0, room.PlayerRows());
        }
    }

    private void EnterAndAnnounce(Room room, ClientSession session)
    {
        registry.Enter(room, session);
        Announce(room, session);
    }

    /// <summary>The joiner learns the room and its settings; everyone learns the new player list.</summary>
    private static void Announce(Room room, ClientSession session)
    {
        session.Send(NetProtAType.Room, (int)NetProtBRoomType.Join, room.Number, room.Name);
        session.Send(NetProtAType.Room, (int)NetProtBRoomType.Info, 0, room.Settings);
        room.SendToAll(NetProtBRoomType.InfoPlayer, 0, room.PlayerRows());
    }

    private void LeaveCurrent(ClientSession session)
    {
        var room = registry.RoomOf(session);
        if (room is null)
            return;
        var wasHost = room.Host.Session == session;
        registry.Remove(room, room.Find(session)!);
        if (room.Players.Count == 0)
            return;
        if (wasHost && room.State != RoomState.Waiting)
            room.EndBattle();
        room.SendToAll(NetProtBRoomType.InfoPlayer, 0, room.PlayerRows());
        room.CompleteLoadingIfAllLoaded();
    }

    private bool IsJoinable(Room room) => room.State == RoomState.Waiting && room.Players.Count < settings.MaxRoomPlayers;

    private static bool TryParseIndex(string text, int max, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out value) && value <= max;
}
