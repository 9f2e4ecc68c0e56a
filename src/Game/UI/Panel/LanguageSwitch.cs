using Engine;

namespace Game.UI;

/// <summary>
/// The HUD's language choice: a drop-down of "中文" and "English" that has <see cref="UISetSystem"/> rewrite
/// every label on the HUD's canvas. It always shows the language last applied, so a refused file puts it back.
/// </summary>
public sealed class LanguageSwitch : Component
{
    public const string ChineseOption = "中文";
    public const string EnglishOption = "English";

    /// <summary>The drop-down; the one on this object unless set in the template.</summary>
    public Dropdown? Choice;

    private static readonly UISetSystem.LanguageType[] Languages = [UISetSystem.LanguageType.CN, UISetSystem.LanguageType.EN];

    private Dropdown choice = null!;

    /// <summary>Registers the canvas's labels and asks for the file of <paramref name="type"/>; the labels change when it arrives.</summary>
    public void Choose(UISetSystem.LanguageType type)
    {
        var language = UISetSystem.Require();
        language.RegisterLabels(CanvasLabels());
        language.ChangeLanguage(type);
    }

    protected override void Awake()
    {
        choice = Choice ?? GetComponent<Dropdown>()
            ?? throw new InvalidOperationException($"{GameObject.Path}: the language switch needs a drop-down");
        choice.ClearOptions();
        choice.AddOptions([ChineseOption, EnglishOption]);
        choice.OnValueChanged.AddListener(index => Choose(Languages[index]));
    }

    // A HUD made after an earlier switch starts in the template's texts; bring it into the chosen language.
    protected override void Start()
    {
        if (UISetSystem.Instance is { CurrentLanguage: not UISetSystem.LanguageType.CN } language)
        {
            var labels = CanvasLabels();
            language.RegisterLabels(labels);
            language.Translate(labels);
        }

        ShowApplied();
    }

    protected override void Update() => ShowApplied();

    private void ShowApplied()
    {
        var applied = Array.IndexOf(Languages, UISetSystem.Instance?.CurrentLanguage ?? UISetSystem.LanguageType.CN);
        if (choice.Value != applied && !choice.IsExpanded)
        {
            choice.SetValueWithoutNotify(applied);
        }
    }

    private Dictionary<string, Label> CanvasLabels() => LabelIndex.Of(Transform.Root.GameObject);
}
