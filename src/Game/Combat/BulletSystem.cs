using Game.Main;

namespace Game.Combat;

/// <summary>Projectiles, effects and commander skills from the pools; built with the projectile work.</summary>
public sealed class BulletSystem : Singleton<BulletSystem>
{
}
