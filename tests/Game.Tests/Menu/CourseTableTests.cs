/*
 * Checks the instruction tables of the courses: how a damaged or absent table is refused, how the
 * course form marks progress, and how instructions are broken into lines. The first test points
 * the static content folder at a temporary one, while the others read the shipped tables.
 */
using Game.Main;
using Game.Rules;
using Game.Tests.Runtime;
using Game.UI;

namespace Game.Tests.Menu;

[Collection(ProcessWideState.Name)]
public sealed class CourseTableTests
{
    [Fact]
    public void TableMissingARowIsRefusedNamingFileAndRow()
    {
        var shipped = PathData.StreamingAssetsFolder;
        var folder = Directory.CreateTempSubdirectory("frontline-course-table-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Join(folder, "Data", "CourseX"));
            // Rows are a key and a text separated by a tab. Leaving out step 5 alone shows that
            // the error names the exact row.
            var rows = Enumerable.Range(0, CourseTable.StepCount).Where(step => step != 5).Select(step => $"IDX{step}\t第{step}步");
            File.WriteAllLines(Path.Join(folder, "Data", "CourseX", "CourseX002.txt"), rows);
            PathData.StreamingAssetsFolder = folder;

            var refused = Assert.Throws<CourseContentException>(() => CourseTable.Read(2));
            // No table was written for course 3, so this takes the unreadable file path instead of
            // the missing row path.
            var missing = Assert.Throws<CourseContentException>(() => CourseTable.Read(3));

            Assert.Contains("Data\\CourseX\\CourseX002.txt: row IDX5 is missing", refused.Message, StringComparison.Ordinal);
            Assert.Contains("Data\\CourseX\\CourseX003.txt: cannot be read", missing.Message, StringComparison.Ordinal);
        }
        finally
        {
            // The folder is static, so it must be put back even after a failed assertion, or later
            // tests would read from a deleted folder.
            PathData.StreamingAssetsFolder = shipped;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("", "从这里开始", "", "", "")]
    [InlineData("1", "已完成", "下一课", "", "")]
    [InlineData("1 3", "已完成", "下一课", "已完成", "")]
    [InlineData("1 2 3 4", "已完成", "已完成", "已完成", "已完成")]
    public void CourseFormMarksWonCoursesAndPointsToTheNext(string passed, string one, string two, string three, string four)
    {
        // Removing empty entries turns the empty string into an empty set; int.Parse would throw
        // on it otherwise. With "1 3" won, course 2 is the next one and course 4 stays blank.
        var won = passed.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();

        Assert.Equal([one, two, three, four], Enumerable.Range(1, CourseTable.CourseCount).Select(course => USStartGameCourse.MarkOf(course, won)));
    }

    [Fact]
    public void LongEnglishInstructionsBreakIntoLinesThePanelFits()
    {
        foreach (var text in CourseTexts.Texts(UISetSystem.LanguageType.EN).Values)
        {
            var lines = CourseControlBase.Wrap(text);

            // Joining with single spaces must give the text back, so wrapping breaks only at
            // spaces and loses no word.
            Assert.Equal(text, string.Join(' ', lines));
            Assert.All(lines, line => Assert.True(CourseControlBase.TextWidth(line) <= CourseControlBase.MaxLineWidth, line));
        }

        for (var course = 1; course <= CourseTable.CourseCount; course++)
        {
            var table = CourseTable.Read(course);
            Assert.All(Enumerable.Range(0, CourseTable.StepCount), step => Assert.Single(CourseControlBase.Wrap(table.Text(step))));
            // The width of a shipped text equals its character count, so one full character is the
            // unit that MaxLineWidth is measured in.
            Assert.All(Enumerable.Range(0, CourseTable.StepCount), step => Assert.Equal(table.Text(step).Length, CourseControlBase.TextWidth(table.Text(step))));
        }
    }
}
