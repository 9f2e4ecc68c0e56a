using System.Numerics;
using Engine;

namespace Game.Combat;

/// <summary>
/// The end of one shot, decided when it was fired: the impact effect, the damage to the entity struck
/// (its own armour class) and the blast. The values are taken at the shot, so a weapon that dies or
/// restarts before the impact does not change it. Impacts are reused: a resolved one goes back to the
/// battle's <see cref="BulletSystem"/>, so a steady fight makes no new ones.
/// </summary>
internal sealed class ShotImpact
{
    private Vector3 point;
    private EntityBase? struck;
    private string struckUID = string.Empty;
    private CombatFxType effect;
    private string idHit = string.Empty;
    private IReadOnlyList<float> attackValues = [];
    private float blastRadius;
    private EntityDFType blastArmour;
    private EntityCampType camp;
    private ShotFlight? flight;

    public ShotImpact() => Resolve = ResolveAndReturn;

    /// <summary>Resolves the impact and hands it back for the next shot; made once, so scheduling it allocates nothing.</summary>
    public Action Resolve { get; }

    public ShotImpact Set(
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
        this.point = point;
        this.struck = struck;
        struckUID = struck?.UID ?? string.Empty;
        this.effect = effect;
        this.idHit = idHit;
        this.attackValues = attackValues;
        this.blastRadius = blastRadius;
        this.blastArmour = blastArmour;
        this.camp = camp;
        this.flight = flight;
        return this;
    }

    private void ResolveAndReturn()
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

        // Let go of the shot's entity and flight before the impact waits in the pool.
        struck = null;
        flight = null;
        BulletSystem.ReturnImpact(this);
    }
}
