/*
 * Covers the console's variables: defining, listing, filling, printing and removing them, and
 * using them inside other commands. Values live in the interpreter's CustVarDict, while
 * CustVarValue holds the last result, which set and print can reach under the name CustVar. Each
 * test starts with an empty dictionary from its own scope.
 */
using Game.Dev;

namespace Game.Tests.Commands;

public sealed class VariableCommandTests : IDisposable
{
    private readonly InterpreterScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The second line is refused as a whole, so the type stays vint as well as the value staying
    /// 5.
    /// </summary>
    [Fact]
    public void VarDefinesOnceAndKeepsTheFirstValue()
    {
        scope.Run("var vint n 5");
        scope.Run("var vstring n 6");

        Assert.Equal(["<color=orange>创建变量:n,变量类型:vint,变量值:5！</color>", "<color=red>已经存在变量n！</color>"], scope.Console.Lines);
        Assert.Equal("5", scope.Interpreter.CustVarDict["n"].Value);
        Assert.Equal(VarType.vint, scope.Interpreter.CustVarDict["n"].Type);
    }

    /// <summary>
    /// Number 3 selects vector3, and a variable defined without a value holds null.
    /// </summary>
    [Theory]
    [InlineData("var 3 p", VarType.vector3, null)]
    [InlineData("var ventity p 12", VarType.ventity, "12")]
    public void VarTakesATypeByNameOrNumber(string line, VarType type, string? value)
    {
        scope.Run(line);
        Assert.Equal((type, value), (scope.Interpreter.CustVarDict["p"].Type, scope.Interpreter.CustVarDict["p"].Value));
    }

    [Fact]
    public void ListShowsEveryVariableInOrder()
    {
        scope.Run("var vint a 1");
        scope.Run("var vbool b");
        // Drops the two creation messages, so only the listing is compared.
        scope.Console.ClearLog();

        scope.Run("list");

        Assert.Equal(
            [
                "<color=cyan>变量列表：</color>",
                "<color=cyan>1、变量名：\ta\t\t变量类型：\tvint\t\t变量值：\t1</color>",
                "<color=cyan>2、变量名：\tb\t\t变量类型：\tvbool\t\t变量值：\t</color>",
                "<color=cyan>结束————————数量：2</color>",
            ],
            scope.Console.Lines);
    }

    [Fact]
    public void GetStoresTheResultOfTheInnerCommand()
    {
        scope.Target.AddUnit("5");
        scope.Run("var ventity x");
        scope.Console.ClearLog();

        // What follows the variable name is run as a command of its own; its result, the UID 5, is
        // both stored and returned.
        Assert.Equal("5", scope.Run("get x move 5 1_2_3"));

        Assert.Equal("5", scope.Interpreter.CustVarDict["x"].Value);
        Assert.Equal(["move 5 (1.0, 2.0, 3.0)"], scope.Target.Calls);
        // Counted from the end because the inner move logs its own line first.
        Assert.Equal("<color=orange>执行命令move 5 1_2_3 ！</color>", scope.Console.Lines[^2]);
        Assert.Equal("变量名:x\t\t变量值:\t\t修改为5", scope.Console.Lines[^1]);
    }

    /// <summary>
    /// The inner create fails before it reaches the target, so get stores and returns the result
    /// that was there before it.
    /// </summary>
    [Fact]
    public void GetKeepsThePreviousResultWhenTheInnerCommandFails()
    {
        scope.Run("var ventity x");
        scope.Interpreter.CustVarValue = "earlier";

        Assert.Equal("earlier", scope.Run("get x create auto ID001 1_2_3"));

        Assert.Equal("earlier", scope.Interpreter.CustVarDict["x"].Value);
        Assert.Contains("<color=red>创建单位命令出错，已生成示例！</color>", scope.Console.Lines);
        Assert.Empty(scope.Target.Calls);
    }

    [Fact]
    public void GetOfAMissingVariableReturnsNothing()
    {
        Assert.Equal(string.Empty, scope.Run("get y move 5 1_2_3"));
        // The one line also proves the inner move never ran, since a move logs before it looks up
        // its unit.
        Assert.Equal(["<color=red>变量不存在！</color>"], scope.Console.Lines);
    }

    [Fact]
    public void SetCustVarCapturesACreatedUnitForLaterMoves()
    {
        scope.Run("var ventity x");
        var uid = scope.Run("create auto ID001 1_0_1");
        // CustVar stands for the last result, here the UID that create drew, so x can name a unit
        // whose number wasn't known beforehand.
        scope.Run("set x CustVar");

        Assert.Equal(uid, scope.Interpreter.CustVarDict["x"].Value);
        Assert.Equal("变量名:x\t\t变量值:\t\t修改为" + uid, scope.Console.Lines[^1]);

        // $x$ is replaced by the stored value before the move looks for its unit.
        scope.Run("move $x$ 10_0_10");
        Assert.Equal("move " + uid + " (10.0, 0.0, 10.0)", scope.Target.Calls[^1]);
    }

    /// <summary>
    /// A token with no closing $, or whose name isn't defined, stays as it is. A unit is added
    /// under that very text so the move succeeds and returns it.
    /// </summary>
    [Theory]
    [InlineData("$y")]
    [InlineData("$$y$")]
    public void UnknownVariableTokenIsUsedAsWritten(string token)
    {
        scope.Target.AddUnit(token);
        Assert.Equal(token, scope.Run($"move {token} 1_0_1"));
    }

    /// <summary>
    /// Set doesn't define a variable on the way; only var does.
    /// </summary>
    [Fact]
    public void SetOfAMissingVariableChangesNothing()
    {
        scope.Run("set y 5");
        Assert.Equal(["<color=red>变量不存在！</color>"], scope.Console.Lines);
        Assert.Empty(scope.Interpreter.CustVarDict);
    }

    [Fact]
    public void DetRemovesAndReportsMissingVariables()
    {
        scope.Run("var vint n 1");
        scope.Run("det n");
        scope.Run("det n");

        // Skips the creation message of the first line.
        Assert.Equal(["<color=orange>移除变量:n！</color>", "<color=orange>n 目标变量不存在！</color>"], scope.Console.Lines.Skip(1));
        Assert.Empty(scope.Interpreter.CustVarDict);
    }

    /// <summary>
    /// The last result is found whatever the casing, and its name is printed as typed.
    /// </summary>
    [Theory]
    [InlineData("print n", "变量名:n\t\t变量值:7")]
    [InlineData("print CUSTVAR", "变量名:CUSTVAR\t\t变量值:last")]
    public void PrintShowsAVariableOrTheLastResult(string line, string log)
    {
        scope.Run("var vint n 7");
        // Assigned after the var line, so that line can't replace it.
        scope.Interpreter.CustVarValue = "last";

        scope.Run(line);

        Assert.Equal(log, scope.Console.Lines[^1]);
    }
}
