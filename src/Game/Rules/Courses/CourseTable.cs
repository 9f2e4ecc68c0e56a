using System.Globalization;
using Game.Main;
using Game.UI;

namespace Game.Rules;

/// <summary>
/// The instructions of a tutorial course: "Data\CourseX\CourseX00N.txt", one row per step ("IDX0" … "IDX8")
/// in Chinese; other languages come from "Language\Course{language}.txt", keyed "CourseX00N.IDX0".
/// </summary>
public sealed class CourseTable
{
    /// <summary>Rows IDX0 … IDX8: one instruction per step.</summary>
    public const int StepCount = TableFiles.CourseStepCount;

    private CourseTable(int course, DataPacket rows)
    {
        Course = course;
        Rows = rows;
    }

    public int Course { get; }

    public DataPacket Rows { get; }

    /// <summary>The tutorial courses, numbered from 1.</summary>
    public const int CourseCount = TableFiles.CourseCount;

    /// <summary>The course's scene below "Scenes/Course/": "CourseX1" … "CourseX4".</summary>
    public static string SceneName(int course) => "CourseX" + course.ToString(CultureInfo.InvariantCulture);

    public static string FileName(int course) => "CourseX" + course.ToString("000", CultureInfo.InvariantCulture);

    public static string GetPath(int course) => TableFiles.CourseTable(course);

    public static string RowKey(int step) => TableFiles.CourseRow(step);

    /// <summary>The rows a course table lacks, in step order.</summary>
    public static IEnumerable<string> MissingRows(DataPacket rows) =>
        Enumerable.Range(0, StepCount).Select(RowKey).Where(key => !rows.HasKey(key));

    /// <summary>Reads and checks a course's table; a missing file or row is a <see cref="CourseContentException"/> naming both.</summary>
    public static CourseTable Read(int course)
    {
        var path = GetPath(course);
        string text;
        try
        {
            text = File.ReadAllText(PathData.GetStPath(path));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new CourseContentException($"{path}: cannot be read ({error.Message})");
        }

        var rows = new DataPacket(text, path);
        var missing = MissingRows(rows).ToList();
        return missing.Count == 0
            ? new CourseTable(course, rows)
            : throw new CourseContentException($"{path}: row {string.Join(", ", missing)} is missing; every course needs rows {RowKey(0)} … {RowKey(StepCount - 1)}");
    }

    /// <summary>The instruction of a step in the player's language.</summary>
    public string Text(int step) =>
        CourseTexts.Get(FileName(Course) + "." + RowKey(step), Rows.GetData(RowKey(step)));
}

/// <summary>A course whose table or scene cannot be played; the message names the file and the row or field.</summary>
public sealed class CourseContentException(string message) : Exception(message);
