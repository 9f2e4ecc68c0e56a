using Game.Main;
using Game.Rules;

namespace Game.UI;

/// <summary>What the command panel asks of the level: whether it offers the commander and the reinforcements.</summary>
public interface IHudLevelRules
{
    bool IsCommander { get; }

    bool IsSupportControl { get; }
}

/// <summary>The level's offers, read from the battle-scene root; tests put a stand-in here.</summary>
public static class HudLevel
{
    private static readonly PerWorld<IHudLevelRules> RulesOfWorld = new(static () => new SceneRootRules());

    public static IHudLevelRules Rules
    {
        get => RulesOfWorld.Value;
        set => RulesOfWorld.Value = value;
    }

    /// <summary>Without a scene root there is no reinforcement controller; the commander is offered as the root's default does.</summary>
    private sealed class SceneRootRules : IHudLevelRules
    {
        public bool IsCommander => TransferControl.Instance?.IsCommander ?? true;

        public bool IsSupportControl => TransferControl.Instance?.IsSupportControl ?? false;
    }
}
