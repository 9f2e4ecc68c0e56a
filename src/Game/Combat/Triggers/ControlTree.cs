using System.Numerics;
using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>
/// A tree of the battle map that topples away from the first body that drives into it. The physics
/// has no rotation, so the fall is a tilt of a few degrees per step until it lies past 75 degrees.
/// </summary>
public sealed class ControlTree : Component
{
    public const int FallenLayer = 10;
    public const float FallenAngle = 75f;
    public const float TiltDegreesPerStep = 3f;
    public const float EffectSeconds = 4f;
    public static readonly string EffectPath = PathData._FX.GetPath("SceneMapTree001");

    private Vector3 tiltAxis = Vector3.UnitX;

    /// <summary>Already hit: a tree is pushed once.</summary>
    public bool isColl { get; private set; }

    /// <summary>Position at the start.</summary>
    public Vector3 point { get; private set; }

    /// <summary>Euler angles at the start.</summary>
    public Vector3 rotate { get; private set; }

    /// <summary>The tree has fallen and played its effect.</summary>
    public bool IsFallen { get; private set; }

    protected override void Start()
    {
        point = Transform.Position;
        rotate = Transform.EulerAngles;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isColl)
        {
            return;
        }

        isColl = true;
        var away = Transform.Position - collision.Transform.Position;
        away.Y = 0f;
        var direction = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Transform.Forward;
        tiltAxis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        GameObject.Layer = FallenLayer;
        BulletSystem.AfterSteps(1, this, Tilt);
    }

    protected override void OnDestroy() => BulletSystem.CancelSteps(this);

    private void Tilt()
    {
        var step = Quaternion.CreateFromAxisAngle(tiltAxis, TiltDegreesPerStep * Mathf.Deg2Rad);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Concatenate(Transform.Rotation, step));
        var euler = Transform.EulerAngles;
        if (MathF.Abs(Mathc.ModZF(euler.X, 180f)) > FallenAngle || MathF.Abs(Mathc.ModZF(euler.Z, 180f)) > FallenAngle)
        {
            Fall();
            return;
        }

        BulletSystem.AfterSteps(1, this, Tilt);
    }

    private void Fall()
    {
        IsFallen = true;
        var pool = PoolSystem.Require();
        if (pool.GetObj(EffectPath) is not { } effect)
        {
            Log.Warning($"no effect template at \"{EffectPath}\"");
            return;
        }

        effect.Transform.SetParent(Transform);
        effect.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        foreach (var particles in effect.GetComponentsInChildren<ParticleSystem>(includeInactive: false))
        {
            particles.Play();
        }

        pool.PushObjWait(EffectPath, effect, EffectSeconds);
    }
}
