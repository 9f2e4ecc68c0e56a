/*
 * Turns the rules' display calls into tooltips, message boxes, progress circles and floating tags
 * taken from the UI system. Tooltips are tracked by key in that system, while crate circles are
 * tracked here, one per crate. A circle is fetched on the first progress call, updated by later
 * ones and given up when the claim is hidden.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;
using Game.UI;

namespace Game.Rules;

/// <summary>The battle rules shown through the UI registry of a windowed game.</summary>
public sealed class HudRulesPresentation : IRulesPresentation
{
    private readonly Dictionary<CombatPropSupplyItem, USLoadingCircle> crateCircles = [];

    public void InitHud() => UISystem.Require().Init();

    public void AddToolTip(string key, string template, bool right)
    {
        var obj = UISystem.GetUI(template);
        // A template without the component throws here, before anything is registered under the
        // key.
        var tip = obj.GetComponent<USToolTips>()
            ?? throw new InvalidOperationException($"template \"{template}\" has no {nameof(USToolTips)}");
        UISystem.Require().AddToolTips(key, tip, right ? DirectionType.Right : DirectionType.Left);
    }

    public void RefreshToolTip(string key, string text) => UISystem.Require().RefreshToolTips(key, text);

    public void RemoveToolTip(string key, string template)
    {
        var ui = UISystem.Require();
        // An unknown key is ignored. The tip is fetched first because its object is still needed
        // after the key is removed.
        if (ui.DictToolTips.TryGetValue(key, out var tip))
        {
            ui.RemoveToolTips(key);
            UISystem.PushUI(tip.GameObject, template);
        }
    }

    public void ShowTip(string head, string text) => UISystem.GetTip().Init(text, head, USTip.USTipType.Enter);

    public void ShowCrateProgress(CombatPropSupplyItem crate, EntityCampType camp, float progress, Vector3 point)
    {
        // A remembered circle that has been deactivated is not reused; a new one replaces it in
        // the dictionary.
        if (!crateCircles.TryGetValue(crate, out var circle) || !circle.GameObject.ActiveSelf)
        {
            circle = UISystem.Require().GetLoadingCircle();
            crateCircles[crate] = circle;
        }

        circle.SetPoint(point);
        circle.UpdateProgress((int)camp, progress);
    }

    public void HideCrateProgress(CombatPropSupplyItem crate)
    {
        // Removing the entry while reading it makes a repeated call do nothing, so a circle is
        // pushed only once.
        if (crateCircles.Remove(crate, out var circle))
        {
            circle.Push();
        }
    }

    public void ShowCrateTaken(Vector3 point)
    {
        var tag = UISystem.Require().GetFloatTag(FloatTagType.GetResource);
        tag.SetPoint(point);
        tag.StartFloat(FloatTagImageType.FloatAmmo);
    }
}
