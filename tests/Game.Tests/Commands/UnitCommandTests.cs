/*
 * Covers the commands that make things: units, drops, barriers and bullets. Most tests run a typed
 * line through InterpreterScope and compare the fake target's calls and the console lines. Two
 * depend on the shared unit index, which Next reads by drawing from it, so their expected numbers
 * have to include the test's own draws.
 */
using System.Globalization;
using Game.Combat;
using Game.Main;
using Game.Tests.GameLoop;

namespace Game.Tests.Commands;

public sealed class UnitCommandTests : IDisposable
{
    private readonly InterpreterScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Missing points and rotations become zero and a missing camp becomes Player1. A camp can be
    /// given by number or name, a fourth part of a rotation is dropped ("1_1_1_9" gives 1, 1, 1),
    /// and 2.26 shows as 2.3 because the recorded text has one decimal.
    /// </summary>
    [Theory]
    [InlineData("create 17 ID001 1_2_3 0_90_0 2 1 1 5_0_5", "create 17 ID001 (1.0, 2.0, 3.0) (0.0, 90.0, 0.0) Player2 True", "move 17 (5.0, 0.0, 5.0)")]
    [InlineData("create 17 ID001", "create 17 ID001 (0.0, 0.0, 0.0) (0.0, 0.0, 0.0) Player1 False", null)]
    [InlineData("create 17 ID001 screen 0_0_0 Player3 true", "create 17 ID001 (1.0, 2.0, 3.0) (0.0, 0.0, 0.0) Player3 False", null)]
    [InlineData("create 17 ID001 screenc 1_1_1_9 1 0 0 screen", "create 17 ID001 (4.0, 5.0, 6.0) (1.0, 1.0, 1.0) Player1 False", "move 17 (1.0, 2.0, 3.0)")]
    [InlineData("CREATE 17 ID001 -1.5_0_2.26", "create 17 ID001 (-1.5, 0.0, 2.3) (0.0, 0.0, 0.0) Player1 False", null)]
    public void CreateReadsItsTokensWithDefaults(string line, string created, string? moved)
    {
        Assert.Equal("17", scope.Run(line));

        // The optional last point becomes a move order, which must come after the create that
        // registers the unit.
        Assert.Equal(moved is null ? [created] : [created, moved], scope.Target.Calls);
    }

    [Theory]
    [InlineData("create 17 ID001 1_2_3 0_90_0 2 1 1 5_0_5", "<color=cyan>已生成单位:ID001，于坐标:(1.0, 2.0, 3.0)，旋转(0.0, 90.0, 0.0)，阵营:Player2，AI:True！ACU:True move:(5.0, 0.0, 5.0)</color>")]
    [InlineData("create 17", "<color=cyan>已生成单位:，于坐标:(0.0, 0.0, 0.0)，旋转(0.0, 0.0, 0.0)，阵营:Player1，AI:False！ACU:False move:false</color>")]
    public void CreateLogsWhatItMade(string line, string log)
    {
        scope.Run(line);
        Assert.Equal([log], scope.Console.Lines);
    }

    /// <summary>
    /// "auto" costs two numbers: if Next gives 10, the command draws 11 and 12, the second Next
    /// gives 13, and the unit is 12.
    /// </summary>
    [Theory]
    [InlineData("create auto ID001", 2)]
    [InlineData("create 17 ID001", 1)]
    [InlineData("create", 1)]
    public void CreateDrawsTheDefaultUidEvenWhenTheLineNamesOne(string line, int drawn)
    {
        var before = Next();
        var uid = scope.Run(line);
        var after = Next();

        // The extra 1 is the draw made by the second Next call.
        Assert.Equal(drawn + 1, after - before);
        if (line.Contains("auto", StringComparison.Ordinal) || line == "create")
        {
            Assert.Equal((after - 1).ToString(CultureInfo.InvariantCulture), uid);
        }
    }

    [Theory]
    [InlineData(GameControlState.Solo, true)]
    [InlineData(GameControlState.MultiMain, true)]
    [InlineData(GameControlState.Multi, false)]
    public void CreateOfAminIsNumberedAndForwardedByTheHost(GameControlState state, bool forwarded)
    {
        GameScope.SetState(state);
        // Next uses up a number, so the command will draw the one after it.
        var next = Next() + 1;

        var line = scope.Interpreter.Order("1 0 ID001 1_0_1 0_0_0 2", isInt: true);

        // The reply is a create line, number 0, with the placeholder UID replaced: if Next gave
        // 10, it starts "0 11 ID001".
        var expected = $"0 {next.ToString(CultureInfo.InvariantCulture)} ID001 1_0_1 0_0_0 2";
        Assert.Equal(expected, line);
        Assert.Equal(["<color=cyan>转发指令:" + expected + "</color>"], scope.Console.Lines);
        // Joins lines run locally with frames sent out, so either route counts. In the Multi state
        // neither is used, though the line is still logged and returned.
        var routed = scope.Game.Channel.Runs.Concat(scope.Game.Channel.Sends.Select(frame => frame.ProtD));
        Assert.Equal(forwarded ? [expected] : [], routed);
    }

    /// <summary>
    /// No order reaches the target and the result is empty; a missing id or point still logs, as
    /// blank and zeros.
    /// </summary>
    [Theory]
    [InlineData("createdrop ID1001 121_2_230", "<color=cyan>已生成掉落物:ID1001，于坐标:(121.0, 2.0, 230.0)!</color>")]
    [InlineData("createbarrite ID001 screen", "<color=cyan>已生成障碍物:ID001，于坐标:(1.0, 2.0, 3.0)!</color>")]
    [InlineData("createdrop", "<color=cyan>已生成掉落物:，于坐标:(0.0, 0.0, 0.0)!</color>")]
    public void DropsAndBarriersOnlyLog(string line, string log)
    {
        Assert.Equal(string.Empty, scope.Run(line));
        Assert.Equal([log], scope.Console.Lines);
        Assert.Empty(scope.Target.Calls);
    }

    /// <summary>
    /// The tokens are bullet index, shooter, shooter's camp, point, attacker and attacker's camp.
    /// Without the last two the shot carries no attacker and the camp Null.
    /// </summary>
    [Theory]
    [InlineData("createbullet 2 5 1 1_0_1", "shot 5 2 (1.0, 0.0, 1.0) none Null")]
    [InlineData("createbullet 2 5 1 1_0_1 8 2", "shot 5 2 (1.0, 0.0, 1.0) 8 Player2")]
    [InlineData("createbullet 0 5 1", "shot 5 0 (0.0, 0.0, 0.0) none Null")]
    public void CreateBulletFiresFromTheShooterInItsCamp(string line, string shot)
    {
        scope.Target.AddUnit("5", EntityCampType.Player1);

        Assert.Equal("AttackBullet", scope.Run(line));
        Assert.Equal([shot], scope.Target.Calls);
        Assert.StartsWith("<color=cyan>已生成子弹:", scope.Console.Lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void CreateBulletLogsIdUidAndPoint()
    {
        scope.Target.AddUnit("5", EntityCampType.Player1);
        scope.Run("createbullet 2 5 1 1_0_1");
        Assert.Equal(["<color=cyan>已生成子弹:2，属于5，于坐标:(1.0, 0.0, 1.0)!</color>"], scope.Console.Lines);
    }

    /// <summary>
    /// Each call draws a fresh index, so reading the counter also moves it on by one.
    /// </summary>
    private static int Next() => int.Parse(UnitBase.GetUnitIndex(), CultureInfo.InvariantCulture);
}
