using Game.Main;
using Game.UI;
using GameServer;

namespace Desktop;

/// <summary>
/// Row IDs that code, settings and scenes name outside the tables: the embedded server's starter cards, the
/// default commander, and the units and objectives placed in every battle scene.
/// </summary>
internal static class ContentReferences
{
    private static readonly string[] BattleSceneFolders = ["Leven", "PVP", "Course"];

    public static IReadOnlyList<ContentReference> Of(ServerSettings settings, string contentRoot) =>
    [
        .. settings.StarterUnitCards.Select(id => new ContentReference("server setting StarterUnitCards", TableFiles.UnitData, id)),
        new ContentReference("the army's default commander", TableFiles.CombatCommanderData, USStartGameUnitPrepare.DefaultCommander),
        .. BattleScenes(contentRoot).SelectMany(scene => SceneReferences.Of(
            Path.GetRelativePath(contentRoot, scene).Replace('\\', '/'), File.ReadAllText(scene))),
    ];

    private static IEnumerable<string> BattleScenes(string contentRoot) =>
        BattleSceneFolders.Select(folder => Path.Combine(contentRoot, "Scenes", folder))
            .Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal));
}
