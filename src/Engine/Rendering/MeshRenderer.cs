using System.Numerics;

namespace Engine;

/// <summary>Draws a procedural shape of the given size (or a custom mesh) with a material.</summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? customMesh;

    public MeshKind Shape { get; set; } = MeshKind.Box;

    /// <summary>Width, height and depth of the shape before the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Material Material { get; set; } = new();

    /// <summary>Short for the material's colour, which is what most scene objects set.</summary>
    public Color Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    /// <summary>Triangles of your own; setting one makes the shape <see cref="MeshKind.Custom"/>.</summary>
    public Mesh? CustomMesh
    {
        get => customMesh;
        set
        {
            customMesh = value;
            if (value is not null)
            {
                Shape = MeshKind.Custom;
            }
        }
    }

    /// <summary>The mesh to draw; null for a custom shape without a mesh.</summary>
    public Mesh? Mesh => Shape == MeshKind.Custom ? customMesh : PrimitiveMeshes.Get(Shape, Size);

    /// <summary>The mesh for when it covers few pixels: round shapes cut more coarsely; a custom mesh as it is.</summary>
    public Mesh? CoarseMesh => Shape == MeshKind.Custom ? customMesh : PrimitiveMeshes.Get(Shape, Size, MeshDetail.Coarse);
}
