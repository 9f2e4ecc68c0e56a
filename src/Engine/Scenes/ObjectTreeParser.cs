/*
 * Reads the JSON of one file in a single recursive descent and builds the nodes as it goes.
 * ParseTop decides between a single object and an "objects" list, and ParseNode starts each object
 * either empty or as a copy of its base. ApplyOverrides then writes the keys that are present, so
 * an absent key leaves the inherited value, or null for the compiler to fill in. Inherited
 * children pass through ApplyOverrides again, which lets a variant change objects deep inside its
 * base. The first shape problem ends the parse with a ContentException that names the object path
 * and the key.
 */
using System.Text.Json;

namespace Engine;

/// <summary>
/// Turns the text of a scene or template file into an <see cref="ObjectTree"/>, applying template
/// variants over their bases. Checks the shape of the file; field values are checked by the compiler.
/// </summary>
internal sealed class ObjectTreeParser
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly string file;
    private readonly Func<string, ObjectTree?> loadBase;
    /// <summary>
    /// Root of a single-object file, and null in a file with "objects". Fields written in this file
    /// take it as their scope, while inherited fields keep the scope that ObjectTreeCopy gave them.
    /// </summary>
    private ObjectNode? fileScope;

    private ObjectTreeParser(string file, Func<string, ObjectTree?> loadBase)
    {
        this.file = file;
        this.loadBase = loadBase;
    }

    /// <param name="file">Name of the file for messages.</param>
    /// <param name="loadBase">Finds a base template by resource path; null when there is none.</param>
    public static ObjectTree Parse(string json, string file, Func<string, ObjectTree?> loadBase)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException exception)
        {
            throw new ContentException(file, "", "", $"not valid JSON: {exception.Message}", exception);
        }

        using (document)
        {
            // The document is disposed when this returns, so a JsonElement kept in the tree must
            // be a clone, as in ApplyFields.
            return new ObjectTreeParser(file, loadBase).ParseTop(document.RootElement);
        }
    }

    private ObjectTree ParseTop(JsonElement top)
    {
        if (top.ValueKind != JsonValueKind.Object)
        {
            throw Fail("", "", "the file must hold one object, or {\"objects\": [...]} for several");
        }

        // The presence of "objects" alone decides the form: {"name": "Gun"} is a single-object
        // template, {"objects": []} is a valid scene without roots.
        if (!top.TryGetProperty("objects", out var objects))
        {
            var single = new ObjectTree(file, isSingleObject: true);
            single.Roots.Add(ParseNode(top, "", isFileRoot: true));
            return single;
        }

        foreach (var property in top.EnumerateObject())
        {
            if (property.Name != "objects")
            {
                throw Fail("", property.Name, "unknown key; a file with \"objects\" holds nothing else");
            }
        }

        if (objects.ValueKind != JsonValueKind.Array)
        {
            throw Fail("", "objects", "must be a list of objects");
        }

        var tree = new ObjectTree(file, isSingleObject: false);
        foreach (var item in objects.EnumerateArray())
        {
            tree.Roots.Add(ParseNode(item, "", isFileRoot: false));
        }

        return tree;
    }

    private ObjectNode ParseNode(JsonElement json, string parentPath, bool isFileRoot)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Fail(parentPath, "", $"an object must be written as {{...}}, not {DataValues.Describe(json)}");
        }

        // The node does not exist yet, so errors about the base take the name straight from the
        // JSON, or "?" when it has none.
        var node = json.TryGetProperty("base", out var basePath)
            ? CopyBase(basePath, Join(parentPath, NameOf(json) ?? "?"))
            : new ObjectNode(file);
        if (isFileRoot)
        {
            // Must be set before ApplyOverrides runs, because fields pick up the scope as they are
            // read.
            fileScope = node;
        }

        ApplyOverrides(node, json, parentPath);
        return node;
    }

    private ObjectNode CopyBase(JsonElement basePath, string path)
    {
        if (basePath.ValueKind != JsonValueKind.String)
        {
            throw Fail(path, "base", "must be the resource path of a template");
        }

        var name = basePath.GetString()!;
        ObjectTree? baseTree;
        try
        {
            // An ArgumentException from the loader is reported as a problem of this object's
            // "base" key, so the message leads to the file that asked for it.
            baseTree = loadBase(name);
        }
        catch (ArgumentException exception)
        {
            throw Fail(path, "base", exception.Message);
        }

        if (baseTree is null)
        {
            throw Fail(path, "base", $"no template \"{name}\"");
        }

        if (!baseTree.IsSingleObject)
        {
            throw Fail(path, "base", $"\"{name}\" holds several objects; a base must be a template of one object");
        }

        // The overrides that follow write into the returned node, so they get a copy and the tree
        // from loadBase stays unchanged.
        return ObjectTreeCopy.Copy(baseTree.Root, new Dictionary<ObjectNode, ObjectNode>());
    }

    private void ApplyOverrides(ObjectNode node, JsonElement json, string parentPath)
    {
        // The name is applied ahead of the loop so that error paths show the new name wherever the
        // key stands in the file. A name that is not a text gives null here and is refused by the
        // "name" case below.
        node.Name = NameOf(json) ?? node.Name;
        var path = Join(parentPath, node.DisplayName);
        foreach (var property in json.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                case "name":
                    if (value.ValueKind != JsonValueKind.String)
                    {
                        throw Fail(path, "name", "must be a text");
                    }

                    break;
                case "base":
                    break;
                case "tag":
                    node.Tag = value.ValueKind == JsonValueKind.String ? value.GetString() : throw Fail(path, "tag", "must be a text");
                    break;
                case "layer":
                    // TryGetInt32 throws on anything but a number, so the kind is tested first.
                    // Both 2.5 and 32 end in the error.
                    node.Layer = value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var layer) && layer is >= 0 and <= 31
                        ? layer
                        : throw Fail(path, "layer", $"must be a whole number from 0 to 31, not {DataValues.Describe(value)}");
                    break;
                case "active":
                    node.Active = value.ValueKind is JsonValueKind.True or JsonValueKind.False
                        ? value.GetBoolean()
                        : throw Fail(path, "active", "must be true or false");
                    break;
                case "static":
                    node.Static = value.ValueKind is JsonValueKind.True or JsonValueKind.False
                        ? value.GetBoolean()
                        : throw Fail(path, "static", "must be true or false");
                    break;
                case "position":
                    node.Position = DataValues.TryReadVector3(value, out var position) ? position : throw Fail(path, "position", "must be [x, y, z]");
                    break;
                case "scale":
                    node.Scale = DataValues.TryReadVector3(value, out var scale) ? scale : throw Fail(path, "scale", "must be [x, y, z]");
                    break;
                case "rotation":
                    node.Rotation = DataValues.TryReadRotation(value, out var rotation)
                        ? rotation
                        : throw Fail(path, "rotation", "must be Euler degrees [x, y, z]");
                    break;
                case "components":
                    ApplyComponents(node, value, path);
                    break;
                case "children":
                    ApplyChildren(node, value, path);
                    break;
                default:
                    throw Fail(path, property.Name, "unknown key; an object has name, base, tag, layer, active, static, position, rotation, scale, components and children");
            }
        }
    }

    private void ApplyComponents(ObjectNode node, JsonElement list, string path)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw Fail(path, "components", "must be a list");
        }

        // Entries of a variant override the base's components of the same type, in order; the rest are added.
        var inherited = new List<ComponentNode>(node.Components);
        // With inherited types [A, B, A] and a variant listing [A, A, A], the first two entries
        // change the two inherited A components and the third is appended after them.
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The number is the position in this file's list, which can differ from the position
            // in node.Components.
            var field = $"components[{index++}]";
            var typeName = ComponentTypeOf(item, path, field);
            // Only the snapshot of inherited components is searched, so a component added by an
            // earlier entry of this list is not picked up by a later one of the same type.
            var component = inherited.Find(c => c.TypeName == typeName);
            if (component is null)
            {
                component = new ComponentNode(file, typeName);
                node.Components.Add(component);
            }
            else
            {
                // This only takes the component out of the candidates; it stays in the node at its
                // inherited position.
                inherited.Remove(component);
            }

            if (item.TryGetProperty("fields", out var fields))
            {
                ApplyFields(component, fields, path, field);
            }
        }
    }

    private string ComponentTypeOf(JsonElement item, string path, string field)
    {
        // Must pass before the property lookups here and in ApplyComponents, which throw on a
        // value that is not an object.
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw Fail(path, field, "a component must be written as {\"type\": \"Name\", \"fields\": {...}}");
        }

        foreach (var property in item.EnumerateObject())
        {
            if (property.Name is not ("type" or "fields"))
            {
                throw Fail(path, $"{field}.{property.Name}", "unknown key; a component has type and fields");
            }
        }

        // The type is needed even to change an inherited component, since it is what the entry is
        // matched by.
        if (!item.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String || type.GetString()!.Length == 0)
        {
            throw Fail(path, $"{field}.type", "every component needs the name of its type");
        }

        return type.GetString()!;
    }

    private void ApplyFields(ComponentNode component, JsonElement fields, string path, string field)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            throw Fail(path, $"{field}.fields", "must be an object of field names and values");
        }

        foreach (var property in fields.EnumerateObject())
        {
            // An overridden field moves to the end: a base with speed, range and a variant that
            // sets speed gives range, speed. If a key is written twice in one "fields" object, the
            // last value wins.
            component.Fields.RemoveAll(f => f.Name == property.Name);
            // The clone outlives the document that Parse disposes. Scope and file are those of the
            // overriding file, so a reference path written in a variant starts at the variant's
            // root and errors name the variant.
            component.Fields.Add(new FieldNode(property.Name, property.Value.Clone(), fileScope, file));
        }
    }

    private void ApplyChildren(ObjectNode node, JsonElement list, string path)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw Fail(path, "children", "must be a list of objects");
        }

        // A child named like an inherited one changes it; a child with its own base replaces it.
        var inherited = new List<ObjectNode>(node.Children);
        foreach (var item in list.EnumerateArray())
        {
            // An item that is not an object gets no name here, finds no match and is refused by
            // ParseNode with the proper message.
            var name = item.ValueKind == JsonValueKind.Object ? NameOf(item) : null;
            // Compares the written Name, not DisplayName, so an unnamed item is added as a new
            // child even if the base has unnamed children.
            var match = name is null ? null : inherited.Find(c => c.Name == name);
            if (match is not null)
            {
                // Each inherited child can be matched once; a second item with the same name takes
                // the next inherited child of that name or becomes a new one.
                inherited.Remove(match);
            }

            if (match is not null && !item.TryGetProperty("base", out _))
            {
                // The inherited child is changed in place, so it keeps its position and whatever
                // the item does not mention.
                ApplyOverrides(match, item, path);
                continue;
            }

            var child = ParseNode(item, path, isFileRoot: false);
            if (match is null)
            {
                node.Children.Add(child);
            }
            else
            {
                // The replacement takes the old child's place among its siblings. Reference paths
                // are resolved by name later, in PlanCompiler, so a path through this name leads
                // to the new child.
                node.Children[node.Children.IndexOf(match)] = child;
            }
        }
    }

    /// <summary>
    /// Gives null for a missing name and for one that is not a text. The caller must have checked
    /// that json is an object, since TryGetProperty throws otherwise.
    /// </summary>
    private static string? NameOf(JsonElement json) =>
        json.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString() : null;

    private static string Join(string parentPath, string name) => parentPath.Length == 0 ? name : $"{parentPath}/{name}";

    private ContentException Fail(string path, string field, string problem) => new(file, path, field, problem);
}
