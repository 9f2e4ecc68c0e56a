using Engine;

namespace Game.Fog;

/// <summary>
/// The freshly computed fog and the fog shown on the plane, which fades toward it on frame time.
/// The colours are kept as floats beside the textures, so slow fades reach their target instead of
/// stalling on byte steps.
/// </summary>
public sealed class FogPlaneTextures
{
    private readonly Color[] targetColors;
    private readonly Color[] shownColors;

    public FogPlaneTextures(int dimensionX, int dimensionY)
    {
        LerpTarget = new Texture2D(dimensionX, dimensionY, "FogLerpTarget");
        LerpBuffer = new Texture2D(dimensionX, dimensionY, "FogLerpBuffer")
        {
            WrapMode = TextureWrapMode.Clamp,
            FilterMode = TextureFilterMode.Bilinear,
        };
        targetColors = new Color[dimensionX * dimensionY];
        shownColors = new Color[dimensionX * dimensionY];
    }

    public Texture2D LerpTarget { get; }

    public Texture2D LerpBuffer { get; }

    public void SetTarget(ReadOnlySpan<Color> colors)
    {
        colors.CopyTo(targetColors);
        LerpTarget.SetPixels(targetColors);
        LerpTarget.Apply();
    }

    /// <summary>Shows the target at once.</summary>
    public void CopyTargetToBuffer()
    {
        targetColors.CopyTo(shownColors, 0);
        ApplyShown();
    }

    /// <summary>Moves every shown texel toward the target by <paramref name="amount"/> (clamped to 0..1).</summary>
    public void Blend(float amount)
    {
        for (var i = 0; i < shownColors.Length; i++)
        {
            shownColors[i] = Color.Lerp(shownColors[i], targetColors[i], amount);
        }

        ApplyShown();
    }

    private void ApplyShown()
    {
        LerpBuffer.SetPixels(shownColors);
        LerpBuffer.Apply();
    }
}
