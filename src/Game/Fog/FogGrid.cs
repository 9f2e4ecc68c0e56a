using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Fog;

/// <summary>
/// The square tile grid laid over the map: its size, tile scale and mid point, the obstacles, and the
/// conversions between world positions, unit coordinates (0 under the mid point) and grid indices.
/// </summary>
public sealed class FogGrid(csFogWar.LevelData levelData, Vector3 midPoint)
{
    public csFogWar.LevelData LevelData { get; } = levelData;

    public int DimensionX => LevelData.levelDimensionX;

    public int DimensionY => LevelData.levelDimensionY;

    public float UnitScale => LevelData.unitScale;

    /// <summary>Follows the scene's mid point object, which may move.</summary>
    public Vector3 MidPoint { get; set; } = midPoint;

    /// <summary>Log every lookup outside the grid.</summary>
    public bool LogOutOfRange { get; set; }

    public int GetUnitX(float x) => (int)MathF.Round((x - MidPoint.X) / UnitScale);

    public int GetUnitY(float z) => (int)MathF.Round((z - MidPoint.Z) / UnitScale);

    public GridPoint GetUnitVector(Vector3 position) => new(GetUnitX(position.X), GetUnitY(position.Z));

    public GridPoint WorldToLevel(Vector3 position) => UnitToLevel(GetUnitVector(position));

    /// <summary>
    /// Grid indices of unit coordinates. Equal to WorldToLevel(GetWorldVector(unit)) for odd and even
    /// sizes alike, without the round trip through world floats.
    /// </summary>
    public GridPoint UnitToLevel(GridPoint unit) => new(unit.X + (DimensionX / 2), unit.Y + (DimensionY / 2));

    public float GetWorldX(int x) => MidPoint.X - (UnitScale * ((DimensionX * 0.5f) - CentredIndex(x, DimensionX)));

    public float GetWorldY(int y) => MidPoint.Z - (UnitScale * ((DimensionY * 0.5f) - CentredIndex(y, DimensionY)));

    public Vector3 GetWorldVector(GridPoint unit) =>
        new(GetWorldX(unit.X + (DimensionX / 2)), 0f, GetWorldY(unit.Y + (DimensionY / 2)));

    public bool CheckLevelGridRange(GridPoint level)
    {
        var inside = IsInside(level);
        if (!inside && LogOutOfRange)
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"Level coordinates \"({level.X}, {level.Y})\" is out of grid range"));
        }

        return inside;
    }

    public bool CheckWorldGridRange(Vector3 position) => CheckLevelGridRange(WorldToLevel(position));

    /// <summary>The range test without logging, for the shadowcast's inner loop.</summary>
    public bool IsInside(GridPoint level) => level.X >= 0 && level.Y >= 0 && level.X < DimensionX && level.Y < DimensionY;

    /// <summary>Obstacle at grid indices; outside the grid counts as open ground.</summary>
    public bool IsObstacle(GridPoint level) => IsInside(level) && LevelData.levelRow[level.X].levelColumn[level.Y] == ETileState.Obstacle;

    private static float CentredIndex(int index, int dimension) => dimension % 2 == 1 ? index + 0.5f : index;
}
