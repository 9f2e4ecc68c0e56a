using System.Numerics;
using Engine;
using Game.Ads;
using Game.Combat;
using Game.Main;
using Game.Server;

namespace Game.UI;

/// <summary>
/// The menu scene's controller: the player's currencies and level, the doors to the campaign, the army
/// preparation and the online rooms, the activity buttons, and the card group the next battle will use.
/// </summary>
public sealed partial class UIControlGameMenu : Singleton<UIControlGameMenu>, IUIMenuChat
{
    public const string TipHead = "提示！";
    public const string NoCardGroup = "没有配置卡组，建议到卡组那去配置下。";
    public const string GiftHead = "在线奖励";
    public const string GiftOffer = "礼包内容：\n<color=yellow>金条*2888</color>\n<color=cyan>钻石*168</color>！！!\n观看广告即可领取QvQ！\n求求了，快看吧！";
    public const string GiftGranted = "获得成功！\n<color=yellow>金条*2888</color>\n<color=cyan>钻石*168</color>！！!";
    public const string GiftGold = "2888";
    public const string GiftDiamonds = "168";
    public const string SupportHead = "用爱发电！";
    public const string SupportPlea = "喜欢这款游戏、手头也宽裕的玩家，欢迎帮忙分担服务器的开销。\n作为回报，可以为你定制单位、功能，或者别的心意。";
    public const string SupportContactCaption = "联系方式：";
    public const string FirstGroup = "0";

    /// <summary>Units of the menu's reference width; forms are laid out for it.</summary>
    public const float FormWidth = 1920f;

    public const string LevenFormPath = "StartGame/USStartGameLeven";
    public const string UnitPrepareFormPath = "StartGame/USStartGameUnitPrepare";
    public const string CourseFormPath = "StartGame/USStartGameCourse";

    /// <summary>[0] campaign, [1] army preparation, [2] online rooms.</summary>
    public Button[] buttons = [];

    /// <summary>Opens the tutorial courses.</summary>
    public Button? buttonCourse;

    /// <summary>[0] store, [1] seven-day reward, [2] online gift, [3] support note.</summary>
    public Button[] buttonActs = [];

    public RectTransform? CurrencyTF;

    /// <summary>[0] gold bars, [1] diamonds.</summary>
    public Label[] TextCurrencys = [];

    public Image? ImageEXP;
    public Label? TextEXP;

    /// <summary>The player's name beside the level.</summary>
    public Label? TextName;

    private string unitCardCommander = USStartGameUnitPrepare.DefaultCommander;
    private List<UnitCardData> unitCardList = [];
    private List<string> unitCardNameList = [];
    private string unitCardSelectIndex = FirstGroup;

    private USNetChatControl? chatControl;
    private USStartGameLeven? sgl;
    private USStartGameUnitPrepare? sgup;
    private USStartGameCourse? sgc;

    public enum FormType
    {
        SGL = 0,
        SGM = 1,
        SGMP = 2,
        Chat = 3,
        SGUP = 4,
        Course = 5,
    }

    /// <summary>Who to thank and how to reach the developer; shown at the end of the support note (a process-wide setting).</summary>
    public static string SupportContact { get; set; } = string.Empty;

    public string UnitCardCommander => unitCardCommander;

    public List<UnitCardData> UnitCardList => unitCardList;

    public List<string> UnitCardNameList => unitCardNameList;

    public string UnitCardSelectIndex => unitCardSelectIndex;

    /// <summary>A form of the menu is open.</summary>
    public bool IscMainUI { get; private set; }

    /// <summary>The gift has been taken during this visit of the menu.</summary>
    public bool IsGiftTaken { get; private set; }

    /// <summary>The level selection, once it has been opened.</summary>
    public USStartGameLeven? Sgl => sgl;

    public USNetChatControl? ChatControl => chatControl;

    /// <summary>The army preparation, once it has been opened.</summary>
    public USStartGameUnitPrepare? Sgup => sgup;

    /// <summary>The tutorial courses' form, once it has been opened.</summary>
    public USStartGameCourse? Sgc => sgc;

    /// <summary>The text of the support note: the plea, then the contact when one is set.</summary>
    public static string SupportText =>
        UITexts.Get("TipSupportText", SupportPlea)
        + (SupportContact.Length > 0 ? "\n" + UITexts.Get("TipSupportContact", SupportContactCaption) + SupportContact : string.Empty);

    /// <summary>
    /// Selects a saved group: its cards, commander and the names come from the saves and go to the battle
    /// tables, which outlive the menu scene, so the battle HUD finds them after the menu has closed.
    /// </summary>
    public void SetUnitCardGroup(string selectIndex)
    {
        unitCardSelectIndex = selectIndex;
        SavoSystem.LoadUnitCardConfig(ref unitCardList, selectIndex);
        SavoSystem.LoadUnitCardCommanderConfig(ref unitCardCommander, selectIndex);
        List<string>? names = unitCardNameList;
        SavoSystem.LoadUnitCardGroupNameConfig(ref names);
        unitCardNameList = names ?? [];
        EntitySystem.SetUnitCardGroup(unitCardList, unitCardCommander);
    }

    public void SetUnitCardGroup() => SetUnitCardGroup(unitCardSelectIndex);

    /// <summary>The army preparation's working group, taken as it is (the same list), without loading or informing the battle.</summary>
    public void SetUnitCardGroup(string selectIndex, string commanderName, List<string> names, List<UnitCardData> list)
    {
        unitCardSelectIndex = selectIndex;
        unitCardCommander = commanderName;
        unitCardNameList = names;
        unitCardList = list;
    }

    /// <summary>Shows the player's currencies, level and experience as the server last sent them.</summary>
    public void Refresh()
    {
        if (NetUser.Instance?.UserData is not { } user)
        {
            return;
        }

        TextCurrencys[0].Text = user.Rmb1;
        TextCurrencys[1].Text = user.Rmb2;
        TextEXP!.Text = user.Level;
        TextName!.Text = user.UserName;
        ImageEXP!.FillAmount = ExperienceFill(user.Level, user.LevelExp);
    }

    /// <summary>Experience ÷ (level × 150 + 1000); unreadable numbers show an empty bar.</summary>
    public static float ExperienceFill(string level, string experience) =>
        NumberText.TryParseFloat(level, out var lv) && NumberText.TryParseFloat(experience, out var exp)
            ? Math.Clamp(exp / ((lv * 150f) + 1000f), 0f, 1f)
            : 0f;

    public void ShowCurrency(bool isShowCurrency) => CurrencyTF?.GameObject.SetActive(isShowCurrency);

    /// <summary>The chat panel takes <paramref name="type"/> while a form is shown, its small size otherwise.</summary>
    public void ShowNetChat(bool isShow, NetChatStateType type) =>
        chatControl?.OnVisible(isShow ? type : NetChatStateType.Min);

    /// <summary>Makes the chat panel on first use, anchored in the bottom-left corner.</summary>
    public void ShowChat()
    {
        if (chatControl is not null)
        {
            return;
        }

        var obj = UISystem.GetUI(USNetChatControl.TemplatePath);
        UISystem.Require().SetParent(obj);
        chatControl = obj.GetComponent<USNetChatControl>()
            ?? throw new InvalidOperationException($"template \"{USNetChatControl.TemplatePath}\" has no {nameof(USNetChatControl)}");
    }

    /// <summary>Opens or closes a form of the menu; the currency bar follows <paramref name="isShowCurrency"/>.</summary>
    public void ShowForm(FormType type, bool isShow, bool isShowCurrency)
    {
        IscMainUI = isShow;
        ShowNetChat(isShow, NetChatStateType.Button);
        ShowCurrency(isShowCurrency);
        switch (type)
        {
            case FormType.SGL when sgl is not null:
                UISystem.Require().ShowForm(sgl.GameObject, isShow);
                if (isShow)
                {
                    sgl.InitUI();
                }

                break;
            case FormType.SGUP when sgup is not null:
                UISystem.Require().ShowForm(sgup.GameObject, isShow);
                break;
            case FormType.SGM when sgm is not null:
                UISystem.Require().ShowForm(sgm.GameObject, isShow);
                break;
            case FormType.SGMP when sgmp is not null:
                UISystem.Require().ShowForm(sgmp.GameObject, isShow);
                break;
            case FormType.Course when sgc is not null:
                UISystem.Require().ShowForm(sgc.GameObject, isShow);
                if (isShow)
                {
                    sgc.InitUI();
                }

                break;
        }
    }

    /// <summary>The level selection; a player without a usable card group is told where to make one.</summary>
    public void StarGame()
    {
        sgl ??= MakeForm<USStartGameLeven>(LevenFormPath);
        ShowForm(FormType.SGL, true, false);
        if (unitCardList.Count == 0)
        {
            SetUnitCardGroup(FirstGroup);
            if (unitCardList.Count == 0)
            {
                UISystem.GetTip().Init(UITexts.Get("TipNoCardGroup", NoCardGroup), UITexts.Get("TipTitle", TipHead), USTip.USTipType.Enter);
            }
        }
    }

    public void OpenUnitMenu()
    {
        sgup ??= MakeForm<USStartGameUnitPrepare>(UnitPrepareFormPath);
        ShowForm(FormType.SGUP, true, false);
        sgup.Init();
    }

    /// <summary>The tutorial courses, with the ones already won marked.</summary>
    public void OpenCourse()
    {
        sgc ??= MakeForm<USStartGameCourse>(CourseFormPath);
        ShowForm(FormType.Course, true, false);
    }

    public void OnAwardGift()
    {
        var form = UISystem.GetTip2();
        form.Init(UITexts.Get("TipGiftTitle", GiftHead), UITexts.Get("TipGiftOffer", GiftOffer));
        form.OnTipEnter(PlayADV);
    }

    public void PlayADV()
    {
        var ads = ADSystem.Require();
        ads.LoadExpressRewardAd();
        ads.SetExpressRewardAd(GetAward, ADSystem.ShowSkipped, GiftHead);
    }

    /// <summary>Asks the server for the gift; the currency bar changes when the server's update arrives.</summary>
    public void GetAward()
    {
        if (IsGiftTaken)
        {
            return;
        }

        IsGiftTaken = true;
        UISystem.GetTip().Init(UITexts.Get("TipGiftGranted", GiftGranted), UITexts.Get("TipTitle", TipHead), USTip.USTipType.Enter);
        ServerSystem.ServerNetSendOfRMBs(GiftGold, GiftDiamonds);
        buttonActs[2].GameObject.SetActive(false);
    }

    public void OnOther() =>
        UISystem.GetTip().Init(SupportText, UITexts.Get("TipSupportTitle", SupportHead), USTip.USTipType.Enter);

    protected override void OnCreate()
    {
        buttons[0].OnClick.AddListener(StarGame);
        buttons[1].OnClick.AddListener(OpenUnitMenu);
        buttons[2].OnClick.AddListener(StartGameMulti);
        buttonCourse?.OnClick.AddListener(OpenCourse);
        buttonActs[0].OnClick.AddListener(() => UISystem.Require().ShowActive(USActiveType.USActiveStore));
        buttonActs[1].OnClick.AddListener(() => UISystem.Require().ShowActive(USActiveType.USActiveSevenDays));
        buttonActs[2].OnClick.AddListener(OnAwardGift);
        buttonActs[3].OnClick.AddListener(OnOther);
        ServerSystem.Screens.UserDataChanged += Refresh;
        SubscribeRooms();
        MenuImages.RegisterAll(EntitySystem.Tables);
    }

    protected override void Start()
    {
        UISystem.Require().MenuChat = this;
        ShowChat();
        chatControl!.OnVisible(NetChatStateType.Min);
        if (MapSystem.Instance?.GetCombatState() == LoadCombatStateType.CombatRoom)
        {
            StartGameMultiPlayer();
        }

        Refresh();
    }

    protected override void OnDestroy()
    {
        ServerSystem.Screens.UserDataChanged -= Refresh;
        UnsubscribeRooms();
        OnDestory();
    }

    private static T MakeForm<T>(string path)
        where T : Component
    {
        var obj = UISystem.GetUI(path);
        var form = obj.GetComponent<T>() ?? throw new InvalidOperationException($"template \"{path}\" has no {typeof(T).Name}");
        UISystem.Require().SetParent(obj);
        var rect = RectTransform.Of(obj);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(FormWidth, rect.SizeDelta.Y);
        obj.SetActive(false);
        if (UISetSystem.Instance is { CurrentLanguage: not UISetSystem.LanguageType.CN } language)
        {
            language.Translate(LabelIndex.Of(obj));
        }

        return form;
    }
}
