/*
 * Keeps three lists of units in step with their buttons, floating heads and automatic-control
 * flags, and drives the commander's skills from the same frame loop. Awake finds the area the
 * heads are parented to, so it has to run before Init, which checks the template's arrays, binds
 * the buttons, takes a head per formation and finishes with the commander. Clicks change the lists
 * and flags; Update reads them back each frame to place the heads and prunes the lists at a fixed
 * interval. The flags isSkillShow and isSkillMode decide whether Update also advances the
 * cooldowns and the aiming.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Control;

namespace Game.UI;

/// <summary>
/// The left-bottom corner: three formations with their floating heads and automatic-control switches,
/// and the commander with his skills.
/// </summary>
public sealed partial class USCSLeftBotton : Component
{
    public const int GroupCount = 3;
    public const string ToolTipAreaName = "ControlToolTip";
    public const string HideGroupText = "隐藏编队";
    public const string ShowGroupText = "显示编队";

    /// <summary>Frames between two clean-ups of the formations.</summary>
    public const int CleanFrames = 16;

    /// <summary>The heads float this far above their formation's centre.</summary>
    public const float HeadHeight = 5f;

    public Button[] buttonGroup = [];
    public Button[] buttonAddGroup = [];
    public Button[] buttonAI = [];
    public Image[] ImageAI = [];
    public Label[] textGroup = [];
    public Button? buttonGroupHide;
    public Label? textGroupHide;

    /// <summary>
    /// Between two runs of RefreshGroup a list may still hold dead or destroyed units, which is why
    /// UpdateGroupHeads filters with IsLive again.
    /// </summary>
    private readonly List<EntityBase>[] groups = [[], [], []];
    private readonly USUnitGroupHeadItem?[] unitGroups = new USUnitGroupHeadItem?[GroupCount];
    private readonly bool[] ais = new bool[GroupCount];
    private readonly LanguageWatch language = new();
    private int timer;

    public RectTransform? ControlToolTip { get; private set; }

    public IReadOnlyList<EntityBase> groupList1 => groups[0];

    public IReadOnlyList<EntityBase> groupList2 => groups[1];

    public IReadOnlyList<EntityBase> groupList3 => groups[2];

    public IReadOnlyList<bool> AIs => ais;

    public IReadOnlyList<USUnitGroupHeadItem?> UnitGroups => unitGroups;

    /// <summary>The next press of the hide button shows the formation buttons.</summary>
    public bool isShowGroup { get; private set; }

    /// <summary>
    /// Hands out the list itself, not a copy, so its contents change with later clicks and
    /// clean-ups.
    /// </summary>
    public IReadOnlyList<EntityBase> Group(int k) => groups[k];

    /// <summary>
    /// Can run again on the same panel: lists and switches are emptied, old heads are handed back
    /// and Rebind replaces the listeners instead of stacking them.
    /// </summary>
    public void Init()
    {
        CheckGroupControls();
        for (var k = 0; k < GroupCount; k++)
        {
            // The lambdas need their own copy: a for loop has a single k, which would be 3 for all
            // of them by the time a button is clicked.
            var index = k;
            groups[k].Clear();
            ais[k] = false;
            ImageAI[k].Color = Color.White;
            if (unitGroups[k] is { } old)
            {
                PushUnitGroupHead(old);
            }

            // Walk is only a starting kind; the head stays hidden until UpdateGroupHeads finds
            // live units and sets the real one.
            unitGroups[k] = GetUnitGroupHead(EntityType.Walk, k);
            unitGroups[k]!.GameObject.SetActive(false);
            Rebind(buttonGroup[k], () => OnClickGroup(index));
            Rebind(buttonAddGroup[k], () => OnAddGroup(index));
            Rebind(buttonAI[k], () => OnClickAI(index));
        }

        Rebind(Required(buttonGroupHide, nameof(buttonGroupHide)), OnShowGroup);
        RefreshGroup();
        InitCommander();
    }

    public USUnitGroupHeadItem GetUnitGroupHead(EntityType type, int index)
    {
        var obj = UISystem.GetUI(USUnitGroupHeadItem.TemplatePath);
        var head = obj.GetComponent<USUnitGroupHeadItem>()
            ?? throw new InvalidOperationException($"template \"{USUnitGroupHeadItem.TemplatePath}\" has no {nameof(USUnitGroupHeadItem)}");
        head.Init(type, index, ais[index]);
        // A head taken by template path may have served before, so its listener is replaced, not
        // added to.
        Rebind(head.Button, () => OnClickGroup(index));
        Place(obj.Transform);
        return head;
    }

    public static void PushUnitGroupHead(USUnitGroupHeadItem item) => UISystem.PushUI(item.GameObject, USUnitGroupHeadItem.TemplatePath);

    public void OnShowGroup()
    {
        // The flag is applied before it flips. It starts false, so the first press hides the
        // buttons, sets it to true and makes the caption offer to show them.
        foreach (var button in buttonGroup.Concat(buttonAddGroup).Concat(buttonAI))
        {
            button.GameObject.SetActive(isShowGroup);
        }

        isShowGroup = !isShowGroup;
        ShowGroupHideCaption();
    }

    /// <summary>Selects formation k; an empty formation takes the selection instead.</summary>
    public void OnClickGroup(int k)
    {
        if (groups[k].Count > 0)
        {
            PlayerControl.Require().OrderClick(groups[k]);
        }
        else
        {
            OnAddGroup(k);
        }
    }

    /// <summary>Adds the live selected units to formation k and takes them out of the others, so a unit belongs to one formation at most.</summary>
    public void OnAddGroup(int k)
    {
        var selection = PlayerControl.Require().ControlUnitList;
        foreach (var unit in selection)
        {
            if (!unit.IscDie && !groups[k].Contains(unit))
            {
                groups[k].Add(unit);
                // A unit that joins takes over the formation's switch, so moving from an automatic
                // formation to a manual one turns its automatic control off.
                unit.IsAI = ais[k];
            }
        }

        // Matching goes by UID over the whole selection. With formation 2 as the target, a
        // selected unit listed in formation 0 is first added to 2, then removed from 0.
        var uids = selection.Select(unit => unit.UID).ToHashSet(StringComparer.Ordinal);
        for (var other = 0; other < GroupCount; other++)
        {
            if (other != k)
            {
                groups[other].RemoveAll(unit => uids.Contains(unit.UID));
            }
        }

        RefreshGroup();
    }

    /// <summary>Switches formation k's automatic control and tells every unit of it.</summary>
    public void OnClickAI(int k)
    {
        // The flag outlives the current members: set on an empty formation, it is given to units
        // added later.
        ais[k] = !ais[k];
        ImageAI[k].Color = ais[k] ? Color.Green : Color.White;
        foreach (var unit in groups[k])
        {
            unit.IsAI = ais[k];
        }
    }

    /// <summary>Drops the units that are gone or dead and writes each formation's size.</summary>
    public void RefreshGroup()
    {
        for (var k = 0; k < GroupCount; k++)
        {
            groups[k].RemoveAll(unit => !IsLive(unit));
            textGroup[k].Text = groups[k].Count.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake() =>
        ControlToolTip = TemplateControls.RequireChild<RectTransform>(this, ToolTipAreaName);

    protected override void Update()
    {
        if (language.Changed())
        {
            ShowGroupHideCaption();
        }

        UpdateGroupHeads();
        timer++;
        // The timer runs from 1 to 16 and restarts, so losses reach the size labels within 16
        // updates; OnAddGroup refreshes them at once.
        if (timer >= CleanFrames)
        {
            timer = 0;
            RefreshGroup();
        }

        // While the skill buttons are hidden, neither the overlays nor the ready flags are
        // refreshed here.
        if (isSkillShow)
        {
            UpdateSkillCDs();
        }

        if (isSkillMode)
        {
            UpdateAiming();
        }
    }

    /// <summary>
    /// The destroyed check comes first, so the other two properties are not read on a destroyed
    /// unit.
    /// </summary>
    private static bool IsLive(EntityBase unit) => !unit.IsDestroyed && unit.IsControl && !unit.IscDie;

    private static void Rebind(Button button, Action action)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    // The caption names what the next press does.
    private void ShowGroupHideCaption() =>
        Required(textGroupHide, nameof(textGroupHide)).Text = isShowGroup
            ? UITexts.Get("TextShowGroup", ShowGroupText)
            : UITexts.Get("TextHideGroup", HideGroupText);

    private void UpdateGroupHeads()
    {
        for (var k = 0; k < GroupCount; k++)
        {
            if (unitGroups[k] is not { } head)
            {
                continue;
            }

            var live = groups[k].Where(IsLive).ToList();
            head.GameObject.SetActive(live.Count > 0);
            if (live.Count == 0)
            {
                continue;
            }

            // The plain mean of the live positions: units at (0, 0, 0) and (10, 0, 4) give (5, 0,
            // 2), and the head goes to (5, 5, 2). Empty formations have already been skipped, so
            // the count is not zero.
            var centre = live.Aggregate(Vector3.Zero, (sum, unit) => sum + unit.Transform.Position) / live.Count;
            // One car among the live units is enough to make the whole formation show as Car.
            var kind = live.Any(unit => unit.Type == EntityType.Car) ? EntityType.Car : EntityType.Walk;
            // Repeated each frame, so OnClickAI and changes of membership need not update the head
            // themselves.
            head.Init(kind, k, ais[k]);
            UISystem.Require().PlaceAt(head.GameObject, centre + new Vector3(0f, HeadHeight, 0f));
        }
    }

    private void Place(Transform child)
    {
        child.SetParent(Required(ControlToolTip, nameof(ControlToolTip)).Transform, worldPositionStays: false);
        child.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Init calls this before it changes anything, because its loop indexes all five arrays up to
    /// GroupCount and a shorter one would fail halfway through.
    /// </summary>
    private void CheckGroupControls()
    {
        foreach (var (name, length) in new[]
        {
            (nameof(buttonGroup), buttonGroup.Length), (nameof(buttonAddGroup), buttonAddGroup.Length),
            (nameof(buttonAI), buttonAI.Length), (nameof(ImageAI), ImageAI.Length), (nameof(textGroup), textGroup.Length),
        })
        {
            if (length != GroupCount)
            {
                throw new InvalidOperationException($"{GameObject.Path}: the template sets {length} entries of {nameof(USCSLeftBotton)}.{name}, not {GroupCount}");
            }
        }
    }

    private T Required<T>(T? control, string field)
        where T : class => TemplateControls.Require(this, control, field);
}
