using System.Numerics;

namespace Engine;

/// <summary>A tween of one value over its duration, shaped by its ease.</summary>
public abstract class Tweener : Tween
{
    protected Tweener(float duration) => Duration = Math.Max(0f, duration);

    protected sealed override void Render(int loop, float loopTime)
    {
        var progress = Duration > 0f ? loopTime / Duration : 1f;
        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
        {
            progress = 1f - progress;
        }

        Apply(Easing.Evaluate(Ease, progress));
    }

    /// <summary>Sets the value for an eased progress (which may leave 0..1 for overshooting curves).</summary>
    protected abstract void Apply(float easedProgress);
}

/// <summary>A transform's position, from where it is at the start to a fixed end point.</summary>
internal sealed class PositionTween(Transform transform, Vector3 end, float duration) : Tweener(duration)
{
    private Vector3 start;

    protected override void OnBegin() => start = transform.Position;

    protected override void Apply(float easedProgress) => transform.Position = Vector3.Lerp(start, end, easedProgress);
}

/// <summary>From the value read at the start to a fixed end value.</summary>
public sealed class ValueTween<T> : Tweener
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T end;
    private readonly Func<T, T, float, T> interpolate;
    private T start = default!;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.interpolate = interpolate;
    }

    protected override void OnBegin() => start = getter();

    protected override void Apply(float easedProgress) => setter(interpolate(start, end, easedProgress));
}
