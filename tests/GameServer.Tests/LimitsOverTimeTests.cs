using System.Globalization;
using Game.Protocol;
using Microsoft.Extensions.Time.Testing;

namespace GameServer.Tests;

/// <summary>
/// The login, chat and reward limits as the server's clock moves. Each case is a script of steps by one
/// account on one connection: an action word with the answer it must get, or "+N" to move the clock N seconds.
/// </summary>
public class LimitsOverTimeTests
{
    // One minute before midnight UTC, so that a reward day ends inside a case.
    private static readonly DateTimeOffset Start = new(2026, 3, 14, 23, 59, 0, TimeSpan.Zero);

    [Theory]
    [InlineData("failed logins lock the account until the login window has passed", "fail fail fail locked +299 locked +1 login")]
    [InlineData("a good login clears the account's failures", "fail fail login fail fail login")]
    [InlineData("chat lines are counted within the chat window", "say say muted +9 muted +1 say")]
    [InlineData("rewards are counted per day and start again the next day", "reward reward refused +59 refused +1 reward")]
    public async Task Limit_follows_the_clock(string behaviour, string script)
    {
        var clock = new FakeTimeProvider(Start);
        await using var server = await TestServer.StartAsync(
            settings => settings with
            {
                MaxLoginFailuresPerAccount = 3,
                LoginWindow = TimeSpan.FromMinutes(5),
                MaxChatLinesPerWindow = 2,
                ChatWindow = TimeSpan.FromSeconds(10),
                MaxOnlineGiftsPerDay = 2,
                MinVideoTime = TimeSpan.Zero,
                IdleTimeout = TimeSpan.FromDays(1),
                LoginDeadline = TimeSpan.FromDays(1),
            },
            clock);
        await using var client = await server.ConnectAsync();
        await client.SignUpAsync("Ann", "secret1");
        if (script.Contains("say", StringComparison.Ordinal) || script.Contains("reward", StringComparison.Ordinal))
            await client.LoginAsync("Ann", "secret1");

        foreach (var step in script.Split(' '))
        {
            if (step.StartsWith('+'))
                clock.Advance(TimeSpan.FromSeconds(int.Parse(step, CultureInfo.InvariantCulture)));
            else
                Assert.True(await RunAsync(client, step), $"{behaviour}: \"{step}\" got another answer in \"{script}\"");
        }
    }

    /// <summary>Runs one action; true when the server answered as the step says.</summary>
    private static async Task<bool> RunAsync(TestClient client, string step) => step switch
    {
        "fail" => (await client.LoginAsync("Ann", "wrong1")).ProtD == ServerTexts.LoginFailed,
        "locked" => (await client.LoginAsync("Ann", "secret1")).ProtD == ServerTexts.TooManyLogins,
        "login" => (await client.LoginAsync("Ann", "secret1")).ProtC == 1,
        "say" => await SayAsync(client) == (int)NetProtBSystemType.Chat,
        "muted" => await SayAsync(client) == (int)NetProtBSystemType.Tip,
        "reward" => (await ClaimGiftAsync(client)).ProtB == (int)NetProtBAccountType.Info,
        "refused" => (await ClaimGiftAsync(client)).ProtD == ServerTexts.RewardRefused,
        _ => throw new ArgumentException($"unknown step \"{step}\"", nameof(step)),
    };

    /// <summary>The online gift after the video the client announced; the reward counted per day.</summary>
    private static async Task<NetModel> ClaimGiftAsync(TestClient client)
    {
        await client.SendAsync(NetProtAType.System, (int)NetProtBSystemType.OlineOfPause, 0, "70");
        return await client.ChangeAsync(NetProtBAccountType.Rmb, "2888,168");
    }

    /// <summary>Posts a world line; the answer is the line itself or a tip to slow down.</summary>
    private static async Task<int> SayAsync(TestClient client)
    {
        await client.SendAsync(NetProtAType.System, (int)NetProtBSystemType.Chat, 0, "x,y,hello");
        var answer = await client.ReceiveAsync() ?? throw new InvalidOperationException("Closed while waiting for the chat answer.");
        return answer.ProtB;
    }
}
