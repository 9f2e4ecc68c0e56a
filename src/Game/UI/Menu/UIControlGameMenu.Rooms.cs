using System.Numerics;
using Engine;
using Game.Main;
using Game.Protocol;
using Game.Server;

namespace Game.UI;

/// <summary>The menu's end of the online rooms: it asks the server for lists and states and fills the room forms with the answers.</summary>
public sealed partial class UIControlGameMenu
{
    public const string RoomListFormPath = USStartGameMultiRoom.TemplatePath;
    public const string RoomFormPath = USStartGameMultiRoomPlayer.TemplatePath;
    public const string PlayersNotReady = "还有其他玩家没有准备好！";
    public const string OnlineMapName = "P001";

    private readonly List<USCombatRoomItem> roomList = [];
    private readonly List<USCombatRoomNewPlayer> userList = [];
    private USStartGameMultiRoom? sgm;
    private USStartGameMultiRoomPlayer? sgmp;

    /// <summary>The room list form, once it has been opened.</summary>
    public USStartGameMultiRoom? Sgm => sgm;

    /// <summary>The room form, once it has been opened.</summary>
    public USStartGameMultiRoomPlayer? Sgmp => sgmp;

    public IReadOnlyList<USCombatRoomItem> RoomList => roomList;

    public IReadOnlyList<USCombatRoomNewPlayer> UserList => userList;

    /// <summary>The last player list received for the room, handed to the online loading screen.</summary>
    public string UserListString { get; private set; } = string.Empty;

    public static void ServerRefreshRoomList() => SendRoom(NetProtBRoomType.List, 0, "0");

    public static void ServerRefreshUserList() => SendRoom(NetProtBRoomType.InfoPlayer, 0, "0");

    public static void ServerRefreshRoomState(string str) => SendRoom(NetProtBRoomType.Info, 0, str);

    public static void ServerSetState(NetProtBRoomType type, string str) => SendRoom(type, 0, str);

    /// <summary>A guest asks to be ready; the host starts the match once every guest is ready.</summary>
    public void ServerStartGame()
    {
        if (!GameControl.IscGameMain || GetUserPrepare())
        {
            SendRoom(NetProtBRoomType.GameStart, 0, "0");
            return;
        }

        NetTips.Show(PlayersNotReady, TipHead);
    }

    /// <summary>Every player after the host is ready; the host's own row carries no ready flag.</summary>
    public static bool GetUserPrepare() => NetUser.Instance?.Room.Players.AllGuestsReady() ?? true;

    /// <summary>The room list, "number,name" entries separated by ';'.</summary>
    public void RefreshRoomList(string str)
    {
        ClearRoomList();
        if (sgm is null)
        {
            return;
        }

        foreach (var (key, name) in new DataPacket(str, ';', ',', "room list").DataDict)
        {
            if (!NumberText.TryParseInt(key, out var number))
            {
                Log.Warning($"room list: \"{key}\" is not a room number; the entry is left out");
                continue;
            }

            var item = TakeRow<USCombatRoomItem>(USCombatRoomItem.TemplatePath, sgm.RoomControlTF!);
            item.Init(number, name, 1, sgm);
            roomList.Add(item);
        }
    }

    /// <summary>The room's players; the network client has already taken this player's camp, team and role from them.</summary>
    public void RefreshUserList(RoomPlayerList players)
    {
        ClearUserList();
        UserListString = players.Record;
        if (sgmp is null)
        {
            return;
        }

        var uid = NetUser.Instance?.UserData?.UID ?? string.Empty;
        foreach (var row in players.Rows)
        {
            var item = TakeRow<USCombatRoomNewPlayer>(USCombatRoomNewPlayer.TemplatePath, sgmp.UserControlTF!);
            item.Init(row, row.Uid == uid);
            userList.Add(item);
        }

        sgmp.RefreshRoomState();
    }

    public void RefreshRoomInfo(RoomSettings settings) => sgmp?.RefreshRoomMapSet(settings);

    /// <summary>The server starts the match: every client loads the online map behind the online loading screen.</summary>
    public void ServerStartMultiGame()
    {
        var map = MapSystem.Require();
        map.UserListString = UserListString;
        map.LoadScene(OnlineMapName, LoadSceneType.PVP);
    }

    public void StartGameMulti()
    {
        sgm ??= MakeForm<USStartGameMultiRoom>(RoomListFormPath);
        ShowForm(FormType.SGM, true, false);
        ServerRefreshRoomList();
    }

    public void StartGameMultiPlayer()
    {
        sgmp ??= MakeForm<USStartGameMultiRoomPlayer>(RoomFormPath);
        ShowForm(FormType.SGMP, true, false);
        ServerRefreshUserList();
    }

    public void ClearRoomList()
    {
        foreach (var item in roomList)
        {
            UISystem.PushUI(item.GameObject, USCombatRoomItem.TemplatePath);
        }

        roomList.Clear();
    }

    public void ClearUserList()
    {
        foreach (var item in userList)
        {
            UISystem.PushUI(item.GameObject, USCombatRoomNewPlayer.TemplatePath);
        }

        userList.Clear();
    }

    private void OnRoomJoined(int number)
    {
        if (sgm is not null)
        {
            ShowForm(FormType.SGM, false, false);
        }

        StartGameMultiPlayer();
    }

    private void SubscribeRooms()
    {
        ServerSystem.Screens.RoomListReceived += RefreshRoomList;
        ServerSystem.Screens.RoomJoined += OnRoomJoined;
        ServerSystem.Screens.PlayerListReceived += RefreshUserList;
        ServerSystem.Screens.RoomSettingsReceived += RefreshRoomInfo;
        ServerSystem.Screens.MultiGameStarted += ServerStartMultiGame;
    }

    private void UnsubscribeRooms()
    {
        ServerSystem.Screens.RoomListReceived -= RefreshRoomList;
        ServerSystem.Screens.RoomJoined -= OnRoomJoined;
        ServerSystem.Screens.PlayerListReceived -= RefreshUserList;
        ServerSystem.Screens.RoomSettingsReceived -= RefreshRoomInfo;
        ServerSystem.Screens.MultiGameStarted -= ServerStartMultiGame;
    }

    private static T TakeRow<T>(string path, RectTransform container)
        where T : Component
    {
        var obj = UISystem.GetUI(path);
        obj.Transform.SetParent(container.Transform, worldPositionStays: false);
        obj.Transform.LocalScale = Vector3.One;
        return obj.GetComponent<T>() ?? throw new InvalidOperationException($"template \"{path}\" has no {typeof(T).Name}");
    }

    private static void SendRoom(NetProtBRoomType type, int number, string text) =>
        NetUser.ServerNetSend(NetProtAType.Room, (int)type, number, text);
}
