/*
 * Maps a tween's linear progress to eased progress with pure functions that hold no state.
 * Evaluate clamps its input, then computes the short curves inline and passes the longer ones to
 * helpers, which rely on t lying in 0 to 1. The curves run from 0 to 1, but OutBack and OutElastic
 * pass 1 on the way.
 */
namespace Engine;

/// <summary>Easing curves: how a tween's progress (0 to 1) maps to the share of the way travelled.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutBack,
    OutElastic,
    OutBounce,
}

public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = Mathf.Clamp01(t);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f),
            Ease.OutBack => OutBack(t),
            Ease.OutElastic => OutElastic(t),
            Ease.OutBounce => OutBounce(t),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease"),
        };
    }

    /// <summary>Overshoots by about 10 % before settling.</summary>
    private static float OutBack(float t)
    {
        const float Overshoot = 1.70158f;
        // u runs from -1 to 0, and the peak of about 1.1 comes near t = 0.58.
        var u = t - 1f;
        return 1f + ((Overshoot + 1f) * u * u * u) + (Overshoot * u * u);
    }

    private static float OutElastic(float t)
    {
        // Makes the end exact: at t = 1 the formula below would give about 1.0005.
        if (t is 0f or 1f)
        {
            return t;
        }

        return (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * (2f * MathF.PI / 3f))) + 1f;
    }

    /// <summary>
    /// Four parabolas that meet at 1, with dips to 0.75, 0.9375 and 0.984375 between. Strength
    /// equals Span squared, so the first arc reaches 1 exactly where t = 1 / Span.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float Strength = 7.5625f;
        const float Span = 2.75f;
        if (t < 1f / Span)
        {
            return Strength * t * t;
        }

        if (t < 2f / Span)
        {
            t -= 1.5f / Span;
            return (Strength * t * t) + 0.75f;
        }

        if (t < 2.5f / Span)
        {
            t -= 2.25f / Span;
            return (Strength * t * t) + 0.9375f;
        }

        t -= 2.625f / Span;
        return (Strength * t * t) + 0.984375f;
    }
}
