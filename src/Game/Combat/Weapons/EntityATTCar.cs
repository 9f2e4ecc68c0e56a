namespace Game.Combat;

/// <summary>The weapon vehicle templates use.</summary>
public class EntityATTCar : EntityATTBase
{
}
