/*
 * Checks the unit card built from a record: its starting values, the number it displays and its
 * price for each card type. All tests share TankRow, whose Pop of 10 gives the expected costs.
 */
using Engine;
using Game.Combat;
using Game.Main;

namespace Game.Tests.Tables;

public class UnitCardDataTests
{
    private static readonly DataPacket TankRow = DataPacket.FromRecord("ID,ID1102;Name,中型坦克;Type,Car;Pop,10;Group,2");

    [Theory]
    [InlineData(UnitCardType.Common, 3, "3")]
    [InlineData(UnitCardType.Extra, 3, "3")]
    [InlineData(UnitCardType.Leven, 3, "oo")]
    public void NumberShownOnTheCard(UnitCardType type, int number, string shown)
    {
        var card = new UnitCardData(TankRow, type) { Number = number };

        Assert.Equal(shown, card.GetNumber());
        Assert.Equal(30f, card.Pops);
    }

    [Fact]
    public void NewCardHoldsOneUnitOfTheRow()
    {
        var card = new UnitCardData(TankRow, UnitCardType.Common);

        Assert.Equal(("ID1102", "中型坦克", 1), (card.ID, card.Name, card.Number));
        Assert.Equal((10f, 2f, EntityType.Car), (card.Pop, card.Group, card.TypeUnit));
    }

    [Fact]
    public void ExtraCardCostsMoreThanAnyoneCanPayAndAsksEveryTime()
    {
        // The question goes to the running world's listeners only.
        _ = new GameHost();
        var card = new UnitCardData(TankRow, UnitCardType.Extra);
        var asked = 0;
        // Only questions about this very card are counted.
        void OnAsked(UnitCardData askedCard) => asked += askedCard == card ? 1 : 0;
        UnitCardData.ExtraCardAsked += OnAsked;
        try
        {
            Assert.Equal(99999f, card.GetPop());
            Assert.Equal(99999f, card.GetPop());
            // Changing the type brings the price back to the row's 10 and asks nothing, so the
            // count stays at the two earlier calls.
            card.SetCardType(UnitCardType.Leven);
            Assert.Equal(10f, card.GetPop());
        }
        finally
        {
            // The event is static, so a handler left behind would outlive this test.
            UnitCardData.ExtraCardAsked -= OnAsked;
        }

        Assert.Equal(2, asked);
    }
}
