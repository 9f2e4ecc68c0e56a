/*
 * Checks the commands that move or hurt one existing unit, from the text of the line to the order
 * the target receives, the log line and the returned UID. The constructor adds unit 5 for each
 * test, so 99 and 9 serve as unknown units.
 */
namespace Game.Tests.Commands;

public sealed class MoveCommandTests : IDisposable
{
    private readonly InterpreterScope scope = new();

    public MoveCommandTests() => scope.Target.AddUnit("5");

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Command names ignore case, "screen" takes the target's ScreenPoint (1, 2, 3), and tokens
    /// after the point are ignored.
    /// </summary>
    [Theory]
    [InlineData("move 5 1_0_2", "move 5 (1.0, 0.0, 2.0)", "<color=cyan>移动单位:5，于坐标:(1.0, 0.0, 2.0)</color>")]
    [InlineData("MoveLine 5 1_0_2", "moveline 5 (1.0, 0.0, 2.0)", "<color=cyan>直线移动单位:5，于坐标:(1.0, 0.0, 2.0)</color>")]
    [InlineData("moveto 5 screen", "moveto 5 (1.0, 2.0, 3.0)", "<color=cyan>设置单位:5，于坐标:(1.0, 2.0, 3.0)</color>")]
    [InlineData("move 5 1_0_2 extra tokens", "move 5 (1.0, 0.0, 2.0)", "<color=cyan>移动单位:5，于坐标:(1.0, 0.0, 2.0)</color>")]
    public void MovesNameTheirUnitByUid(string line, string call, string log)
    {
        Assert.Equal("5", scope.Run(line));
        Assert.Equal([call], scope.Target.Calls);
        Assert.Equal([log], scope.Console.Lines);
    }

    /// <summary>
    /// Number 5 selects the same order as "move"; point parts may be fractions or negative.
    /// </summary>
    [Fact]
    public void BattleLinesUseCommandNumbers()
    {
        Assert.Equal("5", scope.Interpreter.Order("5 5 12.3_0_-4.5", isInt: true));
        Assert.Equal(["move 5 (12.3, 0.0, -4.5)"], scope.Target.Calls);
    }

    [Fact]
    public void MoveOfAnUnknownUnitLogsThenFailsWithTheExample()
    {
        scope.Run("move 99 1_0_1");

        // The cyan line is written before the unit is looked up, so it appears even though no
        // order follows.
        Assert.Equal("<color=cyan>移动单位:99，于坐标:(1.0, 0.0, 1.0)</color>", scope.Console.Lines[0]);
        Assert.Equal("<color=red>移动命令出错，已生成示例！</color>", scope.Console.Lines[1]);
        Assert.Equal("Move 1 121_2_230", scope.Console.Example);
        Assert.Empty(scope.Target.Calls);
    }

    /// <summary>
    /// A missing amount counts as 0. The line that starts with 8 uses the command's number and so
    /// runs with isInt.
    /// </summary>
    [Theory]
    [InlineData("hurt 5 20", "5", "hurt 5 20")]
    [InlineData("hurt 5", "5", "hurt 5 0")]
    [InlineData("8 5 -3", "5", "hurt 5 -3")]
    public void HurtDamagesTheUnit(string line, string result, string call)
    {
        Assert.Equal(result, scope.Interpreter.Order(line, isInt: line.StartsWith('8')));
        Assert.Equal([call], scope.Target.Calls);
    }

    /// <summary>
    /// Unlike a move, this isn't a failure: the UID is still returned and an orange line replaces
    /// the red ones.
    /// </summary>
    [Fact]
    public void HurtOfAnUnknownUnitIsReportedWithoutExample()
    {
        Assert.Equal("9", scope.Run("hurt 9 20"));

        Assert.Equal(["<color=cyan>伤害打印:9，数值:20</color>", "<color=orange>伤害打印:9，数值:20 未找到！</color>"], scope.Console.Lines);
        Assert.Null(scope.Console.Example);
    }
}
