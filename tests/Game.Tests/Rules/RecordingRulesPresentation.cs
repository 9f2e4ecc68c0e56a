/*
 * Stands in for the display side of the rules and keeps what it is told, so that tests can read
 * it. RulesScope installs one instance per battle as the current presentation; the rules call its
 * methods and the tests read its collections. It is stricter than a plain store where a wrong call
 * order would otherwise go unnoticed.
 */
using System.Numerics;
using Game.Combat;
using Game.Rules;

namespace Game.Tests.Rules;

/// <summary>Keeps what the rules show: tooltip texts by key, message boxes, crate circles and tags.</summary>
internal sealed class RecordingRulesPresentation : IRulesPresentation
{
    public Dictionary<string, string> ToolTips { get; } = new(StringComparer.Ordinal);

    public List<(string Head, string Text)> Tips { get; } = [];

    public Dictionary<CombatPropSupplyItem, float> CrateProgress { get; } = [];

    public int CratesTaken { get; private set; }

    public void InitHud()
    {
    }

    /// <summary>
    /// Add throws on a key already present, so showing the same tooltip twice fails the test. The
    /// text stays empty until the first refresh.
    /// </summary>
    public void AddToolTip(string key, string template, bool right) => ToolTips.Add(key, string.Empty);

    public void RefreshToolTip(string key, string text)
    {
        // Assigning through the indexer would silently create the entry, and a refresh before
        // AddToolTip or after RemoveToolTip would go unseen.
        if (!ToolTips.ContainsKey(key))
        {
            throw new KeyNotFoundException($"no tooltip under \"{key}\"");
        }

        ToolTips[key] = text;
    }

    public void RemoveToolTip(string key, string template) => ToolTips.Remove(key);

    public void ShowTip(string head, string text) => Tips.Add((head, text));

    /// <summary>
    /// Each call replaces the crate's last value, so no history is kept.
    /// </summary>
    public void ShowCrateProgress(CombatPropSupplyItem crate, EntityCampType camp, float progress, Vector3 point) =>
        CrateProgress[crate] = progress;

    public void HideCrateProgress(CombatPropSupplyItem crate) => CrateProgress.Remove(crate);

    public void ShowCrateTaken(Vector3 point) => CratesTaken++;
}
