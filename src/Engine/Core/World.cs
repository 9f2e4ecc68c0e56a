namespace Engine;

/// <summary>
/// Every live object of a run, the lists of components to tick, the engine systems, the clock and the input.
/// One world is current in each flow of control; the host makes it.
/// </summary>
public sealed partial class World
{
    // Each flow of control (the game's main loop, a test) has its own current world, so battles can run side by side.
    private static readonly AsyncLocal<World?> FlowCurrent = new();

    private readonly List<GameObject> roots = [];
    private readonly TickList updates = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    private readonly TickList lateUpdates = new(c => c.LateUpdateSlot, (c, s) => c.LateUpdateSlot = s);
    private readonly TickList fixedUpdates = new(c => c.FixedUpdateSlot, (c, s) => c.FixedUpdateSlot = s);
    private readonly List<Component> pendingStart = [];
    // The round of starts being run, reused: pooled objects start the first time they come out, in steady steps.
    private readonly List<Component> startRound = [];
    private readonly List<Component> pendingAwake = [];
    private readonly List<GameObject> destroyObjects = [];
    private readonly List<Component> destroyComponents = [];
    // Systems that run before all others (a game's own step before the physics), then the rest, each in the
    // order added. Both only grow at their end, so a system may add another while they run.
    private readonly List<IEngineSystem> leadSystems = [];
    private readonly List<IEngineSystem> systems = [];
    private object?[] slots = [];
    private int batchDepth;

    public World()
    {
        Coroutines = new CoroutineScheduler(this);
    }

    /// <summary>The world new objects go into.</summary>
    public static World Current =>
        CurrentOrNull ?? throw new InvalidOperationException("no world is running; create a GameHost first");

    public static bool HasCurrent => CurrentOrNull is not null;

    /// <summary>The current world, or null when none was made.</summary>
    public static World? CurrentOrNull => FlowCurrent.Value;

    /// <summary>The world this flow of control made current itself, if any.</summary>
    internal static World? OwnCurrent => FlowCurrent.Value;

    /// <summary>The fixed-step clock of this world.</summary>
    internal Clock Clock { get; } = new();

    /// <summary>The input of this world's frames.</summary>
    internal InputState Input { get; } = new();

    public IReadOnlyList<GameObject> RootObjects => roots;

    public CoroutineScheduler Coroutines { get; }

    /// <summary>Timings and draw counts of the last frame.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Where errors thrown by callbacks go; rethrows instead when set (tests).</summary>
    public bool RethrowExceptions { get; set; }

    public void MakeCurrent()
    {
        FlowCurrent.Value = this;
    }

    /// <summary>
    /// The one object of type <typeparamref name="T"/> kept for this world (a game system, the game's context), or null.
    /// Worlds do not share them, so nothing of one run leaks into another.
    /// </summary>
    public T? GetSlot<T>()
        where T : class
    {
        var index = SlotIndex<T>.Value;
        return index < slots.Length ? (T?)slots[index] : null;
    }

    public void SetSlot<T>(T? value)
        where T : class
    {
        var index = SlotIndex<T>.Value;
        if (index >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
        }

        slots[index] = value;
    }

    /// <summary>What may hold back the fixed steps; none lets every step run.</summary>
    public IStepGate? StepGate { get; set; }

    /// <summary>True when the next fixed step may run: the one check before every step.</summary>
    public bool MayStep() => StepGate?.MayStep() ?? true;

    public T AddSystem<T>(T system) where T : IEngineSystem
    {
        systems.Add(system);
        return system;
    }

    /// <summary>Adds a system that runs before the systems added with <see cref="AddSystem{T}"/> (a game's own step before the physics).</summary>
    public T AddSystemFirst<T>(T system) where T : IEngineSystem
    {
        leadSystems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class, IEngineSystem => Find<T>(leadSystems) ?? Find<T>(systems);

    private static T? Find<T>(List<IEngineSystem> list) where T : class, IEngineSystem
    {
        foreach (var system in list)
        {
            if (system is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// Objects made inside a batch are awakened together when the outermost batch ends:
    /// every Awake of the batch runs before any OnEnable, so siblings can find each other.
    /// </summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (batchDepth == 0)
        {
            throw new InvalidOperationException("EndBatch without BeginBatch");
        }

        if (--batchDepth == 0)
        {
            FlushAwake();
        }
    }

    internal void AddRoot(GameObject gameObject) => roots.Add(gameObject);

    internal void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);

    internal int RootIndexOf(GameObject gameObject) => roots.IndexOf(gameObject);

    internal void MoveRoot(GameObject gameObject, int index)
    {
        roots.Remove(gameObject);
        roots.Insert(Math.Clamp(index, 0, roots.Count), gameObject);
    }

    internal void ComponentAdded(Component component)
    {
        if (!component.GameObject.ActiveInHierarchy)
        {
            return;
        }

        QueueAwake(component);
    }

    private void QueueAwake(Component component)
    {
        if (component.IsAwakePending)
        {
            return;
        }

        component.IsAwakePending = true;
        pendingAwake.Add(component);
        if (batchDepth == 0)
        {
            FlushAwake();
        }
    }

    /// <summary>Brings a component's callbacks in line with its enabled flag and its object's activity.</summary>
    internal void RefreshComponent(Component component)
    {
        if (component.IsDestroyed || component is Transform)
        {
            return;
        }

        var shouldLive = component.Enabled && component.GameObject.ActiveInHierarchy && !component.GameObject.IsDestroyPending;
        if (!component.IsAwake)
        {
            if (component.GameObject.ActiveInHierarchy)
            {
                QueueAwake(component);
            }

            return;
        }

        if (shouldLive && !component.IsLive)
        {
            GoLive(component);
        }
        else if (!shouldLive && component.IsLive)
        {
            GoDormant(component);
        }
    }

    private void FlushAwake()
    {
        while (pendingAwake.Count > 0)
        {
            var batch = pendingAwake.ToArray();
            pendingAwake.Clear();
            foreach (var component in batch)
            {
                component.IsAwakePending = false;
            }

            foreach (var component in batch)
            {
                if (!component.IsAwake && !component.IsDestroyed && component.GameObject.ActiveInHierarchy)
                {
                    component.IsAwake = true;
                    Invoke(component, static c => c.Awake());
                }
            }

            foreach (var component in batch)
            {
                if (component.IsAwake)
                {
                    RefreshComponent(component);
                }
            }
        }
    }

    private void GoLive(Component component)
    {
        component.IsLive = true;
        Invoke(component, static c => c.OnEnable());
        if (!component.IsLive)
        {
            return;
        }

        var flags = TickFlags.Of(component.GetType());
        if (flags.Update)
        {
            updates.Add(component);
        }

        if (flags.LateUpdate)
        {
            lateUpdates.Add(component);
        }

        if (flags.FixedUpdate)
        {
            fixedUpdates.Add(component);
        }

        if (!component.IsStarted && !component.IsStartPending)
        {
            component.IsStartPending = true;
            pendingStart.Add(component);
        }
    }

    private void GoDormant(Component component)
    {
        component.IsLive = false;
        updates.Remove(component);
        lateUpdates.Remove(component);
        fixedUpdates.Remove(component);
        Coroutines.StopAll(component);
        Invoke(component, static c => c.OnDisable());
    }

    /// <summary>Runs Start for every live component that has not started yet.</summary>
    internal void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            // Components a Start makes wait in the pending list for the next round.
            startRound.AddRange(pendingStart);
            pendingStart.Clear();
            try
            {
                foreach (var component in startRound)
                {
                    component.IsStartPending = false;
                    if (component.IsLive && !component.IsStarted)
                    {
                        component.IsStarted = true;
                        Invoke(component, static c => c.Start());
                    }
                }
            }
            finally
            {
                startRound.Clear();
            }
        }
    }

    internal void RunEarlyUpdate()
    {
        // By index: a system may add another system while it runs.
        for (var i = 0; i < leadSystems.Count; i++)
        {
            leadSystems[i].EarlyUpdate();
        }

        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].EarlyUpdate();
        }
    }

    internal void RunFixedUpdate()
    {
        RunPendingStarts();
        Tick(fixedUpdates, static c => c.FixedUpdate());
        for (var i = 0; i < leadSystems.Count; i++)
        {
            leadSystems[i].FixedStep();
        }

        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].FixedStep();
        }
    }

    internal void RunUpdate()
    {
        RunPendingStarts();
        Tick(updates, static c => c.Update());
        for (var i = 0; i < leadSystems.Count; i++)
        {
            leadSystems[i].Update();
        }

        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].Update();
        }

        Coroutines.RunFrame();
    }

    internal void RunLateUpdate()
    {
        Tick(lateUpdates, static c => c.LateUpdate());
        for (var i = 0; i < leadSystems.Count; i++)
        {
            leadSystems[i].LateUpdate();
        }

        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].LateUpdate();
        }
    }

    private void Tick(TickList list, Action<Component> call)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (component is { IsStarted: true, IsLive: true })
            {
                Invoke(component, call);
            }
        }

        list.Compact();
    }

    /// <summary>Calls game code, so that one failing component does not stop the frame.</summary>
    internal void Invoke(Component component, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception exception) when (!RethrowExceptions)
        {
            Log.Error($"{component}: {exception}");
        }
    }

    /// <summary>As <see cref="Invoke(Component, Action{Component})"/>, with an argument passed through instead of captured.</summary>
    internal void Invoke<T>(Component component, T argument, Action<Component, T> call)
    {
        try
        {
            call(component, argument);
        }
        catch (Exception exception) when (!RethrowExceptions)
        {
            Log.Error($"{component}: {exception}");
        }
    }
}
