namespace Game.Combat;

/// <summary>The turret part vehicle templates use.</summary>
public class EntityAttackColliderCar : EntityAttackColliderBase
{
}
