namespace Engine;

/// <summary>
/// Paths inside the content folder. Either separator is accepted; nothing may lead outside the folder,
/// since paths can come from data and from the network.
/// </summary>
public static class ResourcePath
{
    /// <summary>The path with forward slashes; throws <see cref="ArgumentException"/> for paths that leave the folder.</summary>
    public static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var parts = path.Trim().Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || Path.IsPathRooted(path.Trim()))
        {
            throw new ArgumentException($"\"{path}\" is not a path inside the content folder", nameof(path));
        }

        foreach (var part in parts)
        {
            if (part is "." or ".." || part.Contains(':', StringComparison.Ordinal) || part.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            {
                throw new ArgumentException($"\"{path}\" is not a path inside the content folder", nameof(path));
            }
        }

        return string.Join('/', parts);
    }

    /// <summary>The file for a normalized path inside <paramref name="root"/>.</summary>
    public static string ToFile(string root, string normalizedPath) =>
        Path.Combine(root, normalizedPath.Replace('/', Path.DirectorySeparatorChar));
}
