using System.Globalization;

namespace GameServer.Tests.Soak;

/// <summary>
/// A short soak: honest pairs play while hostile clients attack. The long run is the same test with
/// FRONTLINE_SOAK_PAIRS and FRONTLINE_SOAK_SECONDS set (docs/reliability.md has its figures).
/// </summary>
[Collection(nameof(LoginBurstTests))]
public class SoakTests
{
    [Fact]
    public async Task Every_honest_player_is_served_and_memory_stays_flat_while_hostile_clients_attack()
    {
        var pairs = Setting("FRONTLINE_SOAK_PAIRS", 20);
        var seconds = Setting("FRONTLINE_SOAK_SECONDS", 8);
        await using var server = await TestServer.StartAsync(settings => settings with
        {
            PasswordIterations = 1000,
            MaxConnectionsPerAddress = new ServerSettings().MaxConnectionsPerAddress,
            MaxChatLinesPerWindow = new ServerSettings().MaxChatLinesPerWindow,
        });

        var figures = await new SoakRun(server, pairs, TimeSpan.FromSeconds(seconds)).RunAsync();

        Console.WriteLine(figures);
        Assert.True(figures.Failures == 0, figures.FirstFailure);
        Assert.True(figures.Battles >= pairs, $"only {figures.Battles} battles");
        Assert.True(figures.HeapAfterBytes - figures.HeapBeforeBytes < 64L * 1024 * 1024, figures.ToString());
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
