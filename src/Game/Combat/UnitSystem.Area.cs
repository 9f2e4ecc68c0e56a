using System.Numerics;
using Engine;

namespace Game.Combat;

/// <summary>Area damage and area healing.</summary>
public sealed partial class UnitSystem
{
    /// <summary>Most colliders one area query looks at.</summary>
    public const int AreaQueryCapacity = 256;

    private const float ShakePerRadius = 0.1f;
    private const float ShakeTime = 1f;

    private static readonly int AttackLayers = (1 << (int)LayerEnum.Barrier) | (1 << (int)LayerEnum.Entity);
    private static readonly int CureLayers = 1 << (int)LayerEnum.Entity;

    private readonly Collider[] aoeColliders = new Collider[AreaQueryCapacity];

    /// <summary>Team of the healer in the last area healing.</summary>
    public EntityTeamType tempTeam { get; private set; }

    /// <summary>
    /// Hurts everything in the blast but the attacker's own camp: barriers, enemies and allies alike.
    /// Damage goes through the command path. <paramref name="attSelf"/> is 0 at every caller.
    /// </summary>
    public void OrderAOEAttack(Vector3 Point, float attack, float radius, EntityCampType attackerCamp, float attSelf)
    {
        CombatPresentation.Current.CameraSnakeApple(Point, (radius - 1f) * ShakePerRadius, ShakeTime);
        CombatPresentation.Current.CreareBulletHole(Point, radius);
        var found = Physics.OverlapSphereNonAlloc(Point, radius, aoeColliders, AttackLayers);
        for (var i = 0; i < found; i++)
        {
            var collider = aoeColliders[i];
            if (collider.Layer == (int)LayerEnum.Barrier)
            {
                collider.GetComponentInParent<EntityBarrier>()?.OrderHurt(attack);
            }
            else if (collider.GetComponentInParent<EntityBase>() is { } entity && entity.CampType != attackerCamp)
            {
                entity.OrderHurt(attack);
            }
        }

        Array.Clear(aoeColliders, 0, found);
    }

    /// <summary>
    /// Heals up to <paramref name="cureMax"/> damaged entities of the healer's team around the point:
    /// infantry when <paramref name="TargetType"/> is 0, everything else otherwise.
    /// </summary>
    public void OrderAOECure(Vector3 Point, float attack, float radius, int cureMax, int TargetType, EntityCampType attackerCamp)
    {
        tempTeam = GetTeam(attackerCamp);
        var found = Physics.OverlapSphereNonAlloc(Point, radius, aoeColliders, CureLayers);
        for (var i = 0; i < found && cureMax > 0; i++)
        {
            if (aoeColliders[i].GetComponentInParent<EntityBase>() is { } entity && IsCureTarget(entity, TargetType))
            {
                entity.OrderHurt(-attack);
                cureMax--;
            }
        }

        Array.Clear(aoeColliders, 0, found);
    }

    private bool IsCureTarget(EntityBase entity, int targetType) =>
        entity.TeamType == tempTeam
        && !entity.IscDie
        && entity.Data is not null
        && (targetType == 0) == (entity.Type == EntityType.Walk)
        && entity.GetDataHPRatio() < 1f;
}
