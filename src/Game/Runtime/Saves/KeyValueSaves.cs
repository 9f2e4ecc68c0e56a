using Engine;

namespace Game.Main;

/// <summary>
/// Texts and text lists stored by key in named files of the save folder, optionally encrypted.
/// A file that cannot be read is reported, moved aside as "name.corrupt" and read as empty, so the
/// caller gets its default and the damaged bytes are never overwritten.
/// </summary>
public static class KeyValueSaves
{
    public static bool HasKey(string key, string fileName, SaveSettings settings) => Read(fileName, settings).HasKey(key);

    /// <summary>The text under <paramref name="key"/>, or null when there is none.</summary>
    public static string? LoadText(string key, string fileName, SaveSettings settings) => Read(fileName, settings).GetText(key);

    /// <summary>The list under <paramref name="key"/>, or null when there is none.</summary>
    public static IReadOnlyList<string>? LoadList(string key, string fileName, SaveSettings settings) => Read(fileName, settings).GetList(key);

    /// <summary>Stores the text; false (and a log line) when the file could not be written.</summary>
    public static bool SaveText(string key, string value, string fileName, SaveSettings settings) =>
        Update(fileName, settings, entries => entries.SetText(key, value));

    public static bool SaveList(string key, IEnumerable<string> values, string fileName, SaveSettings settings) =>
        Update(fileName, settings, entries => entries.SetList(key, values));

    private static SaveEntries Read(string fileName, SaveSettings settings)
    {
        TryRead(fileName, settings, out var entries);
        return entries;
    }

    private static bool Update(string fileName, SaveSettings settings, Action<SaveEntries> change)
    {
        if (!TryRead(fileName, settings, out var entries))
        {
            Log.Error($"save file \"{fileName}\" was not written: its current contents could not be read");
            return false;
        }

        change(entries);
        try
        {
            var plain = entries.ToUtf8();
            var bytes = settings.Password is { } password ? SaveCipher.Encrypt(plain, password, fileName) : plain;
            AtomicFile.WriteAllBytes(SaveFolder.GetPath(fileName), bytes);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Log.Error($"save file \"{fileName}\" could not be written, its previous contents are kept: {error.Message}");
            return false;
        }
    }

    /// <summary>False only when the file exists but could not be read at all; a damaged file is set aside and reads as empty.</summary>
    private static bool TryRead(string fileName, SaveSettings settings, out SaveEntries entries)
    {
        entries = new SaveEntries();
        var path = fileName;
        byte[] bytes;
        try
        {
            // The folder is made here, so a folder that cannot be made is a read failure too.
            path = SaveFolder.GetPath(fileName);
            if (!File.Exists(path))
            {
                return true;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"save file \"{path}\" could not be read, defaults are used: {error.Message}");
            return false;
        }

        try
        {
            entries = Decode(bytes, fileName, settings);
        }
        catch (SaveFileException damage)
        {
            return TrySetAside(fileName, damage.Message);
        }

        return true;
    }

    /// <summary>False when the damaged file could not be moved; it must then not be written over either.</summary>
    private static bool TrySetAside(string fileName, string reason)
    {
        try
        {
            SetAside(fileName, reason);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"save file \"{fileName}\" cannot be read ({reason}) nor moved aside ({error.Message}); defaults are used and it is left as it is");
            return false;
        }
    }

    /// <summary>Reports a save that cannot be used and moves it aside, so the next write cannot overwrite it.</summary>
    public static void SetAside(string fileName, string reason)
    {
        var path = SaveFolder.GetPath(fileName);
        var aside = AtomicFile.KeepAside(path);
        Log.Warning($"save file \"{path}\" cannot be read: {reason}; it was kept as \"{aside}\" and defaults are used");
    }

    private static SaveEntries Decode(byte[] bytes, string fileName, SaveSettings settings) => settings.Password is { } password
        ? SaveEntries.FromUtf8(SaveCipher.Decrypt(bytes, password, fileName))
        : SaveEntries.FromUtf8(bytes);
}
