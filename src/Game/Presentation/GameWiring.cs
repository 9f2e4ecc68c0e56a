using Game.Combat;
using Game.Rules;

namespace Game.Presentation;

/// <summary>Connects the battle classes to the systems they hand work to, once at start-up.</summary>
public static class GameWiring
{
    /// <summary>Every run, with or without a window: skill drops are battle state.</summary>
    public static void InstallRules() => CombatSkillUnit.Reinforcements = new TransferReinforcements();

    /// <summary>A windowed game: bars, markers, effects and the HUD.</summary>
    public static void InstallPresentation()
    {
        CombatPresentation.Current = new LiveCombatPresentation();
        RulesPresentation.Current = new HudRulesPresentation();
    }
}
