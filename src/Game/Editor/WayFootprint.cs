namespace Game.Editor;

/// <summary>The ground a static obstacle covers, as a rectangle in x and z (edges included).</summary>
public readonly record struct WayFootprint(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
}
