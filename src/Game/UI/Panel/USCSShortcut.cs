/*
 * Binds five named buttons to the player's unit orders and keeps a row of buttons that counts the
 * player's units by ID. Init has to run first: it looks the buttons up and sets isInit, without
 * which Update does nothing. Update then switches the bar between its selected and unselected
 * look, and while nothing is selected it counts frames towards the next RefreshShortcutItem, which
 * hands the old items back to UISystem and builds new ones from a fresh count.
 */
using Engine;
using Game.Combat;
using Game.Control;

namespace Game.UI;

/// <summary>
/// The shortcut bar: select all, clear, stop, next unit, box mode, and one button per unit type of the
/// player's side, rebuilt every 16 frames while nothing is selected.
/// </summary>
public sealed class USCSShortcut : UIControlBase<USCSShortcut>
{
    public const string SelectAllName = "CombatButton001";
    public const string ClearName = "CombatButton002";
    public const string StopName = "CombatButton003";
    public const string NextName = "CombatButton004";
    public const string BoxName = "CombatButton005";

    /// <summary>Frames between two rebuilds of the unit bar.</summary>
    public const int RefreshFrames = 16;

    public RectTransform? ShortcutUnitTF;

    private readonly List<USShortcutUnitClickItem> shortcutUnitList = [];
    private readonly Dictionary<string, ShortcutUnitData> controlUnitDataDict = new(StringComparer.Ordinal);
    private List<EntityBase> controlUnitList = [];
    private Button? buttonClick;
    private Button? buttonCancelClick;
    private int timer;

    public bool isInit { get; private set; }

    public IReadOnlyList<USShortcutUnitClickItem> ShortcutUnitList => shortcutUnitList;

    /// <summary>The player's units counted at the last rebuild.</summary>
    public IReadOnlyList<EntityBase> ControlUnitList => controlUnitList;

    public IReadOnlyDictionary<string, ShortcutUnitData> ControlUnitDataDict => controlUnitDataDict;

    private RectTransform UnitTF => TemplateControls.Require(this, ShortcutUnitTF, nameof(ShortcutUnitTF));

    public override void Init()
    {
        base.Init();
        var labels = txtDict;
        Initialize(ref labels);
        if (UISetSystem.Instance is { } language)
        {
            language.RegisterLabels(labels);
            language.Translate(labels);
        }

        // These two are kept in fields because Update shows and hides them; the other buttons need
        // only a listener.
        buttonClick = RequireButton(SelectAllName);
        buttonCancelClick = RequireButton(ClearName);
        buttonClick.OnClick.AddListener(() => PlayerControl.Require().OrderAllClick());
        buttonCancelClick.OnClick.AddListener(() => PlayerControl.Require().OrderUnitClear());
        RequireButton(StopName).OnClick.AddListener(() => PlayerControl.Require().OrderUnitStop());
        RequireButton(NextName).OnClick.AddListener(() => PlayerControl.Require().OrderRandomClick());
        RequireButton(BoxName).OnClick.AddListener(() => PlayerControl.Require().playerLeftMouseType = PlayerLeftMouseType.UnitXk);
        // Set last, so when RequireButton throws for a missing button, Update stays idle instead
        // of using unset fields.
        isInit = true;
    }

    /// <summary>One button per unit ID of the player's side, in the order the units are first listed.</summary>
    public void RefreshShortcutItem()
    {
        // Items go back before the list is cleared, since the list holds the references needed to
        // return them.
        foreach (var item in shortcutUnitList)
        {
            PushShortcutItem(item);
        }

        shortcutUnitList.Clear();
        controlUnitDataDict.Clear();
        controlUnitList = [.. PlayerControl.Units.ClickUnit()];
        // Keeps the first-seen order, which a dictionary does not promise when enumerated. Units
        // with IDs A, B, A give two items: A with 2, then B with 1.
        var order = new List<ShortcutUnitData>();
        foreach (var unit in controlUnitList)
        {
            if (!controlUnitDataDict.TryGetValue(unit.ID, out var data))
            {
                data = new ShortcutUnitData(unit.ID);
                controlUnitDataDict.Add(unit.ID, data);
                order.Add(data);
                // Runs once per distinct ID, and before the item for that ID is initialised below.
                EnsurePortrait(unit);
            }

            data.number++;
        }

        foreach (var data in order)
        {
            var item = GetShortcutClickItem();
            item.Init(data.id, data.number);
            shortcutUnitList.Add(item);
        }
    }

    public USShortcutUnitClickItem GetShortcutClickItem()
    {
        var obj = UISystem.GetUI(USShortcutUnitClickItem.TemplatePath);
        obj.Transform.SetParent(UnitTF.Transform, worldPositionStays: false);
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        return obj.GetComponent<USShortcutUnitClickItem>()
            ?? throw new InvalidOperationException($"template \"{USShortcutUnitClickItem.TemplatePath}\" has no {nameof(USShortcutUnitClickItem)}");
    }

    public static void PushShortcutItem(USShortcutUnitClickItem item) => UISystem.PushUI(item.GameObject, USShortcutUnitClickItem.TemplatePath);

    protected override void Update()
    {
        if (!isInit)
        {
            return;
        }

        // Without a PlayerControl the number falls back to 0, which counts as nothing selected.
        var anySelected = (PlayerControl.Instance?.ControlUnitNumber ?? 0) > 0;
        buttonClick!.GameObject.SetActive(!anySelected);
        UnitTF.GameObject.SetActive(!anySelected);
        buttonCancelClick!.GameObject.SetActive(anySelected);
        // The timer keeps its value during a selection: if it stood at 10, the rebuild comes on
        // the sixth update after the selection is cleared.
        if (anySelected)
        {
            return;
        }

        timer++;
        if (timer >= RefreshFrames)
        {
            timer = 0;
            RefreshShortcutItem();
        }
    }

    private static void EnsurePortrait(EntityBase unit)
    {
        // Registers a portrait only when none loads from the unit's path, so later rebuilds reuse
        // what is found there.
        if (Resources.Load<Texture2D>(UnitPortraits.Path(unit.ID)) is null)
        {
            UnitPortraits.Register(unit.ID, unit.Type, PlayerControl.ControlCamp);
        }
    }

    private Button RequireButton(string name) =>
        butDict.TryGetValue(name, out var button)
            ? button
            : throw new InvalidOperationException($"{GameObject.Path}: the shortcut bar has no button named \"{name}\"");

    /// <summary>How many of the player's units carry one unit ID.</summary>
    public sealed class ShortcutUnitData(string id)
    {
        public string id { get; } = id;

        /// <summary>
        /// Starts at 0 and is raised once per unit, the first included. Each rebuild makes new
        /// objects, so one held from an earlier rebuild keeps its old count.
        /// </summary>
        public int number { get; set; }
    }
}
