using System.Globalization;

namespace GameServer.Accounts;

/// <summary>The comma-separated account records the client reads.</summary>
public static class PlayerRecords
{
    /// <summary>Sign-up answer: a first field, then account ID, name and password.</summary>
    public static string Account(string uid, string name, string password) => string.Join(',', uid, uid, name, password);

    /// <summary>Login answer. The password is the one the client just sent; the server keeps only its hash.</summary>
    public static string Login(PlayerData player, string password) => string.Join(
        ',',
        player.Uid,
        player.Name,
        password,
        Update(player));

    /// <summary>The Account/Info record sent after every change.</summary>
    public static string Update(PlayerData player) => string.Join(
        ',',
        Number(player.Level),
        Number(player.LevelExp),
        Number(player.Rmb1),
        Number(player.Rmb2),
        Number(player.Section),
        string.Join(' ', player.UnitCards));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
