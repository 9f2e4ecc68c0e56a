/*
 * Tests how world positions are matched to grid points and how barrier states are stored.
 * GetNodeShort looks for the nearest point whose state is not above the given obstacle level and
 * returns null if there is none, in which case WayFinding drops the request. SetWFPState and
 * GetWFPState work on exact lattice points, so the tests set states first and then query.
 */
using System.Numerics;
using Game.AI;

namespace Game.Tests.WayFind;

public sealed class WayFindSnapTests
{
    // A 6 × 6 lattice over x, z = 0 … 10; (4, 6) may be given a barrier.
    [Theory]
    [InlineData(4f, 6f, 0, 0, 4f, 6f)]
    [InlineData(4.4f, 6.3f, 0, 0, 4f, 6f)]
    [InlineData(5f, 6f, 0, 0, 4f, 6f)]
    [InlineData(3f, 5f, 0, 0, 4f, 6f)]
    [InlineData(100f, 100f, 0, 0, 10f, 10f)]
    [InlineData(-7f, 3f, 0, 0, 0f, 4f)]
    [InlineData(4f, 6f, 1, 0, 6f, 6f)]
    [InlineData(4f, 6f, 1, 1, 4f, 6f)]
    [InlineData(4f, 6f, 2, 1, 6f, 6f)]
    public void SnapsToTheNearestUsablePoint(float x, float z, int barrier, int obstacle, float expectedX, float expectedZ)
    {
        var system = WayFindFixtures.System(WayFindFixtures.Rectangle(6, 6));
        system.SetWFPState(new Vector2(4, 6), barrier);

        // Positions outside the lattice snap to its edge, as (-7, 3) does to (0, 4). With state 1
        // on (4, 6), level 0 moves on to (6, 6) while level 1 may stay.
        var snapped = system.GetNodeShort(new Vector3(x, 0, z), obstacle);

        Assert.Equal(new Vector2(expectedX, expectedZ), snapped);
    }

    [Theory]
    [InlineData("")]
    [InlineData("\n0_0_0\n2_0_0")]
    public void NoUsablePointMeansNoSnapAndNoMove(string gridText)
    {
        var system = WayFindFixtures.System(gridText);
        // For the empty text this loop does nothing; in the other case state 2 shuts both points
        // to levels 0 and 1.
        foreach (var point in system.WFPList)
        {
            system.SetWFPState(point, 2);
        }

        var unit = new TestUnit(new Vector3(0, 0, 0));
        system.WayFinding(unit, new Vector3(2, 0, 0));

        Assert.Null(system.GetNodeShort(new Vector3(1, 0, 1), 1));
        Assert.Equal(-1, WayFindFixtures.StepsUntilPath(system, unit, limit: 5));
        Assert.Empty(system.WFNowList);
        Assert.Empty(system.WFWaitList);
        // The request must leave no trace: no list entry and no flag telling the unit that it is
        // still waiting for a path.
        Assert.False(unit.IscWayfind);
    }

    [Fact]
    public void StateChangesOnlyTouchGridPoints()
    {
        var system = WayFindFixtures.System(WayFindFixtures.Rectangle(2, 2));

        system.SetWFPState(new Vector2(2, 2), 1);
        // (1, 1) lies between lattice points, so the call is ignored and creates no point; reading
        // it back gives null.
        system.SetWFPState(new Vector2(1, 1), 1);

        Assert.Equal(1, system.GetWFPState(new Vector2(2, 2)));
        Assert.Equal(0, system.GetWFPState(new Vector2(0, 2)));
        Assert.Null(system.GetWFPState(new Vector2(1, 1)));
        var markers = new List<(string Name, Vector3 Point)>();
        system.DebugWFPBarrier((name, point) => markers.Add((name, point)));
        (string, Vector3)[] expected =
            [("UnitMovePoint1", new(0, 0, 0)), ("UnitMovePoint1", new(0, 0, 2)), ("UnitMovePoint1", new(2, 0, 0)), ("UnitMovePoint2", new(2, 0, 2))];
        // Markers come in grid order, x outside and z inside; state 0 is drawn as UnitMovePoint1
        // and state 1 as UnitMovePoint2.
        Assert.Equal(expected, markers);
    }
}
