using Engine;
using Game.Combat;
using Game.Main;
using Game.Presentation;
using Game.UI;

namespace Desktop;

/// <summary>A state of the battle HUD that a screenshot can show; the English ones switch the HUD's language first.</summary>
public enum HudState
{
    Console,
    Skill,
    Build,
    Video,
    English,
    ConsoleEnglish,
    SkillEnglish,
    BuildEnglish,
    VideoEnglish,
}

/// <summary>
/// Puts the battle HUD into a <see cref="HudState"/> once the battle is up, through the same HUD calls
/// the player's clicks make: the console button, a commander skill, a building card, the supply's video.
/// </summary>
internal sealed class HudStateBackend(IHostBackend window, HudState state) : IHostBackend
{
    private readonly HudState? opened = state switch
    {
        HudState.English => null,
        HudState.ConsoleEnglish => HudState.Console,
        HudState.SkillEnglish => HudState.Skill,
        HudState.BuildEnglish => HudState.Build,
        HudState.VideoEnglish => HudState.Video,
        _ => state,
    };

    private readonly bool english = state is HudState.English or HudState.ConsoleEnglish or HudState.SkillEnglish
        or HudState.BuildEnglish or HudState.VideoEnglish;
    private bool prepared;
    private bool switched;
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
            SwitchLanguage();
            applied = TryApply();
        }

        return seconds;
    }

    public void Render(World world) => window.Render(world);

    /// <summary>A skill needs a commander, chosen before the battle as the army screen does.</summary>
    private void Prepare()
    {
        if (opened == HudState.Skill)
        {
            var commander = EntitySystem.Tables.GetCommanderDataStr()[0];
            EntitySystem.SetUnitCardGroup(EntitySystem.UnitCardList, commander);
        }
    }

    /// <summary>Chooses English once, as the HUD's language drop-down does.</summary>
    private void SwitchLanguage()
    {
        if (english && !switched)
        {
            switched = true;
            Panel<LanguageSwitch>().Choose(UISetSystem.LanguageType.EN);
        }
    }

    /// <summary>False while the HUD cannot take the state yet (a skill still cooling down).</summary>
    private bool TryApply()
    {
        switch (opened)
        {
            case null:
                return true;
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
