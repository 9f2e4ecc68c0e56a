using System.Globalization;
using Engine;
using Game.Control;

namespace Game.UI;

/// <summary>One button of the unit bar: the portrait and count of a unit type; a press selects every unit of that type.</summary>
public sealed class USShortcutUnitClickItem : Component
{
    public const string TemplatePath = "Combat\\USShortcutUnitClickItem";

    public Image? imageUnit;
    public Label? textNumber;
    private Button? button;

    public string id { get; private set; } = string.Empty;

    public void Init(string _id, int number)
    {
        id = _id;
        TemplateControls.Require(this, imageUnit, nameof(imageUnit)).Sprite = UnitPortraits.Path(id);
        TemplateControls.Require(this, textNumber, nameof(textNumber)).Text = number.ToString(CultureInfo.InvariantCulture);
        var click = (button ?? throw new InvalidOperationException($"{GameObject.Path}: the unit button has no Button")).OnClick;
        click.RemoveAllListeners();
        click.AddListener(() => PlayerControl.Require().OrderClick(id));
    }

    protected override void Awake() => button = GameObject.GetComponent<Button>();
}
