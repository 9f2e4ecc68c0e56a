/*
 * Tests the search itself: where a path starts and ends, which barriers a unit may cross and how
 * much work one step does. A unit's hit points give its obstacle level, and it may enter points
 * whose state is not above that level. Each search test builds a lattice, may set barrier states,
 * files a request with WayFinding and steps until the unit receives its path. When the target
 * cannot be reached, the path leads to a point the unit can reach.
 */
using System.Numerics;
using Game.AI;

namespace Game.Tests.WayFind;

public sealed class WayFindSearchTests
{
    [Fact]
    public void StartAndTargetInOneCellGiveThatCellInTheFirstStep()
    {
        var system = WayFindFixtures.System(WayFindFixtures.Rectangle(6, 6));
        var unit = new TestUnit(new Vector3(4.5f, 0, 6.5f));

        system.WayFinding(unit, new Vector3(4.9f, 3, 6.2f));

        // WayFingPoint keeps the exact target with its height set to 0, while the path below holds
        // the lattice point (4, 0, 6).
        Assert.Equal(new Vector3(4.9f, 0, 6.2f), unit.WayFingPoint);
        Assert.Equal(1, WayFindFixtures.StepsUntilPath(system, unit));
        Assert.Equal([new Vector3(4, 0, 6)], unit.LastPath);
        Assert.False(unit.IscWayfind);
        Assert.Empty(system.WFNowList);
    }

    [Fact]
    public void PathRunsFromTheDestinationBackToTheStartCellThroughNeighbours()
    {
        var system = WayFindFixtures.System(WayFindFixtures.Rectangle(10, 10));
        var unit = new TestUnit(new Vector3(0.5f, 0, 0.5f));

        system.WayFinding(unit, new Vector3(17, 0, 9));
        WayFindFixtures.StepsUntilPath(system, unit);

        var path = unit.LastPath!;
        // (17, 9) is equally far from four lattice points; the search settles on (18, 10).
        Assert.Equal(new Vector3(18, 0, 10), path[0]);
        Assert.Equal(new Vector3(0, 0, 0), path[^1]);
        for (var i = 1; i < path.Count; i++)
        {
            var step = path[i] - path[i - 1];
            // Both axes may change at once, so diagonal steps count as neighbours; a repeated
            // point does not.
            Assert.True(Math.Abs(step.X) <= 2 && Math.Abs(step.Z) <= 2 && step != Vector3.Zero, $"jump {step} at {i}");
        }
    }

    [Theory]
    [InlineData(150f, 0)]
    [InlineData(200f, 0)]
    [InlineData(201f, 1)]
    [InlineData(1000f, 1)]
    [InlineData(1001f, 2)]
    public void HeavierUnitsCrossHigherBarriers(float hpMax, int level)
    {
        // The limits belong to the lower level: 200 still gives 0 and 1000 still gives 1.
        Assert.Equal(level, WayFindSystem.ObstacleLevel(new TestUnit(Vector3.Zero, hpMax)));
    }

    // A wall across x = 6: state 1 for z = 0 … 4, state 2 for z = 6 … 8.
    [Theory]
    [InlineData(150f, false, 0)]
    [InlineData(300f, true, 1)]
    [InlineData(1500f, true, 2)]
    public void BarrierStatesStopOrAdmitUnitsByHitPoints(float hpMax, bool reachesTarget, int highestStateCrossed)
    {
        var system = WayFindFixtures.System(WayFindFixtures.Rectangle(7, 5));
        for (var z = 0; z <= 8; z += 2)
        {
            system.SetWFPState(new Vector2(6, z), z <= 4 ? 1 : 2);
        }

        // The unit starts opposite the state 2 stretch. With 300 hit points it has level 1, so it
        // must go round through z = 0 … 4, while 1500 may cross anywhere.
        var unit = new TestUnit(new Vector3(0, 0, 8), hpMax);
        system.WayFinding(unit, new Vector3(12, 0, 8));
        WayFindFixtures.StepsUntilPath(system, unit);

        var path = unit.LastPath!;
        // A blocked unit still gets a path, but it ends on its own side of the wall.
        Assert.Equal(reachesTarget, path[0] == new Vector3(12, 0, 8));
        Assert.Equal(new Vector3(0, 0, 8), path[^1]);
        var crossed = path.Select(p => system.GetWFPState(new Vector2(p.X, p.Z))!.Value).Max();
        Assert.True(crossed <= highestStateCrossed);
        if (!reachesTarget)
        {
            Assert.All(path, p => Assert.True(p.X < 6));
        }
    }

    [Fact]
    public void TargetInsideABlockedAreaEndsAtTheNearestUsablePointOutside()
    {
        var system = WayFindFixtures.System(WayFindFixtures.Rectangle(8, 8));
        // The barrier fills the far corner of the lattice, so the target at (8, 8) is the blocked
        // point nearest the open ground.
        for (var x = 8; x <= 14; x += 2)
        {
            for (var z = 8; z <= 14; z += 2)
            {
                system.SetWFPState(new Vector2(x, z), 1);
            }
        }

        var unit = new TestUnit(Vector3.Zero);
        system.WayFinding(unit, new Vector3(8, 0, 8));
        WayFindFixtures.StepsUntilPath(system, unit);

        Assert.Equal(0, system.GetWFPState(new Vector2(unit.LastPath![0].X, unit.LastPath[0].Z)));
        // A squared distance of 4 is one lattice spacing, as at (6, 8) or (8, 6).
        Assert.Equal(4f, Vector3.DistanceSquared(unit.LastPath[0], new Vector3(8, 0, 8)));
    }

    // After one step of a corridor search the nodes up to x = 12 are expanded and x = 14 is already open.
    [Theory]
    [InlineData(20f, 18f)]
    [InlineData(14f, 58f)]
    public void ABarrierRaisedMidSearchStopsOnlyNodesNotYetReached(float barrierX, float expectedEndX)
    {
        var system = WayFindFixtures.System(WayFindFixtures.Rectangle(30, 1));
        var unit = new TestUnit(Vector3.Zero);
        system.WayFinding(unit, new Vector3(58, 0, 0));
        system.VSMove();

        // States are checked when a node is opened. A barrier at 20 stops the path at 18, but the
        // node at 14 is already open, so the search runs on to 58.
        system.SetWFPState(new Vector2(barrierX, 0), 1);
        WayFindFixtures.StepsUntilPath(system, unit);

        Assert.Equal(new Vector3(expectedEndX, 0, 0), unit.LastPath![0]);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    [InlineData(8, 2)]
    [InlineData(50, 8)]
    public void ASearchExpandsSevenNodesPerStep(int corridorLength, int expectedSteps)
    {
        var system = WayFindFixtures.System(WayFindFixtures.Rectangle(corridorLength, 1));
        var unit = new TestUnit(Vector3.Zero);

        system.WayFinding(unit, new Vector3((corridorLength - 1) * 2, 0, 0));

        // The start counts as a node: 8 nodes need a second step, and 50 / 7 rounds up to 8.
        Assert.Equal(expectedSteps, WayFindFixtures.StepsUntilPath(system, unit));
        // The path includes both the start and the target.
        Assert.Equal(corridorLength, unit.LastPath!.Count);
    }
}
