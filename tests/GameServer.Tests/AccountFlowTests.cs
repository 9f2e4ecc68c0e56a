/*
 * Runs sign-up and login against a real server over a client connection, and checks replies,
 * refusals, limits and what is stored. Account replies carry 1 in ProtC for success, or 0 with the
 * reason in ProtD. A test starts its own server, with changed settings where a limit is under
 * test, so accounts and failure counts do not carry over between tests. The restart test instead
 * starts two hosts in turn on one database file.
 */
using Game.Protocol;
using GameServer.Accounts;
using GameServer.Hosting;

namespace GameServer.Tests;

public class AccountFlowTests
{
    [Fact]
    public async Task Sign_up_then_login_returns_the_account_and_the_starting_data()
    {
        await using var server = await TestServer.StartAsync();
        await using var client = await server.ConnectAsync();

        var signed = await client.SignUpAsync("老兵", "abc123", uid: "Vet42");
        var login = await client.LoginAsync("老兵", "abc123");

        Assert.Equal(1, signed.ProtC);
        // The reply gives the account id twice, then the name and the password. The login reply
        // below also contains the password, yet the server's log must not.
        Assert.Equal("Vet42,Vet42,老兵,abc123", signed.ProtD);
        Assert.Equal(1, login.ProtC);
        Assert.Equal("Vet42,老兵,abc123,1,0,1000,100,0,ID001 ID002", login.ProtD);
        Assert.DoesNotContain("abc123", server.Log, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Server_chooses_a_numeric_account_id_when_none_is_asked_for()
    {
        await using var server = await TestServer.StartAsync();
        await using var client = await server.ConnectAsync();

        // With no id asked for, the server makes one of exactly eight digits and returns it in
        // both id fields.
        var fields = (await client.SignUpAsync("Ann", "abc123")).ProtD.Split(',');

        Assert.Equal(fields[0], fields[1]);
        Assert.Matches("^[0-9]{8}$", fields[1]);
    }

    /// <summary>
    /// The payload is version, wanted id, name and password, and an empty id is allowed. Names of 1
    /// and 11 characters and passwords of 5 and 17 fall just outside the limits. The last two rows
    /// have three and five fields instead of four, so they are refused as malformed.
    /// </summary>
    [Theory]
    [InlineData("0.9,,Ann,abc123", ServerTexts.WrongVersion)]
    [InlineData("1.0,,A,abc123", ServerTexts.NameLength)]
    [InlineData("1.0,,Elevenchars,abc123", ServerTexts.NameLength)]
    [InlineData("1.0,,An:n,abc123", ServerTexts.NameCharacters)]
    [InlineData("1.0,,An;n,abc123", ServerTexts.NameCharacters)]
    [InlineData("1.0,,Ann,abc12", ServerTexts.PasswordForm)]
    [InlineData("1.0,,Ann,abcdefghijklmnopq", ServerTexts.PasswordForm)]
    [InlineData("1.0,,Ann,abc123!", ServerTexts.PasswordForm)]
    [InlineData("1.0,a-b,Ann,abc123", ServerTexts.AccountIdForm)]
    [InlineData("1.0,Ann,abc123", ServerTexts.BadRequest)]
    [InlineData("1.0,,Ann,abc,123", ServerTexts.BadRequest)]
    public async Task Invalid_sign_up_is_refused_with_its_reason(string payload, string reason)
    {
        await using var server = await TestServer.StartAsync();
        await using var client = await server.ConnectAsync();

        // Sent as a raw frame, because a wrong version or field count has to reach the server
        // exactly as written.
        await client.SendAsync(NetProtAType.Account, (int)NetProtBAccountType.Sign, 0, payload);
        var answer = await client.ExpectAsync(NetProtAType.Account, (int)NetProtBAccountType.Sign);

        Assert.Equal((0, reason), (answer.ProtC, answer.ProtD));
    }

    [Fact]
    public async Task Names_and_account_ids_are_unique_and_edge_lengths_pass()
    {
        await using var server = await TestServer.StartAsync();
        await using var client = await server.ConnectAsync();

        // The accepted edges are names of 2 and 10 characters and passwords of 6 and 16. "bo" then
        // collides with "Bo", so names are compared without regard to case.
        Assert.Equal(1, (await client.SignUpAsync("Bo", "abcdef", uid: "X1")).ProtC);
        Assert.Equal(1, (await client.SignUpAsync("TenLetters", "abcdefghij123456")).ProtC);
        Assert.Equal(ServerTexts.NameTaken, (await client.SignUpAsync("bo", "abcdef")).ProtD);
        Assert.Equal(ServerTexts.AccountIdTaken, (await client.SignUpAsync("Other", "abcdef", uid: "X1")).ProtD);
    }

    /// <summary>
    /// An unknown name gets the same answer as a wrong password, so the reply does not reveal which
    /// names exist.
    /// </summary>
    [Theory]
    [InlineData("1.0,Ann,wrong99", ServerTexts.LoginFailed)]
    [InlineData("1.0,Nobody,abc123", ServerTexts.LoginFailed)]
    [InlineData("2.0,Ann,abc123", ServerTexts.WrongVersion)]
    [InlineData("1.0,Ann", ServerTexts.BadRequest)]
    public async Task Failed_login_is_answered_with_its_reason(string payload, string reason)
    {
        await using var server = await TestServer.StartAsync();
        await using var client = await server.ConnectAsync();
        // Ann has to exist, or the first row would test an unknown name rather than a wrong
        // password.
        await client.SignUpAsync("Ann", "abc123");

        await client.SendAsync(NetProtAType.Account, (int)NetProtBAccountType.Login, 0, payload);
        var answer = await client.ExpectAsync(NetProtAType.Account, (int)NetProtBAccountType.Login);

        Assert.Equal((0, reason), (answer.ProtC, answer.ProtD));
    }

    [Fact]
    public async Task Repeated_failures_lock_the_account_even_for_the_right_password()
    {
        await using var server = await TestServer.StartAsync(settings => settings with { MaxLoginFailuresPerAccount = 3 });
        await using var client = await server.ConnectAsync();
        await client.SignUpAsync("Ann", "abc123");

        for (var attempt = 0; attempt < 3; attempt++)
            Assert.Equal(ServerTexts.LoginFailed, (await client.LoginAsync("ANN", "guess" + attempt)).ProtD);

        // The fourth attempt is refused although its password is right: the lock takes precedence
        // over a correct login.
        Assert.Equal(ServerTexts.TooManyLogins, (await client.LoginAsync("Ann", "abc123")).ProtD);
    }

    [Fact]
    public async Task Repeated_failures_from_one_address_lock_that_address()
    {
        await using var server = await TestServer.StartAsync(settings => settings with { MaxLoginFailuresPerAddress = 2 });
        await using var client = await server.ConnectAsync();
        await client.SignUpAsync("Ann", "abc123");

        // Two different unknown names, so neither reaches a limit of its own; only the shared
        // address adds them up to 2. Ann, who has no failures, is then refused as well.
        await client.LoginAsync("Bob", "guess1");
        await client.LoginAsync("Cid", "guess2");

        Assert.Equal(ServerTexts.TooManyLogins, (await client.LoginAsync("Ann", "abc123")).ProtD);
    }

    [Fact]
    public async Task Sign_ups_per_address_are_limited()
    {
        await using var server = await TestServer.StartAsync(settings => settings with { MaxSignUpsPerAddress = 2 });
        await using var client = await server.ConnectAsync();

        await client.SignUpAsync("One", "abc123");
        await client.SignUpAsync("Two", "abc123");

        // The limit is the number allowed: with 2, the third sign-up is the first to be refused,
        // even with a valid, unused name.
        Assert.Equal(ServerTexts.TooManySignUps, (await client.SignUpAsync("Three", "abc123")).ProtD);
    }

    /// <summary>
    /// One frame from each of four protocol areas, so the login check is shown to cover more than a
    /// single handler.
    /// </summary>
    [Theory]
    [InlineData(NetProtAType.System, (int)NetProtBSystemType.Chat, "1,x,hello")]
    [InlineData(NetProtAType.Account, (int)NetProtBAccountType.Rmb, "100,100")]
    [InlineData(NetProtAType.Room, (int)NetProtBRoomType.Create, "room")]
    [InlineData(NetProtAType.Combat, 3, "5 1 0_0_0")]
    public async Task Frames_before_login_are_refused(NetProtAType protA, int protB, string payload)
    {
        await using var server = await TestServer.StartAsync();
        await using var client = await server.ConnectAsync();

        await client.SendAsync(protA, protB, 0, payload);

        Assert.Equal(ServerTexts.NotLoggedIn, (await client.ExpectTipAsync()).ProtD);
        // Refusal costs only the frame: the connection stays open and goes on being served.
        Assert.True(await client.IsServedAsync());
    }

    [Fact]
    public async Task A_second_login_of_the_same_account_closes_the_first_connection()
    {
        await using var server = await TestServer.StartAsync();
        await using var first = await server.LoggedInClientAsync("Ann");
        await using var second = await server.ConnectAsync();

        // The password must match the one LoggedInClientAsync signs up with, or this login would
        // fail and the first connection would stay.
        await second.LoginAsync("Ann", "secret1");

        // The tip is read before the closure is checked, as the server sends the reason first and
        // then closes.
        Assert.Equal(ServerTexts.LoggedInElsewhere, (await first.ExpectTipAsync()).ProtD);
        Assert.True(await first.IsClosedByServerAsync());
        Assert.True(await second.IsServedAsync());
    }

    [Fact]
    public async Task Accounts_survive_a_server_restart_on_the_same_database()
    {
        var folder = Directory.CreateTempSubdirectory("frontline-restart-").FullName;
        var settings = TestServer.DefaultSettings with { DatabasePath = Path.Combine(folder, "accounts.db") };
        try
        {
            // Client and host are both disposed at the end of this block, the client first, so the
            // second host starts only once the first has stopped.
            await using (var host = await StartHostAsync(settings))
            {
                await using var client = await TestClient.ConnectAsync(host.Port);
                await client.SignUpAsync("Ann", "abc123");
                await client.LoginAsync("Ann", "abc123");
                // Passing level 1 with "300,20" changes the starting values 0,1000,100,0 to
                // 300,1300,120,1. That gives the second login something to show beyond the account
                // itself.
                await client.PassLevelAsync(1, "300,20");
            }

            await using (var host = await StartHostAsync(settings))
            {
                await using var client = await TestClient.ConnectAsync(host.Port);
                var login = await client.LoginAsync("Ann", "abc123");
                Assert.EndsWith(",abc123,1,300,1300,120,1,ID001 ID002", login.ProtD, StringComparison.Ordinal);
            }
        }
        finally
        {
            // Microsoft.Data.Sqlite keeps pooled connections open after disposal, and these can
            // hold the database file and make deleting the folder fail on Windows. The pools are
            // therefore cleared first, even when the test has failed.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Starts a host with no store items or seven-day rewards and with its text output discarded,
    /// but with the test levels that PassLevelAsync relies on. It returns only after the start has
    /// completed, so Port can be used, and the caller must dispose the host.
    /// </summary>
    private static async Task<GameServerHost> StartHostAsync(ServerSettings settings)
    {
        var host = new GameServerHost(settings, new InMemoryStoreCatalog([]), new InMemorySevenDayRewards(new Dictionary<int, SevenDayReward>()), TextWriter.Null, levels: TestServer.Levels);
        await host.StartAsync();
        return host;
    }
}
