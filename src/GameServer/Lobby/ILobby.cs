using Game.Protocol;
using GameServer.Hosting;

namespace GameServer.Lobby;

/// <summary>Gathering in rooms, as the frame dispatcher asks for it: on one node or through the cluster's room grains.</summary>
public interface IRooms
{
    Task Create(ClientSession session, string requestedName);

    Task SendList(ClientSession session);

    Task Join(ClientSession session, int number);

    Task JoinAny(ClientSession session);

    /// <summary>Leaving, by request or by disconnecting.</summary>
    Task Leave(ClientSession session);

    Task ChangeSettings(ClientSession session, string record);

    Task SetCamp(ClientSession session, string index);

    Task SetTeam(ClientSession session, string index);

    /// <summary>Returns false when the sender is in no room.</summary>
    Task<bool> PostChat(ClientSession session, string line);

    Task SendChatHistory(ClientSession session);

    /// <summary>The sender's room settings and player rows, to the sender only; nothing when it is in no room.</summary>
    Task SendRoomState(ClientSession session);
}

/// <summary>From ready flags to the end of a battle: start, loading progress, and the relay of keyframes and orders.</summary>
public interface IMatches
{
    Task Start(ClientSession session);

    Task Progress(ClientSession session, string percentText);

    Task LoadComplete(ClientSession session);

    Task RelayKeyframe(ClientSession session, NetModel frame);

    Task RelayOrder(ClientSession session, NetModel frame);

    /// <summary>A player's battle hash of a keyframe (ProtC), compared with the others'.</summary>
    Task ReportHash(ClientSession session, NetModel frame);

    /// <summary>A player's per-unit digests of the keyframe whose hashes disagreed.</summary>
    Task ReportDigests(ClientSession session, NetModel frame);

    Task End(ClientSession session);

    /// <summary>
    /// Completes once the connection's keyframes, orders, hashes and digests sent so far are handled by its room
    /// (in a cluster they may still be on their way when the next frame is read).
    /// </summary>
    Task Through(ClientSession session);
}

/// <summary>The world chat channel: every logged-in player hears it.</summary>
public interface IWorldChannel
{
    Task Post(string line);

    Task<IReadOnlyList<string>> History();
}

/// <summary>One connection per account: a newer login takes over, and the older connection is told and closed.</summary>
public interface ISessions
{
    Task Bind(ClientSession session);

    Task Unbind(ClientSession session);
}
