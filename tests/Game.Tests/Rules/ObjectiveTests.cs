/*
 * Checks how a camp controller decides that its objective is met or failed, and what its tooltip
 * says on the way. Each test writes battle-mode and wave rows, opens a RulesScope with them,
 * starts a controller through AddCamp and then steps the battle. The number after the objective
 * word is a time limit in seconds for Clear and Defense, with 0 meaning none. Rows must be passed
 * to the scope's constructor, because the controller looks up its ID when it is started.
 */
using System.Numerics;
using Game.Combat;
using Game.Rules;

namespace Game.Tests.Rules;

public sealed class ObjectiveTests
{
    private static readonly Vector3[] Spawn = [new(5f, 0f, 5f)];

    /// <summary>
    /// Minutes are not carried into hours, so 6000 seconds stay "100:00". Both parts have at least
    /// two digits, and a negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(300, "05:00")]
    [InlineData(75, "01:15")]
    [InlineData(605, "10:05")]
    [InlineData(6000, "100:00")]
    [InlineData(5, "00:05")]
    [InlineData(-3, "00:00")]
    public void TimesAreMinutesAndSeconds(int seconds, string text) => Assert.Equal(text, ObjectiveTime.GetStrToTime(seconds));

    [Fact]
    public void ClearIsMetOnlyAfterEveryWaveAndTheLastUnitAreGone()
    {
        using var scope = new RulesScope(
            RulesScope.ModeRow("C1", "Clear 0", "WA1 WA2"),
            RulesScope.WaveRow("WA1", 1, 0.1f, 0, 0.2f) + RulesScope.WaveRow("WA2", 1, 0.1f, 0, 0.2f));
        var camp = RulesScope.AddCamp("C1", EntityCampType.Player2, Spawn);

        scope.Steps(200);
        // Both waves have been sent and one unit of each is alive, which alone must hold the
        // victory back.
        Assert.Equal(2, camp.indexCombat);
        Assert.Equal(2, UnitSystem.GetUnitCount(EntityCampType.Player2));
        Assert.False(camp.IsVictory);

        // The copy keeps the loop independent of the unit list, which may change as units die.
        foreach (var unit in UnitSystem.GetUnits(EntityCampType.Player2).ToArray())
        {
            RulesScope.Kill(unit);
        }

        scope.Steps(2);
        Assert.True(camp.IsVictory);
        Assert.False(camp.IsFailure);
        Assert.Equal("<color=cyan>目标</color>", scope.Shown.ToolTips[camp.TooltipKey]);
    }

    [Fact]
    public void ATimedClearFailsWhenItsTimeHasPassed()
    {
        // The wave's 100 seconds outlast the limit of 2, so the waves cannot run out before the
        // time does.
        using var scope = new RulesScope(RulesScope.ModeRow("C1", "Clear 2", "WA1"), RulesScope.WaveRow("WA1", 0, 0.1f, 0, 100f));
        var camp = RulesScope.AddCamp("C1", EntityCampType.Player2, Spawn);
        Assert.Equal("目标限时00:02", scope.Shown.ToolTips[camp.TooltipKey]);

        scope.Steps(BattleSteps.FromSeconds(2f));
        Assert.False(camp.IsFailure);
        // Reaching the limit is not yet a failure; the step after it is.
        scope.Steps(1);

        Assert.True(camp.IsFailure);
        Assert.Equal("<color=red>目标限时00:00</color>", scope.Shown.ToolTips[camp.TooltipKey]);
    }

    [Theory]
    // three long waves: met by the time limit; three short ones without a limit: met when the third has ended
    [InlineData("Defense 2", 100f, 60, 70)]
    [InlineData("Defense 0", 0.1f, 5, 40)]
    public void DefenseIsMetByTheTimeLimitOrTheLastWave(string target, float nextTime, int notYet, int metBy)
    {
        using var scope = new RulesScope(
            RulesScope.ModeRow("D1", target, "WA1 WA2 WA3"),
            RulesScope.WaveRow("WA1", 0, 0.1f, 0, nextTime) + RulesScope.WaveRow("WA2", 0, 0.1f, 0, nextTime)
                + RulesScope.WaveRow("WA3", 0, 0.1f, 0, nextTime));
        var camp = RulesScope.AddCamp("D1", EntityCampType.Player2, Spawn);
        // Just the start is compared, because the rest of the text depends on whether the row sets
        // a limit.
        Assert.StartsWith("目标(0 / 3 波)", scope.Shown.ToolTips[camp.TooltipKey], StringComparison.Ordinal);

        scope.Steps(notYet);
        Assert.False(camp.IsVictory);
        scope.Steps(metBy - notYet);

        Assert.True(camp.IsVictory);
    }

    [Fact]
    public void OccupyIsMetWhenMoreThanItsNumberOfPointsAreHeld()
    {
        // The 1 is the number that must be exceeded: one held point is not enough, two are. The
        // points counted here are held by Team1, although the controller's camp is Player2.
        using var scope = new RulesScope(RulesScope.ModeRow("O1", "Occupy 0 1", "WA1"), RulesScope.WaveRow("WA1", 0, 0.1f, 0, 100f));
        var first = ResourcePoints.Add(Vector3.Zero, EntityTeamType.Team1);
        var camp = RulesScope.AddCamp("O1", EntityCampType.Player2, Spawn);
        Assert.Equal("目标(1 个)", scope.Shown.ToolTips[camp.TooltipKey]);

        scope.Steps(5);
        Assert.False(camp.IsVictory);

        ResourcePoints.Add(new Vector3(30f, 0f, 0f), EntityTeamType.Team1);
        // Run after the second point exists, so that the battle counts both; the first keeps its
        // place at index 0.
        RulesScope.Battle.InitCEC();
        scope.Steps(2);

        Assert.Equal(2, RulesScope.Battle.GetOccupyResPoint());
        Assert.True(camp.IsVictory);
        Assert.Same(first, RulesScope.Battle.ResList[0]);
    }

    [Fact]
    public void ABadRowStopsItsControllerWhichNeverMeetsItsObjective()
    {
        // No other row here uses the word Conquer, and the wave table is empty too. The controller
        // must switch itself off without throwing, and report neither outcome.
        using var scope = new RulesScope(RulesScope.ModeRow("B1", "Conquer 3", "WA1"));
        var camp = RulesScope.AddCamp("B1", EntityCampType.Player2, Spawn);

        scope.Steps(10);

        Assert.False(camp.IsControl);
        Assert.False(camp.IsVictory || camp.IsFailure);
    }
}
