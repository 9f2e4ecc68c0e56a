/*
 * Checks the limits on password guesses, calling AccountService directly with a client address as
 * second argument, and tests AttemptLimiter on its own. Each test gets a fresh instance of the
 * class, so it has its own temporary database folder, log and manual clock. Nothing ages until a
 * test advances that clock, which makes the counts exact.
 */
using GameServer.Accounts;
using GameServer.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace GameServer.Tests;

public sealed class LoginThrottleTests : IDisposable
{
    private const string Attacker = "203.0.113.9";
    private const string Owner = "198.51.100.1";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "frontline-throttle-tests", Guid.NewGuid().ToString("N"));
    private readonly FakeTimeProvider time = new();
    private readonly StringWriter log = new();
    private readonly AccountService accounts;

    public LoginThrottleTests()
    {
        var settings = TestServer.DefaultSettings with
        {
            DatabasePath = Path.Combine(folder, "accounts.db"),
            MaxLoginFailuresPerAccount = 5,
            MaxLoginFailuresPerAddress = 20,
        };
        accounts = new AccountService(
            new SqliteAccountStore(settings.DatabasePath),
            new PasswordHasher(settings.PasswordIterations, workers: 2),
            settings,
            new ServerLog(log, time),
            time);
    }

    public void Dispose()
    {
        // Pooled connections keep the database file open after use, and an open file can stop the
        // folder from being deleted, so the pools are emptied first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_burst_of_guesses_gets_only_the_allowed_number_hashed_and_the_owner_still_logs_in_from_home()
    {
        await accounts.SignUpAsync("1.0,,Ann,abc123", Owner);

        var burst = await Task.WhenAll(Enumerable.Range(0, 200).Select(i => accounts.LoginAsync($"1.0,Ann,guess{i}", Attacker)));

        // All guesses start together, so the allowance must be taken before the hashing. The
        // account limit of 5 is reached before the address limit of 20, which leaves 200 - 5 = 195
        // refused.
        Assert.Equal(5, burst.Count(result => result.Reply == ServerTexts.LoginFailed));
        Assert.Equal(195, burst.Count(result => result.Reply == ServerTexts.TooManyLogins));
        // Same account, other address: the failures above must not lock the owner out, while the
        // guessing address is refused even with the right password.
        Assert.NotNull((await accounts.LoginAsync("1.0,Ann,abc123", Owner)).Player);
        Assert.Equal(ServerTexts.TooManyLogins, (await accounts.LoginAsync("1.0,Ann,abc123", Attacker)).Reply);
        time.Advance(TimeSpan.FromMinutes(5));
        Assert.NotNull((await accounts.LoginAsync("1.0,Ann,abc123", Attacker)).Player);
    }

    [Fact]
    public async Task Successful_logins_do_not_use_up_the_addresss_allowance()
    {
        await accounts.SignUpAsync("1.0,,Ann,abc123", Owner);

        // Thirty is above both limits, 5 and 20, so counting successes against either would fail
        // here.
        for (var i = 0; i < 30; i++)
            Assert.NotNull((await accounts.LoginAsync("1.0,Ann,abc123", Owner)).Player);
    }

    [Fact]
    public async Task Names_no_account_can_have_cost_no_hashing_and_leave_no_key()
    {
        var longName = new string('n', 64 * 1024);

        var result = await accounts.LoginAsync($"1.0,{longName},whatever", Attacker);

        Assert.Equal(ServerTexts.LoginFailed, result.Reply);
        Assert.DoesNotContain("result=refused", log.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Keys_of_expired_attempts_are_swept_so_memory_follows_recent_traffic_only()
    {
        var limiter = new AttemptLimiter(5, TimeSpan.FromMinutes(5), time);
        for (var i = 0; i < 100_000; i++)
            limiter.TryAcquire("name" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(100_000, limiter.TrackedKeys);

        time.Advance(TimeSpan.FromMinutes(6));
        // The sweep is checked after a new attempt: six minutes exceed the five-minute window, so
        // "fresh" is the one key left.
        limiter.TryAcquire("fresh");

        Assert.Equal(1, limiter.TrackedKeys);
    }
}
