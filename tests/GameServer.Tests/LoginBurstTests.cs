using System.Globalization;
using Game.Protocol;

namespace GameServer.Tests;

/// <summary>Runs alone: it loads every core on purpose, and other tests' timing must not disturb it.</summary>
[CollectionDefinition(nameof(LoginBurstTests), DisableParallelization = true)]
public sealed class LoginBurstCollection;

[Collection(nameof(LoginBurstTests))]
public class LoginBurstTests
{
    [Fact]
    public async Task Burst_of_costly_logins_closes_no_connection_that_keeps_talking()
    {
        // Each derivation costs a few hundredths of a second and the burst is several per core, far longer than a
        // keep-alive round. The idle timeout follows a manual clock that stands still, so only the server's own
        // answers are measured: every talking connection must be answered round after round while the burst runs.
        await using var server = await TestServer.StartAsync(
            settings => settings with
            {
                PasswordIterations = 100_000,
                IdleTimeout = TimeSpan.FromSeconds(1),
                // The talking connections ask as fast as they are answered, on a clock that stands still.
                FrameBurst = int.MaxValue,
            },
            new WatchedClock());
        var bystanders = new List<TestClient>();
        for (var index = 0; index < 3; index++)
            bystanders.Add(await server.LoggedInClientAsync("idle" + index.ToString(CultureInfo.InvariantCulture)));
        var burst = new List<TestClient>();
        for (var index = 0; index < 2 * Environment.ProcessorCount; index++)
            burst.Add(await server.ConnectAsync());

        var logins = burst.Select((client, index) => SignUpAndLoginAsync(client, "burst" + index.ToString(CultureInfo.InvariantCulture))).ToArray();
        var allLoggedIn = Task.WhenAll(logins);
        var roundsDuringBurst = 0;
        while (!allLoggedIn.IsCompleted)
        {
            var talking = bystanders.Concat(burst.Where((_, index) => logins[index].IsCompletedSuccessfully));
            Assert.All(await Task.WhenAll(talking.Select(client => client.IsServedAsync())), Assert.True);
            roundsDuringBurst++;
        }

        Assert.All(await allLoggedIn, login => Assert.Equal(1, login.ProtC));
        Assert.All(await Task.WhenAll(bystanders.Concat(burst).Select(client => client.IsServedAsync())), Assert.True);
        Assert.True(roundsDuringBurst >= 3, $"the talking connections were answered only {roundsDuringBurst} times while the burst ran");
        await server.Host.StopAsync();
        Assert.DoesNotContain("idle timeout", server.Log, StringComparison.Ordinal);
        foreach (var client in bystanders.Concat(burst))
            await client.DisposeAsync();
    }

    /// <summary>Sign-up and login sent back to back: the login must wait for the sign-up it depends on.</summary>
    private static async Task<NetModel> SignUpAndLoginAsync(TestClient client, string name)
    {
        await client.SendAsync(NetProtAType.Account, (int)NetProtBAccountType.Sign, 0, string.Join(',', "1.0", string.Empty, name, "secret1"));
        await client.SendAsync(NetProtAType.Account, (int)NetProtBAccountType.Login, 0, string.Join(',', "1.0", name, "secret1"));
        var signUp = await client.ReceiveAsync();
        Assert.Equal(((int)NetProtAType.Account, (int)NetProtBAccountType.Sign, 1), (signUp?.ProtA, signUp?.ProtB, signUp?.ProtC));
        return await client.ExpectAsync(NetProtAType.Account, (int)NetProtBAccountType.Login);
    }
}
