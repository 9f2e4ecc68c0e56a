using Engine;
using Game.Combat;
using Game.Main;
using Game.Presentation;
using Game.UI;

namespace Desktop;

/// <summary>A state of the battle HUD that a screenshot can show.</summary>
public enum HudState
{
    Console,
    Skill,
    Build,
    Video,
}

/// <summary>
/// Puts the battle HUD into a <see cref="HudState"/> once the battle is up, through the same HUD calls
/// the player's clicks make: the console button, a commander skill, a building card, the supply's video.
/// </summary>
internal sealed class HudStateBackend(IHostBackend window, HudState state) : IHostBackend
{
    private bool prepared;
    private bool applied;

    public bool IsRunning => window.IsRunning;

    public float BeginFrame()
    {
        var seconds = window.BeginFrame();
        if (!prepared)
        {
            prepared = true;
            Prepare();
        }

        if (!applied && BattleLoading.IsBattleUp)
        {
            applied = TryApply();
        }

        return seconds;
    }

    public void Render(World world) => window.Render(world);

    /// <summary>A skill needs a commander, chosen before the battle as the army screen does.</summary>
    private void Prepare()
    {
        if (state == HudState.Skill)
        {
            var commander = EntitySystem.Tables.GetCommanderDataStr()[0];
            EntitySystem.SetUnitCardGroup(EntitySystem.UnitCardList, commander);
        }
    }

    /// <summary>False while the HUD cannot take the state yet (a skill still cooling down).</summary>
    private bool TryApply()
    {
        switch (state)
        {
            case HudState.Console:
                UISystem.Require().ShowDevSystem();
                return true;
            case HudState.Skill:
                return AimFirstSkill();
            case HudState.Build:
                Panel<USUnitSupportControl>().OnBuildState(FirstBuildingCard());
                return true;
            case HudState.Video:
                Panel<USUnitSupportControl>().PlayADV();
                return true;
            default:
                throw new InvalidOperationException($"unknown HUD state {state}");
        }
    }

    private static bool AimFirstSkill()
    {
        var panel = Panel<USCSLeftBotton>();
        if (panel.SkillUses.Count == 0 || !panel.SkillUses[0])
        {
            return false;
        }

        panel.OnClickSkill(0);
        return panel.isSkillMode;
    }

    private static UnitCardData FirstBuildingCard()
    {
        var tables = EntitySystem.Tables;
        var building = tables.Units.Ids
            .Select(tables.GetUnitDataRefer)
            .First(row => row.GetDataEnum<EntityDataType, EntityType>(EntityDataType.Type) == EntityType.Build);
        return new UnitCardData(building, UnitCardType.Common);
    }

    private static T Panel<T>()
        where T : Component =>
        World.Current.FindFirst<T>() ?? throw new InvalidOperationException($"the battle HUD has no {typeof(T).Name}");
}
