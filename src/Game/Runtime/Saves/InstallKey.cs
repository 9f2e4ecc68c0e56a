using System.Security.Cryptography;
using Engine;

namespace Game.Main;

/// <summary>
/// A random 256-bit key made once per install and kept in its own file of the save folder, readable
/// and writable by the user only. It protects secrets inside other saves; losing it only loses them.
/// </summary>
public static class InstallKey
{
    public const string FileName = "UserConfig.key";
    public const int Size = 32;

    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The install's key, made on first use; a damaged key file is kept aside and replaced.</summary>
    public static byte[] GetOrCreate()
    {
        var path = SaveFolder.GetPath(FileName);
        if (File.Exists(path))
        {
            var stored = File.ReadAllBytes(path);
            if (stored.Length == Size)
            {
                return stored;
            }

            var aside = AtomicFile.KeepAside(path);
            Log.Warning($"key file \"{path}\" holds {stored.Length} bytes instead of {Size}; it was kept as \"{aside}\" and a new key is made");
        }

        return Create(path);
    }

    /// <summary>The key when its file exists and is whole, else null; never makes one.</summary>
    public static byte[]? Find()
    {
        var path = SaveFolder.GetPath(FileName);
        if (!File.Exists(path))
        {
            return null;
        }

        var stored = File.ReadAllBytes(path);
        return stored.Length == Size ? stored : null;
    }

    private static byte[] Create(string path)
    {
        var key = RandomNumberGenerator.GetBytes(Size);
        // The owner-only mode is set on the empty temporary file before the key is written into it,
        // and the rename keeps that mode, so the key is never readable by anyone else.
        var temporary = path + ".new";
        try
        {
            using (var stream = File.Create(temporary))
            {
                if (!OperatingSystem.IsWindows())
                {
                    File.SetUnixFileMode(temporary, OwnerReadWrite);
                }

                stream.Write(key);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: false);
        }
        finally
        {
            File.Delete(temporary);
        }

        return key;
    }
}
