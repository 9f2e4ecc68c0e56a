using Engine;

namespace Game.Combat;

/// <summary>Dresses a whole model in one material, e.g. a highlight bound to a scene or template event.</summary>
public sealed class ShortcutAddMat : Component
{
    private readonly List<MeshRenderer> meshes = [];

    public Material? mat { get; set; }

    /// <summary>Every mesh below this object takes <see cref="mat"/>.</summary>
    public void StartShortcut()
    {
        var material = mat ?? throw new InvalidOperationException($"\"{GameObject.Path}\" has no material (mat) to put on its meshes");
        GameObject.GetComponentsInChildren(includeInactive: true, meshes);
        foreach (var mesh in meshes)
        {
            mesh.Material = material;
        }
    }
}
