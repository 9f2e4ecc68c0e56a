using Game.Main;
using Game.Protocol;

namespace Game.Server;

/// <summary>
/// What the other systems ask of the game server and read from the player's account, and the
/// dispatch of every received frame to its handler.
/// </summary>
public sealed partial class ServerSystem : Singleton<ServerSystem>
{
    public static void ServerNetSendOlineOfPause(int seconds) =>
        NetUser.ServerNetSend(NetProtAType.System, (int)NetProtBSystemType.OlineOfPause, 0, NumberText.Integer(seconds));

    /// <summary>Amounts of the two currencies to add.</summary>
    public static void ServerNetSendOfRMBs(string rmb1, string rmb2) =>
        NetUser.ServerNetSend(NetProtAType.Account, (int)NetProtBAccountType.Rmb, 0, rmb1 + "," + rmb2);

    /// <summary>Experience to add.</summary>
    public static void ServerNetSendOfEXP(string exp) =>
        NetUser.ServerNetSend(NetProtAType.Account, (int)NetProtBAccountType.Exp, 0, exp);

    public static void ServerNetSendOfActiveSevenDay(string str) =>
        NetUser.ServerNetSend(NetProtAType.Active, (int)NetProtBActiveType.SevenDay, 0, str);

    public static string GetUserLevel() => NetUser.RequireUserData().Level;

    public static string GetUserLevelEXP() => NetUser.RequireUserData().LevelExp;

    public static string GetUserOfRmb1() => NetUser.RequireUserData().Rmb1;

    public static string GetUserOfRmb2() => NetUser.RequireUserData().Rmb2;

    /// <summary>The campaign progress.</summary>
    public static int GetUserOfLevel() => NetUser.RequireUserData().DataLevel;

    public static bool GetUserOfUnitCard(string id) => NetUser.RequireUserData().DataUnit.Contains(id, StringComparer.Ordinal);

    public static void OnBuyGoods(string id) => NetUser.RequireUserData().OnBuyGoods(id);
}
