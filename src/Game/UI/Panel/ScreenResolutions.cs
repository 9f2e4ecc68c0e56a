using System.Numerics;

namespace Game.UI;

/// <summary>The four window sizes of the resolution drop-down, taken from the screen when the first panel is made.</summary>
public static class ScreenResolutions
{
    public const string Low = "低分辨率";
    public const string Mid = "中分辨率";
    public const string High = "高分辨率";

    private static readonly float[] Shares = [1f, 0.9f, 0.7f, 0.5f];

    public static Vector2[] Of(Vector2 screen) => [.. Shares.Select(share => screen * share)];

    /// <summary>The index of a caption; anything unknown is the full screen size.</summary>
    public static int IndexOf(string caption) => caption switch
    {
        Low => 3,
        Mid => 2,
        High => 1,
        _ => 0,
    };
}
