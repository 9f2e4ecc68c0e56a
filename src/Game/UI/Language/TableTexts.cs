using Game.Main;

namespace Game.UI;

/// <summary>
/// What the game tables name in the player's language: names and descriptions of units, weapons,
/// commanders, skills, sections and levels. The tables hold the Chinese; "Language\Tables{language}.txt"
/// holds the other languages, keyed by table, row and column ("UnitData.ID1001.Name"). A text missing there
/// shows the table's own.
/// </summary>
public static class TableTexts
{
    public const string Units = "UnitData";
    public const string Weapons = "WeaponData";
    public const string Commanders = "CombatCommanderData";
    public const string Skills = "CombatSkillData";
    public const string Sections = "SectionData";
    public const string Levels = "LevenData";
    public const string Objectives = "CombatModeOneData";
    public const string Store = "ActiveStoreData";

    private const string IdColumn = "ID";

    private static readonly TranslatedTexts Translations = new(GetPath);

    /// <summary>The shipped file of a language's table texts.</summary>
    public static string GetPath(UISetSystem.LanguageType type) => "Language\\Tables" + Enum.GetName(type) + ".txt";

    /// <summary>The key of one cell: table file name without extension, row ID and column.</summary>
    public static string Key(string table, string id, string column) => table + "." + id + "." + column;

    /// <summary>The cell's text in the current language; <paramref name="chinese"/> is the table's own text.</summary>
    public static string Get(string table, string id, string column, string chinese) =>
        Translations.Get(Key(table, id, column), chinese);

    /// <summary>A column of a table row (every row has its "ID"), e.g. <c>Get(Units, row, EntityDataType.Name)</c>.</summary>
    public static string Get<TColumn>(string table, DataPacket row, TColumn column)
        where TColumn : struct, Enum =>
        Get(table, row.GetData(IdColumn), EnumNames.Of(column), row.GetData(column));

    /// <summary>The texts of a language, read once; a missing or broken file is reported once and shows the tables' texts.</summary>
    public static IReadOnlyDictionary<string, string> Texts(UISetSystem.LanguageType language) => Translations.Texts(language);
}
