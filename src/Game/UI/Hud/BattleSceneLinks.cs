using System.Numerics;
using Game.Combat;
using Game.Main;

namespace Game.UI;

/// <summary>What the battle HUD asks of the battle-scene root: the map's extent and the reinforcement entry points.</summary>
public interface IHudBattleScene
{
    /// <summary>The world point at the minimap's origin.</summary>
    Vector3 MapStartPoint { get; }

    /// <summary>The map's extent: x across, y along the world's depth axis.</summary>
    Vector3 MapSize { get; }

    /// <summary>A reinforcement that enters at the camp's entry point and walks to its rally point.</summary>
    void SupportUnit(string id, EntityCampType type);

    /// <summary>A building created where its preview stands.</summary>
    void SupportUnit(string id, Vector3 target, Vector3 rotate, EntityCampType type);
}

/// <summary>
/// The links the battle HUD needs while a battle runs. The battle-scene root registers itself and the
/// scene loading registers how a battle is left; both are cleared with the battle.
/// </summary>
public static class BattleSceneLinks
{
    private static readonly PerWorld<Action?> LeaveBattleOfWorld = new();
    private static readonly PerWorld<IHudBattleScene?> SceneOfWorld = new();

    public static IHudBattleScene? Scene
    {
        get => SceneOfWorld.Value;
        set => SceneOfWorld.Value = value;
    }

    /// <summary>Ends the battle and leaves it.</summary>
    public static Action? LeaveBattle
    {
        get => LeaveBattleOfWorld.Value;
        set => LeaveBattleOfWorld.Value = value;
    }

    public static IHudBattleScene RequireScene() =>
        Scene ?? throw new InvalidOperationException("the battle HUD needs the battle-scene root, which has not registered");
}
