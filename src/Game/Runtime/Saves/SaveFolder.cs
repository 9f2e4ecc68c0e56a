namespace Game.Main;

/// <summary>The folder of the local saves, made on first use and kept private to the user.</summary>
public static class SaveFolder
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    // Process-wide setting.
    private static string? root;

    /// <summary>LocalApplicationData/Frontline1939/saves unless set (tests point it at a temporary folder).</summary>
    public static string Root
    {
        get => root ?? Path.Combine(PathData.PersistentDataFolder, "saves");
        set => root = value;
    }

    /// <summary>The full path of a save file, creating the folder; names are plain file names only.</summary>
    public static string GetPath(string fileName)
    {
        if (fileName.Length == 0 || fileName is "." or ".." || fileName.IndexOfAny(['/', '\\', ':']) >= 0)
        {
            throw new ArgumentException($"\"{fileName}\" is not a plain save file name", nameof(fileName));
        }

        var folder = Root;
        if (!Directory.Exists(folder))
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
            }
            else
            {
                Directory.CreateDirectory(folder, OwnerOnly);
            }
        }

        return Path.Combine(folder, fileName);
    }
}
