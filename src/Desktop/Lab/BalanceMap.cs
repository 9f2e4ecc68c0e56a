namespace Desktop.Lab;

/// <summary>The battle scene the lab fights on, named below the scenes folder, e.g. "PVP/P001" or "Leven/X02/IDX007".</summary>
public static class BalanceMap
{
    /// <summary>The online map: open ground, turned half a circle for the other camp, so both ends are alike.</summary>
    public const string Default = "PVP/P001";

    public static bool IsWellFormed(string map)
    {
        var parts = map.Split('/');
        return parts.Length >= 2 && parts.All(p => p.Length > 0 && p.All(char.IsAsciiLetterOrDigit));
    }

    public static BattleTarget Target(string map) => BattleTarget.OfScene(BattleTarget.SceneFolder + "/" + map);
}
