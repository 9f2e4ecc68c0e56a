using Engine;
using Game.Main;
using Game.Server;

namespace Game.UI;

/// <summary>
/// The store: an overview area and the unit-card area, whose pages New, Unit and Commander list the goods
/// of the store table. Purchases go to the server; the tiles show what the server says the player owns.
/// </summary>
public sealed class USActiveStore : USActiveBase
{
    public const float ShadedAlpha = 0.7f;

    /// <summary>One content area per <see cref="StoreType"/>.</summary>
    public GameObject[] storeTF = [];

    public Button[] ButtonStores = [];
    public FadingGroup[] StoreCanvasGroups = [];

    /// <summary>Currency icons by the goods' ValueType: [0] gold bars, [1] diamonds.</summary>
    public string[] MoneySprites = [];

    /// <summary>Holds the goods tiles.</summary>
    public RectTransform? cardTF;

    public Button[] ButtonGroups = [];
    public FadingGroup[] CanvasGroups = [];

    public int storeType;
    public int storePageType;

    private readonly List<USActiveStoreCardItem> cardList = [];
    private IReadOnlyList<string>? shownCards;

    public enum StoreType
    {
        Main = 0,
        UnitCard = 1,
    }

    public enum StorePageType
    {
        New = 0,
        Unit = 1,
        Commander = 2,
    }

    public IReadOnlyList<USActiveStoreCardItem> CardList => cardList;

    /// <summary>Every opening starts on the unit cards, page New.</summary>
    public override void Init() => OnClickStore((int)StoreType.UnitCard);

    public void OnClickStore(int type)
    {
        storeType = type;
        Highlight(StoreCanvasGroups, type);
        for (var i = 0; i < storeTF.Length; i++)
        {
            storeTF[i].SetActive(i == type);
        }

        if (type == (int)StoreType.UnitCard)
        {
            OnClickGroup((int)StorePageType.New);
        }
    }

    /// <summary>Lays out, in table order, a tile for every goods offered on the page.</summary>
    public void OnClickGroup(int page)
    {
        Recycle();
        storePageType = page;
        Highlight(CanvasGroups, page);
        var tables = EntitySystem.Tables;
        var container = cardTF ?? throw new InvalidOperationException($"{GameObject.Path}: the store's cardTF is not set in its template");
        foreach (var id in tables.GetStoreDataStr())
        {
            if (tables.GetStoreDataRefer(id).GetDataInt(USActiveStoreCardDataType.StoreType) != page)
            {
                continue;
            }

            var obj = UISystem.GetUI(USActiveStoreCardItem.TemplatePath);
            obj.Transform.SetParent(container.Transform, worldPositionStays: false);
            obj.Transform.LocalScale = System.Numerics.Vector3.One;
            var item = obj.GetComponent<USActiveStoreCardItem>()
                ?? throw new InvalidOperationException($"template \"{USActiveStoreCardItem.TemplatePath}\" has no {nameof(USActiveStoreCardItem)}");
            item.Init(id, this);
            cardList.Add(item);
        }
    }

    public void Recycle()
    {
        foreach (var item in cardList)
        {
            UISystem.PushUI(item.GameObject, USActiveStoreCardItem.TemplatePath);
        }

        cardList.Clear();
    }

    protected override void Awake()
    {
        base.Awake();
        for (var i = 0; i < ButtonStores.Length; i++)
        {
            var type = i;
            ButtonStores[i].OnClick.AddListener(() => OnClickStore(type));
        }

        for (var i = 0; i < ButtonGroups.Length; i++)
        {
            var page = i;
            ButtonGroups[i].OnClick.AddListener(() => OnClickGroup(page));
        }
    }

    // The server's update is the only news of a purchase: it replaces the list of owned cards.
    protected override void Update()
    {
        base.Update();
        if (NetUser.Instance?.UserData is { } user && !ReferenceEquals(user.DataUnit, shownCards))
        {
            shownCards = user.DataUnit;
            foreach (var item in cardList)
            {
                item.RefreshOwned();
            }
        }
    }

    protected override void OnLanguageChanged()
    {
        if (storeType == (int)StoreType.UnitCard)
        {
            OnClickGroup(storePageType);
        }
    }

    private static void Highlight(FadingGroup[] groups, int chosen)
    {
        for (var i = 0; i < groups.Length; i++)
        {
            groups[i].Alpha = i == chosen ? 1f : ShadedAlpha;
        }
    }
}
