using System.Data;

namespace GameServer.Accounts;

/// <summary>The account columns a player's data is read from, in one order for every store.</summary>
internal static class PlayerRows
{
    public const string Columns =
        "uid, name, level, level_exp, rmb1, rmb2, section, seven_day_claims, seven_day_last, reward_day, rewards_today, gifts_today";

    /// <summary>The player's data from a row selected with <see cref="Columns"/>; the cards come from their own table.</summary>
    public static PlayerData Read(IDataRecord row) => new()
    {
        Uid = row.GetString(0),
        Name = row.GetString(1),
        Level = row.GetInt32(2),
        LevelExp = row.GetInt32(3),
        Rmb1 = row.GetInt32(4),
        Rmb2 = row.GetInt32(5),
        Section = row.GetInt32(6),
        SevenDayClaims = row.GetInt32(7),
        SevenDayLastDay = row.GetInt32(8),
        RewardDay = row.GetInt32(9),
        RewardsToday = row.GetInt32(10),
        GiftsToday = row.GetInt32(11),
    };
}
