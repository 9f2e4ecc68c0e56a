using Game.Main;

namespace Game.Tests.GameLoop;

/// <summary>
/// The ad cooldowns convert the player's local clock. Each case sets a fixed local zone other than UTC for
/// the process, so the conversion shows even on a machine that runs in UTC.
/// </summary>
public sealed class LocalTimeZoneTests : IDisposable
{
    private readonly string? zoneBefore = Environment.GetEnvironmentVariable("TZ");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("TZ", zoneBefore);
        TimeZoneInfo.ClearCachedData();
    }

    [Theory]
    [InlineData("Asia/Shanghai", 2024, 5, 1, 20, 1714564800)]
    [InlineData("America/New_York", 2024, 5, 1, 8, 1714564800)] // summer time, four hours behind
    [InlineData("America/New_York", 2024, 1, 15, 7, 1705320000)] // winter time, five hours behind
    public void LocalTimeCountsFromMidnightUniversalTime(string zone, int year, int month, int day, int hour, long unixSeconds)
    {
        Environment.SetEnvironmentVariable("TZ", zone);
        TimeZoneInfo.ClearCachedData();
        Assert.Equal(zone, TimeZoneInfo.Local.Id);

        var local = new DateTime(year, month, day, hour, 0, 0, DateTimeKind.Local);

        Assert.Equal(unixSeconds, TimeSystem.GetConvertDateTime(local));
    }
}
