/*
 * Checks the order in which SupportCardOrder.Build joins a level's cards, extra cards and the
 * player's cards. Cards are written as ID:Type text, so one string shows both order and kind.
 */
using Game.Combat;
using Game.Main;
using Game.UI;

namespace Game.Tests.Hud;

public sealed class SupportCardOrderTests
{
    [Theory]
    [InlineData("IDA IDB", "IDX IDY", "IDB:Leven IDA:Leven IDY:Extra IDX:Extra P1:Common")]
    [InlineData("", "IDX", "IDX:Extra P1:Common")]
    [InlineData("1 IDA", "IDX", "IDA:Leven P1:Common IDX:Extra")]
    [InlineData("1 2 3", "IDX", "P1:Common IDX:Extra")]
    public void LevelCardsComeFirstThenExtraCardsThenThePlayersCards(string group, string extra, string expected)
    {
        // The player holds one card. A number in the group brings it ahead of the extras, and "1 2
        // 3" still yields it only once. Level and extra IDs come out in reverse.
        var player = new List<UnitCardData> { HudScope.Card("P1", EntityType.Walk, 5) };
        var level = DataPacket.FromRecord($"ID,L1;SupprotCardGroup,{group};SupprotExtra,{extra}");

        var cards = SupportCardOrder.Build(player, level, (id, type) => HudScope.Card(id, EntityType.Walk, 5, type: type));

        Assert.Equal(expected, string.Join(' ', cards.Select(c => $"{c.ID}:{c.Type}")));
        // Build must leave the player's list as it was and pass on the same card object, not a
        // copy.
        Assert.Single(player);
        Assert.Same(player[0], cards.Single(c => c.ID == "P1"));
    }

    [Fact]
    public void OutsideACampaignOnlyThePlayersCardsCount()
    {
        var player = new List<UnitCardData> { HudScope.Card("P1", EntityType.Walk, 5) };

        // The factory throws if called, which proves that no card is created without a level.
        Assert.Same(player[0], Assert.Single(SupportCardOrder.Build(player, null, (_, _) => throw new InvalidOperationException())));
    }
}
