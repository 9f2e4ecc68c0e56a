using Engine;
using Game.Main;

namespace Game.UI;

/// <summary>
/// Texts that shipped content holds in Chinese and a language file holds in the other languages, read
/// once per language. A missing or broken file is reported once; its texts then show in Chinese.
/// </summary>
public sealed class TranslatedTexts(Func<UISetSystem.LanguageType, string> pathOf)
{
    private readonly Dictionary<UISetSystem.LanguageType, IReadOnlyDictionary<string, string>> loaded = [];

    /// <summary>The text of <paramref name="key"/> in the current language; <paramref name="chinese"/> is the content's own.</summary>
    public string Get(string key, string chinese)
    {
        var language = UISetSystem.Instance?.CurrentLanguage ?? UISetSystem.LanguageType.CN;
        return language == UISetSystem.LanguageType.CN ? chinese : Texts(language).GetValueOrDefault(key, chinese);
    }

    public IReadOnlyDictionary<string, string> Texts(UISetSystem.LanguageType language)
    {
        if (loaded.TryGetValue(language, out var texts))
        {
            return texts;
        }

        var file = pathOf(language);
        try
        {
            texts = LanguageFile.Parse(File.ReadAllText(PathData.GetStPath(file)), file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or LanguageFileException)
        {
            Log.Warning($"{file}: {error.Message}; the Chinese texts are shown");
            texts = new Dictionary<string, string>(StringComparer.Ordinal);
        }

        loaded[language] = texts;
        return texts;
    }
}
