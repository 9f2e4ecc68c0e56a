using System.Text.Json;

namespace Game.Main;

/// <summary>
/// The table rows a battle scene names: the unit of every placed template ("base": "Unit/Walk/ID1001") and the
/// battle-mode row of every camp controller. Read from the scene's text, so a scene is checked without loading it.
/// </summary>
public static class SceneReferences
{
    private const string UnitTemplatePrefix = "Unit/";
    private const string CampControllerType = "CombatEntityControl";

    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The references of one scene file; <paramref name="source"/> names the scene in the problems.</summary>
    public static IReadOnlyList<ContentReference> Of(string source, string sceneText)
    {
        var found = new List<ContentReference>();
        using var document = JsonDocument.Parse(sceneText, Reading);
        Collect(source, document.RootElement, found);
        return found;
    }

    private static void Collect(string source, JsonElement element, List<ContentReference> found)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                Collect(source, item, found);
            }

            return;
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        if (element.TryGetProperty("base", out var template) && template.GetString() is { } path && path.StartsWith(UnitTemplatePrefix, StringComparison.Ordinal)
            && path[(path.LastIndexOf('/') + 1)..].StartsWith("ID", StringComparison.Ordinal))
        {
            found.Add(new ContentReference($"{source}: template {path}", TableFiles.UnitData, path[(path.LastIndexOf('/') + 1)..]));
        }

        if (element.TryGetProperty("type", out var type) && type.GetString() == CampControllerType
            && element.TryGetProperty("fields", out var fields) && fields.TryGetProperty("ID", out var row) && row.GetString() is { } id)
        {
            found.Add(new ContentReference($"{source}: camp controller", TableFiles.CombatModeOneData, id));
        }

        foreach (var property in element.EnumerateObject())
        {
            Collect(source, property.Value, found);
        }
    }
}
