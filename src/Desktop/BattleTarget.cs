using Engine;
using Game.Main;

namespace Desktop;

/// <summary>
/// The battle scene a run plays and the level row whose settings it uses: a campaign level
/// "section/level", or any battle scene played with the first level's settings.
/// </summary>
public sealed record BattleTarget(string Folder, string Name, string? LevelId)
{
    public const string CampaignFolder = "Scenes/Leven/";

    /// <summary>A level value starting with this folder is a scene path rather than a campaign level.</summary>
    public const string SceneFolder = "Scenes";

    public string ScenePath => Folder + Name;

    /// <summary>The tutorial courses, as <c>--level</c> names them.</summary>
    public static readonly string[] CourseNames = ["CourseX1", "CourseX2", "CourseX3", "CourseX4"];

    /// <summary>"X01/IDX001" is a campaign level; "CourseX1" a tutorial course; "Scenes/Test/RulesBattle" a battle scene.</summary>
    public static BattleTarget Of(string level) =>
        CourseNames.Contains(level, StringComparer.Ordinal) ? OfScene(MapSystem.CourseFolder + level)
        : level.StartsWith(SceneFolder + "/", StringComparison.Ordinal) ? OfScene(level)
        : OfLevel(level);

    public static BattleTarget OfLevel(string level) => new(CampaignFolder, level, level[(level.IndexOf('/', StringComparison.Ordinal) + 1)..]);

    public static BattleTarget OfScene(string scene)
    {
        var slash = scene.LastIndexOf('/');
        return new BattleTarget(scene[..(slash + 1)], scene[(slash + 1)..], null);
    }

    /// <summary>The level row to play with; a clear error when the table has no such level or the scene file is missing.</summary>
    public string ResolveLevelRow()
    {
        var levels = EntitySystem.Tables.Levens;
        var ids = levels.Ids.ToList();
        var id = LevelId ?? ids.FirstOrDefault()
            ?? throw new BattleScriptException($"the level table {TableFiles.LevenData} is empty");
        if (!ids.Contains(id, StringComparer.Ordinal))
        {
            throw new BattleScriptException($"unknown level \"{Name}\": the level table has {string.Join(", ", ids)}");
        }

        var section = levels.ParseRow(id).GetData(GameLevenDataType.Section);
        if (LevelId is not null && !Name.StartsWith(section + "/", StringComparison.Ordinal))
        {
            throw new BattleScriptException($"level {id} belongs to section {section}, not to \"{Name}\"");
        }

        var file = Path.Combine(Resources.ContentRoot, ScenePath + ".json");
        if (!File.Exists(file))
        {
            throw new BattleScriptException($"no battle scene {ScenePath} in the content folder: {file} is missing");
        }

        return id;
    }
}
