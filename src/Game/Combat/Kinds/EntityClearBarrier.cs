using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>
/// The clearing zone of a heavy vehicle: a trigger as big as the vehicle's body that flattens every
/// barrier it touches, whatever the difficulty.
/// </summary>
public sealed class EntityClearBarrier : Component
{
    /// <summary>The owning entity; found among the parents when the template leaves it unset.</summary>
    public EntityBase? Entity { get; set; }

    /// <summary>Authoring aid: the zone becomes a trigger box the size of the owner's body box, on its own layer.</summary>
    public void OnInit()
    {
        var owner = FindOwner();
        var body = owner.ECB.GetComponent<BoxCollider>()
            ?? throw new InvalidOperationException($"clearing zone \"{GameObject.Path}\": the body \"{owner.ECB.GameObject.Path}\" has no BoxCollider to copy");
        var zone = GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = body.Size;
        zone.Center = body.Center;
        GameObject.Layer = (int)LayerEnum.EntityClearBarrier;
    }

    protected override void Awake() => Entity ??= FindOwner();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Layer != (int)LayerEnum.Barrier || Entity is not { IsControl: true, Data: not null } owner)
        {
            return;
        }

        // Scaled so the barrier loses the owner's hpMax + 1 whatever the difficulty factor.
        other.GetComponentInParent<EntityBarrier>()?.OrderHurt(owner.DataHPMax / GameGlobal.DataAttackHurt * 2f);
    }

    private EntityBase FindOwner() =>
        GetComponentInParent<EntityBase>()
        ?? throw new InvalidOperationException($"clearing zone \"{GameObject.Path}\" is not below an entity");
}
