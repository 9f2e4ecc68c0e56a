/*
 * Works out a player's next state from the current one, without storage, clock or lock. Every
 * change is a new PlayerData, which Buy wraps in a PlayerChange because it can refuse.
 * PlayerDataService calls these rules under its account lock and saves the result, so nothing
 * lasts until then.
 */
namespace GameServer.Accounts;

/// <summary>Levelling, progress and currency arithmetic on a player's data.</summary>
public static class PlayerRules
{
    /// <summary>
    /// Level 1 needs 1150, level 2 needs 1300.
    /// </summary>
    public static int ExpToNextLevel(int level) => level * 150 + 1000;

    public static PlayerData AddExperience(PlayerData player, int amount)
    {
        var level = player.Level;
        var exp = (long)player.LevelExp + amount;
        // One award can cross several levels: level 1 with 1000 plus 1500 is 2500, less 1150 and
        // 1300, so level 3 with 50 left.
        while (exp >= ExpToNextLevel(level))
        {
            exp -= ExpToNextLevel(level);
            level++;
        }

        return player with { Level = level, LevelExp = (int)exp };
    }

    /// <summary>Progress only rises: replaying an earlier level must not undo later ones.</summary>
    public static PlayerData RecordProgress(PlayerData player, int passedValue) =>
        player with { Section = Math.Max(player.Section, passedValue) };

    public static PlayerData AddCurrency(PlayerData player, int rmb1, int rmb2) =>
        player with { Rmb1 = SaturatingAdd(player.Rmb1, rmb1), Rmb2 = SaturatingAdd(player.Rmb2, rmb2) };

    public static PlayerChange Buy(PlayerData player, StoreGoods goods)
    {
        if (player.Owns(goods.GoodsId))
            return PlayerChange.Refused(ServerTexts.AlreadyOwned);
        // A balance equal to the price is enough and leaves 0; null means too little.
        var paid = goods.Currency == StoreCurrency.Rmb1
            ? player.Rmb1 >= goods.Price ? player with { Rmb1 = player.Rmb1 - goods.Price } : null
            : player.Rmb2 >= goods.Price ? player with { Rmb2 = player.Rmb2 - goods.Price } : null;
        if (paid is null)
            return PlayerChange.Refused(goods.Currency == StoreCurrency.Rmb1 ? ServerTexts.Rmb1Short : ServerTexts.Rmb2Short);
        return PlayerChange.Done(paid with { UnitCards = [.. player.UnitCards, goods.GoodsId] });
    }

    /// <summary>
    /// Adding as long makes a full balance stop at int.MaxValue instead of wrapping negative.
    /// </summary>
    private static int SaturatingAdd(int balance, int amount) => (int)Math.Min((long)balance + amount, int.MaxValue);
}
