using System.Globalization;
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;
using Game.Server;

namespace Game.UI;

/// <summary>The army preparation: the unit cards of the game, the three saved card groups and their commanders.</summary>
public sealed class USStartGameUnitPrepare : Component
{
    /// <summary>The commander of a group that has none saved.</summary>
    public const string DefaultCommander = "ID101";

    public const string SaveFailed = "卡组没有保存成功，请检查存档文件夹是否可写。";
    public const string PointsFormat = "指挥点数： <color={0}>{1}</color> / {2}";
    public const int NameLength = 4;
    public const float EmphasisSeconds = 0.3f;
    public const float EmphasisStrength = 0.2f;

    private const string Within = "white";
    private const string Beyond = "red";

    private static readonly Color SelectedTab = Color.Parse("#7A8A3E");
    private static readonly Color IdleTab = Color.Parse("#3A4128");

    /// <summary>The default group names and their language keys.</summary>
    private static readonly (string Key, string Chinese)[] DefaultNames =
        [("ArmyGroupName1", "预制1组"), ("ArmyGroupName2", "预制2组"), ("ArmyGroupName3", "预制3组")];

    public USStartGameUnitCardIntroduce? UCI;
    public USStartGameCommanderMenu? UCM;

    /// <summary>The dimming layer behind the two panels.</summary>
    public GameObject? backGroup;

    public RectTransform? unitCardItemTF;
    public RectTransform? unitCardItemAllTF;

    /// <summary>[0] edits the group name.</summary>
    public InputField[] inputs = [];

    /// <summary>The command-point line.</summary>
    public Label? textUnitLeven;

    /// <summary>Captions of the three group tabs.</summary>
    public Label[] TextGroups = [];

    /// <summary>[0] closes the form, [1] saves.</summary>
    public Button[] ButtonMenus = [];

    /// <summary>One tab per preset group.</summary>
    public Button[] ButtonGroups = [];

    public Button[] ButtonCampTypes = [];
    public FadingGroup[] CanvasCampTypes = [];

    /// <summary>[0] of each: the commander button, its portrait, its name.</summary>
    public Button[] ButtonCommander = [];
    public Image[] ImageCommander = [];
    public Label[] TextCommander = [];

    private readonly string[] filledDefaults = new string[DefaultNames.Length];
    private float maxPoint = 20f;
    private Vector2 lineHome;
    private UISetSystem.LanguageType drawnLanguage;

    public enum ButtonType
    {
        Enter = 0,
        Cancel = 1,
        Introdce = 2,
    }

    /// <summary>Index of the selected preset group: "0", "1" or "2".</summary>
    public string SelectIndex { get; private set; } = "0";

    public string SelectCommanderID { get; set; } = DefaultCommander;

    public List<string> UnitCardGroupNameList { get; private set; } = [];

    /// <summary>The working card group: the selected group as loaded, with the edits since.</summary>
    public List<UnitCardData> UnitEnterList { get; private set; } = [];

    /// <summary>Every unit ID of the unit table, in table order.</summary>
    public List<string> UnitAllList { get; } = [];

    public List<USStartGameUnitCardItem> UnitCardItemList { get; } = [];

    public List<USStartGameUnitCardItem> UnitCardItemAllList { get; } = [];

    /// <summary>The nation filter of the catalogue; −1 shows every nation.</summary>
    public int CampType { get; private set; } = (int)EntityUnitCardCampType.All;

    /// <summary>The command-point budget of a group.</summary>
    public float MaxPoint => maxPoint;

    public List<UnitCardData> GetUnitCardGroupData() => UnitEnterList;

    public List<USStartGameUnitCardItem> GetUnitCardGroup() => UnitCardItemList;

    public float GetUnitValues() => UnitCardBudget.Points(UnitEnterList);

    /// <summary>Runs each time the menu opens the form: panels closed, names from the saves, the catalogue, the selected group.</summary>
    public void Init()
    {
        maxPoint = PlayerBudget();
        List<string>? names = UnitCardGroupNameList;
        SavoSystem.LoadUnitCardGroupNameConfig(ref names);
        UnitCardGroupNameList = WithDefaults(names ?? []);
        drawnLanguage = CurrentLanguage;
        UCI?.GameObject.SetActive(false);
        UCM?.GameObject.SetActive(false);
        RefreshBackGroup();
        RefreshUnitCardCancel(CampType);
        Init(SelectIndex);
    }

    /// <summary>Selects a preset group as saved; unsaved changes of the group left are dropped.</summary>
    public void Init(string select)
    {
        SelectIndex = select;
        Input(0).Text = UnitCardGroupNameList[GroupIndex];
        var list = UnitEnterList;
        SavoSystem.LoadUnitCardConfig(ref list, SelectIndex);
        UnitEnterList = list;
        var commander = SelectCommanderID;
        SavoSystem.LoadUnitCardCommanderConfig(ref commander, SelectIndex);
        SelectCommanderID = commander;
        RefreshUnitCardEnter();
        RefreshUnitCardGroup();
        UIControlGameMenu.Instance?.SetUnitCardGroup(SelectIndex, SelectCommanderID, UnitCardGroupNameList, UnitEnterList);
    }

    /// <summary>Saves the shown group's cards, every group name and the group's commander; only a failed save is reported.</summary>
    public void OnSaveUnitPrepare()
    {
        var name = Input(0).Text.Trim();
        if (name.Length > 0)
        {
            UnitCardGroupNameList[GroupIndex] = CutName(name);
        }

        var cards = SavoSystem.SaveUnitCardConfig(UnitEnterList, SelectIndex);
        var names = SavoSystem.SaveUnitCardGroupNameConfig(UnitCardGroupNameList);
        var commander = SavoSystem.SaveCommanderConfig(SelectCommanderID, SelectIndex);
        RefreshUnitCardGroup();
        if (!(cards && names && commander))
        {
            // A save that did not reach the disk must not pass for one that did.
            UISystem.GetTip().Init(UITexts.Get("TipArmySaveFailed", SaveFailed), UITexts.Get("TipTitle", UIControlGameMenu.TipHead), USTip.USTipType.Enter);
        }
    }

    /// <summary>A group name as stored: its first four characters.</summary>
    public static string CutName(string name)
    {
        var text = new StringInfo(name);
        return text.LengthInTextElements > NameLength ? text.SubstringByTextElements(0, NameLength) : name;
    }

    /// <summary>What a card button asks for.</summary>
    public void OnFuctionButton(ButtonType type, string id, bool remove, int index)
    {
        switch (type)
        {
            case ButtonType.Introdce:
                UnitCardIntrodce(id);
                break;
            case ButtonType.Cancel:
                UnitCardCancel(index, remove);
                break;
            case ButtonType.Enter when !UnitCardEnter(id):
                ShowUnitValuesError();
                break;
        }
    }

    /// <summary>Adds one unit of card <paramref name="id"/> within the budget; false when it would exceed it.</summary>
    public bool UnitCardEnter(string id)
    {
        if (!UnitCardBudget.Enter(UnitEnterList, EntitySystem.Tables.GetUnitDataRefer(id), maxPoint))
        {
            return false;
        }

        RefreshUnitCardEnter();
        return true;
    }

    /// <summary>One unit less in entry <paramref name="index"/>, or the whole entry; an index outside the list does nothing.</summary>
    public void UnitCardCancel(int index, bool remove)
    {
        if (UnitCardBudget.Cancel(UnitEnterList, index, remove))
        {
            RefreshUnitCardEnter();
        }
    }

    /// <summary>Opens or closes the statistics panel of a card.</summary>
    public void UnitCardIntrodce(string id)
    {
        var panel = Required(UCI, nameof(UCI));
        var open = !panel.GameObject.ActiveSelf;
        panel.GameObject.SetActive(open);
        RefreshBackGroup();
        if (open)
        {
            panel.Init(this, id);
        }
    }

    /// <summary>Opens or closes the commander list.</summary>
    public void OnCommanderMenu()
    {
        var list = Required(UCM, nameof(UCM));
        var open = !list.GameObject.ActiveSelf;
        list.GameObject.SetActive(open);
        RefreshBackGroup();
        if (open)
        {
            list.Init(this);
        }
    }

    /// <summary>Sets the nation filter and rebuilds the catalogue.</summary>
    public void RefreshUnitCardCancel(int campType)
    {
        CampType = campType;
        NationFilter.Draw(CanvasCampTypes, campType);
        PushAll(UnitCardItemAllList);
        var tables = EntitySystem.Tables;
        for (var i = 0; i < UnitAllList.Count; i++)
        {
            var record = tables.GetUnitDataRefer(UnitAllList[i]);
            if (NationFilter.Passes(campType, record.GetDataInt(EntityDataType.Camp)))
            {
                var tile = TakeTile(Required(unitCardItemAllTF, nameof(unitCardItemAllTF)));
                tile.Init(UnitAllList[i], UnitName(record), NumberText.Float(record.GetDataF(EntityDataType.Pop)), i, this, USStartGameUnitCardItem.UnitCardItemType.Enter);
                UnitCardItemAllList.Add(tile);
            }
        }

        ScrollToTop(unitCardItemAllTF);
    }

    /// <summary>Redraws the group; a group that costs more than the budget is emptied.</summary>
    public void RefreshUnitCardEnter()
    {
        PushAll(UnitCardItemList);
        var container = Required(unitCardItemTF, nameof(unitCardItemTF));
        for (var i = 0; i < UnitEnterList.Count; i++)
        {
            var card = UnitEnterList[i];
            var tile = TakeTile(container);
            var name = UnitName(EntitySystem.Tables.GetUnitDataRefer(card.ID));
            tile.Init(card.ID, name, "x" + NumberText.Integer(card.Number), i, this, USStartGameUnitCardItem.UnitCardItemType.Cancal);
            UnitCardItemList.Add(tile);
        }

        if (GetUnitValues() > maxPoint)
        {
            PushAll(UnitCardItemList);
            UnitEnterList.Clear();
        }

        RefreshUnitValues();
        RefreshCommander();
    }

    /// <summary>Writes the command-point line and plays its emphasis.</summary>
    public void RefreshUnitValues()
    {
        var line = Required(textUnitLeven, nameof(textUnitLeven));
        line.Text = PointsLine(GetUnitValues(), maxPoint);
        PlayEmphasis(line, null);
    }

    /// <summary>The line in red with the emphasis, then back to the line of <paramref name="points"/> in white.</summary>
    public void ShowUnitValuesError()
    {
        var line = Required(textUnitLeven, nameof(textUnitLeven));
        var points = GetUnitValues();
        line.Color = Color.Red;
        line.Text = line.Text.Replace(Within, Beyond, StringComparison.Ordinal);
        PlayEmphasis(line, () =>
        {
            line.Color = Color.White;
            line.Text = PointsLine(points, maxPoint);
        });
    }

    /// <summary>"指挥点数： <color=…>points</color> / budget", red once the budget is reached.</summary>
    public static string PointsLine(float points, float budget) =>
        string.Format(
            CultureInfo.InvariantCulture,
            UITexts.Get("TextArmyPoints", PointsFormat),
            points >= budget ? Beyond : Within,
            NumberText.Float(points),
            NumberText.Float(budget));

    public void RefreshCommander(string commanderID)
    {
        SelectCommanderID = commanderID;
        RefreshCommander();
    }

    /// <summary>The commander button: portrait and name of the selected commander.</summary>
    public void RefreshCommander()
    {
        Required(ImageCommander.FirstOrDefault(), nameof(ImageCommander)).Sprite = CommanderImages.PortraitPath(SelectCommanderID);
        var record = EntitySystem.Tables.GetCommanderDataRefer(SelectCommanderID);
        Required(TextCommander.FirstOrDefault(), nameof(TextCommander)).Text = TableTexts.Get(TableTexts.Commanders, record, CombatCommanderType.Name);
    }

    /// <summary>The captions of the group tabs, the selected one marked.</summary>
    public void RefreshUnitCardGroup()
    {
        for (var i = 0; i < TextGroups.Length && i < UnitCardGroupNameList.Count; i++)
        {
            TextGroups[i].Text = UnitCardGroupNameList[i];
        }

        for (var i = 0; i < ButtonGroups.Length; i++)
        {
            ButtonGroups[i].GameObject.GetComponent<Image>()!.Color = i == GroupIndex ? SelectedTab : IdleTab;
        }
    }

    protected override void Awake()
    {
        maxPoint = PlayerBudget();
        UnitCardGroupNameList = WithDefaults([]);
        drawnLanguage = CurrentLanguage;
        UnitAllList.AddRange(Mathc.SpliteRemoveNull(EntitySystem.Tables.GetUnitDataStr(), ' ', 2));
        lineHome = RectTransform.Of(Required(textUnitLeven, nameof(textUnitLeven)).GameObject).AnchoredPosition;
        Bind(ButtonMenus[0], () => UIControlGameMenu.Instance?.ShowForm(UIControlGameMenu.FormType.SGUP, false, true));
        Bind(ButtonMenus[1], OnSaveUnitPrepare);
        for (var i = 0; i < ButtonGroups.Length; i++)
        {
            var select = NumberText.Integer(i);
            Bind(ButtonGroups[i], () => Init(select));
        }

        NationFilter.Bind(ButtonCampTypes, RefreshUnitCardCancel);
        Bind(ButtonCommander[0], OnCommanderMenu);
    }

    protected override void Update()
    {
        if (CurrentLanguage != drawnLanguage)
        {
            RedrawInLanguage();
        }
    }

    private int GroupIndex => NumberText.TryParseInt(SelectIndex, out var index) && index >= 0 && index < UnitCardGroupNameList.Count
        ? index
        : throw new InvalidOperationException($"card group \"{SelectIndex}\" does not exist");

    private static float PlayerBudget() => NetUser.Instance?.UserData?.DataCmmdValue ?? 20f;

    private static UISetSystem.LanguageType CurrentLanguage => UISetSystem.Instance?.CurrentLanguage ?? UISetSystem.LanguageType.CN;

    private static string DefaultName(int index) => UITexts.Get(DefaultNames[index].Key, DefaultNames[index].Chinese);

    /// <summary>The saved names, completed by the defaults where a damaged or short list lacks one.</summary>
    private List<string> WithDefaults(List<string> names)
    {
        for (var i = names.Count; i < DefaultNames.Length; i++)
        {
            filledDefaults[i] = DefaultName(i);
            names.Add(filledDefaults[i]);
        }

        return names;
    }

    /// <summary>
    /// Texts written here follow a language that arrives while the form is shown: names, cards, the line,
    /// the default group names not yet saved, and the open panel.
    /// </summary>
    private void RedrawInLanguage()
    {
        drawnLanguage = CurrentLanguage;
        for (var i = 0; i < filledDefaults.Length && i < UnitCardGroupNameList.Count; i++)
        {
            if (filledDefaults[i] is { } filled && UnitCardGroupNameList[i] == filled)
            {
                filledDefaults[i] = DefaultName(i);
                UnitCardGroupNameList[i] = filledDefaults[i];
            }
        }

        Input(0).Text = UnitCardGroupNameList[GroupIndex];
        RefreshUnitCardCancel(CampType);
        RefreshUnitCardEnter();
        RefreshUnitCardGroup();
        if (UCI is { GameObject.ActiveSelf: true, Data: { } shown })
        {
            UCI.Init(this, shown.GetData(EntityDataType.ID));
        }

        if (UCM is { GameObject.ActiveSelf: true })
        {
            UCM.RefreshCommander(UCM.CampType);
        }
    }

    private static string UnitName(DataPacket record) => TableTexts.Get(TableTexts.Units, record, EntityDataType.Name);

    private static void Bind(Button button, Action action)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    private static USStartGameUnitCardItem TakeTile(RectTransform container)
    {
        var obj = UISystem.GetUI(USStartGameUnitCardItem.TemplatePath);
        obj.Transform.SetParent(container.Transform, worldPositionStays: false);
        obj.Transform.LocalScale = Vector3.One;
        return obj.GetComponent<USStartGameUnitCardItem>()
            ?? throw new InvalidOperationException($"template \"{USStartGameUnitCardItem.TemplatePath}\" has no {nameof(USStartGameUnitCardItem)}");
    }

    private static void PushAll(List<USStartGameUnitCardItem> tiles)
    {
        foreach (var tile in tiles)
        {
            UISystem.PushUI(tile.GameObject, USStartGameUnitCardItem.TemplatePath);
        }

        tiles.Clear();
    }

    private static void ScrollToTop(RectTransform? content)
    {
        if (content is not null)
        {
            content.AnchoredPosition = content.AnchoredPosition with { Y = 0f };
        }
    }

    /// <summary>A punch of the line's scale around its left middle; the line is back at rest when it ends or is cut short.</summary>
    private void PlayEmphasis(Label line, Action? completed)
    {
        var rect = line.RectTransform;
        Tweens.Kill(line.Transform);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = lineHome;
        line.Transform.LocalScale = Vector3.One;
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(lineHome.X, lineHome.Y + (rect.Size.Y * 0.5f));
        Tweens.PunchScale(line.Transform, new Vector3(EmphasisStrength), EmphasisSeconds, vibrato: 1, elasticity: 1f).OnComplete(() =>
        {
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = lineHome;
            completed?.Invoke();
        });
    }

    private InputField Input(int index) =>
        index < inputs.Length ? inputs[index] : throw new InvalidOperationException($"{GameObject.Path}: the form's input {index} is not set in its template");

    private void RefreshBackGroup() =>
        backGroup?.SetActive(UCI is { GameObject.ActiveSelf: true } || UCM is { GameObject.ActiveSelf: true });

    private T Required<T>(T? control, string field)
        where T : class =>
        TemplateControls.Require(this, control, field);
}
