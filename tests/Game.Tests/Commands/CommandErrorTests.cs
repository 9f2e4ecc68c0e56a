/*
 * Covers what a command leaves behind when it can't do its work: the red lines in the console, the
 * example offered for correction and the value Order returns. Lines go through InterpreterScope to
 * a real interpreter over a fake battle. It also separates a first token that names no command,
 * which throws, from a number that no command has, which is passed over silently.
 */
using Game.Dev;

namespace Game.Tests.Commands;

public sealed class CommandErrorTests : IDisposable
{
    private readonly InterpreterScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Arguments fail in several ways here: a point with too few parts ("1_2"), an unknown camp
    /// (Player9), a shooter that doesn't exist (7), a fraction where a whole number is needed (2.5)
    /// or a missing token. A null message marks a command that shows no red line and offers no
    /// example.
    /// </summary>
    [Theory]
    [InlineData("create 17 ID001 1_2", "<color=red>创建单位命令出错，已生成示例！</color>", "create auto ID001 121_2_230 0_0_0 1 0 0")]
    [InlineData("create 17 ID001 1_2_3 0_0_0 Player9", "<color=red>创建单位命令出错，已生成示例！</color>", "create auto ID001 121_2_230 0_0_0 1 0 0")]
    [InlineData("createofamin", "<color=red>创建单位命令出错，已生成示例！</color>", "createofamin auto ID001 121_2_230 0_0_0 1 0 0")]
    [InlineData("createdrop ID1 nowhere", "<color=red>创建掉落物命令出错，已生成示例！</color>", "createdrop ID1001 121_2_230")]
    [InlineData("createbarrite ID1 nowhere", "<color=red>创建障碍物物命令出错，已生成示例！</color>", "createbarrite ID001 121_2_230")]
    [InlineData("createbullet x", "<color=red>创建子弹物命令出错，已生成示例！</color>", "createbullet 0 0 0 121_2_230 0_0_0 1")]
    [InlineData("createbullet 0 7 1 1_1_1", "<color=red>创建子弹物命令出错，已生成示例！</color>", "createbullet 0 0 0 121_2_230 0_0_0 1")]
    [InlineData("moveline 5", "<color=red>移动命令出错，已生成示例！</color>", "MoveLine 1 121_2_230")]
    [InlineData("moveto 5 a_b_c", "<color=red>设置坐标命令出错，已生成示例！</color>", "MoveTo 1 121_2_230")]
    [InlineData("hurt 5 2.5", "<color=red>设置伤害错误，已生成示例！</color>", "hurt 1 20")]
    [InlineData("hurt", "<color=red>设置伤害错误，已生成示例！</color>", "hurt 1 20")]
    [InlineData("show a b Exp x", null, null)]
    [InlineData("showpopup a b Exp x", "<color=red>创建弹窗命令出错，已生成示例！</color>", "showpopup 示例 示例内容 ID1001 3")]
    [InlineData("resource x", "<color=red>设置资源出错，已生成示例！</color>", "resource 阵营索引 指挥官点数增减")]
    [InlineData("var vnone n", "<color=red>Var命令错误，已生成示例！</color>", "Var 变量类型 变量名 值")]
    [InlineData("var vint", "<color=red>Var命令错误，已生成示例！</color>", "Var 变量类型 变量名 值")]
    [InlineData("get", "<color=red>Get命令错误，已生成示例！</color>", "Get 变量名 值")]
    [InlineData("set n", "<color=red>Set命令错误，已生成示例！</color>", "Get 命令")]
    [InlineData("det", "<color=red>Det命令错误，已生成示例！</color>", "Det 变量名")]
    [InlineData("print nope", "<color=red>Print命令错误，已生成示例！</color>", "Print 变量名")]
    public void FailedCommandLogsItsMessageAndTheErrorThenProposesAnExample(string line, string? message, string? example)
    {
        scope.Target.AddUnit("5");
        // Seeded so the return value can be checked: a failed command hands back the previous
        // result, here "before", and not an empty string.
        scope.Interpreter.CustVarValue = "before";

        Assert.Equal("before", scope.Run(line));

        if (message is null)
        {
            Assert.DoesNotContain(scope.Console.Lines, log => log.StartsWith("<color=red>", StringComparison.Ordinal));
        }
        else
        {
            // The headline is searched for because other lines may come before it. The error must
            // follow directly and end the log, so a headline at index 1 means three lines in all.
            // If it is missing, the whole log becomes the assertion message.
            var at = scope.Console.Lines.IndexOf(message);
            Assert.True(at >= 0, string.Join('\n', scope.Console.Lines));
            Assert.StartsWith("<color=red>", scope.Console.Lines[at + 1], StringComparison.Ordinal);
            Assert.Equal(at + 2, scope.Console.Lines.Count);
        }

        Assert.Equal(example, scope.Console.Example);
    }

    /// <summary>
    /// A failing add writes the bare error alone, with no headline before it.
    /// </summary>
    [Fact]
    public void AddHasNoMessageAndNoExample()
    {
        scope.Run("add");

        var error = Assert.Single(scope.Console.Lines);
        Assert.StartsWith("<color=red>", error, StringComparison.Ordinal);
        Assert.Null(scope.Console.Example);
    }

    [Fact]
    public void WithLoggingOffAFailureStillProposesTheExample()
    {
        // The switch silences the log lines only; the example takes its own path through
        // ProposeExample and still arrives.
        DevSystem.IscAddLog = false;

        scope.Run("move 99 1_0_1");

        Assert.Empty(scope.Console.Lines);
        Assert.Equal("Move 1 121_2_230", scope.Console.Example);
    }

    /// <summary>
    /// With isInt the first token has to be a number, so "x" is rejected even though a point and a
    /// unit follow it.
    /// </summary>
    [Theory]
    [InlineData("hello", false)]
    [InlineData("x 5 1_0_1", true)]
    [InlineData("", true)]
    public void FirstTokenThatNamesNoCommandIsRaised(string line, bool isInt) =>
        Assert.Throws<CommandRejectedException>(() => scope.Interpreter.Order(line, isInt));

    /// <summary>
    /// These tokens parse as numbers but select no command: 24 runs in SharedOrderTests, 25 does
    /// not. Order then returns the earlier result without logging, and "31 a b" shows that a typed
    /// line may start with a number too.
    /// </summary>
    [Theory]
    [InlineData("25", true)]
    [InlineData("-1", true)]
    [InlineData("31 a b", false)]
    public void CommandNumberOutsideTheLanguageRunsNothing(string line, bool isInt)
    {
        scope.Interpreter.CustVarValue = "kept";

        Assert.Equal("kept", scope.Interpreter.Order(line, isInt));
        Assert.Empty(scope.Console.Lines);
        Assert.Empty(scope.Target.Calls);
    }
}
