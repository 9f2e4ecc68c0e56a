namespace GameServer.Lobby;

/// <summary>The rank shown in a room: one step every five levels, from recruit (0) to legend (6).</summary>
public static class RankRules
{
    public const int HighestRank = 6;

    public static int FromLevel(int level) => Math.Clamp((level - 1) / 5, 0, HighestRank);
}
