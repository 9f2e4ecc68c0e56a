using System.Numerics;

namespace Engine;

/// <summary>
/// Moves a value away from where it started by a shaped offset (punch, shake) and back:
/// the shape is zero at the end, so the value returns exactly to its start.
/// </summary>
public sealed class OffsetTween : Tweener
{
    private readonly Func<float, Vector3> shape;
    private readonly Func<Action<Vector3>> capture;
    private Action<Vector3>? applyOffset;

    /// <param name="capture">Reads the start value and returns what applies an offset to it.</param>
    public OffsetTween(float duration, Func<float, Vector3> shape, Func<Action<Vector3>> capture)
        : base(duration)
    {
        this.shape = shape;
        this.capture = capture;
        Ease = Ease.Linear;
    }

    protected override void OnBegin() => applyOffset = capture();

    protected override void Apply(float easedProgress) => applyOffset!(easedProgress >= 1f ? Vector3.Zero : shape(easedProgress));
}
