namespace Game.Main;

/// <summary>What the main menu opens with.</summary>
public enum LoadCombatStateType
{
    Null = 0,

    /// <summary>An online battle has ended: the room form.</summary>
    CombatRoom = 1,
}
