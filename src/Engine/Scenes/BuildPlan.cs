using System.Numerics;

namespace Engine;

/// <summary>Makes one field value for one build; lists and nested objects come out new every time.</summary>
internal delegate object? ValueFactory(BuildContext context);

/// <summary>The objects and components of one build, by plan index, for references to resolve against.</summary>
internal sealed class BuildContext(int objectCount)
{
    public GameObject[] Objects { get; } = new GameObject[objectCount];

    public Component[][] Components { get; } = new Component[objectCount][];
}

/// <summary>A checked tree, ready to be built any number of times.</summary>
internal sealed record BuildPlan(string File, ObjectPlan[] Objects);

/// <summary>One object; objects come parents first, <paramref name="Parent"/> is -1 for roots.</summary>
internal sealed record ObjectPlan(
    int Parent,
    string Name,
    string Path,
    string Tag,
    int Layer,
    bool Active,
    bool Static,
    Vector3 Position,
    Quaternion Rotation,
    Vector3 Scale,
    ComponentPlan[] Components);

internal sealed record ComponentPlan(Type Type, FieldPlan[] Fields);

internal sealed record FieldPlan(BindableMember Member, ValueFactory Value, string Field, string File);
