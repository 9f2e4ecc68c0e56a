using Engine;

namespace Game.Combat;

/// <summary>Marks a crater left by a blast.</summary>
public sealed class EntityBulletHole : Component
{
}
