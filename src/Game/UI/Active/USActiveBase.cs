using Engine;

namespace Game.UI;

/// <summary>
/// An activity panel of the menu: made once by <see cref="UISystem.CreateActive"/>, toggled by
/// <see cref="UISystem.ShowActive"/>; <c>buttons[0]</c> closes it on every panel.
/// </summary>
public abstract class USActiveBase : Component, IUSActivePanel
{
    public const string TipHeadKey = "TipTitle";
    public const string TipHead = "提示！";

    /// <summary>Which panel this is; set in the template.</summary>
    public USActiveType ActiveType;

    /// <summary>The panel's buttons; [0] closes it.</summary>
    public Button[] buttons = [];

    private readonly LanguageWatch language = new();

    public virtual void Init()
    {
    }

    /// <summary>The activity text matters to the seven-day panel only.</summary>
    public virtual void Init(string activeStr) => Init();

    public virtual void OnClose() => UISystem.Require().ShowActive(ActiveType);

    /// <summary>A message box titled "提示！" with one confirm button.</summary>
    protected static void ShowTip(string key, string text) =>
        UISystem.GetTip().Init(UITexts.Get(key, text), UITexts.Get(TipHeadKey, TipHead), USTip.USTipType.Enter);

    /// <summary>A confirmation box whose confirm button runs <paramref name="onEnter"/>.</summary>
    protected static void Confirm(string head, string body, Action onEnter)
    {
        var form = UISystem.GetTip2();
        form.Init(head, body);
        form.OnTipEnter(onEnter);
    }

    /// <summary>Redraws the texts the panel writes from code, after the player switched the language.</summary>
    protected virtual void OnLanguageChanged()
    {
    }

    protected override void Awake()
    {
        if (buttons.Length == 0)
        {
            throw new InvalidOperationException($"{GameObject.Path}: an activity panel needs its close button as buttons[0]");
        }

        buttons[0].OnClick.AddListener(OnClose);
        ActiveLabels.Translate(GameObject);
        language.Changed();
    }

    protected override void Update()
    {
        if (language.Changed())
        {
            OnLanguageChanged();
        }
    }
}
