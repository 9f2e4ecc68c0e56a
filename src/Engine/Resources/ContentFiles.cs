namespace Engine;

/// <summary>Shipped text files of the content folder (tables, language files, grids), read whole as UTF-8.</summary>
public static class ContentFiles
{
    /// <summary>
    /// The file for a path inside the content folder. Relative paths may use either separator; a full
    /// path is accepted only inside the folder.
    /// </summary>
    public static string FullPath(string path)
    {
        var root = Resources.ContentRoot;
        if (!Path.IsPathRooted(path.Trim()))
        {
            return ResourcePath.ToFile(root, ResourcePath.Normalize(path));
        }

        var full = Path.GetFullPath(path.Replace('\\', Path.DirectorySeparatorChar));
        return full.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? full
            : throw new ArgumentException($"\"{path}\" is outside the content folder", nameof(path));
    }

    public static bool Exists(string path) => File.Exists(FullPath(path));

    /// <summary>The whole file as text; throws <see cref="FileNotFoundException"/> naming the path when it is missing.</summary>
    public static string ReadText(string path)
    {
        var file = FullPath(path);
        return File.Exists(file)
            ? File.ReadAllText(file)
            : throw new FileNotFoundException($"no file \"{path}\" in the content folder {Resources.ContentRoot}", file);
    }

    /// <summary>
    /// Reads on a worker thread; <paramref name="loaded"/> runs on the main thread in a later frame. A failed
    /// read goes to <paramref name="failed"/>, or to the log when none is given; it never looks like an empty file.
    /// </summary>
    public static void ReadTextAsync(string path, Action<string> loaded, Action<Exception>? failed = null)
    {
        var file = FullPath(path);
        var work = Task.Run(() => ReadText(file));
        MainThreadQueue.For(World.Current).Post(work, () =>
        {
            if (work.Exception?.InnerException is { } error)
            {
                if (failed is null)
                {
                    Log.Error($"reading \"{path}\" failed: {error.Message}");
                }
                else
                {
                    failed(error);
                }

                return;
            }

            loaded(work.Result);
        });
    }
}
