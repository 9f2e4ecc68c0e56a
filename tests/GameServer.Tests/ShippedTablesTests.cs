/*
 * Checks how the store, seven-day and level tables are turned into prices and awards, and that
 * starter cards can use up a new player's budget. Each loader takes a function that supplies the
 * table text, so a test passes either ReadContent for the shipped tables or a lambda returning a
 * hand-written row. Rows that cannot be read must end in a FormatException.
 */
using GameServer.Accounts;

namespace GameServer.Tests;

public sealed class ShippedTablesTests
{
    [Fact]
    public void StorePricesComeFromTheShippedTableWithDiscounts()
    {
        var store = ShippedTables.LoadStore(ShippedTables.ReadContent);

        // ID301: the militia card at 150 gold bars, half price.
        Assert.Equal(new StoreGoods("ID001", StoreCurrency.Rmb1, 75), store.Find("ID001"));
        Assert.Null(store.Find("nothing"));
    }

    [Fact]
    public void FractionalPricesRoundUp()
    {
        // 99 at a discount factor of 0.5 is 49.5, which becomes 50; ValueType 1 selects Rmb2.
        const string table = "ID1\tID,ID1;Name,x;ValueType,1;Value,99;ValueDis,0.5;GoodsID,G1;GoodsType,0;StoreType,1\n";
        var store = ShippedTables.LoadStore(_ => table);
        Assert.Equal(new StoreGoods("G1", StoreCurrency.Rmb2, 50), store.Find("G1"));
    }

    [Fact]
    public void SevenDayAwardsAreKeyedByTheTablesDays()
    {
        var rewards = ShippedTables.LoadSevenDay(ShippedTables.ReadContent);
        // Days count from zero, so 0 to 6 make up the week and 7 finds nothing.
        Assert.Equal(new SevenDayReward(500, 0), rewards.Find(0));
        Assert.NotNull(rewards.Find(6));
        Assert.Null(rewards.Find(7));
    }

    [Fact]
    public void LevelAwardsComeFromTheShippedLevelTable()
    {
        var levels = ShippedTables.LoadLevels(ShippedTables.ReadContent);

        Assert.Equal(new LevelAward(1, 300, 20, 100, 5), levels.Find(1));
        Assert.Equal(2, levels.Next(1));
        Assert.Null(levels.Find(0));
        // The fourth award is far beyond a 32-bit integer and must be reported as a format error,
        // not as an overflow.
        Assert.Throws<FormatException>(() => ShippedTables.LoadLevels(_ => "L1\tID,L1;Value,1;Awards,1 2 3 99999999999\n"));
    }

    /// <summary>
    /// The first value is above the range of decimal, the second is its maximum and overflows when
    /// multiplied by 9, and the third fits decimal but not a 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("ID1\tID,ID1;Name,x;ValueType,1;Value,99999999999999999999999999999999;ValueDis,0.5;GoodsID,G1")]
    [InlineData("ID1\tID,ID1;Name,x;ValueType,1;Value,79228162514264337593543950335;ValueDis,9;GoodsID,G1")]
    [InlineData("ID1\tID,ID1;Name,x;ValueType,1;Value,9999999999;ValueDis,1;GoodsID,G1")]
    public void AmountsTooLargeForTheirTypeAreABrokenRowNotACrash(string table) =>
        Assert.Throws<FormatException>(() => ShippedTables.LoadStore(_ => table + "\n"));

    [Fact]
    public void BrokenTableFailsLoudly()
    {
        // ThrowsAny also accepts subclasses of FormatException, where Throws demands the exact
        // type.
        Assert.ThrowsAny<FormatException>(() => ShippedTables.LoadStore(_ => "ID1\tID,ID1;Value,abc;ValueDis,1;GoodsID,G;ValueType,0\n"));
    }
}

public sealed class StarterCardTests
{
    [Fact]
    public void ANewAccountsCardsAreUnitsThatCanSpendTheWholeStartingBudget()
    {
        var tables = Game.Main.EntityTables.LoadShipped();
        // A player of level 1, for example, would have 1 * 2 + 30 = 32 points.
        var budget = (new PlayerData { Uid = "1", Name = "new" }.Level * 2) + 30;

        var fullStacks = new ServerSettings().StarterUnitCards.Sum(id =>
        {
            var unit = tables.GetUnitDataRefer(id);
            // Points for one unit times the units in a stack give the price of a full stack.
            return unit.GetDataF(Game.Combat.EntityDataType.Pop) * unit.GetDataF(Game.Combat.EntityDataType.Group);
        });

        Assert.True(fullStacks >= budget, $"one full stack of every starter card costs {fullStacks} points, below the budget of {budget}");
    }
}
