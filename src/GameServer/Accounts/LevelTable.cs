namespace GameServer.Accounts;

/// <summary>What winning one campaign level pays: gold bars and diamonds for the first pass and for a repeat.</summary>
public sealed record LevelAward(int Value, int FirstRmb1, int FirstRmb2, int RepeatRmb1, int RepeatRmb2);

/// <summary>The campaign levels by their progress Value, from the same table the game ships.</summary>
public sealed class LevelTable
{
    private readonly SortedList<int, LevelAward> byValue = [];

    public LevelTable(IEnumerable<LevelAward> levels)
    {
        foreach (var level in levels)
            byValue[level.Value] = level;
    }

    public static LevelTable Empty { get; } = new([]);

    public LevelAward? Find(int value) => byValue.GetValueOrDefault(value);

    /// <summary>The first level above the given progress, or null when every level is passed.</summary>
    public int? Next(int progress)
    {
        foreach (var value in byValue.Keys)
        {
            if (value > progress)
                return value;
        }

        return null;
    }
}
