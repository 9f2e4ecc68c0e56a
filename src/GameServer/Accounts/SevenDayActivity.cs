using System.Globalization;

namespace GameServer.Accounts;

/// <summary>
/// The seven-day reward: each server day a player may claim once, and each claim moves on to the next day key,
/// wrapping after seven. The state record is "server day,day key,claimed flag".
/// </summary>
public sealed class SevenDayActivity(ISevenDayRewards rewards, int firstKey)
{
    private const int Days = 7;

    public string StateRecord(PlayerData player, int today)
    {
        var claimedToday = player.SevenDayLastDay == today;
        var claimsBefore = claimedToday ? player.SevenDayClaims - 1 : player.SevenDayClaims;
        return string.Join(
            ',',
            today.ToString(CultureInfo.InvariantCulture),
            DayKey(claimsBefore).ToString(CultureInfo.InvariantCulture),
            claimedToday ? "1" : "0");
    }

    public PlayerChange Claim(PlayerData player, int today)
    {
        if (player.SevenDayLastDay == today)
            return PlayerChange.Refused(ServerTexts.SevenDayClaimed);
        var reward = rewards.Find(DayKey(player.SevenDayClaims));
        if (reward is null)
            return PlayerChange.Refused(ServerTexts.RewardRefused);
        var rewarded = PlayerRules.AddCurrency(player, reward.Rmb1, reward.Rmb2);
        return PlayerChange.Done(rewarded with { SevenDayClaims = player.SevenDayClaims + 1, SevenDayLastDay = today });
    }

    private int DayKey(int claims) => (claims % Days) + firstKey;
}
