namespace Game.Main;

/// <summary>The ten shipped game tables, named as shipped-file paths.</summary>
public static class TableFiles
{
    public const string UnitData = @"Data\UnitData.txt";
    public const string WeaponData = @"Data\WeaponData.txt";
    public const string CombatSkillData = @"Data\CombatSkillData.txt";
    public const string CombatCommanderData = @"Data\CombatCommanderData.txt";
    public const string SectionData = @"Data\SectionData.txt";
    public const string LevenData = @"Data\LevenData.txt";
    public const string ActiveStoreData = @"Data\ActiveStoreData.txt";
    public const string ActiveSevenDayData = @"Data\ActiveSevenDayData.txt";
    public const string CombatModeOneData = @"Data\CombatModeOneData.txt";
    public const string CombatModeOneDefData = @"Data\CombatModeOneDefData.txt";

    /// <summary>All ten, in loading order.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        UnitData, WeaponData, CombatSkillData, CombatCommanderData, SectionData, LevenData,
        ActiveStoreData, ActiveSevenDayData, CombatModeOneData, CombatModeOneDefData,
    ];

    /// <summary>The tutorial courses, numbered from 1, each with an instruction table.</summary>
    public const int CourseCount = 4;

    /// <summary>Rows IDX0 … IDX8 of a course table: one instruction per step.</summary>
    public const int CourseStepCount = 9;

    /// <summary>The instruction table of a course: "Data\CourseX\CourseX001.txt" for course 1.</summary>
    public static string CourseTable(int course) =>
        @"Data\CourseX\CourseX" + course.ToString("000", System.Globalization.CultureInfo.InvariantCulture) + ".txt";

    /// <summary>The row of a course step: "IDX" and the step number.</summary>
    public static string CourseRow(int step) => "IDX" + step.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The text of a shipped file, or an empty text when it is missing or unreadable.</summary>
    public static string ReadShipped(string name)
    {
        try
        {
            return TextFile.Read(PathData.GetStPath(name));
        }
        catch (IOException)
        {
            return string.Empty;
        }
        catch (UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }
}
