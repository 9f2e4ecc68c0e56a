using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>Infantry: walks straight at the next path point, turning as it goes.</summary>
public class EntityWalk : EntityBase
{
    public override void MoveRealize()
    {
        if (MoveList.Count == 0)
        {
            return;
        }

        ConsumeReachedPoints(unitPres * unitPres * 2f);
        var start = Transform.Position;
        TransMove = VectorMath.MoveTowards(start, movePoint, DataSpeed * Time.FixedDeltaTime);
        RotateSub(Mathc.GetLookAtEuler(start, movePoint), DataSpeedR * Time.FixedDeltaTime);
        ArriveIfAtDestination(start);
    }

    // The animator follows the unit on frames; it never feeds back into the battle.
    protected override void Update() => AnimChange();
}
