/*
 * Takes a scene from its file to a checked build plan: read the text, parse it with its base
 * templates, then compile the tree. Progress is reported between the steps, and the returned plan
 * itself marks the end.
 */
namespace Engine;

/// <summary>Reads, parses and checks scene files; safe on a worker thread, creates nothing.</summary>
internal static class SceneFiles
{
    public const string Extension = ".json";

    public static Scene SceneAt(string path) => new(ResourcePath.Normalize(path));

    public static BuildPlan Prepare(Scene scene, Action<float>? progress = null)
    {
        // The short name goes into error messages; the full path below is used for disk access.
        var fileName = scene.Path + Extension;
        var file = ResourcePath.ToFile(Resources.ContentRoot, scene.Path) + Extension;
        if (!File.Exists(file))
        {
            throw new ContentException(fileName, "", "", $"no such scene in the content folder {Resources.ContentRoot}");
        }

        var text = File.ReadAllText(file);
        progress?.Invoke(0.3f);
        var tree = ObjectTreeParser.Parse(text, fileName, Resources.LoadBaseTree);
        progress?.Invoke(0.6f);
        return PlanCompiler.Compile(tree);
    }
}
