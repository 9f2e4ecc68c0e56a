using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The parsed content of one scene or template file: root objects with their components and children.
/// Nothing here is live; the compiler checks it and the builder makes objects from it.
/// </summary>
internal sealed class ObjectTree(string file, bool isSingleObject)
{
    public string File { get; } = file;

    /// <summary>A template file holds one object; reference paths then start below it.</summary>
    public bool IsSingleObject { get; } = isSingleObject;

    public List<ObjectNode> Roots { get; } = [];

    /// <summary>Values that cannot be written as data (live objects, assets) in copies of live objects.</summary>
    public List<object?> Handles { get; } = [];

    public ObjectNode Root => Roots[0];
}

internal sealed class ObjectNode(string file)
{
    /// <summary>The file that described this object (a base template for inherited objects).</summary>
    public string File { get; set; } = file;

    public string? Name { get; set; }

    public string? Tag { get; set; }

    public int? Layer { get; set; }

    public bool? Active { get; set; }

    public bool? Static { get; set; }

    public Vector3? Position { get; set; }

    public Quaternion? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    public List<ComponentNode> Components { get; } = [];

    public List<ObjectNode> Children { get; } = [];

    public string DisplayName => Name ?? "GameObject";
}

internal sealed class ComponentNode(string file, string typeName)
{
    public string File { get; } = file;

    public string TypeName { get; } = typeName;

    /// <summary>Set when the type is known already (copies of live objects); otherwise bound by name.</summary>
    public Type? Type { get; init; }

    public List<FieldNode> Fields { get; } = [];
}

/// <summary>One field value as written, with the object its reference paths start from (null: the file's root list).</summary>
internal sealed record FieldNode(string Name, JsonElement Value, ObjectNode? Scope, string File);

/// <summary>A reference to an object (and optionally one of its components) inside the same tree.</summary>
internal sealed record NodeReference(ObjectNode Target, int? ComponentIndex);
