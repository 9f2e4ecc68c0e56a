using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>The wreck left where an entity died; it goes back to its pool when its time is up. Turret poses and sinking come with the wreck work.</summary>
public class EntityDie : Component
{
    /// <summary>Seconds a wreck stays on the field.</summary>
    public const float LifeTime = 10f;

    public string idMod { get; private set; } = string.Empty;

    public EntityType type { get; private set; }

    public virtual void Init(EntityBase entity, EntityATTBase? eab)
    {
        idMod = entity.IDDieMod;
        type = entity.Type;
        Transform.SetPositionAndRotation(entity.Transform.Position, entity.Transform.Rotation);
        PoolSystem.Require().PushObjWait(PathData._Unit.GetDiePath(idMod, type), GameObject, LifeTime);
    }
}
