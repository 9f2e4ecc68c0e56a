namespace Game.UI;

/// <summary>Texts that screens write from code: the language file's text of a key, the Chinese text until a file has been applied.</summary>
internal static class UITexts
{
    public static string Get(string key, string chinese) => UISetSystem.Instance?.GetText(key, chinese) ?? chinese;
}
