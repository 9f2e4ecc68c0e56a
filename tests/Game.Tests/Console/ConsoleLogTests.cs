/*
 * Checks the console's text view through a ConsoleScope: the limit on shown lines, the clear
 * command, and lines logged while the panel is hidden.
 */
using Game.Dev;

namespace Game.Tests.Console;

public sealed class ConsoleLogTests : IDisposable
{
    private readonly ConsoleScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(3, 1)]
    [InlineData(20, 1)]
    [InlineData(25, 6)]
    public void TheViewShowsTheLastTwentyLinesOldestFirst(int count, int first)
    {
        for (var i = 1; i <= count; i++)
        {
            scope.Dev.AddLog($"<color=red>{i}</color>");
        }

        var expected = string.Concat(Enumerable.Range(first, count - first + 1).Select(i => $"<color=red>{i}</color>\n"));
        Assert.Equal(expected, scope.Log);
        Assert.Equal(count, scope.Dev.LogLines.Count);
    }

    [Fact]
    public void ClearEmptiesTheView()
    {
        scope.Enter("hello");

        scope.Enter("clear");

        Assert.Equal(string.Empty, scope.Log);
        Assert.Empty(scope.Dev.LogLines);
    }

    [Fact]
    public void LinesWrittenWhileHiddenShowWhenTheConsoleReopens()
    {
        scope.Panel.Show(false);
        // Logged with the panel hidden, so the text must survive until Show(true).
        DevSystem.Order("hurt 7 3", isInt: false);

        scope.Panel.Show(true);

        Assert.Equal("<color=cyan>伤害打印:7，数值:3</color>\n<color=orange>伤害打印:7，数值:3 未找到！</color>\n", scope.Log);
    }
}
