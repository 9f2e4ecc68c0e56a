using Engine;
using Game.Combat;
using Game.Main;

namespace Game.Rules;

/// <summary>Which entity, if any, a collider entering a rules trigger volume belongs to.</summary>
internal static class EntityTrigger
{
    public static EntityBase? EntityOf(Collider other)
    {
        if (other.Layer != (int)LayerEnum.Entity)
        {
            return null;
        }

        return other.GameObject.GetComponent<EntityColliderBase>()?.entity ?? other.GameObject.GetComponentInParent<EntityBase>();
    }

    /// <summary>Neither gone from the battle nor dead.</summary>
    public static bool IsLive(EntityBase entity) => entity.IsControl && !entity.IscDie && !entity.GameObject.IsDestroyed;
}
