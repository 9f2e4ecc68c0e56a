namespace Game.UI;

/// <summary>The rank a player's level shows in the lobby: one step every five levels, from recruit (0) to legend (6).</summary>
public static class RoomRank
{
    public const int Highest = 6;

    public static int Of(int level) => Math.Clamp((level - 1) / 5, 0, Highest);
}
