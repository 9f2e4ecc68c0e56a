namespace Game.UI;

/// <summary>
/// The tutorial courses' instructions in the player's language: the course tables hold the Chinese,
/// "Language\Course{language}.txt" the other languages, keyed by table and row ("CourseX001.IDX0").
/// </summary>
public static class CourseTexts
{
    private static readonly TranslatedTexts Translations = new(GetPath);

    public static string GetPath(UISetSystem.LanguageType type) => "Language\\Course" + Enum.GetName(type) + ".txt";

    public static string Get(string key, string chinese) => Translations.Get(key, chinese);

    public static IReadOnlyDictionary<string, string> Texts(UISetSystem.LanguageType language) => Translations.Texts(language);
}
