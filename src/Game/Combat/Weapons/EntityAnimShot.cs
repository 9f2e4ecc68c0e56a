using System.Numerics;
using Engine;

namespace Game.Combat;

/// <summary>The recoil of one part: out to an offset and back, on frame time.</summary>
public class EntityAnimShot : Component
{
    private bool isCaptured;

    public EntityAnimShotType type { get; set; }

    /// <summary>Offset set on the template; from the first play on, the pose the recoil goes out to.</summary>
    public Vector3 move { get; set; }

    /// <summary>The rest pose, taken at the first play.</summary>
    public Vector3 orig { get; private set; }

    /// <summary>Seconds out.</summary>
    public float time1 { get; set; }

    /// <summary>Seconds back.</summary>
    public float time2 { get; set; }

    public float times => time1 + time2;

    public void Play()
    {
        CaptureRestPose();
        Tweens.Kill(Transform);
        var sequence = Tweens.Sequence();
        if (type == EntityAnimShotType.PI)
        {
            sequence.Append(Tweens.LocalMove(Transform, move, time1)).Append(Tweens.LocalMove(Transform, orig, time2));
        }
        else
        {
            sequence.Append(Tweens.LocalRotate(Transform, move, time1)).Append(Tweens.LocalRotate(Transform, orig, time2));
        }

        sequence.SetTarget(Transform);
    }

    // A turning recoil rests at the part's own angles, a sliding one at its own position.
    private void CaptureRestPose()
    {
        if (isCaptured)
        {
            return;
        }

        isCaptured = true;
        orig = type == EntityAnimShotType.PI ? Transform.LocalPosition : Transform.LocalEulerAngles;
        move = orig + move;
    }
}
