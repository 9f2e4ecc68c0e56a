using System.Numerics;
using Game.Combat;
using Game.Main;

namespace Game.Rules;

/// <summary>
/// What the battle rules show but never read back: the HUD, objective and countdown tooltips, message
/// boxes, crate progress circles and tags. Headless runs show nothing.
/// </summary>
public interface IRulesPresentation
{
    /// <summary>Builds the battle HUD when a battle scene starts.</summary>
    void InitHud();

    /// <summary>Shows a tooltip of <paramref name="template"/> under <paramref name="key"/>, on the right or left.</summary>
    void AddToolTip(string key, string template, bool right);

    void RefreshToolTip(string key, string text);

    void RemoveToolTip(string key, string template);

    /// <summary>A message box with one confirm button.</summary>
    void ShowTip(string head, string text);

    /// <summary>The claim progress circle of a crate over a world point.</summary>
    void ShowCrateProgress(CombatPropSupplyItem crate, EntityCampType camp, float progress, Vector3 point);

    void HideCrateProgress(CombatPropSupplyItem crate);

    /// <summary>The rising tag of a taken crate.</summary>
    void ShowCrateTaken(Vector3 point);
}

/// <summary>Shows nothing: headless battles and tests without a HUD.</summary>
public sealed class SilentRulesPresentation : IRulesPresentation
{
    public void InitHud()
    {
    }

    public void AddToolTip(string key, string template, bool right)
    {
    }

    public void RefreshToolTip(string key, string text)
    {
    }

    public void RemoveToolTip(string key, string template)
    {
    }

    public void ShowTip(string head, string text)
    {
    }

    public void ShowCrateProgress(CombatPropSupplyItem crate, EntityCampType camp, float progress, Vector3 point)
    {
    }

    public void HideCrateProgress(CombatPropSupplyItem crate)
    {
    }

    public void ShowCrateTaken(Vector3 point)
    {
    }
}

/// <summary>Where the battle rules send what they show.</summary>
public static class RulesPresentation
{
    public static IRulesPresentation Current
    {
        get => BattleContext.Current.RulesPresentation;
        set => BattleContext.Current.RulesPresentation = value;
    }
}
