using GameServer.Hosting;

namespace GameServer.Lobby;

/// <summary>
/// What the server's connections share beyond the accounts: rooms, battles, the world channel and the one-login rule.
/// <see cref="SingleNode"/> keeps them in this process; a cluster node puts grains behind the same interfaces.
/// </summary>
public sealed record LobbyParts(IRooms Rooms, IMatches Matches, IWorldChannel World, ISessions Sessions)
{
    public static LobbyParts SingleNode(ServerSettings settings, ServerLog log, TimeProvider time)
    {
        var registry = new RoomRegistry();
        var sessions = new SessionRegistry(log);
        return new LobbyParts(
            new RoomService(registry, settings),
            new MatchService(registry, new BattleRefusals(log, settings, time)),
            new WorldChannel(sessions),
            sessions);
    }
}
