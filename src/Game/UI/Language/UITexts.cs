namespace Game.UI;

/// <summary>Texts that screens write from code: the language file's text of a key, the Chinese text until a file has been applied.</summary>
public static class UITexts
{
    public static string Get(string key, string chinese) => UISetSystem.Instance?.GetText(key, chinese) ?? chinese;

    /// <summary>A text the language files key by its Chinese wording: the server's tips, option captions, rank titles.</summary>
    public static string Translate(string chinese) => Get(chinese, chinese);
}
