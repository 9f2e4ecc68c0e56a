/*
 * VSMove counts battle steps and, for a computer-run camp whose IsCommandUnit is set, lets Think
 * order each idle AI unit to a target that the camp picks from that unit's position. Init must
 * supply the camp first; until then VSMove does nothing.
 */
using Game.Combat;
using Game.Rules;

namespace Game.AI;

/// <summary>The command companion of a computer camp: once a second sends its idle units toward the camp's objective point.</summary>
public sealed class AICommandUnit : UnitBase
{
    private CombatEntityControl? control;
    private List<EntityBase> unitList = [];
    private int timer;

    public float AiThinkInterval { get; set; } = 1f;

    public void Init(CombatEntityControl _control)
    {
        Init();
        IsControl = true;
        control = _control;
        unitList = [];
    }

    public override void VSMove()
    {
        if (control is not { isAI: true })
        {
            return;
        }

        timer++;
        if (timer > BattleSteps.FromSeconds(AiThinkInterval))
        {
            // Reset before IsCommandUnit is tested, so a camp that is not commanding now is asked
            // again only after another full interval.
            timer = 0;
            if (control.IsCommandUnit)
            {
                Think(control);
            }
        }
    }

    private void Think(CombatEntityControl camp)
    {
        unitList = UnitSystem.GetUnits(camp.CampType);
        foreach (var entity in unitList.ToArray())
        {
            if (entity.IsAI && !entity.IscMove && !entity.IscWayfind && !entity.IscGuard)
            {
                UnitSystem.OrderUnitMove(entity, camp.GetCampTarget(entity.Transform.Position));
            }
        }
    }
}
