namespace Game.Fog;

public enum ETileState
{
    Empty = 0,
    Obstacle = 1,
}

public enum ETileVisibility
{
    Hidden = 0,
    Revealed = 1,
}

/// <summary>The four quadrants of a shadowcast, walked in this order.</summary>
public enum ECardinal
{
    East = 0,
    North = 1,
    West = 2,
    South = 3,
}

/// <summary>A tile position, either in unit coordinates (0 at the mid point) or as grid indices.</summary>
public readonly record struct GridPoint(int X, int Y)
{
    public static GridPoint operator +(GridPoint a, GridPoint b) => new(a.X + b.X, a.Y + b.Y);
}

/// <summary>Something that keeps the index of its fog revealer, so the index can follow removals.</summary>
public interface IFogWarIndexed
{
    int FogWarIndex { get; set; }
}
