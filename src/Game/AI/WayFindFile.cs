using System.Numerics;
using System.Text;
using Engine;
using Game.Main;

namespace Game.AI;

/// <summary>
/// The ".way" grid text: every point is a line "x_y_z" preceded by a line feed, so the text begins
/// with an empty line. Only x and z matter to way finding; y is the ground height for reference.
/// </summary>
public static class WayFindFile
{
    public const string Suffix = ".way";

    private const int ShortestPointLine = 4;

    /// <summary>
    /// Reads the (x, z) of every point in file order. Short lines are skipped; a point listed again is
    /// kept where it first appears and reported once; a malformed line fails naming the file and line.
    /// </summary>
    public static List<Vector2> Parse(string text, string fileName)
    {
        var points = new List<Vector2>();
        var seen = new HashSet<Vector2>();
        var repeats = 0;
        var firstRepeatLine = 0;
        var lines = text.Split('\n');
        for (var index = 0; index < lines.Length; index++)
        {
            var line = lines[index].Trim();
            if (line.Length < ShortestPointLine)
            {
                continue;
            }

            var point = ParsePoint(line, fileName, index + 1);
            if (seen.Add(point))
            {
                points.Add(point);
            }
            else if (repeats++ == 0)
            {
                firstRepeatLine = index + 1;
            }
        }

        if (repeats > 0)
        {
            Log.Warning($"{fileName}: {repeats} repeated grid points ignored, the first on line {firstRepeatLine}");
        }

        return points;
    }

    /// <summary>The file text for <paramref name="points"/>, in their order.</summary>
    public static string Format(IEnumerable<Vector3> points)
    {
        var text = new StringBuilder();
        foreach (var point in points)
        {
            text.Append('\n').Append(Mathc.ToVector3String(point));
        }

        return text.ToString();
    }

    private static Vector2 ParsePoint(string line, string fileName, int lineNumber)
    {
        var pieces = line.Split('_');
        if (pieces.Length != 3)
        {
            throw new WayFindFormatException(fileName, lineNumber, $"'{line}' is not a point x_y_z");
        }

        var x = ParseCoordinate(pieces[0], line, fileName, lineNumber);
        _ = ParseCoordinate(pieces[1], line, fileName, lineNumber);
        var z = ParseCoordinate(pieces[2], line, fileName, lineNumber);
        return new Vector2(x, z);
    }

    private static float ParseCoordinate(string piece, string line, string fileName, int lineNumber) =>
        NumberText.TryParseFloat(piece, out var value)
            ? value
            : throw new WayFindFormatException(fileName, lineNumber, $"'{piece}' in '{line}' is not a number");
}
