namespace Game.Combat;

/// <summary>The fourth kind; it behaves as the base entity.</summary>
public class EntityLF : EntityBase
{
}
