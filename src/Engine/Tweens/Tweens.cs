using System.Numerics;

namespace Engine;

/// <summary>
/// Makes tweens in the running world. Tweens run on frame time (scaled unless set otherwise)
/// and target what they change, so <see cref="Kill"/> and <see cref="Complete"/> can find them.
/// Punches and shakes of position work on the local position.
/// </summary>
public static class Tweens
{
    public static TweenRunner Runner => TweenRunner.For(World.Current);

    // Its own tween type: every shot moves its projectile, and the closures of a value tween would be garbage.
    public static Tweener Move(Transform transform, Vector3 to, float duration) =>
        Runner.Add(new PositionTween(transform, to, duration)).SetTarget(transform);

    public static Tweener LocalMove(Transform transform, Vector3 to, float duration) =>
        Start(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, to, duration, Vector3.Lerp);

    public static Tweener LocalMoveY(Transform transform, float to, float duration) =>
        Start(transform, () => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, to, duration, Mathf.LerpUnclamped);

    public static Tweener Scale(Transform transform, Vector3 to, float duration) =>
        Start(transform, () => transform.LocalScale, v => transform.LocalScale = v, to, duration, Vector3.Lerp);

    public static Tweener Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    /// <summary>Turns the local rotation to Euler angles in degrees along the shortest way.</summary>
    public static Tweener LocalRotate(Transform transform, Vector3 eulerDegrees, float duration) =>
        Start(transform, () => transform.LocalRotation, q => transform.LocalRotation = q, Rotation.Euler(eulerDegrees), duration, Quaternion.Slerp);

    public static Tweener Size(RectTransform rect, Vector2 to, float duration) =>
        Start(rect, () => rect.SizeDelta, v => rect.SizeDelta = v, to, duration, Vector2.Lerp);

    public static Tweener AnchoredPosition(RectTransform rect, Vector2 to, float duration) =>
        Start(rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration, Vector2.Lerp);

    public static Tweener Color(Graphic graphic, Color to, float duration) =>
        Start(graphic, () => graphic.Color, c => graphic.Color = c, to, duration, Engine.Color.Lerp);

    /// <summary>Changes only the alpha of the graphic's colour.</summary>
    public static Tweener Fade(Graphic graphic, float alpha, float duration) =>
        Start(graphic, () => graphic.Color.A, a => graphic.Color = graphic.Color with { A = Mathf.Clamp01(a) }, alpha, duration, Mathf.LerpUnclamped);

    public static Tweener Alpha(FadingGroup group, float to, float duration) =>
        Start(group, () => group.Alpha, a => group.Alpha = a, to, duration, Mathf.LerpUnclamped);

    /// <summary>Any value, read at the start by the getter and written by the setter.</summary>
    public static Tweener Value<T>(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> interpolate) =>
        Runner.Add(new ValueTween<T>(getter, setter, to, duration, interpolate));

    public static Tweener Value(Func<float> getter, Action<float> setter, float to, float duration) =>
        Value(getter, setter, to, duration, Mathf.LerpUnclamped);

    /// <summary>A number running from one value to another, handed to the callback at every change.</summary>
    public static Tweener Value(float from, float to, float duration, Action<float> onValue) =>
        Value(() => from, onValue, to, duration, Mathf.LerpUnclamped);

    public static Tweener PunchPosition(Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Offset(transform, duration, VibrationShapes.Punch(strength, vibrato, elasticity), LocalPositionOffset(transform));

    /// <summary>Strength in Euler degrees.</summary>
    public static Tweener PunchRotation(Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Offset(transform, duration, VibrationShapes.Punch(strength, vibrato, elasticity), RotationOffset(transform));

    public static Tweener PunchScale(Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Offset(transform, duration, VibrationShapes.Punch(strength, vibrato, elasticity), ScaleOffset(transform));

    public static Tweener ShakePosition(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Offset(transform, duration, VibrationShapes.Shake(strength, vibrato, randomness, fadeOut, Runner.Random), LocalPositionOffset(transform));

    /// <summary>Strength in Euler degrees.</summary>
    public static Tweener ShakeRotation(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Offset(transform, duration, VibrationShapes.Shake(strength, vibrato, randomness, fadeOut, Runner.Random), RotationOffset(transform));

    public static Tweener ShakeScale(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Offset(transform, duration, VibrationShapes.Shake(strength, vibrato, randomness, fadeOut, Runner.Random), ScaleOffset(transform));

    public static Sequence Sequence() => Runner.Add(new Sequence());

    /// <summary>Kills the tweens of a target, or of everything on an object; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    public static int Complete(object target) => Runner.Complete(target);

    public static bool IsTweening(object target) => Runner.IsTweening(target);

    private static Tweener Start<T>(object target, Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> interpolate) =>
        Value(getter, setter, to, duration, interpolate).SetTarget(target);

    private static Tweener Offset(Transform transform, float duration, Func<float, Vector3> shape, Func<Action<Vector3>> capture) =>
        Runner.Add(new OffsetTween(duration, shape, capture)).SetTarget(transform);

    private static Func<Action<Vector3>> LocalPositionOffset(Transform transform) => () =>
    {
        var start = transform.LocalPosition;
        return offset => transform.LocalPosition = start + offset;
    };

    private static Func<Action<Vector3>> RotationOffset(Transform transform) => () =>
    {
        var start = transform.LocalRotation;
        return offset => transform.LocalRotation = start * Rotation.Euler(offset);
    };

    private static Func<Action<Vector3>> ScaleOffset(Transform transform) => () =>
    {
        var start = transform.LocalScale;
        return offset => transform.LocalScale = start + offset;
    };
}
