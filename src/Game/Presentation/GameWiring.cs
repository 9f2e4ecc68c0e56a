using Game.Combat;
using Game.Main;
using Game.Rules;
using Game.Server;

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
        ServerSystem.Screens.LoadCompleted -= OnLoadCompleted;
        ServerSystem.Screens.LoadCompleted += OnLoadCompleted;
        ServerSystem.Screens.GameEnded -= OnGameEnded;
        ServerSystem.Screens.GameEnded += OnGameEnded;
    }

    // Every player has loaded the online map: the battle clock starts.
    private static void OnLoadCompleted() => MapSystem.Instance?.ServerLoadComplete();

    // The host ended the online battle (or left it): everyone returns to the room.
    private static void OnGameEnded() => MapSystem.Instance?.ServerEndGameMulti();
}
