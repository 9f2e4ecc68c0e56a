using System.Numerics;
using Engine;
using Game.Function;
using Game.Main;
using Game.Rules;

namespace Game.Combat;

/// <summary>
/// Hands out and takes back the pooled objects of combat (projectiles, effects, trails, skills), draws
/// the random spread of shots and runs the step timers of impacts, strikes, mines and pushes.
/// </summary>
public sealed class BulletSystem : Singleton<BulletSystem>
{
    // Spans that are whole steps in decimal (1 s, 0.5 s) must not spill into the next step.
    private const float StepRounding = 1e-3f;

    private readonly StepSchedule schedule = new();
    private readonly Stack<ShotImpact> idleImpacts = new();
    private readonly Stack<ShotFlight> idleFlights = new();
    private int reservedShots;

    /// <summary>Impacts and other timers still waiting for their step.</summary>
    public int PendingImpacts => schedule.Count;

    /// <summary>Spread (x from [left, right], y from [up, down], 0) scaled by the difficulty's precision.</summary>
    public static Vector3 GetRandV3OfY(float up, float down, float left, float right)
    {
        var x = Mathc.ShotRandom(left, right);
        return new Vector3(x, Mathc.ShotRandom(up, down), 0f) * GameGlobal.DataAttackPrecision;
    }

    /// <summary>As <see cref="GetRandV3OfY"/> with the second draw along z.</summary>
    public static Vector3 GetRandV3OfZ(float up, float down, float left, float right)
    {
        var x = Mathc.ShotRandom(left, right);
        return new Vector3(x, 0f, Mathc.ShotRandom(up, down)) * GameGlobal.DataAttackPrecision;
    }

    public static GameObject? GetBullet(string id) => GetObj(PathData._Attack.GetBulletPath(id));

    public static void PushBullet(GameObject obj, string id) => PushObj(obj, PathData._Attack.GetBulletPath(id));

    public static GameObject? GetCombat(string id) => GetObj(PathData._Attack.GetCombatPath(id));

    public static void PushCombat(GameObject obj, string id) => PushObj(obj, PathData._Attack.GetCombatPath(id));

    public static GameObject? GetSkill(string id) => GetObj(PathData._Attack.GetSkillPath(id));

    public static void PushSkill(GameObject obj, string id) => PushObj(obj, PathData._Attack.GetSkillPath(id));

    /// <summary>A typed effect, or none when its template is missing; the caller places and starts it.</summary>
    public static FunctionDisplayOfPoolPush? GetFX(CombatFxType type, string id)
    {
        var path = PathData._FX.GetPath(type, id);
        if (GetObj(path) is not { } obj)
        {
            Log.Warning($"no effect template at \"{path}\"");
            return null;
        }

        return obj.GetComponent<FunctionDisplayOfPoolPush>()
            ?? throw new InvalidOperationException($"effect template \"{path}\" has no FunctionDisplayOfPoolPush");
    }

    /// <summary>Places a typed effect and starts it; it returns itself to its pool.</summary>
    public static void StartFX(CombatFxType type, string id, Vector3 position, Quaternion rotation)
    {
        if (GetFX(type, id) is { } fx)
        {
            fx.Transform.SetPositionAndRotation(position, rotation);
            fx.StartEvent(id);
        }
    }

    public static void PushFX(GameObject obj, CombatFxType type, string id) => PushObj(obj, PathData._FX.GetPath(type, id));

    /// <summary>A projectile trail (its <see cref="CombatFxBullet"/> starts it), or none when its template is missing.</summary>
    public static GameObject? GetFxBullet(string id) => GetObj(FxBulletPath(id));

    public static void PushFxBullet(GameObject obj, string id) => PushObj(obj, FxBulletPath(id));

    public static GameObject? GetObj(string path) => PoolSystem.Require().GetObj(path);

    public static void PushObj(GameObject obj, string path) => PoolSystem.Require().PushObj(path, obj);

    /// <summary>Steps from now to the step in which a span of battle seconds ends; 0 for no span.</summary>
    public static int StepsAt(float seconds) =>
        Math.Max(0, (int)MathF.Ceiling((seconds * BattleSteps.StepsPerSecond) - StepRounding));

    /// <summary>Like <see cref="StepsAt"/>, but never this step: flights and lifetimes end in a later one.</summary>
    public static int StepsOf(float seconds) => Math.Max(1, StepsAt(seconds));

    /// <summary>Resolves <paramref name="impact"/> in battle step <paramref name="step"/>, whatever the frame rate.</summary>
    public static void ScheduleImpact(int step, Action impact) => Require().schedule.At(step, impact, impact);

    /// <summary>A resolved impact to fill for a new shot, or a new one when none is idle.</summary>
    internal static ShotImpact TakeImpact() => Instance is { } bullets && bullets.idleImpacts.TryPop(out var idle) ? idle : new ShotImpact();

    internal static void ReturnImpact(ShotImpact impact) => Instance?.idleImpacts.Push(impact);

    /// <summary>A landed flight to start for a new shot, or a new one when none is idle.</summary>
    internal static ShotFlight TakeFlight() => Instance is { } bullets && bullets.idleFlights.TryPop(out var idle) ? idle : new ShotFlight();

    internal static void ReturnFlight(ShotFlight flight) => Instance?.idleFlights.Push(flight);

    /// <summary>
    /// Keeps flights and impacts ready for <paramref name="count"/> more shots in the air, made now (when a weapon
    /// starts) instead of in the step that fires them; topped up to what every weapon reserved together. The
    /// schedule and the tween runner get their room for them too (a flight runs up to two tweens).
    /// </summary>
    internal static void ReserveShots(int count)
    {
        if (Instance is not { } bullets)
        {
            return;
        }

        bullets.reservedShots += count;
        bullets.schedule.Reserve(count);
        TweenRunner.For(bullets.GameObject.World).Reserve(2 * count);
        while (bullets.idleFlights.Count < bullets.reservedShots)
        {
            bullets.idleFlights.Push(new ShotFlight());
        }

        while (bullets.idleImpacts.Count < bullets.reservedShots)
        {
            bullets.idleImpacts.Push(new ShotImpact());
        }
    }

    internal static void ReleaseShots(int count)
    {
        if (Instance is { } bullets)
        {
            bullets.reservedShots = Math.Max(0, bullets.reservedShots - count);
            bullets.schedule.Release(count);
            TweenRunner.For(bullets.GameObject.World).Release(2 * count);
        }
    }

    /// <summary>Runs <paramref name="action"/> in the fixed step <paramref name="steps"/> steps from now (0: at once).</summary>
    public static int AfterSteps(int steps, object owner, Action action)
    {
        var due = GameControl.GameVSIndex + steps;
        if (steps <= 0)
        {
            action();
        }
        else
        {
            Require().schedule.At(due, owner, action);
        }

        return due;
    }

    /// <summary>Drops the pending timers of <paramref name="owner"/>.</summary>
    public static void CancelSteps(object owner)
    {
        if (IsInitialized)
        {
            Require().schedule.Cancel(owner);
        }
    }

    public override void Recycle()
    {
        base.Recycle();
        schedule.Clear();
        reservedShots = 0;
    }

    /// <summary>The projectiles and impacts due at the current step land.</summary>
    public void Step() => schedule.RunDue(GameControl.GameVSIndex);

    private static string FxBulletPath(string id) => PathData._FX.GetPath("Bullet/" + id);
}
