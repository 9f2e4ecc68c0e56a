/*
 * Runs the lobby chat panel and links its buttons to the network client. OnCreate wires the
 * buttons and registers the panel as NetUser.ChatPanel; OnDestroy withdraws it. Changing the size
 * or the channel stores the new value first and then asks NetUser to refresh the chat. Lines come
 * in through RefreshChatList, which rebuilds the list, or AddChat, which appends one; both use
 * pooled items tracked in chatList.
 */
using System.Numerics;
using Engine;
using Game.Main;
using Game.Protocol;
using Game.Server;

namespace Game.UI;

/// <summary>
/// The lobby chat: a world and a room channel, shown large (Max), small (Min), as one button (Button) or not at
/// all (Null). Lines come from the network client's stored lists; a sent line is cut to 20 characters.
/// </summary>
public sealed class USNetChatControl : Singleton<USNetChatControl>, INetChatPanel
{
    public const string TemplatePath = "NetChat/USNetChat";
    public const int MaxLineLength = 20;
    public static readonly Vector2 MinSize = new(800f, 400f);
    public const float MaxWidth = 960f;

    /// <summary>The large and the small panel's scroll views.</summary>
    public ScrollView[] ScrollRect = [];

    public RectTransform? ChatControlTF;
    public RectTransform? ChatControlTF2;

    /// <summary>[0] enlarge, [1] shrink, [2] send, [3] world channel, [4] room channel, [5] enlarge from the button state.</summary>
    public Button[] buttons = [];

    /// <summary>The large panel, sized by the state.</summary>
    public RectTransform? MaxPanel;

    public InputField? input;

    private readonly List<USNetChatItem> chatList = [];

    /// <summary>
    /// Null stands for the world channel here, so a new panel starts there; OnSendNet treats every
    /// value but Room as world.
    /// </summary>
    public NetChatType Type { get; private set; } = NetChatType.Null;

    public NetChatStateType StateType { get; private set; } = NetChatStateType.Min;

    public IReadOnlyList<USNetChatItem> ChatList => chatList;

    /// <summary>Takes a size; while a menu form is open the small panel gives way to the button.</summary>
    public void OnVisible(NetChatStateType type)
    {
        // With a menu form open, shrinking from Max therefore ends in Button, not Min.
        if (type == NetChatStateType.Min && UIControlGameMenu.Instance is { IscMainUI: true })
        {
            type = NetChatStateType.Button;
        }

        // Must be set before the refresh below, because AddChat picks the container of new lines
        // by StateType.
        StateType = type;
        MaxPanel!.GameObject.SetActive(type == NetChatStateType.Max);
        buttons[0].GameObject.SetActive(type == NetChatStateType.Min);
        buttons[5].GameObject.SetActive(type == NetChatStateType.Button);
        RectTransform.Of(buttons[0].GameObject).SizeDelta = type == NetChatStateType.Min ? MinSize : Vector2.Zero;
        MaxPanel.SizeDelta = new Vector2(type == NetChatStateType.Max ? MaxWidth : 0f, 0f);
        NetUser.Instance?.RefreshNetChat();
    }

    public void OnSendNet()
    {
        var text = Input.Text;
        // Leaves the typed text in the field when there is no user data to send it with.
        if (text.Length == 0 || NetUser.Instance?.UserData is null)
        {
            return;
        }

        // Cut before GetNetChat builds the line, so the limit counts only the typed text.
        text = TextCut.First(text, MaxLineLength);
        var line = NetUser.Require().GetNetChat(text);
        if (Type == NetChatType.Room)
        {
            NetUser.ServerNetSend(NetProtAType.Room, (int)NetProtBRoomType.Chat, 0, line);
        }
        else
        {
            NetUser.ServerNetSend(NetProtAType.System, (int)NetProtBSystemType.Chat, 0, line);
        }

        Input.Text = string.Empty;
    }

    public void OnChatType1() => ShowChannel(NetChatType.Null);

    public void OnChatType2() => ShowChannel(NetChatType.Room);

    /// <summary>
    /// Drops a line that NetChatLine cannot parse, before an item is taken from the pool.
    /// </summary>
    public void AddChat(string str)
    {
        if (NetChatLine.Parse(str) is not { } line)
        {
            return;
        }

        // Button and Null also fill the small panel's container.
        var container = StateType == NetChatStateType.Max ? ChatControlTF! : ChatControlTF2!;
        var obj = UISystem.GetUI(USNetChatItem.TemplatePath);
        obj.Transform.SetParent(container.Transform, worldPositionStays: false);
        obj.Transform.LocalScale = Vector3.One;
        var item = obj.GetComponent<USNetChatItem>()!;
        chatList.Add(item);
        item.Init(line);
        ScrollToNewest();
    }

    /// <summary>
    /// Items go back under the template path they were taken from, and the list is cleared so none
    /// is returned twice.
    /// </summary>
    public void RefreshChatList(IReadOnlyList<string> list)
    {
        foreach (var item in chatList)
        {
            UISystem.PushUI(item.GameObject, USNetChatItem.TemplatePath);
        }

        chatList.Clear();
        foreach (var line in list)
        {
            AddChat(line);
        }

        // Also covers an empty list, for which AddChat never scrolls.
        ScrollToNewest();
    }

    protected override void OnCreate()
    {
        // The order must match the indexes of buttons, which needs at least six entries.
        Action[] reactions =
        [
            () => OnVisible(NetChatStateType.Max), () => OnVisible(NetChatStateType.Min), OnSendNet,
            OnChatType1, OnChatType2, () => OnVisible(NetChatStateType.Max),
        ];
        for (var i = 0; i < reactions.Length; i++)
        {
            buttons[i].OnClick.RemoveAllListeners();
            buttons[i].OnClick.AddListener(reactions[i]);
        }

        NetUser.ChatPanel = this;
    }

    protected override void OnDestroy()
    {
        // A panel registered later stays in place when this one is destroyed.
        if (ReferenceEquals(NetUser.ChatPanel, this))
        {
            NetUser.ChatPanel = null;
        }

        OnDestory();
    }

    private InputField Input => input ?? throw new InvalidOperationException($"{GameObject.Path}: the chat panel has no input field");

    private void ShowChannel(NetChatType type)
    {
        Type = type;
        NetUser.Instance?.RefreshNetChat();
    }

    private void ScrollToNewest()
    {
        foreach (var view in ScrollRect)
        {
            view.NormalizedPosition = Vector2.Zero;
        }
    }
}
