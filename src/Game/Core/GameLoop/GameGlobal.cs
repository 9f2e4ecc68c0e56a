namespace Game.Main;

/// <summary>The two combat factors of the game style picked in level selection (not saved).</summary>
public static class GameGlobal
{
    /// <summary>Scales the random spread of shots.</summary>
    public static float DataAttackPrecision { get; private set; } = 0.3f;

    /// <summary>Scales damage.</summary>
    public static float DataAttackHurt { get; private set; } = 0.3f;

    public static void SetGameLevel(int level)
    {
        (DataAttackPrecision, DataAttackHurt) = level switch
        {
            0 => (0.3f, 0.3f),
            1 => (0.15f, 0.8f),
            _ => (0.4f, 0.4f),
        };
    }
}
