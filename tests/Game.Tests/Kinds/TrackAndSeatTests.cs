/*
 * Checks two things on vehicles inside a CombatScope: the sliding texture of Scroll_Track and the
 * seats an EntityTransport shows for its passengers. The track tests run host frames or look up
 * the children of a created vehicle. The seat test drives one half-track's hold through clearing,
 * boarding and removal, reading the seats' active flags after each stage.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Tests.CombatCore;

namespace Game.Tests.Kinds;

public sealed class TrackAndSeatTests : IDisposable
{
    private readonly CombatScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The offset is speed times elapsed time, modulo one. Ten frames of 0.5 s at speed 0.3 slide
    /// 1.5, which wraps to 0.5; four frames at 0.5 reach exactly 1, which must read as 0.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 10, 0.25f)]
    [InlineData(0.3f, 10, 0.5f)]
    [InlineData(0.5f, 4, 0f)]
    public void TrackTextureSlidesWithItsSpeedAndWrapsAtOne(float speed, int frames, float offset)
    {
        var track = new GameObject("track");
        var mesh = track.AddComponent<MeshRenderer>();
        track.AddComponent<Scroll_Track>().scrollSpeed = speed;

        scope.Host.RunFrames(frames, 0.5f);

        Assert.Equal(offset, mesh.Material.TextureOffset.X, 4);
        Assert.Equal(0f, mesh.Material.TextureOffset.Y);
    }

    [Theory]
    [InlineData("ID1101")]
    [InlineData("ID1102")]
    [InlineData("ID1103")]
    [InlineData("ID2103")]
    public void BothTracksOfEveryTrackedVehicleScroll(string id)
    {
        var vehicle = CombatScope.Create(id, new Vector3(20f, 0f, 20f));

        var tracks = vehicle.GetComponentsInChildren<Scroll_Track>();

        Assert.Equal(["TrackLeft", "TrackRight"], tracks.Select(track => track.GameObject.Name));
    }

    [Fact]
    public void SeatsOfTheHalfTrackShowThePassengersInBoardingOrder()
    {
        var halfTrack = CombatScope.Create("ID1101", new Vector3(20f, 0f, 20f));
        var hold = halfTrack.ET!;
        Assert.Equal(["Seat1", "Seat2", "Seat3"], hold.TPList.Select(seat => seat.GameObject.Name));
        Assert.Equal([true, true, true], Shown(hold));
        hold.ClearTransport();
        Assert.Equal([false, false, false], Shown(hold));

        hold.AddTransport("ID1001");
        hold.AddTransport(CombatScope.Create("ID1001", new Vector3(30f, 0f, 20f)));
        Assert.Equal([true, true, false], Shown(hold));

        hold.AddTransport("ID1001");
        hold.AddTransport("ID1001");
        Assert.Equal([true, true, true], Shown(hold));

        // Four passengers ride here although there are only three seats, so three removals leave
        // one and only Seat1 stays shown. Number is read again for each call because the last
        // index moves down.
        hold.RemoveTransport(hold.Number - 1);
        hold.RemoveTransport(hold.Number - 1);
        hold.RemoveTransport(hold.Number - 1);
        Assert.Equal([true, false, false], Shown(hold));
        hold.ClearTransport();
        Assert.Equal([false, false, false], Shown(hold));
    }

    private static bool[] Shown(EntityTransport hold) => [.. hold.TPList.Select(seat => seat.GameObject.ActiveSelf)];
}
