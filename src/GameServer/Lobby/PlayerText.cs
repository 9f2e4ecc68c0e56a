using System.Globalization;

namespace GameServer.Lobby;

/// <summary>Text players type for others to read (room names, chat): cleaned and cut so it always encodes.</summary>
public static class PlayerText
{
    /// <summary>
    /// Drops control and invisible format characters (zero-width spaces, joiners, direction marks) and the given
    /// separators, trims, and cuts to <paramref name="maxLength"/> UTF-16 units without splitting a surrogate pair.
    /// </summary>
    public static string Clean(string text, int maxLength, string separators = "")
    {
        var kept = new string([.. text.Where(c => !IsHidden(c) && !separators.Contains(c, StringComparison.Ordinal))]).Trim();
        if (kept.Length <= maxLength)
            return kept;
        return kept[..(char.IsHighSurrogate(kept[maxLength - 1]) ? maxLength - 1 : maxLength)];
    }

    /// <summary>A character that shows nothing or changes how its neighbours show: look-alike names hide behind these.</summary>
    public static bool IsHidden(char c) =>
        char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse;
}
