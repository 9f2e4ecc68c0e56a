using Engine;

namespace Game.UI;

/// <summary>The confirmation box whose confirm and cancel buttons carry the caller's reactions. Every control is set in the template.</summary>
public sealed class USFormTip : Component
{
    public const string DefaultEnter = "确定";
    public const string DefaultCancel = "取消";
    public const string PlaceholderHead = "游戏提示！";
    public const string PlaceholderBody = "弹窗尚未初始化内容！";

    public Label? textHead;
    public Label? textBody;
    public Label? textButton1;
    public Label? textButton2;
    public Button? buttonCancel;
    public Button? buttonEnter;
    public Button? buttonClose;

    public enum FormTipType
    {
        Null = 0,
        Enter = 1,
        Cancel = 2,
        EnterAndCancel = 3,
    }

    public string Head { get; private set; } = string.Empty;

    public string Body { get; private set; } = string.Empty;

    /// <summary>Run by the confirm button before the box closes.</summary>
    public Action? EnterReaction { get; private set; }

    /// <summary>Run by the cancel button before the box closes.</summary>
    public Action? CancelReaction { get; private set; }

    public void Init() => Init(PlaceholderHead, PlaceholderBody, DefaultEnter, DefaultCancel, FormTipType.EnterAndCancel);

    public void Init(string head, string body) => Init(head, body, DefaultEnter, DefaultCancel, FormTipType.EnterAndCancel);

    public void Init(string head, string body, FormTipType type) => Init(head, body, DefaultEnter, DefaultCancel, type);

    /// <summary><paramref name="button2"/> is the confirm caption, <paramref name="button1"/> the cancel caption.</summary>
    public void Init(string head, string body, string button2, string button1, FormTipType type)
    {
        Head = head;
        Body = body;
        SetText(textHead, head);
        SetText(textBody, body);
        SetText(textButton1, button1);
        SetText(textButton2, button2);
        Show(buttonEnter, type is FormTipType.Enter or FormTipType.EnterAndCancel);
        Show(buttonClose, type is FormTipType.Cancel or FormTipType.EnterAndCancel);
    }

    /// <summary>Pressing confirm runs <paramref name="act"/>, then closes the box; replaces any earlier reaction.</summary>
    public void OnTipEnter(Action act)
    {
        EnterReaction = act;
        Attach(buttonEnter, act);
    }

    /// <summary>Pressing cancel runs <paramref name="act"/>, then closes the box; replaces any earlier reaction.</summary>
    public void OnTipCencel(Action act)
    {
        CancelReaction = act;
        Attach(buttonCancel, act);
    }

    /// <summary>Back to the pool; a box already returned stays returned, so two closing listeners cannot queue it twice.</summary>
    public void Push()
    {
        if (GameObject.ActiveSelf)
        {
            UISystem.PushUI(GameObject, UISystem.FormTipPath);
        }
    }

    protected override void Start()
    {
        buttonClose?.OnClick.AddListener(Push);
        buttonCancel?.OnClick.AddListener(Push);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static void Show(Button? button, bool show) => button?.GameObject.SetActive(show);

    private void Attach(Button? button, Action act)
    {
        if (button is null)
        {
            return;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(act);
        button.OnClick.AddListener(Push);
    }
}
