/*
 * Routes one received frame to the code that reacts to it. Receive is the way in: it calls Route,
 * which picks a handler by ProtA, and the System, Account and Room handlers pick again by ProtB.
 * Handlers change the NetUser state first and only then raise the Screens events, so listeners
 * read the new values. Battle orders take another path: they are checked against the room's player
 * rows before GameControl gets them.
 */
using System.Globalization;
using Engine;
using Game.Dev;
using Game.Main;
using Game.Protocol;
using Game.UI;

namespace Game.Server;

/// <summary>Dispatch of received frames by class and kind; kinds the game does not handle are dropped.</summary>
public sealed partial class ServerSystem
{
    public const string SignFailedHead = "注册失败！";
    public const string LoginFailedHead = "登录失败！";

    private static readonly PerWorld<NetScreenEvents> ScreensOfWorld = new(static () => new NetScreenEvents());

    /// <summary>The reactions of the menus and the loading screens to the server's frames.</summary>
    public static NetScreenEvents Screens => ScreensOfWorld.Value;

    /// <summary>
    /// Runs the handler of one frame. A frame whose text does not parse is logged and dropped,
    /// so one bad frame never stops the frames behind it.
    /// </summary>
    public static void Receive(NetModel model)
    {
        // Only these three exception types are absorbed; any other leaves Receive. Nothing is
        // rolled back, so what a handler did before it threw stays done.
        try
        {
            Route(model);
        }
        catch (Exception error) when (error is FormatException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Warning($"丢弃帧 {model.ProtA},{model.ProtB},{model.ProtC}: {error.Message}");
        }
    }

    private static void Route(NetModel model)
    {
        switch ((NetProtAType)model.ProtA)
        {
            case NetProtAType.System:
                ReceiveSystem(model);
                break;
            case NetProtAType.Account:
                LogInfo(model);
                ReceiveAccount(model);
                break;
            case NetProtAType.Combat:
                ReceiveBattleOrder(model, NetUser.Require().Room.Players);
                break;
            case NetProtAType.Active:
                LogInfo(model);
                if (model.ProtB == (int)NetProtBActiveType.Info)
                {
                    // The open panel, if there is one, is refreshed directly; the Screens event is
                    // raised either way.
                    UISystem.Instance?.RefreshActive(model.ProtD);
                    Screens.OnActiveInfo(model.ProtD);
                }

                break;
            case NetProtAType.Room:
                ReceiveRoom(model);
                break;
        }
    }

    /// <summary>Only the orders their sender (the camp the server stamped into ProtC) may give are queued.</summary>
    private static void ReceiveBattleOrder(NetModel model, RoomPlayerList players)
    {
        // Rows are searched from the host down, and the first one whose seat maps to the stamped
        // camp counts as the sender. No match gives null, which becomes a refusal below.
        var sender = players.Rows.FirstOrDefault(row => BattleOrderRules.CampOfSeat(row.Camp) == model.ProtC);
        // Rows[0] is read only once a sender was found, so an empty player list ends in a refusal
        // and not in an index error.
        var fromHost = sender is not null && sender == players.Rows[0];
        var refusal = sender is null
            ? "no player of the room has this camp"
            : BattleOrderRules.Refusal(model.ProtD, fromHost, model.ProtC);
        if (refusal is not null)
        {
            GameControl.RefuseNetOrder(model, refusal);
        }
        else if (fromHost)
        {
            GameControl.NetOrderDev(model);
        }
        else
        {
            GameControl.NetGuestOrderDev(model);
        }
    }

    private static void ReceiveSystem(NetModel model)
    {
        switch ((NetProtBSystemType)model.ProtB)
        {
            case NetProtBSystemType.Oline:
                NetUser.Require().OnOnline();
                break;
            case NetProtBSystemType.Chat:
                AddChat(NetUser.Require().NetChatList, model.ProtD);
                break;
            case NetProtBSystemType.Tip:
                NetTips.Show(model.ProtD, NetTips.Head);
                break;
        }
    }

    private static void ReceiveAccount(NetModel model)
    {
        switch ((NetProtBAccountType)model.ProtB)
        {
            // ProtC carries the outcome: zero or less means refused, with the message to show in
            // ProtD. This guarded case must stay above the plain Sign case, which takes the
            // positive values; Login works the same way.
            case NetProtBAccountType.Sign when model.ProtC <= 0:
                NetTips.Show(model.ProtD, SignFailedHead);
                break;
            case NetProtBAccountType.Sign:
                // The form skips field 0, so "7,7,Ann,abc123" fills in 7, Ann and abc123. The
                // record is saved even when no login form exists.
                USControlUserLogin.Instance?.ServerNetSign(model.ProtD);
                SavoSystem.SaveUserConfig(model.ProtD);
                break;
            case NetProtBAccountType.Login when model.ProtC <= 0:
                NetTips.Show(model.ProtD, LoginFailedHead);
                break;
            case NetProtBAccountType.Login:
                LoggedIn(model.ProtD);
                break;
            case NetProtBAccountType.Info:
                var user = NetUser.Require();
                // Account updates that arrive before a login has created the user data are
                // ignored, since there is nothing to update.
                if (user.UserData is not null)
                {
                    user.ServerUpdateUserData(model.ProtD);
                    Screens.OnUserDataChanged();
                }

                break;
        }
    }

    private static void LoggedIn(string record)
    {
        var user = NetUser.Require();
        // The account data must exist before the main menu opens, because the account getters
        // require it. If the record is rejected with an exception, the menu does not open and the
        // chat lists are not reloaded.
        user.ServerCreateUserData(record);
        USControlUserLogin.ServerNetLogin();
        user.ReLoadNetChatList();
        user.ReLoadNetChatListRoom();
    }

    private static void AddChat(List<string> list, string line)
    {
        // The list gets the line whether or not a chat panel is open.
        NetUser.ServerChatAdd(list, line);
        NetUser.ChatPanel?.AddChat(line);
    }

    /// <summary>Sign-up and login records hold the password, so their text stays out of the log.</summary>
    private static void LogInfo(NetModel model)
    {
        // The class is tested along with the kind because kind numbers are reused between classes;
        // an Active frame with the same ProtB keeps its text in the log.
        var holdsPassword = model.ProtA == (int)NetProtAType.Account
            && model.ProtB is (int)NetProtBAccountType.Sign or (int)NetProtBAccountType.Login;
        Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "信息：{0}{1}{2}{3}",
            (NetProtAType)model.ProtA,
            (NetProtBAccountType)model.ProtB,
            model.ProtC,
            holdsPassword ? string.Empty : model.ProtD));
    }
}
