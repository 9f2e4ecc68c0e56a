using Engine;

namespace Game.Main;

/// <summary>
/// Base of every game system: one live instance per class, reached through <see cref="Instance"/>.
/// Creating a second instance destroys the first, so each battle can install fresh systems.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    private static T? instance;
    private static bool isControl;

    /// <summary>The live instance, or null when there is none (destroyed, or left from a world no longer running).</summary>
    public static T? Instance => IsInitialized ? instance : null;

    /// <summary>Switched on for the running game; reads false while no battle runs.</summary>
    public static bool IsControl
    {
        get => isControl && GameControl.IscGameStart;
        set => isControl = value;
    }

    /// <summary>An instance exists in the running world and has not been destroyed.</summary>
    public static bool IsInitialized =>
        instance is { IsDestroyed: false } live && !live.GameObject.IsDestroyed
        && World.HasCurrent && ReferenceEquals(live.GameObject.World, World.Current);

    /// <summary>The live instance, or a clear error naming the missing system.</summary>
    public static T Require() =>
        IsInitialized ? instance! : throw new InvalidOperationException($"{typeof(T).Name} is not installed");

    protected sealed override void Awake()
    {
        if (instance is not null && !ReferenceEquals(instance, this) && !instance.IsDestroyed)
        {
            GameObject.Destroy(instance);
        }

        instance = (T)this;
        OnCreate();
    }

    /// <summary>Runs once when the system's component is created, after it became the instance.</summary>
    protected virtual void OnCreate()
    {
    }

    public virtual void Init() => IsControl = true;

    public virtual void Recycle() => IsControl = false;

    /// <summary>Forgets this instance if it is still the registered one.</summary>
    public virtual void OnDestory()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
