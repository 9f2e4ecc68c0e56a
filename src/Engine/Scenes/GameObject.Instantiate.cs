using System.Numerics;

namespace Engine;

/// <summary>Copies of templates and of live objects.</summary>
public sealed partial class GameObject
{
    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    /// <summary>
    /// Copies a live object with its children, components and field values. References inside the
    /// copied tree lead to the copy; references outside it, and assets, are shared with the original.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        CopyOf(original, new Placement(parent, null, null));

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        CopyOf(original, new Placement(parent, position, rotation));

    private static GameObject CopyOf(GameObject original, Placement placement)
    {
        var plan = PlanCompiler.Compile(ObjectSnapshot.Capture(original));
        return TreeBuilder.Build(plan, placement.Parent?.GameObject.World ?? original.World, placement)[0];
    }
}
