using System.Runtime.CompilerServices;
using Engine;

namespace Game.Main;

/// <summary>
/// The value behind a static member that belongs to one world (a wiring, a flag of the running game): each world
/// starts from the initial value, so two worlds side by side never see each other's.
/// </summary>
public sealed class PerWorld<T>
{
    private readonly ConditionalWeakTable<World, Box> values = [];
    private readonly ConditionalWeakTable<World, Box>.CreateValueCallback create;

    public PerWorld(Func<T> initial) => create = _ => new Box { Value = initial() };

    public PerWorld()
        : this(static () => default!)
    {
    }

    public T Value
    {
        get => values.GetValue(World.Current, create).Value;
        set => values.GetValue(World.Current, create).Value = value;
    }

    private sealed class Box
    {
        public T Value { get; set; } = default!;
    }
}
