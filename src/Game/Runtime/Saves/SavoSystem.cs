using Engine;
using Game.Combat;

namespace Game.Main;

/// <summary>
/// The game's local saves: the last account used, and the three army layouts (cards, group names,
/// commanders). Missing keys give empty values; damaged files are reported and set aside.
/// </summary>
public static class SavoSystem
{
    private const int UserConfigFieldCount = 4;
    private const string UserConfigKey = SavoFileType.FileNameUserConfig + "1";
    private const string CardKeyPrefix = SavoFileType.FileNameUserUnitPrepareConfig;

    /// <summary>Stores the account record "uid,uid,name,password"; the password is kept only in protected form.</summary>
    public static bool SaveUserConfig(string str)
    {
        var fields = str.Split(',', UserConfigFieldCount);
        try
        {
            if (fields.Length == UserConfigFieldCount)
            {
                fields[^1] = ProtectedText.Protect(fields[^1], UserConfigKey);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the account was not saved: the key file that protects its password is not usable ({error.Message})");
            return false;
        }

        return KeyValueSaves.SaveText(UserConfigKey, string.Join(',', fields), SavoFileType.FileNameUserConfig, SaveSettings.Plain);
    }

    /// <summary>The stored account record with its password restored, or "" when there is none.</summary>
    public static string LoadUserConfig()
    {
        var stored = KeyValueSaves.LoadText(UserConfigKey, SavoFileType.FileNameUserConfig, SaveSettings.Plain);
        if (stored is null)
        {
            return string.Empty;
        }

        var fields = stored.Split(',', UserConfigFieldCount);
        if (fields.Length < UserConfigFieldCount)
        {
            return stored;
        }

        try
        {
            fields[^1] = ProtectedText.Unprotect(fields[^1], UserConfigKey);
            return string.Join(',', fields);
        }
        catch (SaveFileException damage)
        {
            KeyValueSaves.SetAside(SavoFileType.FileNameUserConfig, damage.Message);
            return string.Empty;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the saved account cannot be read: the key file that protects its password is not readable ({error.Message})");
            return string.Empty;
        }
    }

    /// <summary>Remembers the language the player chose, by its name ("CN", "EN").</summary>
    public static bool SaveLanguageConfig(string language) =>
        KeyValueSaves.SaveText(SavoFileType.FileNameLanguageConfig, language, SavoFileType.FileNameUserConfig, SaveSettings.Plain);

    /// <summary>The language the player chose last, or null when none was chosen.</summary>
    public static string? LoadLanguageConfig() =>
        KeyValueSaves.LoadText(SavoFileType.FileNameLanguageConfig, SavoFileType.FileNameUserConfig, SaveSettings.Plain);

    /// <summary>Remembers the tutorial courses won, by number ("1" … "4"), once each.</summary>
    public static bool SaveCoursePass(int course)
    {
        var passed = LoadCoursePasses();
        return passed.Contains(course)
            || KeyValueSaves.SaveList(
                SavoFileType.FileNameCourseConfig,
                passed.Append(course).Order().Select(NumberText.Integer),
                SavoFileType.FileNameUserConfig,
                SaveSettings.Plain);
    }

    /// <summary>The tutorial courses won; entries that are not numbers are left out.</summary>
    public static IReadOnlySet<int> LoadCoursePasses()
    {
        var stored = KeyValueSaves.LoadList(SavoFileType.FileNameCourseConfig, SavoFileType.FileNameUserConfig, SaveSettings.Plain) ?? [];
        var passed = new SortedSet<int>();
        foreach (var entry in stored)
        {
            if (NumberText.TryParseInt(entry, out var course))
            {
                passed.Add(course);
            }
        }

        return passed;
    }

    /// <summary>Stores each card as unit ID + "," + count under "UserUnitPrepareConfig" + <paramref name="key"/>.</summary>
    public static bool SaveUnitCardConfig(List<UnitCardData> list, string key) =>
        KeyValueSaves.SaveList(
            CardKeyPrefix + key,
            list.Select(card => card.ID + "," + NumberText.Integer(card.Number)),
            SavoFileType.FileNameUserUnitPrepareConfigData,
            GetUnitCardKey());

    /// <summary>
    /// Gives a new list of the stored cards (Common, with their counts), or a new empty list. An entry
    /// with an unknown unit or a bad count ends loading; the cards before it are kept.
    /// </summary>
    public static void LoadUnitCardConfig(ref List<UnitCardData> list, string key)
    {
        list = [];
        var stored = KeyValueSaves.LoadList(CardKeyPrefix + key, SavoFileType.FileNameUserUnitPrepareConfigData, GetUnitCardKey());
        foreach (var entry in stored ?? [])
        {
            var card = ParseCard(entry, key);
            if (card is null)
            {
                return;
            }

            list.Add(card);
        }
    }

    public static bool SaveCommanderConfig(string data, string key) =>
        KeyValueSaves.SaveText(CardKeyPrefix + key, data, SavoFileType.FileNameUserUnitPrepareCommanderConfigData, GetUnitCardKey());

    /// <summary>Sets the stored commander ID; leaves <paramref name="commander"/> as it is when none is stored.</summary>
    public static void LoadUnitCardCommanderConfig(ref string commander, string key) =>
        commander = KeyValueSaves.LoadText(CardKeyPrefix + key, SavoFileType.FileNameUserUnitPrepareCommanderConfigData, GetUnitCardKey())
            ?? commander;

    /// <summary>The names of all groups share one list; saving rewrites all of it.</summary>
    public static bool SaveUnitCardGroupNameConfig(List<string> list) =>
        KeyValueSaves.SaveList(SavoFileType.FileNameUserUnitCardGroupConfig, list, SavoFileType.FileNameUserUnitPrepareConfigData, GetUnitCardKey());

    /// <summary>Gives the stored names; with none stored the caller's list stays, or an empty one is given.</summary>
    public static void LoadUnitCardGroupNameConfig(ref List<string>? list)
    {
        var stored = KeyValueSaves.LoadList(SavoFileType.FileNameUserUnitCardGroupConfig, SavoFileType.FileNameUserUnitPrepareConfigData, GetUnitCardKey());
        list = stored is not null ? [.. stored] : list ?? [];
    }

    /// <summary>How the army files are stored: encrypted with their password.</summary>
    public static SaveSettings GetUnitCardKey() => new(SavoKeyType.FileNameUserUnitPrepareKey);

    private static UnitCardData? ParseCard(string entry, string key)
    {
        var fields = entry.Split(',');
        if (fields.Length != 2 || !NumberText.TryParseInt(fields[1], out var count))
        {
            Log.Error($"saved card group {key}: entry \"{entry}\" is not unit ID + \",\" + count; loading stops here");
            return null;
        }

        try
        {
            return new UnitCardData(EntitySystem.Tables.GetUnitDataRefer(fields[0]), UnitCardType.Common) { Number = count };
        }
        catch (Exception error) when (error is RecordKeyNotFoundException or RecordFormatException)
        {
            Log.Error($"saved card group {key}: unit \"{fields[0]}\" cannot be used ({error.Message}); loading stops here");
            return null;
        }
    }
}
