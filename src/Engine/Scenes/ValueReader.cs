/*
 * Checks JSON field values against .NET types in one phase and makes the values in another. Read
 * picks a reader by type, recurses through lists and nested objects, and throws FieldProblem at
 * the first fault; its result is a factory that runs later with a build context. Arrays, lists and
 * nested objects are made anew on each factory call, while scalars and assets are read once and
 * captured. References and handles are passed to the IReferenceTargets given at construction,
 * since they lead to objects of the tree being built.
 */
using System.Collections;
using System.Text.Json;

namespace Engine;

/// <summary>A fault in one field value; the compiler adds the file and the object path.</summary>
internal sealed class FieldProblem(string field, string problem) : Exception(problem)
{
    /// <summary>
    /// Full path within the field, grown by the nested reads: a fault in the third entry of "waves"
    /// may read "waves[2].delay".
    /// </summary>
    public string Field { get; } = field;
}

/// <summary>Where references in field values lead: objects and components of the same tree.</summary>
internal interface IReferenceTargets
{
    /// <summary>A reference written as {"ref": path, "component": name}, with paths starting at <paramref name="scope"/>.</summary>
    ValueFactory Reference(Type type, ObjectNode? scope, string path, string? componentName, string field);

    /// <summary>A value kept as it is in a copy of a live object.</summary>
    ValueFactory Handle(Type type, int index, string field);
}

/// <summary>Checks a field value against the field's type and turns it into a factory of that value.</summary>
internal sealed class ValueReader(IReferenceTargets targets, ObjectNode? scope)
{
    /// <summary>
    /// Open generic interfaces that List&lt;T&gt; implements, so the list made by ReadList can be
    /// assigned to a field of such a type. An interface that List&lt;T&gt; lacks must not be added
    /// here.
    /// </summary>
    private static readonly Type[] ListInterfaces =
        [typeof(IList<>), typeof(IReadOnlyList<>), typeof(ICollection<>), typeof(IReadOnlyCollection<>), typeof(IEnumerable<>)];

    /// <summary>
    /// The order of the tests matters: null is settled before the Nullable wrapper is removed, and
    /// loadable types are tried before plain objects, or an asset class with a public parameterless
    /// constructor would be read as nested data.
    /// </summary>
    public ValueFactory Read(Type type, JsonElement json, string field)
    {
        // Comes before the type tests, so a handle can stand for a value of any field type, even
        // one that content could not otherwise set.
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("$handle", out var handle) && handle.TryGetInt32(out var index))
        {
            return targets.Handle(type, index, field);
        }

        var underlying = Nullable.GetUnderlyingType(type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            // An int field refuses null, while an int? field or a field of a class type gets a
            // factory that returns null.
            return type.IsValueType && underlying is null
                ? throw new FieldProblem(field, $"must be {Expected(type)}, not null")
                : static _ => null;
        }

        type = underlying ?? type;
        if (ScalarValues.IsScalar(type))
        {
            // Parsed here rather than in the factory, so a bad scalar fails during the check and
            // later builds only hand back the captured value.
            var value = ScalarValues.TryRead(type, json, out var scalar)
                ? scalar
                : throw new FieldProblem(field, $"must be {ScalarValues.Expected(type)}, not {DataValues.Describe(json)}");
            return _ => value;
        }

        if (IsLinkType(type))
        {
            return ReadReference(type, json, field);
        }

        if (type.IsArray)
        {
            return ReadArray(type.GetElementType()!, json, field);
        }

        if (ListElementOf(type) is { } element)
        {
            return ReadList(element, json, field);
        }

        if (Resources.CanLoad(type))
        {
            return ReadAsset(type, json, field);
        }

        if (IsPlainObject(type))
        {
            return ReadObject(type, json, field);
        }

        // Reached, for instance, by a delegate or a Dictionary that Resources cannot load: neither
        // passes IsPlainObject.
        throw new FieldProblem(field, $"a field of type {type.Name} cannot be set from content");
    }

    /// <summary>Objects and components: written as references, never as values.</summary>
    public static bool IsLinkType(Type type) => type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// Gives T for List&lt;T&gt; and the listed interfaces, so IReadOnlyList&lt;string&gt; yields
    /// string. Null means "not a list"; a non-generic class derived from List&lt;T&gt; also gives
    /// null.
    /// </summary>
    public static Type? ListElementOf(Type type)
    {
        if (!type.IsGenericType)
        {
            return null;
        }

        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || (type.IsInterface && ListInterfaces.Contains(definition))
            ? type.GetGenericArguments()[0]
            : null;
    }

    /// <summary>Nested data: a struct, or a class made with a public parameterless constructor.</summary>
    public static bool IsPlainObject(Type type) =>
        !IsLinkType(type) && !type.IsAbstract && !type.IsInterface && !type.IsPrimitive &&
        !typeof(Delegate).IsAssignableFrom(type) && !typeof(IEnumerable).IsAssignableFrom(type) &&
        (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    private static string Expected(Type type) => ScalarValues.IsScalar(type) ? ScalarValues.Expected(type) : $"a {type.Name}";

    /// <summary>
    /// Checks only the written form; whether the path leads to a fitting object is left to
    /// targets.Reference, which also gets the scope that paths start from.
    /// </summary>
    private ValueFactory ReadReference(Type type, JsonElement json, string field)
    {
        const string Shape = "must be a reference {\"ref\": \"Path/To/Object\"} (with \"component\": \"Type\" for a component)";
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("ref", out var path) || path.ValueKind != JsonValueKind.String)
        {
            throw new FieldProblem(field, $"{Shape}, not {DataValues.Describe(json)}");
        }

        string? componentName = null;
        foreach (var property in json.EnumerateObject())
        {
            // A "component" whose value is not a string fails this test and is refused by the
            // branch below, like an unknown property.
            if (property.Name == "component" && property.Value.ValueKind == JsonValueKind.String)
            {
                componentName = property.Value.GetString();
            }
            else if (property.Name != "ref")
            {
                throw new FieldProblem(field, $"{Shape}; \"{property.Name}\" is not part of a reference");
            }
        }

        return targets.Reference(type, scope, path.GetString()!, componentName, field);
    }

    /// <summary>
    /// Checks every entry at once and keeps their order; an empty JSON list gives an empty array of
    /// factories.
    /// </summary>
    private ValueFactory[] ReadItems(Type element, JsonElement json, string field)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw new FieldProblem(field, $"must be a list, not {DataValues.Describe(json)}");
        }

        var items = new List<ValueFactory>();
        foreach (var item in json.EnumerateArray())
        {
            // The count before adding is the entry's index, so the first entry is reported as
            // field[0].
            items.Add(Read(element, item, $"{field}[{items.Count}]"));
        }

        return [.. items];
    }

    private ValueFactory ReadArray(Type element, JsonElement json, string field)
    {
        var items = ReadItems(element, json, field);
        // The array is made inside the factory, so copies built from one plan do not share it.
        return context =>
        {
            var array = Array.CreateInstance(element, items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                array.SetValue(items[i](context), i);
            }

            return array;
        };
    }

    private ValueFactory ReadList(Type element, JsonElement json, string field)
    {
        var items = ReadItems(element, json, field);
        // The element type is known only at run time, so the list is built by reflection and
        // filled through the non-generic IList.
        var listType = typeof(List<>).MakeGenericType(element);
        return context =>
        {
            var list = (IList)Activator.CreateInstance(listType, items.Length)!;
            foreach (var item in items)
            {
                list.Add(item(context));
            }

            return list;
        };
    }

    /// <summary>
    /// Loads during the check, so a missing asset is reported before anything is built; the
    /// factories then return that one instance to every copy.
    /// </summary>
    private static ValueFactory ReadAsset(Type type, JsonElement json, string field)
    {
        if (json.ValueKind != JsonValueKind.String)
        {
            throw new FieldProblem(field, $"must be the resource path of a {type.Name}, not {DataValues.Describe(json)}");
        }

        var path = json.GetString()!;
        object? asset;
        try
        {
            asset = Resources.Load(path, type);
        }
        catch (ArgumentException exception)
        {
            throw new FieldProblem(field, exception.Message);
        }

        return asset is null ? throw new FieldProblem(field, $"no {type.Name} at \"{path}\"") : _ => asset;
    }

    /// <summary>
    /// Members not named in the JSON keep what construction gave them, so {} yields a freshly
    /// constructed instance. A name without a matching member is refused.
    /// </summary>
    private ValueFactory ReadObject(Type type, JsonElement json, string field)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw new FieldProblem(field, $"must be an object of {type.Name} fields, not {DataValues.Describe(json)}");
        }

        var members = new List<(BindableMember Member, ValueFactory Value)>();
        foreach (var property in json.EnumerateObject())
        {
            var inner = $"{field}.{property.Name}";
            var member = BindableMembers.Find(type, property.Name) ?? throw new FieldProblem(inner, $"{type.Name} has no such field");
            members.Add((member, Read(member.Type, property.Value, inner)));
        }

        return context =>
        {
            // Held as object on purpose: a struct stays in one box while its members are set,
            // where a typed local would be boxed, and so copied, for each call.
            var instance = Activator.CreateInstance(type)!;
            foreach (var (member, value) in members)
            {
                member.SetValue(instance, value(context));
            }

            return instance;
        };
    }
}
