namespace Game.Main;

/// <summary>The two combat factors of the game style picked in level selection (not saved).</summary>
public static class GameGlobal
{
    /// <summary>Scales the random spread of shots.</summary>
    public static float DataAttackPrecision { get; private set; } = 0.3f;

    /// <summary>Scales damage.</summary>
    public static float DataAttackHurt { get; private set; } = 0.3f;

    /// <summary>The style chosen last: 0 standard, 1 sand table, 2 vanguard (what any other choice means).</summary>
    public static int GameLevel { get; private set; }

    public static void SetGameLevel(int level)
    {
        (GameLevel, DataAttackPrecision, DataAttackHurt) = level switch
        {
            0 => (0, 0.3f, 0.3f),
            1 => (1, 0.15f, 0.8f),
            _ => (2, 0.4f, 0.4f),
        };
    }
}
