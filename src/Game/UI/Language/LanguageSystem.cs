using System.Globalization;
using Engine;
using Game.Main;

namespace Game.UI;

/// <summary>
/// Switches the texts of one screen between the shipped languages: holds that screen's labels by
/// object name and rewrites those named in the chosen language file. A broken or missing file is
/// reported and changes nothing, so the current language stays.
/// </summary>
public abstract class LanguageSystem<T> : Singleton<T>
    where T : LanguageSystem<T>
{
    private Dictionary<string, string> languageDict = new(StringComparer.Ordinal);
    private IReadOnlyDictionary<string, Label> objDict = new Dictionary<string, Label>(StringComparer.Ordinal);
    private LanguageType languageType = LanguageType.CN;
    private LanguageType requestedType = LanguageType.CN;

    public enum LanguageType
    {
        CN = 0,
        EN = 1,
    }

    /// <summary>The language whose file was applied last; CN until another file has been applied.</summary>
    public LanguageType CurrentLanguage => languageType;

    /// <summary>The texts of the file applied last, by key.</summary>
    public IReadOnlyDictionary<string, string> LanguageDict => languageDict;

    /// <summary>The labels this system rewrites, by object name.</summary>
    public IReadOnlyDictionary<string, Label> ObjDict => objDict;

    /// <summary>The shipped file of a language: "Language\Language" + member name + ".txt".</summary>
    public static string GetLanguagePath(LanguageType type) =>
        "Language\\Language" + Enum.GetName(type) + ".txt";

    /// <summary>Takes a screen's labels; a later registration replaces the earlier one.</summary>
    public void RegisterLabels(IReadOnlyDictionary<string, Label> labels) => objDict = labels;

    /// <summary>Starts reading the file of <paramref name="value"/>; its labels change when it has arrived.</summary>
    public void ChangeLanguage(LanguageType value)
    {
        requestedType = value;
        var file = GetLanguagePath(value);
        var path = PathData.GetStPath(file);
        if (!File.Exists(path))
        {
            Log.Error(file + ": language file not found; the texts stay as they are");
            return;
        }

        WebLoad.Load(path, text => OnLoaded(value, file, text));
    }

    /// <summary>Applies a language text to the registered labels; a broken text changes nothing.</summary>
    public bool Initialize(string str) => Apply(str, "language text", languageType);

    /// <summary>The text of <paramref name="key"/> in the current language, for texts that code writes.</summary>
    public string GetText(string key, string fallback) => languageDict.GetValueOrDefault(key, fallback);

    /// <summary>The text of <paramref name="key"/> used as a format, filled with invariant numbers.</summary>
    public string FormatText(string key, string fallbackFormat, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, GetText(key, fallbackFormat), values);

    /// <summary>Rewrites the labels whose names are keys of the current language; other labels keep their text.</summary>
    public void Translate(IReadOnlyDictionary<string, Label> labels)
    {
        foreach (var (name, label) in labels)
        {
            if (!label.IsDestroyed && languageDict.TryGetValue(name, out var text))
            {
                label.Text = text;
            }
        }
    }

    private void OnLoaded(LanguageType type, string file, string text)
    {
        // A slower file of an earlier choice must not undo a later one.
        if (type == requestedType)
        {
            Apply(text, file, type);
        }
    }

    private bool Apply(string text, string source, LanguageType type)
    {
        Dictionary<string, string> parsed;
        try
        {
            parsed = LanguageFile.Parse(text, source);
        }
        catch (LanguageFileException error)
        {
            Log.Error(error.Message + "; the language stays " + Enum.GetName(languageType));
            return false;
        }

        languageDict = parsed;
        languageType = type;
        Translate(objDict);
        return true;
    }
}
