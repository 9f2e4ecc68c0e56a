namespace Game.Main;

/// <summary>
/// The list of shipped files that the build writes beside the executable. Checked at start, so a package that
/// was unpacked only in part says so at once instead of failing somewhere in a menu or a battle.
/// </summary>
public static class ContentManifest
{
    public const string FileName = "content-manifest.txt";

    /// <summary>One line saying what is wrong with the content folder, or null when every listed file is there.</summary>
    public static string? Check(string executableFolder, string contentRoot)
    {
        var manifest = Path.Combine(executableFolder, FileName);
        if (!File.Exists(manifest))
        {
            return $"content is incomplete: the list of shipped files {manifest} is missing; unpack the whole package again";
        }

        var listed = File.ReadAllLines(manifest).Where(line => line.Length > 0).ToList();
        var missing = listed.Where(name => !IsShipped(contentRoot, name)).ToList();
        return missing.Count == 0
            ? null
            : $"content is incomplete: {missing.Count} of {listed.Count} shipped files are missing from {contentRoot}, first {missing[0]}; unpack the whole package again";
    }

    private static bool IsShipped(string contentRoot, string name)
    {
        try
        {
            return File.Exists(Path.Combine(contentRoot, PathData.ToPlatformRelative(name)));
        }
        catch (ArgumentException)
        {
            // A damaged list may name something outside the folder; such a line is never a shipped file.
            return false;
        }
    }
}
