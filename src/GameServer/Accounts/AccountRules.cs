using GameServer.Lobby;

namespace GameServer.Accounts;

/// <summary>What a name, password and account ID may look like; ',' and ';' are refused because records use them as separators.</summary>
public static class AccountRules
{
    public const int MinNameLength = 2;
    public const int MaxNameLength = 10;
    public const int MinPasswordLength = 6;
    public const int MaxPasswordLength = 16;
    public const int MaxAccountIdLength = 16;

    private const string ForbiddenNameCharacters = "'\"\\/?*|<>[]:,;";

    /// <summary>Null when the name is acceptable, else the reason shown to the player.</summary>
    public static string? CheckName(string name)
    {
        if (name.Length is < MinNameLength or > MaxNameLength)
            return ServerTexts.NameLength;
        // Invisible and odd spacing characters would let one name pass for another.
        if (name.Any(c => PlayerText.IsHidden(c) || (char.IsWhiteSpace(c) && c != ' ') || ForbiddenNameCharacters.Contains(c, StringComparison.Ordinal)))
            return ServerTexts.NameCharacters;
        return null;
    }

    public static bool IsValidPassword(string password) =>
        password.Length is >= MinPasswordLength and <= MaxPasswordLength && password.All(char.IsAsciiLetterOrDigit);

    public static bool IsValidAccountId(string uid) =>
        uid.Length is >= 1 and <= MaxAccountIdLength && uid.All(char.IsAsciiLetterOrDigit);
}
