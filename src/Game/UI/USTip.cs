using Engine;

namespace Game.UI;

/// <summary>The message box: a title, a text and up to two buttons that only close it.</summary>
public sealed class USTip : Component
{
    public const string HeadLabel = "Head";
    public const string TextLabel = "Text";

    private readonly Dictionary<string, Label> txtDict = new(StringComparer.Ordinal);
    private List<Button> buttons = [];

    public enum USTipType
    {
        Null = 0,
        Enter = 1,
        Cencel = 2,
        EnterAndCencel = 3,
    }

    public string Head { get; private set; } = string.Empty;

    public string Text { get; private set; } = string.Empty;

    public USTipType Buttons { get; private set; }

    /// <summary>The button children in child order: the confirm button first, the cancel button second.</summary>
    public IReadOnlyList<Button> ButtonList => buttons;

    public IReadOnlyDictionary<string, Label> TxtDict => txtDict;

    public void Init(string txt, string head, USTipType type)
    {
        Text = txt;
        Head = head;
        Buttons = type;
        SetLabel(HeadLabel, head);
        SetLabel(TextLabel, txt);
        foreach (var button in buttons)
        {
            button.GameObject.SetActive(false);
        }

        ShowButton(0, type is USTipType.Enter or USTipType.EnterAndCencel);
        ShowButton(1, type is USTipType.Cencel or USTipType.EnterAndCencel);
    }

    public void OnEnter() => Push();

    public void OnCencel() => Push();

    /// <summary>Back to the pool; a box already returned stays returned, so a double press cannot queue it twice.</summary>
    public void Push()
    {
        if (GameObject.ActiveSelf)
        {
            UISystem.PushUI(GameObject, UISystem.TipPath);
        }
    }

    protected override void Awake()
    {
        buttons = GameObject.GetComponentsInChildren<Button>(includeInactive: true);
        foreach (var label in GameObject.GetComponentsInChildren<Label>(includeInactive: true))
        {
            txtDict.TryAdd(label.Name, label);
        }

        if (buttons.Count > 0)
        {
            buttons[0].OnClick.AddListener(OnEnter);
        }

        if (buttons.Count > 1)
        {
            buttons[1].OnClick.AddListener(OnCencel);
        }
    }

    private void SetLabel(string name, string text)
    {
        if (txtDict.TryGetValue(name, out var label))
        {
            label.Text = text;
        }
    }

    private void ShowButton(int index, bool show)
    {
        if (show && index < buttons.Count)
        {
            buttons[index].GameObject.SetActive(true);
        }
    }
}
