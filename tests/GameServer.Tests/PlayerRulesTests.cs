/*
 * Tests the player rules as plain functions, without server, connection or clock. Each rule takes
 * a player and returns a changed copy or a refusal, so the shared Recruit serves every case
 * unchanged. Days are passed in as plain numbers.
 */
using GameServer.Accounts;
using GameServer.Lobby;

namespace GameServer.Tests;

public class PlayerRulesTests
{
    private static readonly PlayerData Recruit = new() { Uid = "1", Name = "Ann", Rmb1 = 500, Rmb2 = 20, UnitCards = ["ID001"] };

    /// <summary>
    /// A level needs level * 150 + 1000 experience. In the third case 1000 + 1450 = 2450 pays for
    /// level 1 (1150) and level 2 (1300) exactly, giving level 3 with 0 left; in the last, 310 is
    /// below the 1750 of level 5.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1149, 1, 1149)]
    [InlineData(1, 0, 1150, 2, 0)]
    [InlineData(1, 1000, 1450, 3, 0)]
    [InlineData(5, 10, 300, 5, 310)]
    public void Experience_carries_over_each_level_threshold(int level, int exp, int gain, int newLevel, int newExp)
    {
        var after = PlayerRules.AddExperience(Recruit with { Level = level, LevelExp = exp }, gain);

        Assert.Equal((newLevel, newExp), (after.Level, after.LevelExp));
    }

    /// <summary>
    /// The edge is the exact balance: a price of 500 empties it, and 501 is refused.
    /// </summary>
    [Theory]
    [InlineData(StoreCurrency.Rmb1, 500, null, 0, 20)]
    [InlineData(StoreCurrency.Rmb1, 501, ServerTexts.Rmb1Short, 500, 20)]
    [InlineData(StoreCurrency.Rmb2, 21, ServerTexts.Rmb2Short, 500, 20)]
    public void Purchase_pays_in_its_currency_or_is_refused(StoreCurrency currency, int price, string? refusal, int rmb1, int rmb2)
    {
        var result = PlayerRules.Buy(Recruit, new StoreGoods("ID009", currency, price));

        Assert.Equal(refusal, result.Refusal);
        // A refusal carries no player, so the balances are then checked on the unchanged Recruit.
        var player = result.Player ?? Recruit;
        Assert.Equal((rmb1, rmb2), (player.Rmb1, player.Rmb2));
        Assert.Equal(refusal is null, player.Owns("ID009"));
    }

    [Fact]
    public void Currency_never_overflows()
    {
        // The sum would pass int.MaxValue by 4999 and must stop at the maximum instead of turning
        // negative.
        var rich = PlayerRules.AddCurrency(Recruit with { Rmb1 = int.MaxValue - 1 }, 5000, 0);

        Assert.Equal(int.MaxValue, rich.Rmb1);
    }

    /// <summary>
    /// Ranks step at levels 6, 11 and so on, one per five levels, and stay at 6 from level 31.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(31, 6)]
    [InlineData(500, 6)]
    public void Rank_rises_every_five_levels_up_to_legend(int level, int rank) => Assert.Equal(rank, RankRules.FromLevel(level));

    [Fact]
    public void Seven_day_keys_advance_per_claimed_day_and_wrap_after_seven()
    {
        var activity = new SevenDayActivity(new InMemorySevenDayRewards(Enumerable.Range(1, 7).ToDictionary(day => day, day => new SevenDayReward(day, 0))), firstKey: 1);
        var player = Recruit;
        var keys = new List<string>();
        for (var day = 100; day < 108; day++)
        {
            // The record "day,key,claimed" is read before the claim, so it ends in 0 and shows the
            // key about to be paid. The second claim uses the updated player, which remembers the
            // day.
            keys.Add(activity.StateRecord(player, day));
            player = activity.Claim(player, day).Player!;
            Assert.Equal(ServerTexts.SevenDayClaimed, activity.Claim(player, day).Refusal);
        }

        Assert.Equal(["100,1,0", "101,2,0", "102,3,0", "103,4,0", "104,5,0", "105,6,0", "106,7,0", "107,1,0"], keys);
        Assert.Equal("107,1,1", activity.StateRecord(player, 107));
        // Day n pays n, so seven days give 28, and the eighth claim wraps to key 1 and pays 1
        // more: 529.
        Assert.Equal(500 + 1 + 2 + 3 + 4 + 5 + 6 + 7 + 1, player.Rmb1);
    }
}
