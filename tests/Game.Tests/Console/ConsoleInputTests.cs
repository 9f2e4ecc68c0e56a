/*
 * Drives the developer console through its input box and checks the log text, what is left in the
 * box and the orders that reach the fake target. On Return the line is run as a command, expanded
 * as an abbreviation or merely logged, and typing updates the suggestions. Unit 5 is added for
 * each test, so a move of 99 fails.
 */
using Engine;
using Game.Dev;

namespace Game.Tests.Console;

public sealed class ConsoleInputTests : IDisposable
{
    private readonly ConsoleScope scope = new();

    public ConsoleInputTests() => scope.Target.AddUnit("5");

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Only names run from the box: "5 5 1_1_1" is a valid battle line but is logged as plain text.
    /// In each case the box is emptied afterwards.
    /// </summary>
    [Theory]
    [InlineData("MOVE 5 1_1_1", "<color=cyan>移动单位:5，于坐标:(1.0, 1.0, 1.0)</color>\n", "move 5 (1.0, 1.0, 1.0)")]
    [InlineData("hello", "hello\n", null)]
    [InlineData("5 5 1_1_1", "5 5 1_1_1\n", null)]
    [InlineData("", "\n", null)]
    public void ReturnRunsCommandNamesAndLogsAnythingElse(string typed, string log, string? call)
    {
        scope.Enter(typed);

        Assert.Equal(log, scope.Log);
        Assert.Equal(call is null ? [] : [call], scope.Target.Calls);
        Assert.Equal(string.Empty, scope.Input.Text);
    }

    [Fact]
    public void LosingTheFocusDoesNotRunTheLine()
    {
        scope.Input.Select();
        scope.Type("hello");
        // Clears the selection as a click elsewhere would; the frame after it gives the panel its
        // chance to react.
        scope.Game.Host.World.GetSystem<UIEventSystem>()!.SetSelected(null);
        scope.Frame();

        Assert.Equal(string.Empty, scope.Log);
        Assert.Equal("hello", scope.Input.Text);
    }

    [Fact]
    public void TheKeepToggleLeavesTheLineInTheInput()
    {
        // The toggle only stops the box from being cleared; the command still runs.
        scope.Panel.Controls.Tog.IsOn = true;

        scope.Enter("move 5 2_0_2");

        Assert.Equal("move 5 2_0_2", scope.Input.Text);
        Assert.Equal(["move 5 (2.0, 0.0, 2.0)"], scope.Target.Calls);
    }

    /// <summary>
    /// The example takes the place of the failed line, so it can be edited and entered again.
    /// </summary>
    [Fact]
    public void AFailedCommandPutsItsExampleIntoTheInput()
    {
        scope.Enter("move 99 1_1_1");

        Assert.Equal("Move 1 121_2_230", scope.Input.Text);
        Assert.Contains("<color=red>移动命令出错，已生成示例！</color>\n", scope.Log, StringComparison.Ordinal);
    }

    /// <summary>
    /// An abbreviation ignores case and any tokens after it ("c2 ignored"). It only fills the box,
    /// so a second Return is needed to run the line.
    /// </summary>
    [Theory]
    [InlineData("c", "<color=green>快捷键替换！</color>", "create auto ID1001 screen 0_0_0 1 false true")]
    [InlineData("C1", "<color=green>快捷键替换！</color>", "create auto ID1001 screen 0_0_0 1 false false")]
    [InlineData("c2 ignored", "<color=green>快捷键替换！</color>", "create auto ID1001 screen 0_0_0 2 false false")]
    [InlineData("s", "<color=green>快捷键替换！</color>", "show 示例 示例内容 ID1001")]
    [InlineData("sp", "<color=green>快捷键替换！</color>", "showpopup 示例 示例内容 ID1001 3")]
    [InlineData("cd", "<color=green>快捷键替换！</color>", "createdrop ID1001 screen")]
    [InlineData("cb", "<color=green>快捷键替换！</color>", "createbarrite ID1001 screen")]
    public void AbbreviationsReplaceTheInputAndRunNothing(string typed, string log, string line)
    {
        scope.Enter(typed);

        Assert.Equal(line, scope.Input.Text);
        Assert.Equal(log + "\n", scope.Log);
        Assert.Empty(scope.Target.Calls);
    }

    [Fact]
    public void ReRestoresTheLineTheLastAbbreviationLeft()
    {
        scope.Enter("c");
        // Emptied by hand, so the text checked below can only come from the history.
        scope.Input.Text = string.Empty;

        scope.Enter("re");

        Assert.Equal("create auto ID1001 screen 0_0_0 1 false true", scope.Input.Text);
        Assert.EndsWith("<color=green>历史恢复！</color>\n", scope.Log, StringComparison.Ordinal);
    }

    /// <summary>
    /// The history holds the move and not "re" itself, so the next Return repeats the move and two
    /// calls are recorded.
    /// </summary>
    [Fact]
    public void ReRestoresTheLastCommandEntered()
    {
        scope.Enter("move 5 3_0_3");

        scope.Enter("re");
        Assert.Equal("move 5 3_0_3", scope.Input.Text);
        // Selected again so that Return goes to this box.
        scope.Input.Select();
        scope.Tap(KeyCode.Return);

        Assert.Equal(["move 5 (3.0, 0.0, 3.0)", "move 5 (3.0, 0.0, 3.0)"], scope.Target.Calls);
    }

    /// <summary>
    /// Each name is followed by a space, including the last, in the box and in the log alike.
    /// </summary>
    [Fact]
    public void CvListsTheVariableTypesInTheLogAndTheInput()
    {
        const string names = "vint vfloat vbool vector3 vstring ventity vitem vbarrite ";

        scope.Enter("cv");

        Assert.Equal(names, scope.Input.Text);
        Assert.Equal("<color=green>变量名列表！</color>\n" + names + "\n", scope.Log);
    }

    /// <summary>
    /// The last token may match anywhere in a name, so "cre" also finds "screen". Names are
    /// compared in lower case but the typed token is not: "gi" finds Gift, while "Gi" and "Cre"
    /// find nothing.
    /// </summary>
    [Theory]
    [InlineData("cre", "create  createofamin  createdrop  createbarrite  createbullet  screen  screenc  ")]
    [InlineData("Cre", "")]
    [InlineData("move 5 $x", "")]
    [InlineData("var vin", "vint  ")]
    [InlineData("show a b Gi", "")]
    [InlineData("show a b gi", "Gift  ")]
    [InlineData("cv", "cv  ")]
    public void SuggestionsNameEveryMemberContainingTheLastToken(string typed, string suggestions)
    {
        scope.Input.Select();
        scope.Type(typed);

        Assert.Equal(suggestions, scope.Panel.Controls.Ts.Text);
    }

    /// <summary>
    /// Setting Text from code refreshes the suggestions too. Empty input needs its own outcome,
    /// because every name contains an empty token and all would match.
    /// </summary>
    [Fact]
    public void EmptyingTheInputClearsTheSuggestions()
    {
        scope.Input.Text = "cre";
        scope.Input.Text = string.Empty;

        Assert.Equal(string.Empty, scope.Panel.Controls.Ts.Text);
    }
}
