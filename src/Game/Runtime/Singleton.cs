using Engine;

namespace Game.Main;

/// <summary>
/// Base of every game system: one live instance per class and world, reached through <see cref="Instance"/>.
/// Creating a second instance destroys the first, so each battle can install fresh systems.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    /// <summary>The live instance, or null when there is none (destroyed, or no world is running).</summary>
    public static T? Instance => IsInitialized ? Registered!.Instance : null;

    /// <summary>Switched on for the running game; reads false while no battle runs.</summary>
    public static bool IsControl
    {
        get => Registered is { IsControl: true } && GameControl.IscGameStart;
        set => Registration.Of(World.Current).IsControl = value;
    }

    /// <summary>An instance exists in the running world and has not been destroyed.</summary>
    public static bool IsInitialized =>
        Registered?.Instance is { IsDestroyed: false } live && !live.GameObject.IsDestroyed;

    private static Registration? Registered => World.CurrentOrNull?.GetSlot<Registration>();

    /// <summary>The live instance, or a clear error naming the missing system.</summary>
    public static T Require() =>
        IsInitialized ? Registered!.Instance! : throw new InvalidOperationException($"{typeof(T).Name} is not installed");

    protected sealed override void Awake()
    {
        var registration = Registration.Of(GameObject.World);
        if (registration.Instance is { } previous && !ReferenceEquals(previous, this) && !previous.IsDestroyed)
        {
            GameObject.Destroy(previous);
        }

        registration.Instance = (T)this;
        // The battle systems are stepped by the world's battle step, never by their own ticks.
        BattleStep.Of(GameObject.World);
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
        var registration = GameObject.World.GetSlot<Registration>();
        if (registration is not null && ReferenceEquals(registration.Instance, this))
        {
            registration.Instance = null;
        }
    }

    /// <summary>The system's instance and switch in one world.</summary>
    private sealed class Registration
    {
        public T? Instance { get; set; }

        public bool IsControl { get; set; }

        public static Registration Of(World world)
        {
            if (world.GetSlot<Registration>() is { } registration)
            {
                return registration;
            }

            registration = new Registration();
            world.SetSlot(registration);
            return registration;
        }
    }
}
