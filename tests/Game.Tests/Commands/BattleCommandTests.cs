/*
 * Runs battle console lines in worded and numbered form and checks the resource points, the log
 * text or the calls made on the target. Setup leaves 40 points and an empty log, so a test can
 * compare the whole log. The last tests create DevSystem consoles and go through the static
 * DevSystem.Order, which runs on an interpreter the consoles share.
 */
using Engine;
using Game.Control;
using Game.Dev;
using Game.Main;

namespace Game.Tests.Commands;

public sealed class BattleCommandTests : IDisposable
{
    private readonly InterpreterScope scope = new();

    public BattleCommandTests()
    {
        scope.Game.Add<ServerCombatSystem>().Init();
        // Amounts are costs: a negative one adds points, so -40 leaves 40 to start from and "add
        // -25" ends at 65.
        ServerCombatSystem.CombatData.SetSupportUnit(-40f);
        scope.Console.ClearLog();
    }

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData("add -25", 65f, "<color=yellow>添加资源，数值:-25 目标队伍 Null</color>")]
    [InlineData("add 10 1", 30f, "<color=yellow>添加资源，数值:10 目标队伍 Team1</color>")]
    [InlineData("add 10 2", 40f, "<color=yellow>添加资源，数值:10 目标队伍 Team2</color>")]
    [InlineData("20 -25 1", 65f, "<color=yellow>添加资源，数值:-25 目标队伍 Team1</color>")]
    public void AddChangesThePointsOfTeamZeroOrTheLocalTeam(string line, float points, string log)
    {
        PlayerControl.ControlCampTeam = Game.Combat.EntityTeamType.Team1;

        // A line that opens with a digit is the numbered form, where 20 does the work of add.
        // Without a team the change reaches the local side as well; for Team2 the 40 points stay.
        scope.Interpreter.Order(line, isInt: char.IsDigit(line[0]));

        Assert.Equal(points, ServerCombatSystem.CombatData.CommandValueNow);
        Assert.Equal([log], scope.Console.Lines);
    }

    [Theory]
    [InlineData("resource 1 -5", 45f, "<color=cyan>资源打印,阵营:Player1，数值:-5</color>")]
    [InlineData("resource 2 -5", 40f, "<color=cyan>资源打印,阵营:Player2，数值:-5</color>")]
    [InlineData("resource", 40f, "<color=cyan>资源打印,阵营:Null，数值:0</color>")]
    public void ResourceChangesOnlyTheLocalCamp(string line, float points, string log)
    {
        scope.Run(line);

        // Player1 is the local camp here. A bare resource line counts as camp Null with the amount
        // 0, so nothing changes.
        Assert.Equal(points, ServerCombatSystem.CombatData.CommandValueNow);
        Assert.Equal([log], scope.Console.Lines);
    }

    [Theory]
    [InlineData("show 标题 内容 Gift", "<color=cyan>已显示弹窗！标题:标题，内容:内容,图标：MessageHead/Gift！</color>")]
    [InlineData("show a b ID1001", "<color=cyan>已显示弹窗！标题:a，内容:b,图标：USBagItem/ID1001！</color>")]
    [InlineData("show a", "<color=cyan>已显示弹窗！标题:a，内容:,图标：MessageHead/Exp！</color>")]
    [InlineData("showpopup a b Rmb 1.5", "<color=cyan>已显示弹窗！标题:a，内容:b,图标:MessageHead/Rmb，显示时间:1.5！</color>")]
    [InlineData("showpopup a b", "<color=cyan>已显示弹窗！标题:a，内容:b,图标:MessageHead/Exp，显示时间:3！</color>")]
    public void NoticesOnlyLog(string line, string log)
    {
        // Missing parts fall back to an empty text, the Exp icon and a time of 3. ID1001 is looked
        // up under USBagItem, the other names under MessageHead.
        scope.Run(line);
        Assert.Equal([log], scope.Console.Lines);
    }

    [Fact]
    public void GameVictoryEndsTheBattle()
    {
        scope.Run("gamevictory");
        Assert.Equal(["victory"], scope.Target.Calls);
    }

    [Fact]
    public void ClearEmptiesTheLog()
    {
        scope.Run("show a");
        scope.Run("clear");
        Assert.Empty(scope.Console.Lines);
    }

    [Fact]
    public void ConsoleRunsLinesOnItsInterpreter()
    {
        var console = scope.Game.Add<DevSystem>("console");
        console.Interpreter.Target = scope.Target;
        scope.Target.AddUnit("5");

        Assert.Equal("5", DevSystem.Order("5 5 1_0_1"));
        // The target was given no unit 99. Afterwards the input box holds a sample move line,
        // while the first log line still belongs to the order above.
        DevSystem.Order("move 99 1_0_1", isInt: false);

        Assert.Equal("Move 1 121_2_230", console.InputText);
        Assert.Equal("<color=cyan>移动单位:5，于坐标:(1.0, 0.0, 1.0)</color>", console.LogLines[0]);
    }

    [Fact]
    public void BattleLinesRunOnWhenTheConsolePanelGoesWithItsScene()
    {
        var root = scope.Game.Add<DevSystem>("root console");
        root.Interpreter.Target = scope.Target;
        scope.Target.AddUnit("5");
        var panel = scope.Game.Add<DevSystem>("HUD console");
        // Destroying the newer console must leave the root's interpreter and its target in use; a
        // console made later picks up the same one.
        GameObject.DestroyImmediate(panel.GameObject);

        Assert.Equal("5", DevSystem.Order("5 5 1_0_1"));
        Assert.Same(root.Interpreter, scope.Game.Add<DevSystem>("next HUD console").Interpreter);
    }
}
