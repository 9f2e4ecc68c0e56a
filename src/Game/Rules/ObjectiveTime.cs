using System.Globalization;

namespace Game.Rules;

/// <summary>Whole seconds as minutes and seconds, the way objective and wave timers show them.</summary>
public static class ObjectiveTime
{
    public static string GetStrToTime(int time)
    {
        var seconds = Math.Max(time, 0);
        var minutes = (seconds / 60).ToString(CultureInfo.InvariantCulture);
        var rest = (seconds % 60).ToString(CultureInfo.InvariantCulture);
        return (seconds < 600 ? "0" : string.Empty) + minutes + (seconds % 60 <= 9 ? ":0" : ":") + rest;
    }
}
