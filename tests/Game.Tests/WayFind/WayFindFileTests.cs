/*
 * Tests the ".way" text format in both directions: Parse turns lines of x_height_z into flat
 * points, and Format writes such lines from 3D points. The cases cover line endings, short lines,
 * repeated points and malformed lines, whose error must name the file and the line. The last test
 * shows that a failed parse does not disturb a grid already loaded.
 */
using System.Numerics;
using Game.AI;
using Game.Tests.Runtime;

namespace Game.Tests.WayFind;

[Collection(ProcessWideState.Name)]
public sealed class WayFindFileTests
{
    [Theory]
    [InlineData("\n0_0.5_0\n2_0.5_0\n0_0.5_2")]
    [InlineData("\n0_0.5_0\n1_2\n2_0.5_0\n   \n0_0.5_2\n")]
    [InlineData("\r\n0_0.5_0\r\n2_0.5_0\r\n0_0.5_2\r\n")]
    public void ReadsPointsInFileOrderAndSkipsShortLines(string text)
    {
        // Lines of three characters, such as "1_2" or three blanks, are skipped, whereas the four
        // characters of "1__2" are parsed and fail.
        var points = WayFindFile.Parse(text, "map.way");

        Assert.Equal([new Vector2(0, 0), new Vector2(2, 0), new Vector2(0, 2)], points);
    }

    [Fact]
    public void RepeatedPointKeepsTheFirstAndIsReportedOnce()
    {
        List<Vector2> points = [];
        var log = WayFindFixtures.CaptureLog(() =>
            points = WayFindFile.Parse("\n0_1_0\n2_1_0\n0_7_0\n2_1_0", "map.way"));

        // Points count as repeated when x and z match, even if the height differs, as with 0_1_0
        // and 0_7_0.
        Assert.Equal([new Vector2(0, 0), new Vector2(2, 0)], points);
        var line = Assert.Single(log);
        Assert.Contains("map.way", line);
        Assert.Contains("line 4", line);
    }

    [Theory]
    [InlineData("1_a_2")]
    [InlineData("1_2_3_4")]
    [InlineData("12345")]
    [InlineData("1__2")]
    public void MalformedLineFailsNamingFileAndLine(string badLine)
    {
        var text = "\n0_0_0\n2_0_0\n" + badLine;

        var error = Assert.Throws<WayFindFormatException>(() => WayFindFile.Parse(text, "bad.way"));

        Assert.Equal("bad.way", error.FileName);
        Assert.Equal(4, error.LineNumber);
        Assert.StartsWith("bad.way line 4:", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void FormatWritesALineFeedBeforeEveryPointAndReadsBack()
    {
        Vector3[] points = [new(0, 0.5f, 0), new(2, -1.2f, 4), new(10, 3, 12)];

        var text = WayFindFile.Format(points);

        Assert.Equal("\n0_0.5_0\n2_-1.2_4\n10_3_12", text);
        Assert.Equal(points.Select(p => new Vector2(p.X, p.Z)), WayFindFile.Parse(text, "map.way"));
    }

    [Fact]
    public void BadTextLeavesTheLoadedGridAsItWas()
    {
        var system = WayFindFixtures.System(WayFindFixtures.Rectangle(3, 3));

        Assert.Throws<WayFindFormatException>(() => system.InitMap("\n0_0_0\nx_y_z", "bad.way"));

        // Parsing has to fail before the nine loaded points are replaced.
        Assert.Equal(9, system.WFPList.Count);
    }
}
