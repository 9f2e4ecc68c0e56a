/*
 * Plays the online gift over a real connection: the client announces a video, the manual clock
 * moves by its length, then the client claims fixed amounts. The claim must fall in a time range
 * after the announcement and within a daily cap. Idle timeouts are raised where the clock jumps,
 * so that the jump itself does not close the connection.
 */
using Game.Protocol;
using Microsoft.Extensions.Time.Testing;

namespace GameServer.Tests;

public class OnlineGiftTests
{
    private const string Gift = "2888,168";

    [Fact]
    public async Task The_gift_is_paid_once_per_watched_video_up_to_the_daily_cap()
    {
        var time = new FakeTimeProvider();
        await using var server = await TestServer.StartAsync(settings => settings with { MaxOnlineGiftsPerDay = 2, IdleTimeout = TimeSpan.FromDays(7) }, time);
        await using var client = await server.LoggedInClientAsync();

        var paid = new List<string>();
        for (var video = 0; video < 3; video++)
        {
            await WatchVideoAsync(client, time, TimeSpan.FromSeconds(20));
            paid.Add((await client.ChangeAsync(NetProtBAccountType.Rmb, Gift)).ProtD);
        }

        // From 1000 and 100, each gift adds 2888 and 168: 3888 and 268, then 6776 and 436. The
        // third claim meets the cap of 2, and a day later payment goes on to 9664 and 604.
        Assert.Equal(["1,0,3888,268,0,ID001 ID002", "1,0,6776,436,0,ID001 ID002", ServerTexts.RewardRefused], paid);
        time.Advance(TimeSpan.FromDays(1));
        await WatchVideoAsync(client, time, TimeSpan.FromSeconds(20));
        Assert.Equal("1,0,9664,604,0,ID001 ID002", (await client.ChangeAsync(NetProtBAccountType.Rmb, Gift)).ProtD);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(600)]
    public async Task A_video_too_short_or_too_long_ago_pays_nothing(int seconds)
    {
        var time = new FakeTimeProvider();
        await using var server = await TestServer.StartAsync(settings => settings with { IdleTimeout = TimeSpan.FromHours(1) }, time);
        await using var client = await server.LoggedInClientAsync();

        await WatchVideoAsync(client, time, TimeSpan.FromSeconds(seconds));

        Assert.Equal(ServerTexts.RewardRefused, (await client.ChangeAsync(NetProtBAccountType.Rmb, Gift)).ProtD);
    }

    [Fact]
    public async Task The_gift_amounts_without_a_video_are_no_gift_and_no_level_pays_them()
    {
        await using var server = await TestServer.StartAsync();
        await using var client = await server.LoggedInClientAsync();

        // Same message order as a won level, but the gift amounts are not what level 1 pays, so
        // the level is refused.
        await client.SendAsync(NetProtAType.Account, (int)NetProtBAccountType.Rmb, 0, Gift);
        await client.SendAsync(NetProtAType.Account, (int)NetProtBAccountType.Exp, 0, "300");

        Assert.Equal(ServerTexts.RewardRefused, (await client.ChangeAsync(NetProtBAccountType.Level, "1")).ProtD);
    }

    private static async Task WatchVideoAsync(TestClient client, FakeTimeProvider time, TimeSpan length)
    {
        await client.SendAsync(NetProtAType.System, (int)NetProtBSystemType.OlineOfPause, 0, "70");
        // Waiting for an answer makes sure the server has handled the announcement before the
        // clock moves; otherwise the video could be stamped after the jump and seem to have no
        // length.
        Assert.True(await client.IsServedAsync());
        time.Advance(length);
    }
}
