/*
 * Checks the limits on how many clients a server admits and how long one may stay without logging
 * in, and the delays between failed accepts. The first two tests start a server and judge it by
 * what its clients see: a tip, a close or continued service. The deadline test moves a fake clock,
 * so a minute passes at once. The back-off test needs no server and reads the delays and log lines
 * directly.
 */
using GameServer.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace GameServer.Tests;

public class ConnectionLimitTests
{
    /// <summary>
    /// Each row makes the other limit too large to matter, so the same two clients fill the total
    /// in the first row and the address limit in the second.
    /// </summary>
    [Theory]
    [InlineData(2, 100)]
    [InlineData(100, 2)]
    public async Task Connections_past_the_total_or_address_limit_are_refused_with_a_tip_and_the_slot_comes_back(int total, int perAddress)
    {
        await using var server = await TestServer.StartAsync(settings => settings with { MaxConnections = total, MaxConnectionsPerAddress = perAddress });
        await using var first = await server.ConnectAsync();
        var second = await server.ConnectAsync();
        Assert.True(await first.IsServedAsync());
        Assert.True(await second.IsServedAsync());

        await using var refused = await server.ConnectAsync();

        Assert.Equal(ServerTexts.ServerFull, (await refused.ExpectTipAsync()).ProtD);
        Assert.True(await refused.IsClosedByServerAsync());
        Assert.True(await first.IsServedAsync());
        // Disposed by hand in mid-test to free its slot. The server notices the close in its own
        // time, so the count must fall to 1 before the next client connects, or that client could
        // be refused too.
        await second.DisposeAsync();
        await WaitUntilAsync(() => server.Host.ConnectionCount == 1);
        await using var later = await server.ConnectAsync();
        Assert.True(await later.IsServedAsync());
    }

    [Fact]
    public async Task Keep_alives_do_not_hold_a_connection_open_past_the_login_deadline()
    {
        var time = new FakeTimeProvider();
        await using var server = await TestServer.StartAsync(
            settings => settings with { LoginDeadline = TimeSpan.FromMinutes(1), IdleTimeout = TimeSpan.FromHours(1) },
            time);
        await using var member = await server.LoggedInClientAsync();
        await using var lurker = await server.ConnectAsync();

        // Six rounds, at seconds 0 to 50, each add ten seconds: the clock stands at 60 after the
        // loop and at 62 after the extra step. The idle timeout is an hour, so it cannot be what
        // closes the lurker.
        for (var second = 0; second < 59; second += 10)
        {
            Assert.True(await lurker.IsServedAsync());
            time.Advance(TimeSpan.FromSeconds(10));
        }

        time.Advance(TimeSpan.FromSeconds(2));

        Assert.Equal(ServerTexts.LoginTooLate, (await lurker.ExpectTipAsync()).ProtD);
        Assert.True(await lurker.IsClosedByServerAsync());
        Assert.True(await member.IsServedAsync());
        await server.Host.StopAsync();
        Assert.Contains("reason=\"no login before the deadline\"", server.Log, StringComparison.Ordinal);
    }

    [Fact]
    public void Failed_accepts_back_off_to_a_ceiling_and_log_one_line_at_each_end_of_the_episode()
    {
        var output = new StringWriter();
        var backoff = new AcceptBackoff(new ServerLog(output, TimeProvider.System));

        var delays = Enumerable.Range(0, 12).Select(_ => backoff.Failed("TooManyOpenSockets")).ToList();
        // The second success must log nothing, because the first has already ended the episode of
        // twelve failures.
        backoff.Succeeded();
        backoff.Succeeded();

        Assert.Equal(AcceptBackoff.FirstDelay, delays[0]);
        Assert.Equal(AcceptBackoff.FirstDelay * 2, delays[1]);
        Assert.Equal(AcceptBackoff.MaxDelay, delays[^1]);
        Assert.All(delays.Zip(delays.Skip(1)), pair => Assert.True(pair.Second >= pair.First));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Collection(
            lines,
            line => Assert.Contains("event=server.accept_failed error=TooManyOpenSockets", line, StringComparison.Ordinal),
            line => Assert.Contains("event=server.accept_recovered failures=12", line, StringComparison.Ordinal));
    }

    private static async Task WaitUntilAsync(Func<bool> condition)
    {
        // Cancels the delay after ten seconds, so a condition that stays false fails the test with
        // an exception instead of hanging it.
        using var guard = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        while (!condition())
            await Task.Delay(10, guard.Token);
    }
}
