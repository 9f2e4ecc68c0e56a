using Engine;
using Game.Main;

namespace Game.UI;

/// <summary>A reward card: title, count, text and picture, with a claimed mark and a locked shade.</summary>
public sealed class USActiveCard : Component
{
    public const string TemplatePath = "Active/USActiveCard";
    public const string ImageFolder = "ItemImage/";

    public Label? CardTitle;
    public Label? CardNumber;
    public Label? CardText;
    public Image? CardImage;

    /// <summary>Marks a claimed reward.</summary>
    public GameObject? CardAward;

    /// <summary>Shades a reward not yet reached.</summary>
    public GameObject? CardGray;

    public void Init(string title, string number, string text, string image)
    {
        Required(CardTitle, nameof(CardTitle)).Text = title;
        Required(CardNumber, nameof(CardNumber)).Text = "x" + number;
        Required(CardText, nameof(CardText)).Text = text + "*" + number;
        Required(CardImage, nameof(CardImage)).Sprite = ImageFolder + image;
        SetState(false);
        SetGray(false);
    }

    public void SetState(bool isAward) => Required(CardAward, nameof(CardAward)).SetActive(isAward);

    public void SetGray(bool isGray) => Required(CardGray, nameof(CardGray)).SetActive(isGray);

    private T Required<T>(T? control, string field)
        where T : class =>
        TemplateControls.Require(this, control, field);
}
