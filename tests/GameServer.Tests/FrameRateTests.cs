/*
 * Checks that a connection may send a burst of frames and then only as many as its rate allows,
 * with a tighter allowance for account changes. The fake clock stands still unless a test advances
 * it, so no allowance returns by itself and the counts come out exact.
 */
using Game.Protocol;
using Microsoft.Extensions.Time.Testing;

namespace GameServer.Tests;

public class FrameRateTests
{
    [Fact]
    public async Task Frames_over_the_rate_are_dropped_unanswered_logged_once_and_a_flood_is_closed()
    {
        var time = new FakeTimeProvider();
        await using var server = await TestServer.StartAsync(
            settings => settings with { FrameBurst = 10, FramesPerSecond = 5, MaxDroppedFrames = 40, IdleTimeout = TimeSpan.FromHours(1) },
            time);
        await using var bystander = await server.ConnectAsync();
        await using var flooder = await server.ConnectAsync();

        // Of the 50 frames, the burst of 10 is answered and 40 are dropped. That reaches
        // MaxDroppedFrames, so the server closes the connection and the receive loop below ends on
        // null.
        for (var i = 0; i < 50; i++)
            await flooder.SendAsync(NetProtAType.System, (int)NetProtBSystemType.Oline, 0, "0");

        var answered = 0;
        while (await flooder.ReceiveAsync() is not null)
            answered++;
        Assert.Equal(10, answered);
        Assert.True(await bystander.IsServedAsync());
        await server.Host.StopAsync();
        Assert.Single(server.Log.Split('\n'), line => line.Contains("event=connection.rate_limited", StringComparison.Ordinal));
        Assert.Contains("dropped_frames=40 reason=\"flooding: 40 frames over the rate limit\"", server.Log, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Account_changes_have_their_own_lower_rate()
    {
        var time = new FakeTimeProvider();
        await using var server = await TestServer.StartAsync(settings => settings with { AccountChangeBurst = 2, AccountChangesPerSecond = 1 }, time);
        await using var client = await server.LoggedInClientAsync();

        // Two of the five use up the burst and bring a tip each; the other three are dropped, but
        // the connection stays open. One second later, at one change per second, a single further
        // request is answered again.
        for (var i = 0; i < 5; i++)
            await client.SendAsync(NetProtAType.Account, (int)NetProtBAccountType.Goods, 0, "nothing");
        await client.ExpectTipAsync();
        await client.ExpectTipAsync();

        Assert.True(await client.IsServedAsync());
        time.Advance(TimeSpan.FromSeconds(1));
        await client.SendAsync(NetProtAType.Account, (int)NetProtBAccountType.Goods, 0, "nothing");
        Assert.Equal(ServerTexts.UnknownGoods, (await client.ExpectTipAsync()).ProtD);
    }
}
