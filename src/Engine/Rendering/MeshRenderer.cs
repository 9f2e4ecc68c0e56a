using System.Numerics;

namespace Engine;

/// <summary>Draws a procedural shape of the given size (or a custom mesh) with a material.</summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? customMesh;
    private MeshKind shape = MeshKind.Box;
    private Vector3 size = Vector3.One;

    // The generated shapes, looked up once per shape and size rather than in every frame's drawing.
    private Mesh? fullMesh;
    private Mesh? coarseMesh;

    public MeshKind Shape
    {
        get => shape;
        set => (shape, fullMesh, coarseMesh) = (value, null, null);
    }

    /// <summary>Width, height and depth of the shape before the object's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set => (size, fullMesh, coarseMesh) = (value, null, null);
    }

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
    public Mesh? Mesh => shape == MeshKind.Custom ? customMesh : fullMesh ??= PrimitiveMeshes.Get(shape, size);

    /// <summary>The mesh for when it covers few pixels: round shapes cut more coarsely; a custom mesh as it is.</summary>
    public Mesh? CoarseMesh => shape == MeshKind.Custom ? customMesh : coarseMesh ??= PrimitiveMeshes.Get(shape, size, MeshDetail.Coarse);
}
