/*
 * Tests how a camp's waves create units, count down to the next wave and send units to target
 * points. Each scope gets mode rows that list wave ids and wave rows that set the unit count, the
 * interval in seconds, the wait flag and the countdown in seconds. The tests step the battle to
 * chosen moments and compare unit counts, tooltips or recorded command lines. Time passes only
 * through scope.Steps, so the step totals in a test add up from its start.
 */
using System.Numerics;
using Game.AI;
using Game.Combat;
using Game.Main;
using Game.Rules;

namespace Game.Tests.Rules;

public sealed class WaveTests
{
    private static readonly Vector3[] TwoSpawns = [new(5f, 0f, 5f), new(15f, 0f, 5f)];

    [Fact]
    public void AWaveSpawnsEveryIntervalThenCountsDown()
    {
        using var scope = new RulesScope(
            RulesScope.ModeRow("C1", "Clear 0", "WA1 WA2"),
            RulesScope.WaveRow("WA1", 3, 2f, 0, 100f) + RulesScope.WaveRow("WA2", 0, 2f, 0, 100f));
        var camp = RulesScope.AddCamp("C1", EntityCampType.Player2, TwoSpawns);
        var counts = new List<int>();
        // The checkpoints are totals since the start, in pairs around each expected spawn: the 2
        // second interval ends between steps 60 and 70, 130 and 140, and 195 and 205.
        foreach (var checkpoint in new[] { 60, 70, 130, 140, 195, 205 })
        {
            // Turns a total into the steps still to run: the second pass runs 70 - 60 = 10, the
            // first runs all 60.
            scope.Steps(checkpoint - (counts.Count == 0 ? 0 : new[] { 60, 70, 130, 140, 195, 205 }[counts.Count - 1]));
            counts.Add(UnitSystem.GetUnitCount(EntityCampType.Player2));
        }

        Assert.Equal([0, 1, 1, 2, 2, 3], counts);
        Assert.True(camp.AJU!.IsCreate);
        // The third unit does not end the creating phase at once: it still holds at step 250 and
        // is over by step 280, about one more interval later.
        scope.Steps(45);
        Assert.True(camp.AJU.IsCreate);
        scope.Steps(30);
        Assert.False(camp.AJU.IsCreate);
        Assert.Contains("NextTimeUI/WA1", scope.Shown.ToolTips.Keys);
    }

    [Fact]
    public void WithWaitTheCountdownWaitsForTheCampToBeCleared()
    {
        // One unit after half a second; the 1 after the interval makes the countdown wait until
        // that unit is gone.
        using var scope = new RulesScope(RulesScope.ModeRow("C1", "Clear 0", "WA1"), RulesScope.WaveRow("WA1", 1, 0.5f, 1, 100f));
        var camp = RulesScope.AddCamp("C1", EntityCampType.Player2, TwoSpawns);

        // Far more than the half second needed, so only the living unit can be holding the
        // countdown back.
        scope.Steps(100);
        Assert.True(camp.AJU!.IsCreate);

        RulesScope.Kill(UnitSystem.GetUnits(EntityCampType.Player2)[0]);
        scope.Steps(20);

        Assert.False(camp.AJU.IsCreate);
    }

    [Fact]
    public void TheCountdownShowsTheTimeLeftOnceASecondAndEndsInTheNextWave()
    {
        // Both waves are empty, so the countdown starts almost at once, and its 90 seconds appear
        // as 01:30 in place of <TIME>.
        using var scope = new RulesScope(
            RulesScope.ModeRow("C1", "Defense 0", "WA1 WA2"),
            RulesScope.WaveRow("WA1", 0, 0.1f, 0, 90f, text: "援军<TIME>") + RulesScope.WaveRow("WA2", 0, 0.1f, 0, 90f));
        var camp = RulesScope.AddCamp("C1", EntityCampType.Player2, TwoSpawns);

        scope.Steps(5);
        Assert.Equal("援军<color=red>01:30</color>", scope.Shown.ToolTips["NextTimeUI/WA1"]);
        scope.Steps(2 * BattleSteps.StepsPerSecond);
        // Two seconds on, the text may show 01:28 or 01:27, depending on where the once-a-second
        // refresh falls.
        Assert.Matches("^援军<color=red>01:2[78]</color>$", scope.Shown.ToolTips["NextTimeUI/WA1"]);
        Assert.Equal(0, camp.indexCombat);

        // With the 2 seconds and 5 steps already run this passes 91 seconds, just beyond the
        // countdown of 90.
        scope.Steps(BattleSteps.FromSeconds(89f));

        Assert.Equal(1, camp.indexCombat);
        Assert.DoesNotContain("NextTimeUI/WA1", scope.Shown.ToolTips.Keys);
        Assert.StartsWith("目标(1 / 2 波)", scope.Shown.ToolTips[camp.TooltipKey], StringComparison.Ordinal);
    }

    [Fact]
    public void SpawnPointsAreUsedInTurnAndUnitsWalkToTheirTargetPoints()
    {
        // The points "0 1" are indexes into the spawn array, so four units use them in the order
        // 0, 1, 0, 1.
        using var scope = new RulesScope(RulesScope.ModeRow("C1", "Clear 0", "WA1"), RulesScope.WaveRow("WA1", 4, 0.1f, 0, 100f, points: "0 1"));
        Vector3[] targets = [new(40f, 0f, 40f), new(60f, 0f, 40f)];
        RulesScope.AddCamp("C1", EntityCampType.Player2, TwoSpawns, targets, ai: true);

        scope.Steps(30);

        // Lines that begin with "0 " are the recorded unit creations.
        var creates = scope.Lines.Where(line => line.StartsWith("0 ", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, creates.Count);
        string[] spawns = ["5_0_5", "15_0_5", "5_0_5", "15_0_5"];
        string[] moves = ["40_0_40", "60_0_40", "40_0_40", "60_0_40"];
        for (var i = 0; i < 4; i++)
        {
            var tokens = creates[i].Split(' ');
            // The first two tokens are not compared. The last is the move target, which alternates
            // in step with the spawn point.
            Assert.Equal(["ID001", spawns[i], "0_0_0", "2", "1", "0", moves[i]], tokens[2..]);
        }
    }

    [Fact]
    public void TheCommandCompanionSendsIdleComputerUnitsToTheNearestFarTarget()
    {
        using var scope = new RulesScope(
            RulesScope.ModeRow("C1", "Clear 0", "WA1") + RulesScope.ModeRow("C2", "Clear 0", "WA1"),
            RulesScope.WaveRow("WA1", 0, 100f, 0, 100f));
        // Seen from (5, 0, 5) the targets lie 3, 25 and 75 away; the first is too near to count,
        // so the one at 25 is chosen.
        Vector3[] targets = [new(8f, 0f, 5f), new(30f, 0f, 5f), new(80f, 0f, 5f)];
        var camp = RulesScope.AddCamp("C1", EntityCampType.Player2, TwoSpawns, targets, ai: true);
        var near = RulesScope.AddCamp("C2", EntityCampType.Player3, TwoSpawns, [new(8f, 0f, 5f)]);
        var idle = RulesScope.Unit(new Vector3(5f, 0f, 5f), EntityCampType.Player2);
        // Passing true puts the unit under computer control, so the camp may give it orders.
        idle.SetCamp(EntityCampType.Player2, true);

        Assert.Equal(new Vector3(30f, 0f, 5f), camp.GetCampTarget(new Vector3(5f, 0f, 5f)));
        // The camp's one target is only 3 away, so the position asked about comes back unchanged.
        Assert.Equal(new Vector3(5f, 0f, 5f), near.GetCampTarget(new Vector3(5f, 0f, 5f)));
        // Orders go out about once a second: five steps short of it the unit has none, five steps
        // past it the target is set.
        scope.Steps(BattleSteps.StepsPerSecond - 5);
        Assert.Equal(Vector3.Zero, idle.WayFingPoint);
        scope.Steps(10);
        Assert.Equal(new Vector3(30f, 0f, 5f), idle.WayFingPoint);
    }
}
