/*
 * Pins down how a failing line is reported when the interpreter runs it as a battle line (isInt:
 * true) and when it is typed. The constructor starts a game on the headless scope, adds units 5
 * and 6, marks 5 as faulty and only then hooks Keep into the log. Each test orders a line and
 * compares the captured log, the failure count in GameControl and the interpreter's own failure
 * flag.
 */
using Engine;
using Game.Dev;
using Game.Main;
using Game.Tests.Runtime;

namespace Game.Tests.Commands;

/// <summary>A battle line that fails is logged with its step and text at its level and counted, console logging on or off.</summary>
[Collection(ProcessWideState.Name)]
public sealed class BattleLineFailureTests : IDisposable
{
    private readonly InterpreterScope scope = new();
    private readonly List<(LogLevel Level, string Line)> logged = [];

    public BattleLineFailureTests()
    {
        scope.Game.Add<GameControl>("GameControl");
        GameControl.StartGame();
        scope.Game.Steps(3);
        scope.Target.AddUnit("5");
        scope.Target.FaultyUnit = "5";
        scope.Target.AddUnit("6");
        // Added last, so lines logged while the game starts stay out of the list that tests expect
        // to be empty or to hold one entry.
        Log.AddSink(Keep);
    }

    public void Dispose()
    {
        // Log is static, so a sink left behind would go on feeding this instance during later
        // tests.
        Log.RemoveSink(Keep);
        scope.Dispose();
    }

    /// <summary>
    /// Bad arguments give a warning and a thrown fault gives an error. The parse cases use unit 6;
    /// only "5 5 1_0_1" gets as far as the faulty unit's move order.
    /// </summary>
    [Theory]
    [InlineData("5 6 1_0", true, LogLevel.Warning, "point '1_0' is not a vector x_y_z")]
    [InlineData("5 6", false, LogLevel.Warning, "point is missing (token 2)")]
    [InlineData("8 6 2.5", true, LogLevel.Warning, "value '2.5' is not a whole number")]
    [InlineData("5 99 1_0_1", true, LogLevel.Warning, "no live unit '99'")]
    [InlineData("5 99 1_0_1", false, LogLevel.Warning, "no live unit '99'")]
    [InlineData("5 5 1_0_1", true, LogLevel.Error, "InvalidOperationException: the way finder broke")]
    [InlineData("5 5 1_0_1", false, LogLevel.Error, "InvalidOperationException: the way finder broke")]
    public void AFailedBattleLineIsLoggedWithItsStepAndTextAndCounted(string line, bool consoleLogs, LogLevel level, string error)
    {
        DevSystem.IscAddLog = consoleLogs;

        scope.Interpreter.Order(line, isInt: true);

        var (loggedLevel, text) = Assert.Single(logged);
        Assert.Equal(level, loggedLevel);
        // Step 3 comes from the three steps run in the constructor.
        Assert.StartsWith($"battle line \"{line}\" failed at step 3: ", text, StringComparison.Ordinal);
        Assert.Contains(error, text, StringComparison.Ordinal);
        Assert.Equal(1, GameControl.FailedBattleLines);
        Assert.True(scope.Interpreter.LastLineFailed);
        Assert.NotNull(scope.Console.Example);
    }

    [Fact]
    public void ATypedLineKeepsItsFailureInTheConsoleUnlessItIsAFault()
    {
        scope.Interpreter.Order("move 99 1_0_1", isInt: false);

        Assert.Empty(logged);
        Assert.Equal(0, GameControl.FailedBattleLines);
        Assert.Equal("<color=red>no live unit '99'</color>", scope.Console.Lines[^1]);

        scope.Interpreter.Order("move 5 1_0_1", isInt: false);

        // Single holds because the unknown unit above logged nothing. The fault does reach the
        // log, yet a typed line leaves the count at 0.
        Assert.Equal(LogLevel.Error, Assert.Single(logged).Level);
        Assert.Equal(0, GameControl.FailedBattleLines);
    }

    [Fact]
    public void ALineThatRunsResetsTheFailureAndANewBattleResetsTheCount()
    {
        scope.Interpreter.Order("5 99 1_0_1", isInt: true);
        scope.Interpreter.Order("5 6 1_0_1", isInt: true);

        // A good line clears the flag only; the count stays at 1 until StartGame.
        Assert.False(scope.Interpreter.LastLineFailed);
        Assert.Equal(1, GameControl.FailedBattleLines);

        GameControl.StartGame();

        Assert.Equal(0, GameControl.FailedBattleLines);
    }

    private void Keep(LogLevel level, string line) => logged.Add((level, line));
}
