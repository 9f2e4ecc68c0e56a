using Engine;
using Game.Main;
using Game.Protocol;
using Game.Server;

namespace Game.UI;

/// <summary>
/// The room: its players, the host's map, resources and population settings (read-only for the others),
/// the card group this player brings, and the start (host) or ready (guests) button.
/// </summary>
public sealed class USStartGameMultiRoomPlayer : Component
{
    public const string TemplatePath = "StartGame/USStartGameMultiRoomPlayer";
    public const string StartCaption = "开始游戏";
    public const string ReadyCaption = "准备游戏";

    /// <summary>Option captions of the map, resources and population lists, in the order the server's indices count them.</summary>
    public static readonly string[][] SettingOptions =
    [
        ["波兰郊外（1v1）"],
        ["标准", "富足", "匮乏"],
        ["10人口", "20人口", "30人口"],
    ];

    public RectTransform? UserControlTF;

    /// <summary>[0] leave, [1] start or ready.</summary>
    public Button[] Buttons = [];

    /// <summary>The caption of the start or ready button.</summary>
    public Label? StartText;

    /// <summary>[0] the host's drop-down lists, [1] the read-only texts shown to the others.</summary>
    public GameObject[] MapSets = [];

    public Label[] TextMapSets = [];

    /// <summary>Map, resources and population.</summary>
    public Dropdown[] DropMapSets = [];

    public RectTransform? UnitControlTF;
    public Button[] ButtonGroups = [];
    public Label[] TextGroups = [];
    public Image? CommanderImage;
    public Label? CommanderText;

    private readonly List<USStartGameUnitCardItem> unitCardItemList = [];
    private int mapID;
    private int mapRes;
    private int mapPop;

    public IReadOnlyList<USStartGameUnitCardItem> UnitCardItemList => unitCardItemList;

    public RoomSettings Settings => new(mapID, mapRes, mapPop);

    public void InitUnitCardGroup(string selectIndex)
    {
        UIControlGameMenu.Require().SetUnitCardGroup(selectIndex);
        RefreshUnitCardGroup();
        RefreshRoomState();
    }

    public void RefreshUnitCardGroup()
    {
        var menu = UIControlGameMenu.Require();
        CardGroupPreview.Show(unitCardItemList, UnitControlTF!, menu.UnitCardList);
        CardGroupPreview.ShowTabs(ButtonGroups, TextGroups, CommanderImage!, CommanderText!, menu);
    }

    /// <summary>The host sets the room up; everyone else sees the host's choice, the first options until it arrives.</summary>
    public void RefreshRoomState()
    {
        var hosts = GameControl.GameState == GameControlState.MultiMain;
        MapSets[0].SetActive(hosts);
        MapSets[1].SetActive(!hosts);
        StartText!.Text = hosts ? UITexts.Get("RoomStartCaption", StartCaption) : UITexts.Get("RoomReadyCaption", ReadyCaption);
        // A new player list must not throw the host's chosen settings back to the first options.
        int[] chosen = [mapID, mapRes, mapPop];
        if (hosts)
        {
            for (var i = 0; i < DropMapSets.Length; i++)
            {
                DropMapSets[i].SetValueWithoutNotify(chosen[i]);
            }
        }
        else
        {
            ShowSettings(Settings);
        }
    }

    public void OnGameStateOfMap(int val) => SendSettings(mapID = val, mapRes, mapPop);

    public void OnGameStateOfRes(int val) => SendSettings(mapID, mapRes = val, mapPop);

    public void OnGameStateOfPop(int val) => SendSettings(mapID, mapRes, mapPop = val);

    /// <summary>The host's settings as the server relays them.</summary>
    public void RefreshRoomMapSet(RoomSettings settings)
    {
        (mapID, mapRes, mapPop) = (settings.Map, settings.Res, settings.Pop);
        ShowSettings(settings);
    }

    public void OnStartGame() => UIControlGameMenu.Require().ServerStartGame();

    public void OnExitRoom()
    {
        NetUser.ServerNetSend(NetProtAType.Room, (int)NetProtBRoomType.Quit, 0, "0");
        var menu = UIControlGameMenu.Require();
        menu.ShowForm(UIControlGameMenu.FormType.SGMP, false, true);
        menu.StartGameMulti();
    }

    protected override void Awake()
    {
        Buttons[0].OnClick.AddListener(OnExitRoom);
        Buttons[1].OnClick.AddListener(OnStartGame);
        for (var k = 0; k < ButtonGroups.Length; k++)
        {
            var group = NumberText.Integer(k);
            ButtonGroups[k].OnClick.AddListener(() => InitUnitCardGroup(group));
        }

        Action<int>[] reactions = [OnGameStateOfMap, OnGameStateOfRes, OnGameStateOfPop];
        for (var i = 0; i < DropMapSets.Length; i++)
        {
            DropMapSets[i].ClearOptions();
            DropMapSets[i].AddOptions(SettingOptions[i].Select(UITexts.Translate));
            DropMapSets[i].OnValueChanged.RemoveAllListeners();
            DropMapSets[i].OnValueChanged.AddListener(reactions[i]);
        }
    }

    protected override void Start() => InitUnitCardGroup("0");

    private static void SendSettings(int map, int res, int pop) =>
        UIControlGameMenu.ServerRefreshRoomState(new RoomSettings(map, res, pop).ToRecord());

    private void ShowSettings(RoomSettings settings)
    {
        int[] chosen = [settings.Map, settings.Res, settings.Pop];
        for (var i = 0; i < TextMapSets.Length; i++)
        {
            var options = SettingOptions[i];
            TextMapSets[i].Text = UITexts.Translate(options[Math.Clamp(chosen[i], 0, options.Length - 1)]);
        }
    }
}
