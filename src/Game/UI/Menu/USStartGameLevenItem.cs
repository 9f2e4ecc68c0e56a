using Engine;

namespace Game.UI;

/// <summary>One entry of the level selection: a section or a level with its picture and, while locked, the lock mark.</summary>
public sealed class USStartGameLevenItem : Component
{
    public const string TemplatePath = "StartGame/USStartGameLevenItem";
    public const string LockCaption = "未解锁";

    /// <summary>Opacity of an entry that is not the chosen one.</summary>
    public const float DimAlpha = 0.7f;

    public Button? button;
    public Label? LevenText;
    public Image? LevenImage;

    /// <summary>The lock mark, shown over a locked entry.</summary>
    public GameObject? LevenImage2;

    public FadingGroup? canvasGroup;

    /// <summary>The lock mark's caption, written in the player's language.</summary>
    public Label? LockText;

    public Button Button => TemplateControls.Require(this, button, nameof(button));

    public bool IsLock { get; private set; }

    public string Text => TemplateControls.Require(this, LevenText, nameof(LevenText)).Text;

    public float Alpha => TemplateControls.Require(this, canvasGroup, nameof(canvasGroup)).Alpha;

    /// <summary>Shows the entry; a locked one shows the lock mark and cannot be pressed.</summary>
    public void Init(string str, string image, bool isLock)
    {
        IsLock = isLock;
        TemplateControls.Require(this, LevenText, nameof(LevenText)).Text = str;
        TemplateControls.Require(this, LevenImage, nameof(LevenImage)).Sprite = image;
        TemplateControls.Require(this, LevenImage2, nameof(LevenImage2)).SetActive(isLock);
        TemplateControls.Require(this, LockText, nameof(LockText)).Text = UITexts.Get("LevenLockText", LockCaption);
        Button.Interactable = !isLock;
        Button.OnClick.RemoveAllListeners();
        SetAlpha(DimAlpha);
    }

    public void SetAlpha(float alpha) => TemplateControls.Require(this, canvasGroup, nameof(canvasGroup)).Alpha = alpha;
}
