using Engine;
using Game.Main;

namespace Game.UI;

/// <summary>
/// The language choice of a screen: a drop-down of "中文" and "English" that has <see cref="UISetSystem"/> rewrite
/// every label on its canvas. The choice is remembered in the local saves, and every screen follows the language
/// applied last, so a choice made on the login form holds in the menu and the battle.
/// </summary>
public sealed class LanguageSwitch : Component
{
    public const string ChineseOption = "中文";
    public const string EnglishOption = "English";

    /// <summary>The drop-down; the one on this object unless set in the template.</summary>
    public Dropdown? Choice;

    private static readonly UISetSystem.LanguageType[] Languages = [UISetSystem.LanguageType.CN, UISetSystem.LanguageType.EN];

    private Dropdown choice = null!;

    // Templates are written in Chinese.
    private UISetSystem.LanguageType translated = UISetSystem.LanguageType.CN;

    /// <summary>Applies the language the player chose in an earlier run, if any.</summary>
    public static void ApplySaved()
    {
        if (Enum.TryParse<UISetSystem.LanguageType>(SavoSystem.LoadLanguageConfig(), out var saved) && saved != UISetSystem.LanguageType.CN)
        {
            UISetSystem.Require().ChangeLanguage(saved);
        }
    }

    /// <summary>Registers the canvas's labels, asks for the file of <paramref name="type"/> and remembers the choice.</summary>
    public void Choose(UISetSystem.LanguageType type)
    {
        var language = UISetSystem.Require();
        language.RegisterLabels(CanvasLabels());
        language.ChangeLanguage(type);
        SavoSystem.SaveLanguageConfig(Enum.GetName(type)!);
    }

    protected override void Awake()
    {
        choice = Choice ?? GetComponent<Dropdown>()
            ?? throw new InvalidOperationException($"{GameObject.Path}: the language switch needs a drop-down");
        choice.ClearOptions();
        choice.AddOptions([ChineseOption, EnglishOption]);
        choice.OnValueChanged.AddListener(index => Choose(Languages[index]));
    }

    protected override void Start() => Follow();

    protected override void Update() => Follow();

    // A screen made after a switch, or before the saved language had arrived, is brought into the language applied last.
    private void Follow()
    {
        var current = UISetSystem.Instance?.CurrentLanguage ?? UISetSystem.LanguageType.CN;
        if (current != translated && UISetSystem.Instance is { } language)
        {
            var labels = CanvasLabels();
            language.RegisterLabels(labels);
            language.Translate(labels);
            translated = current;
        }

        var applied = Array.IndexOf(Languages, current);
        if (choice.Value != applied && !choice.IsExpanded)
        {
            choice.SetValueWithoutNotify(applied);
        }
    }

    private Dictionary<string, Label> CanvasLabels() => LabelIndex.Of(Transform.Root.GameObject);
}
