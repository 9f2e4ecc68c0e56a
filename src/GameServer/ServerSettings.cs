using System.Net;
using Game.Protocol;

namespace GameServer;

/// <summary>Every tunable of the server in one place; tests lower the costly ones.</summary>
public sealed record ServerSettings
{
    public IPAddress Address { get; init; } = IPAddress.Any;

    public int Port { get; init; } = 9900;

    public string DatabasePath { get; init; } = DefaultDatabasePath();

    public string ClientVersion { get; init; } = "1.0";

    public int MaxTextBytes { get; init; } = FrameCodec.DefaultMaxTextBytes;

    public int PasswordIterations { get; init; } = 600_000;

    /// <summary>Password derivations run at once; kept below the core count so reads and keep-alives always get CPU.</summary>
    public int PasswordWorkers { get; init; } = Math.Max(1, Environment.ProcessorCount / 2);

    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Cap on the silence a client may ask for before a video; longer asks are cut to it.</summary>
    public TimeSpan MaxPause { get; init; } = TimeSpan.FromSeconds(120);

    /// <summary>Outgoing frames a connection may have queued before it counts as stuck and is closed.</summary>
    public int MaxQueuedFrames { get; init; } = 4096;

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

    /// <summary>Largest experience gain one frame may ask for (a won level sends 300).</summary>
    public int MaxExpPerFrame { get; init; } = 1000;

    /// <summary>Largest amounts one reward frame may add (the online gift sends 2888 and 168).</summary>
    public int MaxRewardRmb1 { get; init; } = 5000;

    public int MaxRewardRmb2 { get; init; } = 500;

    public int MaxRewardsPerDay { get; init; } = 30;

    public int MaxRoomPlayers { get; init; } = 8;

    // The shipped seven-day table numbers its days from 0.
    public int SevenDayFirstKey { get; init; }

    public static string DefaultDatabasePath() => Path.Combine(Game.Main.PathData.PersistentDataFolder, "server.db");
}
