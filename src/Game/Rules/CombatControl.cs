using Game.Main;

namespace Game.Rules;

/// <summary>Objectives, victory and defeat of a battle; built with the battle-rules work.</summary>
public sealed class CombatControl : Singleton<CombatControl>
{
    /// <summary>Ends the battle at once as won.</summary>
    public void OnGameOver() =>
        throw new NotImplementedException("the end of a battle comes with the battle-rules work");
}
