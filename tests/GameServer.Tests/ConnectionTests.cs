/*
 * Follows connections through their life on a running server: bad frames, silence, pauses, slow
 * logins and shutdown, and then how the server program reads its options and reports a failed
 * start. The timeout tests share one pattern with the watched clock. They ask for the next arming
 * of a timer with a given period, do what should cause it, await it, and only then advance the
 * time. Advancing earlier could move the clock before the server had set the timer, and the
 * outcome would depend on scheduling.
 */
using Game.Protocol;

namespace GameServer.Tests;

public class ConnectionTests
{
    /// <summary>
    /// Both rows begin with the twelve bytes of three integers. In the first, the prefix FF FF FF
    /// 7F holds four groups of seven set bits, a length of 268,435,455. In the second, two text
    /// bytes follow, but C3 needs a continuation byte from 80 to BF and 28 is not one.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x7F }, "above the limit")]
    [InlineData(new byte[] { 0, 0, 0, 0, 3, 0, 0, 0, 0, 0, 0, 0, 0x02, 0xC3, 0x28 }, "not valid UTF-8")]
    public async Task Bad_frame_closes_only_that_connection_with_a_logged_reason(byte[] frame, string reason)
    {
        await using var server = await TestServer.StartAsync();
        await using var bystander = await server.LoggedInClientAsync();
        await using var offender = await server.ConnectAsync();

        await offender.SendRawAsync(frame);

        Assert.True(await offender.IsClosedByServerAsync());
        Assert.True(await bystander.IsServedAsync());
        await server.Host.StopAsync();
        Assert.Contains(reason, server.Log, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Silent_connection_is_closed_after_the_idle_timeout()
    {
        var clock = new WatchedClock();
        var idle = TimeSpan.FromSeconds(15);
        await using var server = await TestServer.StartAsync(settings => settings with { IdleTimeout = idle }, clock);
        // Requested before connecting, so that the arming caused by the new connection cannot be
        // missed.
        var opened = clock.NextArmingAsync(idle);
        await using var client = await server.ConnectAsync();
        await opened;

        // One millisecond short of the timeout the client is still served, and that exchange
        // starts a new period. The close therefore comes 29.999 seconds after the opening, not 15.
        clock.Advance(idle - TimeSpan.FromMilliseconds(1));
        var answered = clock.NextArmingAsync(idle);
        Assert.True(await client.IsServedAsync());
        await answered;
        clock.Advance(idle);

        Assert.True(await client.IsClosedByServerAsync());
        await server.Host.StopAsync();
        Assert.Contains("reason=\"idle timeout\"", server.Log, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Pause_tolerates_one_longer_silence_then_the_idle_timeout_applies_again()
    {
        var clock = new WatchedClock();
        var idle = TimeSpan.FromSeconds(1);
        await using var server = await TestServer.StartAsync(settings => settings with { IdleTimeout = idle }, clock);
        await using var client = await server.LoggedInClientAsync();

        // The text "3" asks for three seconds, so the timer to wait for has that period and not
        // the usual one.
        var paused = clock.NextArmingAsync(TimeSpan.FromSeconds(3));
        await client.SendAsync(NetProtAType.System, (int)NetProtBSystemType.OlineOfPause, 0, "3");
        await paused;
        // 2.9 seconds is almost three times the idle timeout, so being served here proves the
        // pause took effect. The answered exchange brings back the one-second period, and one more
        // second of silence closes the connection.
        clock.Advance(TimeSpan.FromSeconds(2.9));
        var answered = clock.NextArmingAsync(idle);
        Assert.True(await client.IsServedAsync());
        await answered;
        clock.Advance(idle);

        Assert.True(await client.IsClosedByServerAsync());
    }

    [Fact]
    public async Task Time_spent_on_a_login_is_not_counted_as_the_clients_silence()
    {
        var clock = new WatchedClock();
        var idle = TimeSpan.FromSeconds(1);
        await using var server = await TestServer.StartAsync(settings => settings with { IdleTimeout = idle }, clock);
        await using var client = await server.ConnectAsync();
        var signedUp = clock.NextArmingAsync(idle);
        await client.SignUpAsync("Ann", "secret1");
        await signedUp;
        clock.Advance(idle * 0.9);

        // An infinite period means the idle timer is switched off while the login is handled. The
        // client was silent for 0.9 seconds before it, and 0.2 more pass during it. Counted
        // together they would be 1.1 seconds, past the timeout of one.
        var handling = clock.NextArmingAsync(Timeout.InfiniteTimeSpan);
        await client.SendAsync(NetProtAType.Account, (int)NetProtBAccountType.Login, 0, "1.0,Ann,secret1");
        await handling;
        clock.Advance(idle * 0.2);

        Assert.Equal(1, (await client.ExpectAsync(NetProtAType.Account, (int)NetProtBAccountType.Login)).ProtC);
        Assert.True(await client.IsServedAsync());
    }

    [Fact]
    public async Task Stopping_the_server_delivers_queued_frames_then_closes()
    {
        // Not declared with await using, because disposing the server is the step under test. Both
        // replies are read before it, so what remains to check is that the client sees the close
        // and the count reaches zero.
        var server = await TestServer.StartAsync();
        await using var client = await server.LoggedInClientAsync();
        await client.SendAsync(NetProtAType.Account, (int)NetProtBAccountType.Level, 0, "0");
        await client.ExpectAsync(NetProtAType.Account, (int)NetProtBAccountType.Info);
        await client.SendAsync(NetProtAType.System, (int)NetProtBSystemType.Oline, 0, "0");
        await client.ExpectAsync(NetProtAType.System, (int)NetProtBSystemType.Oline);

        await server.DisposeAsync();

        Assert.True(await client.IsClosedByServerAsync());
        Assert.Equal(0, server.Host.ConnectionCount);
    }

    [Fact]
    public void Command_line_sets_port_and_database_and_rejects_nonsense()
    {
        var settings = ServerCommandLine.Parse(["--port", "9911", "--db", "/tmp/x.db"], new ServerSettings());

        Assert.Equal((9911, "/tmp/x.db"), (settings.Port, settings.DatabasePath));
        Assert.Equal(9900, ServerCommandLine.Parse([], new ServerSettings()).Port);
        // The rejected lines are a port above 65535, an option without its value and an unknown
        // option. Further down, a file path is refused for --cluster, which accepts a postgres
        // address and stores it as the database path.
        Assert.Throws<ArgumentException>(() => ServerCommandLine.Parse(["--port", "99999"], new ServerSettings()));
        Assert.Throws<ArgumentException>(() => ServerCommandLine.Parse(["--port"], new ServerSettings()));
        Assert.Throws<ArgumentException>(() => ServerCommandLine.Parse(["--colour", "red"], new ServerSettings()));
        var node = ServerCommandLine.Parse(["--cluster", "postgres://game@db.local:5433/frontline", "--silo-port", "11112"], new ServerSettings());
        Assert.Equal((true, "postgres://game@db.local:5433/frontline", 11112), (node.Cluster, node.DatabasePath, node.SiloPort));
        Assert.Throws<ArgumentException>(() => ServerCommandLine.Parse(["--cluster", "/tmp/x.db"], new ServerSettings()));
    }

    [Theory]
    [InlineData("--db", "cannot open the database postgres://postgres@127.0.0.1:1/frontline: ")]
    [InlineData("--cluster", "cannot start the cluster node on postgres://postgres@127.0.0.1:1/frontline: ")]
    public async Task A_database_server_out_of_reach_ends_the_server_with_one_line(string option, string line)
    {
        var error = new StringWriter();

        // The test counts on nothing listening on port 1 of the loopback address. Only the start
        // of the message is compared, since the rest depends on the failure reported.
        var code = await ServerProgram.RunAsync([option, "postgres://postgres@127.0.0.1:1/frontline", "--port", "0"], TextWriter.Null, error, Task.CompletedTask);

        Assert.Equal(ServerProgram.StartFailed, code);
        Assert.StartsWith(line, error.ToString(), StringComparison.Ordinal);
    }
}
