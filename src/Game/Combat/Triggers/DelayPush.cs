using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>A pooled scene object that returns itself to its pool a while after it first starts.</summary>
public sealed class DelayPush : Component
{
    /// <summary>The pool key.</summary>
    public string path { get; set; } = string.Empty;

    /// <summary>Battle seconds before the return; counted in steps like every battle timer.</summary>
    public float time { get; set; }

    protected override void Start() =>
        BulletSystem.AfterSteps(BulletSystem.StepsOf(time), this, () => PoolSystem.Require().PushObj(path, GameObject));

    protected override void OnDestroy() => BulletSystem.CancelSteps(this);
}
