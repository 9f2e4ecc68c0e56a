using System.Globalization;
using Game.Main;
using Game.Server;
using Game.UI;

namespace GameServer.Accounts;

/// <summary>The server's price list and seven-day awards, read from the same tables the game ships.</summary>
public static class ShippedTables
{
    public static IStoreCatalog LoadStore(Func<string, string> readShipped)
    {
        var goods = new List<StoreGoods>();
        foreach (var row in ReadRows(readShipped, TableFiles.ActiveStoreData))
        {
            var value = ParseDecimal(row, row.GetData(USActiveStoreCardDataType.Value));
            var discount = ParseDecimal(row, row.GetData(USActiveStoreCardDataType.ValueDis));
            // A fractional price is rounded up, as a balance must reach Value × ValueDis to buy.
            var price = Price(row, value, discount);
            var currency = (StoreCurrency)row.GetDataInt(USActiveStoreCardDataType.ValueType);
            goods.Add(new StoreGoods(row.GetData(USActiveStoreCardDataType.GoodsID), currency, price));
        }

        return new InMemoryStoreCatalog(goods);
    }

    public static ISevenDayRewards LoadSevenDay(Func<string, string> readShipped)
    {
        var rewards = new Dictionary<int, SevenDayReward>();
        foreach (var row in ReadRows(readShipped, TableFiles.ActiveSevenDayData))
        {
            // Award holds gold bars then diamonds, separated by a blank.
            var award = row.GetDataList(ActiveSevenDaysData.Award);
            if (award.Length < 2)
            {
                throw new FormatException($"{row.Name}: Award needs gold bars and diamonds, e.g. \"500 20\"");
            }

            rewards[row.GetDataInt(ActiveSevenDaysData.ID)] = new SevenDayReward(ParseInt(row, award[0]), ParseInt(row, award[1]));
        }

        return new InMemorySevenDayRewards(rewards);
    }

    public static LevelTable LoadLevels(Func<string, string> readShipped)
    {
        var levels = new List<LevelAward>();
        foreach (var row in ReadRows(readShipped, TableFiles.LevenData))
        {
            // Awards holds first-pass gold bars and diamonds, then those of a repeat.
            var awards = row.GetDataList(GameLevenDataType.Awards);
            if (awards.Length < 4)
            {
                throw new FormatException($"{row.Name}: Awards needs four amounts, e.g. \"300 20 100 5\"");
            }

            var amounts = awards.Take(4).Select(amount => ParseInt(row, amount)).ToArray();
            levels.Add(new LevelAward(row.GetDataInt(GameLevenDataType.Value), amounts[0], amounts[1], amounts[2], amounts[3]));
        }

        return new LevelTable(levels);
    }

    /// <summary>Reads a shipped table through the game's path scheme.</summary>
    public static string ReadContent(string name) => TextFile.Read(PathData.GetStPath(name));

    // An amount too large for its type is a broken row like any other, not a crash of the loader.
    private static int ParseInt(DataPacket row, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"{row.Name}: \"{text}\" is not a whole number");

    private static int Price(DataPacket row, decimal value, decimal discount)
    {
        try
        {
            var price = decimal.Ceiling(value * discount);
            return price is >= 0 and <= int.MaxValue
                ? (int)price
                : throw new FormatException($"{row.Name}: the price {price} is outside 0..{int.MaxValue}");
        }
        catch (OverflowException)
        {
            throw new FormatException($"{row.Name}: the price {value} × {discount} is too large");
        }
    }

    private static decimal ParseDecimal(DataPacket row, string text) =>
        decimal.TryParse(text, NumberStyles.Number, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"{row.Name}: \"{text}\" is not a number");

    private static IEnumerable<DataPacket> ReadRows(Func<string, string> readShipped, string fileName)
    {
        var table = new GameTable(fileName, keepsRecords: true);
        table.Fill(readShipped(fileName));
        return table.Ids.Select(table.GetRecord);
    }
}
