/*
 * Tests how WayFindSystem queues searches: up to twelve run in WFNowList and later requests stand
 * in WFWaitList. WayFinding files a request, and VSMove advances the running searches by one step,
 * hands finished paths to their units and fills free places from the waiting list. The tests call
 * VSMove directly, except one that drives it through the frames of a GameHost. The others cover
 * replaced requests, lost units, requests made before the grid arrives, repeatable results and
 * formation points.
 */
using System.Numerics;
using Engine;
using Game.AI;
using Game.Main;

namespace Game.Tests.WayFind;

public sealed class WayFindQueueTests
{
    /// <summary>
    /// The last point of a 20 × 20 lattice with spacing 2, far enough away that a search does not
    /// end in its first step.
    /// </summary>
    private static readonly Vector3 FarCorner = new(38, 0, 38);

    [Fact]
    public void ThirteenRequestsRunTwelveAndTheLastStartsWhenTheFirstEnds()
    {
        var system = WayFindFixtures.System(WayFindFixtures.Rectangle(20, 20));
        var units = Enumerable.Range(0, 13).Select(i => new TestUnit(new Vector3(0, 0, i * 2))).ToList();

        // The first unit asks for the place where it stands, so its search ends in the first step
        // and frees a place.
        system.WayFinding(units[0], units[0].CurrentPosition);
        foreach (var unit in units.Skip(1))
        {
            system.WayFinding(unit, FarCorner);
        }

        Assert.Equal(units.Take(12), system.WFNowList);
        Assert.Equal([units[12]], system.WFWaitList);
        Assert.All(units.Take(12), unit => Assert.True(unit.IscWayfind));

        system.VSMove();

        Assert.Single(units[0].Paths);
        // A single step both ends the first search and starts the thirteenth, which joins at the
        // end of the list.
        Assert.Equal(units.Skip(1), system.WFNowList);
        Assert.Empty(system.WFWaitList);
    }

    [Fact]
    public void ASecondMoveReplacesTheRunningSearch()
    {
        var system = WayFindFixtures.System(WayFindFixtures.Rectangle(20, 20));
        var unit = new TestUnit(Vector3.Zero);
        system.WayFinding(unit, FarCorner);
        // One step puts the first search under way, so the next request replaces a half-finished
        // search.
        system.VSMove();

        system.WayFinding(unit, new Vector3(4, 0, 0));
        WayFindFixtures.StepsUntilPath(system, unit);
        // A leftover search would show up here: 400 points at seven per step take at most 58
        // steps, well under 200.
        for (var step = 0; step < 200; step++)
        {
            system.VSMove();
        }

        var path = Assert.Single(unit.Paths);
        // Paths run from the destination back to the start, so index 0 is the target.
        Assert.Equal(new Vector3(4, 0, 0), path[0]);
        Assert.Empty(system.WFNowList);
    }

    [Fact]
    public void ASecondMoveWhileTheQueueIsFullUpdatesTheWaitingTarget()
    {
        var system = WayFindFixtures.System(WayFindFixtures.Rectangle(20, 20));
        var runners = Enumerable.Range(0, 12).Select(i => new TestUnit(new Vector3(0, 0, i * 2))).ToList();
        runners.ForEach(unit => system.WayFinding(unit, FarCorner));
        var late = new TestUnit(new Vector3(2, 0, 0));

        system.WayFinding(late, FarCorner);
        system.WayFinding(late, new Vector3(6, 0, 0));

        // The second request changes the target of the waiting entry and does not add another one.
        Assert.Equal([late], system.WFWaitList);
        Assert.Equal(new Vector3(6, 0, 0), late.WayFingPoint);
        WayFindFixtures.StepsUntilPath(system, late);
        Assert.Equal(new Vector3(6, 0, 0), Assert.Single(late.Paths)[0]);
    }

    [Theory]
    [InlineData("flag")]
    [InlineData("die")]
    [InlineData("destroy")]
    public void ARunningSearchOfAStoppedOrLostUnitEndsWithoutAPath(string how)
    {
        var system = WayFindFixtures.System(WayFindFixtures.Rectangle(20, 20));
        var unit = new TestUnit(Vector3.Zero);
        // Together with the first unit these make thirteen requests, so the last of them has to
        // wait.
        var waiting = Enumerable.Range(0, 12).Select(i => new TestUnit(new Vector3(2, 0, i * 2))).ToList();
        system.WayFinding(unit, FarCorner);
        waiting.ForEach(other => system.WayFinding(other, FarCorner));
        system.VSMove();

        switch (how)
        {
            case "flag": unit.IscWayfind = false; break;
            case "die": unit.IscDie = true; break;
            default: unit.IsDestroyed = true; break;
        }

        system.VSMove();

        Assert.DoesNotContain(unit, system.WFNowList);
        // The place of the stopped unit goes to the waiting one within the same step.
        Assert.Contains(waiting[^1], system.WFNowList);
        Assert.Equal(-1, WayFindFixtures.StepsUntilPath(system, unit, limit: 300));
    }

    [Fact]
    public void RequestsBeforeTheGridWaitAndStartWhenItArrives()
    {
        var system = WayFindFixtures.System(gridText: null);
        var lost = new TestUnit(Vector3.Zero);
        var unit = new TestUnit(Vector3.Zero);
        system.WayFinding(lost, new Vector3(4, 0, 4));
        system.WayFinding(unit, new Vector3(4, 0, 4));
        system.VSMove();
        // Without a grid a step neither starts nor drops requests.
        Assert.Equal([lost, unit], system.WFWaitList);

        // A unit lost while waiting is dropped when the grid arrives, so it never takes a running
        // place.
        lost.IsDestroyed = true;
        system.InitMap(WayFindFixtures.Rectangle(4, 4), "test.way");

        Assert.Equal([unit], system.WFNowList);
        Assert.Empty(system.WFWaitList);
        Assert.Equal(1, WayFindFixtures.StepsUntilPath(system, unit));
        Assert.Empty(lost.Paths);
    }

    [Fact]
    public void SearchesAdvanceInFixedStepsOnlyWhileTheBattleRuns()
    {
        var host = new GameHost();
        var system = WayFindFixtures.SystemIn(host, WayFindFixtures.Rectangle(4, 4));
        var unit = new TestUnit(Vector3.Zero);
        system.Init();
        system.WayFinding(unit, Vector3.Zero);
        try
        {
            // The battle has not started yet, so even a long frame must not advance the search.
            host.RunFrame(0.1f);
            Assert.Empty(unit.Paths);

            GameControl.IscGameStart = true;
            // A frame of 0.01 is too short to complete a fixed step; the 0.03 that follows does
            // complete one.
            host.RunFrame(0.01f);
            Assert.Empty(unit.Paths);
            host.RunFrame(0.03f);
            Assert.Single(unit.Paths);
        }
        finally
        {
            // The flag is static and would otherwise stay set for later tests.
            GameControl.IscGameStart = false;
        }
    }

    [Fact]
    public void SameRequestsGiveTheSamePathsAtTheSameSteps()
    {
        Assert.Equal(RunScenario(), RunScenario());
    }

    // 30 units on a 40 × 40 lattice with a fifth of it blocked, asking twice each, far apart in time.
    private static List<string> RunScenario()
    {
        // The fixed seed makes both runs alike only while the draws keep their order: grid, then
        // units, then targets.
        var random = new Random(1939);
        var grid = WayFindFixtures.Rectangle(40, 40, (_, _) => random.Next(5) != 0);
        var system = WayFindFixtures.System(grid);
        // ToList matters here: a deferred query would create new units and draw new numbers on
        // every pass. Hit points are 0 or 500, which gives obstacle levels 0 and 1.
        var units = Enumerable.Range(0, 30)
            .Select(_ => new TestUnit(new Vector3(random.Next(80), 0, random.Next(80)), random.Next(2) * 500f))
            .ToList();
        var record = new List<string>();
        for (var step = 0; step < 400; step++)
        {
            if (step % 40 == 0)
            {
                // Even and odd units take turns every 40 steps, so in 400 steps there are ten
                // rounds and each unit is asked five times.
                foreach (var unit in units.Where((_, i) => i % 2 == step / 40 % 2))
                {
                    system.WayFinding(unit, new Vector3(random.Next(80), 0, random.Next(80)));
                }
            }

            system.VSMove();
            for (var i = 0; i < units.Count; i++)
            {
                if (units[i].Paths.Count > 0)
                {
                    record.Add($"{step} {i} {string.Join(' ', units[i].Paths[0])}");
                    // Clearing the list makes a path count at the step it arrived and not again
                    // later.
                    units[i].Paths.Clear();
                }
            }
        }

        // Two nearly empty records would also be equal, so the scenario must produce a fair number
        // of paths.
        Assert.True(record.Count > 30);
        return record;
    }

    [Theory]
    [InlineData(5, 4, "6_0_6 6_0_10 6_0_14 10_0_6 10_0_10")]
    [InlineData(1, 4, "10_0_10")]
    [InlineData(2, 1, "8_0_8 8_0_10")]
    [InlineData(4, 6, "4_0_4 4_0_10 10_0_4 10_0_10")]
    [InlineData(0, 4, "")]
    public void FormationPointsFillASquareAroundTheTarget(int count, int unitPres, string expected)
    {
        var units = Enumerable.Range(0, count).Select(_ => new TestUnit(Vector3.Zero, unitPres: unitPres)).ToList();
        var points = new List<Vector3>();

        // The side is the smallest square that holds the count, and the first point lies half the
        // side, rounded down, before the target. Five units with UnitPres 4 need a side of 3 and
        // start at 10 - 4 = 6; an even side therefore leans towards lower coordinates.
        var made = WayFindSystem.QueuesPoint(units, new Vector3(10, 0, 10), points);

        Assert.Equal(count, made);
        Assert.Equal(expected, string.Join(' ', points.Select(p => Mathc.ToVector3String(p))));
    }
}
