/*
 * Keeps a chosen index into a list of options and shows its text in a caption label. A click
 * builds two elements under the topmost rectangle, a full-size blocker and then the list, and both
 * exist only while the drop-down is open. A click on an item goes through Choose, which closes the
 * list and sets Value; a click on the blocker just closes it. Value changes by index pass through
 * Set, which clamps, refreshes the caption and then notifies.
 */
using System.Numerics;

namespace Engine;

public readonly record struct DropdownOption(string Text, string? Sprite = null);

/// <summary>
/// A list of options with one chosen. Clicking it opens the list below it, on top of its
/// canvas, with a transparent blocker behind that closes the list when clicked outside.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int value;
    private RectTransform? blocker;

    /// <summary>
    /// Editing this list directly does not update the caption; call RefreshShownValue afterwards.
    /// </summary>
    public List<DropdownOption> Options { get; } = [];

    /// <summary>Shows the chosen option; the first label below the drop-down unless set.</summary>
    public Label? CaptionText { get; set; }

    public UIEvent<int> OnValueChanged { get; } = new();

    public float ItemHeight { get; set; } = 30f;

    public Color ItemColor { get; set; } = new(0.95f, 0.95f, 0.95f);

    public Color ItemTextColor { get; set; } = Color.Black;

    /// <summary>The open list, or none.</summary>
    public RectTransform? List { get; private set; }

    public bool IsExpanded => List is not null;

    /// <summary>Index of the chosen option; setting it tells the listeners when it changes.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Text of the chosen option, "" without options.</summary>
    public string Caption => value < Options.Count ? Options[value].Text : string.Empty;

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        Options.AddRange(texts.Select(text => new DropdownOption(text)));
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the index without telling the listeners of OnValueChanged.
    /// </summary>
    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText is not null)
        {
            CaptionText.Text = Caption;
        }
    }

    /// <summary>
    /// An open list can be closed even when the control is no longer interactable; only opening
    /// needs that.
    /// </summary>
    public void OnPointerClick(PointerEventData pointer)
    {
        if (IsExpanded)
        {
            Hide();
        }
        else if (IsInteractable())
        {
            Show();
        }
    }

    public void Show()
    {
        if (IsExpanded || Options.Count == 0)
        {
            return;
        }

        var root = RootRect();
        // Made before the list, so the list comes later among the root's children and stays above
        // the blocker.
        blocker = UI.CreateElement("Dropdown Blocker", root);
        blocker.Stretch();
        blocker.GameObject.AddComponent<Image>().Color = Color.Clear;
        blocker.GameObject.AddComponent<Button>().OnClick.AddListener(Hide);
        List = BuildList(root);
    }

    public void Hide()
    {
        // Either may be null, so hiding a closed drop-down does nothing.
        foreach (var shown in new[] { List, blocker })
        {
            if (shown is not null)
            {
                GameObject.Destroy(shown.GameObject);
            }
        }

        List = null;
        blocker = null;
    }

    protected internal override void Awake()
    {
        base.Awake();
        CaptionText ??= GetComponentInChildren<Label>();
        RefreshShownValue();
    }

    /// <summary>
    /// The list and blocker hang under the root, not under this object, so they must be removed
    /// explicitly.
    /// </summary>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private RectTransform BuildList(RectTransform root)
    {
        var own = RectTransform.Of(GameObject);
        var list = UI.CreateElement("Dropdown List", root);
        list.AnchorMin = list.AnchorMax = new Vector2(0f, 1f);
        list.Pivot = new Vector2(0f, 1f);
        // Screen pixels are divided by pixels per unit to get canvas units: 300 pixels at 1.5 give
        // a width of 200.
        list.SizeDelta = new Vector2(own.ScreenRect.Width / root.PixelsPerUnit.X, ItemHeight * Options.Count);
        // The pivot is the list's top-left corner, so this puts it at the control's bottom-left;
        // screen y grows downwards.
        list.ScreenPosition = new Vector2(own.ScreenRect.X, own.ScreenRect.YMax);
        for (var i = 0; i < Options.Count; i++)
        {
            BuildItem(list, i);
        }

        return list;
    }

    private void BuildItem(RectTransform list, int index)
    {
        var item = UI.CreateElement($"Item {index}: {Options[index].Text}", list);
        item.AnchorMin = new Vector2(0f, 1f);
        item.AnchorMax = Vector2.One;
        item.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the list's width, so a zero width delta makes the item exactly as wide
        // as the list.
        item.SizeDelta = new Vector2(0f, ItemHeight);
        // Items stack downwards from the top: with a height of 30, index 2 sits at -60.
        item.AnchoredPosition = new Vector2(0f, -index * ItemHeight);
        item.GameObject.AddComponent<Image>().Color = ItemColor;
        item.GameObject.AddComponent<Button>().OnClick.AddListener(() => Choose(index));
        var text = UI.CreateElement("Label", item);
        text.Stretch();
        var label = text.GameObject.AddComponent<Label>();
        label.Text = Options[index].Text;
        label.RichText = false;
        label.Color = ItemTextColor;
        label.Alignment = Alignment.MiddleLeft;
        label.FontSize = CaptionText?.FontSize ?? label.FontSize;
    }

    private void Choose(int index)
    {
        // Closes first, so listeners of the value change already see IsExpanded as false.
        Hide();
        Value = index;
    }

    private RectTransform RootRect()
    {
        var node = RectTransform.Of(GameObject);
        while (node.ParentRect is { } parent)
        {
            node = parent;
        }

        return node;
    }

    private void Set(int index, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0; without options the index is 0.
        index = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        var changed = index != value;
        value = index;
        // Runs even when the index is unchanged, since the option's text may differ, and before
        // the event so listeners see the new caption.
        RefreshShownValue();
        if (changed && notify)
        {
            OnValueChanged.Invoke(index);
        }
    }
}
