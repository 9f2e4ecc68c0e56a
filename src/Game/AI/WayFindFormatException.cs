namespace Game.AI;

/// <summary>A line of a ".way" grid file that is not a point "x_y_z".</summary>
public sealed class WayFindFormatException : FormatException
{
    public WayFindFormatException(string fileName, int lineNumber, string problem)
        : base($"{fileName} line {lineNumber}: {problem}")
    {
        FileName = fileName;
        LineNumber = lineNumber;
    }

    public string FileName { get; }

    public int LineNumber { get; }
}
