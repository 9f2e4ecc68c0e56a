namespace Game.Combat;

/// <summary>Buildings never move, turn, animate or damp: their step is weapons and healing only.</summary>
public class EntityBuild : EntityBase
{
    public override void VSMove()
    {
        VSMoveETs();
        VSMoveCure();
    }
}
