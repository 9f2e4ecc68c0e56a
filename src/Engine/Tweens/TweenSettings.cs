/*
 * Stores settings on a tween and returns the same instance, so calls chain after a factory such as
 * Tweens.Move. Nothing runs here: TweenRunner reads the time choice and target later, and Tweener
 * reads the ease and loop type as it renders. SetLoops checks its arguments before it writes, so a
 * rejected call leaves the tween unchanged.
 */
namespace Engine;

/// <summary>Chained settings that keep the tween's own type.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        // A negative delay counts as none: -2 becomes 0.
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Loops: a positive count, or -1 for endless. Sequences only restart.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops must be positive or -1 (endless)");
        }

        if (tween is Sequence && loopType == LoopType.Yoyo)
        {
            throw new ArgumentException("a sequence can only restart its loops", nameof(loopType));
        }

        // An endless child would never let its sequence reach an end.
        if (tween.InSequence && loops < 0)
        {
            throw new InvalidOperationException("a tween inside a sequence cannot loop endlessly");
        }

        tween.Loops = loops;
        tween.LoopType = loopType;
        return tween;
    }

    public static T SetUnscaledTime<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.UsesUnscaledTime = unscaled;
        return tween;
    }

    /// <summary>
    /// TweenRunner compares targets by reference, so a new target replaces the one a factory set
    /// for Kill, Complete and IsTweening.
    /// </summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Runs when the tween completes (not when it is killed).</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.AddCompleteCallback(action);
        return tween;
    }

    /// <summary>Runs after every change the tween makes.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        tween.AddUpdateCallback(action);
        return tween;
    }
}
