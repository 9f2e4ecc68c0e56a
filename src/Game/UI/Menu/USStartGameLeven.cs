using System.Globalization;
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;

namespace Game.UI;

/// <summary>
/// The campaign's level selection: the sections, the levels of one section, each opening with the
/// player's progress; the chosen level's text and rewards; one of the three saved card groups with its
/// cards and commander; the game style; and the start of the chosen level's battle.
/// </summary>
public sealed class USStartGameLeven : Component
{
    public const string FirstSectionAtCreation = "X01";
    public const string FirstLevelAtCreation = "IDX001";
    public const string StoryMode = "剧情模式";
    public const string StyleHead = "游戏风格更改";
    public const string StyleMessageFormat = "游戏风格已经更改为【{0}】 ,需要注意的是，【{1}】选项的难度略高，对操作容错更高，另外更改游戏风格并不会保存，下次打开游戏时需要重新设置！";
    public const string LockedLevel = "该关卡尚未解锁！";

    /// <summary>The reward words of a level before and after it is passed.</summary>
    public const int AwardWords = 4;

    /// <summary>The drop-down's styles by index, as <see cref="GameGlobal.SetGameLevel"/> reads them.</summary>
    public static readonly IReadOnlyList<OptionText> StyleOptions =
        [new("OptionStyleStandard", "标准"), new("OptionStyleSandTable", "沙盘派"), new("OptionStyleVanguard", "先锋派")];

    /// <summary>Rewards of a level not yet passed (red 0, green 1, blue 0); passed levels show theirs in white.</summary>
    public static readonly Color FirstPassColor = new(0f, 1f, 0f);

    /// <summary>The tabs' captions while the player has not named the groups.</summary>


    /// <summary>[0] close, [1] section page, [2] level page.</summary>
    public Button[] Buttons = [];

    public Button[] ButtonGroups = [];
    public Label[] TextGroups = [];
    public Image? CommanderImage;
    public Label? CommanderText;
    public Dropdown? DropLevel;
    public Button? ButtonStart;
    public GameObject? AwardTF;

    /// <summary>The hint shown in place of the cards while the chosen group is empty.</summary>
    public GameObject? EmptyGroupTF;
    public Label[] TextAwards = [];

    private readonly OrderedDictionary<string, DataPacket> dataSectionClassDict = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, DataPacket> dataLevenClassDict = new(StringComparer.Ordinal);
    private readonly List<USStartGameLevenItem> levenItemList = [];
    private readonly List<USStartGameUnitCardItem> unitCardItemList = [];
    private readonly LanguageWatch language = new();
    private RectTransform levenControlTF = null!;
    private RectTransform unitControlTF = null!;
    private Image levenMap = null!;
    private Label levenTitle = null!;
    private Label levenText = null!;

    public enum PageType
    {
        Leven1 = 0,
        Leven2 = 1,
    }

    public List<string> SectionList { get; } = [];

    public string sectionType { get; private set; } = FirstSectionAtCreation;

    public string levelType { get; private set; } = FirstLevelAtCreation;

    public int sectionIndex { get; private set; }

    public PageType Type { get; private set; } = PageType.Leven1;

    public IReadOnlyList<USStartGameLevenItem> LevenItemList => levenItemList;

    public IReadOnlyList<USStartGameUnitCardItem> UnitCardItemList => unitCardItemList;

    public Image LevenMap => levenMap;

    public Label LevenTitle => levenTitle;

    public Label LevenText => levenText;

    /// <summary>The player's campaign progress: the Value of the last level passed.</summary>
    public static int GetLevel() => Server.NetUser.Instance?.UserData?.DataLevel ?? 0;

    /// <summary>A section opens once the progress reaches its Value.</summary>
    public static bool IsSectionLocked(DataPacket section, int progress) => progress < section.GetDataInt(GameSectionDataType.Value);

    /// <summary>A level is open up to one step beyond the progress.</summary>
    public static bool IsLevelLocked(DataPacket level, int progress) => progress + 1 < level.GetDataInt(GameLevenDataType.Value);

    /// <summary>The message after a change of style, with the style's name in the brackets.</summary>
    public static string StyleMessage(int value)
    {
        var chosen = StyleOptions[Math.Clamp(value, 0, StyleOptions.Count - 1)];
        var sandTable = StyleOptions[1];
        return string.Format(
            CultureInfo.InvariantCulture,
            UITexts.Get("TipStyleText", StyleMessageFormat),
            UITexts.Get(chosen.Key, chosen.Chinese),
            UITexts.Get(sandTable.Key, sandTable.Chinese));
    }

    /// <summary>Each opening shows the sections with the first one chosen, and card group 0.</summary>
    public void InitUI()
    {
        if (SectionList.Count == 0)
        {
            Log.Error("the campaign has no sections; the level selection closes");
            OnClose();
            return;
        }

        var style = Required(DropLevel, nameof(DropLevel));
        TranslatedOptions.Fill(style, StyleOptions);
        style.SetValueWithoutNotify(GameGlobal.GameLevel);
        sectionIndex = 0;
        Type = PageType.Leven1;
        RefreshList();
        RefreshUI(SectionList[0]);
        InitUnitCardGroup(UIControlGameMenu.FirstGroup);
    }

    /// <summary>Shows a section: its picture, name and text; the rewards wait for a level.</summary>
    public void RefreshUI(string type)
    {
        Required(AwardTF, nameof(AwardTF)).SetActive(false);
        sectionType = type;
        var section = dataSectionClassDict[type];
        levenMap.Sprite = LevenPictures.SectionMap(type, LevelsOf(type));
        levenTitle.Text = TableTexts.Get(TableTexts.Sections, section, GameSectionDataType.Name);
        levenText.Text = TableTexts.Get(TableTexts.Sections, section, GameSectionDataType.Txt);
    }

    public void OnPageType1()
    {
        levenTitle.Text = UITexts.Get("LevenStoryMode", StoryMode);
        Type = PageType.Leven1;
        RefreshList();
    }

    public void OnPageType2()
    {
        Type = PageType.Leven2;
        RefreshList();
    }

    /// <summary>Selects a saved group in the menu, which hands it to the next battle, and shows it.</summary>
    public void InitUnitCardGroup(string selectIndex)
    {
        UIControlGameMenu.Require().SetUnitCardGroup(selectIndex);
        RefreshUnitCardGroup();
    }

    public void RefreshUnitCardGroup()
    {
        CardGroupPreview.Show(unitCardItemList, unitControlTF, UIControlGameMenu.Require().UnitCardList);
        Required(EmptyGroupTF, nameof(EmptyGroupTF)).SetActive(unitCardItemList.Count == 0);
        RefreshUnitCardGroupTab();
    }

    public void RefreshUnitCardGroupTab() =>
        CardGroupPreview.ShowTabs(ButtonGroups, TextGroups, Required(CommanderImage, nameof(CommanderImage)), Required(CommanderText, nameof(CommanderText)), UIControlGameMenu.Require());

    /// <summary>Starts the chosen level's battle; a level the progress has not opened yet is refused.</summary>
    public void OnStartLevel()
    {
        if (!dataLevenClassDict.TryGetValue(levelType, out var level))
        {
            return;
        }

        if (IsLevelLocked(level, GetLevel()))
        {
            UISystem.GetTip().Init(UITexts.Get("TipLevelLocked", LockedLevel), UITexts.Get("TipTitle", UIControlGameMenu.TipHead), USTip.USTipType.Enter);
            return;
        }

        // The level's own section names its scene, whichever section the page shows.
        EntitySystem.SetGameLevenID(levelType);
        MapSystem.Require().LoadScene(level.GetData(GameLevenDataType.Section) + "/" + levelType, LoadSceneType.Leven);
    }

    /// <summary>The game style: the battle's precision and damage factors, then the message.</summary>
    public void OnDropLevel(int value)
    {
        GameGlobal.SetGameLevel(value);
        UISystem.GetTip().Init(StyleMessage(value), UITexts.Get("TipStyleTitle", StyleHead), USTip.USTipType.Enter);
    }

    public void OnClose() => UIControlGameMenu.Require().ShowForm(UIControlGameMenu.FormType.SGL, false, true);

    public USStartGameLevenItem AddItem(string str, string image, bool isLock)
    {
        var obj = UISystem.GetUI(USStartGameLevenItem.TemplatePath);
        obj.Transform.SetParent(levenControlTF.Transform, worldPositionStays: false);
        obj.Transform.LocalScale = Vector3.One;
        var item = obj.GetComponent<USStartGameLevenItem>()
            ?? throw new InvalidOperationException($"template \"{USStartGameLevenItem.TemplatePath}\" has no {nameof(USStartGameLevenItem)}");
        item.Init(str, image, isLock);
        levenItemList.Add(item);
        return item;
    }

    public void PushItem(USStartGameLevenItem item) => UISystem.PushUI(item.GameObject, USStartGameLevenItem.TemplatePath);

    public void ClearList()
    {
        foreach (var item in levenItemList)
        {
            PushItem(item);
        }

        levenItemList.Clear();
    }

    protected override void Awake()
    {
        levenControlTF = TemplateControls.RequireChild<RectTransform>(this, "LevenControlTF");
        unitControlTF = TemplateControls.RequireChild<RectTransform>(this, "UnitControlTF");
        levenMap = TemplateControls.RequireChild<Image>(this, "LevenMap");
        levenTitle = TemplateControls.RequireChild<Label>(this, "LevenTitle");
        levenText = TemplateControls.RequireChild<Label>(this, "LevenText");
        if (Buttons.Length != 3 || ButtonGroups.Length != 3 || TextGroups.Length != 3 || TextAwards.Length != 2)
        {
            throw new InvalidOperationException($"{GameObject.Path}: the template must set 3 Buttons, 3 ButtonGroups, 3 TextGroups and 2 TextAwards");
        }

        Buttons[0].OnClick.AddListener(OnClose);
        Buttons[1].OnClick.AddListener(OnPageType1);
        Buttons[2].OnClick.AddListener(OnPageType2);
        for (var k = 0; k < ButtonGroups.Length; k++)
        {
            var index = Index(k);
            ButtonGroups[k].OnClick.AddListener(() => InitUnitCardGroup(index));
        }

        Required(ButtonStart, nameof(ButtonStart)).OnClick.AddListener(OnStartLevel);
        LevenPictures.Lock();
        var style = Required(DropLevel, nameof(DropLevel));
        style.OnValueChanged.RemoveAllListeners();
        style.OnValueChanged.AddListener(OnDropLevel);
        Parse(EntitySystem.Tables.DataSectionDict, dataSectionClassDict, "section");
        Parse(EntitySystem.Tables.DataLevenDict, dataLevenClassDict, "level");
        SectionList.AddRange(dataSectionClassDict.Keys);
    }

    // Texts written from code follow a change of language at once.
    protected override void Update()
    {
        if (language.Changed() && SectionList.Count > 0)
        {
            TranslatedOptions.Fill(Required(DropLevel, nameof(DropLevel)), StyleOptions);
            RefreshUI(sectionType);
            RefreshList();
            RefreshUnitCardGroup();
        }
    }

    private static string Index(int k) => k.ToString(CultureInfo.InvariantCulture);

    private static void Parse(IReadOnlyDictionary<string, string> table, OrderedDictionary<string, DataPacket> parsed, string what)
    {
        foreach (var (id, row) in table)
        {
            parsed.Add(id, DataPacket.FromRecord(row, $"{what} {id}"));
        }
    }

    private T Required<T>(T? control, string field)
        where T : class => TemplateControls.Require(this, control, field);

    private List<string> LevelsOf(string section) =>
        [.. dataLevenClassDict.Where(level => SectionOf(level.Value) == section).Select(level => level.Key)];

    private static string SectionOf(DataPacket level) => level.GetData(GameLevenDataType.Section);

    private void RefreshList()
    {
        ClearList();
        var progress = GetLevel();
        if (Type == PageType.Leven1)
        {
            for (var i = 0; i < SectionList.Count; i++)
            {
                var key = SectionList[i];
                var section = dataSectionClassDict[key];
                var item = AddItem(TableTexts.Get(TableTexts.Sections, section, GameSectionDataType.Name), LevenPictures.Section(key, LevelsOf(key)), IsSectionLocked(section, progress));
                item.SetAlpha(1f);
                var index = i;
                item.Button.OnClick.AddListener(() => OnSection(index));
            }

            return;
        }

        levelType = string.Empty;
        DataPacket? first = null;
        foreach (var (id, level) in dataLevenClassDict)
        {
            if (SectionOf(level) != sectionType)
            {
                continue;
            }

            if (first is null)
            {
                levelType = id;
                first = level;
            }

            var item = AddItem(TableTexts.Get(TableTexts.Levels, level, GameLevenDataType.Name), LevenPictures.Level(sectionType, id), IsLevelLocked(level, progress));
            item.Button.OnClick.AddListener(() => OnLevel(item, id, level));
        }

        if (first is not null)
        {
            RefreshLevel(first);
            levenItemList[0].SetAlpha(1f);
        }
    }

    private void OnSection(int index)
    {
        sectionIndex = index;
        RefreshUI(SectionList[index]);
        Type = PageType.Leven2;
        RefreshList();
    }

    private void OnLevel(USStartGameLevenItem chosen, string id, DataPacket level)
    {
        levelType = id;
        foreach (var item in levenItemList)
        {
            item.SetAlpha(USStartGameLevenItem.DimAlpha);
        }

        chosen.SetAlpha(1f);
        RefreshLevel(level);
    }

    // Words 1 and 2 are the first-pass rewards, 3 and 4 those of every later win.
    private void RefreshLevel(DataPacket level)
    {
        var passed = MapSystem.GetLevelPass(level.GetDataInt(GameLevenDataType.Value));
        var awards = level.GetData(GameLevenDataType.Awards).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        levenText.Text = TableTexts.Get(TableTexts.Levels, level, GameLevenDataType.Txt);
        Required(AwardTF, nameof(AwardTF)).SetActive(awards.Length >= AwardWords);
        if (awards.Length < AwardWords)
        {
            return;
        }

        for (var k = 0; k < TextAwards.Length; k++)
        {
            TextAwards[k].Text = awards[passed ? k + 2 : k];
            TextAwards[k].Color = passed ? Color.White : FirstPassColor;
        }
    }
}
