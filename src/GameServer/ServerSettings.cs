using System.Net;
using Game.Protocol;

namespace GameServer;

/// <summary>Every tunable of the server in one place; tests lower the costly ones.</summary>
public sealed record ServerSettings
{
    public IPAddress Address { get; init; } = IPAddress.Any;

    public int Port { get; init; } = 9900;

    public string DatabasePath { get; init; } = DefaultDatabasePath();

    /// <summary>Run as one node of a cluster: the database (a postgres:// address) then holds membership and grain state too.</summary>
    public bool Cluster { get; init; }

    /// <summary>The port the cluster's nodes talk to each other on.</summary>
    public int SiloPort { get; init; } = 11111;

    /// <summary>Nodes with the same cluster name (and database) form one cluster.</summary>
    public string ClusterId { get; init; } = "frontline";

    public string ClientVersion { get; init; } = "1.0";

    public int MaxTextBytes { get; init; } = FrameCodec.DefaultMaxTextBytes;

    public int PasswordIterations { get; init; } = 600_000;

    /// <summary>Password derivations run at once; kept below the core count so reads and keep-alives always get CPU.</summary>
    public int PasswordWorkers { get; init; } = Math.Max(1, Environment.ProcessorCount / 2);

    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Connections held at once; one more is refused at the door, so a flood cannot use up the descriptors.</summary>
    public int MaxConnections { get; init; } = 5000;

    public int MaxConnectionsPerAddress { get; init; } = 32;

    /// <summary>Abuse that repeats at a client's pace (refused connections, dropped frames) is logged at most once per this time.</summary>
    public TimeSpan AbuseLogInterval { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Time a connection has from opening to a successful login; keep-alives do not extend it.</summary>
    public TimeSpan LoginDeadline { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>Cap on the silence a client may ask for before a video; longer asks are cut to it.</summary>
    public TimeSpan MaxPause { get; init; } = TimeSpan.FromSeconds(120);

    /// <summary>Outgoing bytes a connection may have queued; a client that falls this far behind is closed.</summary>
    public int MaxQueuedBytes { get; init; } = 1024 * 1024;

    public TimeSpan ShutdownDrainTimeout { get; init; } = TimeSpan.FromSeconds(5);

    public int MaxLoginFailuresPerAccount { get; init; } = 5;

    public int MaxLoginFailuresPerAddress { get; init; } = 20;

    public int MaxSignUpsPerAddress { get; init; } = 10;

    public TimeSpan LoginWindow { get; init; } = TimeSpan.FromMinutes(5);

    public int MaxChatLinesPerWindow { get; init; } = 5;

    public TimeSpan ChatWindow { get; init; } = TimeSpan.FromSeconds(10);

    public int StartRmb1 { get; init; } = 1000;

    public int StartRmb2 { get; init; } = 100;

    /// <summary>Cards a new account owns: enough of the first chapter's units to fill a group within the starting budget.</summary>
    public IReadOnlyList<string> StarterUnitCards { get; init; } = ["ID001", "ID1001", "ID1002", "ID1003"];

    /// <summary>Experience a won campaign level pays; the level table holds the currency.</summary>
    public int ExpPerWonLevel { get; init; } = 300;

    /// <summary>The online gift of the main menu, paid after a video.</summary>
    public int OnlineGiftRmb1 { get; init; } = 2888;

    public int OnlineGiftRmb2 { get; init; } = 168;

    public int MaxOnlineGiftsPerDay { get; init; } = 5;

    /// <summary>A video pays only when its reward comes at least this long after the client announced it.</summary>
    public TimeSpan MinVideoTime { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Won levels paid per day; a pass beyond it still records the progress.</summary>
    public int MaxRewardsPerDay { get; init; } = 30;

    public int MaxRoomPlayers { get; init; } = 8;

    /// <summary>
    /// In a cluster, the battle frames of one connection that may wait while its last batch is with the room; past
    /// this its read loop waits too.
    /// </summary>
    public int MaxBattleFramesWaiting { get; init; } = 256;

    /// <summary>Rooms one list answer names at most: with names of 12 characters that is under 6 KB.</summary>
    public int MaxListedRooms { get; init; } = 100;

    /// <summary>Frames of any kind one connection may send at once and per second; more are dropped unanswered.</summary>
    public int FrameBurst { get; init; } = 600;

    public double FramesPerSecond { get; init; } = 300;

    /// <summary>A connection that has had this many frames dropped is closed.</summary>
    public int MaxDroppedFrames { get; init; } = 10_000;

    /// <summary>Account changes (each a database commit) one connection may ask for at once and per second.</summary>
    public int AccountChangeBurst { get; init; } = 20;

    public double AccountChangesPerSecond { get; init; } = 2;

    /// <summary>Battle lines one player may send at once and per second; the battle runs at most two lines per step.</summary>
    public int BattleLineBurst { get; init; } = 400;

    public double BattleLinesPerSecond { get; init; } = 200;

    // The shipped seven-day table numbers its days from 0.
    public int SevenDayFirstKey { get; init; }

    /// <summary>The database in the user data folder; empty when the system names none, so nothing lands in the working folder.</summary>
    public static string DefaultDatabasePath() =>
        Game.Main.PathData.HasUserDataFolder ? Path.Combine(Game.Main.PathData.PersistentDataFolder, "server.db") : string.Empty;
}
