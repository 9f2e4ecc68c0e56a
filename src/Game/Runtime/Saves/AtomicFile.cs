using System.Globalization;

namespace Game.Main;

/// <summary>
/// Whole-file writes that either land completely or not at all: the bytes go to a temporary file
/// beside the target, reach the disk, and only then replace the target by a rename.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes the file; when <paramref name="write"/> or the disk fails, the old file stays as it was.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var temporary = TemporaryPath(path);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    /// <summary>Moves a damaged file out of the way under a free "name.corrupt" name and returns that name.</summary>
    public static string KeepAside(string path)
    {
        var aside = path + ".corrupt";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = string.Create(CultureInfo.InvariantCulture, $"{path}.corrupt.{n}");
        }

        File.Move(path, aside);
        return aside;
    }

    private static string TemporaryPath(string path) =>
        string.Create(CultureInfo.InvariantCulture, $"{path}.{Guid.NewGuid():N}.tmp");
}
