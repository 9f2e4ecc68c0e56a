using Orleans;

namespace GameServer.Cluster;

/// <summary>A player's connection as the grains address it: the node it is on, the connection there, and who it is.</summary>
[GenerateSerializer]
[Immutable]
public sealed record MemberCard(
    [property: Id(0)] string Uid,
    [property: Id(1)] string Name,
    [property: Id(2)] int Level,
    [property: Id(3)] string Node,
    [property: Id(4)] long Connection,
    [property: Id(5)] IGateway Gateway)
{
    public string Key => Node + "/" + Connection.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>One frame for one connection of a node.</summary>
[GenerateSerializer]
[Immutable]
public readonly record struct Delivery([property: Id(0)] long Connection, [property: Id(1)] byte[] Frame);

/// <summary>A room as the room list shows it.</summary>
[GenerateSerializer]
[Immutable]
public sealed record RoomEntry([property: Id(0)] int Number, [property: Id(1)] string Name, [property: Id(2)] bool Joinable);

/// <summary>The TCP side of a node, called by the grains: frames for its connections, and a replaced login to close.</summary>
public interface IGateway : IGrainObserver
{
    /// <summary>Queues each frame on its connection; returns the connections of the batch that are no longer logged in here.</summary>
    Task<long[]> Deliver(Delivery[] frames);

    Task SendToAll(byte[] frame);

    Task CloseReplaced(long connection);
}

/// <summary>One room, wherever its players are connected: the room's rules run here one call at a time.</summary>
public interface IRoomGrain : IGrainWithIntegerKey
{
    Task Open(MemberCard host, string name, int maxPlayers);

    /// <summary>Null when the member is in; else the tip why not.</summary>
    Task<string?> Join(MemberCard member);

    Task Announce(MemberCard member);

    Task Leave(MemberCard member);

    Task<string?> ChangeSettings(MemberCard member, string settings);

    Task<string?> SetCamp(MemberCard member, int camp);

    Task<string?> SetTeam(MemberCard member, int team);

    Task PostChat(MemberCard member, string line);

    Task SendChatHistory(MemberCard member);

    Task SendRoomState(MemberCard member);

    Task<string?> Start(MemberCard member);

    Task Progress(MemberCard member, int percent);

    Task LoadComplete(MemberCard member);

    Task RelayKeyframe(MemberCard member, byte[] frame);

    /// <summary>The refusal of a battle line; null when it was relayed or the room is not in a battle.</summary>
    Task<string?> RelayOrder(MemberCard member, int protB, string line, bool withinRate);

    Task ReportHash(MemberCard member, int keyframe, string hash);

    Task ReportDigests(MemberCard member, int keyframe, string digests);

    Task End(MemberCard member);

    /// <summary>
    /// Asked now and then by each node for the rooms its players are in: wakes a room whose node died (which then ends
    /// its battle) and finds players whose node died, who leave as if disconnected.
    /// </summary>
    Task Check();
}

/// <summary>The room numbers and the list of rooms one may join.</summary>
public interface IRoomDirectoryGrain : IGrainWithIntegerKey
{
    Task<int> NewNumber();

    Task Update(RoomEntry entry);

    Task Remove(int number);

    Task<RoomEntry[]> Joinable(int max);
}

/// <summary>The world chat channel: its history and the nodes that hear it.</summary>
public interface IWorldChannelGrain : IGrainWithStringKey
{
    Task Subscribe(string node, IGateway gateway);

    Task Post(string line);

    Task<string[]> History();
}

/// <summary>An account's one connection in the whole cluster.</summary>
public interface ISessionGrain : IGrainWithStringKey
{
    Task Bind(MemberCard member);

    Task Unbind(MemberCard member);
}
