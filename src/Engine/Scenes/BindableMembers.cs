/*
 * Lists the public instance fields and properties of a type that content can set, and reads or
 * writes them by reflection. BindableMembers.Of collects the members of a type on first use and
 * keeps the array; Find picks one of them by name. A BindableMember hides whether a field or a
 * property is behind it, so callers use SetValue and GetValue alike. The cached arrays are shared
 * by all callers and must not be changed.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>A public field or settable public property that content can set.</summary>
internal sealed class BindableMember
{
    /// <summary>
    /// One of these two is set by the constructor and the other stays null; a null fieldInfo
    /// therefore means a property.
    /// </summary>
    private readonly FieldInfo? fieldInfo;
    private readonly PropertyInfo? propertyInfo;

    public BindableMember(FieldInfo field)
    {
        fieldInfo = field;
        Name = field.Name;
        Type = field.FieldType;
        IsRequired = field.IsDefined(typeof(SceneRequiredAttribute), inherit: true);
    }

    public BindableMember(PropertyInfo property)
    {
        propertyInfo = property;
        Name = property.Name;
        Type = property.PropertyType;
        IsRequired = property.IsDefined(typeof(SceneRequiredAttribute), inherit: true);
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>Content must set it (<see cref="SceneRequiredAttribute"/>).</summary>
    public bool IsRequired { get; }

    /// <summary>
    /// A property needs only a public setter to be collected, so its getter may be missing or
    /// private. Check this before GetValue.
    /// </summary>
    public bool CanRead => fieldInfo is not null || propertyInfo!.GetMethod is { IsPublic: true };

    /// <summary>
    /// A struct target must be passed as its box: the change lands in that box, not in the variable
    /// it came from.
    /// </summary>
    public void SetValue(object target, object? value)
    {
        if (fieldInfo is not null)
        {
            fieldInfo.SetValue(target, value);
        }
        else
        {
            propertyInfo!.SetValue(target, value);
        }
    }

    public object? GetValue(object target) => fieldInfo is not null ? fieldInfo.GetValue(target) : propertyInfo!.GetValue(target);
}

/// <summary>The bindable members of each type, found once.</summary>
internal static class BindableMembers
{
    private static readonly ConcurrentDictionary<Type, BindableMember[]> Cache = new();

    public static BindableMember[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    /// <summary>Exact name first; otherwise a single match ignoring case, so "damage" finds Damage.</summary>
    public static BindableMember? Find(Type type, string name)
    {
        var members = Of(type);
        var exact = Array.Find(members, m => m.Name == name);
        if (exact is not null)
        {
            return exact;
        }

        // With both Damage and DAMAGE present, "damage" matches two and gives null, so an unclear
        // name is not guessed.
        var loose = Array.FindAll(members, m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase));
        return loose.Length == 1 ? loose[0] : null;
    }

    private static BindableMember[] Collect(Type type)
    {
        var members = new List<BindableMember>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Most derived first, so a member hidden with "new" binds to the derived one.
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
        {
            const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (var field in level.GetFields(Declared))
            {
                // The name is claimed last, after the filters, so a readonly field in a derived
                // class does not block a settable base field of the same name.
                if (!field.IsInitOnly && !field.IsLiteral && names.Add(field.Name))
                {
                    members.Add(new BindableMember(field));
                }
            }

            foreach (var property in level.GetProperties(Declared))
            {
                // Indexers are left out because SetValue passes no index.
                if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0 && names.Add(property.Name))
                {
                    members.Add(new BindableMember(property));
                }
            }
        }

        return [.. members];
    }
}
