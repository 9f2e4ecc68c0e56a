using Engine;
using Game.Combat;
using Game.Main;

namespace Game.UI;

/// <summary>
/// One unit card tile: portrait, name and a second line (cost or count). The level selection and the
/// room show display-only tiles of the chosen group.
/// </summary>
public sealed class USStartGameUnitCardItem : Component
{
    public const string TemplatePath = "StartGame/USStartGameUnitCardItem";

    public Label? textName;
    public Label? textLeven;
    public Label? textInfo;
    public Image? imageHead;
    public Image? imageLeven;

    /// <summary>Marks a card the player does not own.</summary>
    public GameObject? PurchasedTF;

    /// <summary>[0] the tile itself, [1] the small button.</summary>
    public Button[] button = [];

    /// <summary>A display-only tile: texts and portrait, no reactions.</summary>
    public void Init(string id, string name, string leven)
    {
        Required(textName, nameof(textName)).Text = name;
        Required(textLeven, nameof(textLeven)).Text = leven;
        Required(imageHead, nameof(imageHead)).Sprite = UnitPortraits.Path(id);
        button[1].GameObject.SetActive(false);
        PurchasedTF?.SetActive(false);
        foreach (var each in button)
        {
            each.OnClick.RemoveAllListeners();
        }
    }

    private T Required<T>(T? control, string field)
        where T : class =>
        control ?? throw new InvalidOperationException($"{GameObject.Path}: the card tile's {field} is not set in its template");
}
