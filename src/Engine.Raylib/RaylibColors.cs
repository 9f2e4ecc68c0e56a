/*
 * Clamps channels to 0..1 before scaling, so overbright colours saturate instead of wrapping in
 * the byte.
 */
namespace Engine.RaylibBackend;

/// <summary>Engine colours (float channels) to raylib colours (bytes).</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this Color color) => new(
        ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// Multiplies the colour's own alpha: 0.5 times 0.5 gives 0.25, byte 64.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(this Color color, float alpha) => (color with { A = color.A * alpha }).ToRaylib();

    private static byte ToByte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);
}
