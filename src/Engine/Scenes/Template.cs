using System.Numerics;

namespace Engine;

/// <summary>
/// A loaded template: one object tree, checked once, from which any number of independent copies
/// are made. Load it with <c>Resources.Load&lt;Template&gt;(path)</c>; copies share nothing but assets.
/// </summary>
public sealed class Template : ICheckedResource
{
    private readonly Lazy<BuildPlan> plan;

    internal Template(string path, ObjectTree tree)
    {
        if (!tree.IsSingleObject)
        {
            throw new ContentException(tree.File, "", "objects", "a template holds one object, not a list of objects");
        }

        Path = path;
        Tree = tree;
        plan = new Lazy<BuildPlan>(() => PlanCompiler.Compile(tree), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The resource path it was loaded from (or the name given to parsed text).</summary>
    public string Path { get; }

    public string Name => Tree.Root.DisplayName;

    internal ObjectTree Tree { get; }

    /// <summary>Reads a template from JSON text; bases are loaded from the content folder.</summary>
    public static Template Parse(string json, string name)
    {
        var template = new Template(name, ObjectTreeParser.Parse(json, name, Resources.LoadBaseTree));
        template.Check();
        return template;
    }

    public GameObject Instantiate(Transform? parent = null) => Build(new Placement(parent, null, null));

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(new Placement(parent, position, rotation));

    /// <summary>Compiles the tree, so that a faulty template fails where it is loaded.</summary>
    public void Check() => _ = plan.Value;

    internal GameObject Build(Placement placement) =>
        TreeBuilder.Build(plan.Value, placement.Parent?.GameObject.World ?? World.Current, placement)[0];

    public override string ToString() => Path;
}
