using Engine;

namespace Game.Combat;

/// <summary>Marks the template of a unit that heals those around it; the healing itself is the entity's step.</summary>
public sealed class EntityCure : Component
{
}
