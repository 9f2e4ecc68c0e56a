/*
 * Compiles a tree in stages whose order matters: Run flattens the objects into numbered lists,
 * resolves their component types, and only then compiles fields, because a reference may point to
 * an object further down the list. The compiler passes itself to ValueReader as the source of
 * reference targets. Reference and Handle check a target at once but return a factory that fetches
 * the real object from the build context later. A FieldProblem raised while reading a value knows
 * only the field, so CompileComponent turns it into a ContentException with file and object path.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Checks a parsed tree completely (component types, fields, values, references) and turns it
/// into a <see cref="BuildPlan"/>, so that faulty content fails before any object exists.
/// </summary>
internal sealed class PlanCompiler : IReferenceTargets
{
    private readonly ObjectTree tree;
    /// <summary>
    /// nodes, parents and paths run in parallel: entry i of each describes the same object, and
    /// indexOf leads from a node back to i. The parent of a root is -1.
    /// </summary>
    private readonly List<ObjectNode> nodes = [];
    private readonly List<int> parents = [];
    private readonly List<string> paths = [];
    private readonly Dictionary<ObjectNode, int> indexOf = [];
    /// <summary>
    /// Indexed by object, then by component in the order of node.Components. Empty until Run fills
    /// it, so Link and Handle must not be used before that.
    /// </summary>
    private Type[][] componentTypes = [];

    private PlanCompiler(ObjectTree tree) => this.tree = tree;

    public static BuildPlan Compile(ObjectTree tree) => new PlanCompiler(tree).Run();

    private BuildPlan Run()
    {
        foreach (var root in tree.Roots)
        {
            Flatten(root, -1, "");
        }

        componentTypes = [.. nodes.Select(ResolveTypes)];
        var objects = new ObjectPlan[nodes.Count];
        // Flatten numbers a parent before its children, so objects[parents[i]] is already filled
        // when a child inherits Static from it. An explicit false on a child also ends the
        // inheritance for the objects below it.
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            objects[i] = new ObjectPlan(
                parents[i],
                node.DisplayName,
                paths[i],
                node.Tag ?? GameObject.Untagged,
                node.Layer ?? 0,
                node.Active ?? true,
                // What stands still stands still with everything on it.
                node.Static ?? (parents[i] >= 0 && objects[parents[i]].Static),
                node.Position ?? Vector3.Zero,
                node.Rotation ?? Quaternion.Identity,
                node.Scale ?? Vector3.One,
                [.. node.Components.Select((component, j) => CompileComponent(component, componentTypes[i][j], paths[i]))]);
        }

        return new BuildPlan(tree.File, objects);
    }

    /// <summary>
    /// Numbers objects depth first. A root A with children B and D, where B holds C, gives A=0,
    /// B=1, C=2, D=3 and the parents -1, 0, 1, 0.
    /// </summary>
    private void Flatten(ObjectNode node, int parent, string parentPath)
    {
        var path = parentPath.Length == 0 ? node.DisplayName : $"{parentPath}/{node.DisplayName}";
        indexOf[node] = nodes.Count;
        nodes.Add(node);
        parents.Add(parent);
        paths.Add(path);
        var index = nodes.Count - 1;
        foreach (var child in node.Children)
        {
            Flatten(child, index, path);
        }
    }

    private Type[] ResolveTypes(ObjectNode node, int index)
    {
        var types = new Type[node.Components.Count];
        for (var j = 0; j < types.Length; j++)
        {
            var component = node.Components[j];
            // A type that is already set skips the name lookup and also the Transform check below,
            // which applies to names written in files.
            if (component.Type is not null)
            {
                types[j] = component.Type;
                continue;
            }

            if (component.TypeName == nameof(Transform))
            {
                throw new ContentException(component.File, paths[index], $"components[{j}]", "the transform is written as position, rotation and scale of the object");
            }

            try
            {
                types[j] = ComponentTypes.Find(component.TypeName);
            }
            catch (ArgumentException exception)
            {
                // component.File can be a base template, so the error names the file in which the
                // component was written.
                throw new ContentException(component.File, paths[index], $"components[{j}]", exception.Message);
            }
        }

        return types;
    }

    private ComponentPlan CompileComponent(ComponentNode component, Type type, string path)
    {
        var fields = new FieldPlan[component.Fields.Count];
        for (var k = 0; k < fields.Length; k++)
        {
            var field = component.Fields[k];
            var name = $"{type.Name}.{field.Name}";
            var member = BindableMembers.Find(type, field.Name) ??
                throw new ContentException(field.File, path, name, $"{type.Name} has no public field or settable property \"{field.Name}\"");
            try
            {
                // References in the value are resolved from the field's own scope, which for
                // inherited fields is not the root of the file being compiled.
                fields[k] = new FieldPlan(member, new ValueReader(this, field.Scope).Read(member.Type, field.Value, name), name, field.File);
            }
            catch (FieldProblem problem)
            {
                throw new ContentException(field.File, path, problem.Field, problem.Message);
            }
        }

        // Runs after the fields are read, so a faulty value is reported before a missing one.
        CheckRequired(component, type, path);
        return new ComponentPlan(type, fields);
    }

    // Copies of live objects carry whatever their source had; only files are held to their required fields.
    private static void CheckRequired(ComponentNode component, Type type, string path)
    {
        if (component.Type is not null)
        {
            return;
        }

        foreach (var member in BindableMembers.Of(type))
        {
            if (!member.IsRequired)
            {
                continue;
            }

            var name = $"{type.Name}.{member.Name}";
            // Compares the bound members instead of the name texts, and takes the last entry if
            // several bind to the same member.
            var field = component.Fields.FindLast(f => BindableMembers.Find(type, f.Name) == member);
            if (field is null || field.Value.ValueKind == JsonValueKind.Null)
            {
                throw new ContentException(component.File, path, name, $"must be set: {type.Name} cannot work without it");
            }

            // Looks one level deep: [null] fails, while an empty list passes.
            if (field.Value.ValueKind == JsonValueKind.Array && field.Value.EnumerateArray().Any(entry => entry.ValueKind == JsonValueKind.Null))
            {
                throw new ContentException(component.File, path, name, "has an empty entry");
            }
        }
    }

    /// <summary>
    /// Without a component name the field's own type decides what is fetched from the target. With
    /// one, the named type is searched for and must also fit the field.
    /// </summary>
    public ValueFactory Reference(Type type, ObjectNode? scope, string path, string? componentName, string field)
    {
        var target = Find(scope, path) ?? throw new FieldProblem(field, scope is null
            ? $"no object \"{path}\" in this file"
            : $"no object \"{path}\" below \"{scope.DisplayName}\"");
        var index = indexOf[target];
        if (componentName is null)
        {
            return Link(type, index, type, field, path);
        }

        Type named;
        try
        {
            named = ComponentTypes.Find(componentName);
        }
        catch (ArgumentException exception)
        {
            throw new FieldProblem(field, exception.Message);
        }

        return Link(type, index, named, field, path);
    }

    public ValueFactory Handle(Type type, int index, string field)
    {
        // ObjectTreeParser adds no handles to its trees, so for a parsed file each index fails
        // here.
        if (index < 0 || index >= tree.Handles.Count)
        {
            throw new FieldProblem(field, "\"$handle\" only appears in copies of live objects");
        }

        var handle = tree.Handles[index];
        if (handle is NodeReference reference)
        {
            var target = indexOf[reference.Target];
            // A component index pins one exact component, so a reference to the second of two
            // components of the same type does not slide to the first.
            var wanted = reference.ComponentIndex is { } j ? componentTypes[target][j] : type;
            return Link(type, target, wanted, field, paths[target], reference.ComponentIndex);
        }

        // A null handle is accepted for any field type. Otherwise the factory returns the very
        // same object, which the copy then shares with its source.
        return handle is null || type.IsInstanceOfType(handle)
            ? _ => handle
            : throw new FieldProblem(field, $"a {handle.GetType().Name} does not fit a field of type {type.Name}");
    }

    private ValueFactory Link(Type fieldType, int target, Type wanted, string field, string path, int? componentIndex = null)
    {
        // A GameObject or Transform is taken from the built object itself, not from its list of
        // components.
        if (fieldType == typeof(GameObject) && wanted == typeof(GameObject))
        {
            return context => context.Objects[target];
        }

        if (fieldType == typeof(Transform) && wanted == typeof(Transform))
        {
            return context => context.Objects[target].Transform;
        }

        if (!fieldType.IsAssignableFrom(wanted))
        {
            throw new FieldProblem(field, $"a {wanted.Name} does not fit a field of type {fieldType.Name}");
        }

        // Takes the first component whose type is wanted or derives from it; -1 means the target
        // has none, which fails now and not during the build.
        var index = componentIndex ?? Array.FindIndex(componentTypes[target], wanted.IsAssignableFrom);
        return index < 0
            ? throw new FieldProblem(field, $"\"{path}\" has no {wanted.Name} component")
            : context => context.Components[target][index];
    }

    /// <summary>
    /// Without a scope the first name selects a root: "Player/Gun" is the child Gun of the root
    /// Player. With a scope all names are looked up below it, and an empty path means the scope
    /// itself. Among siblings of the same name the first one wins.
    /// </summary>
    private ObjectNode? Find(ObjectNode? scope, string path)
    {
        var names = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (scope is null)
        {
            if (names.Length == 0)
            {
                return null;
            }

            scope = tree.Roots.Find(root => root.DisplayName == names[0]);
            names = names[1..];
        }

        foreach (var name in names)
        {
            // After a failed step scope stays null through the remaining names, so the result is
            // null.
            scope = scope?.Children.Find(child => child.DisplayName == name);
        }

        return scope;
    }
}
