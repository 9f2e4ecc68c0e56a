/*
 * Orders a mixed group to one point and checks both the move lines this produces and where the
 * units end up. The constructor supplies the map for way finding and the gun template, which must
 * be registered before the building is created.
 */
using System.Numerics;
using Engine;
using Game.AI;
using Game.Combat;
using Game.Tests.Runtime;
using Game.Tests.WayFind;

namespace Game.Tests.CombatCore;

[Collection(ProcessWideState.Name)]
public sealed class GroupMoveTests : IDisposable
{
    private readonly CombatScope scope = new();

    public GroupMoveTests()
    {
        WayFindSystem.Require().InitMap(WayFindFixtures.Rectangle(30, 30));
        Resources.Register(BuildingTemplate.Path, BuildingTemplate.Parse());
    }

    public void Dispose()
    {
        Resources.Unregister(BuildingTemplate.Path);
        scope.Dispose();
    }

    [Fact]
    public void BuildingsKeepTheirFormationPointAndTheOthersWalkToTheirsThroughWayFinding()
    {
        var building = CombatScope.Create(BuildingTemplate.Gun, new Vector3(10f, 0f, 10f));
        var first = CombatScope.Create("ID1102", new Vector3(6f, 0f, 6f));
        var second = CombatScope.Create("ID1102", new Vector3(20f, 0f, 6f));

        // The building comes first in the list but gets no line of its own; the vehicles' points
        // lie 4 apart on each axis.
        CombatScope.Units.OrderUnitMove([building, first, second], new Vector3(30f, 0f, 30f));

        // Formation on a 2 × 2 square spaced by the widest unit (4), centred on the point.
        Assert.Equal(
            [$"5 {first.UID} 26_0_30", $"5 {second.UID} 30_0_26"],
            scope.Lines.Where(line => line.StartsWith("5 ", StringComparison.Ordinal)));
        // 900 steps of 0.03 s give 27 seconds for the drive.
        scope.Steps(900);

        Assert.Equal(new Vector3(10f, 0f, 10f), building.Transform.Position);
        Assert.InRange(Vector3.Distance(first.Transform.Position, new Vector3(26f, 0f, 30f)), 0f, 1f);
        Assert.InRange(Vector3.Distance(second.Transform.Position, new Vector3(30f, 0f, 26f)), 0f, 1f);
    }
}
