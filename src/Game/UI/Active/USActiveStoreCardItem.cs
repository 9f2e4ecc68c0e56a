using System.Globalization;
using Engine;
using Game.Main;
using Game.Server;

namespace Game.UI;

/// <summary>
/// One goods tile of the store: portrait, kind and name, currency and price (with the discount badge and the
/// list price struck through in grey), and the overlay over goods the player owns.
/// </summary>
public sealed class USActiveStoreCardItem : Component
{
    public const string TemplatePath = "Active/USActiveStoreCardItem";
    public const string BuyHead = "购买提示";
    public const string BuyAsk = "是否购买：{0}！";
    public const string UnitName = "单位：{0}";
    public const string CommanderName = "指挥官：{0}";
    public const string DiscountFormat = "{0} %";
    public const string DiscountPrice = "<color='#AA9999'>{0}</color> <color='#00FF00'> > {1}</color>";
    public const string GoldBarsShort = "金条不够！无法购买。";
    public const string DiamondsShort = "钻石不够！无法购买。";
    public const string UnitFolder = UnitPortraits.ImageFolder;
    public const string CommanderFolder = CommanderImages.PortraitFolder;

    /// <summary>[0] kind and name, [1] price.</summary>
    public Label[] texts = [];

    /// <summary>Every one shows the goods' portrait.</summary>
    public Image[] images = [];

    public Image? imageValue;
    public GameObject? DiscountTF;
    public Label? textDiscount;

    /// <summary>Shown over goods the player owns.</summary>
    public GameObject? PurchasedTF;

    public Button? button;

    public string tempPath = UnitFolder;
    public decimal tempValue;

    private StoreOffer? data;

    /// <summary>The store row this tile sells; none before <see cref="Init"/>.</summary>
    public StoreOffer? Data => data;

    public void Init(string id, USActiveStore uas)
    {
        var offer = StoreOffer.From(EntitySystem.Tables.GetStoreDataRefer(id));
        data = offer;
        ActiveLabels.Translate(GameObject);
        texts[0].Text = Format(offer.IsCommander ? "StoreCommanderName" : "StoreUnitName", offer.IsCommander ? CommanderName : UnitName, offer.ShownName);
        tempPath = offer.IsCommander ? CommanderFolder : UnitFolder;
        foreach (var image in images)
        {
            image.Sprite = tempPath + offer.GoodsID;
        }

        tempValue = offer.Value;
        Required(imageValue, nameof(imageValue)).Sprite = uas.MoneySprites[offer.ValueType];
        Required(DiscountTF, nameof(DiscountTF)).SetActive(offer.IsDiscounted);
        if (offer.IsDiscounted)
        {
            Required(textDiscount, nameof(textDiscount)).Text = string.Format(CultureInfo.InvariantCulture, DiscountFormat, offer.DiscountPercent);
            texts[1].Text = string.Format(CultureInfo.InvariantCulture, DiscountPrice, StoreOffer.Text(offer.Value), offer.Price);
        }
        else
        {
            texts[1].Text = StoreOffer.Text(offer.Value);
        }

        RefreshOwned();
    }

    /// <summary>The overlay follows the owned cards the server sent last.</summary>
    public void RefreshOwned() =>
        Required(PurchasedTF, nameof(PurchasedTF)).SetActive(data is { } offer && ServerSystem.GetUserOfUnitCard(offer.GoodsID));

    public void OnClick()
    {
        var offer = Offer();
        var form = UISystem.GetTip2();
        form.Init(UITexts.Get("StoreBuyTitle", BuyHead), Format("StoreBuyAsk", BuyAsk, offer.ShownName));
        form.OnTipEnter(OnAward);
    }

    /// <summary>
    /// Sends the purchase when the balance covers the price; the server charges its own price, and the balance
    /// and the owned overlay change when its update arrives.
    /// </summary>
    public void OnAward()
    {
        var offer = Offer();
        var balance = offer.IsGoldBars ? ServerSystem.GetUserOfRmb1() : ServerSystem.GetUserOfRmb2();
        if (!NumberText.TryParseInt(balance, out var whole))
        {
            throw new FormatException($"the player's balance \"{balance}\" is not a whole number");
        }

        if (offer.Price <= whole)
        {
            ServerSystem.OnBuyGoods(offer.GoodsID);
            return;
        }

        UISystem.GetTip().Init(
            offer.IsGoldBars ? UITexts.Get("StoreGoldBarsShort", GoldBarsShort) : UITexts.Get("StoreDiamondsShort", DiamondsShort),
            UITexts.Get(USActiveBase.TipHeadKey, USActiveBase.TipHead),
            USTip.USTipType.Enter);
    }

    protected override void Awake()
    {
        if (texts.Length < 2)
        {
            throw new InvalidOperationException($"{GameObject.Path}: a goods tile needs two texts, the name and the price");
        }

        var own = Required(button, nameof(button));
        own.OnClick.RemoveAllListeners();
        own.OnClick.AddListener(OnClick);
    }

    private static string Format(string key, string chinese, object value) =>
        string.Format(CultureInfo.InvariantCulture, UITexts.Get(key, chinese), value);

    private StoreOffer Offer() => data ?? throw new InvalidOperationException($"{GameObject.Path}: the goods tile has not been given its store row");

    private T Required<T>(T? control, string field)
        where T : class =>
        TemplateControls.Require(this, control, field);
}
