using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Game.Main;
using Game.Protocol;
using Game.Server;

namespace Game.UI;

/// <summary>The room list: refresh it, join a random room, create one, or join one by its number.</summary>
public sealed partial class USStartGameMultiRoom : Component
{
    public const string TemplatePath = "StartGame/USStartGameMultiRoom";
    public const string NumberEmpty = "房间号不能为空！";
    public const string NumberOutOfRange = "房间号超出规范！";
    public const string NumberNotDigits = "请输入房间号！";
    public const string RoomNameSuffix = "的房间";
    public const int MaxRoomName = 12;
    public const int MaxRoomNumberLength = 11;

    /// <summary>[0] close, [1] refresh, [2] random join, [3] create, [4] join by number.</summary>
    public Button[] buttons = [];

    /// <summary>The room name to create, or the number to join.</summary>
    public InputField? input;

    public RectTransform? RoomControlTF;

    /// <summary>The room name a player creates: the typed one cut to 12 characters, or the player's own name + "的房间".</summary>
    public static string RoomName(string typed, string playerName)
    {
        var name = typed.Length == 0 ? playerName + RoomNameSuffix : typed;
        return TextCut.First(name, MaxRoomName);
    }

    /// <summary>What is wrong with a typed room number, or null and the number when it can be joined.</summary>
    public static string? CheckRoomNumber(string typed, out int number)
    {
        number = 0;
        return typed.Length == 0 ? NumberEmpty
            : typed.Length > MaxRoomNumberLength ? NumberOutOfRange
            : !Digits().IsMatch(typed) ? NumberNotDigits
            : !int.TryParse(typed, NumberStyles.None, CultureInfo.InvariantCulture, out number) ? NumberOutOfRange
            : null;
    }

    public void OnClose() => UIControlGameMenu.Require().ShowForm(UIControlGameMenu.FormType.SGM, false, true);

    public void OnRefresh() => UIControlGameMenu.ServerRefreshRoomList();

    public void OnRandomJoin() => NetUser.ServerNetSend(NetProtAType.Room, (int)NetProtBRoomType.RandJoin, 0, "0");

    public void OnCreateRoom()
    {
        var name = RoomName(Input.Text, NetUser.Instance?.UserData?.UserName ?? string.Empty);
        NetUser.ServerNetSend(NetProtAType.Room, (int)NetProtBRoomType.Create, 0, name);
    }

    public void OnJoinRoom()
    {
        if (CheckRoomNumber(Input.Text, out var number) is { } problem)
        {
            NetTips.Show(problem, NetTips.Head);
            return;
        }

        NetUser.ServerNetSend(NetProtAType.Room, (int)NetProtBRoomType.Join, number, "0");
    }

    /// <summary>A pressed row fills its number in, so joining it is one more press.</summary>
    public void Pick(int number) => Input.Text = NumberText.Integer(number);

    protected override void Awake()
    {
        Action[] reactions = [OnClose, OnRefresh, OnRandomJoin, OnCreateRoom, OnJoinRoom];
        for (var i = 0; i < reactions.Length; i++)
        {
            buttons[i].OnClick.RemoveAllListeners();
            buttons[i].OnClick.AddListener(reactions[i]);
        }
    }

    protected override void OnEnable() => UIControlGameMenu.ServerRefreshRoomList();

    private InputField Input => input ?? throw new InvalidOperationException($"{GameObject.Path}: the room list has no input field");

    [GeneratedRegex("^[0-9]*$")]
    private static partial Regex Digits();
}
