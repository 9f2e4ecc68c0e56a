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

/// <summary>What a battle frame of a player asks its room for.</summary>
public enum BattleFrameKind
{
    Order,
    Keyframe,
    Hash,
    Digests,
}

/// <summary>
/// One battle frame of a player, as its room grain takes it: an order (its kind in <see cref="ProtB"/>, its line in
/// <see cref="Text"/>), a keyframe (the whole frame in <see cref="Keyframe"/>), or a hash or digests of keyframe
/// <see cref="ProtC"/>.
/// </summary>
[GenerateSerializer]
[Immutable]
public sealed record BattleFrame(
    [property: Id(0)] BattleFrameKind Kind,
    [property: Id(1)] int ProtB,
    [property: Id(2)] int ProtC,
    [property: Id(3)] string Text,
    [property: Id(4)] byte[]? Keyframe = null);

/// <summary>A battle order of a batch the room did not relay, by its place in the batch, and why.</summary>
[GenerateSerializer]
[Immutable]
public readonly record struct RefusedOrder([property: Id(0)] int Index, [property: Id(1)] string Reason);

/// <summary>How many orders of a batch the room relayed, and those it refused.</summary>
[GenerateSerializer]
[Immutable]
public sealed record BattleOutcome([property: Id(0)] int Relayed, [property: Id(1)] RefusedOrder[] Refused);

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

    // A refusal of these goes to the member as a tip among the room's frames, so it follows what the room sent before.
    Task ChangeSettings(MemberCard member, string settings);

    Task SetCamp(MemberCard member, int camp);

    Task SetTeam(MemberCard member, int team);

    Task PostChat(MemberCard member, string line);

    Task SendChatHistory(MemberCard member);

    Task SendRoomState(MemberCard member);

    Task Start(MemberCard member);

    Task Progress(MemberCard member, int percent);

    Task LoadComplete(MemberCard member);

    /// <summary>
    /// A player's battle frames in the order it sent them, each handled as if it came alone. At most
    /// <paramref name="rateTokens"/> orders pass the sender's rate; the node takes as many tokens as were relayed.
    /// </summary>
    Task<BattleOutcome> RelayBattle(MemberCard member, BattleFrame[] frames, int rateTokens);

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
