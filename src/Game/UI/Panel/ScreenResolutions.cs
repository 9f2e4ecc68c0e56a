using System.Numerics;

namespace Game.UI;

/// <summary>The four window sizes of the resolution drop-down, taken from the screen when the first panel is made.</summary>
public static class ScreenResolutions
{
    private static readonly float[] Shares = [1f, 0.9f, 0.7f, 0.5f];

    public static Vector2[] Of(Vector2 screen) => [.. Shares.Select(share => screen * share)];
}
