using System.Numerics;
using Engine;

namespace Game.Combat;

/// <summary>
/// A transform's move from where it is when the move begins to a fixed end point, at an even pace, kept by its
/// owner and started again for every move (a projectile's flight, a wreck's sinking) instead of made anew.
/// </summary>
internal sealed class MoveTween : Tweener
{
    private Transform? moved;
    private Vector3 start;
    private Vector3 end;

    public MoveTween()
        : base(0f)
    {
    }

    /// <summary>Starts the move in the running world, with the settings of a new tween; chain more settings after.</summary>
    public MoveTween Start(Transform transform, Vector3 to, float duration)
    {
        Reset();
        moved = transform;
        end = to;
        Duration = Math.Max(0f, duration);
        return Tweens.Runner.Add(this).SetTarget(transform).SetEase(Ease.Linear);
    }

    protected override void OnBegin() => start = moved!.Position;

    protected override void Apply(float easedProgress) => moved!.Position = Vector3.Lerp(start, end, easedProgress);
}
