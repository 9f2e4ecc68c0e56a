/*
 * Follows a resource point through capture, contest, reset and payment. Each test adds a point
 * inside a RulesScope, calls InitCEC on the battle and puts units on the flag, then steps and
 * reads the point's team, timer and text. Progress grows by about one per step while an enemy team
 * stands there without holders. Step counts come from the constants of ResControl, so the tests
 * follow a change of those values.
 */
using System.Numerics;
using Game.Combat;
using Game.Main;
using Game.Rules;

namespace Game.Tests.Rules;

public sealed class ResourcePointTests
{
    private static readonly Vector3 Flag = new(20f, 0f, 20f);

    [Fact]
    public void ALoneTeamCapturesANeutralPointInTwelveSecondsOfSteps()
    {
        using var scope = new RulesScope();
        var point = ResourcePoints.Add(Flag);
        RulesScope.Battle.InitCEC();
        RulesScope.Unit(Flag, EntityCampType.Player2);

        scope.Steps(ResControl.CaptureSteps / 2);
        Assert.Equal(EntityTeamType.Null, point.TeamType);
        // Whether the unit's first step counts decides between 49 and 50.
        Assert.Matches("^(49|50)%$", point.Text);

        scope.Steps((ResControl.CaptureSteps / 2) + 2);
        Assert.Equal(EntityTeamType.Team2, point.TeamType);
        // With 33 steps a second and a payment every 90 steps, there are 22 payments a minute, so
        // this point pays 1 each time.
        Assert.Equal("+22/分钟", point.Text);
    }

    [Fact]
    public void HoldersPresentStopTheProgressAndAnEmptyPointResetsIt()
    {
        using var scope = new RulesScope();
        var point = ResourcePoints.Add(Flag, EntityTeamType.Team1);
        RulesScope.Battle.InitCEC();
        var enemy = RulesScope.Unit(Flag, EntityCampType.Player2);
        scope.Steps(100);
        var progress = point.Timer;
        Assert.InRange(progress, 95, 100);

        var holder = RulesScope.Unit(Flag, EntityCampType.Player1);
        scope.Steps(50);
        // Fifty more steps may add at most 2, so progress is paused by the holder, neither lost
        // nor continued.
        Assert.InRange(point.Timer, progress, progress + 2);

        RulesScope.Kill(holder);
        scope.Steps(10);
        // The bounds start from the value read before the pause, so the upper one leaves room for
        // the small gain allowed above.
        Assert.InRange(point.Timer, progress + 8, progress + 12);

        RulesScope.Kill(enemy);
        scope.Steps(2);
        Assert.Equal(0, point.Timer);
        Assert.Equal(EntityTeamType.Team1, point.TeamType);
    }

    [Fact]
    public void TwoEnemyTeamsAtANeutralPointGiveItToTheFirstToEnter()
    {
        using var scope = new RulesScope();
        var point = ResourcePoints.Add(Flag);
        RulesScope.Battle.InitCEC();
        RulesScope.Unit(Flag, EntityCampType.Player2);
        // Three steps alone on the point make Player2's team the one capturing. No team holds the
        // point yet, so the later arrival does not stop the progress as a holder would.
        scope.Steps(3);
        RulesScope.Unit(Flag, EntityCampType.Player1);

        scope.Steps(ResControl.CaptureSteps + 5);

        Assert.Equal(EntityTeamType.Team2, point.TeamType);
    }

    [Fact]
    public void AHeldPointPaysItsHolderEveryNinetyStepsWhatItsFlagSays()
    {
        using var scope = new RulesScope();
        var point = ResourcePoints.Add(Flag, EntityTeamType.Team1, resType: 2);
        RulesScope.Battle.InitCEC();
        var before = ServerCombatSystem.CombatData.CommandValueNow;

        // The extra step makes sure that the second payment falls inside the run, well before a
        // third.
        scope.Steps((2 * ResControl.PayInterval) + 1);

        Assert.Equal(2, scope.Lines.Count(line => line == "20 -3 1"));
        // Two payments of 3 make 6, which is exact as long as the cap on command points is not
        // reached.
        Assert.Equal(before + 6f, ServerCombatSystem.CombatData.CommandValueNow);

        // 3 points every 90 steps of 1/33 s make 66 a minute.
        Assert.Equal("+66/分钟", point.Label);
    }
}
