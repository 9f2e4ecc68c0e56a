using System.Globalization;
using Game.Protocol;
using GameServer.Hosting;

namespace GameServer.Lobby;

public enum RoomState
{
    Waiting,
    Loading,
    Battle,
}

public sealed class RoomPlayer(ClientSession session, int camp)
{
    public ClientSession Session { get; } = session;

    public int Camp { get; set; } = camp;

    public int Team { get; set; } = camp % 2;

    public bool Ready { get; set; }

    public int Progress { get; set; }

    public bool Loaded { get; set; }
}

/// <summary>One room; guarded by the room registry's lock.</summary>
public sealed class Room(int number, string name)
{
    public const string DefaultSettings = "0,0,0";

    public int Number { get; } = number;

    public string Name { get; } = name;

    /// <summary>Join order; the first player is the host.</summary>
    public List<RoomPlayer> Players { get; } = [];

    public RoomPlayer Host => Players[0];

    public string Settings { get; set; } = DefaultSettings;

    public RoomState State { get; set; }

    public ChatHistory Chat { get; } = new(ChatLines.HistoryLines);

    /// <summary>The comparison of the running battle's hashes.</summary>
    public DesyncCheck Hashes { get; } = new();

    /// <summary>uid and name of every player, host first.</summary>
    public IReadOnlyList<(string Uid, string Name)> PlayerNames() =>
        Players.Select(player => (player.Session.Player!.Uid, player.Session.Player.Name)).ToList();

    public RoomPlayer? Find(ClientSession session) => Players.Find(player => player.Session == session);

    public bool IsCampFree(int camp, RoomPlayer except) => !Players.Exists(player => player != except && player.Camp == camp);

    public int FirstFreeCamp() => Enumerable.Range(0, int.MaxValue).First(camp => !Players.Exists(player => player.Camp == camp));

    public void SendToAll(NetProtBRoomType kind, int protC, string protD) =>
        SendToAll(FrameCodec.Encode((int)NetProtAType.Room, (int)kind, protC, protD));

    public void SendToAll(byte[] frame)
    {
        foreach (var player in Players)
            player.Session.Send(frame);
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
        player.Session.Player!.Uid,
        player.Session.Player.Name,
        Decimal(RankRules.FromLevel(player.Session.Player.Level)),
        player == Host || player.Ready ? "1" : "0",
        Decimal(player.Team),
        Decimal(player.Camp))));

    /// <summary>uid, percent per player, in the order of the player rows.</summary>
    public string ProgressRows() =>
        string.Join(';', Players.Select(player => player.Session.Player!.Uid + "," + Decimal(player.Progress)));

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
