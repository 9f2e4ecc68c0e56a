namespace Game.Main;

/// <summary>The two combat factors of the game style picked in level selection (not saved).</summary>
public static class GameGlobal
{
    /// <summary>Scales the random spread of shots.</summary>
    public static float DataAttackPrecision => BattleContext.Current.Style.Precision;

    /// <summary>Scales damage.</summary>
    public static float DataAttackHurt => BattleContext.Current.Style.Hurt;

    /// <summary>The style chosen last: 0 standard, 1 sand table, 2 vanguard (what any other choice means).</summary>
    public static int GameLevel => BattleContext.Current.Style.Level;

    public static void SetGameLevel(int level) => BattleContext.Current.Style = GameStyle.Of(level);
}

/// <summary>A game style: its number and the two combat factors it sets.</summary>
public readonly record struct GameStyle(int Level, float Precision, float Hurt)
{
    public static GameStyle Standard => new(0, 0.3f, 0.3f);

    public static GameStyle Of(int level) => level switch
    {
        0 => Standard,
        1 => new GameStyle(1, 0.15f, 0.8f),
        _ => new GameStyle(2, 0.4f, 0.4f),
    };
}
