namespace Engine;

/// <summary>
/// Paths inside the content folder. Either separator is accepted; nothing may lead outside the folder,
/// since paths can come from data and from the network.
/// </summary>
public static class ResourcePath
{
    private static readonly char[] InvalidNameChars = Path.GetInvalidFileNameChars();

    /// <summary>The path with forward slashes; throws <see cref="ArgumentException"/> for paths that leave the folder.</summary>
    public static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (IsNormal(path))
        {
            return path;
        }

        var parts = path.Trim().Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || Path.IsPathRooted(path.Trim()))
        {
            throw new ArgumentException($"\"{path}\" is not a path inside the content folder", nameof(path));
        }

        foreach (var part in parts)
        {
            if (!IsAllowedPart(part))
            {
                throw new ArgumentException($"\"{path}\" is not a path inside the content folder", nameof(path));
            }
        }

        return string.Join('/', parts);
    }

    // A path already in its normal form comes back as it is, without a new string: games look up sounds and
    // pooled objects by one such path on every use.
    private static bool IsNormal(string path)
    {
        if (path.Length == 0 || char.IsWhiteSpace(path[0]) || char.IsWhiteSpace(path[^1]) || path.Contains('\\') || Path.IsPathRooted(path))
        {
            return false;
        }

        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            if (part.IsEmpty || !IsAllowedPart(part))
            {
                return false;
            }
        }

        return true;
    }

    // One folder or file name of a path: never a step out of the folder, a drive or a character no file name may hold.
    private static bool IsAllowedPart(ReadOnlySpan<char> part) =>
        part is not ("." or "..") && !part.Contains(':') && part.IndexOfAny(InvalidNameChars) < 0;

    /// <summary>The file for a normalized path inside <paramref name="root"/>.</summary>
    public static string ToFile(string root, string normalizedPath) =>
        Path.Combine(root, normalizedPath.Replace('/', Path.DirectorySeparatorChar));
}
