using System.Runtime.CompilerServices;
using Engine;

namespace Game.Main;

/// <summary>
/// The value behind a static member that belongs to one world (a wiring, a flag of the running game): each world
/// starts from the initial value, so two worlds side by side never see each other's. Read while no world runs,
/// it is the initial value; setting it needs a running world.
/// </summary>
public sealed class PerWorld<T>
{
    private readonly ConditionalWeakTable<World, Box> values = [];
    private readonly ConditionalWeakTable<World, Box>.CreateValueCallback create;
    private readonly Func<T> initial;

    public PerWorld(Func<T> initial)
    {
        this.initial = initial;
        create = _ => new Box { Value = initial() };
    }

    public PerWorld()
        : this(static () => default!)
    {
    }

    /// <summary>The value of the given world, which need not be the current one (a worker thread handing back a result).</summary>
    public T Of(World world) => values.GetValue(world, create).Value;

    public T Value
    {
        get => World.CurrentOrNull is { } world ? values.GetValue(world, create).Value : initial();
        set => values.GetValue(World.Current, create).Value = value;
    }

    private sealed class Box
    {
        public T Value { get; set; } = default!;
    }
}
