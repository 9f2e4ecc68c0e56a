/*
 * Handles the Room class of frames, which Route passes on by calling ReceiveRoom. Records are
 * parsed first, then stored in the user's room, and then announced through Screens. Kinds that
 * carry no room state go straight to the screens, the loading display, GameControl or DesyncWatch.
 */
using Game.Main;
using Game.Protocol;
using Game.UI;

namespace Game.Server;

/// <summary>Room frames: lists, joining, settings, players, and the match from start to end.</summary>
public sealed partial class ServerSystem
{
    private static void ReceiveRoom(NetModel model)
    {
        var user = NetUser.Require();
        switch ((NetProtBRoomType)model.ProtB)
        {
            case NetProtBRoomType.Chat:
                AddChat(user.NetChatRoomList, model.ProtD);
                break;
            case NetProtBRoomType.List:
                Screens.OnRoomList(model.ProtD);
                break;
            case NetProtBRoomType.Join:
                user.Room.Joined(model.ProtC);
                Screens.OnRoomJoined(model.ProtC);
                break;
            case NetProtBRoomType.Info:
                // Parsing comes before either call, so a malformed record throws here and leaves
                // both the stored settings and the screens as they were.
                var settings = RoomSettings.Parse(model.ProtD);
                user.Room.RefreshSettings(settings);
                Screens.OnRoomSettings(settings);
                break;
            case NetProtBRoomType.InfoPlayer:
                var players = RoomPlayerList.Parse(model.ProtD);
                // The local uid goes along with the rows; it is empty while no account data is
                // loaded.
                user.Room.RefreshUserList(players, user.UserData?.UID ?? string.Empty);
                Screens.OnPlayerList(players);
                break;
            case NetProtBRoomType.GameVS:
                GameControl.Require().NextGameVS(model);
                break;
            case NetProtBRoomType.GameStart:
                Screens.OnMultiGameStarted();
                break;
            case NetProtBRoomType.Progress:
                // Rows match players by position: "a,40;b,75" shows 40 on the first row and 75 on
                // the second. Without a loading screen the frame has no effect.
                USLoadCombatControl.Instance?.RefreshProgress(model.ProtD);
                break;
            case NetProtBRoomType.LoadComplete:
                Screens.OnLoadCompleted();
                break;
            case NetProtBRoomType.GameEnd:
                Screens.OnGameEnded();
                break;
            // This kind hands over ProtC alone, while the two desync kinds below pass the whole
            // frame.
            case NetProtBRoomType.BattleHash:
                DesyncWatch.ReceiveAgreed(model.ProtC);
                break;
            case NetProtBRoomType.Desync:
                DesyncWatch.ReceiveMismatch(model);
                break;
            case NetProtBRoomType.DesyncUnit:
                DesyncWatch.ReceiveUnit(model);
                break;
        }
    }
}
