namespace Desktop.Lab;

/// <summary>The battle scene the lab fights on, named below the scenes folder, e.g. "PVP/P001" or "Leven/X02/IDX007".</summary>
public static class BalanceMap
{
    /// <summary>
    /// Flat open ground with nothing on it. The campaign and online maps have houses, barriers and woods in their
    /// middle, which stop the shots of whichever force happens to stand behind them.
    /// </summary>
    public const string Default = "Test/BalanceField";

    public static bool IsWellFormed(string map)
    {
        var parts = map.Split('/');
        return parts.Length >= 2 && parts.All(p => p.Length > 0 && p.All(char.IsAsciiLetterOrDigit));
    }

    public static BattleTarget Target(string map) => BattleTarget.OfScene(BattleTarget.SceneFolder + "/" + map);
}
