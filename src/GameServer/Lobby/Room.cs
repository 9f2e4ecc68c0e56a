using System.Globalization;
using Game.Dev;
using Game.Protocol;

namespace GameServer.Lobby;

public enum RoomState
{
    Waiting,
    Loading,
    Battle,
}

public sealed class RoomPlayer(IRoomMember member, int camp)
{
    public IRoomMember Member { get; } = member;

    public int Camp { get; set; } = camp;

    public int Team { get; set; } = camp % 2;

    public bool Ready { get; set; }

    public int Progress { get; set; }

    public bool Loaded { get; set; }
}

/// <summary>
/// One room and its rules, from gathering to the battle relay. Not thread-safe: on one node the room registry's
/// lock guards it, in a cluster the room's grain runs one call at a time; either way every player gets one order.
/// Methods return the tip for the asking player when they refuse, null when done.
/// </summary>
public sealed class Room(int number, string name)
{
    public const string DefaultSettings = "0,0,0";
    public const int FullProgress = 100;

    public int Number { get; } = number;

    public string Name { get; } = name;

    /// <summary>Join order; the first player is the host.</summary>
    public List<RoomPlayer> Players { get; } = [];

    public RoomPlayer Host => Players[0];

    public string Settings { get; set; } = DefaultSettings;

    public RoomState State { get; set; }

    public ChatHistory Chat { get; } = new(ChatLines.HistoryLines);

    /// <summary>The comparison of the running battle's hashes; a room's grain rebuilt mid-battle starts it afresh.</summary>
    public DesyncCheck Hashes { get; } = new();

    public RoomPlayer? Find(IRoomMember member) => Players.Find(player => player.Member == member);

    public bool IsHost(IRoomMember member) => Players.Count > 0 && Host.Member == member;

    public bool IsJoinable(int maxPlayers) => State == RoomState.Waiting && Players.Count < maxPlayers;

    public string? JoinRefusal(int maxPlayers) =>
        State != RoomState.Waiting ? ServerTexts.RoomInBattle
        : Players.Count >= maxPlayers ? ServerTexts.RoomFull
        : null;

    public bool IsCampFree(int camp, RoomPlayer except) => !Players.Exists(player => player != except && player.Camp == camp);

    public int FirstFreeCamp() => Enumerable.Range(0, int.MaxValue).First(camp => !Players.Exists(player => player.Camp == camp));

    /// <summary>Seats the member in the first free camp and announces it.</summary>
    public RoomPlayer Enter(IRoomMember member)
    {
        var player = new RoomPlayer(member, FirstFreeCamp());
        Players.Add(player);
        Announce(member);
        return player;
    }

    /// <summary>The joiner learns the room and its settings; everyone learns the new player list.</summary>
    public void Announce(IRoomMember member)
    {
        member.Send(FrameCodec.Encode((int)NetProtAType.Room, (int)NetProtBRoomType.Join, Number, Name));
        member.Send(FrameCodec.Encode((int)NetProtAType.Room, (int)NetProtBRoomType.Info, 0, Settings));
        SendToAll(NetProtBRoomType.InfoPlayer, 0, PlayerRows());
    }

    /// <summary>Leaving, by request or by disconnecting. A host who leaves a running battle ends it for the rest.</summary>
    public void Leave(RoomPlayer player)
    {
        var wasHost = player == Host;
        Players.Remove(player);
        if (Players.Count == 0)
            return;
        if (wasHost && State != RoomState.Waiting)
            EndBattle();
        SendToAll(NetProtBRoomType.InfoPlayer, 0, PlayerRows());
        CompleteLoadingIfAllLoaded();
    }

    public string? ChangeSettings(IRoomMember member, string settings)
    {
        if (!IsHost(member) || State != RoomState.Waiting)
            return ServerTexts.HostOnly;
        Settings = settings;
        SendToAll(NetProtBRoomType.Info, 0, Settings);
        return null;
    }

    public string? SetCamp(IRoomMember member, int camp) => ChangeOwnRow(member, player =>
    {
        if (!IsCampFree(camp, player))
            return ServerTexts.CampTaken;
        player.Camp = camp;
        return null;
    });

    public string? SetTeam(IRoomMember member, int team) => ChangeOwnRow(member, player =>
    {
        player.Team = team;
        return null;
    });

    /// <summary>From the host: start when every guest is ready. From a guest: mark it ready.</summary>
    public string? Start(IRoomMember member)
    {
        if (State != RoomState.Waiting)
            return null;
        if (!IsHost(member))
        {
            Find(member)!.Ready = true;
            SendToAll(NetProtBRoomType.InfoPlayer, 0, PlayerRows());
            return null;
        }

        if (!Players.Skip(1).All(player => player.Ready))
            return ServerTexts.PlayersNotReady;
        StartLoading();
        return null;
    }

    public void Progress(IRoomMember member, int percent)
    {
        var player = Find(member);
        if (State != RoomState.Loading || player is null || percent == player.Progress)
            return;
        player.Progress = percent;
        SendToAll(NetProtBRoomType.Progress, 0, ProgressRows());
    }

    public void LoadComplete(IRoomMember member)
    {
        if (State != RoomState.Loading)
            return;
        Find(member)!.Loaded = true;
        CompleteLoadingIfAllLoaded();
    }

    /// <summary>Keyframes come only from the host, who runs the battle clock; they go to every player unchanged.</summary>
    public void RelayKeyframe(IRoomMember member, byte[] frame)
    {
        if (State != RoomState.Waiting && IsHost(member))
            SendToAll(frame);
    }

    /// <summary>Battle orders count only between the start of loading and the end of the battle.</summary>
    public bool InBattle => State != RoomState.Waiting;

    /// <summary>Why the member may not give this battle order; null when it may.</summary>
    public string? OrderRefusal(IRoomMember member, string line) => BattleOrderRules.Refusal(line, IsHost(member), SeatCamp(member));

    /// <summary>
    /// An allowed battle order goes to every player, the sender too, with its keyframe and text unchanged and the
    /// sender's battle camp in ProtC.
    /// </summary>
    public void RelayOrder(IRoomMember member, int protB, string line) =>
        SendToAll(FrameCodec.Encode((int)NetProtAType.Combat, protB, SeatCamp(member), line));

    /// <summary>
    /// A player's battle hash of a keyframe: a keyframe every player agrees on is told to all (Room/BattleHash), and
    /// so is the battle's first keyframe whose hashes disagree (Room/Desync).
    /// </summary>
    public void ReportHash(IRoomMember member, int keyframe, string hash)
    {
        if (State != RoomState.Battle || Find(member) is null)
            return;
        var agreed = Hashes.LastAgreed;
        if (Hashes.AddHash(member.Uid, keyframe, hash, PlayerNames()) is { } notice)
            SendToAll(NetProtBRoomType.Desync, keyframe, notice);
        else if (Hashes.LastAgreed != agreed)
            SendToAll(NetProtBRoomType.BattleHash, Hashes.LastAgreed, "0");
    }

    /// <summary>A player's per-unit digests of the mismatched keyframe; once all are in, the first unit that differs is told to all.</summary>
    public void ReportDigests(IRoomMember member, int keyframe, string digests)
    {
        if (State != RoomState.Battle || Find(member) is null)
            return;
        if (Hashes.AddDigests(member.Uid, keyframe, digests, PlayerNames()) is { } unit)
            SendToAll(NetProtBRoomType.DesyncUnit, keyframe, unit);
    }

    public void End(IRoomMember member)
    {
        if (State != RoomState.Waiting && IsHost(member))
            EndBattle();
    }

    public void PostChat(string line)
    {
        Chat.Add(line);
        SendToAll(NetProtBRoomType.Chat, 0, line);
    }

    /// <summary>A player whose room form opens again (after a battle) asks for the settings and player rows it shows.</summary>
    public void SendRoomState(IRoomMember member)
    {
        member.Send(FrameCodec.Encode((int)NetProtAType.Room, (int)NetProtBRoomType.Info, 0, Settings));
        member.Send(FrameCodec.Encode((int)NetProtAType.Room, (int)NetProtBRoomType.InfoPlayer, 0, PlayerRows()));
    }

    public void SendChatHistory(IRoomMember member)
    {
        foreach (var line in Chat.Lines)
            member.Send(FrameCodec.Encode((int)NetProtAType.Room, (int)NetProtBRoomType.Chat, 0, line));
    }

    public void SendToAll(NetProtBRoomType kind, int protC, string protD) =>
        SendToAll(FrameCodec.Encode((int)NetProtAType.Room, (int)kind, protC, protD));

    public void SendToAll(byte[] frame)
    {
        foreach (var player in Players)
            player.Member.Send(frame);
    }

    public void StartLoading()
    {
        State = RoomState.Loading;
        Hashes.Reset();
        foreach (var player in Players)
        {
            player.Progress = 0;
            player.Loaded = false;
        }

        SendToAll(NetProtBRoomType.GameStart, 0, "0");
    }

    public void CompleteLoadingIfAllLoaded()
    {
        if (State != RoomState.Loading || !Players.TrueForAll(player => player.Loaded))
            return;
        State = RoomState.Battle;
        SendToAll(NetProtBRoomType.LoadComplete, 0, "0");
    }

    /// <summary>Back to the room: guests must confirm again before the next battle.</summary>
    public void EndBattle()
    {
        State = RoomState.Waiting;
        foreach (var player in Players)
            player.Ready = false;
        SendToAll(NetProtBRoomType.GameEnd, 0, "0");
    }

    /// <summary>uid, name, rank, ready, team, camp per player, host first.</summary>
    public string PlayerRows() => string.Join(';', Players.Select(player => string.Join(
        ',',
        player.Member.Uid,
        player.Member.Name,
        Decimal(RankRules.FromLevel(player.Member.Level)),
        player == Host || player.Ready ? "1" : "0",
        Decimal(player.Team),
        Decimal(player.Camp))));

    /// <summary>uid, percent per player, in the order of the player rows.</summary>
    public string ProgressRows() =>
        string.Join(';', Players.Select(player => player.Member.Uid + "," + Decimal(player.Progress)));

    private List<(string Uid, string Name)> PlayerNames() => Players.Select(player => (player.Member.Uid, player.Member.Name)).ToList();

    private int SeatCamp(IRoomMember member) => BattleOrderRules.CampOfSeat(Find(member)!.Camp);

    private string? ChangeOwnRow(IRoomMember member, Func<RoomPlayer, string?> change)
    {
        if (State != RoomState.Waiting)
            return ServerTexts.RoomInBattle;
        if (change(Find(member)!) is { } refusal)
            return refusal;
        SendToAll(NetProtBRoomType.InfoPlayer, 0, PlayerRows());
        return null;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
