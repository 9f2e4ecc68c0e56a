namespace Game.Fog;

public sealed partial class Shadowcaster
{
    /// <summary>Turns (depth, column) of the current quadrant into grid indices around the origin.</summary>
    public sealed class QuadrantIterator(FogGrid grid)
    {
        public ECardinal cardinal;
        public GridPoint originPoint;

        public GridPoint ToLevel(int depth, int column) => grid.UnitToLevel(ToUnit(depth, column));

        public GridPoint ToUnit(int depth, int column) => cardinal switch
        {
            ECardinal.East => new GridPoint(originPoint.X + depth, originPoint.Y + column),
            ECardinal.North => new GridPoint(originPoint.X - column, originPoint.Y + depth),
            ECardinal.West => new GridPoint(originPoint.X - depth, originPoint.Y - column),
            _ => new GridPoint(originPoint.X + column, originPoint.Y - depth),
        };
    }

    /// <summary>One row of a quadrant: its depth and the slopes that bound the visible part of it.</summary>
    public record struct ColumnIterator(int depth, int maxDepth, float startSlope, float endSlope)
    {
        /// <summary>The column lies between the slopes, so seeing it is mutual.</summary>
        public readonly bool IsSymmetric(int column) => column >= depth * startSlope && column <= depth * endSlope;
    }
}
