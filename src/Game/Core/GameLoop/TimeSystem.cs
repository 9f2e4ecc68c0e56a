namespace Game.Main;

/// <summary>Clock conversions for the rewarded-ad cooldowns.</summary>
public static class TimeSystem
{
    /// <summary>Seconds since 1970-01-01 00:00:00 UTC, rounded to the nearest second (ties to even).</summary>
    public static long GetConvertDateTime(DateTime dateTime)
    {
        var seconds = (dateTime.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds;
        return (long)Math.Round(seconds, MidpointRounding.ToEven);
    }
}
