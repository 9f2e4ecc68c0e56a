namespace GameServer.Accounts;

public enum StoreCurrency
{
    Rmb1 = 0,
    Rmb2 = 1,
}

/// <summary>What one goods ID costs; the price already has any discount applied.</summary>
public sealed record StoreGoods(string GoodsId, StoreCurrency Currency, int Price);

/// <summary>The server's own price list: a client never tells the server what something costs.</summary>
public interface IStoreCatalog
{
    StoreGoods? Find(string goodsId);
}

public sealed class InMemoryStoreCatalog(IEnumerable<StoreGoods> goods) : IStoreCatalog
{
    private readonly Dictionary<string, StoreGoods> byId = goods.ToDictionary(item => item.GoodsId, StringComparer.Ordinal);

    public StoreGoods? Find(string goodsId) => byId.GetValueOrDefault(goodsId);
}
