using System.Collections;
using Engine;
using Game.Combat;
using Game.Main;
using Game.UI;

namespace Game.Function;

/// <summary>
/// A pooled effect that plays, runs its reactions after its own duration and returns itself to its
/// pool, so no caller ever returns an effect.
/// </summary>
public sealed class FunctionDisplayOfPoolPush : FunctionBase, IUSDisplayEvent
{
    private Coroutine? pending;

    /// <summary>The pool key the effect goes back to.</summary>
    public string Path { get; set; } = string.Empty;

    /// <summary>Seconds the effect plays before it returns.</summary>
    public float Timer { get; set; } = 1f;

    public CombatFxType Type { get; set; } = CombatFxType.HitEntity;

    /// <summary>The effect is started and not yet back in its pool.</summary>
    public bool IsPlaying => pending is { IsDone: false };

    public override void StartEvent()
    {
        if (!IsControl)
        {
            return;
        }

        // Started again while playing: one return only, or the pool would hold it twice.
        if (pending is not null)
        {
            StopCoroutine(pending);
        }

        pending = StartCoroutine(ReturnLater());
    }

    public void StartEvent(float timer)
    {
        Timer = timer;
        StartEvent();
    }

    /// <summary>Starts the effect as typed effect <paramref name="id"/> of its <see cref="Type"/>.</summary>
    public void StartEvent(string id)
    {
        Path = PathData._FX.GetPath(Type, id);
        StartEvent();
    }

    /// <summary>Authoring aid: the path from the object's name and the duration of its first particle effect.</summary>
    public void OnGetFXPath()
    {
        Path = PathData._FX.GetPath(Type, GameObject.Name);
        if (GetComponentInChildren<ParticleSystem>(includeInactive: true) is { } particles)
        {
            Timer = particles.Duration;
        }
    }

    protected override void OnDisable()
    {
        // Hidden or pooled by someone else: the pending return would put it in its pool a second time.
        if (pending is { IsDone: false } running)
        {
            StopCoroutine(running);
        }

        pending = null;
    }

    private IEnumerator ReturnLater()
    {
        yield return new WaitForSeconds(Timer);
        pending = null;
        EasyEvent.Invoke();
        if (Path.Length == 0)
        {
            throw new InvalidOperationException($"effect \"{GameObject.Path}\" has no pool path to return to");
        }

        EntitySystem.PushObj(Path, GameObject);
    }
}
