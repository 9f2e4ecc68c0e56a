using Engine;
using Game.Sound;

namespace Game.Combat;

/// <summary>Which entity kinds set a mine off and are hurt by it; buildings and fixed guns never.</summary>
public enum MineTargetType
{
    All = 0,
    Tank = 1,
    Walk = 2,
}

/// <summary>
/// A land mine. A body entering its trigger sets it off; it hurts the entities of its own camp's team
/// (everyone for a mine of camp Null) and the barriers in its blast, then is gone. Triggers come from the
/// physics step, so a mine blows in the same step on every client.
/// </summary>
public sealed class BulletMine : UnitBase
{
    public const float ExplosionVolume = 0.8f;

    private static readonly int BlastLayers = (1 << 8) | (1 << (int)LayerEnum.Terrain) | (1 << (int)LayerEnum.Entity);

    private readonly Collider[] blast = new Collider[UnitSystem.AreaQueryCapacity];
    private bool exploded;

    public MineTargetType targetType { get; set; } = MineTargetType.All;

    public EntityCampType CampType { get; set; } = EntityCampType.Null;

    /// <summary>Entities set the mine off by touching it.</summary>
    public bool IsTrigger { get; set; } = true;

    /// <summary>Damage per victim.</summary>
    public float attack { get; set; } = 300f;

    /// <summary>Blast radius; 0 hurts only what touched the mine.</summary>
    public float attHE { get; set; } = 3f;

    public float snakeValue { get; set; } = 1f;

    public float snakeTime { get; set; } = 2f;

    public string idHitB { get; set; } = "IDB001";

    public string idAudio { get; set; } = "ID001";

    public EntityTeamType teamType { get; private set; }

    protected override void Start()
    {
        teamType = UnitSystem.GetTeam(CampType);
        Init();
        IsControl = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (exploded || (other.Layer == (int)LayerEnum.Entity && !IsTrigger) || !HitTest(other))
        {
            return;
        }

        if (attHE > 0f)
        {
            var found = Physics.OverlapSphereNonAlloc(Transform.Position, attHE, blast, BlastLayers);
            for (var i = 0; i < found; i++)
            {
                HitTest(blast[i]);
            }

            Array.Clear(blast, 0, found);
        }

        Explode();
    }

    /// <summary>Hurts what the collider belongs to when the mine may; whether the collider sets the mine off.</summary>
    private bool HitTest(Collider collider)
    {
        if (collider.Layer == (int)LayerEnum.Entity)
        {
            if (collider.GetComponentInParent<EntityBase>() is not { } entity || entity.Data is null || !Matches(entity.Type))
            {
                return false;
            }

            if (CampType == EntityCampType.Null || entity.TeamType == teamType)
            {
                entity.OrderHurt(attack);
            }

            return true;
        }

        if (collider.Layer == (int)LayerEnum.Barrier)
        {
            collider.GetComponentInParent<EntityBarrier>()?.OrderHurt(attack);
            return true;
        }

        return false;
    }

    private bool Matches(EntityType type) => targetType switch
    {
        MineTargetType.Tank => type == EntityType.Car,
        MineTargetType.Walk => type == EntityType.Walk,
        _ => type is EntityType.Walk or EntityType.Car,
    };

    private void Explode()
    {
        exploded = true;
        IsControl = false;
        var position = Transform.Position;
        BulletSystem.StartFX(CombatFxType.HitBarrier, idHitB, position, Transform.Rotation);
        AudioSystem.PlayBullet(position, idAudio, ExplosionVolume);
        CombatPresentation.Current.CameraSnakeApple(position, snakeValue, snakeTime);
        GameObject.Destroy(GameObject);
    }
}
