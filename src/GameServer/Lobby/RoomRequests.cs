using System.Globalization;

namespace GameServer.Lobby;

/// <summary>The checks of what a client asks of a room, made before the room is touched: the same on one node and in a cluster.</summary>
public static class RoomRequests
{
    public const int MaxRoomNameLength = 12;
    private const int MaxOptionIndex = 99;
    private const int SettingsFields = 3;

    /// <summary>The name typed, cleaned; a blank one becomes the player's name with the room suffix.</summary>
    public static string RoomName(string requested, string playerName)
    {
        var name = PlayerText.Clean(requested, MaxRoomNameLength, ",;");
        return name.Length > 0 ? name : PlayerText.Clean(playerName + ServerTexts.RoomNameSuffix, MaxRoomNameLength);
    }

    /// <summary>Three option indexes separated by commas, as the room keeps them; null when the record is not that.</summary>
    public static string? Settings(string record)
    {
        var fields = record.Split(',');
        if (fields.Length != SettingsFields || !fields.All(field => TryParseIndex(field, MaxOptionIndex, out _)))
            return null;
        return string.Join(',', fields.Select(field => field.Trim()));
    }

    public static bool TryParseIndex(string text, int max, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out value) && value <= max;

    /// <summary>A loading percentage, capped at 100; null when the text is no number.</summary>
    public static int? Percent(string text) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var percent) ? Math.Min(percent, Room.FullProgress) : null;
}
