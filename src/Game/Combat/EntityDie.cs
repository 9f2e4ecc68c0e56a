using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>
/// The wreck left where an entity died: it keeps the turret pose the entity had, sinks into the ground
/// after a while and then goes back to its pool by itself.
/// </summary>
public class EntityDie : Component
{
    /// <summary>Seconds a wreck stays on the field.</summary>
    public const float LifeTime = 10f;

    /// <summary>Seconds the wreck lies still before it starts to sink.</summary>
    public const float SinkDelay = 5f;

    // Made once per wreck object: every life of a pooled wreck sinks with the same tween and returns by the same callback.
    private readonly MoveTween sink = new();
    private readonly Action returnToPool;
    private EntityDieCollider? edc;

    public string idMod { get; private set; } = string.Empty;

    public EntityType type { get; private set; }

    /// <summary>Takes the dead entity's place; <paramref name="eab"/> (given for vehicles of two or more weapons) lends its turret pose.</summary>
    public virtual void Init(EntityBase entity, EntityATTBase? eab)
    {
        idMod = entity.IDDieMod;
        type = entity.Type;
        Transform.SetPositionAndRotation(entity.Transform.Position, entity.Transform.Rotation);
        if (eab?.EAC is { } turret)
        {
            edc?.Init(turret);
        }

        sink.Kill();
        sink.Start(Transform, Transform.Position with { Y = -entity.TargetHeight }, LifeTime - SinkDelay)
            .SetDelay(SinkDelay)
            .OnComplete(returnToPool);
    }

    public EntityDie() => returnToPool = ReturnToPool;

    protected override void Awake() => edc = GetComponent<EntityDieCollider>();

    private void ReturnToPool() => EntitySystem.PushDie(idMod, type, GameObject);
}
