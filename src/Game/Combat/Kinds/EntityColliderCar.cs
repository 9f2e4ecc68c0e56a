using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>
/// A vehicle's body. Driving into another entity in a battle that is not online hurts an enemy by a
/// tenth of the vehicle's hit points scaled by the throttle, and pushes infantry of any camp aside.
/// </summary>
public class EntityColliderCar : EntityColliderBase
{
    public const float RamHurtFactor = 0.1f;
    public const float PushPerHitPoint = 0.001f;
    public const float PushMin = 0.1f;
    public const float PushTime = 0.2f;

    /// <summary>The entity last rammed.</summary>
    public EntityBase? eb { get; private set; }

    /// <summary>Push factor of the last ram.</summary>
    public float tempVal { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Layer != (int)LayerEnum.Entity
            || !BattleAuthority.Current.RunsAlone
            || entity is not { IsControl: true, IscGuard: false } car
            || collision.GameObject.GetComponent<EntityColliderBase>()?.entity is not { IsControl: true } other
            || other == car)
        {
            return;
        }

        eb = other;
        if (other.CampType != car.CampType)
        {
            ServerCombatSystem.OrderHurt(other, car.DataHPMax * RamHurtFactor * car.moveSpeedAdd);
        }

        if (other.Type == EntityType.Walk)
        {
            tempVal = MathF.Max((car.DataHPMax - other.DataHPMax) * PushPerHitPoint, PushMin);
            other.OrderRepel((other.Transform.Position - car.Transform.Position) * (car.moveSpeedAdd * tempVal), PushTime);
        }
    }
}
