/*
 * Spreads a barrage over battle steps: OrderAttack, run by the base class's timer, queues
 * AttackNumber strikes, and each one draws its own random point, plays its sound and effect there
 * and deals area damage.
 */
using Engine;
using Game.Sound;

namespace Game.Combat;

/// <summary>An artillery barrage: timed strikes at random points around the target, hurting every camp.</summary>
public sealed class CombatSkillPoint : CombatSkillBase
{
    public string BulletID { get; set; } = "ID001";

    public string BulletAudioID { get; set; } = "ID001";

    public int AttackNumber { get; private set; }

    public float AttackValue { get; private set; }

    public float maxDistance { get; private set; }

    public float AttackRange { get; private set; }

    public float AttackIntervalue { get; private set; }

    public override float time => 12f;

    public override void Init(string id)
    {
        base.Init(id);
        AttackNumber = Row.AttNum;
        AttackValue = Row.Att;
        maxDistance = Row.AttDist;
        AttackRange = Row.AttRc;
        AttackIntervalue = Row.AttInt;
    }

    /// <summary>
    /// With an interval of 0.5, strikes fall 0, 0.5 and 1 seconds after the attack begins, and so
    /// on. The return 12 seconds after the start cancels those still pending.
    /// </summary>
    public override void OrderAttack() => Repeat(AttackNumber, AttackIntervalue, _ => Strike());

    private void Strike()
    {
        var point = RandomPointAround(maxDistance);
        AudioSystem.PlayBullet(point, BulletAudioID, 1f);
        BulletSystem.StartFX(CombatFxType.HitEntity, BulletID, point, System.Numerics.Quaternion.Identity);
        UnitSystem.Require().OrderAOEAttack(point, AttackValue, AttackRange, EntityCampType.Null, 0f);
    }
}
