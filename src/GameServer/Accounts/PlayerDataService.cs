using System.Globalization;

namespace GameServer.Accounts;

/// <summary>
/// The change requests a logged-in client may make to its own data. Each runs load, change, save under
/// the account's lock, so two connections of one account cannot interleave.
/// </summary>
public sealed class PlayerDataService(
    IAccountStore store,
    IStoreCatalog catalog,
    LevelTable levels,
    SevenDayActivity sevenDay,
    ServerSettings settings,
    TimeProvider time)
{
    private readonly Lock[] accountLocks = [.. Enumerable.Range(0, 64).Select(_ => new Lock())];

    public int Today => (int)(time.GetUtcNow().ToUnixTimeSeconds() / 86_400);

    /// <summary>
    /// Currency a client claims: the online gift when it follows a video it announced, otherwise the amounts of a
    /// won level, which wait for the progress frame naming the level. Null: nothing to answer yet.
    /// </summary>
    public PlayerChange? ClaimCurrency(string uid, RewardClaims claims, string payload)
    {
        var amounts = payload.Split(',');
        if (amounts.Length != 2 || !TryParseAmount(amounts[0], int.MaxValue, out var rmb1) || !TryParseAmount(amounts[1], int.MaxValue, out var rmb2))
            return PlayerChange.Refused(ServerTexts.RewardRefused);
        var isGift = rmb1 == settings.OnlineGiftRmb1 && rmb2 == settings.OnlineGiftRmb2;
        if (isGift && claims.TakeVideo(time.GetUtcNow(), settings.MinVideoTime, settings.MaxPause) is { } watched)
            return watched ? PayOnlineGift(uid) : PlayerChange.Refused(ServerTexts.RewardRefused);
        claims.ClaimCurrency(rmb1, rmb2);
        return null;
    }

    /// <summary>Experience comes only as part of a won level; null: it waits for the progress frame.</summary>
    public PlayerChange? ClaimExperience(RewardClaims claims, string payload)
    {
        if (!TryParseAmount(payload, int.MaxValue, out var amount))
            return PlayerChange.Refused(ServerTexts.BadRequest);
        return claims.ClaimExperience(amount) ? null : PlayerChange.Refused(ServerTexts.RewardRefused);
    }

    /// <summary>
    /// Progress. After a level's claims it is a won level: the level must exist and be passed already or be the next
    /// one, and the claims must be what the level table and the server pay for it. Without claims it is a save point
    /// and may only name progress already reached.
    /// </summary>
    public PlayerChange RecordProgress(string uid, RewardClaims claims, string payload)
    {
        var (currency, experience) = claims.TakeLevelPass();
        if (!TryParseAmount(payload, int.MaxValue, out var value))
            return PlayerChange.Refused(ServerTexts.BadRequest);
        var today = Today;
        return Apply(uid, player =>
        {
            if (currency is null)
                return value <= player.Section ? PlayerChange.Done(player) : PlayerChange.Refused(ServerTexts.LevelNotReached);
            if (levels.Find(value) is not { } level || (value > player.Section && value != levels.Next(player.Section)))
                return PlayerChange.Refused(ServerTexts.LevelNotReached);
            var firstPass = value > player.Section;
            var award = firstPass ? (level.FirstRmb1, level.FirstRmb2) : (level.RepeatRmb1, level.RepeatRmb2);
            if (currency != award || experience != settings.ExpPerWonLevel)
                return PlayerChange.Refused(ServerTexts.RewardRefused);
            var passed = PlayerRules.RecordProgress(ForDay(player, today), value);
            if (passed.RewardsToday >= settings.MaxRewardsPerDay)
                return PlayerChange.Done(passed);
            var paid = PlayerRules.AddExperience(PlayerRules.AddCurrency(passed, award.Item1, award.Item2), settings.ExpPerWonLevel);
            return PlayerChange.Done(paid with { RewardsToday = passed.RewardsToday + 1 });
        });
    }

    public void StartVideo(RewardClaims claims) => claims.StartVideo(time.GetUtcNow());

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

    private PlayerChange PayOnlineGift(string uid)
    {
        var today = Today;
        return Apply(uid, player =>
        {
            var current = ForDay(player, today);
            if (current.GiftsToday >= settings.MaxOnlineGiftsPerDay)
                return PlayerChange.Refused(ServerTexts.RewardRefused);
            var paid = PlayerRules.AddCurrency(current, settings.OnlineGiftRmb1, settings.OnlineGiftRmb2);
            return PlayerChange.Done(paid with { GiftsToday = current.GiftsToday + 1 });
        });
    }

    /// <summary>The player with the day counters of <paramref name="today"/>: counters of an earlier day start again.</summary>
    private static PlayerData ForDay(PlayerData player, int today) =>
        player.RewardDay == today ? player : player with { RewardDay = today, RewardsToday = 0, GiftsToday = 0 };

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
