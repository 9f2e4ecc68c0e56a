using System.Numerics;
using Engine;

namespace Game.Combat;

/// <summary>
/// Reads the hits of a straight shot's ray, nearest first: the first enemy not behind a barrier is
/// struck; a barrier closer than two units to the muzzle is ignored; terrain and buildings stop the shot.
/// </summary>
internal struct StraightShotHits(EntityTeamType shooterTeam)
{
    public RaycastHit? Barrier { get; private set; }

    public Vector3? Ground { get; private set; }

    public EntityBase? Struck { get; private set; }

    public Vector3 StruckPoint { get; private set; }

    public readonly bool IsStruck => Struck is not null;

    public void Examine(RaycastHit hit)
    {
        switch ((LayerEnum)hit.Collider.Layer)
        {
            case LayerEnum.Barrier:
                if (hit.Distance >= EntityATTBase.BarrierIgnoreDistance && (Barrier is not { } chosen || hit.Distance < chosen.Distance))
                {
                    Barrier = hit;
                }

                break;
            case LayerEnum.Entity:
                if (Barrier is not { } cover || cover.Distance >= hit.Distance)
                {
                    StrikeIfEnemy(hit);
                }

                break;
            default:
                Ground = hit.Point;
                break;
        }
    }

    private void StrikeIfEnemy(RaycastHit hit)
    {
        if (hit.Collider.GetComponentInParent<EntityBase>() is { IsControl: true } entity && entity.TeamType != shooterTeam)
        {
            Struck = entity;
            StruckPoint = hit.Point;
        }
    }
}
