using System.Globalization;

namespace GameServer.Accounts;

/// <summary>
/// The change requests a logged-in client may make to its own data. Each runs load, change, save under
/// the account's lock, so two connections of one account cannot interleave.
/// </summary>
public sealed class PlayerDataService(
    IAccountStore store,
    IStoreCatalog catalog,
    SevenDayActivity sevenDay,
    ServerSettings settings,
    TimeProvider time)
{
    private readonly Lock[] accountLocks = [.. Enumerable.Range(0, 64).Select(_ => new Lock())];

    public int Today => (int)(time.GetUtcNow().ToUnixTimeSeconds() / 86_400);

    public PlayerChange AddExperience(string uid, string payload)
    {
        if (!TryParseAmount(payload, settings.MaxExpPerFrame, out var amount) || amount == 0)
            return PlayerChange.Refused(ServerTexts.BadRequest);
        return Apply(uid, player => PlayerChange.Done(PlayerRules.AddExperience(player, amount)));
    }

    public PlayerChange RecordProgress(string uid, string payload)
    {
        if (!TryParseAmount(payload, int.MaxValue, out var passedValue))
            return PlayerChange.Refused(ServerTexts.BadRequest);
        return Apply(uid, player => PlayerChange.Done(PlayerRules.RecordProgress(player, passedValue)));
    }

    /// <summary>A reward the client reports: bounded per frame and per day, since the server cannot see the video or the battle.</summary>
    public PlayerChange AddReward(string uid, string payload)
    {
        var amounts = payload.Split(',');
        if (amounts.Length != 2
            || !TryParseAmount(amounts[0], settings.MaxRewardRmb1, out var rmb1)
            || !TryParseAmount(amounts[1], settings.MaxRewardRmb2, out var rmb2))
            return PlayerChange.Refused(ServerTexts.RewardRefused);
        var today = Today;
        return Apply(uid, player =>
        {
            var rewardsToday = player.RewardDay == today ? player.RewardsToday : 0;
            if (rewardsToday >= settings.MaxRewardsPerDay)
                return PlayerChange.Refused(ServerTexts.RewardRefused);
            var rewarded = PlayerRules.AddCurrency(player, rmb1, rmb2);
            return PlayerChange.Done(rewarded with { RewardDay = today, RewardsToday = rewardsToday + 1 });
        });
    }

    public PlayerChange Buy(string uid, string goodsId)
    {
        var goods = catalog.Find(goodsId.Trim());
        if (goods is null)
            return PlayerChange.Refused(ServerTexts.UnknownGoods);
        return Apply(uid, player => PlayerRules.Buy(player, goods));
    }

    /// <summary>The client's award text is not trusted: the day's award comes from the server's table.</summary>
    public PlayerChange ClaimSevenDay(string uid)
    {
        var today = Today;
        return Apply(uid, player => sevenDay.Claim(player, today));
    }

    public string SevenDayState(PlayerData player) => sevenDay.StateRecord(player, Today);

    private PlayerChange Apply(string uid, Func<PlayerData, PlayerChange> change)
    {
        lock (accountLocks[(uint)StringComparer.Ordinal.GetHashCode(uid) % accountLocks.Length])
        {
            var player = store.LoadPlayer(uid);
            if (player is null)
                return PlayerChange.Refused(ServerTexts.NotLoggedIn);
            var result = change(player);
            if (result.Player is not null)
                store.SavePlayer(result.Player);
            return result;
        }
    }

    private static bool TryParseAmount(string text, int max, out int amount) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out amount) && amount <= max;
}
