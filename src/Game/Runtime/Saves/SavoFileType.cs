/*
 * Constants that SavoSystem passes to KeyValueSaves as file names or entry keys; changing one
 * strands saves already written under it.
 */
namespace Game.Main;

/// <summary>File names and key prefixes of the local saves.</summary>
public static class SavoFileType
{
    public const string FileNameUserConfig = "UserConfig";
    public const string FileNameLanguageConfig = "LanguageConfig";
    public const string FileNameCourseConfig = "CourseConfig";
    /// <summary>
    /// Prefix of entry keys, not a file: group "1" is stored as "UserUnitPrepareConfig1" in both
    /// .data files.
    /// </summary>
    public const string FileNameUserUnitPrepareConfig = "UserUnitPrepareConfig";
    public const string FileNameUserUnitCardGroupConfig = "UserUnitCardGroupConfig";
    public const string FileNameUserUnitPrepareConfigData = "UserUnitPrepareConfig.data";
    public const string FileNameUserUnitPrepareCommanderConfigData = "UserUnitPrepareCommanderConfig.data";
}
