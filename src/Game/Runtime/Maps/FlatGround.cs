using Engine;

namespace Game.Main;

/// <summary>Makes the terrain and terrain collider on its object a flat ground of the given cells.</summary>
public sealed class FlatGround : Component
{
    public int CellsX { get; set; } = 10;

    public int CellsZ { get; set; } = 10;

    public float CellSize { get; set; } = 1f;

    protected override void Awake()
    {
        var points = (CellsX + 1) * (CellsZ + 1);
        if (GameObject.GetComponent<Terrain>() is { } terrain)
        {
            terrain.CellSize = CellSize;
            terrain.SetFlat(CellsX, CellsZ);
        }

        GameObject.GetComponent<TerrainCollider>()?.SetHeights(CellsX + 1, CellsZ + 1, CellSize, new float[points]);
    }
}
