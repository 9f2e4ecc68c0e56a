using System.Globalization;
using Game.Main;

namespace Game.UI;

/// <summary>One row of the store table, read once: what is sold, in which currency, at which price.</summary>
public sealed record StoreOffer(string Id, string Name, int ValueType, decimal Value, decimal ValueDis, string GoodsID, bool IsCommander)
{

    /// <summary>ValueDis 1 means no discount.</summary>
    public bool IsDiscounted => ValueDis != 1m;

    public bool IsGoldBars => ValueType == 0;

    /// <summary>Value × ValueDis; a fraction is rounded up, as the server charges it.</summary>
    public int Price => (int)decimal.Ceiling(Value * ValueDis);

    /// <summary>The badge: ValueDis × 100 cut to a whole number.</summary>
    public int DiscountPercent => (int)decimal.Truncate(ValueDis * 100m);

    public string Table => IsCommander ? TableTexts.Commanders : TableTexts.Units;

    /// <summary>The store's own name, or the goods' name in the player's language.</summary>
    public string ShownName =>
        TableTexts.Get(TableTexts.Store, Id, nameof(USActiveStoreCardDataType.Name), TableTexts.Get(Table, GoodsID, "Name", Name));

    public static StoreOffer From(DataPacket row) => new(
        row.GetData(USActiveStoreCardDataType.ID),
        row.GetData(USActiveStoreCardDataType.Name),
        row.GetData(USActiveStoreCardDataType.ValueType) == "0" ? 0 : 1,
        Number(row, USActiveStoreCardDataType.Value),
        Number(row, USActiveStoreCardDataType.ValueDis),
        row.GetData(USActiveStoreCardDataType.GoodsID),
        row.GetData(USActiveStoreCardDataType.GoodsType) == "1");

    /// <summary>A price as the tiles write it: invariant, no grouping.</summary>
    public static string Text(decimal value) => value.ToString(CultureInfo.InvariantCulture);

    private static decimal Number(DataPacket row, USActiveStoreCardDataType column)
    {
        var text = row.GetData(column);
        return decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new RecordFormatException(EnumNames.Of(column), row.Name, $"\"{text}\" is not a number");
    }
}
