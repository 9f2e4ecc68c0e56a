using Engine;
using Game.Combat;
using Game.Main;
using Game.Server;

namespace Game.UI;

/// <summary>
/// One unit card tile: portrait, name and a second line (cost or count). The army preparation shows
/// catalogue tiles and group entries; the level selection and the room show display-only tiles.
/// </summary>
public sealed class USStartGameUnitCardItem : Component
{
    public const string TemplatePath = "StartGame/USStartGameUnitCardItem";
    public const string NotOwnedText = "未拥有当前卡组，不能操作哦！";
    public const string NotOwnedMark = "未拥有";

    public Label? textName;
    public Label? textLeven;
    public Label? textInfo;
    public Image? imageHead;
    public Image? imageLeven;

    /// <summary>Marks a card the player does not own.</summary>
    public GameObject? PurchasedTF;

    /// <summary>The caption of <see cref="PurchasedTF"/>.</summary>
    public Label? textPurchased;

    /// <summary>[0] the tile itself, [1] the small button.</summary>
    public Button[] button = [];

    public enum UnitCardItemType
    {
        Enter = 0,
        Cancal = 1,
    }

    /// <summary>The player owns this card.</summary>
    public bool IsPurchased { get; private set; }

    /// <summary>
    /// A tile of the army preparation. A catalogue tile (Enter) adds the card, its small button opens the
    /// statistics; a group tile (Cancal) deletes its entry, its small button takes one unit off.
    /// </summary>
    public void Init(string id, string name, string leven, int index, USStartGameUnitPrepare sgup, UnitCardItemType type)
    {
        SetTexts(id, name, leven);
        var isEnter = type == UnitCardItemType.Enter;
        Required(textInfo, nameof(textInfo)).Text = isEnter ? "i" : "-";
        IsPurchased = ServerSystem.GetUserOfUnitCard(id);
        button[1].GameObject.SetActive(true);
        RemoveListeners();
        if (isEnter)
        {
            button[0].OnClick.AddListener(() => OnEnter(sgup, id, index));
            button[1].OnClick.AddListener(() => sgup.UnitCardIntrodce(id));
        }
        else
        {
            button[0].OnClick.AddListener(() => sgup.OnFuctionButton(USStartGameUnitPrepare.ButtonType.Cancel, id, true, index));
            button[1].OnClick.AddListener(() => sgup.OnFuctionButton(USStartGameUnitPrepare.ButtonType.Cancel, id, false, index));
        }

        Required(textPurchased, nameof(textPurchased)).Text = UITexts.Get("PurchasedText", NotOwnedMark);
        PurchasedTF?.SetActive(isEnter && !IsPurchased);
    }

    /// <summary>A display-only tile: texts and portrait, no reactions.</summary>
    public void Init(string id, string name, string leven)
    {
        SetTexts(id, name, leven);
        button[1].GameObject.SetActive(false);
        PurchasedTF?.SetActive(false);
        RemoveListeners();
    }

    private void OnEnter(USStartGameUnitPrepare sgup, string id, int index)
    {
        if (IsPurchased)
        {
            sgup.OnFuctionButton(USStartGameUnitPrepare.ButtonType.Enter, id, true, index);
            return;
        }

        UISystem.GetTip().Init(UITexts.Get("TipCardNotOwned", NotOwnedText), UITexts.Get("TipTitle", UIControlGameMenu.TipHead), USTip.USTipType.Enter);
    }

    private void SetTexts(string id, string name, string leven)
    {
        Required(textName, nameof(textName)).Text = name;
        Required(textLeven, nameof(textLeven)).Text = leven;
        Required(imageHead, nameof(imageHead)).Sprite = UnitPortraits.Path(id);
    }

    private void RemoveListeners()
    {
        foreach (var each in button)
        {
            each.OnClick.RemoveAllListeners();
        }
    }

    private T Required<T>(T? control, string field)
        where T : class =>
        TemplateControls.Require(this, control, field);
}
