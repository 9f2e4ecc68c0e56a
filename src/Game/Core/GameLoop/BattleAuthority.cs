namespace Game.Main;

/// <summary>
/// Who decides what in a battle: a solo player decides and runs everything at once; online, the host decides
/// shots, damage and earned points and announces them as lines, and a guest only sends its own orders and shows
/// what the host decided. Chosen with the battle's mode; battle code asks it instead of testing the mode.
/// </summary>
public interface IBattleAuthority
{
    GameControlState Mode { get; }

    /// <summary>Shots are fired, damage dealt, points earned and unit numbers handed out here (solo and host).</summary>
    bool DecidesCombat { get; }

    /// <summary>Lines run here at once, and what they decide locally (rams, barrier hits, the level's own camp) happens here (solo).</summary>
    bool RunsAlone { get; }

    /// <summary>Announces to every client what all must see: placed units, shots, the end of the battle (host).</summary>
    bool Announces { get; }
}

/// <summary>The three authorities; a battle takes the one of its mode.</summary>
public static class BattleAuthority
{
    public static IBattleAuthority Solo { get; } = new Authority(GameControlState.Solo, DecidesCombat: true, RunsAlone: true, Announces: false);

    public static IBattleAuthority Host { get; } = new Authority(GameControlState.MultiMain, DecidesCombat: true, RunsAlone: false, Announces: true);

    public static IBattleAuthority Guest { get; } = new Authority(GameControlState.Multi, DecidesCombat: false, RunsAlone: false, Announces: false);

    /// <summary>The authority of the current world's battle.</summary>
    public static IBattleAuthority Current => BattleContext.Current.Authority;

    public static IBattleAuthority Of(GameControlState mode) => mode switch
    {
        GameControlState.Solo => Solo,
        GameControlState.MultiMain => Host,
        _ => Guest,
    };

    private sealed record Authority(GameControlState Mode, bool DecidesCombat, bool RunsAlone, bool Announces) : IBattleAuthority;
}
