/*
 * Finds by reflection which of the three frame callbacks a component type overrides, and caches
 * the answer per type, so that a component going live joins only the tick lists it needs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame callbacks a component type overrides, looked up once per type.</summary>
internal readonly record struct TickFlags(bool Update, bool LateUpdate, bool FixedUpdate)
{
    private static readonly ConcurrentDictionary<Type, TickFlags> Cache = new();

    public static TickFlags Of(Type type) => Cache.GetOrAdd(type, static t => new TickFlags(
        Overrides(t, nameof(Component.Update)),
        Overrides(t, nameof(Component.LateUpdate)),
        Overrides(t, nameof(Component.FixedUpdate))));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // GetMethod returns the most derived version, so an override inherited from a class
        // between Component and the type counts too.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
