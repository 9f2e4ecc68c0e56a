using System.Numerics;
using Engine;

namespace Game.Combat;

/// <summary>
/// The end of one shot, decided when it was fired: the impact effect, the damage to the entity struck
/// (its own armour class) and the blast. The values are taken at the shot, so a weapon that dies or
/// restarts before the impact does not change it.
/// </summary>
internal sealed class ShotImpact(
    Vector3 point,
    EntityBase? struck,
    CombatFxType effect,
    string idHit,
    IReadOnlyList<float> attackValues,
    float blastRadius,
    EntityDFType blastArmour,
    EntityCampType camp,
    ShotFlight? flight)
{
    private readonly string struckUID = struck?.UID ?? string.Empty;

    public void Resolve()
    {
        var effectPoint = flight?.EndPosition ?? point;
        CombatPresentation.Current.StartFX(effect, idHit, effectPoint, Quaternion.Identity);
        if (struck is { IsControl: true } entity && string.Equals(entity.UID, struckUID, StringComparison.Ordinal))
        {
            entity.OrderHurt(attackValues[(int)entity.TypeDF]);
        }

        if (blastRadius > 0f)
        {
            UnitSystem.Require().OrderAOEAttack(point, attackValues[(int)blastArmour], blastRadius, camp, 0f);
        }

        flight?.Land();
    }
}
