/*
 * Keeps two indexes of the component types that can be created, one by simple name and one by full
 * name. The first Find subscribes to assembly loads and scans the assemblies already there; later
 * ones are added by the load handler. Both ways end in Scan, which takes each assembly once. The
 * indexes, the set of scanned assemblies and the flag are shared and touched only under Gate.
 */
using System.Reflection;

namespace Engine;

/// <summary>
/// Finds component types by the names content files use: the simple class name, or the full
/// name where two loaded assemblies share a simple name.
/// </summary>
public static class ComponentTypes
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, List<Type>> BySimpleName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = [];
    private static bool watching;

    /// <summary>The component type called <paramref name="name"/>; throws <see cref="ArgumentException"/> when none or several match.</summary>
    public static Type Find(string name)
    {
        lock (Gate)
        {
            EnsureScanned();
            // The full name goes first, so a type without a namespace is found by its plain name
            // even when other types share it.
            if (ByFullName.TryGetValue(name, out var exact))
            {
                return exact;
            }

            if (!BySimpleName.TryGetValue(name, out var candidates))
            {
                throw new ArgumentException($"unknown component type \"{name}\"", nameof(name));
            }

            if (candidates.Count > 1)
            {
                // Sorted, so the message does not depend on the order in which assemblies were
                // loaded.
                var names = string.Join(", ", candidates.Select(t => t.FullName).Order(StringComparer.Ordinal));
                throw new ArgumentException($"component type \"{name}\" is ambiguous; write one of {names}", nameof(name));
            }

            return candidates[0];
        }
    }

    /// <summary>Scans what is loaded once, then each assembly as it loads.</summary>
    private static void EnsureScanned()
    {
        if (watching)
        {
            return;
        }

        watching = true;
        // Subscribed before the existing assemblies are listed, or one loaded in between would be
        // missed. One seen both ways is stopped by Scanned.
        AppDomain.CurrentDomain.AssemblyLoad += (_, args) =>
        {
            lock (Gate)
            {
                Scan(args.LoadedAssembly);
            }
        };
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Scan(assembly);
        }
    }

    private static void Scan(Assembly assembly)
    {
        if (assembly.IsDynamic || !Scanned.Add(assembly) || !References(assembly, typeof(Component).Assembly))
        {
            return;
        }

        foreach (var type in TypesOf(assembly))
        {
            // Abstract and open generic types cannot be created, and Transform is kept out of the
            // names content can use.
            if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && !type.ContainsGenericParameters && type != typeof(Transform))
            {
                Add(type);
            }
        }
    }

    /// <summary>
    /// Spares reading the types of assemblies that have no direct reference to the engine.
    /// </summary>
    private static bool References(Assembly assembly, Assembly engine) =>
        assembly == engine || assembly.GetReferencedAssemblies().Any(n => AssemblyName.ReferenceMatchesDefinition(n, engine.GetName()));

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException exception)
        {
            // Types that failed to load are null in this array; OfType drops them and keeps the
            // rest.
            return [.. exception.Types.OfType<Type>()];
        }
    }

    private static void Add(Type type)
    {
        // Reflection joins nested types with a plus sign: Game.Door+Lock is stored as
        // Game.Door.Lock.
        var fullName = type.FullName!.Replace('+', '.');
        // If two assemblies hold the same full name, the first one scanned keeps it.
        ByFullName.TryAdd(fullName, type);
        if (!BySimpleName.TryGetValue(type.Name, out var list))
        {
            list = [];
            BySimpleName[type.Name] = list;
        }

        list.Add(type);
    }
}
