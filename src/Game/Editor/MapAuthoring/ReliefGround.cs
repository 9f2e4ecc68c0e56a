using System.Numerics;
using Engine;

namespace Game.Editor.MapAuthoring;

/// <summary>
/// Makes the terrain and terrain collider on its object a ground of the given cells shaped by relief
/// features. Ground below <see cref="WaterLevel"/> (when the map has water) is not walkable.
/// </summary>
public sealed class ReliefGround : Component
{
    public int CellsX { get; set; } = 10;

    public int CellsZ { get; set; } = 10;

    public float CellSize { get; set; } = 1f;

    public float BaseHeight { get; set; }

    public List<ReliefFeature> Features { get; set; } = [];

    public bool HasWater { get; set; }

    public float WaterLevel { get; set; }

    /// <summary>Corner heights relative to the object, row by row along x, from the current settings.</summary>
    public IReadOnlyList<float> Heights => Compute();

    /// <summary>Height relative to the object at (x, z) measured from it.</summary>
    public float HeightAt(float x, float z)
    {
        var height = BaseHeight;
        foreach (var feature in Features)
        {
            height += feature.HeightAt(new Vector2(x, z));
        }

        return height;
    }

    public bool IsUnderWater(float height) => HasWater && height < WaterLevel;

    protected override void Awake()
    {
        var values = Compute();
        if (GameObject.GetComponent<Terrain>() is { } terrain)
        {
            terrain.CellSize = CellSize;
            terrain.SetHeights(CellsX + 1, CellsZ + 1, values);
        }

        GameObject.GetComponent<TerrainCollider>()?.SetHeights(CellsX + 1, CellsZ + 1, CellSize, values);
    }

    private float[] Compute()
    {
        if (CellsX < 1 || CellsZ < 1 || !(CellSize > 0f))
        {
            throw new InvalidOperationException(
                $"relief ground \"{GameObject.Path}\" needs at least one cell of positive size, not {CellsX} × {CellsZ} of {CellSize}");
        }

        var values = new float[(CellsX + 1) * (CellsZ + 1)];
        for (var z = 0; z <= CellsZ; z++)
        {
            for (var x = 0; x <= CellsX; x++)
            {
                values[(z * (CellsX + 1)) + x] = HeightAt(x * CellSize, z * CellSize);
            }
        }

        return values;
    }
}
