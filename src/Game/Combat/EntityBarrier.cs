using Engine;

namespace Game.Combat;

/// <summary>A map barrier that blocks way finding and can be shot away; built with the barrier work.</summary>
public class EntityBarrier : Component
{
    public virtual void OrderHurt(float val) =>
        throw new NotImplementedException("barrier damage comes with the barrier work");
}
