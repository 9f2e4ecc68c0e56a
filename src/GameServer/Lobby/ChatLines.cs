using System.Globalization;
using GameServer.Accounts;

namespace GameServer.Lobby;

/// <summary>Chat line formats: the client sends uid,name,text; the server sends level,uid,name,text.</summary>
public static class ChatLines
{
    public const int MaxTextLength = 20;
    public const int HistoryLines = 50;

    /// <summary>
    /// The text of a client line, cut to 20 characters. The uid and name in the line are ignored:
    /// the sender is always the session's own account.
    /// </summary>
    public static string? ReadText(string payload)
    {
        var fields = payload.Split(',', 3);
        if (fields.Length < 3)
            return null;
        var text = PlayerText.Clean(fields[2], MaxTextLength);
        return text.Length == 0 ? null : text;
    }

    public static string Format(PlayerData sender, string text) =>
        string.Join(',', sender.Level.ToString(CultureInfo.InvariantCulture), sender.Uid, sender.Name, text);
}
