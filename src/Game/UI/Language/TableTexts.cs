using Engine;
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
    private const string IdColumn = "ID";

    private static readonly Dictionary<UISetSystem.LanguageType, IReadOnlyDictionary<string, string>> Loaded = [];

    /// <summary>The shipped file of a language's table texts.</summary>
    public static string GetPath(UISetSystem.LanguageType type) => "Language\\Tables" + Enum.GetName(type) + ".txt";

    /// <summary>The key of one cell: table file name without extension, row ID and column.</summary>
    public static string Key(string table, string id, string column) => table + "." + id + "." + column;

    /// <summary>The cell's text in the current language; <paramref name="chinese"/> is the table's own text.</summary>
    public static string Get(string table, string id, string column, string chinese)
    {
        var language = UISetSystem.Instance?.CurrentLanguage ?? UISetSystem.LanguageType.CN;
        return language == UISetSystem.LanguageType.CN
            ? chinese
            : Texts(language).GetValueOrDefault(Key(table, id, column), chinese);
    }

    /// <summary>A column of a table row (every row has its "ID"), e.g. <c>Get("UnitData", row, EntityDataType.Name)</c>.</summary>
    public static string Get<TColumn>(string table, DataPacket row, TColumn column)
        where TColumn : struct, Enum =>
        Get(table, row.GetData(IdColumn), EnumNames.Of(column), row.GetData(column));

    /// <summary>The texts of a language, read once; a missing or broken file is reported once and shows the tables' texts.</summary>
    public static IReadOnlyDictionary<string, string> Texts(UISetSystem.LanguageType language)
    {
        if (Loaded.TryGetValue(language, out var texts))
        {
            return texts;
        }

        var file = GetPath(language);
        try
        {
            texts = LanguageFile.Parse(File.ReadAllText(PathData.GetStPath(file)), file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or LanguageFileException)
        {
            Log.Error($"{file}: {error.Message}; the tables' own texts are shown");
            texts = new Dictionary<string, string>(StringComparer.Ordinal);
        }

        Loaded[language] = texts;
        return texts;
    }
}
