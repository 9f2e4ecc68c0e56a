/*
 * Checks the path line and the markers that PlayerControl shows for orders. Its static methods
 * find a template under "UIC/" by name, place and animate the object, and deactivate it
 * afterwards. The constructor registers two templates in the shared Resources and Dispose removes
 * them, so the class runs in the process-wide collection.
 */
using System.Numerics;
using Engine;
using Game.Control;
using Game.Tests.Runtime;

namespace Game.Tests.Control;

[Collection(ProcessWideState.Name)]
public sealed class OrderMarkerTests : IDisposable
{
    private const string LinePath = "UIC/UnitMoveLine1";
    private const string PointPath = "UIC/UnitMovePoint1";

    private readonly ControlScene scene = new();

    public OrderMarkerTests()
    {
        Resources.Register(LinePath, Template.Parse("""{ "name": "UnitMoveLine1", "components": [ { "type": "TrailRenderer" } ] }""", LinePath));
        Resources.Register(PointPath, Template.Parse("""{ "name": "UnitMovePoint1" }""", PointPath));
    }

    public void Dispose()
    {
        Resources.Unregister(LinePath);
        Resources.Unregister(PointPath);
        scene.Dispose();
    }

    [Fact]
    public void ThePathLineRunsFromTheFirstWaypointTowardsTheDestinationAndReturns()
    {
        var destination = new Vector3(0f, 0f, 10f);
        var middle = new Vector3(5f, 0f, 5f);
        var first = new Vector3(10f, 0f, 0f);
        // The list starts with the destination and ends with the first waypoint, so the line
        // starts at (10, 0, 0), the last element.
        PlayerControl.GetMoveLine([destination, middle, first], "UnitMoveLine1", 0.1f);
        var line = GameObject.Find("UnitMoveLine1")!;

        Assert.Equal(first, line.Transform.Position);
        scene.Frames(15);
        Assert.Equal(middle, line.Transform.Position);
        Assert.True(line.ActiveSelf);

        // After a further 0.8 seconds the line is hidden and still at the middle point: it heads
        // for the destination but ends one waypoint short.
        scene.Frames(40);
        Assert.False(line.ActiveSelf);
        Assert.Equal(middle, line.Transform.Position);
    }

    [Fact]
    public void TheDestinationMarkerPunchesAndReturnsAtItsScale()
    {
        PlayerControl.GetMoveFP(new Vector3(2f, 0f, 3f), "UnitMovePoint1", 1f);
        var marker = GameObject.Find("UnitMovePoint1")!;
        // 0.2 seconds in, the punch is still changing the scale; after 1.2 seconds in total it
        // must be back at one.
        scene.Frames(10);
        Assert.NotEqual(Vector3.One, marker.Transform.LocalScale);

        scene.Frames(50);
        Assert.False(marker.ActiveSelf);
        Assert.Equal(Vector3.One, marker.Transform.LocalScale);
        Assert.Equal(new Vector3(2f, 0f, 3f), marker.Transform.Position);
    }

    [Fact]
    public void AMissingTemplateIsReportedAndShowsNothing()
    {
        var lines = new List<string>();
        Log.AddSink(lines.Add);
        try
        {
            PlayerControl.GetMoveF(Vector3.Zero, "NoSuchMarker", 1f);
        }
        finally
        {
            // Both uses of lines.Add make equal delegates, so this removes the sink added above,
            // even when the call throws.
            Log.RemoveSink(lines.Add);
        }

        Assert.Contains(lines, line => line.Contains("UIC/NoSuchMarker", StringComparison.Ordinal));
    }
}
