/*
 * Turns a live object tree into an ObjectTree that GameObject.CopyOf compiles and builds like a
 * template. It makes two passes: CaptureShape creates the nodes and records which object and
 * component each stands for, then CaptureFields writes the field values. The order matters, since
 * a field may link to an object that comes later in the tree. Values become JSON where they can;
 * the others go into the tree's Handles list, and the JSON holds only their index. One instance
 * serves one capture.
 */
using System.Buffers;
using System.Collections;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Writes a live object and everything below it as a parsed tree, so that copies of live objects
/// are built by the same code as templates. Data is written as values; links inside the copy become
/// references to the copy; assets, outside objects and other instances are kept as handles and shared.
/// </summary>
internal sealed class ObjectSnapshot
{
    /// <summary>
    /// Limits how deep lists and plain objects are copied. A plain object that contains itself
    /// would otherwise recurse without end; at depth 32 the value is written as a handle and shared
    /// instead.
    /// </summary>
    private const int MaxDepth = 32;

    private readonly ObjectTree tree;
    /// <summary>
    /// Being a key in these two maps is what counts as inside the copy. Index is the place in
    /// Node.Components, not in the live object's list.
    /// </summary>
    private readonly Dictionary<GameObject, ObjectNode> nodes = [];
    private readonly Dictionary<Component, (ObjectNode Node, int Index)> components = [];

    private ObjectSnapshot(string file) => tree = new ObjectTree(file, isSingleObject: true);

    public static ObjectTree Capture(GameObject original)
    {
        var snapshot = new ObjectSnapshot($"copy of \"{original.Path}\"");
        snapshot.tree.Roots.Add(snapshot.CaptureShape(original));
        snapshot.CaptureFields(original);
        return snapshot.tree;
    }

    private ObjectNode CaptureShape(GameObject source)
    {
        var transform = source.Transform;
        var node = new ObjectNode(tree.File)
        {
            Name = source.Name,
            Tag = source.Tag,
            Layer = source.Layer,
            Active = source.ActiveSelf,
            Static = source.IsStatic,
            Position = transform.LocalPosition,
            Rotation = transform.LocalRotation,
            Scale = transform.LocalScale,
        };
        nodes[source] = node;
        foreach (var component in source.Components)
        {
            // The transform's values are already in the node. Destroyed components get no entry,
            // so the second pass skips them too.
            if (component is not Transform && !component.IsDestroyed)
            {
                // The count before adding is the index the new node will get. Live components
                // Transform, A, destroyed B, C give A index 0 and C index 1.
                components[component] = (node, node.Components.Count);
                node.Components.Add(new ComponentNode(tree.File, component.GetType().Name) { Type = component.GetType() });
            }
        }

        foreach (var child in transform.Children)
        {
            if (!child.GameObject.IsDestroyed)
            {
                node.Children.Add(CaptureShape(child.GameObject));
            }
        }

        return node;
    }

    /// <summary>
    /// Walks the live tree again and fills the nodes made by CaptureShape; whatever that pass left
    /// out has no map entry and is skipped here as well.
    /// </summary>
    private void CaptureFields(GameObject source)
    {
        foreach (var component in source.Components)
        {
            if (components.TryGetValue(component, out var slot))
            {
                var node = slot.Node.Components[slot.Index];
                foreach (var member in BindableMembers.Of(component.GetType()))
                {
                    if (member.CanRead)
                    {
                        node.Fields.Add(new FieldNode(member.Name, Encode(member.Type, member.GetValue(component)), tree.Root, tree.File));
                    }
                }
            }
        }

        foreach (var child in source.Transform.Children)
        {
            if (nodes.ContainsKey(child.GameObject))
            {
                CaptureFields(child.GameObject);
            }
        }
    }

    private JsonElement Encode(Type type, object? value)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer must be disposed before the buffer is read, because that flushes its last
        // bytes.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            Write(writer, type, value, 0);
        }

        using var document = JsonDocument.Parse(buffer.WrittenMemory);
        // The clone outlives the document, which is disposed on return and would take its elements
        // with it.
        return document.RootElement.Clone();
    }

    /// <summary>
    /// Goes by the declared type, and the order of cases matters: links come before anything that
    /// would copy their contents, and handles take what no other case accepts. A scalar that
    /// TryWriteScalar refuses also moves on to the later cases.
    /// </summary>
    private void Write(Utf8JsonWriter writer, Type type, object? value, int depth)
    {
        // An int? is written as an int; its empty state is the null case below.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (value is null)
        {
            writer.WriteNullValue();
        }
        else if (ValueReader.IsLinkType(type))
        {
            // A link to something outside the copied tree keeps pointing to the same live object.
            WriteHandle(writer, LinkInside(value) ?? value);
        }
        else if (ScalarValues.IsScalar(type) && TryWriteScalar(writer, value))
        {
        }
        else if (depth < MaxDepth && value is IList list && (type.IsArray ? type.GetElementType() : ValueReader.ListElementOf(type)) is { } element)
        {
            writer.WriteStartArray();
            // Items are judged by the list's element type, so a plain object of a derived class
            // fails the exact type test and is shared, not cut down to its base members.
            foreach (var item in list)
            {
                Write(writer, element, item, depth + 1);
            }

            writer.WriteEndArray();
        }
        else if (depth < MaxDepth && value.GetType() == type && !Resources.CanLoad(type) && ValueReader.IsPlainObject(type))
        {
            writer.WriteStartObject();
            foreach (var member in BindableMembers.Of(type))
            {
                if (member.CanRead)
                {
                    writer.WritePropertyName(member.Name);
                    Write(writer, member.Type, member.GetValue(value), depth + 1);
                }
            }

            writer.WriteEndObject();
        }
        else
        {
            // The copy and the original will hold this same instance.
            WriteHandle(writer, value);
        }
    }

    /// <summary>
    /// Gives null for anything outside the copy. Transforms have no component entry, so a link to
    /// one is written as a link to its object, without an index.
    /// </summary>
    private NodeReference? LinkInside(object value) => value switch
    {
        GameObject gameObject when nodes.TryGetValue(gameObject, out var node) => new NodeReference(node, null),
        Transform transform when nodes.TryGetValue(transform.GameObject, out var node) => new NodeReference(node, null),
        Component component when components.TryGetValue(component, out var slot) => new NodeReference(slot.Node, slot.Index),
        _ => null,
    };

    /// <summary>
    /// Must return false before writing anything, since the caller then writes the value in another
    /// form at the same place.
    /// </summary>
    private static bool TryWriteScalar(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case string text:
                writer.WriteStringValue(text);
                return true;
            case bool flag:
                writer.WriteBooleanValue(flag);
                return true;
            case Enum member:
                var type = member.GetType();
                // An undefined value, such as 7 in an enum of three names, has no name to write
                // and ends as a handle. Flags are let through because a combination need not be
                // defined itself.
                if (!type.IsDefined(typeof(FlagsAttribute), false) && !Enum.IsDefined(type, member))
                {
                    return false;
                }

                writer.WriteStringValue(member.ToString());
                return true;
            case float single:
                return WriteFloats(writer, single);
            case double number when double.IsFinite(number):
                writer.WriteNumberValue(number);
                return true;
            // JSON has no number for NaN or infinity, so these are left to a handle.
            case double:
                return false;
            case Vector2 v:
                return WriteFloats(writer, v.X, v.Y);
            case Vector3 v:
                return WriteFloats(writer, v.X, v.Y, v.Z);
            case Vector4 v:
                return WriteFloats(writer, v.X, v.Y, v.Z, v.W);
            // Four numbers are the form DataValues.TryReadRotation takes as a quaternion, so the
            // rotation does not pass through Euler angles.
            case Quaternion q:
                return WriteFloats(writer, q.X, q.Y, q.Z, q.W);
            case Color c:
                return WriteFloats(writer, c.R, c.G, c.B, c.A);
            default:
                // A decimal holds the whole range of long and ulong exactly, where a double would
                // round large values.
                writer.WriteNumberValue(Convert.ToDecimal(value, System.Globalization.CultureInfo.InvariantCulture));
                return true;
        }
    }

    private static bool WriteFloats(Utf8JsonWriter writer, params float[] values)
    {
        // All values are checked before the first is written, as a half-written list could not be
        // taken back.
        if (!Array.TrueForAll(values, float.IsFinite))
        {
            return false;
        }

        // A lone float is written as a bare number, not as a list of one.
        if (values.Length == 1)
        {
            writer.WriteNumberValue(values[0]);
            return true;
        }

        writer.WriteStartArray();
        foreach (var value in values)
        {
            writer.WriteNumberValue(value);
        }

        writer.WriteEndArray();
        return true;
    }

    private void WriteHandle(Utf8JsonWriter writer, object value)
    {
        writer.WriteStartObject();
        // The number is the index the value gets when it is added below: the first handle is 0.
        // The same object met twice gets two handles, both leading to the one instance.
        writer.WriteNumber("$handle", tree.Handles.Count);
        writer.WriteEndObject();
        tree.Handles.Add(value);
    }
}
