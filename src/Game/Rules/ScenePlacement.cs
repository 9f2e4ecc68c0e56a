using Engine;
using Game.Combat;

namespace Game.Rules;

/// <summary>The camp of a unit placed in a battle scene, which the battle-scene root applies before starting it.</summary>
public sealed class ScenePlacement : Component
{
    public EntityCampType Camp { get; set; } = EntityCampType.Player1;

    /// <summary>The unit is computer-controlled.</summary>
    public bool IsAI { get; set; }
}
