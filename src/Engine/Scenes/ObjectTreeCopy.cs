/*
 * Duplicates an object subtree in two passes over the same original. The first pass builds the new
 * objects and records each original with its copy; the second copies components and fields with
 * the help of that finished map. The order matters because a field's scope can be an object
 * anywhere in the subtree, so the map must be full before the first field is copied.
 */
namespace Engine;

/// <summary>Deep copies of parsed objects, so that a variant can change what it inherits from its base.</summary>
internal static class ObjectTreeCopy
{
    /// <param name="copies">Fills with original to copy, so that reference scopes move with the copy.</param>
    public static ObjectNode Copy(ObjectNode original, Dictionary<ObjectNode, ObjectNode> copies)
    {
        var copy = CopyShape(original, copies);
        RemapScopes(original, copies);
        return copy;
    }

    private static ObjectNode CopyShape(ObjectNode original, Dictionary<ObjectNode, ObjectNode> copies)
    {
        var copy = new ObjectNode(original.File)
        {
            Name = original.Name,
            Tag = original.Tag,
            Layer = original.Layer,
            Active = original.Active,
            Static = original.Static,
            Position = original.Position,
            Rotation = original.Rotation,
            Scale = original.Scale,
        };
        // Components stay empty in this pass; RemapScopes adds them once the map is complete.
        copies[original] = copy;
        foreach (var child in original.Children)
        {
            copy.Children.Add(CopyShape(child, copies));
        }

        return copy;
    }

    private static void RemapScopes(ObjectNode original, Dictionary<ObjectNode, ObjectNode> copies)
    {
        var copy = copies[original];
        foreach (var component in original.Components)
        {
            var componentCopy = new ComponentNode(component.File, component.TypeName) { Type = component.Type };
            foreach (var field in component.Fields)
            {
                // A scope outside the copied subtree is not in the map and is kept as it is; null
                // stays null.
                var scope = field.Scope is null ? null : copies.GetValueOrDefault(field.Scope, field.Scope);
                componentCopy.Fields.Add(field with { Scope = scope });
            }

            copy.Components.Add(componentCopy);
        }

        foreach (var child in original.Children)
        {
            RemapScopes(child, copies);
        }
    }
}
